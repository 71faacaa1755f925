using Engine;

namespace Game.Rewards;

/// <summary>The daily gift pop-up.</summary>
public class DailyGiftPage : Component
{
    public static DailyGiftPage? Instance;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
