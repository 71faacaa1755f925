using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;

namespace Game.Content.Vehicles;

/// <summary>
/// Primitive parts for vehicle models. Units are metres in the model's frame: +z forward, +y up, +x right, the
/// origin on the ground under the model's centre. Parts draw only; colliders are added separately.
/// </summary>
internal static class Kit
{
    public static SceneObject Group(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(euler);
        return obj;
    }

    public static SceneObject Shape(Transform parent, string name, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color,
        Vector3 euler = default, bool unlit = false)
    {
        var obj = Group(parent, name, centre, euler);
        obj.AddPrimitive(shape, scale, color, unlit);
        return obj;
    }

    public static SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Color color, Vector3 euler = default, bool unlit = false) =>
        Shape(parent, name, PrimitiveShape.Box, centre, size, color, euler, unlit);

    /// <summary>A cylinder lying along x (an axle's direction), <paramref name="width"/> long.</summary>
    public static SceneObject DiscX(Transform parent, string name, Vector3 centre, float diameter, float width, Color color) =>
        Shape(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, width * 0.5f, diameter), color, new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along z, <paramref name="length"/> long.</summary>
    public static SceneObject TubeZ(Transform parent, string name, Vector3 centre, float diameter, float length, Color color, bool unlit = false) =>
        Shape(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, length * 0.5f, diameter), color, new Vector3(90f, 0f, 0f), unlit);

    /// <summary>A tyre with a hub cap facing outwards on the side of <paramref name="centre"/>.x.</summary>
    public static void Wheel(Transform parent, Vector3 centre, float diameter, float width)
    {
        DiscX(parent, "Wheel", centre, diameter, width, Palette.Tyre);
        float side = MathF.Sign(centre.X) * (width * 0.5f + 0.005f);
        DiscX(parent, "Hub", centre + new Vector3(side, 0f, 0f), diameter * 0.5f, 0.02f, Palette.Hub);
    }

    public static BoxCollider Solid(SceneObject obj, Vector3 centre, Vector3 size, string tag)
    {
        var part = new SceneObject("Collider", obj.Transform) { Tag = tag };
        var box = part.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }

    public static RigidBody KinematicBody(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.Drag = 0.05f;
        body.AngularDrag = 0.5f;
        return body;
    }

    /// <summary>The target marker hovering over a vehicle: a red cone pointing down, bobbing and turning.</summary>
    public static SceneObject Arrow(Transform parent, float height)
    {
        var arrow = Group(parent, "Arrow", new Vector3(0f, height, 0f));
        Shape(arrow.Transform, "Point", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.9f), Palette.Marker, new Vector3(180f, 0f, 0f), unlit: true);
        arrow.AddComponent<Actors.ArrowBob>().Height = 0.25f;
        return arrow;
    }
}
