using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Game.Frontend;

/// <summary>Moves an older page in from below when it is shown and out to the top when its state machine leaves.</summary>
public sealed class PageSlide : Component
{
    public const float Travel = 720f;
    /// <summary>The state machine's leaving state, and how long a slide takes.</summary>
    public const string Out = "Out";
    public const float SlideTime = 0.4f;

    public AnimationStateMachine? Setanim;
    Vector3 rest;
    bool leaving;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void OnEnable()
    {
        leaving = false;
        Tween.KillAll(SceneObject);
        Transform.LocalPosition = rest;
        Tween.MoveFrom(SceneObject, rest - new Vector3(0f, Travel, 0f), SlideTime).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        Tween.KillAll(SceneObject);
        Transform.LocalPosition = rest;
    }

    protected override void Update()
    {
        bool outState = Setanim != null && Setanim.IsInState(Out);
        if (outState && !leaving)
        {
            Tween.KillAll(SceneObject);
            Tween.MoveTo(SceneObject, rest + new Vector3(0f, Travel, 0f), SlideTime).SetEase(Ease.InBack);
        }
        leaving = outState;
    }
}
