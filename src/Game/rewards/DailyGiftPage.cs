using System.Globalization;
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Rewards;

/// <summary>The daily gift pop-up.</summary>
public class DailyGiftPage : Component
{
    public static DailyGiftPage? Instance;

    public SceneObject? PopUp;
    public SceneObject? ClaimDouble;
    public SceneObject? Claim;
    public SceneObject? CloseBtn;
    /// <summary>Amount on offer.</summary>
    public int CoinsCount;
    public Text? RewardValueTxt;
    /// <summary>Coin burst shown on a claim.</summary>
    public SceneObject? CoinEffect;

    // One credit per showing, whichever claim comes first; a video that pays after that credits nothing.
    bool claimed;
    int showing;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        CancelInvoke(nameof(Close));
        SceneObject.SetActive(true);
        claimed = false;
        showing++;
        PopUpMotion.Show(CoinEffect, false);
        PopUpMotion.SlideInFromLeft(PopUp);
        CoinsCount = AdCalls.DailyBonus;
        if (RewardValueTxt != null) RewardValueTxt.Content = CoinsCount.ToString(CultureInfo.InvariantCulture);
        PopUpMotion.GrowIn(ClaimDouble, 0.5f, 0.6f);
        PopUpMotion.GrowIn(Claim, 0.5f, 0.8f);
        PopUpMotion.GrowIn(CloseBtn, 0.5f, 2.5f);
        // The wait restarts when the gift is shown, claimed or not.
        if (DateController.Instance.Exists()) DateController.Instance!.SetDailyGiftLastTime();
        else DateController.StampNow(ProgressKeys.DailyGiftLastTime);
    }

    public void ClaimBtnClick() => Pay(CoinsCount);

    public void ClaimVideoBtnClick()
    {
        if (claimed || !IsOpen) return;
        int forShowing = showing;
        AdCalls.ShowRewardVideo(rewarded =>
        {
            if (forShowing != showing) return;
            if (rewarded) CoinsCount *= 2;
            Pay(CoinsCount);
        });
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        SceneObject.SetActive(false);
    }

    void Pay(int amount)
    {
        if (claimed || !IsOpen) return;
        claimed = true;
        CallbacksController.Credit(amount, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        PopUpMotion.Show(CoinEffect, true);
        Invoke(nameof(Close), 1.5f);
        AdCalls.ShowToast(AdCalls.CoinsToast(amount));
    }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
