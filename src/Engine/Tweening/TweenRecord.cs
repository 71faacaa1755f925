/*
 * Holds the state of one tween, which Tween and TweenHandle fill in and TweenRunner advances, ends
 * and reuses.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

internal enum TweenKind
{
    MoveLocal,
    MoveWorld,
    Scale,
    RotateEuler,
    RotateBy,
    Value,
    Color,
}

/// <summary>One running tween. Records are pooled; a handle holds the generation it was issued for.</summary>
internal sealed class TweenRecord
{
    public int Generation;
    public bool Alive;

    public TweenKind Kind;
    public SceneObject Owner = null!;
    public Renderable? Renderer;
    public Vector4 From;
    public Vector4 To;
    /// <summary>
    /// The rotation RotateBy turns from; it stays fixed, so each step is computed afresh and
    /// rounding errors do not add up.
    /// </summary>
    public Quaternion BaseRotation;
    public Axes Axes;
    /// <summary>"To" tweens read their start value when their delay is over.</summary>
    public bool CaptureFromAtStart;
    public bool Started;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public LoopType Loop;
    public int Cycles; // < 0: endless
    public bool IgnoreTimeScale;
    public double CreatedScaled;
    public double CreatedUnscaled;

    public Action? Completed;
    public Action<float>? ValueChanged;

    /// <summary>
    /// Leaves Generation alone on purpose: setting it back could make an old handle match the
    /// record's next tween. Kind and the creation times are also untouched, because
    /// TweenRunner.Begin writes them right after.
    /// </summary>
    public void Reset()
    {
        Alive = false;
        Owner = null!;
        Renderer = null;
        From = To = default;
        BaseRotation = Quaternion.Identity;
        Axes = Axes.All;
        CaptureFromAtStart = false;
        Started = false;
        Duration = 0f;
        Delay = 0f;
        Ease = Ease.Linear;
        Loop = LoopType.None;
        Cycles = 1;
        IgnoreTimeScale = false;
        Completed = null;
        ValueChanged = null;
    }
}
