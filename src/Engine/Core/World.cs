using Engine.Audio;
using Engine.Collision;
using Engine.Persistence;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>
/// Everything one running game owns: its objects and components, clock, random source, input, scenes,
/// physics, tweens, delayed calls and routines. <see cref="Step"/> runs one frame in a fixed order.
/// </summary>
public sealed partial class World
{
    // One running world per thread, so worlds on different threads (tests run in parallel) never meet.
    // Workers (decoders, downloads, ad SDKs) never read it: they hand results to the main loop, which polls them.
    [ThreadStatic] static World? current;

    /// <summary>
    /// Raised on the creating thread for every new world, once it is current and its services exist: the place where
    /// class-wide state that belongs to one world goes back to its initial values.
    /// </summary>
    public static event Action<World>? Created;

    /// <summary>The running world of this thread. Class-wide shortcuts (GameTime, Input, Physics) read it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running");
    public static bool HasCurrent => current != null;

    /// <summary>This is the running world; objects of a world that was replaced (a finished test) no longer count as live.</summary>
    public bool IsRunning => current == this;

    /// <summary>Due times within this many seconds count as reached, so float delays and frame times meet.</summary>
    public const double TimeTolerance = 1e-5;

    readonly List<SceneObject> objects = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    List<Component> startQueue = new();
    List<Component> startBatch = new();
    readonly List<Component> awakeQueue = new();
    readonly List<(SceneObject obj, double due)> delayedDestroys = new();
    readonly Queue<SceneObject> destroyQueue = new();
    // Cached so the frame allocates no delegates.
    readonly Action runTweens, runAudio, runPhysics, runInterface, settleFocus;
    int creationDepth;
    int phaseDepth;
    bool listsNeedCompacting;
    double fixedAccumulator;

    public World(int seed = 1)
    {
        var previous = current;
        current = this;
        try
        {
            Clock = new GameClock();
            Random = new RandomSource(seed);
            Input = new InputState();
            Screen = new ScreenState();
            Scenes = new SceneManager(this);
            Templates = new TemplateRegistry(this);
            DelayedCalls = new DelayedCalls(this);
            Routines = new RoutineRunner(this);
            Physics = new PhysicsWorld(this);
            Tweens = new TweenRunner(this);
            Interface = new InterfaceEvents(this);
            Audio = new AudioMixer(this);
            Prefs = new MemoryPreferenceStore();
            runTweens = Tweens.Update;
            runAudio = Audio.Update;
            runPhysics = Physics.Step;
            runInterface = Interface.Process;
            settleFocus = Interface.AfterFrame;
            Created?.Invoke(this);
        }
        catch
        {
            current = previous;
            throw;
        }
    }

    public GameClock Clock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public DelayedCalls DelayedCalls { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public InterfaceEvents Interface { get; }
    public AudioMixer Audio { get; }
    public PreferenceStore Prefs { get; set; }
    /// <summary>Platform services (ads, links, share sheet...) the host provides; fakes in tests.</summary>
    public Platform.PlatformServices Platform { get; set; } = new();

    /// <summary>When set, attributes every byte the frame allocates on this thread to the callback that allocated it.</summary>
    public AllocationProbe? Allocations { get; set; }

    /// <summary>Raised at the very end of every frame, after the preference store is flushed.</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<SceneObject> Objects => objects;
    internal List<Rendering.Camera> Cameras { get; } = new();
    /// <summary>Every renderable not destroyed (in switched-off objects too), so the renderer never walks the whole world.</summary>
    internal Rendering.RenderableRegistry Renderables { get; } = new();
    public bool InFrame => phaseDepth > 0;
    internal bool Creating => creationDepth > 0;

    /// <summary>Makes this world the current one (each test host does this).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds of real time.</summary>
    public void Step(float frameTime)
    {
        MakeCurrent();
        var probe = Allocations;
        probe?.Begin(this, "frame");
        Clock.BeginFrame(frameTime);
        phaseDepth++;
        try
        {
            Input.BeginFrame();
            Phase(FramePhase.Input);
            RunStarts();
            EndPhase();
            RunPhysics();
            RunList(updaters, FramePhase.Update);
            DelayedCalls.RunDue();
            EndPhase();
            Routines.RunDue();
            EndPhase();
            Safe(runTweens, "tweens");
            Safe(runAudio, "audio");
            EndPhase();
            RunList(lateUpdaters, FramePhase.LateUpdate);
            RunDelayedDestroys();
            Safe(settleFocus, "interface focus");
        }
        finally
        {
            phaseDepth--;
        }
        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        try { Prefs.Flush(); }
        catch (Exception e) { Log.Exception(e, "saving preferences"); }
        Input.EndFrame();
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "end of frame"); }
        probe?.End();
    }

    enum FramePhase { Input, Update, LateUpdate, Fixed }

    void Phase(FramePhase phase)
    {
        if (phase == FramePhase.Input) Safe(runInterface, "interface events");
    }

    void RunStarts()
    {
        // A Start may create components that must also start this frame.
        for (int guard = 0; guard < 64 && startQueue.Count > 0; guard++)
        {
            // Swap the queue for the spare list: Starts may queue more for the next round.
            (startBatch, startQueue) = (startQueue, startBatch);
            var batch = startBatch;
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled)
                {
                    continue; // queued again when next enabled
                }
                c.Started = true;
                Allocations?.Begin(c, nameof(Component.Start));
                try { c.Start(); }
                catch (Exception e) { Log.Exception(e, $"{c} Start"); }
                Allocations?.End();
            }
            batch.Clear();
            ProcessDestroyQueue();
        }
    }

    void RunPhysics()
    {
        float fixedStep = Clock.FixedDeltaTime;
        if (fixedStep <= 0f) return;
        fixedAccumulator += Math.Min(Clock.ScaledFrameTime, Clock.MaximumDeltaTime);
        // Tolerance keeps 0.02 s of float time from falling a hair short of a step.
        while (fixedAccumulator >= fixedStep - 1e-7)
        {
            fixedAccumulator -= fixedStep;
            Clock.AdvanceFixed(Clock.FixedTimeExact + fixedStep);
            Clock.InFixedStep = true;
            try
            {
                RunList(fixedUpdaters, FramePhase.Fixed);
                Safe(runPhysics, "physics");
                EndPhase();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    void RunList(List<Component> list, FramePhase phase)
    {
        int count = list.Count;
        var probe = Allocations;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Started || !c.IsActiveAndEnabled) continue;
            probe?.Begin(c, PhaseName(phase));
            try
            {
                switch (phase)
                {
                    case FramePhase.Fixed: c.FixedUpdate(); break;
                    case FramePhase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c} {phase}");
            }
            probe?.End();
        }
        EndPhase();
    }

    static string PhaseName(FramePhase phase) => phase switch
    {
        FramePhase.Fixed => nameof(Component.FixedUpdate),
        FramePhase.Update => nameof(Component.Update),
        _ => nameof(Component.LateUpdate),
    };

    void EndPhase()
    {
        ProcessDestroyQueue();
        if (!listsNeedCompacting) return;
        listsNeedCompacting = false;
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    void Safe(Action action, string what)
    {
        Allocations?.Begin(action.Target ?? this, what);
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
        Allocations?.End();
    }
}
