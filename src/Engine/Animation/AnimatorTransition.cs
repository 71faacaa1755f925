namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken in the first frame all its conditions hold
/// and, when it has an exit time, once the state has played that far. Taking it uses up its triggers.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<AnimatorCondition> conditions = new();
    float duration = 0.1f;
    float? exitTime;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    /// <summary>Seconds of crossfade into the new state.</summary>
    public float Duration => duration;
    /// <summary>Normalised time of the state before which the transition is not taken; null for none.</summary>
    public float? ExitTime => exitTime;
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>
    /// Adds a condition. An undeclared parameter is declared from the mode: If a trigger, IfNot a bool,
    /// Greater/Less a float, Equals/NotEqual an int. The typed forms below declare exactly.
    /// </summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        Add(parameter, mode, threshold, null);

    public AnimatorTransition WhenTrigger(string trigger) => Add(trigger, AnimatorConditionMode.If, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int value) =>
        Add(parameter, mode, value, AnimatorParameterType.Int);

    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float value) =>
        Add(parameter, mode, value, AnimatorParameterType.Float);

    AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType? implied)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        controller.CheckOpen();
        controller.DeclareForCondition(parameter, mode, implied);
        conditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = controller.IndexOfParameter(parameter) });
        return this;
    }

    /// <summary>Waits until the state's normalised time reaches <paramref name="normalizedTime"/> (for a looping state below 1: that point of the pass it is in).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        controller.CheckOpen();
        exitTime = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        controller.CheckOpen();
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        controller.CheckOpen();
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
