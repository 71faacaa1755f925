/*
 * Drives the loading page from opening to the scene change, with a page built by BuildPage instead
 * of the menu's own. Two tests keep the page's canvas across scenes, since the page has to outlive
 * the menu to be checked in the level. The last one asks for an unknown scene and expects an error
 * in the log and a bar that stays short of full.
 */
using Engine;
using Engine.UI;
using Game.Content.Pages;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;

namespace Game.Tests.Mission;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// recent log is cleared and read through static calls.
/// </summary>
[Collection(LogReaders.Name)]
public class LoadingPageTests
{
    [Fact]
    public void The_loading_page_fills_its_bar_over_two_seconds_then_the_level_starts_with_the_in_game_page()
    {
        var s = new GameScene(1);
        s.Host.LoadScene(GameScenes.Menu);
        s.Host.Step();
        // A page kept across the load, as a menu may keep it: the game scene must close it.
        var loading = BuildPage(s.World);
        var canvas = loading.Transform.Parent!.SceneObject;
        s.World.Scenes.KeepAcrossScenes(canvas);
        s.Host.Step();
        Assert.False(loading.SceneObject.ActiveSelf);

        loading.SceneToLoad = LoadingPageHandler.GameScene;
        loading.Open();
        s.Host.RunFor(1f);
        Assert.Equal(GameScenes.Menu, s.ActiveScene);
        // One second of the two is half the bar; the range and the caption pattern both allow five
        // percent either way.
        Assert.InRange(loading.ProgressFill!.FillAmount, 0.45f, 0.55f);
        Assert.Matches(@"^LOADING\.\.\. (4[5-9]|5[0-5])%$", loading.ProgressTxt!.Content);

        // Together with the first second this makes 2.05, just past the two-second fill, and the
        // two extra steps let the scene change settle.
        s.Host.RunFor(1.05f);
        s.Host.Step(2);
        Assert.Equal(GameScenes.InGameUI, s.ActiveScene);
        Assert.Same(loading, LoadingPageHandler.Instance);
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.True(s.InGame.SceneObject.ActiveSelf);
        Assert.Equal(1, UIcontrol.Levelselected);
    }

    [Fact]
    public void A_level_started_from_the_menu_without_a_stored_level_plays_level_one_not_the_range()
    {
        var s = new GameScene(1);
        s.Host.LoadScene(GameScenes.Menu);
        s.World.Prefs.DeleteKey(ProgressKeys.CurrentSelectedLevel);
        var loading = BuildPage(s.World);
        s.World.Scenes.KeepAcrossScenes(loading.Transform.Parent!.SceneObject);
        s.Host.Step();
        loading.SceneToLoad = LoadingPageHandler.GameScene;
        loading.Open();
        s.Host.RunFor(2.2f);

        Assert.Equal(GameScenes.InGameUI, s.ActiveScene);
        // The fallback of 0 makes a key that is still missing fail the check, so level 1 must
        // really have been stored.
        Assert.Equal(1, s.World.Prefs.GetInt(ProgressKeys.CurrentSelectedLevel, 0));
        Assert.NotNull(Game.Mission.LevelStage.Obj);
    }

    /// <summary>
    /// Returns the page, not its canvas; callers reach the canvas as the page's parent when they
    /// want to keep it across scenes.
    /// </summary>
    static LoadingPageHandler BuildPage(World world)
    {
        world.BeginCreation();
        var canvas = new SceneObject("LoadingCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var loading = LoadingPage.Build(canvas.Transform);
        world.EndCreation();
        return loading;
    }

    [Fact]
    public void A_loading_page_with_no_scene_to_open_logs_and_stays()
    {
        var s = new GameScene(1);
        var loading = BuildPage(s.World);
        var canvas = loading.Transform.Parent!.SceneObject;
        s.Host.Step();
        loading.SceneToLoad = "NoSuchScene";
        // Clearing first means that an error found afterwards was logged by this attempt.
        Log.ClearRecent();
        loading.Open();
        s.Host.RunFor(2.1f);
        Assert.Equal(GameScenes.InGameUI, s.ActiveScene);
        Assert.Contains(Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
        Assert.True(loading.ProgressFill!.FillAmount < 1f, "the bar shows a load that never happened as done");
    }
}
