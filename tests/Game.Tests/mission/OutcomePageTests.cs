/*
 * Checks the two pages that end a level, the coins and unlocked levels they hand out, and the
 * scenes their buttons lead to. A test builds a GameScene, whose callback sets saved progress
 * after the level is selected and before the scene loads, then calls Open() on a page and runs the
 * host forward, because the page appears only after a delay. Results are read from static state
 * such as StaticVariables and MenuPageHandler.buttonType, from the page's texts and from the
 * analytics event names.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Frontend;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>
/// The waits bracket the pages' delays: the win page is still hidden at 0.35 s and up by 0.45 s,
/// the fail page still hidden at 0.1 s and up by 0.2 s. A change to either delay moves these
/// limits.
/// </summary>
public class OutcomePageTests
{
    /// <summary>
    /// Pay does not depend on the unlocked count, but only a win where level equals unlocked raises
    /// it: 2 of 2 gives 3, while 1 of 3 leaves 3. Winning 15 of 15 still raises the count to 16 but
    /// keeps 15 selected.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3)] // the highest unlocked level opens the next and selects it
    [InlineData(1, 3, 3, 1)] // an older level pays again but unlocks nothing
    [InlineData(15, 15, 16, 15)] // after the last level there is none to select
    public void Completing_a_level_pays_its_reward_and_unlocks_only_from_the_highest_level(int level, int unlocked, int unlockedAfter, int selectedAfter)
    {
        var s = new GameScene(level, () => { StaticVariables.TotalUnlockedLvls = unlocked; StaticVariables.TotalCoins = 1000; });
        int reward = GameScene.RewardOf(level);
        s.Complete.Open();
        s.Host.RunFor(0.35f);
        Assert.False(s.Complete.SceneObject.ActiveSelf);
        // Nothing is paid yet, so the payout comes with the page and not with the call to Open().
        Assert.Equal(1000, StaticVariables.TotalCoins);

        s.Host.RunFor(0.1f);
        Assert.True(s.Complete.SceneObject.ActiveSelf);
        Assert.Equal(1000 + reward, StaticVariables.TotalCoins);
        Assert.Equal((unlockedAfter, selectedAfter), (StaticVariables.TotalUnlockedLvls, StaticVariables.CurrentSelectedLevel));
        Assert.Equal(reward, s.Complete.totalScoreValue);
        // The coins are already banked; this wait is for the texts, which are compared once they
        // have reached their final values.
        s.Host.RunFor(1.2f);
        Assert.Equal("+" + reward, s.Complete.MissionScoreTxt!.Content);
        Assert.Equal(reward.ToString(), s.Complete.TotalScoreTxt!.Content);
        Assert.Equal((1000 + reward).ToString(), s.Complete.TotalCoinsTxt!.Content);
        Assert.Contains($"Lvl_{level}_ReachedFinishPoint", s.Events);
        Assert.Contains($"Lvl_{level}_LC", s.Events);
        Assert.False(s.InGame.PauseBtn!.ActiveSelf);
    }

    /// <summary>
    /// The counters are set directly instead of shooting anybody, and each is paid on its own. With
    /// 3 kills and 1 head shot the page shows 3 x 100 = 300 and 1 x 200 = 200, so 40 coins become
    /// 540. Zero counts must read "0", not blank.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "200", "300", "500")]
    [InlineData(0, 0, "0", "0", "0")]
    public void A_failed_level_pays_100_a_kill_and_200_a_head_shot(int kills, int headShots, string headShotCoins, string killCoins, string total)
    {
        var s = new GameScene(2, () => StaticVariables.TotalCoins = 40);
        UIcontrol.Noofenemieskilled = kills;
        UIcontrol.Noofheadshots = headShots;
        s.Fail.Open();
        s.Host.RunFor(0.1f);
        Assert.False(s.Fail.SceneObject.ActiveSelf);
        s.Host.RunFor(1.3f);
        Assert.True(s.Fail.SceneObject.ActiveSelf);
        Assert.Equal((headShotCoins, killCoins, "0", total), (s.Fail.KillShotsTxt!.Content, s.Fail.ObjectiveTxt!.Content, s.Fail.MissionScoreTxt!.Content, s.Fail.TotalScoreTxt!.Content));
        Assert.Equal(40 + int.Parse(total), StaticVariables.TotalCoins);
        Assert.Equal(StaticVariables.TotalCoins.ToString(), s.Fail.TotalCoinsTxt!.Content);
        Assert.Equal(Game.Content.Levels.LevelLibrary.Load(2).Cause, s.Fail.CauseTxt!.Content);
        Assert.Contains("Lvl_2_LF", s.Events);
        Assert.Equal(1, StaticVariables.TotalUnlockedLvls);
    }

    /// <summary>
    /// A null cause stands for the text stored with level 7, which the more specific causes in the
    /// other rows must replace.
    /// </summary>
    [Theory]
    // how the level is lost, the cause the fail page gives
    [InlineData("shot down, no thanks", "YOU WERE SHOT DOWN!")]
    [InlineData("third death", "YOU WERE SHOT DOWN!")]
    [InlineData("time up, no thanks", "TIME IS UP!")]
    [InlineData("innocent", "YOU'VE KILLED AN INNOCENT!")]
    [InlineData("level rule", null)]
    public void The_fail_page_gives_the_cause_the_level_was_really_lost_to(string how, string? cause)
    {
        var s = new GameScene(7);
        s.PastFadeIn();
        var ui = UIcontrol.Obj!;
        var player = playercontroller.Obj!;
        switch (how)
        {
            case "shot down, no thanks":
                player.DamagePlayer(1000f);
                Assert.True(ui.Isresumepageopened);
                ui.NoThanksBtnClick();
                break;
            case "third death":
                // With the count already at 2 no button is tapped, so the fail page has to come by
                // itself.
                ui.Resumecount = 2;
                player.DamagePlayer(1000f);
                break;
            case "time up, no thanks":
                // Leaves so little on the countdown that it runs out by itself within the 30 steps
                // allowed.
                ui.LevelTimervalue = 0.05f;
                Assert.True(s.Host.StepUntil(() => ui.Isresumepageopened, 30), "no revive page at the time-out");
                ui.NoThanksBtnClick();
                break;
            case "innocent":
                // First throws if the level has no Crowd person, so the level chosen for this test
                // needs one.
                s.World.FindAll<Game.Actors.AIproperties>().First(p => p._Typeofplayer == Game.Actors.AIproperties.AIplayertype.Crowd).CheckHealth(1, false);
                break;
            case "level rule":
                s.Fail.Open();
                break;
        }
        Assert.True(s.Host.StepUntil(() => s.Fail.SceneObject.ActiveSelf, 600), "no fail page");
        Assert.Equal(cause ?? Game.Content.Levels.LevelLibrary.Load(7).Cause, s.Fail.CauseTxt!.Content);
    }

    /// <summary>
    /// Level 3 is also the newest unlocked one, so winning it selects level 4, and Play has to
    /// start that selection directly.
    /// </summary>
    [Fact]
    public void After_winning_the_newest_level_play_in_the_menu_goes_on_to_the_next()
    {
        var s = new GameScene(3, () => StaticVariables.TotalUnlockedLvls = 3);
        s.Complete.Open();
        s.Host.RunFor(1.5f);
        s.Tap(s.Complete.Transform.FindDeep("HomeBtn")!.SceneObject);
        s.Host.RunFor(1.5f);
        Assert.Equal("0_Menu", s.ActiveScene);
        s.Tap(MenuPageHandler.Instance!.PlayBtn!);
        s.Host.RunFor(2.2f);
        Assert.Equal(("InGameUI", 4), (s.ActiveScene, UIcontrol.Levelselected));
    }

    /// <summary>
    /// The later calls come before any step, while the first outcome is still waiting for its page.
    /// A second payment would double the reward and a paying fail page would add 3 x 100 = 300, so
    /// the exact balance shows either slip.
    /// </summary>
    [Fact]
    public void The_first_outcome_of_a_level_is_the_only_one_paid()
    {
        var s = new GameScene(1, () => StaticVariables.TotalCoins = 0);
        UIcontrol.Noofenemieskilled = 3;
        s.Complete.Open();
        s.Complete.Open();
        s.Fail.Open();
        s.Host.RunFor(1f);
        Assert.Equal(GameScene.RewardOf(1), StaticVariables.TotalCoins);
        Assert.False(s.Fail.SceneObject.ActiveSelf);
        Assert.DoesNotContain("Lvl_1_LF", s.Events);
    }

    [Fact]
    public void An_outcome_during_a_pause_brings_time_and_sound_back_and_still_opens()
    {
        var s = new GameScene(1);
        s.Pause.Open();
        Assert.Equal(0f, s.World.Clock.TimeScale);
        s.Fail.Open();
        // No step has run since Open(), so that call itself has to restore time and sound, not the
        // page when it appears.
        Assert.Equal((1f, 1f), (s.World.Clock.TimeScale, AudioListener.Volume));
        Assert.False(s.Pause.SceneObject.ActiveSelf);
        s.Host.RunFor(0.2f);
        Assert.True(s.Fail.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_entrance_drops_the_title_from_above_and_grows_the_three_buttons_in_turn()
    {
        var s = new GameScene(1);
        var page = s.Complete;
        Assert.Equal(new Vector3(0f, 140f, 0f), page.TitleBarPos);
        Assert.Equal(new Vector3(-640f, 345f, 0f), page.BackBtnPos);
        page.Open();
        // This falls just after the page appears: the title is still above 300 on its way down to
        // 140, and the reward button has not begun to grow.
        s.Host.RunFor(0.42f);
        Assert.True(page.TitleBar!.Transform.LocalPosition.Y > 300f, $"title at {page.TitleBar.Transform.LocalPosition}");
        Assert.Equal(0f, page.RewardBtn!.Transform.LocalScale.X);
        s.Host.RunFor(0.9f);
        Assert.Equal(page.TitleBarPos, page.TitleBar.Transform.LocalPosition);
        foreach (var b in new[] { page.RewardBtn, page.WatchToClaim!, page.ContinueBtn! })
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    /// <summary>
    /// Each row gives the page, the button, the value left in MenuPageHandler.buttonType and the
    /// scene reached. Buttons that go to the menu leave a value naming the page they came from; the
    /// two that restart the level leave None.
    /// </summary>
    public static TheoryData<string, string, MenuPageHandler.PrevButtonType, string> LeavingButtons => new()
    {
        { "complete", "BackBtn", MenuPageHandler.PrevButtonType.LCBack, "0_Menu" },
        { "complete", "NextBtn", MenuPageHandler.PrevButtonType.LCContinue, "0_Menu" },
        { "complete", "ReplayBtn", MenuPageHandler.PrevButtonType.None, "InGameUI" },
        { "fail", "BackBtn", MenuPageHandler.PrevButtonType.LFBack, "0_Menu" },
        { "fail", "UpgradeBtn", MenuPageHandler.PrevButtonType.LFContinue, "0_Menu" },
        { "fail", "RetryBtn", MenuPageHandler.PrevButtonType.None, "InGameUI" },
    };

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Every_button_that_leaves_a_page_loads_its_scene(string page, string button, MenuPageHandler.PrevButtonType entry, string scene)
    {
        var s = new GameScene(1);
        Component handler = page == "complete" ? s.Complete : s.Fail;
        if (page == "complete") s.Complete.Open(); else s.Fail.Open();
        s.Host.RunFor(1.5f);
        var control = UIcontrol.Obj;
        var target = handler.Transform.FindDeep(button)!.SceneObject;
        // For BackBtn the tap point is taken from its first child, not from the button's own
        // rectangle.
        s.Tap(button == "BackBtn" ? target.Transform.GetChild(0).SceneObject : target);
        s.Host.Step(2);
        Assert.Equal(scene, s.ActiveScene);
        Assert.Equal(entry, MenuPageHandler.buttonType);
        if (scene == "InGameUI")
        {
            // A restart is a fresh level with a new controller.
            Assert.NotSame(control, UIcontrol.Obj);
            Assert.True(UIcontrol.Obj.Exists());
        }
    }

    /// <summary>
    /// Both video results are fed to one page by hand, so the balance goes from the reward, to the
    /// same after the unfinished video, to twice the reward. An unfinished video must not use up
    /// the offer.
    /// </summary>
    [Fact]
    public void Double_coins_pays_the_reward_once_more_only_for_a_finished_video()
    {
        var s = new GameScene(3, () => StaticVariables.TotalCoins = 0);
        int reward = GameScene.RewardOf(3);
        s.Complete.Open();
        s.Host.RunFor(0.5f);
        s.Complete.OnDoubleCoinsVideo(false);
        Assert.Equal(reward, StaticVariables.TotalCoins);
        Assert.Contains("Lvl_3_LC_RewardX2_Skip", s.Events);

        s.Complete.OnDoubleCoinsVideo(true);
        s.Host.RunFor(1.1f);
        Assert.Equal(2 * reward, StaticVariables.TotalCoins);
        Assert.Equal((2 * reward).ToString(), s.Complete.TotalCoinsTxt!.Content);
        Assert.Contains("Lvl_3_LC_RewardX2_Finish", s.Events);
    }

    [Fact]
    public void Without_an_ad_manager_the_video_buttons_do_nothing()
    {
        var s = new GameScene(1, () => StaticVariables.TotalCoins = 0);
        s.Complete.Open();
        s.Host.RunFor(1.2f);
        s.Tap(s.Complete.RewardBtn!.SceneObject);
        // The absent event shows that the tap ends before a video request is even logged.
        Assert.DoesNotContain("Lvl_1_LC_RewardX2_Call", s.Events);
        Assert.Equal(GameScene.RewardOf(1), StaticVariables.TotalCoins);
        Assert.Equal("InGameUI", s.ActiveScene);
    }

    /// <summary>
    /// Skipping 4 of 4 unlocks and selects 5. Skipping 2 of 4 changes neither number yet still goes
    /// to the menu, unlike the pause page's skip, which stays in the level.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 4, 4)]
    public void Skipping_a_failed_level_by_video_unlocks_only_from_the_highest_level_and_goes_to_the_gun_page(int level, int unlocked, int unlockedAfter)
    {
        var s = new GameScene(level, () => StaticVariables.TotalUnlockedLvls = unlocked);
        s.Fail.Open();
        s.Host.RunFor(0.5f);
        s.Fail.OnSkipLevelVideo(false);
        s.Host.Step(2);
        Assert.Equal(("InGameUI", unlocked), (s.ActiveScene, StaticVariables.TotalUnlockedLvls));
        Assert.Contains($"Lvl_{level}_LF_Skip_Reward_Skip", s.Events);

        s.Fail.OnSkipLevelVideo(true);
        s.Host.Step(2);
        Assert.Equal(("0_Menu", unlockedAfter), (s.ActiveScene, StaticVariables.TotalUnlockedLvls));
        // A skipped newest level leaves the next one selected, as a won one does.
        Assert.Equal(level == unlocked ? level + 1 : level, StaticVariables.CurrentSelectedLevel);
        Assert.Equal(MenuPageHandler.PrevButtonType.LFContinue, MenuPageHandler.buttonType);
    }

    /// <summary>
    /// Gun numbers count from 1 in the flag string: gun 2 reads the second character, which is 1 in
    /// the first row and 0 in the second.
    /// </summary>
    [Theory]
    [InlineData("110000000000000", 2, true)]  // own gun: the launcher flag stays
    [InlineData("100000000000000", 2, false)] // a gun the player does not own: the borrowed launcher goes back
    public void The_outcome_returns_a_borrowed_launcher_only_when_the_gun_played_is_not_owned(string guns, int gun, bool keeps)
    {
        var s = new GameScene(1, () => StaticVariables.TotalUnlockedGuns = guns);
        // Set once the scene is up, so nothing that runs during loading can overwrite these static
        // values.
        UIcontrol.CurrentGunNo = gun;
        playercontroller.isRocketLauncher = true;
        s.Complete.Open();
        s.Host.RunFor(0.5f);
        Assert.Equal(keeps, playercontroller.isRocketLauncher);
    }
}
