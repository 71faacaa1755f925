/*
 * Builds hosts, colliders and bodies for the physics tests, compares results within a tolerance
 * and records what the engine reports. A test calls Host first and then the shape builders, which
 * take no host argument; Body then adds a rigid body to the object that a collider already sits
 * on. Recorder turns each callback into a line of the form receiver.event.other, and recorders
 * given one Journal list let a test check the order of reports across objects.
 */
using System.Numerics;
using Engine.Collision;
using Engine.Hosting;

namespace Engine.Tests.Collision;

/// <summary>Small builders for physics scenes; one frame is one physics step.</summary>
internal static class Scene
{
    /// <summary>
    /// Must stay equal to the engine's 0.02 s physics step: a longer frame could run several steps
    /// per Step call, and the exact journals in TriggerTests would gain entries.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host(bool ground = true)
    {
        var host = new HeadlessHost(frameTime: Step);
        host.World.Physics.GroundPlaneEnabled = ground;
        return host;
    }

    /// <summary>
    /// Quaternion.Identity is not a compile-time constant, so a null rotation stands for it.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var obj = SceneObject.Create(name, position, rotation ?? Quaternion.Identity);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = SceneObject.Create(name, position, Quaternion.Identity);
        obj.Layer = layer;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1)
    {
        var obj = SceneObject.Create(name, position, Quaternion.Identity);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    public static RigidBody Body(Collider c, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var body = c.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The limit is inclusive and applies to the straight-line distance, so errors on the three
    /// axes add up. A NaN makes the comparison false and fails the check.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");

    public static void Near(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
}

/// <summary>Writes every trigger and contact report it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Settable from an object initialiser, so that several recorders can write to one list.
    /// </summary>
    public List<string> Journal = new();
    public List<Contact> Contacts = new();
    public List<Vector3> ContactNormals = new();
    public List<Vector3> ContactVelocities = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}.enter.{other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}.stay.{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}.exit.{other.Name}");

    /// <summary>
    /// Normal and velocity are added together, so the same index in both lists describes the same
    /// contact.
    /// </summary>
    protected internal override void OnCollisionEnter(Contact contact)
    {
        Journal.Add($"{Name}.hit.{contact.Collider.Name}");
        ContactNormals.Add(contact.Normal);
        ContactVelocities.Add(contact.RelativeVelocity);
    }

    protected internal override void OnCollisionStay(Contact contact) => Journal.Add($"{Name}.touch.{contact.Collider.Name}");
}
