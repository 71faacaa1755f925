using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Guns;
using Game.Effects;

namespace Game.Content.Menu;

/// <summary>
/// The gun shop's 3D models: every gun built from its catalogue silhouette, centred and scaled to one length,
/// turning slowly on a stand, and a camera that draws them (and only them) into a picture for the shop page.
/// </summary>
internal static class GunShowcase
{
    /// <summary>Layer of the showcase models; only the showcase camera draws it.</summary>
    public const int Layer = 28;
    /// <summary>Far below the menu's other objects, so nothing else stands in the picture.</summary>
    public static readonly Vector3 StandPosition = new(0f, -200f, 0f);
    const float ShownLength = 1.9f;

    public sealed class Parts
    {
        public required SceneObject GunsParent { get; init; }
        public required SceneObject[] Guns { get; init; }
        public required RenderTexture Picture { get; init; }
    }

    public static Parts Build()
    {
        var parent = new SceneObject("GunsParent") { Layer = Layer };
        parent.Transform.Position = StandPosition;
        var guns = new SceneObject[GunCatalog.Count];
        for (int i = 0; i < GunCatalog.Count; i++) guns[i] = BuildModel(GunCatalog.All[i], parent.Transform);

        var picture = new RenderTexture("GunShowcase", 760, 380);
        var cameraObject = new SceneObject("ShowcaseCamera", parent.Transform) { Layer = Layer };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.3f, -2.5f);
        cameraObject.Transform.LookAt(StandPosition + new Vector3(0f, 0.02f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.CullingMask = 1 << Layer;
        camera.TargetTexture = picture;
        camera.Background = new Color(0.1f, 0.12f, 0.15f);
        camera.Depth = -10f;
        return new Parts { GunsParent = parent, Guns = guns, Picture = picture };
    }

    /// <summary>One gun: a turning holder with the model centred on it, barrel about <see cref="ShownLength"/> long.</summary>
    static SceneObject BuildModel(GunData gun, Transform parent)
    {
        var holder = new SceneObject("ShowcaseGun_" + gun.Number, parent) { Layer = Layer };
        holder.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var model = new SceneObject("Model", holder.Transform) { Layer = Layer };
        var parts = new List<SceneObject>();
        var kit = new ModelKit(model.Transform, Layer, parts);
        GunGeometry.Build(kit, gun);

        // Centre the model on the holder and scale it to a common length, from the parts' extents.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in parts)
        {
            var shape = p.GetComponent<Renderable>()?.Shape ?? PrimitiveShape.Box;
            float halfHeight = shape is PrimitiveShape.Box or PrimitiveShape.Sphere ? 0.5f : 1f;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfHeight : halfHeight, (corner & 4) == 0 ? -0.5f : 0.5f);
                Vector3 c = model.Transform.InverseTransformPoint(p.Transform.TransformPoint(local));
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        }
        float length = MathF.Max(0.1f, max.Z - min.Z);
        float scale = ShownLength / length;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -(min + max) * 0.5f * scale;

        var turn = holder.AddComponent<LoopRotate>();
        turn.rotationsPerMinute = 4f;
        return holder;
    }
}
