using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>
/// Spreads, grows and fades the child blobs of a hit effect over its life, from their authored places
/// around the origin. Restarts each time the effect is shown again. With <see cref="MinPixels"/> set, the blobs
/// swell wherever the main camera would draw the biggest of them smaller than that on a 720-line screen (far off,
/// or with the scope down), so the hit reads as one solid splash at any zoom.
/// </summary>
public sealed class ImpactPuff : Component
{
    public const float ReferenceHeight = 720f;

    /// <summary>Seconds from full to faded.</summary>
    public float Lifetime = 0.6f;
    /// <summary>How far each blob moves out, as a multiple of its authored distance.</summary>
    public float Spread = 2f;
    /// <summary>Scale of each blob at the end, relative to its authored scale.</summary>
    public float Grow = 2f;
    /// <summary>Drift along the world's up axis over the life, in metres (negative falls).</summary>
    public float Rise;
    /// <summary>Smallest width of the biggest blob at the start, in pixels of a 720-line screen; 0 for no floor.</summary>
    public float MinPixels;

    /// <summary>The factor the blobs are swollen by now to meet <see cref="MinPixels"/>; 1 when they need not be.</summary>
    public float Swelling { get; private set; } = 1f;

    readonly BlobRest rest = new();
    float biggest;
    float age;
    bool restTaken;

    protected override void Awake()
    {
        if (!restTaken) TakeRest();
    }

    /// <summary>
    /// Remembers the blobs and their authored places. The recipe calls it once its blobs exist, so a pooled copy
    /// that first wakes in play allocates nothing then.
    /// </summary>
    public void TakeRest()
    {
        restTaken = true;
        rest.Take(Transform);
        for (int i = 0; i < rest.Blobs.Count; i++)
            biggest = MathF.Max(biggest, MathF.Max(rest.Scale[i].X, MathF.Max(rest.Scale[i].Y, rest.Scale[i].Z)));
    }

    protected override void OnEnable()
    {
        age = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        if (age >= Lifetime) return;
        age += World.Clock.DeltaTime;
        Pose(MathUtil.Clamp01(age / MathF.Max(Lifetime, 1e-3f)));
    }

    void Pose(float k)
    {
        // Ease out: fast at first, settling at the end.
        float e = 1f - (1f - k) * (1f - k);
        Vector3 drift = Transform.InverseTransformDirection(Vector3.UnitY) * (Rise * e);
        float swell = Swelling = Swell();
        for (int i = 0; i < rest.Blobs.Count; i++)
        {
            var t = rest.Blobs[i].Transform;
            t.LocalPosition = rest.Position[i] * (1f + Spread * e) + drift;
            t.LocalScale = rest.Scale[i] * (MathUtil.LerpUnclamped(1f, Grow, e) * swell);
            rest.Blobs[i].Color = rest.Color[i].WithAlpha(rest.Color[i].A * (1f - k));
        }
    }

    /// <summary>How much the blobs must swell for the biggest to span <see cref="MinPixels"/> through the main camera; 1 or more.</summary>
    float Swell()
    {
        if (MinPixels <= 0f || biggest <= 0f) return 1f;
        var view = Camera.Main;
        if (view == null) return 1f;
        var eye = view.Transform;
        float depth = Vector3.Dot(Transform.Position - eye.Position, eye.Forward);
        Vector3 lossy = Transform.LossyScale;
        return SwellFor(view.FieldOfView, depth, biggest * MathF.Max(lossy.X, MathF.Max(lossy.Y, lossy.Z)), MinPixels);
    }

    /// <summary>The factor, 1 or more, by which something <paramref name="width"/> metres wide must grow to fill <paramref name="minPixels"/>.</summary>
    public static float SwellFor(float fieldOfView, float depth, float width, float minPixels)
    {
        if (depth <= 0f || width <= 0f) return 1f;
        float metresPerPixel = 2f * depth * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) / ReferenceHeight;
        return MathF.Max(1f, minPixels * metresPerPixel / width);
    }
}
