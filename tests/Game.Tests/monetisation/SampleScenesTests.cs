/*
 * Runs the sample scenes both without an ad manager and with a live one. SampleRun prepares the
 * second case: it starts the ad fixture, swaps in the sample scenes, waits out the manager's own
 * first scene load, adds a lasting coins pop-up and then loads the requested scene. Tests press
 * the samples' buttons through their methods, step frames so that scene loads and ad events take
 * effect, and read labels, purses and the level last given to the manager. The samples' level,
 * page instances and log are static, so tests reset or look them up again where it matters.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Game.Content.Scenes;
using Game.Monetisation;
using Game.Monetisation.Samples;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Monetisation;

/// <summary>The sample scenes with a live ad manager kept across scenes, as the start-up scene would leave it.</summary>
internal sealed class SampleRun : IDisposable
{
    public static readonly string[] Scenes =
    {
        SampleSceneNames.Menu, SampleSceneNames.LevelSelection, SampleSceneNames.Upgrade, SampleSceneNames.InGame, SampleSceneNames.AdsCheck,
    };

    public SampleRun(string scene, Action<AdManager>? setup = null)
    {
        // The level is static and would otherwise carry over from an earlier test.
        InGameSample.CurrentLvl = 1;
        Ads = new AdFixture(setup: setup);
        // The first two scenes are empty and exist so that the manager's start-up has something to
        // load. Only the definitions named in Scenes are taken from the game's own list.
        var list = new List<SceneDefinition> { new("Boot", _ => { }), new(AdFixture.MenuScene, _ => { }) };
        foreach (var definition in GameScenes.BuildList())
            if (Array.IndexOf(Scenes, definition.Name) >= 0) list.Add(definition);
        Ads.World.Scenes.SetBuildList(list);
        // The manager opens its own first scene after its start-up wait; the sample is loaded after that.
        Ads.Host.RunFor(AdManager.MenuOpenWait + 0.5f);

        World.BeginCreation();
        var popups = new SceneObject("Popups");
        // Each later Load replaces the scene, so the pop-up has to be kept across scenes to remain
        // usable.
        World.Scenes.KeepAcrossScenes(popups);
        CoinsAdded = popups.AddComponent<CoinsAddedPopUp>();
        World.EndCreation();

        Load(scene);
    }

    public AdFixture Ads { get; }
    public HeadlessHost Host => Ads.Host;
    public World World => Ads.World;
    public AdManager M => Ads.M;
    public CoinsAddedPopUp CoinsAdded { get; }
    public string SceneName => World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Two frames are stepped after loading, so the new scene has started before a test looks up
    /// its page.
    /// </summary>
    public void Load(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step(2);
    }

    /// <summary>
    /// Looks the page up afresh on each call; a reference held from before a scene load belongs to
    /// the old scene.
    /// </summary>
    public T Page<T>() where T : Component => SceneObject.FindFirst<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>Loads a rewarded video, lets the button show it, and has the SDK report it watched (or not).</summary>
    public void Watch(Action showVideo, bool earned)
    {
        // The video has to be loaded before the button asks for it, and the reward is raised
        // before the close, as for a video watched to its end. The events come in off the main
        // thread, so frames must be stepped before the outcome is visible.
        var video = Ads.LoadRewarded();
        showVideo();
        if (earned) AdFixture.RaiseOffThread(video, AdEvent.RewardEarned);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        Host.Step(2);
    }

    public void Dispose() => Ads.Dispose();
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the recent log
/// is shared by the whole process.
/// </summary>
[Collection(LogReaders.Name)]
public class SampleScenesTests
{
    public static TheoryData<string> SceneNames => new(SampleRun.Scenes);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_sample_scene_builds_and_runs_without_an_ad_manager(string scene)
    {
        Log.ClearRecent();
        var host = new HeadlessHost(seed: 2).WithScenes(GameScenes.BuildList().ToArray());
        host.World.MakeCurrent();
        Assert.True(host.LoadScene(scene));
        host.RunFor(4f);

        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error);
        var coins = SceneObject.Find("CoinsTxt")?.GetComponent<Text>();
        // Scenes without a coins label skip this check; the others must show the starting balance
        // of 100.
        if (coins != null) Assert.Equal("Coins:100", coins.Content);
    }

    [Fact]
    public void The_sample_flow_reports_each_page_with_its_level()
    {
        using var run = new SampleRun(SampleSceneNames.Menu, m => m.menuAdDelay = 2f);
        // 9 is a marker that no sample sets. It survives 1.5 seconds and is replaced by 1 after
        // 2.1, so the menu reports its page only once the two second delay is over.
        run.M.CurrentLevel = 9;
        run.Host.RunFor(1.5f);
        Assert.Equal(9, run.M.CurrentLevel);
        run.Host.RunFor(0.6f);
        Assert.Equal(1, run.M.CurrentLevel);

        run.Page<MenuSample>().PlayBtnClick();
        run.Host.Step(2);
        Assert.Equal(SampleSceneNames.LevelSelection, run.SceneName);
        Assert.Equal("Coins:100", run.Page<LevelSelectionSample>().CoinsTxt!.Content);

        LevelSelectionSample.instance!.LevelBtnClick(4);
        run.Host.Step(2);
        Assert.Equal(4, InGameSample.CurrentLvl);
        Assert.Equal(SampleSceneNames.Upgrade, run.SceneName);
        // Choosing level 4 changes the samples' own level only; the manager still holds 1 until
        // the in-game scene reports.
        Assert.Equal(1, run.M.CurrentLevel);

        UpgradeSample.instance!.ItemBtnClick();
        run.Host.Step(2);
        var game = run.Page<InGameSample>();
        Assert.Equal("Level4", game.LvlNo!.Content);
        Assert.Equal(4, run.M.CurrentLevel);
        Assert.False(game.LCBtn!.Interactable);
        Assert.False(game.LFBtn!.Interactable);
        run.Host.RunFor(InGameSample.ButtonsDelay + 0.1f);
        Assert.True(game.LCBtn.Interactable);
        Assert.True(game.LFBtn.Interactable);

        // Clearing the level proves that the 4 read below comes from the level-complete page and
        // is not left over from the in-game report.
        run.M.CurrentLevel = 0;
        game.LevelCompleteBtnClick();
        var complete = LevelCompleteSample.instance!;
        Assert.True(complete.SceneObject.ActiveSelf);
        Assert.Equal("Reward:100", complete.CoinsTxt!.Content);
        Assert.Equal(4, run.M.CurrentLevel);

        complete.CloseBtnClick();
        run.Host.Step(2);
        Assert.Equal(SampleSceneNames.Menu, run.SceneName);
    }

    /// <summary>
    /// The purse starts at 100, so a watched video gives 100 + 1000 = 1100. Closing it early leaves
    /// 100 and the pop-up shut.
    /// </summary>
    [Theory]
    [InlineData(true, 1100)]
    [InlineData(false, 100)]
    public void The_menu_video_pays_1000_sample_coins_only_when_watched(bool earned, int coins)
    {
        using var run = new SampleRun(SampleSceneNames.Menu);
        var menu = run.Page<MenuSample>();
        run.Watch(menu.WatchVideoBtnClick, earned);

        Assert.Equal(coins, SampleCoins.Balance);
        Assert.Equal("Coins:" + coins, menu.CoinsTxt!.Content);
        Assert.Equal(earned, run.CoinsAdded.IsOpen);
        if (earned) Assert.Equal(1000, run.CoinsAdded.gotCoins);
        // The game's own coins are another purse.
        Assert.False(ProgressStore.HasKey(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void The_coins_added_double_claim_opened_by_the_sample_menu_pays_sample_coins()
    {
        using var run = new SampleRun(SampleSceneNames.Menu);
        var menu = run.Page<MenuSample>();
        run.Watch(menu.WatchVideoBtnClick, earned: true);
        // The claim pays the shown 1000 once more: 100 + 1000 + 1000 = 2100.
        run.Watch(run.CoinsAdded.Claim2XBtnClick, earned: true);

        Assert.Equal(2100, SampleCoins.Balance);
        Assert.Equal("Coins:2100", menu.CoinsTxt!.Content);
        Assert.Equal(0, StaticVariables.TotalCoins);

        // Opened by the game, the same pop-up pays the game's coins and leaves the samples' alone.
        run.CoinsAdded.Open(300, AdManager.RewardDescType.Gift);
        run.Watch(run.CoinsAdded.Claim2XBtnClick, earned: true);
        Assert.Equal(300, StaticVariables.TotalCoins);
        Assert.Equal(2100, SampleCoins.Balance);
    }

    [Fact]
    public void Double_reward_doubles_the_shown_reward_and_retry_rebuilds_the_level()
    {
        using var run = new SampleRun(SampleSceneNames.InGame);
        run.Host.RunFor(3.2f);
        run.Page<InGameSample>().LevelCompleteBtnClick();
        var complete = LevelCompleteSample.instance!;
        // Watching doubles the reward shown on the page from 100 to 200.
        run.Watch(complete.DoubleRewardBtnClick, earned: true);
        Assert.Equal(200, complete.LvlCompleteCoins);
        Assert.Equal("Reward:200", complete.CoinsTxt!.Content);

        complete.RetryBtnClick();
        run.Host.Step(2);
        Assert.Equal(SampleSceneNames.InGame, run.SceneName);
        // Retry loads the scene again, so the static instance must now be a new page, hidden until
        // the level ends.
        Assert.NotSame(complete, LevelCompleteSample.instance);
        Assert.False(LevelCompleteSample.instance!.SceneObject.ActiveSelf);

        run.M.CurrentLevel = 0;
        // The level has to be set before the load, because the in-game scene takes its level from
        // this static value.
        InGameSample.CurrentLvl = 6;
        run.Load(SampleSceneNames.InGame);
        run.Page<InGameSample>().LevelFailBtnClick();
        Assert.True(LevelFailSample.instance!.SceneObject.ActiveSelf);
        Assert.Equal(6, run.M.CurrentLevel);
        LevelFailSample.instance.CloseBtnClick();
        run.Host.Step(2);
        Assert.Equal(SampleSceneNames.Menu, run.SceneName);
    }

    [Fact]
    public void Add_coins_refreshes_the_label_and_stops_at_the_int_limit()
    {
        using var run = new SampleRun(SampleSceneNames.Upgrade);
        var upgrade = UpgradeSample.instance!;
        upgrade.AddCoins(250);
        Assert.Equal("Coins:350", upgrade.CoinsTxt!.Content);
        // The balance is 350 by now, so a plain int addition would wrap to a negative number; the
        // stored value must stop at 2147483647.
        upgrade.AddCoins(int.MaxValue);
        Assert.Equal(int.MaxValue, ProgressStore.GetInt(ProgressKeys.MyCoins, 0));
    }
}
