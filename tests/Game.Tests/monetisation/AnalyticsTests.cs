/*
 * Drives the static analytics calls and their controller against a fake platform, and checks which
 * events go out and how the per-level counters move. Each fixture builds its own headless world,
 * adds the controller and the analytics component to one object, then optionally answers the
 * dependency check. An event passes from a static call through the controller to the fake service,
 * whose recorded names the tests read. Because the calls, counters and log are static, a world
 * must be made current before anything is called.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;
using Game.Monetisation;
using Game.State;

namespace Game.Tests.Monetisation;

[Collection(LogReaders.Name)]
public class AnalyticsTests
{
    /// <summary>
    /// Pass null as the answer to leave the dependency check open, so that a test can answer it
    /// later itself.
    /// </summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly FakePlatform Fakes;
        public readonly FirebaseController Controller;

        public Fixture(DependencyStatus? answer = DependencyStatus.Available)
        {
            // The log is static, so entries from an earlier test would upset the exact counts
            // asserted with CountContaining.
            Log.ClearRecent();
            Host.World.MakeCurrent();
            Fakes = FakePlatform.Install(Host.World);
            var root = new SceneObject("Analytics");
            Controller = root.AddComponent<FirebaseController>();
            root.AddComponent<FirebaseAnalytics_QX>();
            // This frame lets the new components start before the check is answered.
            Host.Step();
            if (answer is DependencyStatus status)
            {
                Fakes.Analytics.CompleteDependencyCheck(status);
                // An answer takes effect on the next frame and not inside CompleteDependencyCheck,
                // so without this step the first events of a test would be dropped.
                Host.Step();
            }
        }

        public IReadOnlyList<string> Events => Fakes.Analytics.EventNames;
    }

    /// <summary>
    /// Starts look at the fail counter only. Level 3 starts plain with no fails, as "_From_LF"
    /// after one and as "_From_LFMultipleTimes" after two, whatever its completions.
    /// </summary>
    [Fact]
    public void Level_events_take_their_suffix_from_the_per_level_counters_which_saturate_at_two()
    {
        var f = new Fixture();
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(1);
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(3);
        FirebaseAnalytics_QX.Call_LFAnalytics(3);
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(3);
        FirebaseAnalytics_QX.Call_LFAnalytics(3);
        // Three completions give the plain name, "_2ndTime" and "_MultipleTimes", while the stored
        // digit stops at 2.
        for (int i = 0; i < 3; i++) FirebaseAnalytics_QX.Call_LCAnalytics(3);
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(3);
        FirebaseAnalytics_QX.Call_LCAnalytics(12);

        Assert.Equal(
        [
            "Lvl_1_Start", "Lvl_3_Start", "Lvl_3_LF", "Lvl_3_Start_From_LF", "Lvl_3_LF_2ndTime",
            "Lvl_3_LC", "Lvl_3_LC_2ndTime", "Lvl_3_LC_MultipleTimes", "Lvl_3_Start_From_LFMultipleTimes", "Lvl_12_LC",
        ], f.Events);
        Assert.All(f.Fakes.Analytics.Events, e => Assert.Equal([new AnalyticsParameter("", "")], e.Parameters));
        // The digit for level n sits at index n - 1: the 2 at index 2 is level 3 and the 1 at
        // index 11 is level 12.
        Assert.Equal("002000000001000", FirebaseAnalytics_QX._sLCCount);
        Assert.Equal("002000000000000", FirebaseAnalytics_QX._sLFCount);
        Assert.Equal(FirebaseAnalytics_QX._sLCCount, f.Host.World.Prefs.GetString(ProgressKeys.LCCount, ""));
    }

    /// <summary>
    /// The counter strings hold 15 digits, for levels 1 to 15. So 0 and 16 are the nearest levels
    /// outside on either side, and -3 shows that a negative one is no index error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_level_outside_the_counters_is_reported_as_a_first_time_and_not_counted(int level)
    {
        var f = new Fixture();
        FirebaseAnalytics_QX.Call_LCAnalytics(level);
        FirebaseAnalytics_QX.Call_LCAnalytics(level);
        FirebaseAnalytics_QX.Call_LFAnalytics(level);
        // The second completion still has the plain name, because nothing was counted for the
        // first.
        Assert.Equal(["Lvl_" + level + "_LC", "Lvl_" + level + "_LC", "Lvl_" + level + "_LF"], f.Events);
        Assert.Equal(ProgressKeys.DefaultLevelCounts, FirebaseAnalytics_QX._sLCCount);
        Assert.Equal(ProgressKeys.DefaultLevelCounts, FirebaseAnalytics_QX._sLFCount);
    }

    [Fact]
    public void Events_before_the_dependency_check_has_answered_are_dropped_and_later_ones_are_sent()
    {
        var f = new Fixture(answer: null);
        f.Controller.LogFirebaseEvent("MenuPage", "", "");
        FirebaseAnalytics_QX.Call_LCAnalytics(2);
        Assert.False(f.Controller.IsFirebaseInitialized);

        f.Fakes.Analytics.CompleteDependencyCheck(DependencyStatus.Available);
        // The answer has been given but no frame has run, so this event is dropped like the two
        // before it.
        f.Controller.LogFirebaseEvent("UpgradePage", "", "");
        Assert.Empty(f.Events);
        f.Host.Step();
        f.Controller.LogFirebaseEvent("LevelSelectionPage", "gun", "4");

        Assert.Equal(["LevelSelectionPage"], f.Events);
        Assert.Equal([new AnalyticsParameter("gun", "4")], f.Fakes.Analytics.Events[0].Parameters);
        Assert.True(f.Controller.IsFirebaseInitialized);
        // The same answer that initialises analytics also turns on collection for crash reporting.
        Assert.Equal((true, true), (f.Fakes.Analytics.CollectionEnabled, f.Fakes.CrashReporting.CollectionEnabled));
        // The completion dropped with the early events still counted.
        Assert.Equal('1', FirebaseAnalytics_QX._sLCCount[1]);
    }

    [Fact]
    public void Unavailable_dependencies_keep_analytics_off_for_the_run()
    {
        var f = new Fixture(DependencyStatus.UnavailableMissing);
        f.Controller.LogFirebaseEvent("MenuPage", "", "");
        // Ten more frames show that the controller does not come up late after a refusal.
        f.Host.Step(10);
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(1);

        Assert.Empty(f.Events);
        Assert.False(f.Controller.IsFirebaseInitialized);
        Assert.Equal(1, Log.CountContaining("Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    [Fact]
    public void A_failing_service_is_logged_and_never_reaches_the_caller()
    {
        var f = new Fixture();
        f.Fakes.Analytics.ThrowOnLog = new InvalidOperationException("sdk down");
        f.Controller.LogFirebaseEvent("MenuPage", "", "");
        FirebaseAnalytics_QX.Call_LFAnalytics(5);
        // Both routes, the direct controller call and the static one, end in the same handler,
        // hence two log entries.
        Assert.Equal(2, Log.CountContaining("----- FireBaseException___sdk down"));
        // Level 5 is at index 4. Its fail is counted although sending it threw.
        Assert.Equal('1', FirebaseAnalytics_QX._sLFCount[4]);
    }

    [Fact]
    public void Without_a_controller_nothing_is_sent_or_counted()
    {
        // Built by hand instead of through the fixture, which would add a controller.
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var fakes = FakePlatform.Install(host.World);
        FirebaseAnalytics_QX.Call_LCAnalytics(1);
        FirebaseAnalytics_QX.Call_LFAnalytics(1);
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(1);
        Assert.Empty(fakes.Analytics.Events);
        // The missing keys show that the counters were not even written back unchanged.
        Assert.False(host.World.Prefs.HasKey(ProgressKeys.LCCount));
        Assert.False(host.World.Prefs.HasKey(ProgressKeys.LFCount));
    }
}
