using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>
/// Keeps a small effect at least <see cref="MinPixels"/> across on a 720-line screen, seen through the main camera
/// at whatever zoom and distance, by scaling it up; it is never drawn smaller than authored. The size is that of
/// its child blobs at their authored places, as the view sees them, so the effect's own spreading still shows.
/// </summary>
public sealed class MinScreenSize : Component
{
    public const float ReferenceHeight = 720f;

    public float MinPixels = 10f;

    Vector3 restScale;
    Vector3[] places = Array.Empty<Vector3>();
    float[] radii = Array.Empty<float>();

    protected override void Awake()
    {
        restScale = Transform.LocalScale;
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++) if (Transform.GetChild(i).SceneObject.GetComponent<Renderable>() != null) n++;
        places = new Vector3[n];
        radii = new float[n];
        for (int i = 0, k = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.GetComponent<Renderable>() == null) continue;
            Vector3 s = child.LocalScale;
            places[k] = child.LocalPosition;
            radii[k] = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
            k++;
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var view = Camera.Main;
        if (view == null) return;
        var eye = view.Transform;
        float depth = Vector3.Dot(Transform.Position - eye.Position, eye.Forward);
        float span = AuthoredSpan(eye.Right, eye.Up);
        Transform.LocalScale = restScale * ScaleFor(view.FieldOfView, depth, span, MinPixels);
    }

    /// <summary>Metres across the authored blobs take up, seen along the view with these right and up axes.</summary>
    float AuthoredSpan(Vector3 right, Vector3 up)
    {
        if (places.Length == 0) return 0f;
        Quaternion turn = Transform.Rotation;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float size = MathF.Max(restScale.X, MathF.Max(restScale.Y, restScale.Z));
        for (int i = 0; i < places.Length; i++)
        {
            Vector3 at = Vector3.Transform(places[i] * restScale, turn);
            float x = Vector3.Dot(at, right), y = Vector3.Dot(at, up), r = radii[i] * size;
            minX = MathF.Min(minX, x - r); maxX = MathF.Max(maxX, x + r);
            minY = MathF.Min(minY, y - r); maxY = MathF.Max(maxY, y + r);
        }
        return MathF.Max(maxX - minX, maxY - minY);
    }

    /// <summary>The scale, 1 or more, at which something <paramref name="span"/> metres across fills <paramref name="minPixels"/>.</summary>
    public static float ScaleFor(float fieldOfView, float depth, float span, float minPixels)
    {
        if (depth <= 0f || span <= 0f) return 1f;
        float metresPerPixel = 2f * depth * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) / ReferenceHeight;
        return MathF.Max(1f, minPixels * metresPerPixel / span);
    }
}
