using Engine;
using Game.Monetisation;
using Game.Tests.Mission;

namespace Game.Tests.Monetisation;

/// <summary>
/// Every level and action the shipped configuration names must be one the game reports, or its offer or
/// interstitial can never appear. The levels reported are read from the real outcome pages of all fifteen levels.
/// </summary>
public sealed class ShippedConfigReachTests
{
    const int Levels = 15;

    static Ad_Configs Shipped()
    {
        using var f = new ReaderFixture(appVersion: "1.0");
        f.Server.Folder(RemoteLocations.ShippedFolder);
        f.StartReader();
        Assert.True(f.RunUntil(() => f.Reader.IsXmlDataLoaded));
        return f.Config;
    }

    /// <summary>The level the ad manager was given by the outcome page's action report and by its page report.</summary>
    static (int Action, int Page) Reported(int level, bool won)
    {
        var s = new GameScene(level);
        s.World.BeginCreation();
        var ads = new SceneObject("AdManager").AddComponent<AdManager>();
        s.World.EndCreation();
        // The start-up's first scene is not this test's concern.
        ads.IsMenuLoaded = true;
        s.Host.Step();

        ads.CurrentLevel = 0;
        if (won) s.Complete.Open();
        else s.Fail.Open();
        int action = ads.CurrentLevel;
        ads.CurrentLevel = 0;
        s.Host.RunFor(0.6f);
        return (action, ads.CurrentLevel);
    }

    [Fact]
    public void Every_level_the_shipped_configuration_names_for_an_outcome_is_one_the_game_reports()
    {
        var config = Shipped();
        var winActions = new SortedSet<int>();
        var winPages = new SortedSet<int>();
        var failActions = new SortedSet<int>();
        var failPages = new SortedSet<int>();
        for (int level = 1; level <= Levels; level++)
        {
            var win = Reported(level, won: true);
            winActions.Add(win.Action);
            winPages.Add(win.Page);
            var fail = Reported(level, won: false);
            failActions.Add(fail.Action);
            failPages.Add(fail.Page);
        }

        var named = new (string List, List<int> Levels, SortedSet<int> Reported)[]
        {
            ("RateInLvls", config.RatingPopInLevels, winPages),
            ("ShareInLvls", config.SharingPopInLevels, winPages),
            ("GiftInLvls", config.GiftPopInLevels, winPages),
            ("WatchToUnlockPop LCCount", config.WatchToUnlockPopList_LC, winPages),
            ("WatchToUnlockPop LFCount", config.WatchToUnlockPopList_LF, failPages),
        };
        foreach (var (list, levels, reported) in named)
            foreach (int n in levels)
                Assert.True(reported.Contains(n), $"{list} names level {n}; the game reports [{string.Join(", ", reported)}]");

        // An interstitial follows an action only from the first ad level on.
        var actions = new (AdManager.Actiontype Action, SortedSet<int> Reported)[]
        {
            (AdManager.Actiontype.Lvl_Win, winActions),
            (AdManager.Actiontype.Lvl_Fail, failActions),
        };
        foreach (var (action, reported) in actions)
            if (config.M_Ad_ButtonAction[(int)action].IsActive)
                Assert.True(reported.Max >= config.AdStartFromlvl,
                    $"{action} is on, but it is reported at [{string.Join(", ", reported)}] and ads start at level {config.AdStartFromlvl}");
    }
}
