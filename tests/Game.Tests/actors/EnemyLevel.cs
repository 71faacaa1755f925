using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Engine.Hosting;
using Engine.UI;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>
/// A level without scenery: the person templates, a mission controller with a health table and the HUD objects
/// people touch, the two outcome pages, and a player rig standing back from the origin.
/// </summary>
internal sealed class EnemyLevel
{
    public static readonly Vector3 PlayerPosition = new(0f, 12f, -40f);

    public EnemyLevel(int level = 1, int targetHealth = 100, bool control = true, bool player = true, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        PeopleTemplates.RegisterAll(World);
        UIcontrol.Levelselected = level;
        World.BeginCreation();
        if (control)
        {
            var ui = new SceneObject("UI");
            Control = ui.AddComponent<UIcontrol>();
            Control.LevelHealthvalues = Enumerable.Repeat(targetHealth, 15).ToArray();
            Allcontrols = new SceneObject("Allcontrols", ui.Transform);
            Causetext = new SceneObject("Causetext", ui.Transform);
            Causetext.SetActive(false);
            Headshot = new SceneObject("Headshot", ui.Transform);
            Headshot.SetActive(false);
            Control.Allcontrols = Allcontrols;
            Control.Causetextobj = Causetext;
            Control.Headshotobj = Headshot;
            Control.Levelcausetext = Causetext.AddComponent<Text>();
        }
        FailPage = new SceneObject("LevelFail").AddComponent<LevelFailHandler>();
        CompletePage = new SceneObject("LevelComplete").AddComponent<LevelCompleteHandler>();
        if (player)
        {
            var rig = new SceneObject("Player");
            rig.Transform.Position = PlayerPosition;
            Player = rig.AddComponent<playercontroller>();
        }
        World.EndCreation();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UIcontrol? Control { get; }
    public LevelFailHandler FailPage { get; }
    public LevelCompleteHandler CompletePage { get; }
    public playercontroller? Player { get; }
    public SceneObject? Allcontrols { get; }
    public SceneObject? Causetext { get; }
    public SceneObject? Headshot { get; }
    public float Time => World.Clock.Time;

    /// <summary>Creates a person from its template and lets <paramref name="configure"/> set it up as a spawn marker would, before its first frame.</summary>
    public AIproperties Spawn(int template, Vector3 at, Action<AIproperties>? configure = null, float yaw = 0f)
    {
        var obj = World.Templates.Create(PeopleTemplates.NameOf(template), at, Rotation.Euler(0f, yaw, 0f));
        Assert.NotNull(obj);
        var person = obj!.GetComponent<AIproperties>()!;
        configure?.Invoke(person);
        return person;
    }

    /// <summary>A way-point path: a parent whose children are the points, in order.</summary>
    public SceneObject Path(params Vector3[] points)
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

    /// <summary>Steps until the named delayed call of <paramref name="owner"/> has run; the game time it ran at, or null if it never was due within the limit.</summary>
    public float? RunUntilCalled(Component owner, string operation, float maxSeconds)
    {
        if (!owner.IsInvoking(operation)) return null;
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (!owner.IsInvoking(operation)) return Time;
        }
        return null;
    }

    public static Hitbox Zone(AIproperties person, string bone) =>
        person.Transform.FindDeep(bone)!.SceneObject.GetComponent<Hitbox>()!;

    public static void HeadShot(AIproperties person) => Zone(person, Bones.Head).Applydamage(35, true);

    public static void BodyShot(AIproperties person, int damage) => Zone(person, Bones.Hips).Applydamage(damage, false);

    public static Shootfunctionality Shooter(AIproperties person) => person.GetComponent<Shootfunctionality>()!;

    /// <summary>As a spawn marker's "shoot the player" setting: a player-shooter that waits to be told to shoot.</summary>
    public static void PlayerShooter(AIproperties person, bool enabled = true)
    {
        var s = Shooter(person);
        s._Currentplayertype = Shootfunctionality.Shootplayertype.Shootplayer;
        s.Enabled = enabled;
    }

    public static bool Limp(AIproperties person)
    {
        foreach (var b in person.Allrigidbodyobjs) if (b == null || b.IsKinematic) return false;
        return true;
    }

    public static AnimationStateMachine Animator(AIproperties person) => person._Playeranim!;

    public static float HeadHeight(AIproperties person) => person.Transform.FindDeep(Bones.Head)!.Position.Y;

    public static IEnumerable<RigidBody> Bodies(AIproperties person)
    {
        foreach (var b in person.Allrigidbodyobjs) if (b != null) yield return b;
    }
}
