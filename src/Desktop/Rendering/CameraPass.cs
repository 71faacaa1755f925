using System.Numerics;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// The CPU side of drawing one camera: its view and projection, the draw list culled against its layers and
/// frustum, opaque items grouped into instanced batches by shape, level of detail, texture and shading, and
/// see-through items sorted farthest first. Nothing here talks to the graphics driver, so it can be measured alone.
/// </summary>
public sealed class CameraPass
{
    readonly List<TransparentItem> transparent = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    static readonly Comparison<TransparentItem> farthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public readonly record struct TransparentItem(int Index, float DistanceSquared, int Level);

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public BatchSet Batches { get; } = new();
    public IReadOnlyList<TransparentItem> Transparent => transparent;
    /// <summary>Items that passed the layer and frustum tests last time.</summary>
    public int Visible { get; private set; }

    /// <summary>Room for every renderable of the world in every batch it can fall into, and in the see-through list.</summary>
    public void Reserve(IReadOnlyList<Engine.Rendering.Renderable?> renderables)
    {
        Batches.Reserve(renderables, PrimitiveMeshes.Levels);
        if (transparent.Capacity < renderables.Count) transparent.Capacity = renderables.Count;
    }

    public void Prepare(Camera camera, int width, int height, DrawList drawList)
    {
        float aspect = height <= 0 ? 1f : (float)width / height;
        float near = MathF.Max(camera.NearClip, 1e-4f);
        float far = MathF.Max(camera.FarClip, near + 1e-3f);
        float fov = Math.Clamp(camera.FieldOfView, 0.01f, 179f);
        var t = camera.Transform;
        var view = Coordinates.View(t.Position, t.Rotation);
        var projection = camera.Orthographic
            ? Coordinates.Orthographic(MathF.Max(camera.OrthographicSize, 1e-4f), aspect, near, far)
            : Coordinates.Perspective(fov, aspect, near, far);
        View = view;
        Projection = projection;
        var frustum = Frustum.From(view * projection);
        Vector3 eye = Coordinates.ToRaylib(t.Position);
        // Pixels per world unit: at unit distance for a perspective view, everywhere for an orthographic one.
        float pixelsPerUnit = camera.Orthographic
            ? height * 0.5f / MathF.Max(camera.OrthographicSize, 1e-4f)
            : height * 0.5f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);

        Batches.Clear();
        transparent.Clear();
        Visible = 0;
        int mask = camera.CullingMask;
        for (int i = 0; i < drawList.Count; i++)
        {
            ref var item = ref drawList[i];
            if ((mask & item.LayerBit) == 0 || !frustum.Intersects(item.Centre, item.Radius)) continue;
            Visible++;
            float distanceSquared = Vector3.DistanceSquared(eye, item.Centre);
            int level = Level(item.Radius, distanceSquared, pixelsPerUnit, camera.Orthographic);
            if (item.Transparent) transparent.Add(new TransparentItem(i, distanceSquared, level));
            else Batches.Add(item.Renderable, level, item.Instance);
        }
        if (transparent.Count > 1) transparent.Sort(farthestFirst);
    }

    static int Level(float radius, float distanceSquared, float pixelsPerUnit, bool orthographic)
    {
        float pixels = orthographic ? radius * pixelsPerUnit : radius * pixelsPerUnit / MathF.Max(MathF.Sqrt(distanceSquared), 1e-3f);
        return PrimitiveMeshes.LevelFor(pixels);
    }
}
