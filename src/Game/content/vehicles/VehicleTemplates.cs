using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Game.Actors;
using Game.Content.Sounds;

namespace Game.Content.Vehicles;

/// <summary>
/// The templates of vehicles and explosives: the ten road cars "Prefabs/AI_Vehicle_New_1" to "_10", the boss's
/// getaway car, the escape truck, the attack helicopter, the two bombs, the rocket and the two explosions.
/// </summary>
public static class VehicleTemplates
{
    public const string TruckName = "Vehicles/EscapeTruck";
    public const string HelicopterName = "Vehicles/AttackHelicopter";
    public const string GetawayCarName = "Vehicles/GetawayCar";
    public const string DrumName = "Vehicles/BombDrum";
    public const string ChargeName = "Vehicles/BombCharge";
    public const string RocketName = "Vehicles/Rocket";
    /// <summary>The blast of trucks, helicopters, bombs and rockets.</summary>
    public const string RocketHitName = "Effects/RocketHit";
    /// <summary>A suicide bomber's blast.</summary>
    public const string ExplosionName = "Effects/Explosion";

    /// <summary>Road cars drive at this many units per 100 frames.</summary>
    public const float TrafficSpeed = 9f;

    /// <summary>Style and paint of each road car, by template number - 1.</summary>
    public static IReadOnlyList<(CarStyle Style, Color Paint)> Traffic { get; } =
    [
        (CarStyle.Sedan, new Color(0.75f, 0.1f, 0.1f)),
        (CarStyle.Hatchback, new Color(0.2f, 0.45f, 0.85f)),
        (CarStyle.Taxi, new Color(0.98f, 0.78f, 0.1f)),
        (CarStyle.Police, new Color(0.92f, 0.92f, 0.94f)),
        (CarStyle.Van, new Color(0.9f, 0.9f, 0.88f)),
        (CarStyle.Pickup, new Color(0.3f, 0.45f, 0.3f)),
        (CarStyle.Suv, new Color(0.15f, 0.15f, 0.17f)),
        (CarStyle.Sports, new Color(1f, 0.45f, 0.05f)),
        (CarStyle.Bus, new Color(0.15f, 0.5f, 0.75f)),
        (CarStyle.BoxTruck, new Color(0.6f, 0.12f, 0.15f)),
    ];

    public static string TrafficName(int number) => Vehicleshandler.TemplatePrefix + number.ToString(CultureInfo.InvariantCulture);

    static readonly Lazy<AnimatorController> heliAnimations = new(HelicopterModel.Animations);

    public static Template Truck { get; } = new(TruckName, TruckModel.Build);
    public static Template Helicopter { get; } = new(HelicopterName, () => HelicopterModel.Build(heliAnimations.Value));
    public static Template GetawayCar { get; } =
        new(GetawayCarName, () => Car("GetawayCar", CarStyle.Limousine, new Color(0.05f, 0.05f, 0.06f), driving: false));
    public static Template Drum { get; } = new(DrumName, () => ExplosiveModels.Bomb(BombLook.Drum));
    public static Template Charge { get; } = new(ChargeName, () => ExplosiveModels.Bomb(BombLook.Charge));
    public static Template Rocket { get; } = new(RocketName, ExplosiveModels.Rocket);
    public static Template RocketHit { get; } = new(RocketHitName, () => ExplosiveModels.Blast("RocketHit", 1.6f));
    public static Template Explosion { get; } = new(ExplosionName, () => ExplosiveModels.Blast("Explosion", 2.2f));

    /// <summary>Registers every vehicle, explosive and explosion template with the world under its name.</summary>
    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        for (int i = 0; i < Traffic.Count; i++)
        {
            var (style, paint) = Traffic[i];
            string name = TrafficName(i + 1);
            templates.Register(name, () => Car(name, style, paint, driving: true));
        }
        templates.Register(GetawayCar);
        templates.Register(Truck);
        templates.Register(Helicopter);
        templates.Register(Drum);
        templates.Register(Charge);
        templates.Register(Rocket);
        templates.Register(RocketHit);
        templates.Register(Explosion);
    }

    /// <summary>
    /// A road car. A getaway car (<paramref name="driving"/> off) waits with its engine running and a door zone at
    /// its side: the person who stands in it long enough gets in and the car drives off.
    /// </summary>
    static SceneObject Car(string name, CarStyle style, Color paint, bool driving)
    {
        var root = new SceneObject(name);
        CarModel.Build(root.Transform, style, paint);
        Vector3 size = CarModel.Size(style);
        Kit.Solid(root, new Vector3(0f, size.Y * 0.5f, 0f), size, SceneObject.DefaultTag);
        Kit.KinematicBody(root, 1.5f).UseGravity = false;

        var move = root.AddComponent<Vehiclemove>();
        move.Speedofvehicle = style == CarStyle.Bus || style == CarStyle.BoxTruck ? TrafficSpeed * 0.75f : TrafficSpeed;
        move.isMove = driving;
        move.Allaudiosources = [Source(root, "Engine", 0.5f), Source(root, "Horn", 0.8f)];
        move.Vehiclesound = Clips(SoundNames.TruckEngine);
        move.Hornsounds = Clips(SoundNames.CarHorn1, SoundNames.CarHorn2);
        if (!driving)
        {
            // Parked until its passenger is in: people walk around it to the door.
            root.AddComponent<Engine.Navigation.NavMeshObstacle>();
            // Shots pass through the zone to the person standing in it.
            var zone = new SceneObject("DoorZone", root.Transform) { Layer = VehicleSetup.PassThroughLayer };
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(size.X * 0.5f + 0.6f, 1f, 0f);
            box.Size = new Vector3(1.4f, 2f, size.Z * 0.6f);
        }
        return root;
    }

    static AudioSource Source(SceneObject root, string name, float volume)
    {
        var holder = new SceneObject(name, root.Transform);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        return source;
    }

    static AudioClip[] Clips(params string[] names)
    {
        var list = new List<AudioClip>(names.Length);
        foreach (var n in names)
        {
            var clip = SoundBank.Get(n);
            if (clip != null) list.Add(clip);
        }
        return list.ToArray();
    }
}
