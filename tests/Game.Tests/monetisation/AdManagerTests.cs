/*
 * Drives the ad manager through a fake platform and checks what the player would see. Tests build
 * an AdFixture, adjust its configuration, report a page or an action with a level through
 * RunActions, and then read the fake units' load and show counts, the pages that opened or the
 * manager's own state. Time is simulated, so waits are made by stepping frames and not by
 * sleeping. Ad notices are raised on a worker thread and followed by a step, which gives the world
 * a frame to act on them before anything is asserted.
 */
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Game.Monetisation;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Monetisation;

/// <summary>
/// Log keeps its recent entries in static state that these tests clear and count, so classes that
/// read it share one collection, which xUnit does not run in parallel with each other.
/// </summary>
[Collection(LogReaders.Name)]
public class AdManagerTests
{
    /// <summary>
    /// Requests an interstitial and returns it ready to show. Last throws when the request created
    /// no unit, so a refused request fails here and not in a later assertion. Loaded is raised only
    /// if the unit is not loaded yet, and the final step lets the world handle the notice.
    /// </summary>
    static FakeAdUnitRef LoadedInterstitial(AdFixture f)
    {
        f.C.RequestAdmobInterstitial();
        var unit = f.Last(AdFormat.Interstitial);
        if (!unit.IsLoaded) AdFixture.RaiseOffThread(unit, AdEvent.Loaded);
        f.Host.Step();
        return new FakeAdUnitRef(unit);
    }

    readonly record struct FakeAdUnitRef(Engine.Platform.Fakes.FakeAdUnit Unit);

    /// <summary>
    /// Steps whole frames until the clock reaches the given time, so it can overshoot by part of a
    /// frame. It does nothing if that time has already passed, which is why the times within a test
    /// must rise.
    /// </summary>
    static void RunUntil(AdFixture f, float clock)
    {
        while (f.World.Clock.Time < clock) f.Host.Step();
    }

    /// <summary>
    /// The first show at about 100 s starts the clock. The attempt at 120 s is 20 s later and is
    /// refused, the one at 131 s is 31 s later and is allowed, so the default delay must lie
    /// between those gaps. The refused attempt must not restart the clock, or 131 s would come only
    /// 11 s after it.
    /// </summary>
    [Fact]
    public void InterstitialsKeepTheirDistance_AndAnAttemptWithNothingLoadedStillRestartsTheClock()
    {
        using var f = new AdFixture();
        f.Host.FrameTime = 0.25f;
        var first = LoadedInterstitial(f).Unit;
        RunUntil(f, 100f);
        f.M.RunActions(AdManager.Actiontype.Lvl_Win, 3, 0);
        Assert.Equal(1, first.ShowCalls);
        Assert.Equal(f.World.Clock.Time, f.Config.LastAdShownTime);

        RunUntil(f, 101f);
        var second = LoadedInterstitial(f).Unit;
        RunUntil(f, 120f);
        f.M.RunActions(AdManager.Actiontype.Lvl_Win, 3, 0);
        Assert.Equal(0, second.ShowCalls);
        RunUntil(f, 131f);
        f.M.RunActions(AdManager.Actiontype.Lvl_Fail, 3, 0);
        Assert.Equal(1, second.ShowCalls);

        RunUntil(f, 170f); // closed and not requested again: the attempt shows nothing but counts
        AdFixture.RaiseOffThread(second, AdEvent.Closed);
        f.Host.Step();
        // This is 39 s after the last show, so the delay is over and only the missing ad stops it.
        // LastAdShownTime still moves to now, while the show event stays at the two real shows.
        f.M.RunActions(AdManager.Actiontype.Lvl_Win, 3, 0);
        Assert.Equal(f.World.Clock.Time, f.Config.LastAdShownTime);
        Assert.Equal(2, f.Count("Admob_INT_Show"));
    }

    /// <summary>
    /// With a start level of 3, entering level 1 loads nothing and entering level 2 loads the ad
    /// one level ahead. Winning level 2 leaves that loaded ad unused, and winning level 3 shows it.
    /// The show comes only a few frames after start-up, so the delay between ads must not hold back
    /// the first one.
    /// </summary>
    [Fact]
    public void AdStartLevel_TheLevelBeforePreloads_ButOnlyTheStartLevelShows()
    {
        using var f = new AdFixture();
        f.Config.AdStartFromlvl = 3;
        f.M.RunActions(AdManager.PageType.InGame, 1, 0);
        Assert.Equal(0, f.Ads.LoadCalls(AdFormat.Interstitial));
        f.M.RunActions(AdManager.PageType.InGame, 2, 0);
        var ad = f.Last(AdFormat.Interstitial);
        AdFixture.RaiseOffThread(ad, AdEvent.Loaded);
        f.Host.Step();
        f.M.RunActions(AdManager.Actiontype.Lvl_Win, 2, 0);
        Assert.Equal(0, ad.ShowCalls);
        f.M.RunActions(AdManager.Actiontype.Lvl_Win, 3, 0);
        Assert.Equal(1, ad.ShowCalls);
    }

    [Theory]
    [InlineData(0, false)] // ads off: nothing is requested
    [InlineData(1, true)]
    public void PagesPreloadForTheirPlayButtons_OnlyWithAdsOn(int adsOn, bool requested)
    {
        using var f = new AdFixture();
        f.Config.IsAdsOn = adsOn;
        // Preloading depends on the slot of the button that leads on from a page. Only the level
        // selection's play slot is switched on here, so reporting the Upgrade page must load
        // nothing in either case.
        f.Config.M_Ad_ButtonAction[(int)AdManager.Actiontype.LvlSelection_Play].IsActive = true;
        f.M.RunActions(AdManager.PageType.Upgrade, 1, 0);
        Assert.Equal(0, f.Ads.LoadCalls(AdFormat.Interstitial));
        f.M.RunActions(AdManager.PageType.LvlSelection, 1, 0);
        Assert.Equal(requested ? 1 : 0, f.Ads.LoadCalls(AdFormat.Interstitial));
    }

    [Fact]
    public void StartUp_ShowsTheLoadingScreen_OpensTheMenuAfterThreeSeconds_ThenTriesTheLaunchAdOnce()
    {
        // The setup callback runs before EndCreation, so the loading objects and the active launch
        // slot are in place before the first frame.
        using var f = new AdFixture(setup: m =>
        {
            m.Loading = new SceneObject("Loading", m.Transform);
            m.LoadingTxt = m.Loading.AddComponent<Engine.UI.Text>();
            m.EventSystemObj = new SceneObject("Events", m.Transform);
            m.M_Ad_Configs = new Ad_Configs();
            m.M_Ad_Configs.ResetToDefaults("1.0");
            m.M_Ad_Configs.M_Ad_ButtonAction[(int)AdManager.Actiontype.Launch_Ad].IsActive = true;
        });
        Assert.True(f.World.Screen.KeepAwake);
        Assert.True(f.M.Loading!.ActiveSelf);
        Assert.InRange(f.M.DummyLoadingvalue, 0.3f, 0.7f);
        Assert.Equal("AdManager", f.M.SceneObject.Name);
        // The interstitial is loaded now because the launch attempt later needs a ready ad to
        // show.
        var ad = LoadedInterstitial(f).Unit;

        f.Host.RunFor(1f);
        Assert.StartsWith("Loading ", f.M.LoadingTxt!.Content);
        Assert.InRange(f.M.DummyLoadingPercentage, 0.05f, 0.08f);
        // Together with the second above this makes 2.8 s plus the few start-up frames, just short
        // of the three seconds, so the first scene must still be active. The next check then
        // allows 30 frames for the menu to open.
        f.Host.RunFor(1.8f);
        Assert.Equal("Boot", f.World.Scenes.ActiveScene.Name);
        Assert.True(f.Host.StepUntil(() => f.World.Scenes.ActiveScene.Name == AdFixture.MenuScene, 30));
        Assert.True(f.M.IsMenuLoaded && f.M.IsLaunchAdChecked);
        Assert.False(f.M.Loading.ActiveSelf);
        Assert.False(f.M.EventSystemObj!.ActiveSelf);
        Assert.False(f.M.IsForceHideBannerAd);

        // The launch ad waits again, counted from the menu opening: nothing after 2.9 s, shown by
        // 3.1 s. Its slot is switched off once used.
        f.Host.RunFor(2.9f);
        Assert.Equal(0, ad.ShowCalls);
        f.Host.RunFor(0.2f);
        Assert.Equal(1, ad.ShowCalls);
        Assert.False(f.Config.M_Ad_ButtonAction[(int)AdManager.Actiontype.Launch_Ad].IsActive);

        // Opening the menu again must not start a second launch attempt, and 40 s is ample time
        // for another three-second wait to show itself.
        f.World.Scenes.LoadScene(AdFixture.MenuScene);
        f.Host.RunFor(40f);
        Assert.Equal(1, ad.ShowCalls);
    }

    /// <summary>
    /// A picture set during setup removes the reason to wait: the menu must open within 20 frames
    /// and before 0.5 s, against about three seconds without it.
    /// </summary>
    [Fact]
    public void WithTheMenuAdPictureAlreadyThere_TheMenuOpensWithoutWaiting()
    {
        using var f = new AdFixture(setup: m => m.MenuAdTexture = new Texture("menu ad", 4, 4));
        Assert.True(f.Host.StepUntil(() => f.World.Scenes.ActiveScene.Name == AdFixture.MenuScene, 20));
        Assert.True(f.World.Clock.Time < 0.5f);
    }

    /// <summary>
    /// SessionCount holds the number of earlier sessions, while the stored value already includes
    /// the current one: the first start sees 0 and stores 1, the second sees 1 and stores 2. The
    /// default of -1 tells a missing key from a stored zero.
    /// </summary>
    [Fact]
    public void TwoStarts_CountTheSessions()
    {
        using (var first = new AdFixture())
        {
            Assert.Equal(0, first.M.SessionCount);
            Assert.Equal(1, first.World.Prefs.GetInt(ProgressKeys.SessionCount, -1));
            var prefs = first.World.Prefs;
            // The second world takes over the first one's preferences during setup, before its
            // first frame, which is what makes it a later start of the same installation.
            using var second = new AdFixture(setup: m => m.World.Prefs = prefs);
            Assert.Equal(1, second.M.SessionCount);
            Assert.Equal(2, second.World.Prefs.GetInt(ProgressKeys.SessionCount, -1));
        }
    }

    /// <summary>
    /// The banner slot for the menu is switched on, so the force-hide flag alone holds the banner
    /// back. The first menu report shows the menu ad and sets the flag; the second clears it and
    /// creates the banner.
    /// </summary>
    [Fact]
    public void TheMenuAdKeepsTheBannerHidden_UntilTheMenuIsReportedAgain()
    {
        using var f = new AdFixture(setup: m => m.MenuAdTexture = new Texture("menu ad", 4, 4));
        f.Config.M_Ad_BannerAtPage[(int)AdManager.PageType.Menu].IsActive = true;
        f.M.RunActions(AdManager.PageType.Menu, 1, 0);
        Assert.True(f.M.IsMenuAdShown);
        Assert.True(f.M.IsForceHideBannerAd);
        Assert.Null(f.Ads.Last(AdFormat.Banner));

        f.M.RunActions(AdManager.PageType.Menu, 1, 0); // the menu ad closed
        Assert.False(f.M.IsForceHideBannerAd);
        Assert.NotNull(f.Ads.Last(AdFormat.Banner));
    }

    sealed class Pages
    {
        public RatePage Rate = null!;
        public SharePage Share = null!;
        public GiftBoxPopUp Gift = null!;
        public WatchToUnlockPopUp Watch = null!;
        public DailyGiftPage Daily = null!;
        public OfflineEarningsPage Offline = null!;
    }

    /// <summary>
    /// Creates the pages in one creation block and steps once so that they can start. Opened treats
    /// an active object as an open page, so a page still active after this step would appear in the
    /// results.
    /// </summary>
    static Pages AddPages(AdFixture f)
    {
        f.World.BeginCreation();
        var p = new Pages
        {
            Rate = new SceneObject("Rate").AddComponent<RatePage>(),
            Share = new SceneObject("Share").AddComponent<SharePage>(),
            Gift = new SceneObject("Gift").AddComponent<GiftBoxPopUp>(),
            Watch = new SceneObject("Watch").AddComponent<WatchToUnlockPopUp>(),
            Daily = new SceneObject("Daily").AddComponent<DailyGiftPage>(),
            Offline = new SceneObject("Offline").AddComponent<OfflineEarningsPage>(),
        };
        p.Watch.UnlockUpgradeIndexs = [3]; // one upgrade still locked
        new SceneObject("Dates").AddComponent<DateController>();
        f.World.EndCreation();
        f.Host.Step();
        return p;
    }

    /// <summary>
    /// Names are joined in this fixed order whatever order the pages opened in, so "rate,gift" says
    /// that both are open and not which came first.
    /// </summary>
    static string Opened(Pages p)
    {
        var names = new List<string>();
        if (p.Rate.SceneObject.ActiveSelf) names.Add("rate");
        if (p.Share.SceneObject.ActiveSelf) names.Add("share");
        if (p.Gift.SceneObject.ActiveSelf) names.Add("gift");
        if (p.Watch.SceneObject.ActiveSelf) names.Add("watch");
        if (p.Daily.SceneObject.ActiveSelf) names.Add("daily");
        if (p.Offline.SceneObject.ActiveSelf) names.Add("offline");
        return string.Join(",", names);
    }

    [Theory]
    [InlineData(2, "false", true, false, "rate")]
    [InlineData(5, "true", true, false, "")]
    [InlineData(50, "true", true, false, "share")]
    [InlineData(2, "false", false, false, "")]      // offline: nothing
    [InlineData(4, "false", true, true, "gift")]      // gift-box level
    [InlineData(6, "false", true, false, "watch")]    // watch-to-unlock level
    [InlineData(2, "false", true, true, "rate,gift")] // a prompt and an offer may open together
    public void AfterACompletedLevel_TheRightPromptsOpen(int level, string rated, bool online, bool giftLevel, string expected)
    {
        using var f = new AdFixture(online: online);
        var pages = AddPages(f);
        f.Config.GiftBoxPopDesign = 1;
        f.Config.WatchToUnlockPopDesign = 1;
        // The tested level itself is listed, so the gift offer is due in exactly the rows that ask
        // for it. Level 6 is listed for the watch offer in every row, but only the row that
        // completes level 6 may open it.
        if (giftLevel) f.Config.GiftPopInLevels.Add(level);
        f.Config.WatchToUnlockPopList_LC.Add(6);
        f.World.Prefs.SetString(ProgressKeys.IsRated, rated);
        f.M.RunActions(AdManager.PageType.LCPage, level, 0);
        Assert.Equal(expected, Opened(pages));
    }

    /// <summary>
    /// Only level 3 is listed, so failing level 4 must open nothing even with an upgrade still
    /// locked. Failing level 3 then opens the offer, unless the stored count says one was already
    /// won.
    /// </summary>
    [Theory]
    [InlineData(0, "watch")]
    [InlineData(1, "")] // an upgrade was already won this way
    public void AfterAFailedLevel_TheWatchToUnlockOfferOpensOnItsLevels(int alreadyUnlocked, string expected)
    {
        using var f = new AdFixture();
        var pages = AddPages(f);
        f.Config.WatchToUnlockPopDesign = 1;
        f.Config.WatchToUnlockPopList_LF.Add(3);
        f.World.Prefs.SetInt(ProgressKeys.UpgradeSingleItemWatch, alreadyUnlocked);
        f.M.RunActions(AdManager.PageType.LFPage, 4, 0);
        Assert.Equal("", Opened(pages));
        f.M.RunActions(AdManager.PageType.LFPage, 3, 0);
        Assert.Equal(expected, Opened(pages));
    }

    /// <summary>
    /// At 25 h the gift is due and wins although offline earnings are due too after 3 h. At 23 h it
    /// is not, so earnings open, and after only 0.5 h neither does. Since 23 h before 9:00 is 10:00
    /// the day before, elapsed hours count and not a new calendar date.
    /// </summary>
    [Theory]
    [InlineData(25.0, 3.0, "daily")]
    [InlineData(23.0, 3.0, "offline")]
    [InlineData(23.0, 0.5, "")]
    public void BackOnTheMenu_TheDailyGiftComesBeforeOfflineEarnings_EvenOffline(double hoursSinceGift, double hoursSinceClaim, string expected)
    {
        using var f = new AdFixture(online: false);
        var now = new DateTime(2026, 5, 10, 9, 0, 0);
        f.World.Clock.SetLocalNow(now);
        var pages = AddPages(f);
        f.Config.DailyGiftsPopDesign = 1;
        f.Config.OfflineEarningsPopDesign = 1;
        // StampNow records the world clock's current time, so the clock is moved back for each
        // stamp and then returned to now before the menu is reported.
        f.World.Clock.SetLocalNow(now.AddHours(-hoursSinceGift));
        DateController.StampNow(ProgressKeys.DailyGiftLastTime);
        f.World.Clock.SetLocalNow(now.AddHours(-hoursSinceClaim));
        DateController.StampNow(ProgressKeys.OfflineEarningsLastTime);
        f.World.Clock.SetLocalNow(now);
        f.M.RunActions(AdManager.PageType.Menu, 1, 0);
        Assert.Equal(expected, Opened(pages));
    }

    /// <summary>
    /// The slots are 1, 0, 1 with all priorities 0. Each attempt moves the index on, whether or not
    /// it shows an ad: 0 to 1 with a show, 1 to 2 without one, then 2 back to 0 with a show.
    /// AdDelay is 0 so that the time between ads cannot block an attempt.
    /// </summary>
    [Fact]
    public void RotationIndexes_StartAtTheFirstSlot_AndRotateOnlyWithoutPriority()
    {
        using var f = new AdFixture();
        f.Config.RotationAdsList = new() { 1, 0, 1 };
        f.Config.AdPriorityList = new() { 0, 0, 0 };
        f.Config.AdDelay = 0;
        f.M.SetInitialAdIndex();
        Assert.Equal((0, 0, 0), (f.M.AdIndexAtRAdsList, f.M.AdIndexAtVideoRAdsList, f.M.AdIndexAtBannerAdsList));
        var ad = LoadedInterstitial(f).Unit;
        f.M.ShowAd();
        Assert.Equal(1, ad.ShowCalls);
        Assert.Equal(1, f.M.AdIndexAtRAdsList);
        var next = LoadedInterstitial(f).Unit;
        f.Host.Step();
        f.M.ShowAd(); // slot 1 holds no network: nothing is shown, the rotation moves on
        Assert.Equal(0, next.ShowCalls);
        Assert.Equal(2, f.M.AdIndexAtRAdsList);
        f.Host.Step();
        f.M.ShowAd();
        Assert.Equal(1, next.ShowCalls);
        Assert.Equal(0, f.M.AdIndexAtRAdsList);
    }

    /// <summary>
    /// While the configuration is unread, an action requests no rewarded video. The first action
    /// after it is read requests one and the next adds none, so the load count stays at 1.
    /// </summary>
    [Fact]
    public void TheFirstActionAfterTheConfigurationIsRead_PreloadsOneRewardedVideo()
    {
        using var f = new AdFixture();
        f.World.BeginCreation();
        var reader = new SceneObject("reader").AddComponent<XMLReader>();
        f.World.EndCreation();
        reader.IsXmlDataLoaded = false;
        f.M.RunActions(AdManager.Actiontype.Menu_Play, 1, 0);
        Assert.Null(f.Ads.Last(AdFormat.Rewarded));
        reader.IsXmlDataLoaded = true;
        f.M.RunActions(AdManager.Actiontype.Menu_Play, 1, 0);
        f.M.RunActions(AdManager.Actiontype.Pause_Click, 1, 0);
        Assert.Equal(1, f.Ads.LoadCalls(AdFormat.Rewarded));
        Assert.True(f.M.RequestRwdFirstTime);
    }

    /// <summary>
    /// Both requests must catch the exception themselves, or the test would end at the first call.
    /// Each logs the prefix followed by the exception's message, which gives two entries after the
    /// log is cleared.
    /// </summary>
    [Fact]
    public void ARequestThatThrows_IsLoggedAndTheManagerCarriesOn()
    {
        using var f = new AdFixture();
        f.World.Platform.Ads = new ThrowingAds();
        Log.ClearRecent();
        f.M.RequestAd();
        f.M.Request_Banner_Ad();
        Assert.Equal(2, Log.CountContaining(AdManager.RequestExceptionPrefix + "sdk down"));
    }

    /// <summary>
    /// Only creating an ad throws; the set-up calls return quietly, and Initialize never calls
    /// onComplete. It replaces the fake network after start-up, so the fixture itself starts
    /// normally.
    /// </summary>
    sealed class ThrowingAds : IAdNetwork
    {
        public void SetRequestConfiguration(AdRequestConfiguration configuration) { }
        public void Initialize(Action onComplete) { }
        public IAdUnit CreateAd(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options = default) => throw new InvalidOperationException("sdk down");
        public string TestUnitId(AdFormat format) => "";
    }
}
