using Engine;

namespace Game.Rewards;

/// <summary>Pays the coins earned while the game was closed.</summary>
public class OfflineEarningsPage : Component
{
    public static OfflineEarningsPage? Instance;

    public void Open(double Hours)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
