using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Actors;
using Game.State;

namespace Game.Content.Vehicles;

/// <summary>
/// Puts vehicles and explosives into a level's content root, and the blast and rocket pools into the game scene.
/// Everything placed under a switched-off root waits for the root to be switched on.
/// </summary>
public static class VehicleSetup
{
    public const string ResetTriggerTag = "Resettrigger";
    /// <summary>Trigger volumes and alert objects let shots pass.</summary>
    public const int PassThroughLayer = Weapons.raycastfire.IgnoredLayer;

    /// <summary>The game scene's part: the templates, and the pools of blast effects and rockets. Returns the effect pool.</summary>
    public static Poolmanager AddToScene(World world)
    {
        VehicleTemplates.RegisterAll(world);
        return AddPools(world);
    }

    /// <summary>
    /// Gives the scene's effect pool (made here when there is none) the blast templates, and adds the rocket
    /// pool. Both stand at the origin, so a rocket's placement is its world placement.
    /// </summary>
    public static Poolmanager AddPools(World world)
    {
        var pools = Poolmanager.Obj.Exists() ? Poolmanager.Obj : null;
        if (pools == null)
        {
            var holder = new SceneObject("Pools");
            pools = holder.AddComponent<Poolmanager>();
        }
        pools.rocketHitEffect ??= VehicleTemplates.RocketHit;
        pools.Expolosion1 ??= VehicleTemplates.Explosion;
        pools.Expolosion2 ??= VehicleTemplates.Explosion;
        if (!PoolBullets.instance.Exists())
        {
            var rockets = new SceneObject("Rockets").AddComponent<PoolBullets>();
            rockets.rocketBullet = VehicleTemplates.Rocket;
        }
        _ = world;
        return pools;
    }

    /// <summary>An escape truck driving <paramref name="route"/> (at least one point) at <paramref name="speed"/> units a second.</summary>
    public static VehicleController AddTruck(Transform parent, string name, Vector3 position, float yaw, IReadOnlyList<Vector3> route,
        float speed = 10f, int health = 100)
    {
        var truck = VehicleTemplates.Truck.Create(position, Rotation.Euler(0f, yaw, 0f), parent);
        truck.Name = name;
        var route_ = new SceneObject(name + "_Route", parent);
        var points = new SceneObject?[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var p = new SceneObject("Point" + i, route_.Transform);
            p.Transform.Position = route[i];
            points[i] = p;
        }
        var controller = truck.GetComponent<VehicleController>()!;
        controller.pathPoints = points;
        controller.vehicleSpeed = speed;
        controller.Health = health;
        return controller;
    }

    public static HelicopterController AddHelicopter(Transform parent, string name, Vector3 position, float yaw)
    {
        var heli = VehicleTemplates.Helicopter.Create(position, Rotation.Euler(0f, yaw, 0f), parent);
        heli.Name = name;
        return heli.GetComponent<HelicopterController>()!;
    }

    /// <summary>
    /// A bomb. With <paramref name="alert"/> it also carries an alert object, so its blast sends the targets
    /// within 10 units running.
    /// </summary>
    public static BombController AddBomb(Transform parent, string name, Vector3 position, BombLook look = BombLook.Drum, bool alert = false,
        float yaw = 0f)
    {
        var template = look == BombLook.Drum ? VehicleTemplates.Drum : VehicleTemplates.Charge;
        var bomb = template.Create(position, Rotation.Euler(0f, yaw, 0f), parent);
        bomb.Name = name;
        if (alert)
        {
            var marker = new SceneObject(name + "_Alert", bomb.Transform) { Layer = PassThroughLayer };
            marker.AddComponent<CheckAIplayeralert>();
        }
        return bomb.GetComponent<BombController>()!;
    }

    /// <summary>
    /// Road traffic: a random car at every spawn, and the road loops. Reset volume N (1-based, in list order) puts
    /// a car entering it back at re-entry point N - 1, facing that point's way.
    /// </summary>
    public static Vehicleshandler AddTraffic(Transform parent, IReadOnlyList<(Vector3 Position, float Yaw)> spawns,
        IReadOnlyList<(Vector3 Position, float Yaw)> reentries, IReadOnlyList<(Vector3 Position, Vector3 Size)> resets)
    {
        var traffic = new SceneObject("Traffic", parent);
        var handler = traffic.AddComponent<Vehicleshandler>();
        handler.points = Points(traffic, "Spawn", spawns);
        handler.Trackpoints = Points(traffic, "Reentry", reentries);
        for (int i = 0; i < resets.Count; i++)
        {
            var reset = new SceneObject(ResetTriggerTag + (i + 1).ToString(CultureInfo.InvariantCulture), traffic.Transform)
            {
                Tag = ResetTriggerTag,
                Layer = PassThroughLayer,
            };
            reset.Transform.Position = resets[i].Position;
            var box = reset.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = resets[i].Size;
        }
        return handler;
    }

    static SceneObject?[] Points(SceneObject traffic, string name, IReadOnlyList<(Vector3 Position, float Yaw)> places)
    {
        var points = new SceneObject?[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            var p = new SceneObject(name + i, traffic.Transform);
            p.Transform.SetPositionAndRotation(places[i].Position, Rotation.Euler(0f, places[i].Yaw, 0f));
            points[i] = p;
        }
        return points;
    }

    /// <summary>
    /// The boss's getaway car, parked with its engine running and its door zone on its right side; once a person
    /// has stood in the zone for <paramref name="moveTime"/> physics steps it drives off along its heading.
    /// </summary>
    public static Vehiclemove AddGetawayCar(Transform parent, Vector3 position, float yaw, float moveTime = 200f)
    {
        var car = VehicleTemplates.GetawayCar.Create(position, Rotation.Euler(0f, yaw, 0f), parent);
        var move = car.GetComponent<Vehiclemove>()!;
        move.MoveTime = moveTime;
        return move;
    }

    /// <summary>Where a person must walk to get into a getaway car (the middle of its door zone, on the ground).</summary>
    public static Vector3 DoorOf(Vehiclemove car)
    {
        var zone = car.Transform.Find("DoorZone");
        if (zone == null) return car.Transform.Position;
        var box = zone.SceneObject.GetComponent<BoxCollider>()!;
        var p = zone.TransformPoint(box.Center);
        return new Vector3(p.X, car.Transform.Position.Y, p.Z);
    }
}
