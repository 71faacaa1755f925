using Engine;

namespace Game.Rewards;

/// <summary>Offers one locked upgrade for a rewarded video.</summary>
public class WatchToUnlockPopUp : Component
{
    public static WatchToUnlockPopUp? instance;

    /// <summary>The same pop-up as <see cref="instance"/>; both names are in use.</summary>
    public static WatchToUnlockPopUp? Instance => instance;

    public void Open()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
