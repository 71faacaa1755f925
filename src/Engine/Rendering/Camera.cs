using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A view of the world. The host draws every enabled camera in depth order, each only the layers of its
/// culling mask; a camera that clears depth only draws over the ones before it; one with a target texture draws into it.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1500f;
    public int CullingMask { get; set; } = LayerMask.Everything;
    public float Depth { get; set; }
    public bool ClearDepthOnly { get; set; }
    public Color Background { get; set; } = new(0.53f, 0.7f, 0.86f);
    public RenderTexture? TargetTexture { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in World.Current.Cameras) if (c.IsActiveAndEnabled && c.SceneObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in depth order (stable for equal depths).</summary>
    public static void GetDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in World.Current.Cameras) if (c.IsActiveAndEnabled) into.Add(c);
        // Insertion sort: few cameras, no allocation.
        for (int i = 1; i < into.Count; i++)
        {
            var key = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > key.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = key;
        }
    }

    protected internal override void Awake() => World.Cameras.Add(this);
    protected internal override void OnDestroy() => World.Cameras.Remove(this);

    float Aspect(float width, float height) => height <= 0 ? 1f : width / height;

    (float w, float h) ViewSize()
    {
        if (TargetTexture != null) return (TargetTexture.Width, TargetTexture.Height);
        return (World.Screen.Width, World.Screen.Height);
    }

    /// <summary>A world point as a screen point: pixels from the bottom-left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ViewSize();
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = halfH * Aspect(w, h);
            return new Vector3((local.X / halfW * 0.5f + 0.5f) * w, (local.Y / halfH * 0.5f + 0.5f) * h, local.Z);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tan * Aspect(w, h));
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx * 0.5f + 0.5f) * w, (ny * 0.5f + 0.5f) * h, local.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = ViewSize();
        float nx = screen.X / Math.Max(1f, w) * 2f - 1f;
        float ny = screen.Y / Math.Max(1f, h) * 2f - 1f;
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = halfH * Aspect(w, h);
            Vector3 origin = Transform.TransformPoint(Vector3.Zero) + Transform.Right * nx * halfW + Transform.Up * ny * halfH;
            return new Ray(origin, Transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        Vector3 dirLocal = Vector3.Normalize(new Vector3(nx * tan * Aspect(w, h), ny * tan, 1f));
        return new Ray(Transform.Position, Transform.TransformDirection(dirLocal));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (w, h) = ViewSize();
        return ScreenPointToRay(new Vector2(viewport.X * w, viewport.Y * h));
    }
}
