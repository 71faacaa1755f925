using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>One renderable as the frame sees it: its matrix for the GPU (colour packed in), where it is and how big.</summary>
public struct DrawItem
{
    public Renderable Renderable;
    public Matrix4x4 Instance;
    public Vector3 Centre;
    public float Radius;
    public int LayerBit;
    public bool Transparent;
}

/// <summary>
/// Every enabled renderable of the world, gathered once a frame without allocating. It walks the world's
/// registry of renderables, not its objects, and keeps each renderable's item until its transform, shape,
/// colour or layer changes, so a still world costs a copy per renderable.
/// </summary>
public sealed class DrawList
{
    struct Cached
    {
        public Renderable? Owner;
        public int TransformVersion;
        public int RenderableVersion;
        public DrawItem Item;
    }

    DrawItem[] items = new DrawItem[256];
    Cached[] cache = new Cached[256];

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref items[index];

    /// <summary>Items rebuilt during the last collection (the rest came from the cache).</summary>
    public int Rebuilt { get; private set; }

    public void Collect(World world)
    {
        Count = 0;
        Rebuilt = 0;
        var registry = world.Renderables;
        int slots = registry.SlotCount;
        // Room to spare, so the odd renderable made during play does not resize the arrays.
        if (cache.Length < slots) Array.Resize(ref cache, Math.Max(slots * 2, cache.Length * 2));
        if (items.Length < slots) Array.Resize(ref items, cache.Length);
        for (int slot = 0; slot < slots; slot++)
        {
            var r = registry[slot];
            if (r == null || !r.IsActiveAndEnabled) continue;
            ref var cached = ref cache[slot];
            var obj = r.SceneObject;
            int version = obj.Transform.Version;
            if (cached.Owner != r || cached.TransformVersion != version || cached.RenderableVersion != r.Version
                || cached.Item.LayerBit != 1 << obj.Layer)
            {
                cached.Owner = r;
                cached.TransformVersion = version;
                cached.RenderableVersion = r.Version;
                Build(r, obj, ref cached.Item);
                Rebuilt++;
            }
            items[Count++] = cached.Item;
        }
    }

    static void Build(Renderable r, SceneObject obj, ref DrawItem item)
    {
        var t = obj.Transform;
        Vector3 position = t.Position, scale = t.LossyScale;
        item.Renderable = r;
        item.Instance = PackInstance(Coordinates.Model(position, t.Rotation, scale), r.Color);
        item.Centre = Coordinates.ToRaylib(position);
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        item.Radius = PrimitiveMeshes.Radius(r.Shape) * s;
        item.LayerBit = 1 << obj.Layer;
        item.Transparent = r.Color.A < 0.999f;
    }

    /// <summary>The model matrix in the window library's layout, with the colour in its (otherwise constant) bottom row.</summary>
    public static Matrix4x4 PackInstance(Matrix4x4 modelRowVector, Color color)
    {
        var m = Coordinates.ForRaylib(modelRowVector);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }
}
