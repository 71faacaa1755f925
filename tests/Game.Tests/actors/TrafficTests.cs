/*
 * Runs road traffic and a getaway car in small levels and checks where the cars end up. Road
 * builds a handler with evenly spaced cars, two re-entry points and the caller's reset triggers,
 * and the traffic tests step that level and compare positions. The getaway test stands a person at
 * the car's door and follows the wait count until the car leaves or, for a dead person, stays.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.Vehicles;
using Game.Mission;

namespace Game.Tests.Vehicles;

public sealed class TrafficTests
{
    /// <summary>
    /// Cars start at z 50, 10 apart from x 0, heading 90. The re-entry points differ in z (60 and
    /// 80) and heading (90 and 270), so a car's position and direction reveal which one it was sent
    /// to.
    /// </summary>
    static Vehicleshandler Road(VehicleLevel level, int cars, params (Vector3 Position, Vector3 Size)[] resets)
    {
        var spawns = new List<(Vector3, float)>();
        for (int i = 0; i < cars; i++) spawns.Add((new Vector3(i * 10f, 0f, 50f), 90f));
        var reentries = new List<(Vector3, float)> { (new Vector3(-100f, 0f, 60f), 90f), (new Vector3(-100f, 0f, 80f), 270f) };
        var handler = level.Build(() => VehicleSetup.AddTraffic(level.Root.Transform, spawns, reentries, resets));
        return handler;
    }

    [Fact]
    public void The_handler_puts_a_numbered_car_at_every_spawn_point_and_each_drives_a_fixed_step_a_frame()
    {
        var level = new VehicleLevel();
        var handler = Road(level, 8);
        level.Step();
        Assert.Same(handler, Vehicleshandler.Obj);
        Assert.Equal(8, handler._Allvehicles.Count);
        foreach (var car in handler._Allvehicles)
        {
            Assert.StartsWith(Vehicleshandler.TemplatePrefix, car.SceneObject.Name);
            Assert.Same(handler, car.VehiclesHandlerRef);
        }

        var first = handler._Allvehicles[0];
        Vector3 before = first.Transform.Position;
        level.Step(10);
        // Heading 90 degrees is +x; the step does not depend on the frame time.
        Assert.Equal(before.X + 10 * first.Speedofvehicle * Vehiclemove.StepPerFrame, first.Transform.Position.X, 3);
        level.Host.FrameTime = 1f / 20f;
        level.Step(10);
        Assert.Equal(before.X + 20 * first.Speedofvehicle * Vehiclemove.StepPerFrame, first.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("Resettrigger2", true)]
    [InlineData("Resettrigger", false)]
    public void A_reset_trigger_sends_a_car_to_its_reentry_point_and_a_trigger_without_a_number_leaves_it(string name, bool moved)
    {
        var level = new VehicleLevel();
        // The trigger at x 500 is beyond the car's reach and takes the first place, which leaves
        // the name Resettrigger2 to the one at x 12, on the car's path.
        var handler = Road(level, 1, (new Vector3(500f, 1f, 50f), new Vector3(2f, 4f, 8f)), (new Vector3(12f, 1f, 50f), new Vector3(2f, 4f, 8f)));
        var trigger = level.Root.Transform.FindDeep("Resettrigger2")!.SceneObject;
        trigger.Name = name;
        level.Step();
        var car = handler._Allvehicles[0];
        float height = car.Transform.Position.Y;

        level.RunFor(2.5f);

        if (moved)
        {
            // The second re-entry point is at x -100, z 80, heading 270, so by now the car may
            // have driven up to 15 further towards -x. It keeps its own height.
            Assert.InRange(car.Transform.Position.X, -115f, -100f);
            Assert.Equal(80f, car.Transform.Position.Z, 3);
            Assert.Equal(height, car.Transform.Position.Y, 3);
            Assert.Equal(-1f, car.Dir.X, 3);
        }
        else
        {
            Assert.True(car.Transform.Position.X > 12f);
            Assert.Equal(1f, car.Dir.X, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_person_standing_at_a_getaway_car_for_its_wait_gets_in_and_the_level_fails(bool dead)
    {
        var level = new VehicleLevel();
        var car = level.Build(() => VehicleSetup.AddGetawayCar(level.Root.Transform, new Vector3(0f, 0f, 40f), 0f, moveTime: 30f));
        var boss = level.People.Spawn(15, VehicleSetup.DoorOf(car), p => p.Isdead = dead);
        level.Step();
        Vector3 parked = car.Transform.Position;

        level.RunFor(0.45f);
        // The pattern binds before the or: with a living person the count must be part way, above
        // 0 and below 30, while the dead case skips this check.
        Assert.True(car.Count is > 0 and < 30 || dead);
        Assert.Equal(parked, car.Transform.Position);

        level.RunFor(0.3f);
        if (dead)
        {
            Assert.Equal(0, car.Count);
            Assert.False(car.isMove);
            Assert.True(boss.SceneObject.ActiveSelf);
            return;
        }
        Assert.True(car.isMove);
        Assert.Equal(30, car.Count);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.False(level.People.Allcontrols!.ActiveSelf);
        Assert.True(level.People.Causetext!.ActiveSelf);
        Assert.True(level.Control.IsInvoking(nameof(UIcontrol.ShowLevelFail)));
        level.Step(5);
        Assert.True(car.Transform.Position.Z > parked.Z);
    }
}
