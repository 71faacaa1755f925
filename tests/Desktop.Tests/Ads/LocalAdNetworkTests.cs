/*
 * Runs the local ad network against a headless host and checks its settings, its load answers and
 * the overlay that shows the ads. Each test gets a fresh host and network from the constructor.
 * The network answers on its own thread, so Record puts every notice in a shared queue, and tests
 * block in WaitFor or Loaded until the wanted event is there. Loading takes real time, while
 * countdowns on the overlay move only when the test runs host frames. The last test drives the
 * same network through the game's own ad manager and controller.
 */
using System.Collections.Concurrent;
using Desktop.Ads;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game.Monetisation;

namespace Desktop.Tests.Ads;

public sealed class LocalAdNetworkTests : IDisposable
{
    readonly HeadlessHost host;
    readonly LocalAdNetwork network;
    /// <summary>
    /// Filled on the network's thread and read on the test's thread, so it has to be a concurrent
    /// collection. The thread number is kept with each notice to let a test check where it was
    /// raised.
    /// </summary>
    readonly ConcurrentQueue<(IAdUnit Ad, AdEvent Event, int Thread)> notices = new();

    public LocalAdNetworkTests()
    {
        // Two empty scenes are enough: A is the starting point and B exists so that a test can
        // change scene while an ad is up.
        host = new HeadlessHost().WithScenes(new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }));
        host.LoadScene("A");
        var settings = new LocalAdSettings();
        // Short times keep the tests quick. The countdown checks below depend on these numbers: 2
        // seconds to a reward, 1 second until an interstitial can be closed.
        settings.ApplyJson("""{ "ads": { "loadDelaySeconds": 0.02, "rewardedSeconds": 2, "interstitialCloseAfterSeconds": 1 } }""", "test");
        network = new LocalAdNetwork(host.World, settings);
        host.World.Platform.Ads = network;
    }

    public void Dispose() => network.Dispose();

    /// <summary>
    /// Runs on whichever thread raises the notice, so the thread number must be taken here and not
    /// when the queue is read.
    /// </summary>
    void Record(IAdUnit ad, AdEvent e, string detail) => notices.Enqueue((ad, e, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Notices are never removed, so an event that happened once for an ad counts as seen for the
    /// rest of the test. Waiting for a second one of the same kind would return at once.
    /// </summary>
    bool Saw(IAdUnit ad, AdEvent e)
    {
        foreach (var n in notices) if (n.Ad == ad && n.Event == e) return true;
        return false;
    }

    /// <summary>
    /// Polls for up to 5 real seconds without stepping the host, so it suits only events that need
    /// no further frames.
    /// </summary>
    void WaitFor(IAdUnit ad, AdEvent e) => Assert.True(SpinWait.SpinUntil(() => Saw(ad, e), TimeSpan.FromSeconds(5)), "no " + e);

    /// <summary>
    /// Returns an ad that is ready to show. It blocks until the network has answered, so a format
    /// whose fill is switched off would fail here.
    /// </summary>
    IAdUnit Loaded(AdFormat format, string id = "unit")
    {
        var ad = network.CreateAd(format, id, Record);
        ad.Load();
        WaitFor(ad, AdEvent.Loaded);
        return ad;
    }

    /// <summary>
    /// The last number is the count of warnings. A wrongly typed "no" and the unknown key "video"
    /// give one each, so 2, while a key outside the ads section gives none. Text that is cut off
    /// gives one warning and does not throw.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "fill": { "banner": false } } }""", false, 1.0, 0)]
    [InlineData("""{ "ads": { "loadDelaySeconds": 3.5, "fill": { "banner": true } } }""", true, 3.5, 0)]
    [InlineData("""{ "ads": { "loadDelaySeconds": -1 } }""", true, 1.0, 1)]
    [InlineData("""{ "ads": { "fill": { "banner": "no", "video": true } } }""", true, 1.0, 2)]
    [InlineData("""{ "ads": 7 }""", true, 1.0, 1)]
    [InlineData("""{ "ads": { "surprise": 1 } }""", true, 1.0, 1)]
    [InlineData("""{ "productName": "Longshot" }""", true, 1.0, 0)]
    [InlineData("""{ "ads": """, true, 1.0, 1)]
    public void SettingsAreReadFromTheAdsSection_AndBadValuesKeepTheDefaults(string json, bool bannerFills, double delay, int warnings)
    {
        var s = new LocalAdSettings();
        s.ApplyJson(json, "settings.json");
        Assert.Equal(bannerFills, s.Fills(AdFormat.Banner));
        Assert.True(s.Fills(AdFormat.Rewarded));
        Assert.Equal(delay, s.LoadDelaySeconds);
        Assert.Equal(warnings, s.Warnings.Count);
    }

    /// <summary>
    /// A refused identifier reads back as null and adds one warning; an accepted one comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544/1033173712", true)]
    [InlineData("", false)]
    [InlineData("unit id with spaces", false)]
    [InlineData("unit\u0000id", false)]
    public void UnitIdentifiersFromTheSettings_AreShortAndPlain(string id, bool taken)
    {
        var s = new LocalAdSettings();
        // Serializing the identifier escapes the NUL character, so the JSON stays valid and the
        // identifier itself is what gets judged.
        s.ApplyJson("{ \"ads\": { \"units\": { \"rewarded\": " + System.Text.Json.JsonSerializer.Serialize(id) + " } } }", "settings.json");
        Assert.Equal(taken ? id : null, s.UnitId(AdFormat.Rewarded));
        Assert.Equal(taken ? 0 : 1, s.Warnings.Count);
    }

    [Fact]
    public void TheShippedSettingsFileHasAValidAdsSection()
    {
        // Reads the settings from the test's output folder. Each format in the enum must fill and
        // have a unit, so a newly added format fails here until the file covers it.
        var s = LocalAdSettings.Load(AppContext.BaseDirectory, null);
        Assert.Empty(s.Warnings);
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            Assert.True(s.Fills(format));
            Assert.False(string.IsNullOrEmpty(s.UnitId(format)));
        }
    }

    [Fact]
    public void LoadsAnswerLaterOnTheNetworksOwnThread_FillingOrFailingAsConfigured()
    {
        // Only the interstitial is set not to fill. The banner below fails for a different reason,
        // its empty unit identifier.
        network.Settings.SetFill(AdFormat.Interstitial, false);
        var filled = network.CreateAd(AdFormat.Rewarded, "r", Record);
        var empty = network.CreateAd(AdFormat.Interstitial, "i", Record);
        var unnamed = network.CreateAd(AdFormat.Banner, "", Record);
        filled.Load();
        empty.Load();
        unnamed.Load();
        // Load only starts the request; the configured delay of 0.02 s has to pass before an
        // answer.
        Assert.False(filled.IsLoaded);
        WaitFor(filled, AdEvent.Loaded);
        WaitFor(empty, AdEvent.FailedToLoad);
        WaitFor(unnamed, AdEvent.FailedToLoad);
        Assert.True(filled.IsLoaded);
        Assert.False(empty.IsLoaded);
        foreach (var n in notices)
        {
            // Checks all three answers, failures included: they share the network's thread, which
            // is not the one running the test.
            Assert.Equal(network.Thread.ManagedThreadId, n.Thread);
            Assert.NotEqual(Environment.CurrentManagedThreadId, n.Thread);
        }
    }

    [Fact]
    public void ARewardedVideoCountsDownInRealTime_EarnsTheRewardWhenItRunsOut_AndClosesOnTheButton()
    {
        var video = Loaded(AdFormat.Rewarded);
        video.Show();
        // Showing uses the ad up at once, so another show needs another load.
        Assert.False(video.IsLoaded);
        WaitFor(video, AdEvent.Opened);
        var overlay = host.World.Interface.Canvases.Single(c => c.SceneObject.Name == AdOverlay.ObjectName);
        Assert.True(overlay.SortOrder > 1000);
        var ads = overlay.SceneObject.GetComponent<AdOverlay>()!;
        Assert.Same(video, ads.Showing);
        Assert.True(ads.CloseButtonVisible);
        Assert.Equal("Reward in 2 s", ads.CountdownText);

        host.World.Clock.TimeScale = 0f; // a paused game still plays the video
        // 1.5 of the 2 seconds are gone. The remaining half second is displayed rounded up, as 1.
        host.RunFor(1.5f);
        Assert.False(Saw(video, AdEvent.RewardEarned));
        Assert.Equal("Reward in 1 s", ads.CountdownText);
        // Brings the total to 2.1 s, just past the end of the countdown.
        host.RunFor(0.6f);
        WaitFor(video, AdEvent.RewardEarned);
        Assert.Same(video, ads.Showing); // it stays up until the player closes it

        host.LoadScene("B"); // the overlay survives scene changes
        ads.Close();
        WaitFor(video, AdEvent.Closed);
        Assert.Null(ads.Showing);
        // Closing empties the overlay but leaves its object active, even after the change of
        // scene.
        Assert.True(ads.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AnInterstitialOffersItsCloseButtonAfterAMoment_AndAnUnloadedAdFailsToShow()
    {
        var ad = Loaded(AdFormat.Interstitial);
        ad.Show();
        var ads = host.World.Interface.Canvases.Single(c => c.SceneObject.Name == AdOverlay.ObjectName).SceneObject.GetComponent<AdOverlay>()!;
        Assert.False(ads.CloseButtonVisible);
        // Just past the configured 1 second, so the button must have appeared.
        host.RunFor(1.1f);
        Assert.True(ads.CloseButtonVisible);
        ads.Close();
        WaitFor(ad, AdEvent.Closed);

        ad.Show(); // used up
        WaitFor(ad, AdEvent.FailedToShow);
    }

    [Fact]
    public void TheBannerShowsHidesAndGoesWithItsObject()
    {
        var banner = Loaded(AdFormat.Banner);
        banner.Show();
        var ads = host.World.Interface.Canvases.Single(c => c.SceneObject.Name == AdOverlay.ObjectName).SceneObject.GetComponent<AdOverlay>()!;
        Assert.True(ads.BannerVisible);
        banner.Hide();
        Assert.False(ads.BannerVisible);
        banner.Show();
        var video = Loaded(AdFormat.Interstitial);
        video.Show();
        // The strip's own active flag is checked because the full-screen ad hides the banner
        // without the banner's Hide being called; closing that ad has to bring it back.
        var strip = ads.SceneObject.Transform.Find("Banner")!.SceneObject;
        Assert.False(strip.ActiveSelf); // covered while the full-screen ad is up
        ads.Close();
        Assert.True(strip.ActiveSelf);
        banner.Destroy();
        Assert.False(ads.BannerVisible);
        Assert.False(banner.IsLoaded);
    }

    // The network answers in real time; keep stepping frames until it has.
    bool StepUntil(Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        // Each poll runs one frame on the calling thread, so work handed over to the main loop
        // gets its turn between checks of the condition.
        host.Step();
        return condition();
    }, TimeSpan.FromSeconds(5));

    [Fact]
    public void WithTheGamesController_AWatchedVideoPaysOnTheMainLoop()
    {
        host.World.BeginCreation();
        var root = new SceneObject("Ads");
        host.World.Scenes.KeepAcrossScenes(root);
        var manager = root.AddComponent<AdManager>();
        var controller = root.AddComponent<AdController>();
        // The unit identifier must be in place before the request below, since the network refuses
        // an empty one.
        controller.AdmobRewardedID = "rewarded";
        host.World.EndCreation();
        try
        {
            host.Step();
            controller.RequestAdmobRewardedAd();
            Assert.True(StepUntil(() => controller.AdmobRewardedAd!.IsLoaded));
            var paid = new List<(bool, int)>();
            manager.ShowRewardVideoWithCallback(r => paid.Add((r, Environment.CurrentManagedThreadId)));
            // Longer than the 2 second countdown, so the reward is earned before the overlay is
            // closed.
            host.RunFor(2.2f);
            var overlay = host.World.Interface.Canvases.Single(c => c.SceneObject.Name == AdOverlay.ObjectName).SceneObject.GetComponent<AdOverlay>()!;
            overlay.Close();
            Assert.True(StepUntil(() => paid.Count > 0));
            // Exactly one payment, with a true result, on the thread that steps the host and not
            // on the network's thread.
            Assert.Equal([(true, Environment.CurrentManagedThreadId)], paid);
        }
        finally
        {
            // These are static and outlive the host, so they are put back even when an assertion
            // fails; otherwise later tests would meet this test's objects.
            AdManager.instance = null;
            AdController.Instance = null;
            AppOpenAdManager.Release();
            Log.DiagnosticsEnabled = true;
        }
    }
}
