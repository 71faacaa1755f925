using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Effects;

/// <summary>The interface-only slide-in: like <see cref="MoveTweenAnim"/>, always in the parent's space and with a back-and-forth ease.</summary>
public class MoveEffectHandler : Component
{
    public MoveTweenAnim.eMOVE_MODE _moveMode = MoveTweenAnim.eMOVE_MODE.Up;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1500f;
    /// <summary>Rest position (local); zero until first recorded.</summary>
    public Vector3 _InitialPosition;

    TweenHandle tween;
    bool restKnown;

    protected override void OnEnable()
    {
        tween = SlideIn.Start(this, ref _InitialPosition, ref restKnown, tween, _moveMode, defaultValue, moveTime, moveDelay, Ease.InOutBack, local: true);
    }
}
