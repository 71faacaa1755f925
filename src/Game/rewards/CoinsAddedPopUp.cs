using Engine;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>Tells the player that coins were added.</summary>
public class CoinsAddedPopUp : Component
{
    public static CoinsAddedPopUp? instance;

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
