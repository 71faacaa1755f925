namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object in scaled time: moves through states as the
/// parameters allow, sends each state's timed events to the object, and poses the named child bones,
/// crossfading between states. Deactivating the object resets it to the default state and parameters;
/// disabling just the component holds it where it is (a ragdoll takes over the bones).
/// </summary>
public sealed partial class AnimationStateMachine : Component, IPlaybackVersion
{
    AnimatorController? controller;
    AnimatorState? current;
    double stateTime;
    double eventCursor;
    int playbackVersion;

    int[] ints = Array.Empty<int>();
    float[] floats = Array.Empty<float>();
    float[] velocities = Array.Empty<float>();

    PoseRig? rig;
    // The controller the buffers below were made for: a machine switched on again (a person brought in during
    // play) resets them in place instead of making new ones.
    AnimatorController? builtFor;
    PoseRig? builtRig;
    BoneOffset[] livePose = Array.Empty<BoneOffset>();
    BoneOffset[] fromPose = Array.Empty<BoneOffset>();
    BoneOffset[] outPose = Array.Empty<BoneOffset>();
    bool hasOutput;
    float fadeDuration;
    float fadeElapsed;
    bool resetOnEnable;
    float speed = 1f;
    // Names the content asked for that the controller lacks, each logged once.
    HashSet<string>? missingStates, missingParameters;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            rig?.ApplyRest();
            controller = value;
            missingStates = missingParameters = null;
            Setup();
        }
    }

    /// <summary>Playback speed of the whole machine (≥ 0).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public AnimatorState? CurrentState => current;
    public string CurrentStateName => current?.Name ?? string.Empty;
    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => (float)stateTime;
    /// <summary>Passes of the current state played: 0..1 through the first, and on past 1 (also for a state that does not loop).</summary>
    public float NormalizedTime => current == null ? 0f : (float)(stateTime / current.Length);
    public bool IsInTransition => fadeDuration > 0f && fadeElapsed < fadeDuration;

    int IPlaybackVersion.PlaybackVersion => playbackVersion;

    public bool IsInState(string name) => current != null && current.Name == name;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    /// <summary>Jumps straight into a state, no crossfade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s == null) return;
        Enter(s, 0f);
        if (float.IsFinite(normalizedTime) && normalizedTime > 0f)
        {
            stateTime = normalizedTime * s.Length;
            eventCursor = stateTime;
        }
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = FindState(stateName);
        if (s != null) Enter(s, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);
    }

    /// <summary>Back to the default state and parameter values, bones at rest.</summary>
    public void Rebind()
    {
        rig?.ApplyRest();
        Setup();
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        if (controller != null && current == null) Setup();
    }

    protected internal override void OnEnable()
    {
        if (!resetOnEnable) return;
        resetOnEnable = false;
        Rebind();
    }

    protected internal override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy) resetOnEnable = true;
    }

    protected internal override void Update() => Advance(World.Clock.DeltaTime * speed);

    internal void Advance(float dt)
    {
        if (current == null || controller == null) return;
        double previous = stateTime;
        stateTime += dt * (double)current.Speed;
        int version = playbackVersion;
        ClipEvents.Fire(current.Clip, eventCursor, stateTime, SceneObject, this);
        if (version == playbackVersion)
        {
            eventCursor = stateTime;
            TakeTransition(previous);
        }
        if (fadeDuration > 0f) fadeElapsed += dt;
        ApplyPose();
    }

    void Setup()
    {
        current = null;
        rig = null;
        hasOutput = false;
        fadeDuration = fadeElapsed = 0f;
        if (controller == null) return;
        controller.Freeze();
        int n = controller.Parameters.Count;
        bool reuse = builtFor == controller && ints.Length == n;
        if (reuse)
        {
            Array.Clear(ints);
            Array.Clear(floats);
            Array.Clear(velocities);
        }
        else
        {
            ints = new int[n];
            floats = new float[n];
            velocities = new float[n];
        }
        var parameters = controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type == AnimatorParameterType.Float) floats[p.Index] = p.DefaultValue;
            else if (p.Type != AnimatorParameterType.Trigger) ints[p.Index] = (int)p.DefaultValue;
        }
        int bones = controller.BoneNames.Count;
        if (bones > 0 && reuse && builtRig != null && builtRig.Count == bones)
        {
            rig = builtRig;
            rig.Unbind();
            Array.Clear(livePose);
            Array.Clear(fromPose);
            Array.Clear(outPose);
        }
        else if (bones > 0)
        {
            rig = builtRig = new PoseRig(controller.BoneNames);
            livePose = new BoneOffset[bones];
            fromPose = new BoneOffset[bones];
            outPose = new BoneOffset[bones];
        }
        builtFor = controller;
        if (controller.DefaultState != null) Enter(controller.DefaultState, 0f);
    }

    void Enter(AnimatorState state, float fade)
    {
        if (hasOutput && fade > 0f)
        {
            outPose.CopyTo(fromPose, 0);
            fadeDuration = fade;
        }
        else fadeDuration = 0f;
        fadeElapsed = 0f;
        current = state;
        stateTime = 0;
        eventCursor = -1; // events at time 0 fire in the state's first frame
        playbackVersion++;
    }

    void TakeTransition(double previousTime)
    {
        // Indexed loops: these are read-only list views, and foreach over them would allocate every frame.
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (Holds(t, previousTime)) { Take(t); return; }
        }
        var own = current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], previousTime)) { Take(own[i]); return; }
        }
    }

    bool Holds(AnimatorTransition t, double previousTime)
    {
        if (t.ExitTime is float exit && !ExitReached(exit, previousTime)) return false;
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = c.ParameterIndex;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => ints[i] != 0,
                AnimatorConditionMode.IfNot => ints[i] == 0,
                AnimatorConditionMode.Greater => Value(i) > c.Threshold,
                AnimatorConditionMode.Less => Value(i) < c.Threshold,
                AnimatorConditionMode.Equals => Value(i) == c.Threshold,
                _ => Value(i) != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    bool ExitReached(float exit, double previousTime)
    {
        double length = current!.Length;
        double now = stateTime / length;
        if (!current.Loop || exit >= 1f) return now >= exit - World.TimeTolerance;
        // A looping state leaves at that point of whichever pass it is in, also when a long frame jumps it.
        double before = previousTime / length;
        double frac = now - Math.Floor(now);
        return frac >= exit - World.TimeTolerance || (Math.Floor(now) > Math.Floor(before) && before - Math.Floor(before) < exit);
    }

    float Value(int i) => controller!.Parameters[i].Type == AnimatorParameterType.Float ? floats[i] : ints[i];

    void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (controller!.Parameters[c.ParameterIndex].Type == AnimatorParameterType.Trigger) ints[c.ParameterIndex] = 0;
        }
        Enter(t.To, t.Duration);
    }

    void ApplyPose()
    {
        if (rig == null || current == null) return;
        if (!rig.IsBound) rig.Bind(Transform);
        controller!.SampledStates[current.Index].Sample((float)stateTime, livePose);
        if (fadeDuration > 0f && fadeElapsed < fadeDuration)
        {
            float w = fadeElapsed / fadeDuration;
            for (int i = 0; i < outPose.Length; i++) outPose[i] = BoneOffset.Lerp(fromPose[i], livePose[i], w);
        }
        else
        {
            fadeDuration = 0f;
            livePose.CopyTo(outPose, 0);
        }
        hasOutput = true;
        rig.Apply(outPose);
    }

    AnimatorState? FindState(string name)
    {
        if (controller == null) return null;
        var s = controller.GetState(name);
        if (s == null && FirstMiss(ref missingStates, name))
            Log.Once("anim-state:" + controller.Name + ":" + name, LogLevel.Warning, $"controller '{controller.Name}' has no state '{name}'");
        return s;
    }
}
