using Engine;
using Game.Monetisation;
using Game.State;

namespace Game.Rewards;

/// <summary>The reward hook through which timed and social rewards credit coins.</summary>
public class CallbacksController : Component
{
    [ThreadStatic] public static CallbacksController? instance;

    /// <summary>Adds the coins to the balance; the two kinds only describe where they came from.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        StaticVariables.addCoins(coins);
        Log.Info($"reward: {coins} coins ({rewardDescType}, {rewardType}), balance {StaticVariables.TotalCoins}");
    }

    public void AddCoins(int coins) => AddCoins(coins, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);

    /// <summary>
    /// Credits through the hook. Without one in the running scenes the coins still reach the balance: a pop-up
    /// that says coins were added must not leave them out.
    /// </summary>
    public static void Credit(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        if (instance.Exists())
        {
            instance.AddCoins(coins, rewardDescType, rewardType);
            return;
        }
        StaticVariables.addCoins(coins);
        Log.Info($"reward: {coins} coins ({rewardDescType}, {rewardType}) credited without a reward hook");
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
