/*
 * Works the on-screen controls of a running level 2 and checks the shared state they change,
 * mainly static flags on UIcontrol such as Enablezoom, CheckCrouch, CheckJump and Enableshoot.
 * Some tests call UIcontrol's handlers directly; others touch the centre of a button's screen
 * bounds, so the touch has to find its way to the control. Captions are tested by running the
 * clock past the time they stay up.
 */
using Engine;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Mission;

public sealed class HudControlsTests
{
    static UIcontrol Ui => UIcontrol.Obj!;

    /// <summary>
    /// Skips destroyed objects that still bear the name, and throws when no live one is left.
    /// </summary>
    static SceneObject Find(GameScene s, string name) => s.World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    // strip share, scoped, zoom step the view settles on
    [InlineData(0f, false, 0)]
    [InlineData(0.05f, false, 0)]
    [InlineData(0.2f, true, 1)]
    [InlineData(0.5f, true, 2)]
    [InlineData(0.74f, true, 3)]
    [InlineData(1f, true, ScopeZoom.Steps)]
    public void The_zoom_strip_picks_an_even_step_of_the_guns_range_and_the_view_settles_there(float value, bool zoomed, int step)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        // A share of 0.05 is too little to raise the scope and counts as step 0, while 0.2, 0.5
        // and 0.74 land on steps 1, 2 and 3.
        Ui.CheckZoomSlidervalue(value);
        Assert.Equal(zoomed, UIcontrol.Enablezoom);
        Assert.Equal(!zoomed, Ui.Crosshair!.Enabled);
        var rifle = genericShooter.myScript!;
        // The field of view moves to its target over ScopeZoom.RangeTime, so it is read only after
        // that time.
        s.Host.RunFor(ScopeZoom.RangeTime + 0.1f);
        Assert.Equal(ScopeZoom.FovAt(rifle.normalFOV, rifle.aimFOV, step), rifle.Cam!.FieldOfView, 2);
    }

    [Fact]
    public void The_zoom_slider_is_ignored_while_the_rifle_reloads()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        // The flag is static and outlives this scene, so the finally block clears it even when the
        // assertion fails.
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
        var s = new GameScene(2);
        s.PastFadeIn();
        var strip = Find(s, "ZoomSlider");
        Assert.True(strip.ActiveSelf);
        // The flag has to be set first, because CheckRocketLauncher acts on it.
        playercontroller.isRocketLauncher = true;
        Ui.CheckRocketLauncher();
        Assert.False(strip.ActiveSelf);
        Assert.True(playercontroller.Obj!.Allguns[playercontroller.RocketLauncherIndex].ActiveSelf);
    }

    [Fact]
    public void Jump_while_crouched_stands_up_instead_and_a_jump_lasts_while_the_button_is_held()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var jump = Find(s, "JumpButton");
        var crouch = Find(s, "CrouchButton");
        var centre = jump.GetComponent<RectTransform>()!.GetScreenBounds().Center;

        s.Tap(crouch);
        Assert.True(UIcontrol.CheckCrouch);
        // This tap is spent on standing up, so CheckJump stays false; only the next touch, made
        // while standing, jumps.
        s.Tap(jump);
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.CheckJump);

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
        var s = new GameScene(2);
        s.PastFadeIn();
        var centre = Find(s, "FireButton").GetComponent<RectTransform>()!.GetScreenBounds().Center;
        s.Host.Touch(3, centre, TouchPhase.Began);
        s.Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        Assert.Equal(3, Virtualjoystick.Fingerid1);
        // The finger is still down here, so it is the level fail and not a release that stops the
        // fire.
        Ui.ShowLevelFail();
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void The_boss_caption_shows_with_the_boss_and_goes_after_two_seconds()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var boss = Ui.AllAIagents[0];
        Ui.BossEnemy = boss;
        // Hides the agent first, so that finding him active afterwards shows that EnableBossEnemy
        // brought him back.
        Ui.DisbaleBossEnemy();
        Assert.False(boss.SceneObject.ActiveSelf);
        Ui.EnableBossEnemy();
        Assert.True(boss.SceneObject.ActiveSelf);
        Assert.True(Ui.BossTxt!.ActiveInHierarchy);
        s.Host.RunFor(2.05f);
        Assert.False(Ui.BossTxt.ActiveSelf);
    }

    [Fact]
    public void The_head_shot_caption_hides_itself()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        Ui.Headshotobj!.SetActive(true);
        s.Host.RunFor(1.6f);
        Assert.False(Ui.Headshotobj.ActiveSelf);
    }
}
