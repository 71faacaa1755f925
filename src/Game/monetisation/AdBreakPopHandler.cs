using Engine;

namespace Game.Monetisation;

/// <summary>The panel shown while a rewarded video loads in reward-ad-break mode.</summary>
public class AdBreakPopHandler : Component
{
    public static AdBreakPopHandler? Instance;

    public bool IsOpened;

    public void Open()
    {
    }

    public void Close()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
