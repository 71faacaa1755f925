using Engine;

namespace Game.Monetisation;

/// <summary>The share prompt.</summary>
public class SharePage : Component
{
    public static SharePage? instance;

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
