using Engine;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>
/// The claim rules the coin pop-ups share: one credit per showing, whichever claim comes first; a video that pays
/// after that credits nothing. The page keeps its own amount and fields and closes itself through its "Close".
/// </summary>
internal sealed class CoinClaim
{
    const string CloseOperation = "Close";

    readonly Component page;
    bool claimed;
    int showing;

    public CoinClaim(Component page) => this.page = page;

    public bool IsOpen => page.SceneObject.ActiveSelf;

    /// <summary>Shows the page as a fresh showing: hides the coin burst and slides the pop-up in.</summary>
    public void Open(SceneObject? popUp, SceneObject? coinEffect)
    {
        page.CancelInvoke(CloseOperation);
        page.SceneObject.SetActive(true);
        claimed = false;
        showing++;
        PopUpMotion.Show(coinEffect, false);
        PopUpMotion.SlideInFromLeft(popUp);
    }

    public void Close()
    {
        page.CancelInvoke(CloseOperation);
        page.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Plays a rewarded video; when it ends during the same showing, <paramref name="settle"/> turns the outcome
    /// (watched to the end or not) into the amount and <paramref name="pay"/> pays it.
    /// </summary>
    public void ClaimByVideo(Func<bool, int> settle, Action<int> pay)
    {
        if (claimed || !IsOpen) return;
        int forShowing = showing;
        AdCalls.ShowRewardVideo(rewarded =>
        {
            if (forShowing != showing) return;
            pay(settle(rewarded));
        });
    }

    /// <summary>Credits <paramref name="amount"/> once per showing, bursts the coins and closes the page shortly after.</summary>
    public void Pay(int amount, SceneObject? coinEffect)
    {
        if (claimed || !IsOpen) return;
        claimed = true;
        CallbacksController.Credit(amount, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        PopUpMotion.Show(coinEffect, true);
        page.Invoke(CloseOperation, 1.5f);
        AdCalls.ShowToast(AdCalls.CoinsToast(amount));
    }
}
