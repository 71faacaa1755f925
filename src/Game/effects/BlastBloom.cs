using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>
/// The fireball of an explosion: swells from a flash to its full size, the fire dims while the smoke rises, and
/// the boom plays. Starts over each time the pooled effect is shown.
/// </summary>
public sealed class BlastBloom : Component
{
    public float Lifetime = 1.6f;
    public float StartScale = 0.25f;
    public float EndScale = 1.4f;
    /// <summary>The fire parts, which fade out.</summary>
    public Renderable[] Fire = Array.Empty<Renderable>();
    /// <summary>The smoke parts, which rise.</summary>
    public Transform[] Smoke = Array.Empty<Transform>();
    public AudioSource? Boom;

    Color[] fireColours = Array.Empty<Color>();
    Vector3[] smokeRest = Array.Empty<Vector3>();
    Vector3[] smokeSize = Array.Empty<Vector3>();
    float age;
    bool boomPending;
    bool restTaken;

    protected override void Awake()
    {
        if (!restTaken) TakeRest();
    }

    /// <summary>
    /// Remembers the fire's colours and the smoke's places. The recipe calls it once the parts exist, so a pooled
    /// blast that first wakes in play allocates nothing then.
    /// </summary>
    public void TakeRest()
    {
        restTaken = true;
        fireColours = new Color[Fire.Length];
        for (int i = 0; i < Fire.Length; i++) fireColours[i] = Fire[i].Color;
        smokeRest = new Vector3[Smoke.Length];
        smokeSize = new Vector3[Smoke.Length];
        for (int i = 0; i < Smoke.Length; i++)
        {
            smokeRest[i] = Smoke[i].LocalPosition;
            smokeSize[i] = Smoke[i].LocalScale;
        }
    }

    protected override void OnEnable()
    {
        age = 0f;
        Apply(0f);
        // Played from the first frame: the source may not be enabled yet while the effect is being created.
        boomPending = true;
    }

    protected override void Update()
    {
        if (boomPending)
        {
            boomPending = false;
            Boom?.Play();
        }
        age += World.Clock.DeltaTime;
        Apply(MathUtil.Clamp01(age / Lifetime));
    }

    void Apply(float t)
    {
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * grow);
        float fade = MathUtil.Clamp01(1f - t * 1.4f);
        for (int i = 0; i < Fire.Length; i++) Fire[i].Color = fireColours[i].WithAlpha(fireColours[i].A * fade);
        // The smoke starts as wisps behind the flash and billows up as the fire dies.
        for (int i = 0; i < Smoke.Length; i++)
        {
            Smoke[i].LocalPosition = smokeRest[i] + Vector3.UnitY * (t * 1.2f);
            Smoke[i].LocalScale = smokeSize[i] * (0.2f + 0.8f * t);
        }
    }
}
