using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Rewards;

/// <summary>The entrances the pop-ups share. They run on real time so a pop-up opened over a stopped clock still arrives.</summary>
public static class PopUpMotion
{
    public const float SlideDuration = 0.4f;
    public const float SlideDistance = 1000f;

    /// <summary>Puts the panel at <paramref name="rest"/> and springs it in from <paramref name="offset"/> on the axes given.</summary>
    public static void SlideIn(SceneObject? panel, Vector3 rest, Vector3 offset, Axes axes)
    {
        if (!panel.Exists()) return;
        Tween.KillAll(panel);
        panel.Transform.LocalPosition = rest;
        Tween.MoveFrom(panel, rest + offset, SlideDuration, axes).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    /// <summary>Slides the panel to the local origin from x = -1000.</summary>
    public static void SlideInFromLeft(SceneObject? panel) => SlideIn(panel, Vector3.Zero, new Vector3(-SlideDistance, 0f, 0f), Axes.X);

    /// <summary>Slides the panel to <paramref name="rest"/> from local y = 1000.</summary>
    public static void SlideInFromTop(SceneObject? panel, Vector3 rest) =>
        SlideIn(panel, rest, new Vector3(0f, SlideDistance - rest.Y, 0f), Axes.Y);

    public static void SlideInFromTop(SceneObject? panel) => SlideInFromTop(panel, Vector3.Zero);

    /// <summary>Resets to unit size, then grows from zero width and height after <paramref name="delay"/>.</summary>
    public static void GrowIn(SceneObject? obj, float duration, float delay)
    {
        if (!obj.Exists()) return;
        Tween.KillAll(obj);
        obj.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(obj, new Vector3(0f, 0f, 1f), duration, Axes.XY).SetEase(Ease.Spring).SetDelay(delay).SetIgnoreTimeScale();
    }

    /// <summary>Sets zero size at once, then grows to unit size after <paramref name="delay"/>.</summary>
    public static void GrowFromNothing(SceneObject? obj, float duration, float delay)
    {
        if (!obj.Exists()) return;
        Tween.KillAll(obj);
        obj.Transform.LocalScale = Vector3.Zero;
        Tween.ScaleTo(obj, Vector3.One, duration).SetEase(Ease.Spring).SetDelay(delay).SetIgnoreTimeScale();
    }

    /// <summary>Shows or hides an optional object.</summary>
    public static void Show(SceneObject? obj, bool visible)
    {
        if (obj.Exists()) obj.SetActive(visible);
    }
}
