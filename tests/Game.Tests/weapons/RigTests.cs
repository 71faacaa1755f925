/*
 * Exercises the player controller on PlayerRigFixture, a small rig without game content: gun
 * selection, falling, jumping, walking, damage, death, the rocket launcher and the final bullet. A
 * test builds the fixture, steps the host at least once when it depends on Start, then sets input
 * or static flags or calls the controller directly. Results are read from the rig, its sound
 * sources and the mission controller's objects. The fixture's constructor resets the statics it
 * needs, so the tests do not depend on their order for those.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class RigTests
{
    const float Eps = 1e-3f;

    /// <summary>
    /// Rocket mode changes the model and nothing else here: with gun 4 selected it shows index 9,
    /// while aim and damage stay those of gun 4 (46 degrees, 40). Gun number 0 is taken as 1.
    /// </summary>
    [Theory]
    // gun number, rocket mode, shown gun index, gun whose aim sets the zoom range, damage
    [InlineData(0, false, 0, 1, 10)]
    [InlineData(4, false, 3, 4, 40)]
    [InlineData(4, true, 9, 4, 40)]
    [InlineData(10, false, 9, 10, 100)]
    [InlineData(15, false, 14, 15, 150)]
    public void Creation_shows_exactly_the_selected_gun_and_takes_its_aim_and_damage(int gunNo, bool rocket, int shown, int aimGun, int damage)
    {
        var f = new PlayerRigFixture(gunNo, rocket);

        // No frame has been stepped, so all of this must come out of creation itself.
        Assert.Equal(shown, f.ShownGun());
        Assert.Equal(Math.Max(1, gunNo), UIcontrol.CurrentGunNo);
        Assert.Equal(50f - aimGun, UIcontrol.Changefieldview);
        Assert.Equal(60f - (50f - aimGun), UIcontrol.diffval);
        Assert.Equal(damage, f.Rig.Assignweapondamagevalue);
        Assert.False(playercontroller.Finalbulletnow);
        Assert.Same(f.Rig, playercontroller.Obj);
        // Only the shown gun woke up, so it is the rifle others reach.
        Assert.Same(f.Guns[shown].GetComponent<genericShooter>(), genericShooter.myScript);
    }

    [Fact]
    public void Start_detaches_the_map_objects_where_they_are_and_clears_the_final_shot_flags()
    {
        var f = new PlayerRigFixture();
        // Start runs in this first step. The fixture had set both final-shot flags to true, so
        // reading false below proves that Start cleared them.
        f.Host.Step();

        Assert.Null(f.MapCamera.Transform.Parent);
        Assert.Null(f.MapIcon.Transform.Parent);
        Assert.Same(f.Ui, f.Rig._UIcontrolref);
        Assert.False(playercontroller.enableFinalBullet);
        Assert.False(playercontroller.isFinalHeadShot);
    }

    [Fact]
    public void The_body_falls_to_the_ground_and_its_collider_is_on_only_during_the_movement_step()
    {
        var f = new PlayerRigFixture();
        f.Host.RunFor(1.5f);

        Assert.Equal(0f, f.Player.Transform.Position.Y, 0.05f);
        Assert.True(f.Controller.IsGrounded);
        // Between frames the collider is off although the body counts as grounded; code that needs
        // it enabled outside the movement step will not find it so.
        Assert.False(f.Controller.Enabled);
        Assert.Equal(new Vector2(3f, -4f), new Vector2(f.Player.Transform.Position.X, f.Player.Transform.Position.Z));
        Assert.True(f.Arms.GetBool("grounded"));
    }

    [Fact]
    public void Holding_jump_jumps_no_sooner_than_the_interval_after_landing_and_the_landing_is_heard()
    {
        var f = new PlayerRigFixture();
        f.Host.KeyDown(Key.Space);
        var takeoffs = new List<float>();
        var landings = new List<float>();
        // The rig starts 2 m up, so it begins as airborne and the first event recorded is a
        // landing. That pairs landings[i] with the takeoff that follows it, takeoffs[i].
        bool airborne = true;
        // 300 steps of 0.02 s make six seconds, with Space held throughout.
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            bool up = f.Player.Transform.Position.Y > 0.01f;
            if (up && !airborne) takeoffs.Add(f.Now);
            if (!up && airborne) landings.Add(f.Now);
            airborne = up;
        }

        // Falling from 2 m, then a jump every 1.5 s of standing.
        Assert.Equal(3, takeoffs.Count);
        // Both times are seen once per frame, so the measured gap may be a frame short. With an
        // interval of 1.5 s, gaps from 1.479 s pass.
        for (int i = 0; i < takeoffs.Count; i++)
            Assert.True(takeoffs[i] - landings[i] >= f.Rig.jumpinterval - PlayerRigFixture.Step - Eps, $"jump {i} came {takeoffs[i] - landings[i]} s after landing");
        Assert.Equal("Landing", f.Hurt.Clip?.Name);
        Assert.False(f.Arms.GetBool("jump"));
    }

    [Theory]
    [InlineData(false, false, 8f)]
    [InlineData(true, false, 4f)]
    [InlineData(false, true, 4f)]
    public void Walking_follows_the_camera_heading_at_run_speed_unless_zoomed_or_crouched(bool zoom, bool crouch, float expected)
    {
        var f = new PlayerRigFixture();
        f.Host.RunFor(1f);
        // Only the camera is turned, by 90 degrees, so forward input must carry the body along +X.
        // Movement along Z would mean that the body's own heading was used.
        f.Rig.mycamera!.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        UIcontrol.Enablezoom = zoom;
        UIcontrol.CheckCrouch = crouch;
        f.Rig.ver = 1f;
        Vector3 from = f.Player.Transform.Position;
        f.Host.RunFor(1f);
        Vector3 moved = f.Player.Transform.Position - from;

        // At speed 8 one frame covers 0.16, so the tolerance of 0.2 forgives a single frame
        // without movement.
        Assert.Equal(expected, moved.X, 0.2f);
        Assert.Equal(0f, moved.Z, 0.01f);
        Assert.Equal(expected, f.Rig.speed);
        Assert.True(f.Rig.running);
        Assert.StartsWith("Step", f.Steps.Clip?.Name ?? "no footstep was played");

        // The map camera hangs 70 up over the player, heading the way the camera looks.
        f.Host.Step();
        Vector3 at = f.Player.Transform.Position;
        Assert.Equal(new Vector3(at.X, playercontroller.MapCameraHeight, at.Z), f.MapCamera.Transform.Position);
        // The fixture placed the icon 0.5 up and 1 ahead of the player, so an exact match shows
        // that it is moved each time the player is followed.
        Assert.Equal(at, f.MapIcon.Transform.Position);
        Vector3 down = f.MapCamera.Transform.Forward;
        Vector3 up = f.MapCamera.Transform.Up;
        Assert.Equal(-1f, down.Y, Eps);
        // The top of the map points along +X, the camera's heading after the 90 degree turn, and
        // not along the body's.
        Assert.Equal(1f, up.X, Eps);
    }

    [Theory]
    // damage at full health, sprite shown, health left, dead
    [InlineData(10f, "Blood1", 90f, false)]
    [InlineData(40f, "Blood2", 60f, false)]
    [InlineData(70f, "Blood3", 30f, false)]
    [InlineData(100f, "Blood3", 0f, true)]
    public void Damage_takes_health_and_shows_the_blood_level_for_what_is_left(float damage, string sprite, float left, bool dead)
    {
        var f = new PlayerRigFixture();
        // This step lets Start find the mission controller; the bar and overlay checked below are
        // reached through that reference.
        f.Host.Step();
        f.Rig.DamagePlayer(damage);

        Assert.Equal(left, f.Rig.hitpoints, Eps);
        Assert.Equal(dead, f.Rig.IsDead);
        Assert.Equal(left / 100f, f.Ui!.Healthvalue!.FillAmount, Eps);
        Assert.True(f.Ui.Hiteffect!.SceneObject.ActiveSelf);
        Assert.Equal(sprite, f.Ui.Hiteffect.Sprite!.Name);
        Assert.True(f.Hurt.IsPlaying);
        Assert.Equal("Ouch", f.Hurt.Clip!.Name);
    }

    [Fact]
    public void The_first_two_deaths_offer_a_revive_and_the_third_fails_the_level()
    {
        var f = new PlayerRigFixture();
        f.Host.Step();
        var ui = f.Ui!;
        for (int death = 1; death <= 3; death++)
        {
            // 150 from full health leaves -50. Health is not held at zero, and the check after the
            // next blow relies on that exact value.
            f.Rig.DamagePlayer(150f);
            Assert.True(f.Rig.IsDead);
            Assert.Equal(death, ui.Resumecount);
            bool revivePage = death <= 2;
            Assert.Equal(revivePage, ui.HealthTxt!.ActiveSelf);
            Assert.Equal(!revivePage, ui.TimeTxt!.ActiveSelf);

            // Dead: further blows change nothing.
            f.Rig.DamagePlayer(10f);
            Assert.Equal(-50f, f.Rig.hitpoints, Eps);
            Assert.Equal(death, ui.Resumecount);

            // What the revive does.
            f.Rig.IsDead = false;
            f.Rig.hitpoints = 100f;
            ui.HealthTxt.SetActive(false);
            ui.TimeTxt.SetActive(true);
        }
    }

    [Fact]
    public void Without_a_mission_controller_death_is_still_recorded()
    {
        // With no mission controller the reference stays null, so the death code must get through
        // without a bar, overlay or page to update.
        var f = new PlayerRigFixture(withUi: false);
        f.Host.Step();
        f.Rig.DamagePlayer(120f);
        Assert.True(f.Rig.IsDead);
        Assert.Null(f.Rig._UIcontrolref);
    }

    [Fact]
    public void The_rocket_launcher_switch_shows_gun_ten_whatever_gun_is_selected()
    {
        var f = new PlayerRigFixture(gunNo: 3);
        f.Host.Step();
        Assert.Equal(2, f.ShownGun());

        // The static flag alone changes nothing on screen; ActivateRocketLauncher reads it and
        // shows the matching model, in both directions.
        playercontroller.isRocketLauncher = true;
        f.Rig.ActivateRocketLauncher();
        Assert.Equal(playercontroller.RocketLauncherIndex, f.ShownGun());

        playercontroller.isRocketLauncher = false;
        f.Rig.ActivateRocketLauncher();
        Assert.Equal(2, f.ShownGun());
    }

    [Fact]
    public void The_final_bullet_starts_once_hides_the_controls_stops_the_look_and_makes_the_player_untouchable()
    {
        var f = new PlayerRigFixture(withLook: true);
        f.Host.Step();
        var ui = f.Ui!;

        f.Rig.Enablefinalbulletnow();
        Assert.True(playercontroller.Finalbulletnow);
        Assert.False(f.Look!.Enabled);
        Assert.True(f.Look.Ignorenow);
        // The controls are hidden by a scale of zero and not by deactivation, unlike the map panel
        // below. Code that tests whether they are active will not notice the difference.
        Assert.Equal(Vector3.Zero, ui.Allcontrols!.Transform.LocalScale);
        Assert.False(ui.Mapset!.ActiveSelf);
        Assert.True(f.FinalSet.ActiveSelf);

        // A second call changes nothing.
        f.FinalSet.SetActive(false);
        f.Rig.Enablefinalbulletnow();
        Assert.False(f.FinalSet.ActiveSelf);

        // During the final bullet a blow must leave health at 100 and the overlay hidden.
        f.Rig.DamagePlayer(50f);
        Assert.Equal(100f, f.Rig.hitpoints);
        Assert.False(ui.Hiteffect!.SceneObject.ActiveSelf);
    }
}
