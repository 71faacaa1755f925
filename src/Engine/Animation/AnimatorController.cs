/*
 * Collects states, transitions and parameters while open, then turns them into index-based tables
 * that state machines read each frame. AnimatorState and AnimatorTransition call back into the
 * controller, through CheckOpen before they change and through DeclareForCondition to register the
 * parameters their conditions test. AnimationStateMachine calls Freeze during its setup, which
 * closes the definition, gathers the bone names and samples the clips. Values that change during
 * play live in the state machine, so several machines can run from one controller.
 */
namespace Engine.Animation;

/// <summary>
/// The definition a state machine plays: states, transitions and parameters. Build it once (per kind of
/// actor) and share it; it is fixed as soon as a state machine uses it. The first state added is the default.
/// Parameters a condition names are declared by the condition when not declared before.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Append-only: a state's Index is its position here, and SampledStates is later filled in the
    /// same order.
    /// </summary>
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its position in the parameters list. Entries are never removed or moved, so
    /// the index a condition stores when it is added stays valid.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public bool IsFrozen { get; private set; }

    public AnimatorState? DefaultState
    {
        get => defaultState;
        // Null is accepted and leaves no default, in which case the next state added takes the
        // role through the ??= in AddState.
        set
        {
            CheckOpen();
            if (value != null && value.Controller != this) throw new ArgumentException("the state belongs to another controller");
            defaultState = value;
        }
    }

    /// <summary>
    /// Empty until Freeze fills it. A name's position is the bone's slot in the state machine's
    /// pose buffers, which are sized from this count.
    /// </summary>
    internal List<string> BoneNames { get; } = new();
    internal SampledClip[] SampledStates { get; private set; } = Array.Empty<SampledClip>();

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        CheckOpen();
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(this, name, clip, states.Count);
        states.Add(s);
        stateByName[name] = s;
        defaultState ??= s;
        return s;
    }

    /// <summary>A state with a clip of its own: a length in seconds, looping or not, holding one pose (or none).</summary>
    public AnimatorState AddState(string name, float length, bool loop = true, Pose? pose = null)
    {
        var clip = new AnimationClip(name, length, loop);
        if (pose != null) clip.WithPose(pose);
        return AddState(name, clip);
    }

    public AnimatorState? GetState(string name) => stateByName.GetValueOrDefault(name);

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOpen();
        if (to.Controller != this) throw new ArgumentException("the state belongs to another controller", nameof(to));
        var t = new AnimatorTransition(this, null, to);
        anyState.Add(t);
        return t;
    }

    public AnimatorController AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddInt(string name, int defaultValue = 0) => Declare(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Declare(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter? GetParameter(string name) =>
        parameterIndex.TryGetValue(name, out int i) ? parameters[i] : null;

    /// <summary>
    /// Returns -1 for an unknown name, which the state machine's lookup tests for before touching
    /// its value arrays.
    /// </summary>
    internal int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>
    /// Declaring a name again with the same type only replaces its default and keeps its index; a
    /// different type throws.
    /// </summary>
    AnimatorController Declare(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckOpen();
        if (parameterIndex.TryGetValue(name, out int existing))
        {
            if (parameters[existing].Type != type) throw new ArgumentException($"parameter '{name}' is already a {parameters[existing].Type}", nameof(name));
            parameters[existing] = parameters[existing] with { DefaultValue = defaultValue };
            return this;
        }
        // Both lines read Count before the list grows, so the dictionary entry and the parameter's
        // Index agree: the first parameter gets 0 in both.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue, parameters.Count));
        return this;
    }

    /// <summary>
    /// Checks that the mode suits an existing parameter, or declares a new one. The implied type
    /// counts only for a new name; without it the mode decides, so Greater on an unknown name
    /// declares a float with default 0.
    /// </summary>
    internal void DeclareForCondition(string name, AnimatorConditionMode mode, AnimatorParameterType? implied)
    {
        if (parameterIndex.TryGetValue(name, out int i))
        {
            var type = parameters[i].Type;
            bool fits = type switch
            {
                AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
                AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
            };
            if (!fits) throw new ArgumentException($"a {type} parameter '{name}' cannot be tested with {mode}");
            return;
        }
        var declared = implied ?? mode switch
        {
            AnimatorConditionMode.If => AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => AnimatorParameterType.Float,
            _ => AnimatorParameterType.Int,
        };
        Declare(name, declared, 0f);
        // The name now exists, so this second call goes no deeper and only runs the fit check.
        // WhenFloat with Equals on a new name, for example, is declared as a float and then
        // rejected here.
        DeclareForCondition(name, mode, null);
    }

    internal void Freeze()
    {
        if (IsFrozen) return;
        IsFrozen = true;
        // This loop must finish before any sampling, because each SampledClip is given the
        // complete bone list: if state 0 keys one bone and state 1 another, both are sampled
        // against two names. Clips shared by several states are harmless, as freezing twice does
        // nothing and names already collected are skipped.
        foreach (var s in states)
        {
            s.Clip.Freeze();
            s.Clip.CollectBones(BoneNames);
        }
        var sampled = new SampledClip[states.Count];
        for (int i = 0; i < states.Count; i++) sampled[i] = new SampledClip(states[i].Clip, BoneNames);
        SampledStates = sampled;
    }

    internal void CheckOpen()
    {
        if (IsFrozen) throw new InvalidOperationException($"controller '{Name}' is in use and can no longer change");
    }

    public override string ToString() => Name;
}
