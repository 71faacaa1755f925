namespace Engine.UI;

/// <summary>A list of handlers bound to an interface control (a button's click). A handler that throws is logged
/// and the rest still run; handlers added or removed while it runs take effect from the next call.</summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int Count => handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        changed = true;
    }

    public void RemoveListener(Action handler)
    {
        if (handlers.Remove(handler)) changed = true;
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed) { snapshot = handlers.ToArray(); changed = false; }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}

/// <summary>A list of handlers that take the control's new value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        changed = true;
    }

    public void RemoveListener(Action<T> handler)
    {
        if (handlers.Remove(handler)) changed = true;
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed) { snapshot = handlers.ToArray(); changed = false; }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}
