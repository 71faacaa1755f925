using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Game.Actors;
using Game.Mission;

namespace Game.Tests.Actors;

/// <summary>
/// A bare world for spawn markers: small stand-in person templates under the marker names ("AI_13" a suited
/// target with a cop's shooter, "AI_14" an object with no person on it, "AI_15" a boss, "AI_20" a civilian whose
/// own role is a target, "AI_21" a hostage, "AI_1".."AI_12" plain targets), optionally a mission controller.
/// </summary>
internal sealed class SpawnFixture
{
    /// <summary>What every stand-in carries unless told otherwise.</summary>
    public const AIproperties.Extraobjecttype TemplateAccessory = AIproperties.Extraobjecttype.Bag;
    public const float TemplateDelayShoot = 0.7f;
    public const string NoPersonTag = "NoPerson";

    public SpawnFixture(bool control = true, int seed = 1, int level = 2)
    {
        Host = new HeadlessHost(seed);
        UIcontrol.Levelselected = level;
        var templates = World.Templates;
        for (int n = 1; n <= 12; n++) templates.Register("AI_" + n, () => Person(AIproperties.AIplayertype.AIPlayer, Shootfunctionality.Shootplayertype.Gangster));
        templates.Register("AI_13", () => Person(AIproperties.AIplayertype.AIPlayer, Shootfunctionality.Shootplayertype.Cop));
        templates.Register("AI_14", () => new SceneObject("NotAPerson") { Tag = NoPersonTag });
        templates.Register("AI_15", () => Person(AIproperties.AIplayertype.AIPlayer, Shootfunctionality.Shootplayertype.Gangster));
        templates.Register("AI_20", () => Person(AIproperties.AIplayertype.AIPlayer, null));
        templates.Register("AI_21", () => Person(AIproperties.AIplayertype.Hostage, null));
        if (control)
        {
            World.BeginCreation();
            Control = new SceneObject("UI").AddComponent<UIcontrol>();
            Control.LevelHealthvalues = Enumerable.Repeat(100, 15).ToArray();
            World.EndCreation();
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UIcontrol? Control { get; }

    /// <summary>A person with a navigation agent, six accessory objects and, when given, a shooter of that type.</summary>
    public static SceneObject Person(AIproperties.AIplayertype role, Shootfunctionality.Shootplayertype? shooter)
    {
        var root = new SceneObject("Person");
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.Acceleration = 50f;
        var person = root.AddComponent<AIproperties>();
        person._Typeofplayer = role;
        person._Extracarryobjects = TemplateAccessory;
        person.DelayShootTime = TemplateDelayShoot;
        person.Allobjectset = new SceneObject?[6];
        for (int i = 0; i < 6; i++) person.Allobjectset[i] = new SceneObject("Accessory_" + (i + 1), root.Transform);
        person.Shootparticle = new SceneObject("Flash", root.Transform);
        person.Shootparticle.SetActive(false);
        if (shooter is { } type)
        {
            var s = root.AddComponent<Shootfunctionality>();
            s._Currentplayertype = type;
        }
        return root;
    }

    /// <summary>A spawn marker at a place, set up by <paramref name="configure"/> before it wakes (and spawns).</summary>
    public CreateAIplayer Marker(Vector3 at, Action<CreateAIplayer> configure, float yaw = 0f, Action<SceneObject>? children = null)
    {
        World.BeginCreation();
        try
        {
            var obj = SceneObject.Create("Marker", at, Rotation.Euler(0f, yaw, 0f));
            var marker = obj.AddComponent<CreateAIplayer>();
            configure(marker);
            children?.Invoke(obj);
            return marker;
        }
        finally
        {
            World.EndCreation();
        }
    }

    /// <summary>The person a marker with these settings spawns (asserted to exist).</summary>
    public AIproperties Spawn(Vector3 at, Action<CreateAIplayer> configure, float yaw = 0f)
    {
        var marker = Marker(at, configure, yaw);
        Assert.NotNull(marker.Spawnedplayer);
        var person = marker.Spawnedplayer.GetComponent<AIproperties>();
        Assert.NotNull(person);
        return person;
    }

    /// <summary>A way-point path: a parent whose children are the points, in order.</summary>
    public static SceneObject Path(params Vector3[] points)
    {
        var path = new SceneObject("Path");
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Point" + i, path.Transform);
            p.Transform.Position = points[i];
        }
        return path;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);
}
