using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Guns;

/// <summary>
/// Places primitive parts under one object and remembers them. Units are metres in the gun's own frame:
/// +z along the barrel, +y up, +x to the right; the origin sits on the bore at the trigger.
/// </summary>
internal sealed class ModelKit
{
    readonly List<SceneObject> parts;
    readonly int layer;

    public ModelKit(Transform root, int layer, List<SceneObject> parts)
    {
        Root = root;
        this.layer = layer;
        this.parts = parts;
    }

    public Transform Root { get; }

    /// <summary>An empty child (an anchor or a group).</summary>
    public SceneObject Group(string name, Vector3 position, Transform? parent = null, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent ?? Root) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(euler);
        return obj;
    }

    public SceneObject Shape(string name, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color,
        Vector3 euler = default, Transform? parent = null, bool unlit = false, bool meshPart = true)
    {
        var obj = Group(name, centre, parent, euler);
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<Renderable>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = unlit;
        if (meshPart) parts.Add(obj);
        return obj;
    }

    public SceneObject Box(string name, Vector3 centre, Vector3 size, Color color, Vector3 euler = default, Transform? parent = null) =>
        Shape(name, PrimitiveShape.Box, centre, size, color, euler, parent);

    /// <summary>A box spanning z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public SceneObject BoxZ(string name, float z0, float z1, float y, float height, float width, Color color, float x = 0f) =>
        Box(name, new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(width, height, z1 - z0), color);

    /// <summary>A cylinder lying along z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public SceneObject TubeZ(string name, float z0, float z1, float diameter, Color color, float x = 0f, float y = 0f, Transform? parent = null) =>
        Shape(name, PrimitiveShape.Cylinder, new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(diameter, (z1 - z0) * 0.5f, diameter),
            color, new Vector3(90f, 0f, 0f), parent);

    /// <summary>A cylinder standing along y, centred at <paramref name="centre"/>.</summary>
    public SceneObject Post(string name, Vector3 centre, float height, float diameter, Color color, Vector3 euler = default, Transform? parent = null) =>
        Shape(name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, height * 0.5f, diameter), color, euler, parent);

    public SceneObject Ball(string name, Vector3 centre, float diameter, Color color, Transform? parent = null) =>
        Shape(name, PrimitiveShape.Sphere, centre, new Vector3(diameter), color, parent: parent);

    /// <summary>A cone whose tip points along +z (the unit cone is 1 wide and 2 tall, point up).</summary>
    public SceneObject ConeZ(string name, float zBase, float length, float diameter, Color color, float y = 0f,
        Transform? parent = null, bool unlit = false, bool meshPart = true) =>
        Shape(name, PrimitiveShape.Cone, new Vector3(0f, y, zBase + length * 0.5f), new Vector3(diameter, length * 0.5f, diameter), color,
            new Vector3(90f, 0f, 0f), parent, unlit, meshPart);
}
