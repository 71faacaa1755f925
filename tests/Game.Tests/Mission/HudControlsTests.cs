/*
 * Drives the mission HUD in a running game scene: zoom slider, rocket mode, crouch, jump, fire and
 * the timed captions. Each test builds its own GameScene and passes the fade-in first, then either
 * calls a UIcontrol operation directly or sends touches through the host. Results are read mostly
 * from class-wide fields, which other code shares.
 */
using Engine;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Mission;

public sealed class HudControlsTests
{
    /// <summary>
    /// Read afresh on each use, so it follows the controller of the scene the test has just built.
    /// </summary>
    static UIcontrol Ui => UIcontrol.Obj!;

    /// <summary>
    /// Throws when no live object has the name, so a missing control fails the test at once.
    /// </summary>
    static SceneObject Find(GameScene s, string name) => s.World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// The view runs from 60 degrees down to 45: a value of 0.5 gives 60 - 7.5 = 52.5, while 0.05
    /// still counts as the bottom step and stays at 60. The crosshair shows only when not zoomed.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 60f)]
    [InlineData(0.05f, false, 60f)]
    [InlineData(0.5f, true, 60f - 0.5f * 15f)]
    [InlineData(1f, true, 45f)]
    public void The_zoom_slider_zooms_above_its_bottom_step_towards_the_guns_aiming_view(float value, bool zoomed, float field)
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        // Gun 1 aims at 45 degrees, so the slider spans 15 degrees.
        Assert.Equal(15f, UIcontrol.diffval);
        Ui.CheckZoomSlidervalue(value);
        Assert.Equal(zoomed, UIcontrol.Enablezoom);
        Assert.Equal(field, genericShooter.nextField, 3);
        Assert.Equal(!zoomed, Ui.Crosshair!.Enabled);
    }

    [Fact]
    public void The_zoom_slider_is_ignored_while_the_rifle_reloads()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        // The flag is class-wide, so it is reset even if the assertion fails.
        genericShooter.isreloading = true;
        try
        {
            Ui.CheckZoomSlidervalue(1f);
            Assert.False(UIcontrol.Enablezoom);
        }
        finally { genericShooter.isreloading = false; }
    }

    [Fact]
    public void The_zoom_strip_goes_away_in_rocket_mode()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        var strip = Find(s, "ZoomSlider");
        Assert.True(strip.ActiveSelf);
        playercontroller.isRocketLauncher = true;
        Ui.CheckRocketLauncher();
        Assert.False(strip.ActiveSelf);
        Assert.True(playercontroller.Obj!.Allguns[playercontroller.RocketLauncherIndex].ActiveSelf);
    }

    [Fact]
    public void Jump_while_crouched_stands_up_instead_and_a_jump_lasts_while_the_button_is_held()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        var jump = Find(s, "JumpButton");
        var crouch = Find(s, "CrouchButton");
        var centre = jump.GetComponent<RectTransform>()!.GetScreenBounds().Center;

        s.Tap(crouch);
        Assert.True(UIcontrol.CheckCrouch);
        // This tap is spent on standing up, so no jump may start.
        s.Tap(jump);
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.CheckJump);

        // A touch is only queued input here; the step that follows lets the controls react to it.
        s.Host.Touch(0, centre, TouchPhase.Began);
        s.Host.Step();
        Assert.True(UIcontrol.CheckJump);
        s.Host.Touch(0, centre, TouchPhase.Ended);
        s.Host.Step();
        Assert.False(UIcontrol.CheckJump);
    }

    [Fact]
    public void The_fire_button_holds_fire_and_a_level_fail_lets_go()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        var centre = Find(s, "FireButton").GetComponent<RectTransform>()!.GetScreenBounds().Center;
        s.Host.Touch(3, centre, TouchPhase.Began);
        s.Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        // The finger's id is recorded as well, so the test uses 3 rather than a default-looking 0.
        Assert.Equal(3, Virtualjoystick.Fingerid1);
        // The touch has not ended, so it is the level fail that stops the shooting.
        Ui.ShowLevelFail();
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void The_boss_caption_shows_with_the_boss_and_goes_after_two_seconds()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        var boss = Ui.AllAIagents[0];
        Ui.BossEnemy = boss;
        Ui.DisbaleBossEnemy();
        Assert.False(boss.SceneObject.ActiveSelf);
        Ui.EnableBossEnemy();
        Assert.True(boss.SceneObject.ActiveSelf);
        Assert.True(Ui.BossTxt!.ActiveInHierarchy);
        // Just past the two seconds, leaving a small margin for frame steps.
        s.Host.RunFor(2.05f);
        Assert.False(Ui.BossTxt.ActiveSelf);
    }

    [Fact]
    public void The_head_shot_caption_hides_itself()
    {
        using var s = new GameScene(2);
        s.PastFadeIn();
        Ui.Headshotobj!.SetActive(true);
        s.Host.RunFor(1.6f);
        Assert.False(Ui.Headshotobj.ActiveSelf);
    }
}
