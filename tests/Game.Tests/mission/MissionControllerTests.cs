/*
 * Covers the rules that UIcontrol keeps during a level: countdown, target counter, time-out,
 * revive and final failure. Tests build a scene for a level, let it run about a second so that its
 * people register, then force a situation by writing the countdown or hurting the player. Level 2
 * has no hostages and so leads to the resume page, while level 5 has them and can lead to an
 * execution. Only the video test adds an ad manager.
 */
using Engine;
using Game.Actors;
using Game.Content.Levels;
using Game.Mission;
using Game.Monetisation;
using Game.Weapons;

namespace Game.Tests.Mission;

public sealed class MissionControllerTests
{
    /// <summary>
    /// Looked up on every use, so it follows the scene built last; a scene must exist before it is
    /// read.
    /// </summary>
    static UIcontrol Ui => UIcontrol.Obj!;

    /// <summary>A game scene on <paramref name="level"/>, with an ad manager kept across scenes when asked for.</summary>
    static GameScene Scene(int level, bool ads = false) => new(level, ads ? AddAdManager : null);

    /// <summary>
    /// Runs as the scene's setup action; the object is kept across scenes so that the manager is
    /// still there once the level is loaded.
    /// </summary>
    static void AddAdManager()
    {
        var obj = new SceneObject("Ads");
        var manager = obj.AddComponent<AdManager>();
        // This run starts in the game scene; the manager must not open the menu.
        manager.IsMenuLoaded = true;
        World.Current.Scenes.KeepAcrossScenes(obj);
    }

    /// <summary>
    /// One point more than the player has left is fatal at any health: at 50 hit points the damage
    /// is 51.
    /// </summary>
    static void Kill(playercontroller player) => player.DamagePlayer(player.hitpoints + 1f);

    /// <summary>
    /// Seconds are cut, not rounded: 59.99 gives 0:59 rather than 1:00. 65 splits into 1 minute and
    /// 5 seconds, padded to 1:05, while minutes get no padding.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(240f, "4:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(0.4f, "0:00")]
    [InlineData(600f, "10:00")]
    public void The_countdown_shows_whole_minutes_and_two_digit_seconds(float seconds, string shown)
        => Assert.Equal(shown, UIcontrol.FormatTimer(seconds));

    [Fact]
    public void The_level_file_sets_the_countdown_and_texts_and_the_pause_and_target_page_hold_the_countdown()
    {
        var s = Scene(2);
        var data = LevelLibrary.Load(2);
        s.Host.RunFor(5f);
        float left = Ui.LevelTimervalue;
        // Five seconds of play may differ from the countdown by a tenth, which leaves room for
        // whole frames.
        Assert.InRange(left, data.Timer - 5.1f, data.Timer - 4.9f);
        Assert.Equal(UIcontrol.FormatTimer(left), Ui.Timertext!.Content);
        Assert.Equal(data.Objective, Ui.LevelObjectivetext!.Content);
        Assert.Equal(data.Cause, Ui.Levelcausetext!.Content);

        Ui.Showpauseset();
        s.Host.RunFor(2f);
        // Exact equality after two seconds shows that nothing was deducted while the pause set was
        // open.
        Assert.Equal(left, Ui.LevelTimervalue);
        Ui.Hidepauseset();
        Ui.ShowTargetPage();
        s.Host.RunFor(2f);
        Assert.Equal(left, Ui.LevelTimervalue);
        Ui.HideTargetPage();
        s.Host.RunFor(1f);
        Assert.True(Ui.LevelTimervalue < left - 0.9f);
    }

    [Fact]
    public void The_target_counter_counts_targets_trucks_and_helicopters_once_they_have_registered()
    {
        var s = Scene(3);
        // The total is read only after 1.1 seconds, because trucks and helicopters are counted
        // once they have registered.
        s.Host.RunFor(1.1f);
        int total = UIcontrol.Leveltarget + UIcontrol.TrucksTarget + UIcontrol.HelicoptersTarget;
        Assert.True(UIcontrol.Leveltarget > 0);
        Assert.Equal("0 / " + total, Ui.Targettext!.Content);

        var target = Ui.AllAIagents.First(a => !a.Isdead);
        target.CheckHealth(target.Healthvalue + 1, isHeadShot: true);
        Assert.Equal("1 / " + total, Ui.Targettext.Content);
    }

    [Fact]
    public void Without_hostages_the_time_out_freezes_everyone_on_the_resume_page_with_the_time_caption()
    {
        var s = Scene(2);
        s.Host.RunFor(1f);
        // The empty hostage list is what sends the time-out to the resume page instead of an
        // execution.
        Assert.Empty(Ui.hostages);
        Ui.LevelTimervalue = 0.1f;
        s.Host.RunFor(0.2f);

        Assert.True(Ui.Isresumepageopened);
        Assert.True(Ui.Resumepageset!.ActiveSelf);
        Assert.True(Ui.TimeTxt!.ActiveInHierarchy);
        Assert.False(Ui.HealthTxt!.ActiveInHierarchy);
        Assert.Equal("0:00", Ui.Timertext!.Content);
        Assert.All(Ui.AllAIagents, a => Assert.Equal(AIproperties.AIplayerstatus.Idle, a._CurrentPlayerStatus));

        // Without an ad manager the video offer does nothing; giving up fails the level.
        s.Tap(s.World.Objects.First(o => o.Name == "WatchVideoBtn"));
        Assert.True(Ui.Isresumepageopened);
        s.Tap(s.World.Objects.First(o => o.Name == "NoThanksBtn"));
        Assert.False(Ui.Resumepageset.ActiveSelf);
        Assert.True(Ui.IsLevelfail);
        Assert.True(s.Fail.IsOpened);
    }

    [Fact]
    public void Once_an_outcome_page_is_up_the_countdown_stops()
    {
        var s = Scene(2);
        s.Host.RunFor(1f);
        s.Fail.Open();
        // So little time would run out well within the next half second if the countdown were
        // still going, and the resume page would open.
        Ui.LevelTimervalue = 0.05f;
        s.Host.RunFor(0.5f);
        Assert.Equal(0.05f, Ui.LevelTimervalue);
        Assert.False(Ui.Isresumepageopened);
    }

    [Fact]
    public void With_hostages_the_time_out_has_a_target_shoot_the_first_hostage_which_fails_the_level()
    {
        var s = Scene(5);
        s.Host.RunFor(1f);
        Assert.NotEmpty(Ui.hostages);
        var hostage = Ui.hostages[0];
        Ui.LevelTimervalue = 0.01f;
        s.Host.Step(3);

        // The failure is recorded at once, but the fail page is checked only after another 4.5
        // seconds.
        Assert.True(Ui.shownLevelFail);
        Assert.False(Ui.Isresumepageopened);
        Assert.True(hostage.Isdead);
        Assert.Equal(AIproperties.InnocentKilledText, Ui.Levelcausetext!.Content);
        s.Host.RunFor(4.5f);
        Assert.True(s.Fail.SceneObject.ActiveSelf);
        // The countdown stays stopped behind the fail page.
        Assert.False(Ui.Isresumepageopened);
    }

    [Theory]
    [InlineData("Dock_Guard", true)]
    [InlineData("Gangster_Right", true)]
    [InlineData("Spy_Courier", false)]
    [InlineData(null, false)]
    public void At_the_time_out_a_hostage_is_shot_only_by_a_living_armed_target_else_the_time_runs_out(string? survivor, bool executed)
    {
        var s = Scene(5);
        s.Host.RunFor(1f);
        Assert.NotEmpty(Ui.hostages);
        // A null survivor matches no marker, so left stays null. The next check also catches a
        // name that is missing from the level.
        var left = s.World.FindAll<CreateAIplayer>().FirstOrDefault(m => m.SceneObject.Name == survivor)?.Spawnedplayer?.GetComponent<AIproperties>();
        Assert.Equal(survivor != null, left != null);
        // The other targets are dead where they stand. Without a survivor one more target stands in for one still to
        // come (as a truck would), so the level is not won.
        if (survivor == null) UIcontrol.Leveltarget++;
        foreach (var target in Ui.AllAIagents)
            if (target != left) target.CheckHealth(target.Healthvalue + 1, isHeadShot: true);
        var hostage = Ui.hostages[0];
        Ui.LevelTimervalue = 0.01f;
        s.Host.Step(3);

        // One flag decides both branches: either the hostage dies and the level fails, or the
        // hostage lives and the resume page opens with the time caption.
        Assert.Equal(executed, hostage.Isdead);
        Assert.Equal(executed, Ui.shownLevelFail);
        Assert.Equal(!executed, Ui.Isresumepageopened);
        Assert.Equal(!executed, Ui.TimeTxt!.ActiveInHierarchy);
        if (executed) Assert.Equal(AIproperties.AIplayerstatus.Idle, left!._CurrentPlayerStatus);
    }

    [Fact]
    public void The_revive_video_continues_only_when_finished_with_50_hit_points_and_a_minute()
    {
        var s = Scene(2, ads: true);
        var ads = AdManager.instance!;
        s.Host.RunFor(1f);
        var player = playercontroller.Obj!;
        Kill(player);
        Assert.True(Ui.Isresumepageopened);
        Assert.True(Ui.HealthTxt!.ActiveInHierarchy);
        Assert.False(Ui.TimeTxt!.ActiveInHierarchy);

        var watch = s.World.Objects.First(o => o.Name == "WatchVideoBtn");
        s.Tap(watch);
        Assert.Contains("Lvl_2_ReviveCall", s.Events);
        // Calling the stored callback stands for the end of the video: false means skipped, and
        // the player must stay dead with the page still open.
        var callback = ads.RewardSuccessEvent!;
        callback(false);
        Assert.Contains("Lvl_2_ReviveSkip", s.Events);
        Assert.True(Ui.Isresumepageopened);
        Assert.True(player.IsDead);

        s.Tap(watch);
        // The callback is read again after the second tap, so the one used belongs to this offer.
        ads.RewardSuccessEvent!(true);
        Assert.Contains("Lvl_2_ReviveFinsih", s.Events);
        Assert.False(Ui.Isresumepageopened);
        Assert.False(Ui.Resumepageset!.ActiveSelf);
        Assert.False(player.IsDead);
        Assert.Equal(50f, player.hitpoints);
        // 50 hit points fill half of the bar, which puts full health at 100.
        Assert.Equal(0.5f, Ui.Healthvalue!.FillAmount, 3);
        Assert.Equal(60f, Ui.LevelTimervalue);
        s.Host.RunFor(1f);
        Assert.InRange(Ui.LevelTimervalue, 58.9f, 59.1f);
    }

    [Fact]
    public void A_revive_after_a_time_out_keeps_hit_points_above_50()
    {
        var s = Scene(2);
        s.Host.RunFor(1f);
        var player = playercontroller.Obj!;
        // Above the 50 that a revive grants after a death, so a revive that simply set 50 would
        // show here.
        player.hitpoints = 80f;
        Ui.LevelTimervalue = 0.05f;
        s.Host.Step(5);
        Assert.True(Ui.Isresumepageopened);
        // Called directly, so this test needs neither a video nor an ad manager.
        Ui.Resumegame();
        Assert.Equal(80f, player.hitpoints);
        Assert.Equal(60f, Ui.LevelTimervalue);
    }

    [Fact]
    public void The_third_death_fails_the_level_without_the_resume_page()
    {
        var s = Scene(2);
        s.Host.RunFor(1f);
        var player = playercontroller.Obj!;
        // Both revives are used up here; each death must still offer the resume page before the
        // third one fails the level.
        for (int death = 1; death <= 2; death++)
        {
            Kill(player);
            Assert.True(Ui.Isresumepageopened, $"death {death}");
            Ui.Resumegame();
            s.Host.Step();
        }
        // Switched on first, so that finding it off afterwards shows that the last death did it.
        UIcontrol.Enableshoot = true;
        Kill(player);
        Assert.False(Ui.Isresumepageopened);
        Assert.True(Ui.IsLevelfail);
        Assert.False(UIcontrol.Enableshoot);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.Host.RunFor(0.3f);
        Assert.True(s.Fail.SceneObject.ActiveSelf);
    }
}
