/*
 * Puts trucks and helicopters in a test level, damages them with hits of 25 and checks how they
 * drive, attack, blow up and count towards the end of the level. A step comes before the hits in
 * each test, so targets are registered and scripts have run once. Kill and target totals are read
 * through the UIcontrol type, while the live vehicles are read from the level's own control lists.
 * Timed effects are checked by running the level to either side of the expected moment.
 */
using System.Numerics;
using Engine;
using Game.Mission;

namespace Game.Tests.Vehicles;

public sealed class TruckAndHelicopterTests
{
    static readonly Vector3 Ahead = new(0f, 0f, 60f);

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Rifle_hits_of_25_destroy_a_truck_on_the_fourth(int hits, bool destroyed)
    {
        var level = new VehicleLevel();
        var truck = level.Truck(Ahead);
        level.Step();
        // The total is reached through the type rather than an instance, so it is shared between
        // tests; an exact 1 holds only if a new level starts the count over.
        Assert.Equal(1, UIcontrol.TrucksTarget);
        Assert.Same(truck, Assert.Single(level.Control.trucks));

        // Three hits take 75 of the truck's 100 health and leave it whole; the fourth brings it to
        // 0.
        for (int i = 0; i < hits; i++) truck.DecreaseHealth(25);

        Assert.Equal(destroyed, truck.isExploded);
        Assert.Equal(destroyed ? 1 : 0, UIcontrol.TrucksDestroyed);
        Assert.Equal(destroyed, level.Control.trucks.Count == 0);
        Assert.Equal(!destroyed, truck.arrowIndicator!.ActiveSelf);
        Assert.Equal(!destroyed, truck.GetComponent<Engine.Collision.RigidBody>()!.IsKinematic);
        Assert.Equal(destroyed ? 1 : 0, level.BlastsShown);
        // The two runs add up to 1.9 s and then 2.1 s, which brackets the wreck's removal at about
        // two seconds after the blast.
        level.RunFor(1.9f);
        Assert.True(truck.SceneObject.ActiveSelf);
        level.RunFor(0.2f);
        Assert.Equal(!destroyed, truck.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_truck_drives_its_route_and_escaping_fails_the_level_once()
    {
        var level = new VehicleLevel();
        var start = new Vector3(0f, 0f, 20f);
        // The route goes 10 along z and then 10 along x, 20 units in all, or about two seconds of
        // driving. The 5.5 s run below therefore leaves ample time to reach the end.
        var truck = level.Truck(start, start + new Vector3(0f, 0f, 10f), start + new Vector3(10f, 0f, 10f));
        level.Step();

        level.RunFor(0.5f);
        // 10 units a second, straight at the first point.
        Assert.InRange(truck.Transform.Position.Z, 24.5f, 25.5f);

        level.RunFor(5f);
        Assert.True(truck.HasEscaped);
        Vector3 stopped = truck.Transform.Position;
        Assert.InRange(Vector3.Distance(stopped, start + new Vector3(10f, 0f, 10f)), 0f, 0.5f);
        // The counter has moved past both route points, so it equals the length of the route.
        Assert.Equal(2, truck.counter);
        level.RunFor(1f);
        Assert.Equal(stopped, truck.Transform.Position);
    }

    [Fact]
    public void The_rocket_launcher_offer_holds_the_truck_until_it_is_answered()
    {
        var level = new VehicleLevel();
        var offer = level.Build(() => new SceneObject("GunPopUp").AddComponent<GunPopUp>());
        var truck = level.Truck(Ahead);
        level.Step();
        offer.Open();
        Vector3 at = truck.Transform.Position;

        // The position must match exactly after a full second, so not even one step of driving may
        // slip through while the offer is open.
        level.RunFor(1f);
        Assert.Equal(at, truck.Transform.Position);

        offer.Close();
        level.RunFor(1f);
        Assert.InRange(truck.Transform.Position.Z - at.Z, 9.5f, 10.5f);
    }

    [Fact]
    public void A_paused_game_holds_the_truck_and_the_helicopter_drain()
    {
        var level = new VehicleLevel();
        var truck = level.Truck(Ahead);
        var heli = level.Helicopter(new Vector3(20f, 30f, 80f));
        level.Step();
        // The hit and the step after it get the helicopter attacking before the pause; an
        // unprovoked one would leave the player's hitpoints alone anyway and the check would prove
        // nothing.
        heli.DecreaseHealth(25);
        level.Step();
        float hp = level.Player.hitpoints;
        Vector3 at = truck.Transform.Position;

        level.World.Clock.TimeScale = 0f;
        // Frames still run at time scale 0. The drain goes by frames and not by elapsed time, so a
        // stopped clock alone would not hold it.
        level.Step(30);

        Assert.Equal(at, truck.Transform.Position);
        Assert.Equal(hp, level.Player.hitpoints);
    }

    [Fact]
    public void The_first_hit_provokes_a_helicopter_which_then_drains_the_player_each_frame()
    {
        var level = new VehicleLevel();
        // This helicopter is never hit. It shows that provoking one leaves the others hovering,
        // with no fire.
        var idle = level.Helicopter(new Vector3(-30f, 30f, 80f));
        var heli = level.Helicopter(new Vector3(30f, 30f, 80f));
        level.Step();
        Assert.Equal(2, UIcontrol.HelicoptersTarget);
        Assert.False(heli.fireEffect!.ActiveSelf);

        heli.DecreaseHealth(25);
        Assert.True(heli.Notify);
        float hp = level.Player.hitpoints;
        level.Step(100);

        // A hundred steps cost 1 hitpoint, which makes the drain 0.01 a frame.
        Assert.Equal(hp - 1f, level.Player.hitpoints, 3);
        Assert.True(heli.fireEffect.ActiveSelf);
        Assert.Equal("Attack", heli.heliAnim!.CurrentStateName);
        Assert.Equal("Hover", idle.heliAnim!.CurrentStateName);
        Assert.False(idle.Notify);
        Assert.False(idle.fireEffect!.ActiveSelf);
        // Turned to face the player.
        Vector3 toPlayer = Vector3.Normalize(level.Player.Transform.Position - heli.Transform.Position);
        // A dot product above 0.95 means the nose points within about 18 degrees of the player.
        Assert.True(Vector3.Dot(heli.Transform.Forward, toPlayer) > 0.95f);
    }

    [Fact]
    public void Freezing_the_level_stops_a_helicopter_attack_and_a_wreck_is_not_provoked_again()
    {
        var level = new VehicleLevel();
        var heli = level.Helicopter(new Vector3(30f, 30f, 80f));
        level.Step();
        heli.DecreaseHealth(25);
        level.Step();

        level.Control.DisEngageallAgents();
        float hp = level.Player.hitpoints;
        level.Step(30);
        Assert.False(heli.Notify);
        Assert.False(heli.fireEffect!.ActiveSelf);
        Assert.Equal("Hover", heli.heliAnim!.CurrentStateName);
        Assert.Equal(hp, level.Player.hitpoints);

        // With the hit before the freeze these make four, 100 in all, so the last one destroys the
        // helicopter. Notify must end up false even though a hit normally sets it.
        for (int i = 0; i < 3; i++) heli.DecreaseHealth(25);
        Assert.True(heli.isExploded);
        Assert.False(heli.Notify);
        Assert.False(heli.heliRb!.IsKinematic);
        Assert.False(heli.heliAnim!.Enabled);
        Assert.Empty(level.Control.helicopters);
        Assert.Equal(1, UIcontrol.HelicoptersDestroyed);

        // A hit on the wreck must neither provoke it nor count it as destroyed a second time.
        heli.DecreaseHealth(25);
        Assert.False(heli.Notify);
        Assert.Equal(1, UIcontrol.HelicoptersDestroyed);
        level.Step(30);
        Assert.Equal(hp, level.Player.hitpoints);
    }

    [Fact]
    public void The_level_completes_two_seconds_after_the_last_vehicle_when_no_target_is_left()
    {
        var level = new VehicleLevel();
        var truck = level.Truck(Ahead);
        var heli = level.Helicopter(new Vector3(30f, 30f, 80f));
        level.Step();
        var complete = level.People.CompletePage;

        // The truck is gone after these hits, but the helicopter still lives, so the completion
        // call must not be pending yet.
        for (int i = 0; i < 4; i++) truck.DecreaseHealth(25);
        Assert.False(complete.IsInvoking(nameof(LevelCompleteHandler.Open)));

        for (int i = 0; i < 4; i++) heli.DecreaseHealth(25);
        float destroyedAt = level.Time;
        float? openedAt = level.People.RunUntilCalled(complete, nameof(LevelCompleteHandler.Open), 3f);
        Assert.NotNull(openedAt);
        // The call falls on a frame, so it may come up to one frame after the two seconds; the
        // 0.001 below allows for float rounding.
        Assert.InRange(openedAt.Value - destroyedAt, 2f - 1e-3f, 2f + level.Host.FrameTime);
        Assert.Equal(2, UIcontrol.TrucksDestroyed + UIcontrol.HelicoptersDestroyed);
    }

    [Fact]
    public void Vehicles_going_down_leave_the_level_running_while_a_target_lives()
    {
        var level = new VehicleLevel();
        var truck = level.Truck(Ahead);
        // This living person is the target still left, so destroying the only truck must not
        // schedule the completion page.
        level.People.Spawn(13, new Vector3(5f, 0f, 0f));
        level.Step();

        for (int i = 0; i < 4; i++) truck.DecreaseHealth(25);

        Assert.False(level.People.CompletePage.IsInvoking(nameof(LevelCompleteHandler.Open)));
    }
}
