/*
 * Turns a curve and a progress t into the factor by which TweenRunner scales the distance between
 * a tween's two end values. Evaluate clamps t and picks a formula in one switch, with the longer
 * formulas in private helpers. The only state is the punch peak, measured once when the class
 * initialises, so a result depends on the arguments alone. Back, elastic, spring and punch curves
 * leave the 0..1 range on the way, so callers must accept factors outside it.
 */
namespace Engine.Tweening;

/// <summary>The easing curves as one pure function of (curve, t).</summary>
public static class Easing
{
    /// <summary>
    /// One more than the highest number in Ease; IsDefined relies on those numbers running from 0
    /// without gaps.
    /// </summary>
    public const int CurveCount = 33;

    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve has half the height, so it needs a larger constant to swing as
    /// far: both variants go about 0.1 beyond the range.
    /// </summary>
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// An angular factor in radians per unit, not a time. The formulas multiply it by 10t, so one
    /// swing lasts 3 / 10 = 0.3 of the tween.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    // The raw punch wave peaks below 1; dividing by its peak makes a punch of amount a reach a.
    static readonly float punchPeak = FindPunchPeak();

    /// <summary>
    /// The curve's value at <paramref name="t"/> (clamped to 0..1). Every curve runs from 0 to 1 except
    /// <see cref="Ease.Punch"/>, which swings out and comes back to 0. Unknown numbers ease linearly.
    /// </summary>
    public static float Evaluate(Ease curve, float t)
    {
        // The circular square roots and the fractional power in Spring need t within 0..1, or they
        // could yield NaN.
        if (!(t > 0f)) t = 0f; // also catches NaN
        else if (t > 1f) t = 1f;
        switch (curve)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves meet at t = 0.5, where both give 0.5. At t = 0.75 the second gives 1
            // - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // A power of two never reaches 0, so without the test the curve would start at 2^-10,
            // about 0.001. OutExpo has the same gap at its end.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.Linear: return t;
            case Ease.Spring: return Spring(t);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half plays a whole bounce at double speed and half height, the first one
            // mirrored.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f;
            case Ease.InElastic:
                // The formula alone would give about -0.0005 at t = 0, so the end values are
                // returned outright.
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case Ease.Punch: return RawPunch(t) / punchPeak;
            default: return t;
        }
    }

    /// <summary>Evaluates a curve given by its stored number.</summary>
    public static float Evaluate(int curve, float t) => Evaluate((Ease)curve, t);

    /// <summary>
    /// The cast turns a negative number into a huge one, so one comparison rejects both sides.
    /// </summary>
    public static bool IsDefined(Ease curve) => (uint)curve < CurveCount;

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Adds a fading sine to t, then scales by a factor that falls from 2.2 to 1. It passes the
    /// target early, about 1.05 at t = 0.5, and still ends on 1.
    /// </summary>
    static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    /// <summary>
    /// Four parabolas that meet at height 1, with low points 0, 0.75, 0.9375 and 0.984375. Bounce
    /// is Span squared, so the first reaches 7.5625 / (2.75 * 2.75) = 1 at t = 1 / 2.75.
    /// </summary>
    static float OutBounce(float t)
    {
        const float Bounce = 7.5625f;
        const float Span = 2.75f;
        if (t < 1f / Span) return Bounce * t * t;
        if (t < 2f / Span) { t -= 1.5f / Span; return Bounce * t * t + 0.75f; }
        if (t < 2.5f / Span) { t -= 2.25f / Span; return Bounce * t * t + 0.9375f; }
        t -= 2.625f / Span;
        return Bounce * t * t + 0.984375f;
    }

    // Four decaying swings that end exactly at rest.
    static float RawPunch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        return MathF.Pow(2f, -6f * t) * MathF.Sin(8f * MathF.PI * t);
    }

    /// <summary>
    /// Takes the largest of 1999 inner samples, about 0.78, which lies in the first swing. Divided
    /// by it, the following opposite swing reaches about -0.59.
    /// </summary>
    static float FindPunchPeak()
    {
        float peak = 0f;
        for (int i = 1; i < 2000; i++) peak = MathF.Max(peak, RawPunch(i / 2000f));
        return peak;
    }
}
