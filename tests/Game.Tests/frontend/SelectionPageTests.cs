/*
 * Checks the mission strip and the level grid: which entry each opens on, which entries are
 * locked, and where their buttons lead. Unlocked progress is stored before the menu loads, and a
 * page is then opened through the menu button or its own Open method. Lock and selection state is
 * set on opening, while positions are compared only after the host has run long enough for the
 * tweens to end.
 */
using Engine;
using Engine.Tweening;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Tests.Frontend;

/// <summary>
/// One test reads recent log entries, so the class joins the collection of log readers and does not
/// run alongside them.
/// </summary>
[Collection(LogReaders.Name)]
public class SelectionPageTests
{
    /// <summary>
    /// Reads each object's own flag, so the result does not depend on whether its parents are
    /// active.
    /// </summary>
    static bool[] Shown(SceneObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_mission_page_opens_on_mission_one_and_browsing_stops_at_both_ends()
    {
        var scene = new MenuScene();
        scene.Menu.MissionsBtnClick();
        var page = scene.Missions;
        Assert.Equal(1, page.CurrentLvlNo);
        // Lock images are indexed from 0, so only the first one, for mission 1, is hidden.
        Assert.Equal(new[] { false }.Concat(Enumerable.Repeat(true, page.AllLevels.Length - 1)), Shown(page.LockImgs));
        scene.Settle();
        Assert.Equal(0f, page.AllLevelsParentObj!.Transform.LocalPosition.X, 0.01f);

        page.PrevBtnClick();
        Assert.Equal(1, page.CurrentLvlNo);
        // Starting from mission 1, Length - 1 presses reach the last card, so three presses are
        // left over to show that it stops there.
        for (int i = 0; i < page.AllLevels.Length + 2; i++) page.NextBtnClick();
        Assert.Equal(page.AllLevels.Length, page.CurrentLvlNo);
        scene.Host.RunFor(0.5f);
        Assert.Equal(MissionSelectionHandler.StripX(page.AllLevels.Length), page.AllLevelsParentObj.Transform.LocalPosition.X, 0.01f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    // Every level won: the page stays on the last card rather than past the end of the strip.
    [InlineData(16, 15)]
    public void The_mission_page_opens_on_the_newest_unlocked_mission(int unlocked, int shown)
    {
        var scene = new MenuScene(p => p.UnlockedLevels(unlocked));
        scene.Missions.Open();
        Assert.Equal(shown, scene.Missions.CurrentLvlNo);
        scene.Settle();
        Assert.Equal(MissionSelectionHandler.StripX(shown), scene.Missions.AllLevelsParentObj!.Transform.LocalPosition.X, 0.01f);
        // With 4 unlocked, indices 0 to 3 are open and 4 to 14 locked. With 16, no index is high
        // enough to be locked.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i >= unlocked), Shown(scene.Missions.LockImgs));
    }

    [Fact]
    public void Continue_on_a_locked_mission_does_nothing_and_on_an_open_one_leads_to_the_gun_shop()
    {
        var scene = new MenuScene(p => p.UnlockedLevels(2));
        scene.Menu.MissionsBtnClick();
        var page = scene.Missions;
        // The page opens on mission 2, the newest unlocked one, so one press leads to the first
        // locked mission.
        page.NextBtnClick();
        Assert.Equal(3, page.CurrentLvlNo);
        page.ContinueBtnClick();
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.False(scene.Shop.SceneObject.ActiveSelf);
        Assert.Contains(Log.Recent(), e => e.Message == MissionSelectionHandler.LockedMessage);

        // Going back one card reaches the open mission 2 on the same page, which shows that the
        // refusal left the page usable.
        page.PrevBtnClick();
        page.ContinueBtnClick();
        Assert.Equal(2, UIcontrol.Levelselected);
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(scene.Shop.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "MenuPage")]
    [InlineData(true, "UpgradePage")]
    public void Back_from_missions_returns_where_the_player_came_from(bool directUpgrade, string page)
    {
        var scene = new MenuScene();
        scene.Menu.MissionsBtnClick();
        // Set after the missions button, because that click clears the flag and an earlier value
        // would be lost.
        StaticVariables.IsDirectUpgradeClicked = directUpgrade;
        scene.Missions.BackBtnClick();
        Assert.False(scene.Missions.SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find(page) is { ActiveSelf: true });
    }

    [Fact]
    public void The_mission_entrance_settles_title_and_back_at_their_resting_places()
    {
        var scene = new MenuScene();
        scene.Missions.Open();
        var page = scene.Missions;
        Assert.True(Tween.IsTweening(page.TitleBar!));
        scene.Settle();
        var title = page.TitleBarRect!.Pivot;
        // The same pivot arithmetic as for the menu buttons, with the title 90 units lower. A
        // pivot of (0.5, 1) would give (0, 360 - 90, 0) = (0, 270, 0).
        Assert.Equal(new System.Numerics.Vector3((title.X - 0.5f) * 1280f, (title.Y - 0.5f) * 720f - 90f, 0f), page.TitleBarPos);
        Assert.True(System.Numerics.Vector3.Distance(page.TitleBarPos, page.TitleBar!.Transform.LocalPosition) < 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(page.BackBtnPos, page.BackBtn!.Transform.LocalPosition) < 0.01f);
        Assert.Equal(System.Numerics.Vector3.One, page.ContinueBtn!.Transform.LocalScale);
    }

    /// <summary>
    /// Up to four unlocked levels the bar stays at 0. From five on the expected value is unlocked /
    /// 11, so 9 gives about 0.818, and it is held at 1 for 14, where 14 / 11 would be about 1.27.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 5f / 11f)]
    [InlineData(9, 9f / 11f)]
    [InlineData(14, 1f)]
    public void The_level_grid_scrolls_to_the_newest_level_from_five_on(int unlocked, float value)
    {
        var scene = new MenuScene(p => p.UnlockedLevels(unlocked));
        scene.Levels.Open();
        Assert.Equal(value, scene.Levels.horizontalScrlBar!.Value, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(40)]
    public void The_level_grid_opens_exactly_the_unlocked_levels(int unlocked)
    {
        var scene = new MenuScene(p => p.UnlockedLevels(unlocked));
        var page = scene.Levels;
        page.Open();
        scene.Host.Step();
        int n = page.levelLoadBtn.Length;
        // Buttons and locks are exact opposites. With 6 unlocked, indices 0 to 5 can be pressed
        // and have no lock, and from index 6 on it is the other way round.
        Assert.Equal(Enumerable.Range(0, n).Select(i => i < unlocked), page.levelLoadBtn.Select(b => b.Interactable));
        Assert.Equal(Enumerable.Range(0, n).Select(i => i >= unlocked), Shown(page.Locks));
    }

    [Fact]
    public void A_level_button_stores_its_level_and_loads_the_game_scene_through_the_loading_page()
    {
        var scene = new MenuScene(p => p.UnlockedLevels(3));
        scene.Levels.Open();
        scene.Settle();
        // Index 1 is the button of level 2, and that number must be stored as soon as the tap is
        // handled, before the loading page has finished.
        scene.Tap(scene.Levels.levelLoadBtn[1].SceneObject);
        Assert.Equal(2, StaticVariables.CurrentSelectedLevel);
        Assert.True(scene.Loading.SceneObject.ActiveSelf);
        Assert.Equal(LoadingPageHandler.GameScene, scene.Loading.SceneToLoad);
        scene.Host.RunFor(2.1f);
        Assert.Equal("InGameUI", scene.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_locked_level_button_cannot_be_pressed()
    {
        var scene = new MenuScene(p => p.UnlockedLevels(1));
        scene.Levels.Open();
        scene.Settle();
        scene.Tap(scene.Levels.levelLoadBtn[2].SceneObject);
        // Level 3 is tapped with only level 1 unlocked, so the stored level keeps its starting
        // value of 1 and no loading begins.
        Assert.Equal(1, StaticVariables.CurrentSelectedLevel);
        Assert.False(scene.Loading.SceneObject.ActiveSelf);
    }
}
