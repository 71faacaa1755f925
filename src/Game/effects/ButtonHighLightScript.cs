using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Effects;

/// <summary>Draws the eye to a button: after a while, an endless gentle punch of its scale, if it rests at scale 1.</summary>
public class ButtonHighLightScript : Component
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;

    Routine? waiting;
    TweenHandle pulse;

    protected override void OnEnable()
    {
        StopRoutine(waiting);
        waiting = StartRoutine(HighlightAfterDelay());
    }

    protected override void OnDisable()
    {
        if (!pulse.IsActive) return;
        // Stopped mid-punch the button would keep a swollen scale and never pulse again.
        pulse.Cancel();
        Transform.LocalScale = Vector3.One;
    }

    IEnumerator HighlightAfterDelay()
    {
        yield return Wait.Seconds(delayTime);
        if (Transform.LocalScale != Vector3.One) yield break;
        pulse.Cancel();
        pulse = Tween.PunchScale(SceneObject, new Vector3(changeAmount), totalTime * 2f).SetLoop(LoopType.Loop);
    }
}
