/*
 * Offers a random coin gift for a rewarded video. Open starts a new showing, ContinueBtnClick
 * remembers that showing's number, and the video's callback pays only if the number still matches
 * and nothing was paid. PayGift then picks from the configured amounts, credits the coins and may
 * announce them in CoinsAddedPopUp.
 */
using Engine;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>The gift box offered after a level: a random amount for a rewarded video.</summary>
public class GiftBoxPopUp : Component
{
    [ThreadStatic] public static GiftBoxPopUp? instance;

    public SceneObject? PopUp;
    public SceneObject? ContinueBtn;
    public SceneObject? NoThanksBtn;

    int showing;
    bool paid;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        SceneObject.SetActive(true);
        showing++;
        paid = false;
        PopUpMotion.SlideInFromTop(PopUp);
        PopUpMotion.GrowIn(NoThanksBtn, 0.5f, 1.5f);
    }

    public void NoThanksBtnClick() => Close();

    public void ContinueBtnClick()
    {
        if (paid || !IsOpen) return;
        int forShowing = showing;
        AdCalls.ShowRewardVideo(rewarded =>
        {
            // Closing does not change the number, so a video that pays after the box was closed
            // still counts, while one from before a reopening does not.
            if (!rewarded || paid || forShowing != showing) return;
            paid = true;
            Close();
            PayGift();
        });
    }

    public void Close() => SceneObject.SetActive(false);

    static void PayGift()
    {
        var configs = AdCalls.Configs;
        var amounts = configs?.GiftBoxCoinsList;
        if (amounts == null || amounts.Count == 0)
        {
            Log.Warning("gift box: no coin amounts configured, nothing to pay");
            return;
        }
        int coins = amounts[Rng.Range(0, amounts.Count - 1)];
        // Coins are credited first because the pop-up only announces them; opened without a credit
        // method, it pays a doubled claim into the game's coins.
        CallbacksController.Credit(coins, AdManager.RewardDescType.Gift, AdManager.RewardType.Gift);
        if (configs!.CoinsAddedPopDesign == 1 && CoinsAddedPopUp.instance.Exists())
            CoinsAddedPopUp.instance!.Open(coins, AdManager.RewardDescType.Gift);
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
