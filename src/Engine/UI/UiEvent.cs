namespace Engine.UI;

/// <summary>A list of handlers bound to an interface control (a button's click). A handler that throws is logged
/// and the rest still run; handlers added or removed while it runs take effect from the next call.</summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = new();
    // Copied when the handlers change (when a page is wired up), so a click copies nothing.
    Action[] snapshot = Array.Empty<Action>();

    public int Count => handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        snapshot = handlers.ToArray();
    }

    public void RemoveListener(Action handler)
    {
        if (handlers.Remove(handler)) snapshot = handlers.ToArray();
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        snapshot = Array.Empty<Action>();
    }

    public void Invoke()
    {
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

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        snapshot = handlers.ToArray();
    }

    public void RemoveListener(Action<T> handler)
    {
        if (handlers.Remove(handler)) snapshot = handlers.ToArray();
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        snapshot = Array.Empty<Action<T>>();
    }

    public void Invoke(T value)
    {
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Exception(e, "interface handler"); }
        }
    }
}
