/*
 * Enabling starts a delayed scale tween from zero in x and y; disabling kills it and restores full
 * size.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Frontend;

/// <summary>Pops its button in from nothing each time it is shown.</summary>
public class Buttonanim : Component
{
    public const float PopTime = 0.5f;

    public float delayvalue = 1f;

    protected override void OnEnable()
    {
        var scale = Transform.LocalScale;
        Tween.ScaleFrom(SceneObject, new Vector3(0f, 0f, scale.Z), PopTime).SetDelay(delayvalue).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        // Killed halfway, the pop would leave a part-grown button, so the scale is reset for the
        // next showing.
        Tween.KillAll(SceneObject);
        Transform.LocalScale = Vector3.One;
    }
}
