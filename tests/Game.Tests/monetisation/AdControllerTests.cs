/*
 * Drives the ad controller, the ad manager and the app-open manager against a fake SDK. The tests
 * raise SDK notices on other threads, check where it matters that nothing has happened yet, then
 * step the host and read the effects from counted analytics events, flags and the fake ad units.
 * That order is the contract under test: a notice only takes effect on the main loop, in a step
 * after it was raised. Requests, shows and closings are followed for interstitials, rewarded
 * videos, banners and the app-open ad, ending with a run of notices from several threads at once.
 */
using Engine;
using Engine.Platform;
using Game.Monetisation;

namespace Game.Tests.Monetisation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The last test counts
/// lines in the shared log, which other log tests could otherwise disturb.
/// </summary>
[Collection(LogReaders.Name)]
public class AdControllerTests
{
    [Fact]
    public void StartConfiguresTheSdk_AndReportsItsInitialisationOnTheMainLoopOnce()
    {
        using var f = new AdFixture();
        var config = f.Ads.Configuration!;
        // Null means the child-directed setting is left unspecified, which is not the same as
        // false.
        Assert.Null(config.ChildDirected);
        Assert.Equal(7, config.TestDeviceIds.Count);
        Assert.Equal(AdRequestConfiguration.EmulatorDevice, config.TestDeviceIds[0]);
        Assert.Equal(1, f.Ads.InitializeCalls);
        Assert.Equal(0, f.Count(AdController.InitializedEvent));

        // Join makes sure the notice has been raised before the count is read, so the zero below
        // shows a deferred event and not a slow thread.
        var worker = new Thread(f.Ads.CompleteInitialization);
        worker.Start();
        worker.Join();
        Assert.Equal(0, f.Count(AdController.InitializedEvent)); // nothing happens on the SDK's thread
        // Three steps rather than one, so that an event repeated in a later frame would show up as
        // a count above 1.
        f.Host.Step(3);
        Assert.Equal(1, f.Count(AdController.InitializedEvent));
    }

    [Fact]
    public void TestModeUsesTheSdksTestUnits()
    {
        // The fixture's own manager and controller are left out, so that this controller can get
        // its test flag and unit id before creation ends and its start-up runs.
        using var f = new AdFixture(manager: false, controller: false);
        f.World.BeginCreation();
        var c = new SceneObject("c").AddComponent<AdController>();
        c.IsAdMobTest = true;
        c.AdmobInterstialID = "real-interstitial";
        f.World.EndCreation();
        f.Host.Step();
        c.RequestAdmobInterstitial();
        // The real id set above must lose to the SDK's test id. The app-open request below was
        // never asked for here: the controller makes it by itself.
        Assert.Equal(f.Ads.TestUnitId(AdFormat.Interstitial), f.Last(AdFormat.Interstitial).UnitId);
        Assert.Equal(f.Ads.TestUnitId(AdFormat.AppOpen), f.Last(AdFormat.AppOpen).UnitId);
        Assert.Equal(AdOrientation.Portrait, f.Last(AdFormat.AppOpen).Options.Orientation);
    }

    [Fact]
    public void Interstitial_IsRequestedOnce_ShownOnlyWhenLoaded_AndForgottenWhenClosed()
    {
        using var f = new AdFixture();
        // The second call finds a request pending and must neither load nor report again.
        f.C.RequestAdmobInterstitial();
        f.C.RequestAdmobInterstitial();
        var ad = f.Last(AdFormat.Interstitial);
        Assert.Equal(1, f.Ads.LoadCalls(AdFormat.Interstitial));
        Assert.Equal(1, f.Count("Admob_INT_Request"));

        // Showing before the load has finished is a no-op, not a show that waits for the ad.
        f.C.ShowAdmobInterstitial();
        Assert.Equal(0, ad.ShowCalls);

        AdFixture.RaiseOffThread(ad, AdEvent.Loaded);
        f.Host.Step();
        Assert.Equal(1, f.Count("Admob_INT_Loaded"));
        f.C.RequestAdmobInterstitial(); // already loaded
        Assert.Equal(1, f.Ads.LoadCalls(AdFormat.Interstitial));

        f.C.ShowAdmobInterstitial();
        Assert.Equal(1, ad.ShowCalls);
        Assert.Equal(1, f.Count("Admob_INT_Show"));
        // The request flag falls when the ad is shown, before it is closed.
        Assert.False(f.C.IsInterstitialAdRequested);

        // Closing destroys the ad and drops the reference, so the show that follows finds nothing
        // and the old ad's count stays at 1.
        AdFixture.RaiseOffThread(ad, AdEvent.Closed);
        f.Host.Step();
        Assert.True(ad.IsDestroyed);
        Assert.Null(f.C.AdmobInterstitialAd);
        f.C.ShowAdmobInterstitial();
        Assert.Equal(1, ad.ShowCalls);

        // With the reference gone a request creates a new unit. Event counts run over the whole
        // test, hence 2.
        f.C.RequestAdmobInterstitial();
        Assert.NotSame(ad, f.Last(AdFormat.Interstitial));
        Assert.Equal(2, f.Count("Admob_INT_Request"));
    }

    [Fact]
    public void AFailedLoadClearsTheRequest_IsReported_AndIsNotRetried()
    {
        using var f = new AdFixture();
        f.C.RequestAdmobInterstitial();
        AdFixture.RaiseOffThread(f.Last(AdFormat.Interstitial), AdEvent.FailedToLoad, "no fill");
        // Thirty frames give an automatic retry time to appear; the load count must still be 1.
        f.Host.Step(30);
        Assert.False(f.C.IsInterstitialAdRequested);
        Assert.Equal(1, f.Count("Admob_INT_Failed"));
        Assert.Equal(1, f.Ads.LoadCalls(AdFormat.Interstitial));

        // a late notice of a replaced object changes nothing
        var old = f.Last(AdFormat.Interstitial);
        // The new request is pending when the old ad's failure arrives. If notices weren't matched
        // to the current ad, this one would clear the flag and raise the failure count to 2.
        f.C.RequestAdmobInterstitial();
        AdFixture.RaiseOffThread(old, AdEvent.FailedToLoad);
        f.Host.Step();
        Assert.True(f.C.IsInterstitialAdRequested);
        Assert.Equal(1, f.Count("Admob_INT_Failed"));
    }

    /// <summary>
    /// The two notices can arrive in either order, so the payment may not depend on which is last.
    /// </summary>
    public static TheoryData<AdEvent, AdEvent> CompletionOrders => new()
    {
        { AdEvent.RewardEarned, AdEvent.Closed },
        { AdEvent.Closed, AdEvent.RewardEarned },
    };

    [Theory]
    [MemberData(nameof(CompletionOrders))]
    public void ARewardedVideoPaysOnce_OnTheMainLoop_InTheFrameAfterItsSecondCompletionNotice(AdEvent first, AdEvent second)
    {
        using var f = new AdFixture();
        var video = f.LoadRewarded();
        // The thread id is kept with the result, as a correct reward paid on the wrong thread must
        // fail too.
        var calls = new List<(bool Rewarded, int Thread)>();
        f.M.ShowRewardVideoWithCallback(r => calls.Add((r, Environment.CurrentManagedThreadId)));
        Assert.Equal(1, video.ShowCalls);
        Assert.Equal(1, f.Count("Admob_RWD_Show"));

        // One notice alone must not pay, even after further frames.
        AdFixture.RaiseOffThread(video, first);
        f.Host.Step(2);
        Assert.Empty(calls);

        AdFixture.RaiseOffThread(video, second);
        Assert.Empty(calls); // never from the SDK's thread
        f.Host.Step();
        // The test's own thread runs the host's steps, so its id stands for the main loop.
        Assert.Equal([(true, Environment.CurrentManagedThreadId)], calls);
        // The callback is released once paid, so later frames have nothing left to call.
        Assert.Null(f.M.RewardSuccessEvent);
        f.Host.Step(5);
        Assert.Single(calls);
    }

    [Fact]
    public void AVideoClosedWithoutTheReward_CallsNothing_AndANewOneIsRequestedAtOnce()
    {
        using var f = new AdFixture();
        var video = f.LoadRewarded();
        bool called = false;
        f.M.ShowRewardVideoWithCallback(_ => called = true);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        AdFixture.RaiseOffThread(video, AdEvent.Closed); // a repeated notice counts once
        f.Host.Step(3);

        // The callback is not even called with false, and it stays registered, unlike after a
        // payment.
        Assert.False(called);
        Assert.NotNull(f.M.RewardSuccessEvent);
        Assert.True(video.IsDestroyed);
        var next = f.Last(AdFormat.Rewarded);
        Assert.NotSame(video, next);
        Assert.Equal(1, next.LoadCalls);
        Assert.True(f.C.IsRewardAdRequested);
        // One request came from loading the first video, the other from its replacement.
        Assert.Equal(2, f.Count("Admob_RWD_Request"));
    }

    [Fact]
    public void AVideoThatFailsToShow_IsReported_AndReplaced()
    {
        using var f = new AdFixture();
        var video = f.LoadRewarded();
        f.M.ShowRewardVideoWithCallback(_ => { });
        // A failure to show replaces the video just as closing does, and the waiting callback is
        // kept.
        AdFixture.RaiseOffThread(video, AdEvent.FailedToShow, "gone");
        f.Host.Step();
        Assert.Equal(1, f.Count("Admob_RWD_FailedToShow"));
        Assert.NotSame(video, f.Last(AdFormat.Rewarded));
        Assert.NotNull(f.M.RewardSuccessEvent);
    }

    [Fact]
    public void InRewardAdBreakMode_TheLoadedVideoShowsByItself_AndClosingRequestsNothing()
    {
        using var f = new AdFixture();
        f.World.BeginCreation();
        var adBreak = new SceneObject("AdBreak").AddComponent<AdBreakPopHandler>();
        f.World.EndCreation();
        // Set before the show call, which in this mode requests the video itself and opens the
        // pop-up while it loads.
        f.Config.IsRwdAdBreakEnabled = 1;
        bool? paid = null;
        f.M.ShowRewardVideoWithCallback(r => paid = r);
        var video = f.Last(AdFormat.Rewarded);
        Assert.True(adBreak.IsOpened);
        Assert.Equal(0, video.ShowCalls);
        AdFixture.RaiseOffThread(video, AdEvent.Loaded);
        f.Host.Step();
        Assert.Equal(1, video.ShowCalls);

        // Both notices are raised before a single step, so one frame has to pay and close the
        // pop-up.
        AdFixture.RaiseOffThread(video, AdEvent.RewardEarned);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        f.Host.Step();
        Assert.True(paid);
        Assert.False(adBreak.IsOpened);
        // The fake keeps the units it has created, so a single rewarded one proves that closing
        // did not request another.
        Assert.Single(f.Ads.Units, u => u.Format == AdFormat.Rewarded);
        Assert.False(f.C.IsRewardAdRequested);
    }

    [Fact]
    public void Banner_LoadedWhileThePageDoesNotWantIt_StaysHidden_AndShowsOnAPageThatDoes()
    {
        using var f = new AdFixture();
        f.M.RunActions(AdManager.PageType.InGame, 1, 0); // clears the start-up force-hide
        f.M.RunActions(AdManager.PageType.Pause, 1, 0);  // the default banner page
        var banner = f.Last(AdFormat.Banner);
        Assert.Equal(1, f.Count("Admob_BAN_Request"));
        Assert.Equal(AdPosition.Bottom, banner.Options.Position);

        // The page changes while the banner is still loading, so the load ends on a page that
        // doesn't want it.
        f.M.RunActions(AdManager.PageType.InGame, 1, 0);
        AdFixture.RaiseOffThread(banner, AdEvent.Loaded);
        f.Host.Step();
        Assert.True(f.C.IsAdmobBannerAdLoaded);
        Assert.False(banner.IsVisible);
        Assert.Equal(0, f.Count("Admob_BAN_Show"));

        f.M.RunActions(AdManager.PageType.Pause, 1, 0);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, f.Count("Admob_BAN_Show"));
        // Running the rule again on the same page must not report a second show or request a
        // second banner.
        f.M.RunActions(AdManager.PageType.Pause, 1, 0);
        Assert.Equal(1, f.Count("Admob_BAN_Show"));
        Assert.Equal(1, f.Count("Admob_BAN_Request"));

        // Moving on to a page without a banner hides the loaded one and clears the showing flag.
        f.M.RunActions(AdManager.PageType.LCPage, 1, 0);
        Assert.False(banner.IsVisible);
        Assert.False(f.C.IsShowingAdmobBannerAd);
    }

    [Fact]
    public void AFailedBannerIsRequestedAgainOnlyWhenTheBannerRuleNextRuns()
    {
        using var f = new AdFixture();
        f.M.RunActions(AdManager.PageType.InGame, 1, 0);
        f.M.RunActions(AdManager.PageType.Pause, 1, 0);
        AdFixture.RaiseOffThread(f.Last(AdFormat.Banner), AdEvent.FailedToLoad);
        // Ten idle frames bring no new load; it takes the page rule below to ask again.
        f.Host.Step(10);
        Assert.Equal(1, f.Count("Admob_BAN_Failed"));
        Assert.Equal(1, f.Ads.LoadCalls(AdFormat.Banner));
        f.M.RunActions(AdManager.PageType.Pause, 1, 0);
        Assert.Equal(2, f.Ads.LoadCalls(AdFormat.Banner));
    }

    [Fact]
    public void TheAppOpenAdShowsOnReturnWhileFresh_AndIsReloadedAfterItCloses()
    {
        using var f = new AdFixture();
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        // The clock is set before the ad loads, so that its age is counted from a known time.
        f.World.Clock.SetLocalNow(start);
        var first = f.Last(AdFormat.AppOpen);
        AdFixture.RaiseOffThread(first, AdEvent.Loaded);
        f.Host.Step();
        var manager = AppOpenAdManager.Instance;
        Assert.True(manager.IsAdAvailable);

        // Going to the background must not show the ad; only the return does.
        f.Fakes.Lifecycle.RaiseForegroundChanged(false);
        Assert.Equal(0, first.ShowCalls);
        f.Fakes.Lifecycle.RaiseForegroundChanged(true);
        Assert.Equal(1, first.ShowCalls);
        AdFixture.RaiseOffThread(first, AdEvent.Opened);
        f.Host.Step();
        Assert.True(manager.isShowingAd);
        // A second return while the ad is on screen must not show it again.
        f.Fakes.Lifecycle.RaiseForegroundChanged(true);
        Assert.Equal(1, first.ShowCalls);

        AdFixture.RaiseOffThread(first, AdEvent.Closed);
        f.Host.Step();
        Assert.False(manager.isShowingAd);
        var second = f.Last(AdFormat.AppOpen);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.LoadCalls);

        AdFixture.RaiseOffThread(second, AdEvent.Loaded);
        f.Host.Step();
        // The second ad also loaded around 12:00, and 16:01 puts it just over four hours old, too
        // stale to show.
        f.World.Clock.SetLocalNow(start.AddHours(4).AddMinutes(1));
        Assert.False(manager.IsAdAvailable);
        f.Fakes.Lifecycle.RaiseForegroundChanged(true);
        Assert.Equal(0, second.ShowCalls);
        Assert.Same(second, f.Last(AdFormat.AppOpen)); // a stale ad is not replaced on its own
    }

    [Fact]
    public void NoticesFromManyThreadsAtOnce_PayEveryVideoExactlyOnce_AndLoseNoEvent()
    {
        const int rounds = 150;
        using var f = new AdFixture();
        int paid = 0, unpaid = 0;
        // Plain increments are enough as long as payment stays on the main loop; the unpaid count
        // catches a callback called with false.
        AdManager.RewardVideoCallback callback = r => { if (r) paid++; else unpaid++; };
        var interstitialLoads = 0;
        for (int round = 0; round < rounds; round++)
        {
            var video = f.LoadRewarded();
            f.C.RequestAdmobInterstitial();
            var interstitial = f.Last(AdFormat.Interstitial);
            f.M.ShowRewardVideoWithCallback(callback);

            // The barrier lets the four threads go together, so that their notices collide instead
            // of running in turn.
            using var go = new Barrier(4);
            var threads = new[]
            {
                new Thread(() => { go.SignalAndWait(); video.Raise(AdEvent.RewardEarned); video.Raise(AdEvent.Closed); }),
                new Thread(() => { go.SignalAndWait(); video.Raise(AdEvent.Closed); video.Raise(AdEvent.RewardEarned); }),
                new Thread(() => { go.SignalAndWait(); video.Raise(AdEvent.Impression); video.Raise(AdEvent.RewardEarned); }),
                new Thread(() => { go.SignalAndWait(); interstitial.Raise(AdEvent.Loaded); }),
            };
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            interstitialLoads++;
            // The threads raise three rewards and two closings, yet the counter must stand at 2:
            // one for each kind, repeats ignored. As the next round expects 2 again, the count has
            // to start anew for each video.
            Assert.Equal(2, Volatile.Read(ref f.C.RewardCheckCount));
            f.Host.Step();
            // Paid once per round, after one step: round 0 must leave 1, round 1 must leave 2.
            Assert.Equal(round + 1, paid);
            // Shows and closes the interstitial so that the next round can request a new one;
            // otherwise the loaded one would block it.
            f.C.ShowAdmobInterstitial();
            AdFixture.RaiseOffThread(interstitial, AdEvent.Closed);
        }
        // Handles the last closing notice and gives a late second payment the chance to show.
        f.Host.Step(3);
        Assert.Equal(rounds, paid);
        Assert.Equal(0, unpaid);
        Assert.Equal(interstitialLoads, f.Count("Admob_INT_Loaded"));
        Assert.Equal(rounds, f.Count("Admob_RWD_Show"));
        // An exception caught while a notice is handled would only appear in the log, so the log
        // is searched for it.
        Assert.Equal(0, Log.CountContaining("handling an ad notice"));
    }
}
