using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>Announces coins its opener has already credited, with a second helping for a rewarded video.</summary>
public class CoinsAddedPopUp : Component
{
    [ThreadStatic] public static CoinsAddedPopUp? instance;

    public SceneObject? PopUp;
    public SceneObject? ClaimBtn;
    public SceneObject? Claim2XBtn;
    public Text? Desc;
    public Text? RewardDesc;
    /// <summary>Amount shown.</summary>
    public int gotCoins;

    AdManager.RewardDescType kind;
    // The purse of whoever opened the pop-up; null is the game's coins.
    Action<int>? creditOpener;
    int showing;
    bool doubled;

    public bool IsOpen => SceneObject.ActiveSelf;

    public static string DescriptionFor(AdManager.RewardDescType rewardType) => rewardType switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.Gift => "Claim your gift.",
        _ => "",
    };

    public void Open(int Coins, AdManager.RewardDescType rewardType) => Open(Coins, rewardType, null);

    /// <summary>Opens for an opener that keeps its own coins; the double claim pays its second helping through <paramref name="credit"/>.</summary>
    public void Open(int Coins, AdManager.RewardDescType rewardType, Action<int>? credit)
    {
        CancelInvoke(nameof(Close));
        gotCoins = Coins;
        kind = rewardType;
        creditOpener = credit;
        showing++;
        doubled = false;
        SceneObject.SetActive(true);
        if (Desc != null && rewardType != AdManager.RewardDescType.WelcomeGift) Desc.Content = DescriptionFor(rewardType);
        if (RewardDesc != null) RewardDesc.Content = Coins.ToString(CultureInfo.InvariantCulture);
        PopUpMotion.SlideInFromTop(PopUp, new Vector3(0f, -20f, 0f));
        PopUpMotion.GrowFromNothing(Claim2XBtn, 0.5f, 0.4f);
        PopUpMotion.GrowFromNothing(ClaimBtn, 0.5f, 2.5f);
    }

    public void ClaimBtnClick()
    {
        if (!IsOpen || doubled) return;
        AdCalls.ShowToast(AdCalls.CoinsToast(gotCoins));
        Close();
    }

    public void Claim2XBtnClick()
    {
        if (!IsOpen || doubled) return;
        int forShowing = showing;
        AdCalls.ShowRewardVideo(rewarded =>
        {
            if (!rewarded || doubled || forShowing != showing || !IsOpen) return;
            doubled = true;
            // The opener credited the first helping; the video pays the second, so the toast tells the truth.
            if (creditOpener != null) creditOpener(gotCoins);
            else CallbacksController.Credit(gotCoins, kind, AdManager.RewardType.DoubleCoins);
            AdCalls.ShowToast(AdCalls.CoinsToast(2 * gotCoins));
            Invoke(nameof(Close), 0.5f);
        });
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        SceneObject.SetActive(false);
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
