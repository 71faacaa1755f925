/*
 * Turns hours away into coins and offers them once per showing. The caller passes the hours to
 * Open, which computes the amount, shows it and restarts the offline clock. Both claims go through
 * CoinClaim, which credits at most once and closes the page by the name Close.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.State;

namespace Game.Rewards;

/// <summary>Pays the coins earned while the game was closed.</summary>
public class OfflineEarningsPage : Component
{
    public const int MaxHours = 5;

    [ThreadStatic] public static OfflineEarningsPage? Instance;

    public SceneObject? PopUp;
    public SceneObject? ClaimDouble;
    public SceneObject? Claim;
    public Text? CoinsTxt;
    /// <summary>Amount on offer.</summary>
    public int offlineEarningcount;
    public SceneObject? CoinsBlastEffect;

    readonly CoinClaim claim;

    public OfflineEarningsPage() => claim = new CoinClaim(this);

    public bool IsOpen => claim.IsOpen;

    /// <summary>The hourly bonus for each whole hour away, up to <see cref="MaxHours"/>; nothing for less than an hour.</summary>
    public static int AmountFor(double hours, int hourlyBonus)
    {
        double whole = Math.Truncate(hours);
        // Written as a negated test so that NaN also gives 0, as do 0.9 and negative hours.
        if (!(whole > 0)) return 0;
        // At 200 an hour, 7.8 hours count as 7, are capped to 5 and give 1000. The cap comes
        // before the cast, so a huge or infinite value stays in range.
        long amount = (long)hourlyBonus * (long)Math.Min(whole, MaxHours);
        return (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
    }

    public void Open(double Hours)
    {
        claim.Open(PopUp, CoinsBlastEffect);
        offlineEarningcount = AmountFor(Hours, AdCalls.OfflineBonus_Hour);
        if (CoinsTxt != null) CoinsTxt.Content = offlineEarningcount.ToString(CultureInfo.InvariantCulture);
        PopUpMotion.GrowIn(ClaimDouble, 0.5f, 0.4f);
        PopUpMotion.GrowIn(Claim, 0.5f, 0.6f);
        // The clock restarts when the page is shown.
        if (DateController.Instance.Exists()) DateController.Instance.SetOfflineEarningLastTime();
        else DateController.StampNow(ProgressKeys.OfflineEarningsLastTime);
    }

    public void ClaimBtnClick() => Pay(offlineEarningcount);

    /// <summary>
    /// Doubling changes the field itself, so it also holds the amount to pay: 1000 on offer becomes
    /// 2000 after a watched video and stays 1000 otherwise.
    /// </summary>
    public void Claim_DoubleClick() => claim.ClaimByVideo(rewarded => rewarded ? offlineEarningcount *= 2 : offlineEarningcount, Pay);

    public void Close() => claim.Close();

    void Pay(int amount) => claim.Pay(amount, CoinsBlastEffect);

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
