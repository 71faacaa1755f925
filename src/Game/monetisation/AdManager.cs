/*
 * Keeps the ad manager's shared state and turns game reports into ads and pop-ups. Awake publishes
 * the instance and prepares the configuration, OnEnable subscribes to scene loads, and Start sets
 * the rotation indexes before loading begins. After that the two RunActions overloads drive it:
 * page reports request interstitials, open pop-ups and settle the banner, while action reports
 * lead to ShowAd. InterstitialPacing and PopupPolicy make the choices from the clock, indexes and
 * settings passed to them, and the results go to AdController or to the pop-up pages.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>
/// The one component through which the game talks to monetisation: runs the start-up (loading screen, the first
/// game scene, the launch ad), turns page and action reports into interstitial, banner and pop-up decisions
/// from the configuration record, counts game starts, and offers the reward-video and social operations.
/// </summary>
public partial class AdManager : Component
{
    /// <summary>Seconds the start-up waits for the menu-ad picture before it opens the first game scene.</summary>
    public const float MenuOpenWait = 3f;
    /// <summary>Seconds after the first game scene has loaded before the launch ad is tried.</summary>
    public const float LaunchAdDelay = 3f;
    /// <summary>
    /// Added once per frame, not per second, so the speed of the made-up progress follows the frame
    /// rate.
    /// </summary>
    public const float DummyLoadingStep = 0.001f;
    public const string RequestExceptionPrefix = "Request Ad With Delay exception=";

    /// <summary>
    /// One value per thread: code on another thread sees null here, not the manager that Awake
    /// registered.
    /// </summary>
    [ThreadStatic] public static AdManager? instance;

    public e_publisher m_publisher;
    /// <summary>Location of the common XML.</summary>
    public string AllCommonUrl = RemoteLocations.CommonXmlUrl;
    public GameCategory Game_Category = GameCategory.Action;
    public bool b_IslandScape = true;
    public float menuAdDelay = 1f;
    public int SessionCount;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public int OfflineBonus_Hour = 200;
    public int DailyBonus = 1000;
    public Ad_Configs? M_Ad_Configs;
    /// <summary>Start-up loading screen.</summary>
    public SceneObject? Loading;
    /// <summary>Preview camera of the watch-to-unlock offer.</summary>
    public SceneObject? Upgrades_N_Camera;
    public Text? LoadingTxt;
    /// <summary>Menu-ad picture once downloaded.</summary>
    public Texture? MenuAdTexture;
    /// <summary>Exit-ad picture once downloaded.</summary>
    public Texture? ExitAdTexture;
    /// <summary>One slot per promoted game; empty until its picture is in.</summary>
    public List<Sprite?> MgImgList = new();
    /// <summary>
    /// Turns true when the load of the first game scene begins, not when it ends.
    /// </summary>
    public bool IsMenuLoaded;
    public bool IsMenuAdShown;
    /// <summary>
    /// Overrides IsShowBannerAd: while true, CheckNShowBannerAd hides the banner even on a page
    /// that allows it.
    /// </summary>
    public bool IsForceHideBannerAd;
    /// <summary>
    /// Position in RotationAdsList, moved by AdvanceInterstitialIndex; -1 means no slot has been
    /// chosen yet. The video and banner indexes work the same way on their own lists.
    /// </summary>
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int AdIndexAtBannerAdsList = -1;
    public int CurrentLevel;
    /// <summary>The first scene's input-event object, switched off once the first game scene has loaded.</summary>
    public SceneObject? EventSystemObj;
    public RewardVideoCallback? RewardSuccessEvent;
    public bool IsShowBannerAd;
    /// <summary>
    /// Limits the automatic rewarded-video request in RunActions to one; it is set after the first
    /// request and not cleared in this class.
    /// </summary>
    public bool RequestRwdFirstTime;
    public Routine? OpenMenuRoutine;
    /// <summary>
    /// Random point between 0.3 and 0.7, drawn in Start, where the made-up progress stops and real
    /// progress takes over the text.
    /// </summary>
    public float DummyLoadingvalue;
    public float DummyLoadingPercentage;
    public float FinalLoadingPercentage;
    public bool IsLaunchAdChecked;

    /// <summary>
    /// Starts at -1, which no percentage equals, so the first "Loading 0%" is written too.
    /// </summary>
    int shownPercent = -1;
    bool listening;

    /// <summary>
    /// Uses the assigned record if there is one; otherwise the first access creates one with the
    /// defaults and keeps it, so methods here need no null check.
    /// </summary>
    Ad_Configs Configs => M_Ad_Configs ??= NewConfigs();

    static Ad_Configs NewConfigs()
    {
        var c = new Ad_Configs();
        c.ResetToDefaults();
        return c;
    }

    /// <summary>
    /// Turns a controller that no longer exists into a plain null, so callers can rely on ?. and
    /// null checks.
    /// </summary>
    static AdController? Controller => AdController.Instance.Exists() ? AdController.Instance : null;

    protected override void Awake()
    {
        instance = this;
        var c = Configs;
        Log.DiagnosticsEnabled = c.IsDebugOn == 1;
        // Puts the last attempt one full delay in the past: with a delay of 30 it is -30, so at
        // clock time 0 the 30 seconds have already elapsed.
        c.LastAdShownTime = -c.AdDelay;
        // Must follow the first use of Configs, because resetting a record empties MenuAdUrl.
        c.MenuAdUrl = RemoteLocations.MenuAdXmlUrl(m_publisher, Game_Category);
        IsMenuLoaded = false;
        IsMenuAdShown = false;
        if (Upgrades_N_Camera.Exists()) Upgrades_N_Camera!.SetActive(false);
    }

    protected override void OnEnable()
    {
        // The flag keeps the handler subscribed at most once; a double subscription would run
        // OnSceneLoaded twice per scene.
        if (listening) return;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) World.Scenes.SceneLoaded -= OnSceneLoaded;
        listening = false;
        // Reads the field rather than Configs, so disabling does not create a record merely to
        // reset it.
        M_Ad_Configs?.ResetToDefaults();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so destroying an older manager
        // leaves a newer one registered.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        World.Screen.KeepAwake = true;
        SetInitialAdIndex();
        // The target and both percentages are set before LoadFirstScene, since Update and the
        // loading routine compare against them.
        DummyLoadingvalue = World.Random.Range(0.3f, 0.7f);
        DummyLoadingPercentage = 0f;
        FinalLoadingPercentage = 0f;
        if (Loading.Exists()) Loading!.SetActive(true);
        LoadFirstScene();
        // SessionCount holds the number of earlier starts: the first run reads 0 and stores 1, the
        // second reads 1 and stores 2.
        SessionCount = ProgressStore.GetInt(ProgressKeys.SessionCount, 0);
        ProgressStore.SetInt(ProgressKeys.SessionCount, SessionCount + 1);
        SceneObject.Name = "AdManager";
    }

    public bool isWifi_OR_Data_Availble() => World.Platform.Connectivity.IsReachable;

    // ---- pacing and rotation ----

    public void SetInitialAdIndex()
    {
        var c = Configs;
        // The banner stays hidden from here until the first game scene loads, or a menu or in-game
        // report lifts the block.
        IsForceHideBannerAd = true;
        c.LastAdShownTime = -c.AdDelay;
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        AdIndexAtBannerAdsList = -1;
        AdvanceInterstitialIndex();
        AdvanceVideoIndex();
        AdvanceBannerIndex();
    }

    void AdvanceInterstitialIndex() => AdIndexAtRAdsList = Advance(AdIndexAtRAdsList, InterstitialPacing.InterstitialSlot, Configs.RotationAdsList);
    void AdvanceVideoIndex() => AdIndexAtVideoRAdsList = Advance(AdIndexAtVideoRAdsList, InterstitialPacing.VideoSlot, Configs.RotationVideoAdsList);
    void AdvanceBannerIndex() => AdIndexAtBannerAdsList = Advance(AdIndexAtBannerAdsList, InterstitialPacing.BannerSlot, Configs.RotationBannerAdsList);

    /// <summary>
    /// Shared by the three rotations: each passes its own index, list and priority slot, and gets
    /// back the index to store.
    /// </summary>
    int Advance(int index, int prioritySlot, List<int> rotation) => InterstitialPacing.Next(index, prioritySlot, rotation, Configs.AdPriorityList);

    // ---- page and action reports ----

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        var c = Configs;
        CurrentLevel = LvlNo;
        int page = (int)CurrentPage;
        // A page with no entry in the table counts as one without a banner, so a short table
        // cannot cause an index error.
        IsShowBannerAd = page >= 0 && page < c.M_Ad_BannerAtPage.Length && c.M_Ad_BannerAtPage[page].IsActive;
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (ActionActive(Actiontype.Menu_Play)) RequestAd();
                // The menu ad opens at most once per manager, and only when its picture has
                // arrived. That visit keeps the banner hidden and skips the return pop-ups; other
                // menu visits do the opposite.
                if (c.IsMenuAdOn == 1 && !IsMenuAdShown && MenuAdTexture != null)
                {
                    IsForceHideBannerAd = true;
                    if (MenuAdPage.instance.Exists()) MenuAdPage.instance!.Open();
                    IsMenuAdShown = true;
                }
                else
                {
                    IsForceHideBannerAd = false;
                    CheckNDisplayReopenPopups();
                }
                break;
            case PageType.LvlSelection:
                if (ActionActive(Actiontype.LvlSelection_Play)) RequestAd();
                break;
            case PageType.Upgrade:
                if (ActionActive(Actiontype.Upgrade_Play)) RequestAd();
                break;
            case PageType.InGame:
                // Requests begin one level before the configured start: with AdStartFromlvl at 5,
                // level 4 already asks for an ad.
                if (c.IsAdsOn == 1 && CurrentLevel >= c.AdStartFromlvl - 1) RequestAd();
                IsForceHideBannerAd = false;
                break;
            case PageType.LCPage:
                CheckAndDisplayRateNSharePopUp(LvlNo);
                CheckAndDisplayLCpopUp(LvlNo);
                break;
            case PageType.LFPage:
                CheckAndDisplayLFpopUp(LvlNo);
                break;
        }
        // Runs last because the cases above may change IsForceHideBannerAd, which this call reads.
        CheckNShowBannerAd();
    }

    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        var c = Configs;
        CurrentLevel = LvlNo;
        var reader = XMLReader.Instance;
        // Waits for the XML so that the reward-break switch has its downloaded value; if it is not
        // loaded yet, a later action tries again.
        if (reader.Exists() && reader!.IsXmlDataLoaded && c.IsRwdAdBreakEnabled != 1 && !RequestRwdFirstTime)
        {
            RequestRewardVideo();
            RequestRwdFirstTime = true;
        }
        int action = (int)CurrentAction;
        if (action < 0 || action >= c.M_Ad_ButtonAction.Length || !c.M_Ad_ButtonAction[action].IsActive) return;
        ShowAd();
        // The launch entry is switched off after use, so a repeated report shows nothing unless
        // the configuration turns it on again.
        if (CurrentAction == Actiontype.Launch_Ad) c.M_Ad_ButtonAction[action].IsActive = false;
    }

    bool ActionActive(Actiontype action)
    {
        var entries = Configs.M_Ad_ButtonAction;
        return (int)action < entries.Length && entries[(int)action].IsActive;
    }

    public void RequestAd()
    {
        if (Configs.IsAdsOn != 1) return;
        // A failing request is logged and goes no further, so page reports carry on with their
        // banner and pop-up work.
        try { Controller?.RequestAdmobInterstitial(); }
        catch (Exception e) { Log.Info(RequestExceptionPrefix + e.Message); }
    }

    public void ShowAd()
    {
        var c = Configs;
        float now = World.Clock.Time;
        if (!InterstitialPacing.IsDue(AdIndexAtRAdsList, c.RotationAdsList.Count, now, c.LastAdShownTime, c.AdDelay, CurrentLevel, c.AdStartFromlvl)) return;
        if (InterstitialPacing.IsOurs(c.RotationAdsList, AdIndexAtRAdsList))
        {
            try { Controller?.ShowAdmobInterstitial(); }
            catch (Exception e) { Log.Exception(e, "showing an interstitial"); }
        }
        // Records the attempt, not a success: the delay restarts even if showing threw, there was
        // no controller, or the slot was not ours.
        c.LastAdShownTime = now;
        if (InterstitialPacing.MovesOnAfterAttempt(c.AdPriorityList)) AdvanceInterstitialIndex();
    }

    public void Request_Banner_Ad()
    {
        try { Controller?.RequestAdmobBanner(); }
        catch (Exception e) { Log.Info(RequestExceptionPrefix + e.Message); }
    }

    public void CheckNShowBannerAd()
    {
        var controller = Controller;
        if (controller == null) return;
        if (!IsShowBannerAd || IsForceHideBannerAd)
        {
            hideBannerAd();
            return;
        }
        // An unloaded banner is only requested here; showing it takes another call once it has
        // loaded.
        if (!controller.IsAdmobBannerAdLoaded) Request_Banner_Ad();
        else if (InterstitialPacing.IsOurs(Configs.RotationBannerAdsList, AdIndexAtBannerAdsList)) controller.ShowAdmobBannerAd();
    }

    public void hideBannerAd()
    {
        var controller = Controller;
        if (controller != null && (controller.IsAdmobBannerAdLoaded || controller.IsShowingAdmobBannerAd)) controller.HideAdmobBannerAd();
    }

    // ---- pop-up decisions ----

    public void CheckAndDisplayRateNSharePopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        // Any stored text other than "false" counts as rated; a missing entry reads as "false".
        bool rated = ProgressStore.GetString(ProgressKeys.IsRated, "false") != "false";
        Open(PopupPolicy.RateOrShare(Configs, LvlNo, rated));
    }

    public void CheckAndDisplayLCpopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        Open(PopupPolicy.AfterWin(Configs, LvlNo, UnlockWatched));
    }

    public void CheckAndDisplayLFpopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        Open(PopupPolicy.AfterFail(Configs, LvlNo, UnlockWatched));
    }

    public void CheckNDisplayReopenPopups()
    {
        var dates = DateController.Instance;
        if (!dates.Exists()) return;
        var offline = dates!.GetTimeSpanDifference_OfflineEarnings();
        var daily = dates.GetTimeSpanDifference_DailyGift();
        // The offline hours are used twice: the policy weighs them, and the earnings page receives
        // them if it is chosen.
        Open(PopupPolicy.OnReturn(Configs, daily.TotalHours, offline.TotalHours), offline.TotalHours);
    }

    static bool UnlockWatched => ProgressStore.GetInt(ProgressKeys.UpgradeSingleItemWatch, 0) != 0;

    /// <summary>
    /// Opens at most one pop-up per call; a value without a case, or a page that does not exist,
    /// opens nothing.
    /// </summary>
    static void Open(OfferPopup popup, double hoursOffline = 0)
    {
        switch (popup)
        {
            case OfferPopup.Rate: if (RatePage.instance.Exists()) RatePage.instance.Open(); break;
            case OfferPopup.Share: if (SharePage.instance.Exists()) SharePage.instance.Open(); break;
            case OfferPopup.GiftBox: if (GiftBoxPopUp.instance.Exists()) GiftBoxPopUp.instance.Open(); break;
            case OfferPopup.WatchToUnlock: if (WatchToUnlockPopUp.instance.Exists()) WatchToUnlockPopUp.instance.Open(); break;
            case OfferPopup.DailyGift: if (DailyGiftPage.Instance.Exists()) DailyGiftPage.Instance.Open(); break;
            case OfferPopup.OfflineEarnings: if (OfflineEarningsPage.Instance.Exists()) OfflineEarningsPage.Instance.Open(hoursOffline); break;
        }
    }
}
