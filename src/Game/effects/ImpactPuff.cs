using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>
/// Spreads, grows and fades the child blobs of a hit effect over its life, from their authored places
/// around the origin. Restarts each time the effect is shown again.
/// </summary>
public sealed class ImpactPuff : Component
{
    /// <summary>Seconds from full to faded.</summary>
    public float Lifetime = 0.6f;
    /// <summary>How far each blob moves out, as a multiple of its authored distance.</summary>
    public float Spread = 2f;
    /// <summary>Scale of each blob at the end, relative to its authored scale.</summary>
    public float Grow = 2f;
    /// <summary>Drift along the world's up axis over the life, in metres (negative falls).</summary>
    public float Rise;

    readonly List<Renderable> blobs = new();
    Vector3[] restPosition = Array.Empty<Vector3>();
    Vector3[] restScale = Array.Empty<Vector3>();
    Color[] restColor = Array.Empty<Color>();
    float age;

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).SceneObject.GetComponent<Renderable>();
            if (r != null) blobs.Add(r);
        }
        restPosition = new Vector3[blobs.Count];
        restScale = new Vector3[blobs.Count];
        restColor = new Color[blobs.Count];
        for (int i = 0; i < blobs.Count; i++)
        {
            restPosition[i] = blobs[i].Transform.LocalPosition;
            restScale[i] = blobs[i].Transform.LocalScale;
            restColor[i] = blobs[i].Color;
        }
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
        for (int i = 0; i < blobs.Count; i++)
        {
            var t = blobs[i].Transform;
            t.LocalPosition = restPosition[i] * (1f + Spread * e) + drift;
            t.LocalScale = restScale[i] * MathUtil.LerpUnclamped(1f, Grow, e);
            blobs[i].Color = restColor[i].WithAlpha(restColor[i].A * (1f - k));
        }
    }
}
