using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Effects;

/// <summary>An endless pulse: after a delay, scales between 1 and (<see cref="_xx"/>, <see cref="_yy"/>) and back.</summary>
public class LoopScaleTweenAnim : Component
{
    public float _xx = 1.1f;
    public float _yy = 1.1f;
    public float _time = 0.5f;
    public float _delay;
    public Ease _easetype = Ease.Linear;
    public LoopType _looptype = LoopType.PingPong;

    TweenHandle tween;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(StartAnim));
        Transform.LocalScale = Vector3.One;
        Invoke(nameof(StartAnim), _delay);
    }

    // Delayed calls outlive a deactivation; a pulse must not start on a hidden object.
    protected override void OnDisable() => CancelInvoke(nameof(StartAnim));

    public void StartAnim()
    {
        tween.Cancel();
        Transform.LocalScale = Vector3.One;
        tween = Tween.ScaleTo(SceneObject, new Vector3(_xx, _yy, 1f), _time, Axes.XY).SetEase(_easetype).SetLoop(_looptype);
    }
}
