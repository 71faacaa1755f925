using Game.Content.Data;
using Engine;
using Engine.Hosting;
using Game.Content.Levels;
using Game.Content.People;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// Puts the levels into the game scene: one switched-off content root per level (only the level being played is
/// built from its file; the tables come from every level file),
/// gives the mission controller the level tables, and at the first frame switches on the stored current level,
/// which spawns its people and places the player.
/// </summary>
public sealed class LevelStage : Component
{
    [ThreadStatic] public static LevelStage? Obj;

    /// <summary>One content root per level, in level order (empty roots for levels without a usable file).</summary>
    public List<SceneObject> Alllevels = new();
    public LevelTables Tables = new();
    /// <summary>The level being played, from 1.</summary>
    public int Level = 1;
    /// <summary>A level the scene asks for instead of the stored one (the older level scenes); 0 for the stored one.</summary>
    public int RequestedLevel;

    public SceneObject? CurrentRoot => Level >= 1 && Level <= Alllevels.Count ? Alllevels[Level - 1] : null;

    /// <summary>
    /// Adds the stage to the scene being built when the scene asks for a level (<paramref name="requestedLevel"/>
    /// from 1) or a current level has been stored by the menu or given for the run (the desktop's --level); returns false,
    /// adding nothing, on a fresh start. Either way the level counters go
    /// into the automation's state dump.
    /// </summary>
    public static bool TryAdd(World world, int requestedLevel = 0)
    {
        RegisterStateDump();
        if (requestedLevel < 1 && !StaticVariables.HasSelectedLevel) return false;
        if (!world.Templates.Contains(PeopleTemplates.NameOf(1))) PeopleTemplates.RegisterAll(world);
        new SceneObject("Levels").AddComponent<LevelStage>().RequestedLevel = requestedLevel;
        return true;
    }

    /// <summary>The level counters and flags the automation's state dump reports.</summary>
    public static void RegisterStateDump()
    {
        StateDump.Register(typeof(UIcontrol));
        StateDump.Register(typeof(playercontroller));
        StateDump.Register(typeof(LevelOutcome));
        StateDump.Register(typeof(ShotCount));
        StateDump.RegisterReading("countdown", static () => UIcontrol.Obj.Exists() ? UIcontrol.Obj.LevelTimervalue : null);
        StateDump.Register(typeof(ScopeZoom));
    }

    protected override void Awake()
    {
        Obj = this;
        RegisterStateDump();
        Level = RequestedLevel >= 1 && RequestedLevel <= LevelLibrary.LevelCount ? RequestedLevel : SelectedLevel();
        UIcontrol.Levelselected = Level;

        var levels = new List<LevelData>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            LevelData? data = null;
            if (LevelLibrary.Exists(n) || n == Level)
            {
                try
                {
                    data = LevelLibrary.Load(n);
                    levels.Add(data);
                }
                catch (ContentFormatException e)
                {
                    Log.Error("level not loaded: " + e.Message);
                }
            }
            // Only the level being played is built; the others keep an empty root so the list stays in level order.
            Alllevels.Add(data != null && n == Level ? LevelBuilder.Build(data, Transform) : LevelBuilder.BuildEmpty(n, Transform));
        }
        Tables = LevelTables.From(levels);
        ApplyTables();
    }

    protected override void Start()
    {
        ApplyTables();
        for (int i = 0; i < Alllevels.Count; i++) Alllevels[i].SetActive(false);
        var root = CurrentRoot;
        if (root == null) return;
        root.SetActive(true);
        // The level's ground and what stands on it are in place: cut the walkable areas around it once, here.
        Engine.Navigation.NavMesh.Of(World).Build();
        var content = root.GetComponent<LevelContent>();
        if (content?.Data?.Sky is Color sky && Engine.Rendering.Camera.Main is { } view) view.Background = sky;
        // Without a tutorial in the scene nobody would ever call the people in.
        if (content?.People != null && !content.People.ActiveSelf && !Tutorial.Obj.Exists()) ShowPeople();
    }

    /// <summary>Brings in the current level's people (kept back on the tutorial level until the tutorial ends).</summary>
    public void ShowPeople()
    {
        var people = CurrentRoot?.GetComponent<LevelContent>()?.People;
        if (people.Exists()) people.SetActive(true);
    }

    void ApplyTables()
    {
        var control = UIcontrol.Obj;
        if (!control.Exists()) return;
        control.LevelHealthvalues = Tables.LevelHealthvalues;
        control.LevelRewardvalues = Tables.LevelRewardvalues;
        control.Timervalues = Tables.Timervalues;
        control.Levelobjectives = Tables.Levelobjectives;
        control.AllLevelCausetexts = Tables.AllLevelCausetexts;
    }

    static int SelectedLevel()
    {
        int stored = StaticVariables.CurrentSelectedLevel;
        if (stored >= 1 && stored <= LevelLibrary.LevelCount) return stored;
        Log.Warning($"the stored current level {stored} is not one of 1..{LevelLibrary.LevelCount}; playing level 1");
        return 1;
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
