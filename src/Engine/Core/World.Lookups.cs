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
}
