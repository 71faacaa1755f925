/*
 * Assembles a target dummy from simple primitives under one root object and returns that root.
 * Build places the pieces from the feet up in the root's local space, so moving or turning the
 * root carries them all. Part only draws a piece, while Zone calls Part and then adds the tag,
 * collider and Hitbox that let a shot register.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Weapons;

namespace Game.Content.Scenes;

/// <summary>
/// A shooting mannequin about 1.8 m tall: a head tagged "Headshot" and body zones tagged "Hitbox" with their
/// multipliers (chest 2, belly, arms and legs 1). It has no person behind it, so hits bleed and count head shots
/// but nobody dies.
/// </summary>
public static class TargetDummy
{
    public const int ChestMultiplier = 2;

    static readonly Color Cloth = new(0.85f, 0.45f, 0.12f);
    static readonly Color Trousers = new(0.3f, 0.3f, 0.34f);
    static readonly Color Face = new(0.86f, 0.72f, 0.58f);
    static readonly Color Stand = new(0.18f, 0.18f, 0.18f);

    /// <summary>
    /// foot is a world position and yaw is in degrees about the vertical axis, with local +Z as the
    /// front. For the dummy at (-4, 0, 30) RangeWorld passes about 172.8, which turns it back
    /// towards the rooftop.
    /// </summary>
    public static SceneObject Build(string name, Transform parent, Vector3 foot, float yaw)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = foot;
        root.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var t = root.Transform;

        Part("Stand", t, PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, 0.06f, 0.5f), Stand);
        Zone("LegLeft", t, PrimitiveShape.Box, new Vector3(-0.11f, 0.47f, 0f), new Vector3(0.18f, 0.86f, 0.2f), Trousers, "Hitbox", 1);
        Zone("LegRight", t, PrimitiveShape.Box, new Vector3(0.11f, 0.47f, 0f), new Vector3(0.18f, 0.86f, 0.2f), Trousers, "Hitbox", 1);
        // Spans heights 0.89 to 1.11, overlapping the legs (up to 0.90) and the chest (from 1.10)
        // by a centimetre, so no gap opens between zones.
        Zone("Belly", t, PrimitiveShape.Box, new Vector3(0f, 1.0f, 0f), new Vector3(0.42f, 0.22f, 0.24f), Cloth, "Hitbox", 1);
        // White leaves the target texture assigned below untinted.
        var chest = Zone("Chest", t, PrimitiveShape.Box, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.4f, 0.26f), Color.White, "Hitbox", ChestMultiplier);
        chest.GetComponent<Renderable>()!.Texture = RangeArt.TargetFace;
        Zone("ArmLeft", t, PrimitiveShape.Box, new Vector3(-0.33f, 1.18f, 0f), new Vector3(0.13f, 0.62f, 0.14f), Cloth, "Hitbox", 1);
        Zone("ArmRight", t, PrimitiveShape.Box, new Vector3(0.33f, 1.18f, 0f), new Vector3(0.13f, 0.62f, 0.14f), Cloth, "Hitbox", 1);
        Part("Neck", t, PrimitiveShape.Cylinder, new Vector3(0f, 1.54f, 0f), new Vector3(0.1f, 0.05f, 0.1f), Face);
        // The "Headshot" tag sets the head apart, not its multiplier, which is 1 like the limbs.
        Zone("Head", t, PrimitiveShape.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.24f, 0.26f, 0.24f), Face, "Headshot", 1);
        return root;
    }

    /// <summary>
    /// Adds no collider or Hitbox, so the stand and neck are only scenery.
    /// </summary>
    static SceneObject Part(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.AddPrimitive(shape, scale, color);
        return obj;
    }

    /// <summary>
    /// The tag and multiplier are independent of each other, so callers must pass a matching pair.
    /// </summary>
    static SceneObject Zone(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color, string tag, int multiplier)
    {
        var obj = Part(name, parent, shape, centre, scale, color);
        obj.Tag = tag;
        // The radius is in the primitive's own units, half of a sphere one unit across; the
        // object's scale brings it to head size.
        if (shape == PrimitiveShape.Sphere) obj.AddComponent<SphereCollider>().Radius = 0.5f;
        else obj.AddComponent<BoxCollider>();
        obj.AddComponent<Hitbox>().Multiplier = multiplier;
        return obj;
    }
}
