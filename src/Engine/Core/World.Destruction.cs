/*
 * Destroy marks an object and queues it; ProcessDestroyQueue drains the queue at once outside a
 * frame, or at the next phase end within one. DestroyTree then tears down children before their
 * parent. Destroying a single component skips the queue and runs its callbacks immediately.
 * ReleaseComponent only marks the component dead for the update lists, which EndPhase compacts
 * later.
 */
namespace Engine;

// Destroying objects and components: at once, after a delay, or queued to the end of the running phase.
public sealed partial class World
{
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            // DestroyQueued stays false while the timer runs, so a later call without a delay can
            // still destroy the object sooner.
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
        // Backwards, so RemoveAt shifts only entries already visited. Step calls this inside a
        // phase, so Destroy here only queues.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            // With the tolerance of 1e-5, an entry due at 2.000005 is taken at 2.0, since 2.00001
            // is not below it. Entries of objects already destroyed are dropped early.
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
            // An object queued on its own may already have gone with its parent's tree.
            if (obj.IsDestroyed) continue;
            DestroyTree(obj, detach: true);
        }
    }

    void DestroyTree(SceneObject obj, bool detach)
    {
        // Read before any callback runs, since a callback can switch the object off.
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
            // A separate pass, so siblings get OnDisable before the first OnDestroy runs; an
            // OnDisable may itself have destroyed some of them, hence the renewed check.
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
        var snapshot = TransformScratch.Rent(n);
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
            TransformScratch.Return(snapshot, n);
        }
    }

    void ReleaseComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c is Rendering.Renderable r) Renderables.Remove(r);
        DelayedCalls.Cancel(c, null);
        Routines.StopAll(c);
        Physics.OnComponentDestroyed(c);
        // The update lists keep the component until EndPhase, so the indices RunList is walking
        // stay valid.
        listsNeedCompacting = true;
    }

    /// <summary>Destroys every object of a scene (the scene manager calls this when it unloads one).</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var o in objects.ToArray())
        {
            // Roots only, so children are torn down through their parent; the loop walks a copy
            // because DestroyTree removes from objects.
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
