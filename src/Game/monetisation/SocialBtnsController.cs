using Engine;

namespace Game.Monetisation;

/// <summary>The row of social buttons.</summary>
public class SocialBtnsController : Component
{
    public static SocialBtnsController? instance;

    public void Open()
    {
    }

    public void Close()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
