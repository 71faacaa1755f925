using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Effects;

/// <summary>
/// Slides its object in from an offset each time it is enabled, ending at the rest position recorded the
/// first time. Interface elements slide in their parent's space, other objects in the world.
/// </summary>
public class MoveTweenAnim : Component
{
    public enum eMOVE_MODE
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public eMOVE_MODE _moveMode = eMOVE_MODE.Up;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1000f;
    /// <summary>Rest position (local); zero until first recorded.</summary>
    public Vector3 _InitialPosition;
    public Ease tweenType = Ease.Spring;

    TweenHandle tween;
    bool restKnown;

    protected override void OnEnable()
    {
        tween = SlideIn.Start(this, ref _InitialPosition, ref restKnown, tween, _moveMode, defaultValue, moveTime, moveDelay, tweenType,
            local: GetComponent<RectTransform>() != null);
    }
}

/// <summary>The slide-in both move effects share.</summary>
internal static class SlideIn
{
    public static TweenHandle Start(Component owner, ref Vector3 rest, ref bool restKnown, TweenHandle running, MoveTweenAnim.eMOVE_MODE mode,
        float offset, float duration, float delay, Ease ease, bool local)
    {
        var t = owner.Transform;
        // Zero means "not yet known" only the first time: an element that rests at the origin and is
        // switched off mid-slide must not take its half-way place for its rest.
        if (rest == Vector3.Zero && !restKnown) rest = t.LocalPosition;
        restKnown = true;
        running.Cancel();
        t.LocalPosition = rest;
        // The start is taken from the world coordinate at rest, as the content was authored against.
        Vector3 world = t.Position;
        bool vertical = mode is MoveTweenAnim.eMOVE_MODE.Up or MoveTweenAnim.eMOVE_MODE.Down;
        float sign = mode is MoveTweenAnim.eMOVE_MODE.Up or MoveTweenAnim.eMOVE_MODE.Right ? 1f : -1f;
        Vector3 from = vertical ? new Vector3(0f, world.Y + sign * offset, 0f) : new Vector3(world.X + sign * offset, 0f, 0f);
        Axes axis = vertical ? Axes.Y : Axes.X;
        var tween = local
            ? Tween.MoveFrom(owner.SceneObject, from, duration, axis)
            : Tween.MoveFromWorld(owner.SceneObject, from, duration, axis);
        return tween.SetEase(ease).SetDelay(delay);
    }
}
