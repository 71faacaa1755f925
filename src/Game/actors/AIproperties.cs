using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Engine.Navigation;
using Game.Mission;
using Game.Weapons;

namespace Game.Actors;

/// <summary>
/// One person of a level: target, crowd member or hostage. Owns the person's health, the small state machine
/// that walks, runs, crouches, shoots and flees along way-point paths, the reaction to hits, death as a ragdoll,
/// and the level-ending consequences of a death.
/// </summary>
public partial class AIproperties : Component
{
    public enum AIplayerstatus
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Shoot = 3,
        Crouch = 4,
        Shootplayer = 5,
        ShootHostage = 6,
        RunToTruck = 7,
        WalkToTruck = 8,
    }

    public enum AIplayertype
    {
        AIPlayer = 0,
        Crowd = 1,
        Hostage = 2,
    }

    /// <summary>The accessory a person carries; value n selects entry n-1 of <see cref="Allobjectset"/>.</summary>
    public enum Extraobjecttype
    {
        None = 0,
        Cap = 1,
        Headset = 2,
        Suitcase = 3,
        Bomb = 4,
        Gun = 5,
        Bag = 6,
    }

    public const string InnocentKilledText = "YOU'VE KILLED AN INNOCENT!";
    public const float ExplosionForce = 17000f;
    public const float ExplosionRadius = 5f;
    /// <summary>Remaining distance at which a way-point counts as reached.</summary>
    public const float ReachDistance = 1f;
    public const int ShotDamage = 3;
    public const int BossShotDamage = 7;

    /// <summary>Health used instead of the level's value when <see cref="isBoss"/>.</summary>
    public int BossHealth;
    public bool isBoss;
    /// <summary>Where the blast that last hit this person came from; zero for none.</summary>
    public Vector3 postoblast = Vector3.Zero;
    /// <summary>Seconds before the shoot-the-player state starts shooting.</summary>
    public float DelayShootTime;
    public AIplayertype _Typeofplayer;
    /// <summary>Flee along the extraction path after the first hit.</summary>
    public bool Shoudlrunaway;
    public bool Isholdinggun;
    /// <summary>The first-hit reaction has happened (or is suppressed).</summary>
    public bool Ishurt;
    public AIplayerstatus _CurrentPlayerStatus = AIplayerstatus.Idle;
    public AIplayerstatus _Prevstate;
    public AnimationStateMachine? _Playeranim;
    public NavAgent? _Thisagent;
    public float Walkspeed = 3f;
    public float Runspeed = 6f;
    public bool Isdead;
    /// <summary>Loop the path: after the last point wait and start again at point 0.</summary>
    public bool IsPatrol;
    public bool IsCrouch;
    /// <summary>Parent of the patrol way-points, in child order.</summary>
    public SceneObject? Patrolingpath;
    /// <summary>Parent of the flight way-points.</summary>
    public SceneObject? Extractionpath;
    /// <summary>Parent of the way-points to the escape vehicle.</summary>
    public SceneObject? TruckReachPath;
    /// <summary>The entry actions of the current state have been done.</summary>
    public bool StateChanged;
    /// <summary>The ragdoll; element 0 takes explosion impulses.</summary>
    public RigidBody?[] Allrigidbodyobjs = Array.Empty<RigidBody?>();
    public List<SceneObject> Allpoints = new();
    public int Pathcount;
    public int Healthvalue = 100;
    public Extraobjecttype _Extracarryobjects;
    /// <summary>Accessory objects, indexed by accessory value - 1.</summary>
    public SceneObject?[] Allobjectset = Array.Empty<SceneObject?>();
    /// <summary>Muzzle flash shown while shooting.</summary>
    public SceneObject? Shootparticle;
    public SceneObject? Playerobj;
    /// <summary>True when there is no extraction path; also set once a gun-holder has reached the end of its run.</summary>
    public bool isExtractionpath;
    /// <summary>Starts shooting the player 5 s after start on the auto-shoot levels.</summary>
    public bool isAutoShoot;
    /// <summary>The gangster fail timer has been started.</summary>
    public bool isGangster;
    /// <summary>Marker shown above living targets.</summary>
    public SceneObject? Arrowobj;

    Shootfunctionality? shooter;
    readonly PersonDamage damage;

    public AIproperties() => damage = new PersonDamage(this);

    internal Shootfunctionality? Shooter => shooter;

    bool HasShooter => shooter.Exists();

    /// <summary>Carries a gun or has a working shooter.</summary>
    public bool IsArmed => Isholdinggun || (HasShooter && shooter!.Enabled);

    protected override void Awake()
    {
        _Playeranim ??= GetComponent<AnimationStateMachine>();
        _Thisagent ??= GetComponent<NavAgent>();
        shooter = GetComponent<Shootfunctionality>();
    }

    protected override void Start()
    {
        // Room now for the longest route he may take: his walk, his run for the exit, or (a bystander) his flee point.
        int room = Math.Max(ChildCount(Patrolingpath) + ChildCount(TruckReachPath), ChildCount(Extractionpath));
        if (_Typeofplayer != AIplayertype.AIPlayer)
        {
            fleePoint ??= MakeFleePoint();
            room = Math.Max(room, 1);
        }
        if (Allpoints.Capacity < room) Allpoints.Capacity = room;
        Ragdollstatus(true);
        // Nobody moves before the first state dispatch has chosen a speed.
        SetAgentSpeed(0f);

        if (Patrolingpath.Exists())
        {
            AppendChildren(Patrolingpath!, Allpoints);
            HeadTo(Pathcount);
        }
        if (TruckReachPath.Exists())
        {
            AppendChildren(TruckReachPath!, Allpoints);
            HeadTo(Pathcount);
        }

        Show(Arrowobj, false);
        if (_Typeofplayer == AIplayertype.AIPlayer)
        {
            UIcontrol.Leveltarget++;
            if (playercontroller.Obj.Exists()) Playerobj = playercontroller.Obj!.SceneObject;
            Show(Arrowobj, true);
        }

        Register();

        for (int i = 0; i < Allobjectset.Length; i++) Show(Allobjectset[i], false);
        int accessory = (int)_Extracarryobjects;
        if (accessory >= 1 && accessory <= 6)
        {
            if (accessory - 1 < Allobjectset.Length) Show(Allobjectset[accessory - 1], true);
            if (_Extracarryobjects == Extraobjecttype.Gun) Isholdinggun = true;
        }

        if (_Playeranim.Exists())
        {
            if (Isholdinggun && !IsCrouch) _Playeranim!.SetBool("Gun", true);
            if (IsCrouch) _Playeranim!.SetBool("Crouch", true);
        }

        int level = UIcontrol.Levelselected;
        if ((level == 7 || level == 9 || level == 13) && Isholdinggun && isAutoShoot) Invoke(nameof(ShootPlayer), 5f);

        isExtractionpath = !Extractionpath.Exists();
        postoblast = Vector3.Zero;
    }

    void Register()
    {
        var control = UIcontrol.Obj;
        if (!control.Exists()) return;
        switch (_Typeofplayer)
        {
            case AIplayertype.AIPlayer:
                int index = UIcontrol.Levelselected - 1;
                if (index >= 0 && index < control.LevelHealthvalues.Length) Healthvalue = control.LevelHealthvalues[index];
                else Log.Once("level-health:" + UIcontrol.Levelselected, LogLevel.Warning,
                    $"no target health for level {UIcontrol.Levelselected}; targets keep their own health");
                if (isBoss) Healthvalue = BossHealth;
                control.AllAIagents.Add(this);
                if (isBoss) control.BossEnemy = this;
                break;
            case AIplayertype.Crowd:
                Healthvalue = 1;
                control.crowd.Add(this);
                break;
            default:
                Healthvalue = 1;
                control.hostages.Add(this);
                break;
        }
    }

    static int ChildCount(SceneObject? parent) => parent.Exists() ? parent.Transform.ChildCount : 0;

    static void AppendChildren(SceneObject parent, List<SceneObject> into)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) into.Add(t.GetChild(i).SceneObject);
    }

    // ---- damage and death ----

    /// <summary>The single entry for damage: shots through hit zones, explosions, an enemy shooting a hostage.</summary>
    public void CheckHealth(int Damage, bool isHeadShot) => damage.Take(Damage, isHeadShot);

    /// <summary>Turns the person into a ragdoll; also called by the final-bullet camera when the bullet arrives.</summary>
    public void Deathcheck() => damage.BecomeRagdoll();

    /// <summary>Every ragdoll body kinematic (true: the animation drives it) or physics-driven (false).</summary>
    public void Ragdollstatus(bool status) => damage.SetKinematic(status);

    void BlastImpulse() => damage.Blast();

    /// <summary>Announces a failure caused by this person: the cause shows, everyone freezes, the fail page follows.</summary>
    public void Showlevelfail() => PersonDamage.AnnounceFail();

    /// <summary>The agent exists, is enabled and is within <see cref="ReachDistance"/> of its destination.</summary>
    public bool Targetreached() =>
        _Thisagent.Exists() && _Thisagent.Enabled && _Thisagent.RemainingDistance <= ReachDistance;

    // ---- helpers ----

    bool AgentEnabled => _Thisagent.Exists() && _Thisagent.Enabled;

    void HeadTo(int index)
    {
        if (index < 0 || index >= Allpoints.Count || !AgentEnabled) return;
        var point = Allpoints[index];
        if (point.Exists()) _Thisagent!.SetDestination(point.Transform.Position);
    }

    void ArmShooter()
    {
        if (!HasShooter) return;
        shooter!.Enabled = true;
        shooter._Currentplayertype = Shootfunctionality.Shootplayertype.Shootplayer;
    }

    void SetAgentSpeed(float speed)
    {
        if (_Thisagent.Exists()) _Thisagent.Speed = speed;
    }

    internal void SetAnimatorEnabled(bool enabled)
    {
        if (_Playeranim.Exists()) _Playeranim.Enabled = enabled;
    }

    internal void Trigger(string name)
    {
        if (_Playeranim.Exists()) _Playeranim.SetTrigger(name);
    }

    void MarkUnarmed()
    {
        if (!Isholdinggun && _Playeranim.Exists()) _Playeranim.SetInteger("AnimVal", 1);
    }

    /// <summary>Turns about the vertical axis only, so the person stays upright whatever the height of the target.</summary>
    void Face(Vector3 target)
    {
        Vector3 d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotation.LookRotation(d, Vector3.UnitY);
    }

    internal static void Show(SceneObject? obj, bool visible)
    {
        if (obj.Exists()) obj.SetActive(visible);
    }
}
