using Engine;

namespace Game.Monetisation;

/// <summary>The rate prompt.</summary>
public class RatePage : Component
{
    public static RatePage? instance;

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
