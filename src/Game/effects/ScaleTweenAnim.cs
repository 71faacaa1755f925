using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Effects;

/// <summary>Grows its object from nothing (x and y) to <see cref="DefaultScaleValue"/> when enabled; optionally only the first time.</summary>
public class ScaleTweenAnim : Component
{
    public float AnimTime = 0.5f;
    public float AnimDelay;
    public Vector3 DefaultScaleValue = Vector3.One;
    public Ease tweenType = Ease.Spring;
    /// <summary>Play once in the object's lifetime, not at every activation.</summary>
    public bool IsAnimOncePerSceneActive;
    public int Animcount;

    TweenHandle tween;

    protected override void OnEnable()
    {
        if (IsAnimOncePerSceneActive && Animcount > 0)
        {
            // Cut short by a deactivation, the one play would otherwise leave the object part-grown for good.
            Transform.LocalScale = DefaultScaleValue;
            return;
        }
        tween.Cancel();
        Transform.LocalScale = DefaultScaleValue;
        tween = Tween.ScaleFrom(SceneObject, Vector3.Zero, AnimTime, Axes.XY).SetEase(tweenType).SetDelay(AnimDelay);
        Animcount++;
    }
}
