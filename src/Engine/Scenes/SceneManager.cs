namespace Engine;

/// <summary>
/// The fixed build list of scenes, loading by name or build position (at once between frames, or
/// asynchronously over a few frames), objects kept across loads and the scene-loaded notification.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load spends before it builds the new scene.</summary>
    public const int AsyncLoadFrames = 5;
    // Loads asked for while a scene is being built or torn down follow it at once, up to this many in a row.
    const int MaxChainedLoads = 8;

    readonly World world;
    readonly List<SceneDefinition> buildList = new();
    readonly Scene keptScene = new("KeptAcrossScenes", -1);
    Scene active;
    SceneDefinition? pending;
    SceneLoadOperation? asyncLoad;
    bool replacing;

    internal SceneManager(World world)
    {
        this.world = world;
        active = new Scene("Untitled", -1);
    }

    public Scene ActiveScene => active;
    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    public int SceneCountInBuildList => buildList.Count;

    /// <summary>Raised after a scene is built and its objects are awake, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => active;

    /// <summary>Sets the build list once, at start-up. Names must be unique.</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        var list = scenes.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in list)
        {
            if (!seen.Add(s.Name)) throw new ArgumentException($"scene '{s.Name}' is in the build list twice");
        }
        buildList.Clear();
        buildList.AddRange(list);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Loads a scene by name: at once outside a frame, else between this frame and the next. Asked for while a
    /// scene is being built or torn down (an Awake, an OnDestroy), it follows that load as soon as it is done.
    /// </summary>
    public bool LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene '{name}' is not in the build list");
            return false;
        }
        return LoadScene(index);
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"no scene at build position {buildIndex}");
            return false;
        }
        pending = buildList[buildIndex];
        asyncLoad = null;
        if (!world.InFrame && !world.Creating && !replacing) ApplyPendingLoad();
        return true;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene '{name}' is not in the build list");
            return null;
        }
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"no scene at build position {buildIndex}");
            return null;
        }
        asyncLoad = new SceneLoadOperation(buildList[buildIndex]);
        pending = null;
        return asyncLoad;
    }

    /// <summary>Marks a root object (and its tree) to survive scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        obj.Transform.Root.SceneObject.MoveToScene(keptScene);
    }

    public bool IsKeptAcrossScenes(SceneObject obj) => obj.Scene == keptScene;

    internal void ApplyPendingLoad()
    {
        if (replacing) return;
        if (asyncLoad != null)
        {
            var op = asyncLoad;
            op.FramesWaited++;
            if (op.FramesWaited < AsyncLoadFrames || !op.AllowSceneActivation)
            {
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesWaited / AsyncLoadFrames);
            }
            else
            {
                asyncLoad = null;
                Replace(op.Target);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        for (int chained = 0; pending != null && chained < MaxChainedLoads; chained++)
        {
            var target = pending;
            pending = null;
            Replace(target);
        }
    }

    void Replace(SceneDefinition definition)
    {
        replacing = true;
        try
        {
            var old = active;
            world.DestroySceneObjects(old);
            old.IsLoaded = false;
            active = new Scene(definition.Name, IndexOf(definition.Name));
            world.BeginCreation();
            try { definition.Build(world); }
            catch (Exception e) { Log.Exception(e, $"building scene '{definition.Name}'"); }
            finally { world.EndCreation(); }
            try { SceneLoaded?.Invoke(active); }
            catch (Exception e) { Log.Exception(e, "scene-loaded notification"); }
        }
        finally
        {
            replacing = false;
        }
    }
}
