using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Game.Actors;
using Game.Frontend;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A final-bullet set at the origin looking along +z (no rig, so the flight distance is measured from the set),
/// the player's two cameras, three set gun models, an arms object, a mission controller with its head-shot
/// caption, a hit-effect pool and a level-complete page. Targets are placed ahead with <see cref="AddTarget"/>.
/// One frame is one physics step.
/// </summary>
internal sealed class FinalBulletStage
{
    public const float Step = 0.02f;

    public FinalBulletStage(float targetDistance, bool withPool = true, bool withPage = true, bool withUi = true, float triggerRadius = 0.08f)
    {
        Host = new HeadlessHost(frameTime: Step);
        Finalbullet.Finalcharacterpos = new Vector3(0f, 1f, targetDistance);
        // The mission controller takes the gun in use from the stored selection; the second gun here.
        StaticVariables.TotalUnlockedGuns = "110000000000000";
        StaticVariables.SelectedGun = 2;
        Upgradepage.Gunindexvalue = 1;
        World.BeginCreation();
        Main = new SceneObject("MainCamera").AddComponent<Camera>();
        Weapon = new SceneObject("WeaponCamera").AddComponent<Camera>();
        Arms = new SceneObject("weaponRoot").AddComponent<AnimationStateMachine>();
        for (int i = 0; i < 3; i++) Guns[i] = new SceneObject("SetGun_" + i);

        if (withUi)
        {
            Ui = new SceneObject("UIcontrol").AddComponent<UIcontrol>();
            Ui.FinalHeadShot = new SceneObject("FinalHeadShot");
            Ui.FinalHeadShot.SetActive(false);
        }
        if (withPool)
        {
            Pool = new SceneObject("Pools").AddComponent<Poolmanager>();
            Pool.Hiteffect = new Template("HitEffect", static () => new SceneObject("HitEffect"));
        }
        if (withPage) Page = new SceneObject("LevelComplete").AddComponent<LevelCompleteHandler>();

        Set = new SceneObject("FinalSet") { Layer = raycastfire.IgnoredLayer };
        Set.Transform.Position = new Vector3(0f, 1f, 0f);
        Body = Set.AddComponent<RigidBody>();
        Body.IsKinematic = true;
        Body.UseGravity = false;
        var trigger = Set.AddComponent<SphereCollider>();
        trigger.Radius = triggerRadius;
        trigger.IsTrigger = true;
        Source = Set.AddComponent<AudioSource>();
        Source.PlayOnAwake = false;
        Model = new SceneObject("Bullet", Set.Transform);
        Follow = new SceneObject("FollowCamera", Set.Transform).AddComponent<Camera>();
        Follow.Transform.LocalPosition = new Vector3(0.07f, 0.02f, -0.45f);
        Follow.FieldOfView = 60f;

        Final = Set.AddComponent<Finalbullet>();
        Final.Bulletobj = Body;
        Final.Maincamera = Main;
        Final.Weaponcamera = Weapon;
        Final.Followcamera = Follow;
        Final.Bullettransform = Model.Transform;
        Final.Allanimators = new[] { Arms };
        Final.Clips = new[] { RifleRig.Silence("Flight", 2f), RifleRig.Silence("Impact", 0.5f) };
        Final.Source = Source;
        Final.Allweapons = Guns;
        Set.SetActive(false);
        World.EndCreation();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Main { get; }
    public Camera Weapon { get; }
    public AnimationStateMachine Arms { get; }
    public SceneObject[] Guns { get; } = new SceneObject[3];
    public UIcontrol? Ui { get; }
    public Poolmanager? Pool { get; }
    public LevelCompleteHandler? Page { get; }
    public SceneObject Set { get; }
    public RigidBody Body { get; }
    public AudioSource Source { get; }
    public SceneObject Model { get; }
    public Camera Follow { get; }
    public Finalbullet Final { get; }

    public void Start() => Set.SetActive(true);

    /// <summary>Steps until the bullet has met something, at most <paramref name="seconds"/> of game time.</summary>
    public bool FlyUntilImpact(float seconds = 30f) => Host.StepUntil(() => Final.Lookcharacternow, (int)(seconds / Step));

    /// <summary>
    /// A person's body zone on the line of flight (or <paramref name="sideways"/> off it), <paramref name="depth"/>
    /// thick along the flight: a kinematic ragdoll body carrying a hit box, tagged "Hitbox", under a person root.
    /// </summary>
    public Target AddTarget(float z, float sideways = 0f, float depth = 0.4f, bool hitbox = true, float size = 0.5f)
    {
        World.BeginCreation();
        var root = new SceneObject("Enemy");
        root.Transform.Position = new Vector3(sideways, 0f, z);
        var person = root.AddComponent<AIproperties>();
        var zone = new SceneObject("Chest", root.Transform) { Tag = hitbox ? "Hitbox" : "Untagged", Layer = 9 };
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = zone.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, depth);
        if (hitbox) zone.AddComponent<Hitbox>()._Aiproperties = person;
        person.Allrigidbodyobjs = new RigidBody?[] { body };
        World.EndCreation();
        return new Target(person, zone, body);
    }

    public sealed record Target(AIproperties Person, SceneObject Zone, RigidBody Ragdoll)
    {
        /// <summary>The final bullet's arrival turned the person into a ragdoll.</summary>
        public bool Ragdolled => !Ragdoll.IsKinematic;
    }
}
