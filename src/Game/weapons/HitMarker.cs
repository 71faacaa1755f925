using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The mark at the reticle that a shot struck something it can hurt: white ticks for a hit, larger red ticks
/// for a kill, the largest gold ticks for a head shot, each with its own tick sound. It is drawn in screen
/// pixels, so it reads the same at any zoom.
/// </summary>
public sealed class HitMarker : Component
{
    public enum Kind { None, Hit, Kill, HeadShot }

    /// <summary>Seconds a mark stays, fading over the last half.</summary>
    public const float Seconds = 0.6f;

    [ThreadStatic] public static HitMarker? Instance;

    public Image? Ticks;
    public AudioSource? Source;
    public AudioClip? HitSound;
    public AudioClip? KillSound;

    float age = Seconds;

    /// <summary>The mark shown now (None once it has faded).</summary>
    public Kind Showing { get; private set; }

    public static Vector2 SizeOf(Kind kind) => kind switch
    {
        Kind.HeadShot => new Vector2(92f, 92f),
        Kind.Kill => new Vector2(72f, 72f),
        _ => new Vector2(52f, 52f),
    };

    public static Color ColorOf(Kind kind) => kind switch
    {
        Kind.HeadShot => new Color(1f, 0.78f, 0.15f),
        Kind.Kill => new Color(0.95f, 0.15f, 0.12f),
        _ => new Color(1f, 1f, 1f),
    };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Showing == Kind.None && Ticks != null) Ticks.SceneObject.SetActive(false);
    }

    /// <summary>Shows the mark of the shot that just landed.</summary>
    public static void Report(Kind kind)
    {
        var marker = Instance.Exists() ? Instance : null;
        if (marker == null || kind == Kind.None) return;
        marker.Show(kind);
    }

    public void Show(Kind kind)
    {
        Showing = kind;
        age = 0f;
        if (Ticks != null)
        {
            Ticks.SceneObject.SetActive(true);
            Ticks.Color = ColorOf(kind);
            var rect = Ticks.RectTransform;
            if (rect != null) rect.SizeDelta = SizeOf(kind);
        }
        var clip = kind == Kind.Hit ? HitSound : KillSound;
        if (Source != null && clip != null) Source.PlayOneShot(clip);
    }

    protected override void Update()
    {
        if (Showing == Kind.None) return;
        age += World.Clock.DeltaTime;
        if (age >= Seconds)
        {
            Showing = Kind.None;
            Ticks?.SceneObject.SetActive(false);
            return;
        }
        float fade = MathUtil.Clamp01(2f * (1f - age / Seconds));
        Ticks?.SetAlpha(fade);
    }
}
