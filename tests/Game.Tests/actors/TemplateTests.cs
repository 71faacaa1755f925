/*
 * Builds each numbered road car from its template in a fresh level, lets it run one step, then
 * inspects it. The move script must be driving with its audio sources filled in, the wheels must
 * rest on y 0, and a sideways ray must meet the car's own body.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Content.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class TemplateTests
{
    /// <summary>
    /// Counts from 1 to TemplateCount inclusive, so no case asks for a car 0.
    /// </summary>
    public static IEnumerable<object[]> CarNumbers() => Enumerable.Range(1, Vehicleshandler.TemplateCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void Every_road_car_the_handler_can_pick_drives_stands_on_its_wheels_and_takes_bullet_holes(int number)
    {
        var level = new VehicleLevel();
        var car = level.World.Templates.Create(VehicleTemplates.TrafficName(number), new Vector3(0f, 0f, 20f), Quaternion.Identity);
        Assert.NotNull(car);
        level.Step();
        var move = car!.GetComponent<Vehiclemove>()!;
        Assert.True(move.isMove);
        Assert.Equal(2, move.Allaudiosources.Length);
        Assert.All(move.Allaudiosources, s => Assert.NotNull(s));

        var wheels = Named(car.Transform, "Wheel");
        Assert.True(wheels.Count >= 4);
        // The X scale is taken as the wheel's diameter, so centre height minus half of it is the
        // lowest point: a 0.8 wheel passes with its centre at 0.4.
        foreach (var w in wheels)
            Assert.Equal(0f, w.Position.Y - w.LossyScale.X * 0.5f, 2);

        // A shot from the side lands on the car's plain body, so it leaves a bullet hole like any wall.
        Assert.True(level.World.Physics.Raycast(new Vector3(-20f, 1f, 20f), Vector3.UnitX, out var hit, 50f));
        Assert.Equal(SceneObject.DefaultTag, hit.Body!.Tag);
        Assert.Same(car, hit.Body);
    }

    static List<Transform> Named(Transform root, string name)
    {
        var found = new List<Transform>();
        void Walk(Transform t)
        {
            if (t.SceneObject.Name == name) found.Add(t);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return found;
    }
}
