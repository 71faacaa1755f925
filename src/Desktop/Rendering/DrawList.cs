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

/// <summary>Every enabled renderable of the world, gathered once a frame without allocating.</summary>
public sealed class DrawList
{
    DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref items[index];

    public void Collect(World world)
    {
        Count = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Renderable r && r.IsActiveAndEnabled) Add(r, obj);
            }
        }
    }

    void Add(Renderable r, SceneObject obj)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var t = obj.Transform;
        Vector3 position = t.Position, scale = t.LossyScale;
        ref var item = ref items[Count++];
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
