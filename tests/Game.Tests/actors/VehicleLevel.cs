/*
 * Wraps an EnemyLevel and adds what vehicle tests need: the constructor registers the templates
 * and makes a shared root, Truck, Helicopter and Bomb place their vehicles under that root through
 * Build, and Step or RunFor move the same host forward. World, Control and Player read through to
 * the wrapped level, so people and vehicles share one world.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Vehicles;
using Game.Mission;
using Game.State;
using Game.Tests.Actors;
using Game.Weapons;

namespace Game.Tests.Vehicles;

/// <summary>
/// A bare level (mission controller, outcome pages, a player rig standing at <see cref="EnemyLevel.PlayerPosition"/>)
/// with the vehicle templates registered and the blast and rocket pools in place.
/// </summary>
internal sealed class VehicleLevel
{
    public VehicleLevel(int seed = 1, bool pools = true)
    {
        People = new EnemyLevel(seed: seed);
        VehicleTemplates.RegisterAll(World);
        World.BeginCreation();
        Root = new SceneObject("Level");
        if (pools) VehicleSetup.AddPools(World);
        World.EndCreation();
    }

    public EnemyLevel People { get; }
    public HeadlessHost Host => People.Host;
    public World World => People.World;
    public UIcontrol Control => People.Control!;
    public playercontroller Player => People.Player!;
    public SceneObject Root { get; }
    public float Time => World.Clock.Time;

    /// <summary>
    /// Without a route the truck gets one point 500 units further along +Z: a start at (0, 0, 10)
    /// leads to (0, 0, 510).
    /// </summary>
    public VehicleController Truck(Vector3 at, params Vector3[] route) =>
        Build(() => VehicleSetup.AddTruck(Root.Transform, "Truck", at, 0f, route.Length == 0 ? new[] { at + new Vector3(0f, 0f, 500f) } : route));

    public HelicopterController Helicopter(Vector3 at) => Build(() => VehicleSetup.AddHelicopter(Root.Transform, "Heli", at, 180f));

    public BombController Bomb(Vector3 at, BombLook look = BombLook.Drum) => Build(() => VehicleSetup.AddBomb(Root.Transform, "Bomb", at, look));

    /// <summary>
    /// The finally ends creation even when make throws, so a failed build does not leave the world
    /// in its creation phase.
    /// </summary>
    public T Build<T>(Func<T> make)
    {
        World.BeginCreation();
        try { return make(); }
        finally { World.EndCreation(); }
    }

    public int BlastsShown => Poolmanager.Obj!.RocketHiteffectpool.Count;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);
}
