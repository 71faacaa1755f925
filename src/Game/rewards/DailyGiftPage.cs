/*
 * Offers the daily bonus in a pop-up. Open starts a fresh showing in CoinClaim, reads the amount,
 * animates the buttons and stamps the gift's time. Both claim buttons end in Pay, where CoinClaim
 * allows one credit per showing and schedules Close by its name, so that method must keep it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.State;

namespace Game.Rewards;

/// <summary>The daily gift pop-up.</summary>
public class DailyGiftPage : Component
{
    [ThreadStatic] public static DailyGiftPage? Instance;

    public SceneObject? PopUp;
    public SceneObject? ClaimDouble;
    public SceneObject? Claim;
    public SceneObject? CloseBtn;
    /// <summary>Amount on offer.</summary>
    public int CoinsCount;
    public Text? RewardValueTxt;
    /// <summary>Coin burst shown on a claim.</summary>
    public SceneObject? CoinEffect;

    readonly CoinClaim claim;

    /// <summary>
    /// A field initialiser cannot refer to this, so the helper is made here; it only stores the
    /// page at this point.
    /// </summary>
    public DailyGiftPage() => claim = new CoinClaim(this);

    public bool IsOpen => claim.IsOpen;

    public void Open()
    {
        claim.Open(PopUp, CoinEffect);
        CoinsCount = AdCalls.DailyBonus;
        if (RewardValueTxt != null) RewardValueTxt.Content = CoinsCount.ToString(CultureInfo.InvariantCulture);
        PopUpMotion.GrowIn(ClaimDouble, 0.5f, 0.6f);
        PopUpMotion.GrowIn(Claim, 0.5f, 0.8f);
        PopUpMotion.GrowIn(CloseBtn, 0.5f, 2.5f);
        // The wait restarts when the gift is shown, claimed or not.
        if (DateController.Instance.Exists()) DateController.Instance.SetDailyGiftLastTime();
        else DateController.StampNow(ProgressKeys.DailyGiftLastTime);
    }

    public void ClaimBtnClick() => Pay(CoinsCount);

    /// <summary>
    /// The assignment doubles the stored amount and also returns it, so a watched video turns 1000
    /// into 2000; an outcome of false pays the plain 1000.
    /// </summary>
    public void ClaimVideoBtnClick() => claim.ClaimByVideo(rewarded => rewarded ? CoinsCount *= 2 : CoinsCount, Pay);

    public void Close() => claim.Close();

    void Pay(int amount) => claim.Pay(amount, CoinEffect);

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
