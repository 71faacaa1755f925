namespace Engine;

/// <summary>A loaded scene: the objects created while it was being built or while it was the active scene.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    /// <summary>Position in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    public List<SceneObject> RootObjects()
    {
        var list = new List<SceneObject>();
        foreach (var o in World.Current.Objects) if (o.Scene == this && o.Transform.Parent == null) list.Add(o);
        return list;
    }

    public override string ToString() => Name;
}

/// <summary>A scene in the build list: its name and the code that builds its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }
    public Action<World> Build { get; }
}

/// <summary>An asynchronous scene load; its progress advances over several frames, then the scene replaces the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target) { Target = target; }

    internal SceneDefinition Target { get; }
    internal int FramesWaited { get; set; }
    /// <summary>0..1; reaches 1 in the frame the new scene is built.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
