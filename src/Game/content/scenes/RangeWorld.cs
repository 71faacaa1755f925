using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>
/// The firing range: the player's rooftop at the south end, then open ground running north (+z) with a road,
/// walls, containers, trees and a few buildings, and target dummies from 30 m to 160 m, one on a rooftop.
/// Every solid surface carries an untagged collider, so shots leave bullet holes on it.
/// </summary>
public static class RangeWorld
{
    /// <summary>Where the rig stands (on the rooftop, behind the parapet) and which way it faces.</summary>
    public static readonly Vector3 VantagePoint = new(0f, RoofTop + 0.05f, -1.6f);
    public const float VantageYaw = 0f;
    public const float RoofTop = 9.2f;
    /// <summary>Low enough that the view clears it unless the player looks steeply down.</summary>
    public const float ParapetHeight = 0.7f;

    /// <summary>Feet of each target dummy.</summary>
    public static readonly Vector3[] DummyPositions =
    {
        new(-4f, 0f, 30f),
        new(6f, 0f, 50f),
        new(-12f, 0f, 80f),
        new(14f, 0f, 110f),
        new(-28f, 12f, 68f),
        new(2f, 0f, 160f),
    };

    static readonly Color Asphalt = new(0.2f, 0.2f, 0.21f);
    static readonly Color Bark = new(0.36f, 0.25f, 0.15f);
    static readonly Color Leaves = new(0.2f, 0.36f, 0.16f);

    public static void Build()
    {
        var root = new SceneObject("Range");
        var t = root.Transform;

        var ground = Visual("Ground", t, PrimitiveShape.Plane, new Vector3(0f, 0f, 200f), new Vector3(120f, 1f, 120f), Color.White);
        ground.GetComponent<Renderable>()!.Texture = RangeArt.Grass;
        ground.GetComponent<Renderable>()!.TextureTiling = 120f;
        // The physics ground plane stops bodies but not rays; this slab takes the shots that land on the ground.
        Collider("GroundSlab", t, new Vector3(0f, -0.5f, 200f), new Vector3(1200f, 1f, 1200f));

        Vantage(t);

        Solid("Road", t, new Vector3(0f, 0.015f, 36f), new Vector3(1200f, 0.03f, 8f), Asphalt);
        for (int i = -40; i <= 40; i++)
            Visual("RoadLine", t, PrimitiveShape.Box, new Vector3(i * 8f, 0.04f, 36f), new Vector3(3f, 0.01f, 0.2f), new Color(0.92f, 0.9f, 0.8f), unlit: true);
        Solid("Path", t, new Vector3(0f, 0.01f, 14f), new Vector3(4f, 0.02f, 36f), Color.White, RangeArt.Dirt, 6f);

        Building("BrickHouse", t, new Vector3(-28f, 0f, 74f), new Vector3(16f, 12f, 14f), RangeArt.Brick, 4f);
        Building("Offices", t, new Vector3(30f, 0f, 92f), new Vector3(18f, 16f, 16f), RangeArt.Facade, 4f);
        Building("Warehouse", t, new Vector3(-8f, 0f, 132f), new Vector3(24f, 8f, 12f), RangeArt.FacadeGrey, 3f);
        Building("Flats", t, new Vector3(46f, 0f, 142f), new Vector3(14f, 10f, 14f), RangeArt.Brick, 3f);
        Building("Tower", t, new Vector3(-52f, 0f, 150f), new Vector3(14f, 24f, 14f), RangeArt.FacadeGrey, 6f);
        Building("Shed", t, new Vector3(22f, 0f, 20f), new Vector3(6f, 3.5f, 5f), RangeArt.Brick, 1f);

        Solid("Wall_1", t, new Vector3(-6f, 0.6f, 42f), new Vector3(7f, 1.2f, 0.5f), Color.White, RangeArt.Concrete, 2f);
        Solid("Wall_2", t, new Vector3(11f, 0.75f, 58f), new Vector3(9f, 1.5f, 0.5f), Color.White, RangeArt.Brick, 2f);
        Solid("Wall_3", t, new Vector3(-16f, 1f, 96f), new Vector3(10f, 2f, 0.6f), Color.White, RangeArt.Concrete, 2f);
        Solid("Container_1", t, new Vector3(18f, 1.3f, 46f), new Vector3(6f, 2.6f, 2.4f), new Color(0.2f, 0.35f, 0.6f));
        Solid("Container_2", t, new Vector3(-20f, 1.3f, 52f), new Vector3(2.4f, 2.6f, 6f), new Color(0.7f, 0.3f, 0.15f));
        Solid("Container_3", t, new Vector3(-20f, 3.9f, 52f), new Vector3(2.4f, 2.6f, 6f), new Color(0.25f, 0.5f, 0.3f));

        Barrel(t, new Vector3(-2f, 0f, 44f), new Color(0.7f, 0.12f, 0.1f));
        Barrel(t, new Vector3(-1.2f, 0f, 44.4f), new Color(0.15f, 0.3f, 0.6f));
        Barrel(t, new Vector3(8f, 0f, 60f), new Color(0.8f, 0.6f, 0.1f));
        Barrel(t, new Vector3(15f, 0f, 108f), new Color(0.7f, 0.12f, 0.1f));

        Tree(t, new Vector3(-14f, 0f, 24f), 1f);
        Tree(t, new Vector3(12f, 0f, 70f), 1.2f);
        Tree(t, new Vector3(-36f, 0f, 110f), 1.4f);
        Tree(t, new Vector3(24f, 0f, 124f), 1.1f);
        Tree(t, new Vector3(-4f, 0f, 175f), 1.5f);
        Tree(t, new Vector3(40f, 0f, 40f), 1.3f);

        // Distance posts every 25 m on the left of the path, banded so the range can be read through the scope.
        for (int d = 25; d <= 175; d += 25)
        {
            Solid("Post_" + d, t, new Vector3(-3.5f, 0.75f, d), new Vector3(0.15f, 1.5f, 0.15f), new Color(0.95f, 0.95f, 0.92f));
            int bands = d / 25;
            for (int b = 0; b < bands; b++)
                Visual("PostBand", t, PrimitiveShape.Box, new Vector3(-3.5f, 1.42f - b * 0.16f, d), new Vector3(0.17f, 0.08f, 0.17f), new Color(0.85f, 0.1f, 0.08f));
        }

        for (int i = 0; i < DummyPositions.Length; i++)
        {
            Vector3 at = DummyPositions[i];
            // Each dummy turns to face the rooftop.
            Vector3 toPlayer = VantagePoint - at;
            float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * MathUtil.Rad2Deg;
            TargetDummy.Build("TargetDummy_" + (i + 1), t, at, yaw);
        }
    }

    /// <summary>The player's building: its roof, with a parapet along the front edge.</summary>
    static void Vantage(Transform t)
    {
        Solid("Vantage", t, new Vector3(0f, (RoofTop - 0.2f) * 0.5f, -7f), new Vector3(12f, RoofTop - 0.2f, 12f), Color.White, RangeArt.FacadeGrey, 3f);
        Solid("Roof", t, new Vector3(0f, RoofTop - 0.1f, -7f), new Vector3(12.4f, 0.2f, 12.4f), Color.White, RangeArt.Concrete, 3f);
        Solid("Parapet", t, new Vector3(0f, RoofTop + ParapetHeight * 0.5f, -0.4f), new Vector3(12.4f, ParapetHeight, 0.4f), Color.White, RangeArt.Concrete, 2f);
        Solid("ParapetLeft", t, new Vector3(-6f, RoofTop + ParapetHeight * 0.5f, -7f), new Vector3(0.4f, ParapetHeight, 12.4f), Color.White, RangeArt.Concrete, 2f);
        Solid("ParapetRight", t, new Vector3(6f, RoofTop + ParapetHeight * 0.5f, -7f), new Vector3(0.4f, ParapetHeight, 12.4f), Color.White, RangeArt.Concrete, 2f);
        Solid("Vent", t, new Vector3(3.5f, RoofTop + 0.6f, -5f), new Vector3(1.4f, 1.2f, 1.4f), new Color(0.5f, 0.52f, 0.55f));
    }

    /// <summary>A building standing on the ground at <paramref name="foot"/> with a flat concrete roof slab.</summary>
    static void Building(string name, Transform t, Vector3 foot, Vector3 size, Texture wall, float tiling)
    {
        Solid(name, t, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Color.White, wall, tiling);
        Solid(name + "Roof", t, foot + new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f),
            new Color(0.45f, 0.45f, 0.46f), RangeArt.Concrete, 2f);
    }

    static void Barrel(Transform t, Vector3 foot, Color color)
    {
        var barrel = Visual("Barrel", t, PrimitiveShape.Cylinder, foot + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), color);
        var box = barrel.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
    }

    static void Tree(Transform t, Vector3 foot, float scale)
    {
        var trunk = Visual("TreeTrunk", t, PrimitiveShape.Cylinder, foot + new Vector3(0f, 1.6f * scale, 0f), new Vector3(0.35f, 1.6f, 0.35f) * scale, Bark);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        Visual("TreeTop", t, PrimitiveShape.Sphere, foot + new Vector3(0f, 4.2f * scale, 0f), new Vector3(3.2f, 3f, 3.2f) * scale, Leaves);
        Visual("TreeTop", t, PrimitiveShape.Sphere, foot + new Vector3(0.6f, 5.4f * scale, 0.3f), new Vector3(2.2f, 2f, 2.2f) * scale, Leaves);
    }

    /// <summary>A box that is drawn and shot at.</summary>
    static SceneObject Solid(string name, Transform parent, Vector3 centre, Vector3 size, Color color, Texture? texture = null, float tiling = 1f)
    {
        var obj = Visual(name, parent, PrimitiveShape.Box, centre, size, color);
        var r = obj.GetComponent<Renderable>()!;
        r.Texture = texture;
        r.TextureTiling = tiling;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    static SceneObject Visual(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 scale, Color color, bool unlit = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.AddPrimitive(shape, scale, color, unlit);
        return obj;
    }

    static void Collider(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
    }
}
