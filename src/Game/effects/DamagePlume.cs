using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>
/// The smoke and fire a damaged vehicle gives off: its child blobs rise from their authored places one after another,
/// growing and fading, in a loop. The first <see cref="SmokeBlobs"/> children are smoke (shown from
/// <see cref="Stage.Smoking"/>, darker once burning), the rest are flames (shown at <see cref="Stage.Burning"/>).
/// </summary>
public sealed class DamagePlume : Component
{
    public enum Stage { None, Smoking, Burning }

    /// <summary>Seconds for one blob to rise and fade.</summary>
    public float Cycle = 1.8f;
    public float SmokeHeight = 4f;
    public float FlameHeight = 1.2f;
    public int SmokeBlobs;
    public Color Smoke = new(0.62f, 0.62f, 0.6f, 0.7f);
    public Color BurningSmoke = new(0.12f, 0.11f, 0.1f, 0.85f);

    readonly BlobRest rest = new();
    float age;

    public Stage Showing { get; private set; }

    protected override void Awake()
    {
        rest.Take(Transform);
        Show(Showing);
    }

    /// <summary>Sets how damaged the vehicle looks; it never looks better again.</summary>
    public void Show(Stage stage)
    {
        if (stage < Showing) return;
        Showing = stage;
        for (int i = 0; i < rest.Blobs.Count; i++)
            rest.Blobs[i].Enabled = i < SmokeBlobs ? stage != Stage.None : stage == Stage.Burning;
    }

    /// <summary>Blobs drawn now.</summary>
    public int Shown()
    {
        int n = 0;
        for (int i = 0; i < rest.Blobs.Count; i++) if (rest.Blobs[i].Enabled) n++;
        return n;
    }

    protected override void Update()
    {
        if (Showing == Stage.None) return;
        age += World.Clock.DeltaTime;
        Vector3 up = Transform.InverseTransformDirection(Vector3.UnitY);
        int flames = rest.Blobs.Count - SmokeBlobs;
        for (int i = 0; i < rest.Blobs.Count; i++)
        {
            bool smoke = i < SmokeBlobs;
            int n = smoke ? SmokeBlobs : flames;
            int k = smoke ? i : i - SmokeBlobs;
            float cycle = smoke ? Cycle : Cycle * 0.4f;
            float phase = (age / cycle + (float)k / Math.Max(1, n)) % 1f;
            float sway = MathF.Sin((age + k) * 2.3f) * 0.25f * phase;
            var t = rest.Blobs[i].Transform;
            t.LocalPosition = rest.Position[i] + up * (phase * (smoke ? SmokeHeight : FlameHeight)) + new Vector3(sway, 0f, sway * 0.6f);
            t.LocalScale = rest.Scale[i] * (smoke ? 0.6f + 1.6f * phase : 1f - 0.6f * phase);
            var c = smoke ? (Showing == Stage.Burning ? BurningSmoke : Smoke) : rest.Color[i];
            rest.Blobs[i].Color = c.WithAlpha(c.A * (1f - phase));
        }
    }
}
