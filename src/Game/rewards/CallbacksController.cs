using Engine;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>The reward hook through which timed and social rewards credit coins.</summary>
public class CallbacksController : Component
{
    public static CallbacksController? instance;

    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
    }

    public void AddCoins(int coins)
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
