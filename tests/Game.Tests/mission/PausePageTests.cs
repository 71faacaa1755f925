/*
 * Checks that pausing freezes a level completely, that each way out of the pause page sets time
 * and sound going again, and what the page's skip and complete buttons do to progress. Tests that
 * tap the pause button, or look at it, first call PastFadeIn(), since it is not up before then;
 * others open the page directly. The last test covers a separate win panel on UIcontrol, which
 * keeps its progress in ProgressStore.
 */
using Engine;
using Engine.Audio;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Tests.Mission;

public class PausePageTests
{
    [Fact]
    public void Pausing_stops_time_delayed_calls_and_all_sound_and_resuming_brings_them_back()
    {
        // Level 2: the level-1 tutorial keeps the pause button locked until its last step.
        var s = new GameScene(2);
        s.PastFadeIn();
        s.Tap(s.InGame.PauseBtn!);
        Assert.True(s.Pause.IsOpen);
        Assert.Contains("Lvl_2_PauseClick", s.Events);
        Assert.Equal((0f, 0f), (s.World.Clock.TimeScale, AudioListener.Volume));

        float time = s.World.Clock.Time;
        // A delayed call of 0.1 s is left waiting through a full second of host time. It must
        // still be pending afterwards, because delayed calls follow the scaled clock, which stands
        // at 0.
        s.Complete.Invoke(nameof(LevelCompleteHandler.Open), 0.1f);
        s.Host.RunFor(1f);
        Assert.Equal(time, s.World.Clock.Time);
        Assert.True(s.Complete.IsInvoking(nameof(LevelCompleteHandler.Open)));
        // Without this the pending call would fire after the resume and end the level in the
        // middle of the test.
        s.Complete.CancelInvoke();

        s.Tap(s.Pause.Transform.FindDeep("ResumeBtn")!.SceneObject);
        Assert.False(s.Pause.IsOpen);
        Assert.Contains("Lvl_2_PauseResume", s.Events);
        Assert.Equal((1f, 1f), (s.World.Clock.TimeScale, AudioListener.Volume));
        s.Host.Step(3);
        Assert.True(s.World.Clock.Time > time);
    }

    [Fact]
    public void The_pause_key_pauses_and_a_second_press_resumes_and_the_back_key_is_no_pause_key()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        // The clock keeps running here because GameScene skips the start-up scene, whose
        // persistent interface holds the exit prompt. In a level reached through that scene the
        // same key stops time.
        s.Host.TapKey(Key.Escape);
        Assert.False(s.Pause.IsOpen);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.Host.TapKey(Key.P);
        Assert.True(s.Pause.IsOpen);
        Assert.Equal(0f, s.World.Clock.TimeScale);
        s.Host.TapKey(Key.Escape);
        Assert.True(s.Pause.IsOpen);
        s.Host.TapKey(Key.P);
        Assert.False(s.Pause.IsOpen);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("HomeBtn", "0_Menu", MenuPageHandler.PrevButtonType.LCContinue)]
    [InlineData("RestartBtn", "InGameUI", MenuPageHandler.PrevButtonType.None)]
    public void Leaving_the_pause_page_for_another_scene_leaves_time_and_sound_running(string button, string scene, MenuPageHandler.PrevButtonType entry)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        s.Pause.Open();
        s.Tap(s.Pause.Transform.FindDeep(button)!.SceneObject);
        s.Host.Step(2);
        Assert.Equal(scene, s.ActiveScene);
        Assert.Equal(entry, MenuPageHandler.buttonType);
        // The clock belongs to the world and the volume is static, so neither goes away with the
        // scene: a pause left on could carry over into the next one.
        Assert.Equal((1f, 1f), (s.World.Clock.TimeScale, AudioListener.Volume));
        if (button == "HomeBtn") Assert.Contains("Lvl_2_MenuPage", s.Events);
    }

    /// <summary>
    /// Skipping 3 of 3 unlocks and selects 4 and goes to the menu. Skipping 2 of 3 keeps the level,
    /// the page and the stopped clock as they were.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void A_skip_video_on_the_highest_level_unlocks_and_selects_the_next_and_on_an_older_one_changes_nothing(int level, int unlocked, bool skips)
    {
        var s = new GameScene(level, () => StaticVariables.TotalUnlockedLvls = unlocked);
        s.Pause.Open();
        s.Pause.OnSkipLevelVideo(false);
        Assert.True(s.Pause.IsOpen);

        s.Pause.OnSkipLevelVideo(true);
        s.Host.Step(2);
        if (skips)
        {
            Assert.Equal(("0_Menu", unlocked + 1, unlocked + 1), (s.ActiveScene, StaticVariables.TotalUnlockedLvls, StaticVariables.CurrentSelectedLevel));
            Assert.Equal(MenuPageHandler.PrevButtonType.LCContinue, MenuPageHandler.buttonType);
            Assert.Equal((1f, 1f), (s.World.Clock.TimeScale, AudioListener.Volume));
            // The event carries the number of the level just unlocked, so skipping level 3 logs
            // Lvl_4.
            Assert.Contains($"Lvl_{unlocked + 1}_SkipLevelFinsih", s.Events);
        }
        else
        {
            Assert.Equal(("InGameUI", unlocked, level), (s.ActiveScene, StaticVariables.TotalUnlockedLvls, StaticVariables.CurrentSelectedLevel));
            Assert.True(s.Pause.IsOpen);
            Assert.Equal(0f, s.World.Clock.TimeScale);
            Assert.Contains($"Lvl_{level}_SkipLevelCallSkip", s.Events);
        }
    }

    [Fact]
    public void The_complete_button_counts_the_level_as_won()
    {
        var s = new GameScene(2, () => StaticVariables.TotalUnlockedLvls = 2);
        s.PastFadeIn();
        s.Pause.Open();
        s.Pause.LevelCompleteClick();
        Assert.False(s.Pause.IsOpen);
        Assert.False(s.InGame.PauseBtn!.ActiveSelf);
        s.Host.RunFor(0.5f);
        Assert.True(s.Complete.SceneObject.ActiveSelf);
        Assert.Equal(3, StaticVariables.TotalUnlockedLvls);
    }

    /// <summary>
    /// With 2 missions unlocked, winning level 2 raises the count to 3 and adds entry 2 of
    /// LevelRewardvalues; with 5 unlocked nothing changes. The second call must add nothing, and
    /// cash is compared with the balance read beforehand, so no starting sum is assumed.
    /// </summary>
    [Theory]
    [InlineData(2, true)]  // level 2 beaten for the first time
    [InlineData(5, false)] // a replay
    public void The_older_complete_panel_pays_a_newly_beaten_level_once(int missionsUnlocked, bool paid)
    {
        var s = new GameScene(2);
        var control = UIcontrol.Obj!;
        ProgressStore.SetInt(Upgradepage.Totalmissionsunlocked, missionsUnlocked);
        int before = Upgradepage.CheckCash();
        control.ShowLevelComplete();
        control.ShowLevelComplete();
        Assert.True(control.IsLevelcomplete);
        Assert.False(UIcontrol.Enableshoot);
        Assert.Equal(paid ? missionsUnlocked + 1 : missionsUnlocked, ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, 0));
        Assert.Equal(before + (paid ? control.LevelRewardvalues[2] : 0), Upgradepage.CheckCash());
    }
}
