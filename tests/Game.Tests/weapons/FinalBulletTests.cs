/*
 * Checks Finalbullet apart from the full game, on a FinalBulletStage that supplies the set,
 * cameras, guns, sound source and, unless told otherwise, the pool, page and mission controller. A
 * flight test builds the stage, adds its targets, sets playercontroller.isFinalHeadShot if the
 * caption matters, calls Start, and then steps until Movenow or the impact. The flight has three
 * phases: a short wait, an accelerating run, and a rest on whatever was hit. A probe hit and a
 * trigger contact end it in different ways, and each has its own test.
 */
using System.Numerics;
using Game.Weapons;

namespace Game.Tests.Weapons;

public class FinalBulletTests
{
    [Fact]
    public void Starting_blanks_the_player_cameras_shows_the_gun_in_use_and_waits_before_the_flight()
    {
        var s = new FinalBulletStage(targetDistance: 20f);
        s.Start();
        s.Host.Step();

        Assert.Equal(0, s.Main.CullingMask);
        Assert.Equal(0, s.Weapon.CullingMask);
        // The middle gun is the one in use, so a set that always showed the first gun would fail
        // here.
        Assert.Equal(new[] { false, true, false }, s.Guns.Select(g => g.ActiveSelf));
        // Zero scale makes the arms invisible without switching the object off.
        Assert.Equal(Vector3.Zero, s.Arms.Transform.LocalScale);
        Assert.Equal(Finalbullet.StartFieldOfView, s.Follow.FieldOfView);
        // The body has to be non-kinematic for its velocity to carry the set forward.
        Assert.False(s.Body.IsKinematic);
        // The distance is fixed at the start, and the top speed is later taken as half of it.
        Assert.Equal(20f, s.Final.distance, 3);
        Assert.Equal("Flight", s.Source.Clip?.Name);
        Assert.True(s.Source.IsPlaying);

        Vector3 start = s.Set.Transform.Position;
        // Still waiting after 0.1 s and moving after 0.2 s, so the two runs bracket the delay
        // without pinning its exact length.
        s.Host.RunFor(0.1f);
        Assert.False(s.Final.Movenow);
        Assert.Equal(start, s.Set.Transform.Position);
        s.Host.RunFor(0.1f);
        Assert.True(s.Final.Movenow);
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(3f, 1.5f)]
    // Below a distance of 1 the upper bound falls under the lower one; the lower bound is tested first.
    [InlineData(0.6f, 0.3f)]
    public void The_bullet_speeds_up_by_half_a_unit_per_step_to_half_the_distance_per_second(float distance, float top)
    {
        var s = new FinalBulletStage(distance);
        s.Start();
        Assert.True(s.Host.StepUntil(() => s.Final.Movenow, 20));
        float previous = s.Final.speed;
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            // Repeats the clamp with its bounds. For distance 20 the speed goes 0.5, 1, 1.5 and so
            // on up to 10; for 3 it stops at 1.5. For 0.6 the cap of 0.3 is below the usual floor
            // of 0.5, so the floor is replaced and the speed is 0.3 from the first step.
            float expected = MathF.Max(MathF.Min(previous + 0.5f, distance * 0.5f), distance < 1f ? distance * 0.5f : 0.5f);
            Assert.Equal(expected, s.Final.speed, 4);
            // The highest speed is kept as well as the last, so a brief overshoot past the cap
            // would show.
            highest = MathF.Max(highest, s.Final.speed);
            previous = s.Final.speed;
        }
        Assert.Equal(top, highest, 4);
        // The body flies along the set's forward axis at the speed of the previous step.
        Assert.Equal(0f, s.Body.Velocity.X, 4);
        // Sixty steps are enough to reach the top in each case, since even the cap of 10 takes
        // only about twenty, so the body's speed has settled by now.
        Assert.Equal(top, s.Body.Velocity.Z, 3);
    }

    [Fact]
    public void The_follow_camera_widens_by_half_a_degree_per_step_up_to_80_and_spins_the_bullet()
    {
        var s = new FinalBulletStage(1000f);
        s.Start();
        Assert.True(s.Host.StepUntil(() => s.Final.Movenow, 20));
        float before = s.Follow.FieldOfView;
        s.Host.Step(10);
        // Ten steps of half a degree make 5 degrees.
        Assert.Equal(before + 5f, s.Follow.FieldOfView, 3);
        Assert.NotEqual(Quaternion.Identity, s.Model.Transform.LocalRotation);
        // The model has turned but its forward axis has not, so the spin is a roll about the line
        // of flight.
        Assert.Equal(Vector3.UnitZ.Z, s.Model.Transform.Forward.Z, 3);
        // Two hundred more steps would add 100 degrees without a limit, so this shows the widening
        // stops at its end value.
        s.Host.Step(200);
        Assert.Equal(Finalbullet.EndFieldOfView, s.Follow.FieldOfView, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_probe_hit_on_the_target_ragdolls_it_stops_the_bullet_and_opens_the_page_three_seconds_later(bool headShot)
    {
        var s = new FinalBulletStage(8f);
        var target = s.AddTarget(z: 8f);
        // A static flag, set before Start so that the bullet finds the value this case needs.
        playercontroller.isFinalHeadShot = headShot;
        s.Start();

        Assert.True(s.FlyUntilImpact());
        Assert.True(target.Ragdolled);
        Assert.True(s.Body.IsKinematic);
        Assert.False(s.Model.ActiveSelf);
        Assert.Same(target.Zone, s.Final.Characterobj);
        Assert.Equal(headShot, s.Ui!.FinalHeadShot!.ActiveSelf);
        var effect = Assert.Single(s.Pool!.Hiteffectpool);
        // The effect lies at z = 7.8, on the near side of the zone centred at 8, and not at the
        // bullet's own position.
        Assert.Equal(8f - 0.2f, effect.Transform.Position.Z, 2);
        Assert.Equal("Impact", s.Source.Clip?.Name);
        Assert.True(s.Page!.IsInvoking("Open"));

        // It stays on the body: the camera turns to it after the frame's updates.
        Vector3 rest = s.Set.Transform.Position;
        // 2.9 s and then 0.2 s put the checks on either side of the three-second delay.
        s.Host.RunFor(2.9f);
        Assert.True(s.Page.IsInvoking("Open"));
        Assert.Equal(rest, s.Set.Transform.Position);
        Vector3 toBody = Vector3.Normalize(target.Zone.Transform.Position - s.Follow.Transform.Position);
        Assert.True(Vector3.Dot(toBody, s.Follow.Transform.Forward) > 0.999f);
        s.Host.RunFor(0.2f);
        Assert.False(s.Page.IsInvoking("Open"));
    }

    [Fact]
    public void A_trigger_contact_beside_the_line_finishes_at_once_without_the_head_shot_caption()
    {
        // The zone sits beside the probe's line, so only the set's trigger sphere reaches it.
        var s = new FinalBulletStage(6f, triggerRadius: 0.4f);
        // The sphere's radius of 0.4 is less than the 0.5 between the zone's centre and the line,
        // so it touches the zone's near side.
        var target = s.AddTarget(z: 6f, sideways: 0.5f, size: 0.3f);
        playercontroller.isFinalHeadShot = true;
        s.Start();

        Assert.True(s.FlyUntilImpact());
        Assert.Same(target.Zone, s.Final.Characterobj);
        Assert.True(target.Ragdolled);
        Assert.True(s.Body.IsKinematic);
        // The flag says head shot, yet a trigger contact leaves the caption off.
        Assert.False(s.Ui!.FinalHeadShot!.ActiveSelf);
        // No delayed Open is pending, unlike after a probe hit, where it waits three seconds.
        Assert.False(s.Page!.IsInvoking("Open"));
        var effect = Assert.Single(s.Pool!.Hiteffectpool);
        Assert.Equal(s.Set.Transform.Position.Z, effect.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_wall_in_the_line_of_flight_ends_the_flight_there()
    {
        var s = new FinalBulletStage(12f);
        // Not a hitbox, and large enough to cover the line of flight well before the real target
        // at 12.
        var wall = s.AddTarget(z: 5f, hitbox: false, size: 4f);
        var target = s.AddTarget(z: 12f);
        s.Start();

        Assert.True(s.FlyUntilImpact());
        // Characterobj is whatever ended the flight, so it can be scenery as well as a person.
        Assert.Same(wall.Zone, s.Final.Characterobj);
        Assert.False(target.Ragdolled);
        Assert.True(s.Set.Transform.Position.Z < 5f);
        Assert.True(s.Page!.IsInvoking("Open"));
    }

    [Fact]
    public void A_long_fast_flight_still_meets_a_thin_target()
    {
        // At 150 m the bullet covers well over the probe's half unit per physics step.
        var s = new FinalBulletStage(150f);
        // Only 0.2 deep, much less than the bullet covers in one step, so a check at the end
        // points alone could miss it.
        var target = s.AddTarget(z: 150f, depth: 0.2f);
        s.Start();

        Assert.True(s.FlyUntilImpact());
        // Guards the premise of the test: the step has to be longer than twice the probe, 1 unit.
        // The top speed here is half of 150, so 75.
        Assert.True(s.Final.speed * FinalBulletStage.Step > 2f * Finalbullet.ProbeLength);
        Assert.True(target.Ragdolled);
        Assert.True(s.Set.Transform.Position.Z < 150f);
    }

    [Fact]
    public void Without_a_mission_controller_pool_or_page_the_bullet_still_arrives_and_stays_on_the_body()
    {
        var s = new FinalBulletStage(5f, withPool: false, withPage: false, withUi: false);
        var target = s.AddTarget(z: 5f);
        playercontroller.isFinalHeadShot = true;
        s.Start();

        Assert.True(s.FlyUntilImpact());
        Assert.True(target.Ragdolled);
        // With these parts absent the impact clip is not put on the source, and the flight clip
        // stays.
        Assert.Equal("Flight", s.Source.Clip?.Name);
        // Runs past the three-second mark, so a delayed call that needed the missing page would
        // come up here.
        s.Host.RunFor(4f);
        Assert.Same(target.Zone, s.Final.Characterobj);
        Assert.True(s.Body.IsKinematic);
    }

    [Fact]
    public void Enabletimescalenow_puts_time_back_to_normal()
    {
        var s = new FinalBulletStage(5f);
        // Slow motion is set by hand, so the method is tested without a flight and Start is not
        // needed.
        s.World.Clock.TimeScale = 0.25f;
        s.Final.Enabletimescalenow();
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }
}
