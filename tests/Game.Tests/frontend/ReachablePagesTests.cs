/*
 * Plays through pages that need more than the bare menu: promotions, pop-ups, the classic menu,
 * the target page and the older pause panel. FrontEndRun puts an ad manager into an otherwise
 * empty boot scene, adds a pop-up canvas that survives scene changes, and waits until the manager
 * has opened the menu. Tests then tap elements by name and step the host, reading results from
 * pages, stored progress, opened links or the log. Each run must be disposed, which disposes the
 * ad fixture and the host behind it.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Legacy;
using Game.Content.Popups;
using Game.Content.Scenes;
using Game.Frontend;
using Game.Mission;
using Game.Monetisation;
using Game.State;
using Game.Tests.Mission;
using Game.Tests.Monetisation;

namespace Game.Tests.Frontend;

/// <summary>
/// The game's own scenes behind a live ad manager kept across scenes, with the pop-ups of the start-up scene:
/// the manager opens the menu itself, as it does after start-up.
/// </summary>
internal sealed class FrontEndRun : IDisposable
{
    /// <summary>
    /// The order matters: setup fills the manager before a menu exists to read it, the build list
    /// is in place before the manager asks for a scene, and the pop-ups exist before the menu
    /// loads.
    /// </summary>
    public FrontEndRun(Action<AdManager>? setup = null)
    {
        Ads = new AdFixture();
        setup?.Invoke(Ads.M);
        var list = new List<SceneDefinition> { new("Boot", _ => { }) };
        // The start-up scene is left out because this constructor supplies its manager and pop-ups
        // itself. The empty Boot scene heads the list instead.
        foreach (var definition in GameScenes.BuildList())
            if (definition.Name != GameScenes.Startup) list.Add(definition);
        World.Scenes.SetBuildList(list);

        World.BeginCreation();
        var canvas = new SceneObject("PopupCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 50;
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiRaycaster>();
        // Without this the canvas and its pop-ups would go when the manager switches from Boot to
        // the menu.
        World.Scenes.KeepAcrossScenes(canvas);
        Popups = Game.Content.Popups.Popups.BuildAll(canvas.Transform);
        World.EndCreation();

        // Half a second beyond the manager's own wait leaves room for the scene change.
        Host.RunFor(AdManager.MenuOpenWait + 0.5f);
        Assert.Equal(GameScenes.Menu, SceneName);
        // Switched on before any tap, as one test counts log lines. The 1.5 s that follow let the
        // menu's entrance finish, so elements are tapped where they rest.
        Log.DiagnosticsEnabled = true;
        Host.RunFor(1.5f);
    }

    public AdFixture Ads { get; }
    public PopupSet Popups { get; }
    public HeadlessHost Host => Ads.Host;
    public World World => Ads.World;
    public string SceneName => World.Scenes.ActiveScene.Name;
    public IReadOnlyList<Uri> Links => Ads.Fakes.Links.Opened;

    public static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Taps the centre of an element as a player would; it must be on screen.</summary>
    public void Tap(string name)
    {
        var element = Named(name);
        Assert.True(element.ActiveInHierarchy, name + " is not on screen");
        Host.Tap(element.GetComponent<RectTransform>()!.GetScreenBounds().Center);
        Host.Step(2);
    }

    public void Load(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step(2);
    }

    /// <summary>A rewarded video is ready; <paramref name="show"/> asks for it and the player watches it to the end.</summary>
    public void WatchVideo(Action show)
    {
        // The video has to be loaded before it is asked for. The reward is raised before the
        // close, both away from the main thread, and the two steps give the game loop time to
        // handle them.
        var video = Ads.LoadRewarded();
        show();
        AdFixture.RaiseOffThread(video, AdEvent.RewardEarned);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        Host.Step(2);
    }

    public void Dispose() => Ads.Dispose();
}

/// <summary>
/// These tests share the log with other readers. Being in one collection keeps them from running in
/// parallel and disturbing each other's counts.
/// </summary>
[Collection(LogReaders.Name)]
public sealed class ReachablePagesTests
{
    /// <summary>
    /// Fills three lists in step, so index i holds the picture address, the link and the sprite of
    /// the same game. The sprites are added directly, so nothing has to be downloaded.
    /// </summary>
    static void Promote(AdManager m, int games)
    {
        for (int i = 0; i < games; i++)
        {
            m.M_Ad_Configs!.MgImgLinkList.Add($"https://games.example/pic{i}.png");
            m.M_Ad_Configs.MgLinkToList.Add($"https://games.example/game{i}");
            m.MgImgList.Add(new Sprite("game" + i, new Texture("game" + i, 4, 4)));
        }
    }

    [Fact]
    public void The_main_menu_shows_a_promoted_game_and_a_social_page_each_time_and_following_it_pays()
    {
        using var run = new FrontEndRun(m => Promote(m, 2));
        var more = SceneObject.FindFirst<OtherGameController>()!;
        var social = SocialBtnsController.instance!;
        Assert.True(more.SceneObject.ActiveInHierarchy, "the promoted game is on the menu");
        // The index of the game just shown is stored, which is what lets the next visit go on to
        // game1. The default of -1 would show that nothing was stored.
        Assert.Equal(("game0", 0), (more.OtherGameImage!.Sprite!.Name, ProgressStore.GetInt(ProgressKeys.LastShownMGIndex, -1)));
        Assert.True(social.FacebookBtn!.SceneObject.ActiveInHierarchy, "the first social page not yet followed is offered");
        Assert.False(social.YoutubeBtn!.SceneObject.ActiveInHierarchy);

        run.Tap("OtherGameImage");
        Assert.Equal("https://games.example/game0", run.Links[^1].AbsoluteUri);
        Assert.False(more.SceneObject.ActiveSelf);

        run.Tap("FacebookBtn");
        // One link came from the promoted game and one from the social page.
        Assert.Equal(2, run.Links.Count);
        Assert.True(social.YoutubeBtn.SceneObject.ActiveInHierarchy, "the next page not yet followed is offered");
        // The social reward is not paid at the tap: the total is still 0 here and is paid within
        // the next 2.1 s.
        Assert.Equal(0, StaticVariables.TotalCoins);
        run.Host.RunFor(2.1f);
        Assert.Equal(PromoPopups.SocialReward, StaticVariables.TotalCoins);

        // Back on the menu from another page: the next game of the rotation, the panel shown again after its close.
        run.Tap("MissionsBtn");
        run.Host.RunFor(1f);
        Assert.False(more.SceneObject.ActiveInHierarchy);
        Assert.False(social.SceneObject.ActiveInHierarchy);
        MissionSelectionHandler.Instance!.BackBtnClick();
        run.Host.RunFor(1.5f);
        Assert.True(more.SceneObject.ActiveInHierarchy);
        Assert.Equal("game1", more.OtherGameImage.Sprite!.Name);
        Assert.True(social.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_rate_leaderboard_achievement_and_publisher_buttons_of_the_main_menu_answer()
    {
        using var run = new FrontEndRun();
        run.Tap("RateBtn");
        Assert.True(run.Popups.Rate.SceneObject.ActiveInHierarchy);
        run.Popups.Rate.ThankYouClick();
        run.Host.Step(2);
        Assert.False(Named<Button>("RateBtn").Interactable);

        run.Tap("LeaderboardBtn");
        Assert.Equal(1, Log.CountContaining("--- Show Leaderboards click"));
        run.Tap("AchievementsBtn");
        Assert.Equal(1, Log.CountContaining("--- Show Achievements click"));

        // Counted just before the tap, so links opened earlier in the test do not matter.
        int links = run.Links.Count;
        run.Tap("AllGamesBtn");
        Assert.Equal(links + 1, run.Links.Count);
    }

    [Fact]
    public void The_classic_menu_is_reached_from_the_main_menu_and_leads_back_to_it()
    {
        using var run = new FrontEndRun();
        run.Tap("ClassicBtn");
        run.Host.Step(2);
        Assert.Equal(LegacyMenuScene.Name, run.SceneName);
        run.Host.RunFor(1.5f);
        run.Tap("MainMenu");
        run.Host.Step(2);
        Assert.Equal(GameScenes.Menu, run.SceneName);
    }

    [Fact]
    public void The_target_page_shows_the_objective_and_holds_the_clock_until_it_is_closed()
    {
        var s = new GameScene(4);
        // Gets past the fade-in first, so that the button can be tapped.
        s.PastFadeIn();
        var control = UIcontrol.Obj!;
        s.Tap(FrontEndRun.Named("TargetBtn"));
        Assert.True(control.TargetPage!.ActiveInHierarchy);
        // Objectives are indexed from 0, so level 4 reads index 3.
        Assert.Equal(control.Levelobjectives[3], control.TargetText!.Content);
        float left = control.LevelTimervalue;
        s.Host.RunFor(2f);
        // Time scale 0 stops the level timer although the host runs for 2 s, so the two values can
        // be compared exactly.
        Assert.Equal((0f, left), (s.World.Clock.TimeScale, control.LevelTimervalue));

        s.Tap(FrontEndRun.Named("GotItBtn"));
        Assert.False(control.TargetPage.ActiveInHierarchy);
        s.Host.RunFor(1f);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.True(control.LevelTimervalue < left);
    }

    [Fact]
    public void An_older_level_pauses_on_the_older_panel_with_free_cash_and_a_way_home_to_the_classic_menu()
    {
        using var run = new FrontEndRun();
        // Mission 5 picked on the older mission page: its theme is the second.
        UIcontrol.Levelselected = 5;
        // Both the level in play and the stored one are set by hand, as the mission page would not
        // be visited here, and before the scene loads.
        StaticVariables.CurrentSelectedLevel = 5;
        run.Load(ThemeScene.NameOf(2));
        run.Host.RunFor(2.2f);
        var control = UIcontrol.Obj!;

        run.Tap("PauseBtn");
        Assert.True(control.Pauseset!.ActiveInHierarchy);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        // Levels of this kind use the Pauseset panel, so the other pause page must stay closed.
        Assert.False(PausePageHandler.Instance!.SceneObject.ActiveSelf);

        int cash = Upgradepage.CheckCash();
        // The tap is passed as an action because WatchVideo has to load a video before the button
        // asks for one.
        run.WatchVideo(() => run.Tap("FreeCoinsBtn"));
        Assert.Equal(cash + UIcontrol.WatchVideoCoins, Upgradepage.CheckCash());
        // The total on the panel must change while the panel is still open.
        Assert.Equal((cash + UIcontrol.WatchVideoCoins).ToString(), control.Totalcoinstext!.Content);

        run.Tap("ResumeBtn");
        Assert.False(control.Pauseset.ActiveInHierarchy);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        run.Tap("PauseBtn");
        run.Tap("HomeBtn");
        Assert.True(control.Loadingset!.ActiveInHierarchy);
        Assert.NotEqual("", control.Loadingtext!.Content);
        // Steps until the classic menu is active and gives up after 300 steps, so the test does
        // not depend on the exact loading time.
        Assert.True(run.Host.StepUntil(() => run.SceneName == LegacyMenuScene.Name, 300));
        // Home was pressed on a paused panel: the classic menu runs on a running clock, so its buttons pop in.
        Assert.Equal(1f, run.World.Clock.TimeScale);
        run.Host.RunFor(1.5f);
        Assert.Equal(1f, FrontEndRun.Named("Missions").Transform.LocalScale.X, 2);
    }

    static T Named<T>(string name) where T : Component => FrontEndRun.Named(name).GetComponent<T>()!;
}
