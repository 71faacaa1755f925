namespace Engine;

// Creation batches and the component callbacks of waking, enabling and disabling, in the order the frame promises.
public sealed partial class World
{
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
        // Registered from the start, even in a switched-off object, so a renderer can make room before it shows.
        if (c is Rendering.Renderable r) Renderables.Add(r);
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
            Allocations?.Begin(c, nameof(Component.Awake));
            try { c.Awake(); }
            catch (Exception e) { Log.Exception(e, $"{c} Awake"); }
            Allocations?.End();
        }
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) CallEnable(c);
    }

    void CallEnable(Component c)
    {
        if (c.EnabledCalled || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        Allocations?.Begin(c, nameof(Component.OnEnable));
        try { c.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{c} OnEnable"); }
        Allocations?.End();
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
        Allocations?.Begin(c, nameof(Component.OnDisable));
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{c} OnDisable"); }
        Allocations?.End();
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

    // A component list copied into a lent array, so callbacks may add or remove components while it is walked
    // without the walk allocating (objects are switched on and off, and sent messages, in steady play).
    internal ScratchArrays<Component> ComponentScratch { get; } = new();
    internal ScratchArrays<Transform> TransformScratch { get; } = new();

    Component[] Snapshot(List<Component> list, out int count)
    {
        count = list.Count;
        var array = ComponentScratch.Rent(count);
        list.CopyTo(array);
        return array;
    }

    void Release(Component[] array, int count) => ComponentScratch.Return(array, count);
}
