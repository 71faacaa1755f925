using Engine;
using Engine.UI;

namespace Game.Effects;

/// <summary>
/// A cover over the view that lifts as soon as it is shown: it starts part-way dark and clears in a moment, so the
/// picture behind it is always seen. It stays active (and clear) until whoever showed it hides it.
/// </summary>
public sealed class CoverFade : Component
{
    public float StartAlpha = 0.5f;
    public float Seconds = 0.4f;

    Image? image;
    float age;

    /// <summary>The cover's opacity now, 0 clear to 1 opaque.</summary>
    public float Alpha => Seconds > 0f ? StartAlpha * MathUtil.Clamp01(1f - age / Seconds) : 0f;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        age = 0f;
        image?.SetAlpha(Alpha);
    }

    protected override void Update()
    {
        if (age >= Seconds) return;
        age += World.Clock.DeltaTime;
        image?.SetAlpha(Alpha);
    }
}
