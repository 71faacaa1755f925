namespace Engine;

// Finding objects and components of the running world, and messages sent by operation name.
public sealed partial class World
{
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

    readonly HashSet<(string operation, string name)> unansweredMessages = new();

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
                var call = c.TypeInfo.FindOperation(operation);
                if (call == null) continue;
                received = true;
                Allocations?.Begin(c, operation);
                try { call(c); }
                catch (Exception e) { Log.Exception(e, $"{c} message {operation}"); }
                Allocations?.End();
            }
        }
        finally { Release(snapshot, n); }
        // Remembered per object name, so a message nobody takes costs no key string each time it is sent, nor
        // again for each copy of a template.
        if (!received && unansweredMessages.Add((operation, obj.Name)))
            Log.Once("message:" + operation + ":" + obj.Name, LogLevel.Info, $"message '{operation}' to '{obj.Name}' had no receiver");
    }
}
