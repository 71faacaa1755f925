using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>
/// A named object in a scene with a transform, a tag, a layer, an active flag and components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;
    string name;
    string tag = DefaultTag;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        this.name = name;
        World = World.Current;
        Transform = new Transform(this);
        Scene = World.Scenes.SceneForNewObjects;
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        else activeInHierarchy = true;
    }

    public World World { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>Layer 0..31; out-of-range values are refused and logged.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31)
            {
                Log.Warning($"layer {value} of '{name}' is outside 0..31; kept {layer}");
                return;
            }
            layer = value;
        }
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerRecursively(value);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Puts this object and everything below it in a scene (children live in their root's scene).</summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) World.OnObjectActivated(this);
        else World.OnObjectDeactivated(this);
        var children = Transform.Children;
        int n = children.Count;
        if (n == 0) return;
        // Pooled copy: activation callbacks may reparent children while they are walked.
        var snapshot = World.TransformScratch.Rent(n);
        for (int i = 0; i < n; i++) snapshot[i] = children[i];
        try
        {
            for (int i = 0; i < n; i++) snapshot[i].SceneObject.RefreshActive();
        }
        finally
        {
            World.TransformScratch.Return(snapshot, n);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (fields set before its creation step runs inside a template or scene build).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component, else the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: the children are read through an interface, whose enumerator would be allocated at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named parameterless operation on every component that has it; no receiver is fine.</summary>
    public void SendMessage(string operation) => World.SendMessage(this, operation);

    public override string ToString() => name;

    // ---- world-wide lookups, as the game's content expects them ----

    /// <summary>The first active object with this name, in any loaded scene.</summary>
    public static SceneObject? Find(string name) => World.Current.FindActiveByName(name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindActiveByTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        World.Current.FindAllActiveByTag(tag, list);
        return list;
    }

    public static T? FindFirst<T>() where T : Component => World.Current.FindFirst<T>();

    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj != null) obj.World.Destroy(obj, delay);
    }

    /// <summary>Creates a new object at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}

public static class SceneObjectExtensions
{
    /// <summary>True for a live object: not null, not destroyed, and of the running world.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed && obj.World.IsRunning;

    /// <summary>True for a live component: not null, not destroyed, and of the running world.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed && (!c.IsAttached || c.World.IsRunning);
}
