using Engine;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// The rifle scope's zoom in even steps: step 1 is the first magnified view, <see cref="Steps"/> the gun's aim field of
/// view, and every step magnifies by the same factor, so each looks like the same change. The zoom button, the zoom
/// strip and a wheel move it (<see cref="StepIn"/>, <see cref="StepOut"/>); whether the scope is up at all is
/// <see cref="UIcontrol.Enablezoom"/> (or the Z key held).
/// </summary>
public static class ScopeZoom
{
    public const int Steps = 4;
    /// <summary>Seconds the view takes to cross a gun's whole range; any smaller change takes less.</summary>
    public const float RangeTime = 0.3f;
    /// <summary>The strip's lowest share that still scopes (below it the scope is down).</summary>
    public const float StripDeadZone = 0.05f;

    /// <summary>Step the scope shows while it is up, 1..<see cref="Steps"/>; the Z key scopes at full zoom until a control picks a step.</summary>
    [ThreadStatic] public static int Step = Steps;

    /// <summary>Steps taken by <see cref="StepIn"/> and <see cref="StepOut"/> so far (a wheel notch or a pad press that changed the zoom).</summary>
    [ThreadStatic] public static int StepsTaken;

    /// <summary>Zoom steps asked for so far, including those that could not go further (in at full zoom).</summary>
    [ThreadStatic] public static int StepsAsked;

    public static void Reset()
    {
        Step = Steps;
        StepsTaken = 0;
        StepsAsked = 0;
    }

    /// <summary>How many times larger the picture is at <paramref name="fov"/> than at <paramref name="normalFov"/>.</summary>
    public static float Magnification(float normalFov, float fov) => HalfTan(normalFov) / HalfTan(fov);

    /// <summary>The main view's field of view at a step (0 is the unscoped view).</summary>
    public static float FovAt(float normalFov, float aimFov, int step)
    {
        if (step <= 0) return normalFov;
        if (step >= Steps) return aimFov;
        float m = MathF.Pow(Magnification(normalFov, aimFov), step / (float)Steps);
        return FromHalfTan(HalfTan(normalFov) / m);
    }

    /// <summary>One step closer; an unscoped view scopes at the first step. False at full zoom.</summary>
    public static bool StepIn()
    {
        StepsAsked++;
        if (!UIcontrol.Enablezoom)
        {
            UIcontrol.Enablezoom = true;
            Step = 1;
            StepsTaken++;
            return true;
        }
        if (Step >= Steps) return false;
        Step++;
        StepsTaken++;
        return true;
    }

    /// <summary>One step wider; the first step takes the scope down. False when it is already down.</summary>
    public static bool StepOut()
    {
        StepsAsked++;
        if (!UIcontrol.Enablezoom) return false;
        if (Step > 1) Step--;
        else UIcontrol.Enablezoom = false;
        StepsTaken++;
        return true;
    }

    /// <summary>
    /// The zoom button: each press one step closer, and a press at full zoom takes the scope down. A press while the
    /// scope is held down (a reload) keeps it asked for, so it comes back, and never takes it down unseen.
    /// </summary>
    public static void Press(bool scopeShown)
    {
        if (!UIcontrol.Enablezoom || !scopeShown) StepIn();
        else if (!StepIn()) UIcontrol.Enablezoom = false;
    }

    /// <summary>The zoom strip's share, 0 at the bottom to 1 at the top, as a step (0: scope down).</summary>
    public static int StepOfShare(float share) =>
        share <= StripDeadZone ? 0 : Math.Clamp((int)MathF.Ceiling(share * Steps - 1e-4f), 1, Steps);

    /// <summary>
    /// Moves a field of view toward a target evenly in magnification, fast enough to cross the gun's whole range in
    /// <see cref="RangeTime"/> (and no slower than that across 60 to 45 degrees for a gun of a narrow range).
    /// </summary>
    public static float Ease(float fov, float target, float normalFov, float aimFov, float dt)
    {
        if (fov == target || dt <= 0f) return fov;
        float range = MathF.Max(MathF.Abs(MathF.Log(Magnification(normalFov, aimFov))), NarrowRange);
        float from = MathF.Log(HalfTan(fov)), to = MathF.Log(HalfTan(target));
        float next = MathUtil.MoveTowards(from, to, range / RangeTime * dt);
        return next == to ? target : FromHalfTan(MathF.Exp(next));
    }

    static readonly float NarrowRange = MathF.Log(Magnification(60f, 45f));

    static float HalfTan(float fov) => MathF.Tan(Math.Clamp(fov, 0.1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    static float FromHalfTan(float t) => 2f * MathF.Atan(t) * MathUtil.Rad2Deg;
}
