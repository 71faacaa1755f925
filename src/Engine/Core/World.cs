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
public sealed class World
{
    static World? current;

    /// <summary>The running world. Class-wide shortcuts (GameTime, Input, Physics) read it.</summary>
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

    /// <summary>Raised at the very end of every frame, after the preference store is flushed.</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<SceneObject> Objects => objects;
    internal List<Rendering.Camera> Cameras { get; } = new();
    /// <summary>Every renderable that has woken and not been destroyed, so the renderer never walks the whole world.</summary>
    internal Rendering.RenderableRegistry Renderables { get; } = new();
    public bool InFrame => phaseDepth > 0;
    internal bool Creating => creationDepth > 0;

    /// <summary>Makes this world the current one (each test host does this).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds of real time.</summary>
    public void Step(float frameTime)
    {
        MakeCurrent();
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
                try { c.Start(); }
                catch (Exception e) { Log.Exception(e, $"{c} Start"); }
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
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Started || !c.IsActiveAndEnabled) continue;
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
        }
        EndPhase();
    }

    void EndPhase()
    {
        ProcessDestroyQueue();
        if (!listsNeedCompacting) return;
        listsNeedCompacting = false;
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    static void Safe(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    // ---- creation ----

    /// <summary>Within a creation batch (a template or a scene being built), Awake and OnEnable wait until the whole tree exists.</summary>
    public void BeginCreation() => creationDepth++;

    public void EndCreation()
    {
        if (creationDepth == 0) return;
        if (--creationDepth > 0) return;
        var batch = Snapshot(awakeQueue, out int n);
        awakeQueue.Clear();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = batch[i];
                if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
                // Added during the batch, or on an object the batch switched on.
                if (!c.Awoken) AwakeAndEnable(c);
                else if (c.Enabled) CallEnable(c);
            }
        }
        finally { Release(batch, n); }
        if (phaseDepth == 0) ProcessDestroyQueue();
    }

    internal void Register(SceneObject obj) => objects.Add(obj);

    internal void OnComponentAdded(Component c)
    {
        if (c.TypeInfo.HasFixedUpdate) fixedUpdaters.Add(c);
        if (c.TypeInfo.HasUpdate) updaters.Add(c);
        if (c.TypeInfo.HasLateUpdate) lateUpdaters.Add(c);
        if (creationDepth > 0) { awakeQueue.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) AwakeAndEnable(c);
    }

    void AwakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.Exception(e, $"{c} Awake"); }
        }
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) CallEnable(c);
    }

    void CallEnable(Component c)
    {
        if (c.EnabledCalled || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{c} OnEnable"); }
        if (!c.Started && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{c} OnDisable"); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) CallEnable(c);
        else CallDisable(c);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        if (obj.components.Count == 0) return;
        if (creationDepth > 0)
        {
            // The batch wakes and enables them at its end, with the rest of the tree.
            foreach (var c in obj.components) if (!c.IsDestroyed) awakeQueue.Add(c);
            return;
        }
        var snapshot = Snapshot(obj.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (!obj.ActiveInHierarchy) break; // one of them switched the object off again
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                if (!c.Awoken) AwakeAndEnable(c);
                else if (c.Enabled) CallEnable(c);
            }
        }
        finally { Release(snapshot, n); }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var snapshot = Snapshot(obj.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (obj.ActiveInHierarchy) break; // one of them switched the object back on
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                Routines.StopAll(c);
                if (c.Awoken && c.Enabled) CallDisable(c);
            }
        }
        finally { Release(snapshot, n); }
        if (!obj.ActiveInHierarchy) Tweens.KillAll(obj);
    }

    // A component list copied into a pooled array, so callbacks may add or remove components while it is walked
    // without the walk allocating (objects are switched on and off, and sent messages, in steady play).
    static Component[] Snapshot(List<Component> list, out int count)
    {
        count = list.Count;
        var array = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(array);
        return array;
    }

    static void Release(Component[] array, int count)
    {
        Array.Clear(array, 0, count);
        System.Buffers.ArrayPool<Component>.Shared.Return(array);
    }

    // ---- destruction ----

    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((obj, Clock.TimeExact + delay));
            return;
        }
        obj.DestroyQueued = true;
        destroyQueue.Enqueue(obj);
        if (phaseDepth == 0) ProcessDestroyQueue();
    }

    /// <summary>Removes one component; the rest of its object stays.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken && c.Enabled && c.SceneObject.ActiveInHierarchy) CallDisable(c);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"{c} OnDestroy"); }
        }
        ReleaseComponent(c);
        c.SceneObject.components.Remove(c);
    }

    void RunDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (Clock.TimeExact + TimeTolerance < due && !obj.IsDestroyed) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    internal void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var obj = destroyQueue.Dequeue();
            if (obj.IsDestroyed) continue;
            DestroyTree(obj, detach: true);
        }
    }

    void DestroyTree(SceneObject obj, bool detach)
    {
        bool wasActive = obj.ActiveInHierarchy;
        DestroyChildren(obj);
        TearDownComponents(obj, wasActive);
        Tweens.KillAll(obj);
        obj.IsDestroyed = true;
        if (detach) obj.Transform.DetachForDestroy();
        objects.Remove(obj);
    }

    /// <summary>Disables, then destroys, every live component of the object.</summary>
    void TearDownComponents(SceneObject obj, bool wasActive)
    {
        var snapshot = Snapshot(obj.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                if (wasActive && c.Awoken && c.Enabled) CallDisable(c);
            }
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                if (c.Awoken)
                {
                    try { c.OnDestroy(); }
                    catch (Exception e) { Log.Exception(e, $"{c} OnDestroy"); }
                }
                ReleaseComponent(c);
            }
        }
        finally { Release(snapshot, n); }
    }

    void DestroyChildren(SceneObject obj)
    {
        var children = obj.Transform.Children;
        int n = children.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        for (int i = 0; i < n; i++) snapshot[i] = children[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var child = snapshot[i].SceneObject;
                if (!child.IsDestroyed) DestroyTree(child, detach: false);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    void ReleaseComponent(Component c)
    {
        c.IsDestroyed = true;
        DelayedCalls.Cancel(c, null);
        Routines.StopAll(c);
        Physics.OnComponentDestroyed(c);
        listsNeedCompacting = true;
    }

    // ---- lookups ----

    internal SceneObject? FindActiveByName(string name)
    {
        foreach (var o in objects) if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindActiveByTag(string tag)
    {
        foreach (var o in objects) if (o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    internal void FindAllActiveByTag(string tag, List<SceneObject> into)
    {
        foreach (var o in objects) if (o.ActiveInHierarchy && o.CompareTag(tag)) into.Add(o);
    }

    /// <summary>The first live component of this type on an active object.</summary>
    public T? FindFirst<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list;
    }

    internal void SendMessage(SceneObject obj, string operation)
    {
        bool received = false;
        var snapshot = Snapshot(obj.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                var action = c.BindOperation(operation);
                if (action == null) continue;
                received = true;
                try { action(); }
                catch (Exception e) { Log.Exception(e, $"{c} message {operation}"); }
            }
        }
        finally { Release(snapshot, n); }
        // Remembered per object, so a message nobody takes costs no key string each time it is sent.
        if (!received && obj.FirstUnanswered(operation))
            Log.Once("message:" + operation + ":" + obj.Name, LogLevel.Info, $"message '{operation}' to '{obj.Name}' had no receiver");
    }

    /// <summary>Destroys every object of a scene (the scene manager calls this when it unloads one).</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var o in objects.ToArray())
        {
            if (o.Scene == scene && o.Transform.Parent == null && !o.IsDestroyed) DestroyTree(o, detach: true);
        }
        // A second sweep takes what the first one's callbacks created (debris from an OnDestroy).
        foreach (var o in objects.ToArray())
        {
            if (o.Scene == scene && !o.IsDestroyed) DestroyTree(o, detach: true);
        }
        for (int i = delayedDestroys.Count - 1; i >= 0; i--) if (delayedDestroys[i].obj.IsDestroyed) delayedDestroys.RemoveAt(i);
        EndPhase();
    }
}
