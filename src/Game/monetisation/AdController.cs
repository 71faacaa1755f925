/*
 * Takes each ad through request, load and show, with a flag per step that makes repeated calls
 * harmless. Awake builds the handlers that every created ad reports to, and Start clears the
 * flags, so requests belong after both. The handlers put notices in a queue; each Update drains
 * it, polls the app-open ads and then delivers a finished video's result. That result travels
 * apart from the queue, through the interlocked count and the two volatile flags, and ends in the
 * callback stored in AdManager.RewardSuccessEvent.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Platform;

namespace Game.Monetisation;

/// <summary>
/// Wraps the ads SDK: owns the interstitial, rewarded and banner objects, stops double requests, reports every
/// request, load, failure and show to analytics, and hands a rewarded video's result to the ad manager on the
/// main loop. Pacing is the ad manager's business.
/// </summary>
/// <remarks>
/// SDK notices may arrive on any thread. There they only count the rewarded video's two completion notices
/// (interlocked) and queue the notice; everything else happens when <see cref="Update"/> drains the queue.
/// </remarks>
public partial class AdController : Component
{
    public const string RewardNotAvailableMessage = "Reward ad not available now";
    public const string InitializedEvent = "Firebase Version_10.0.1";

    /// <summary>Devices that always get test ads (per build).</summary>
    public static readonly string[] TestDeviceIds =
    [
        "3F1A0C5E9B7D42A8", "8C2E6B1D4F9A3075", "D04B7E2A91C6F538",
        "5A9F3C0E7B2D8164", "B61E0D4A8C3F9725", "E7C2A5091F4B6D83",
    ];

    /// <summary>
    /// Held per thread: code on another thread reads its own unset slot, so notices reach the
    /// controller through handlers bound to the object instead.
    /// </summary>
    [ThreadStatic] public static AdController? Instance;

    public string AdmobInterstialID = "";
    public string AdmobRewardedID = "";
    public string AdmobBannerID = "";
    public string AdmobAppOpenID = "";
    public IAdUnit? AdmobInterstitialAd;
    public IAdUnit? AdmobRewardedAd;
    public IAdUnit? AdmobBannerView;
    public bool IsInterstitialAdRequested;
    public bool IsRewardAdRequested;
    public bool IsBannerAdRequested;
    public bool IsAdmobBannerAdLoaded;
    public bool IsShowingAdmobBannerAd;
    /// <summary>The reward of the video on screen has been earned; written by the SDK's thread.</summary>
    public volatile bool IsVideoRewarded;
    public bool IsAdMobTest;
    /// <summary>Both completion notices of the shown video are in; the callback is due. Written by the SDK's thread.</summary>
    public volatile bool IsRewardedAdFinished;
    /// <summary>Completion notices (reward earned, closed) of the shown video; changed with interlocked operations.</summary>
    public int RewardCheckCount;

    readonly record struct Notice(IAdUnit Ad, AdEvent Event, string Detail);

    readonly ConcurrentQueue<Notice> notices = new();
    AdEventHandler? interstitialHandler, rewardedHandler, bannerHandler;
    /// <summary>
    /// Video whose completion notices count. Written by ShowAdmobRewardedAd and compared on the
    /// SDK's thread, hence volatile.
    /// </summary>
    volatile IAdUnit? shownRewarded;
    /// <summary>
    /// The two Seen fields go from 0 to 1 at the first notice of their kind. initializationDone is
    /// 0 until the SDK reports, 1 until Update logs it, then 2.
    /// </summary>
    int rewardEarnedSeen, rewardClosedSeen, initializationDone;
    IApplicationLifecycle? lifecycle;

    /// <summary>
    /// False while there is no manager or its configuration is null, since a null value does not
    /// equal 1.
    /// </summary>
    static bool AdBreakMode => AdManager.instance.Exists() && AdManager.instance.M_Ad_Configs?.IsRwdAdBreakEnabled == 1;

    protected override void Awake()
    {
        Instance = this;
        interstitialHandler = (ad, e, d) => notices.Enqueue(new Notice(ad, e, d));
        // One delegate serves both: the notice carries its ad, and Handle sorts by format later.
        bannerHandler = interstitialHandler;
        rewardedHandler = OnRewardedNotice;
    }

    protected override void Start()
    {
        IsVideoRewarded = false;
        IsShowingAdmobBannerAd = false;
        IsInterstitialAdRequested = false;
        IsRewardAdRequested = false;
        IsBannerAdRequested = false;
        IsAdmobBannerAdLoaded = false;

        var ads = World.Platform.Ads;
        if (IsAdMobTest)
        {
            AdmobInterstialID = ads.TestUnitId(AdFormat.Interstitial);
            AdmobRewardedID = ads.TestUnitId(AdFormat.Rewarded);
            AdmobBannerID = ads.TestUnitId(AdFormat.Banner);
            AdmobAppOpenID = ads.TestUnitId(AdFormat.AppOpen);
        }
        try
        {
            var devices = new List<string>(TestDeviceIds.Length + 1) { AdRequestConfiguration.EmulatorDevice };
            devices.AddRange(TestDeviceIds);
            ads.SetRequestConfiguration(new AdRequestConfiguration { ChildDirected = null, TestDeviceIds = devices });
            ads.Initialize(() => Interlocked.Exchange(ref initializationDone, 1));
        }
        catch (Exception e)
        {
            // Logged, not rethrown, so the app-open ad and the foreground listener below are still
            // set up.
            Log.Exception(e, "starting the ads SDK");
        }
        AppOpenAdManager.Instance.LoadAd();
        lifecycle = World.Platform.Lifecycle;
        lifecycle.ForegroundChanged += OnForegroundChanged;
    }

    protected override void Update()
    {
        // The swap to 2 keeps later frames from sending the event again; the plain read before it
        // spares a swap on each frame.
        if (Volatile.Read(ref initializationDone) == 1 && Interlocked.Exchange(ref initializationDone, 2) == 1) Track(InitializedEvent);
        while (notices.TryDequeue(out var n))
        {
            // Caught per notice, so one failing handler does not hold back the notices queued
            // behind it.
            try { Handle(n); }
            catch (Exception e) { Log.Exception(e, "handling an ad notice"); }
        }
        AppOpenAdManager.Existing?.Poll();
        DeliverReward();
    }

    void DeliverReward()
    {
        if (!IsRewardedAdFinished) return;
        var manager = AdManager.instance;
        if (manager.Exists() && manager.RewardSuccessEvent is { } callback)
        {
            // Taken out before the call: the callback may start another video and store its own
            // callback, which clearing afterwards would erase.
            manager.RewardSuccessEvent = null;
            try { callback(IsVideoRewarded); }
            catch (Exception e) { Log.Exception(e, "reward video callback"); }
        }
        // Cleared even when nobody was waiting or the callback threw, so one result is not
        // delivered twice.
        IsRewardedAdFinished = false;
    }

    void OnForegroundChanged(bool foreground)
    {
        if (foreground) AppOpenAdManager.Instance.ShowAdIfAvailable();
    }

    static void Track(string name)
    {
        var analytics = FirebaseController.Instance;
        if (analytics.Exists()) analytics.LogFirebaseEvent(name, "", "");
    }

    public void RequestAdmobInterstitial()
    {
        // A pending or loaded ad is kept; after a failure or a show, the old object is destroyed
        // and replaced below.
        if (IsInterstitialAdRequested || (AdmobInterstitialAd != null && AdmobInterstitialAd.IsLoaded)) return;
        AdmobInterstitialAd?.Destroy();
        IsInterstitialAdRequested = true;
        AdmobInterstitialAd = World.Platform.Ads.CreateAd(AdFormat.Interstitial, AdmobInterstialID, interstitialHandler!);
        AdmobInterstitialAd.Load();
        Track("Admob_INT_Request");
    }

    public void ShowAdmobInterstitial()
    {
        if (AdmobInterstitialAd == null || !AdmobInterstitialAd.IsLoaded) return;
        IsInterstitialAdRequested = false;
        AdmobInterstitialAd.Show();
        Track("Admob_INT_Show");
    }

    public void RequestAdmobRewardedAd()
    {
        if (IsRewardAdRequested || (AdmobRewardedAd != null && AdmobRewardedAd.IsLoaded)) return;
        AdmobRewardedAd?.Destroy();
        if (AdBreakMode)
        {
            var popUp = AdBreakPopHandler.Instance;
            // The panel opens only for a real request: the guard above has already returned for a
            // pending or loaded video.
            if (popUp.Exists() && !popUp!.IsOpened) popUp.Open();
        }
        IsRewardAdRequested = true;
        AdmobRewardedAd = World.Platform.Ads.CreateAd(AdFormat.Rewarded, AdmobRewardedID, rewardedHandler!);
        AdmobRewardedAd.Load();
        Track("Admob_RWD_Request");
    }

    /// <summary>
    /// Plays the loaded video, or tells the player by toast that none is ready. The result does not
    /// come back from here: the video's two completion notices are counted, and DeliverReward runs
    /// the callback from Update.
    /// </summary>
    public void ShowAdmobRewardedAd()
    {
        var ad = AdmobRewardedAd;
        if (ad == null || !ad.IsLoaded)
        {
            var toast = ToastHandler.Instance;
            if (toast.Exists()) toast!.ShowToast(RewardNotAvailableMessage);
            return;
        }
        IsRewardAdRequested = false;
        Track("Admob_RWD_Show");
        // Reset the count before the SDK can report on this video; the volatile write publishes the reset.
        Interlocked.Exchange(ref rewardEarnedSeen, 0);
        Interlocked.Exchange(ref rewardClosedSeen, 0);
        Interlocked.Exchange(ref RewardCheckCount, 0);
        IsVideoRewarded = false;
        shownRewarded = ad;
        ad.Show();
    }

    public void RequestAdmobBanner()
    {
        // The loaded flag blocks as well as the pending one, so a banner that is already loaded is
        // not replaced.
        if (IsBannerAdRequested || IsAdmobBannerAdLoaded) return;
        IsBannerAdRequested = true;
        IsAdmobBannerAdLoaded = false;
        AdmobBannerView?.Destroy();
        AdmobBannerView = World.Platform.Ads.CreateAd(AdFormat.Banner, AdmobBannerID, bannerHandler!, new AdUnitOptions(AdPosition.Bottom));
        AdmobBannerView.Load();
        Track("Admob_BAN_Request");
    }

    public void ShowAdmobBannerAd()
    {
        if (!IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd || AdmobBannerView == null) return;
        Track("Admob_BAN_Show");
        AdmobBannerView.Show();
        IsShowingAdmobBannerAd = true;
    }

    public void HideAdmobBannerAd()
    {
        if (AdmobBannerView == null || !IsAdmobBannerAdLoaded) return;
        AdmobBannerView.Hide();
        IsShowingAdmobBannerAd = false;
    }

    public void HideAllBannerAds()
    {
        // Either flag is enough. The loaded flag stays set, so ShowAdmobBannerAd can bring the
        // same banner back without a request.
        if (IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd)
        {
            AdmobBannerView?.Hide();
            IsShowingAdmobBannerAd = false;
        }
    }

    public bool IsBannerAdAvailable() => IsAdmobBannerAdLoaded;

    public void DestroyAdmobBannerAd()
    {
        if (AdmobBannerView == null) return;
        IsAdmobBannerAdLoaded = false;
        IsShowingAdmobBannerAd = false;
        AdmobBannerView.Destroy();
        AdmobBannerView = null;
    }

    protected override void OnDestroy()
    {
        // Without this the platform's event would keep calling a destroyed controller.
        if (lifecycle != null) lifecycle.ForegroundChanged -= OnForegroundChanged;
        DestroyAdmobBannerAd();
        // An older controller destroyed after a newer one took over leaves the shared app-open
        // manager alone.
        if (Instance == this)
        {
            Instance = null;
            AppOpenAdManager.Release();
        }
    }
}
