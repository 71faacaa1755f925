using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Game.Actors;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A firing range: a fire point at (0, 1, 0) looking along +z with a resolver whose templates are plain
/// named objects (so each effect can be counted), and helpers that put a target 10 m ahead.
/// </summary>
internal sealed class ShotRange
{
    public const float TargetDistance = 10f;

    public ShotRange(Action<raycastfire>? configure = null)
    {
        Host = new HeadlessHost();
        Host.World.BeginCreation();
        FirePoint = new SceneObject("FirePoint");
        FirePoint.Transform.Position = new Vector3(0f, 1f, 0f);
        Resolver = FirePoint.AddComponent<raycastfire>();
        Resolver.impactnormal = Named("Decal");
        Resolver.impactnormalparticle = Named("Dust");
        Resolver.BloodPart2 = Named("Blood");
        configure?.Invoke(Resolver);
        Host.World.EndCreation();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject FirePoint { get; }
    public raycastfire Resolver { get; }
    public World World => Host.World;

    static Template Named(string name) => new(name, () => new SceneObject(name));

    public int Count(string name)
    {
        int n = 0;
        foreach (var o in World.Objects) if (o.Name == name && o.ActiveInHierarchy) n++;
        return n;
    }

    public int ActiveCount(List<SceneObject> pool) => pool.Count(o => o.ActiveInHierarchy);

    /// <summary>
    /// A target ahead of the fire point: a body object (tagged <paramref name="bodyTag"/>, with a kinematic rigid body)
    /// under an enemy root, and its collider on a child (tag and layer of its own). Without a body the collider sits
    /// on the body object itself.
    /// </summary>
    public Target AddTarget(string bodyTag, string colliderTag = "Untagged", int colliderLayer = 0, bool separateCollider = true,
        int? multiplier = null, float x = 0f)
    {
        var root = new SceneObject("EnemyRoot");
        root.Transform.Position = new Vector3(x, 0f, TargetDistance);
        var body = new SceneObject("Body", root.Transform) { Tag = bodyTag };
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        SceneObject colliderObject = body;
        if (!separateCollider) body.Layer = colliderLayer;
        else
        {
            var rb = body.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            colliderObject = new SceneObject("Zone", body.Transform) { Tag = colliderTag, Layer = colliderLayer };
        }
        var box = colliderObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        AIproperties? person = null;
        if (multiplier is int m)
        {
            person = root.AddComponent<AIproperties>();
            var hitbox = body.AddComponent<RecordingHitbox>();
            hitbox._Aiproperties = person;
            hitbox.Multiplier = m;
        }
        Host.Step();
        // Plenty of health, so nobody dies of the hits being measured.
        if (person != null) person.Healthvalue = 1000;
        return new Target(root, body, colliderObject, person, body.GetComponent<RecordingHitbox>());
    }

    public void Fire() => Resolver.fire();
}

/// <summary>A hit box that also remembers what the resolver handed it.</summary>
public sealed class RecordingHitbox : Hitbox
{
    public readonly List<(int Damage, bool Head)> Calls = new();

    public override void Applydamage(int Damagevalue, bool isHeadSHot)
    {
        Calls.Add((Damagevalue, isHeadSHot));
        base.Applydamage(Damagevalue, isHeadSHot);
    }
}

internal sealed record Target(SceneObject Root, SceneObject Body, SceneObject Collider, AIproperties? Person, RecordingHitbox? Hitbox);
