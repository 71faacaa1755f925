using System.Collections;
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
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
    }

    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        Pause_Click = 7,
        LC_Next = 8,
    }

    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    public enum e_publisher
    {
        Korrim = 0,
        Veltasa = 1,
        Drummoc = 2,
        Ishvale = 3,
    }

    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        Gift = 5,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Gift = 5,
        Other = 6,
    }

    /// <summary>Called once a rewarded video has closed; <paramref name="rewarded"/> tells whether it paid.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Seconds the start-up waits for the menu-ad picture before it opens the first game scene.</summary>
    public const float MenuOpenWait = 3f;
    /// <summary>Seconds after the first game scene has loaded before the launch ad is tried.</summary>
    public const float LaunchAdDelay = 3f;
    public const float DummyLoadingStep = 0.001f;
    public const string RequestExceptionPrefix = "Request Ad With Delay exception=";

    public static AdManager? instance;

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
    public bool IsMenuLoaded;
    public bool IsMenuAdShown;
    public bool IsForceHideBannerAd;
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int AdIndexAtBannerAdsList = -1;
    public int CurrentLevel;
    /// <summary>The first scene's input-event object, switched off once the first game scene has loaded.</summary>
    public SceneObject? EventSystemObj;
    public RewardVideoCallback? RewardSuccessEvent;
    public bool IsShowBannerAd;
    public bool RequestRwdFirstTime;
    public Routine? OpenMenuRoutine;
    public float DummyLoadingvalue;
    public float DummyLoadingPercentage;
    public float FinalLoadingPercentage;
    public bool IsLaunchAdChecked;

    int shownPercent = -1;
    bool listening;

    Ad_Configs Configs => M_Ad_Configs ??= NewConfigs();

    static Ad_Configs NewConfigs()
    {
        var c = new Ad_Configs();
        c.ResetToDefaults();
        return c;
    }

    static AdController? Controller => AdController.Instance.Exists() ? AdController.Instance : null;

    protected override void Awake()
    {
        instance = this;
        var c = Configs;
        Log.DiagnosticsEnabled = c.IsDebugOn == 1;
        c.LastAdShownTime = -c.AdDelay;
        c.MenuAdUrl = RemoteLocations.MenuAdXmlUrl(m_publisher, Game_Category);
        IsMenuLoaded = false;
        IsMenuAdShown = false;
        if (Upgrades_N_Camera.Exists()) Upgrades_N_Camera!.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (listening) return;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) World.Scenes.SceneLoaded -= OnSceneLoaded;
        listening = false;
        M_Ad_Configs?.ResetToDefaults();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        World.Screen.KeepAwake = true;
        SetInitialAdIndex();
        DummyLoadingvalue = World.Random.Range(0.3f, 0.7f);
        DummyLoadingPercentage = 0f;
        FinalLoadingPercentage = 0f;
        if (Loading.Exists()) Loading!.SetActive(true);
        LoadFirstScene();
        SessionCount = ProgressStore.GetInt(ProgressKeys.SessionCount, 0);
        ProgressStore.SetInt(ProgressKeys.SessionCount, SessionCount + 1);
        SceneObject.Name = "AdManager";
    }

    protected override void Update()
    {
        if (FinalLoadingPercentage < DummyLoadingvalue && DummyLoadingPercentage < DummyLoadingvalue)
        {
            DummyLoadingPercentage += DummyLoadingStep;
            ShowLoadingPercent(DummyLoadingPercentage);
        }
    }

    void ShowLoadingPercent(float progress)
    {
        int percent = (int)(progress * 100f);
        if (percent == shownPercent || !LoadingTxt.Exists()) return;
        shownPercent = percent;
        LoadingTxt!.Content = "Loading " + percent + "%";
    }

    // ---- start-up ----

    public void LoadFirstScene()
    {
        if (Loading.Exists()) Loading!.SetActive(false);
        if (IsMenuLoaded) return;
        if (Loading.Exists()) Loading!.SetActive(true);
        StopRoutine(OpenMenuRoutine);
        OpenMenuScene(MenuAdTexture != null ? 0f : MenuOpenWait);
    }

    /// <summary>Opens the first game scene after <paramref name="waitTime"/> seconds unless it is already open; the routine becomes <see cref="OpenMenuRoutine"/>.</summary>
    public void OpenMenuScene(float waitTime)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        OpenMenuRoutine = StartRoutine(OpenMenuSceneAfter(waitTime));
    }

    IEnumerator OpenMenuSceneAfter(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        yield return null;
        var load = World.Scenes.LoadSceneAsync(1);
        while (load != null && !load.IsDone)
        {
            FinalLoadingPercentage = load.Progress;
            if (load.Progress > DummyLoadingvalue) ShowLoadingPercent(load.Progress);
            yield return null;
        }
        if (load != null) FinalLoadingPercentage = load.Progress;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (IsLaunchAdChecked || scene.BuildIndex <= 0) return;
        if (Loading.Exists()) Loading!.SetActive(false);
        IsForceHideBannerAd = false;
        Invoke(nameof(ReportLaunchAd), LaunchAdDelay);
        IsLaunchAdChecked = true;
        if (EventSystemObj.Exists()) EventSystemObj!.SetActive(false);
    }

    void ReportLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);

    public bool isWifi_OR_Data_Availble() => World.Platform.Connectivity.IsReachable;

    // ---- pacing and rotation ----

    public void SetInitialAdIndex()
    {
        var c = Configs;
        IsForceHideBannerAd = true;
        c.LastAdShownTime = -c.AdDelay;
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        AdIndexAtBannerAdsList = -1;
        AdvanceInterstitialIndex();
        AdvanceVideoIndex();
        AdvanceBannerIndex();
    }

    void AdvanceInterstitialIndex() => AdIndexAtRAdsList = Advance(AdIndexAtRAdsList, 1, Configs.RotationAdsList);
    void AdvanceVideoIndex() => AdIndexAtVideoRAdsList = Advance(AdIndexAtVideoRAdsList, 0, Configs.RotationVideoAdsList);
    void AdvanceBannerIndex() => AdIndexAtBannerAdsList = Advance(AdIndexAtBannerAdsList, 2, Configs.RotationBannerAdsList);

    // A missing priority flag counts as 1 (always the first slot), the record's shipped value.
    int Advance(int index, int prioritySlot, List<int> rotation)
    {
        var priority = Configs.AdPriorityList;
        bool first = prioritySlot >= priority.Count || priority[prioritySlot] == 1;
        if (index == -1 || first || rotation.Count == 0) return 0;
        return (index + 1) % rotation.Count;
    }

    static bool SlotIsOurs(List<int> rotation, int index) => index >= 0 && index < rotation.Count && rotation[index] == 1;

    // ---- page and action reports ----

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        var c = Configs;
        CurrentLevel = LvlNo;
        int page = (int)CurrentPage;
        IsShowBannerAd = page >= 0 && page < c.M_Ad_BannerAtPage.Length && c.M_Ad_BannerAtPage[page].IsActive;
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (ActionActive(Actiontype.Menu_Play)) RequestAd();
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
        CheckNShowBannerAd();
    }

    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        var c = Configs;
        CurrentLevel = LvlNo;
        var reader = XMLReader.Instance;
        if (reader.Exists() && reader!.IsXmlDataLoaded && c.IsRwdAdBreakEnabled != 1 && !RequestRwdFirstTime)
        {
            RequestRewardVideo();
            RequestRwdFirstTime = true;
        }
        int action = (int)CurrentAction;
        if (action < 0 || action >= c.M_Ad_ButtonAction.Length || !c.M_Ad_ButtonAction[action].IsActive) return;
        ShowAd();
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
        try { Controller?.RequestAdmobInterstitial(); }
        catch (Exception e) { Log.Info(RequestExceptionPrefix + e.Message); }
    }

    public void ShowAd()
    {
        var c = Configs;
        float now = World.Clock.Time;
        if (AdIndexAtRAdsList < 0 || c.RotationAdsList.Count == 0 || now < c.LastAdShownTime + c.AdDelay || CurrentLevel < c.AdStartFromlvl) return;
        if (SlotIsOurs(c.RotationAdsList, AdIndexAtRAdsList))
        {
            try { Controller?.ShowAdmobInterstitial(); }
            catch (Exception e) { Log.Exception(e, "showing an interstitial"); }
        }
        c.LastAdShownTime = now;
        if (c.AdPriorityList.Count == 0 || c.AdPriorityList[0] != 1) AdvanceInterstitialIndex();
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
        if (!controller.IsAdmobBannerAdLoaded) Request_Banner_Ad();
        else if (SlotIsOurs(Configs.RotationBannerAdsList, AdIndexAtBannerAdsList)) controller.ShowAdmobBannerAd();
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
        var c = Configs;
        if (c.RatingPopInLevels.Contains(LvlNo) && ProgressStore.GetString(ProgressKeys.IsRated, "false") == "false")
        {
            if (RatePage.instance.Exists()) RatePage.instance!.Open();
        }
        else if (c.SharingPopInLevels.Contains(LvlNo))
        {
            if (SharePage.instance.Exists()) SharePage.instance!.Open();
        }
    }

    public void CheckAndDisplayLCpopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        var c = Configs;
        if (c.GiftBoxPopDesign == 1 && c.GiftPopInLevels.Contains(LvlNo))
        {
            if (GiftBoxPopUp.instance.Exists()) GiftBoxPopUp.instance!.Open();
            return;
        }
        if (c.WatchToUnlockPopDesign == 1 && c.WatchToUnlockPopList_LC.Contains(LvlNo) && ProgressStore.GetInt(ProgressKeys.UpgradeSingleItemWatch, 0) == 0)
        {
            if (WatchToUnlockPopUp.instance.Exists()) WatchToUnlockPopUp.instance!.Open();
        }
    }

    public void CheckAndDisplayLFpopUp(int LvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        var c = Configs;
        if (c.WatchToUnlockPopDesign == 1 && c.WatchToUnlockPopList_LF.Contains(LvlNo) && ProgressStore.GetInt(ProgressKeys.UpgradeSingleItemWatch, 0) == 0)
        {
            if (WatchToUnlockPopUp.instance.Exists()) WatchToUnlockPopUp.instance!.Open();
        }
    }

    public void CheckNDisplayReopenPopups()
    {
        var dates = DateController.Instance;
        if (!dates.Exists()) return;
        var offline = dates!.GetTimeSpanDifference_OfflineEarnings();
        var daily = dates.GetTimeSpanDifference_DailyGift();
        var c = Configs;
        if (c.DailyGiftsPopDesign == 1 && daily.TotalHours >= 24)
        {
            if (DailyGiftPage.Instance.Exists()) DailyGiftPage.Instance!.Open();
            return;
        }
        if (c.OfflineEarningsPopDesign == 1 && offline.TotalHours >= 1)
        {
            if (OfflineEarningsPage.Instance.Exists()) OfflineEarningsPage.Instance!.Open(offline.TotalHours);
        }
    }
}
