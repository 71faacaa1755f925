using System.Numerics;

namespace Game.Weapons;

/// <summary>
/// How far the view turns for mouse motion, a stick or a finger's drag. Every turn is a function of the motion (or of
/// the stick and the frame's time) alone, so it comes out the same at any frame rate.
/// </summary>
public static class LookMath
{
    /// <summary>Degrees per mouse count at sensitivity 1, unscoped.</summary>
    public const float MouseDegreesPerCount = 0.06f;
    /// <summary>Degrees per second at full stick and sensitivity 1, unscoped.</summary>
    public const float PadDegreesPerSecond = 150f;
    public const float PadDeadZone = 0.15f;
    /// <summary>Exponent of the stick's response beyond the dead zone: fine aim near the centre, full speed at the edge.</summary>
    public const float PadCurve = 2f;
    /// <summary>The unscoped field of view the scoped turn is measured against.</summary>
    public const float NormalFov = 60f;

    /// <summary>
    /// The turn's scale at a field of view: 1 unscoped; scoped, the sensitivity times the ratio that keeps the
    /// reticle moving the same distance on the screen per unit of motion at every zoom.
    /// </summary>
    public static float FovScale(float fov, bool scoped, float scopedSensitivity) =>
        scoped ? scopedSensitivity / ScopeZoom.Magnification(NormalFov, fov) : 1f;

    /// <summary>Yaw (x) and pitch (y, up positive) in degrees for mouse counts (x right, y up).</summary>
    public static Vector2 MouseTurn(Vector2 counts, float sensitivity, float fovScale, bool invert) =>
        Turn(counts * (MouseDegreesPerCount * sensitivity * fovScale), invert);

    /// <summary>The stick after the dead zone and the response curve, each axis -1..1.</summary>
    public static Vector2 StickResponse(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= PadDeadZone) return Vector2.Zero;
        float shaped = MathF.Pow(MathF.Min(1f, (len - PadDeadZone) / (1f - PadDeadZone)), PadCurve);
        return stick / len * shaped;
    }

    /// <summary>Yaw and pitch in degrees for a stick (up positive) held for <paramref name="dt"/> seconds.</summary>
    public static Vector2 PadTurn(Vector2 stick, float dt, float sensitivity, float fovScale, bool invert) =>
        Turn(StickResponse(stick) * (PadDegreesPerSecond * sensitivity * fovScale * dt), invert);

    /// <summary>
    /// The touch drag: the delta as a share of the larger screen side, times the zoom, the number of fingers and the
    /// slider's gain. Applied once per frame with that frame's delta.
    /// </summary>
    public static Vector2 TouchTurn(Vector2 delta, float screenSize, float targetFov, int fingers, float gain) =>
        screenSize > 0f ? delta / screenSize * ((targetFov / 40f) * (fingers / 1.5f) * gain) : Vector2.Zero;

    static Vector2 Turn(Vector2 v, bool invert) => invert ? new Vector2(v.X, -v.Y) : v;
}
