using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Game.Frontend;

/// <summary>Turns the gun display once round each time its state machine enters the spin.</summary>
public sealed class GunSpin : Component
{
    public AnimationStateMachine? Gunanim;
    float lastSpinTime = -1f;

    protected override void Update()
    {
        if (Gunanim == null) return;
        bool spinning = Gunanim.IsInState("Spin");
        // A new spin starts the state's clock again.
        if (spinning && (lastSpinTime < 0f || Gunanim.StateTime < lastSpinTime))
            Tween.RotateBy(SceneObject, new Vector3(0f, 360f, 0f), 0.6f).SetEase(Ease.OutQuad);
        lastSpinTime = spinning ? Gunanim.StateTime : -1f;
    }
}
