/*
 * Fires the player's weapon at vehicles and bombs in a VehicleLevel, once as a rocket launcher and
 * otherwise as a rifle. Launcher supplies the raycastfire that both tests shoot with. In rocket
 * mode fire() takes a rocket from the PoolBullets pool and MoveForward carries it to the hit
 * point, while a rifle shot takes effect within the call. The mode and the final bullet flag are
 * static fields of playercontroller.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Vehicles;

public sealed class RocketTests
{
    /// <summary>The rifle's fire point in rocket mode, a little in front of the player, aimed along +z.</summary>
    static raycastfire Launcher(VehicleLevel level)
    {
        return level.Build(() =>
        {
            var anchor = new SceneObject("RocketStart", level.Player.Transform);
            anchor.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 1f);
            level.Player.rocketBulletStartPos = anchor;
            var point = new SceneObject("FirePoint");
            point.Transform.Position = level.Player.Transform.Position + new Vector3(0f, 1.5f, 0f);
            return point.AddComponent<raycastfire>();
        });
    }

    [Fact]
    public void A_launched_rocket_flies_to_the_hit_point_blasts_there_and_returns_to_the_pool()
    {
        var level = new VehicleLevel();
        Vector3 aim = level.Player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        // The truck's origin is 2 units below the line of fire so that the shot meets its body.
        // Its speed is zeroed below to keep it at the hit point while the rocket flies.
        var truck = level.Truck(new Vector3(0f, aim.Y - 2f, aim.Z + 56f));
        truck.vehicleSpeed = 0f;
        // Within 18 units of the blast but not within 7: a rocket provokes it without bringing it down.
        var heli = level.Helicopter(new Vector3(12f, aim.Y, aim.Z + 56f));
        var fire = Launcher(level);
        level.Step();
        playercontroller.isRocketLauncher = true;

        fire.fire();

        var pool = PoolBullets.instance!;
        var rocket = pool.pooledObjects[0];
        Assert.True(rocket.ActiveInHierarchy);
        var flight = rocket.GetComponent<MoveForward>()!;
        Assert.Equal(fire.hit.Point, flight.hitPos);
        Assert.Same(truck.SceneObject, flight.toMovePos);
        // The pool now offers its second rocket, which shows that the first counts as taken while
        // it flies.
        Assert.Same(pool.pooledObjects[1], pool.getPooledObject());
        float distance = Vector3.Distance(rocket.Transform.Position, flight.hitPos);

        // 28 units a second: not there a few frames early, gone just after.
        float flightTime = distance / MoveForward.Speed;
        // The two checks straddle the arrival: a distance of 56 would take 2 s, so they would fall
        // at 1.9 s and 2.1 s.
        level.RunFor(flightTime - 0.1f);
        Assert.False(truck.isExploded);
        Assert.True(rocket.ActiveSelf);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, Vector3.UnitZ) > 0.99f);
        level.RunFor(0.2f);

        Assert.True(truck.isExploded);
        Assert.False(heli.isExploded);
        Assert.True(heli.Notify);
        Assert.False(rocket.ActiveSelf);
        // The flag must be cleared again, or the pooled rocket would start its next flight already
        // marked as blasted.
        Assert.False(flight.isBlasted);
        Assert.Same(rocket, pool.getPooledObject());
    }

    [Fact]
    public void Rifle_shots_reach_the_truck_the_helicopter_and_the_bomb_through_their_colliders()
    {
        var level = new VehicleLevel();
        var fire = Launcher(level);
        Vector3 aim = fire.Transform.Position;
        var truck = level.Truck(new Vector3(0f, aim.Y - 2f, aim.Z + 40f));
        truck.vehicleSpeed = 0f;
        level.Step();

        for (int i = 0; i < 4; i++) fire.fire();
        Assert.True(truck.isExploded);
        level.RunFor(2.1f);

        var heli = level.Helicopter(new Vector3(0f, aim.Y, aim.Z + 40f));
        level.Step();
        fire.fire();
        Assert.Equal(75, heli.Health);
        Assert.True(heli.Notify);
        // The bomb goes on the same line at the same distance, so the helicopter is switched off
        // to keep it from stopping the shot.
        heli.SceneObject.SetActive(false);

        var bomb = level.Bomb(new Vector3(0f, aim.Y - 0.45f, aim.Z + 40f));
        level.Step();
        // Raised by hand so that finding it false afterwards proves the shot at the bomb cleared
        // it.
        playercontroller.enableFinalBullet = true;
        fire.fire();
        Assert.True(bomb.isBlasted);
        Assert.False(playercontroller.enableFinalBullet);
    }
}
