using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens on scene objects. "From" tweens jump to their start value at once (so a delayed entrance
/// does not flash its end state first) and run to the value the object had; "to" tweens read their start
/// value when their delay is over. The default curve is linear; stop a tween with its handle or
/// <see cref="KillAll"/>, and every tween of an object stops when the object is deactivated or destroyed.
/// </summary>
public static class Tween
{
    /// <summary>Moves the local position from <paramref name="from"/> to where it is now.</summary>
    public static TweenHandle MoveFrom(SceneObject obj, Vector3 from, float duration, Axes axes = Axes.All) =>
        StartFrom(obj, TweenKind.MoveLocal, new Vector4(from, 0f), duration, axes);

    /// <summary>Moves the world position from <paramref name="from"/> to where it is now.</summary>
    public static TweenHandle MoveFromWorld(SceneObject obj, Vector3 from, float duration, Axes axes = Axes.All) =>
        StartFrom(obj, TweenKind.MoveWorld, new Vector4(from, 0f), duration, axes);

    public static TweenHandle MoveTo(SceneObject obj, Vector3 to, float duration, Axes axes = Axes.All) =>
        StartTo(obj, TweenKind.MoveLocal, new Vector4(to, 0f), duration, axes);

    public static TweenHandle MoveToWorld(SceneObject obj, Vector3 to, float duration, Axes axes = Axes.All) =>
        StartTo(obj, TweenKind.MoveWorld, new Vector4(to, 0f), duration, axes);

    /// <summary>Scales from <paramref name="from"/> to the present local scale (pass <see cref="Axes.XY"/> to leave z alone).</summary>
    public static TweenHandle ScaleFrom(SceneObject obj, Vector3 from, float duration, Axes axes = Axes.All) =>
        StartFrom(obj, TweenKind.Scale, new Vector4(from, 0f), duration, axes);

    public static TweenHandle ScaleTo(SceneObject obj, Vector3 to, float duration, Axes axes = Axes.All) =>
        StartTo(obj, TweenKind.Scale, new Vector4(to, 0f), duration, axes);

    /// <summary>Turns to local Euler angles (degrees), the short way round on each axis.</summary>
    public static TweenHandle RotateTo(SceneObject obj, Vector3 eulerDegrees, float duration) =>
        StartTo(obj, TweenKind.RotateEuler, new Vector4(eulerDegrees, 0f), duration, Axes.All);

    /// <summary>Turns by Euler degrees about the object's own axes; looping it spins without a seam.</summary>
    public static TweenHandle RotateBy(SceneObject obj, Vector3 degrees, float duration)
    {
        var r = obj.World.Tweens.Begin(obj, TweenKind.RotateBy, duration);
        if (r == null) return default;
        r.BaseRotation = obj.Transform.LocalRotation;
        r.From = Vector4.Zero;
        r.To = new Vector4(degrees, 0f);
        return new TweenHandle(r);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle ValueTo(SceneObject owner, float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var r = owner.World.Tweens.Begin(owner, TweenKind.Value, duration);
        if (r == null) return default;
        r.From = new Vector4(from, 0f, 0f, 0f);
        r.To = new Vector4(to, 0f, 0f, 0f);
        r.ValueChanged = onUpdate;
        return new TweenHandle(r);
    }

    /// <summary>Swings the scale out by up to <paramref name="amount"/> and back to where it was.</summary>
    public static TweenHandle PunchScale(SceneObject obj, Vector3 amount, float duration)
    {
        var r = obj.World.Tweens.Begin(obj, TweenKind.Scale, duration);
        if (r == null) return default;
        Vector3 rest = obj.Transform.LocalScale;
        r.From = new Vector4(rest, 0f);
        r.To = new Vector4(rest + amount, 0f);
        r.Ease = Ease.Punch;
        return new TweenHandle(r);
    }

    public static TweenHandle ColorTo(Renderable renderer, Color to, float duration)
    {
        var r = renderer.World.Tweens.Begin(renderer.SceneObject, TweenKind.Color, duration);
        if (r == null) return default;
        r.Renderer = renderer;
        r.CaptureFromAtStart = true;
        r.To = new Vector4(to.R, to.G, to.B, to.A);
        return new TweenHandle(r);
    }

    public static void KillAll(SceneObject obj) => obj.World.Tweens.KillAll(obj);

    public static bool IsTweening(SceneObject obj) => obj.World.Tweens.IsTweening(obj);

    static TweenHandle StartFrom(SceneObject obj, TweenKind kind, Vector4 from, float duration, Axes axes)
    {
        var r = obj.World.Tweens.Begin(obj, kind, duration);
        if (r == null) return default;
        r.Axes = axes;
        r.To = TweenRunner.Read(r);
        r.From = from;
        TweenRunner.Apply(r, from);
        return new TweenHandle(r);
    }

    static TweenHandle StartTo(SceneObject obj, TweenKind kind, Vector4 to, float duration, Axes axes)
    {
        var r = obj.World.Tweens.Begin(obj, kind, duration);
        if (r == null) return default;
        r.Axes = axes;
        r.To = to;
        r.CaptureFromAtStart = true;
        return new TweenHandle(r);
    }
}
