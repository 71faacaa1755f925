using Engine;
using Engine.Navigation;

namespace Game.Actors;

/// <summary>
/// A spawn marker: when its level is switched on it creates one person from a numbered template ("AI_" + number)
/// at its own place and sets the person up: role, health, paths, accessory, how it starts and how it shoots.
/// </summary>
public class CreateAIplayer : Component
{
    public enum Typeofplayer
    {
        AIplayer = 0,
        Normalplayer = 1,
        /// <summary>Keeps the template's own role.</summary>
        Crowd = 2,
        Hostage = 3,
    }

    public enum TargetEnemy
    {
        /// <summary>One of templates 1 to 13.</summary>
        Random = 0,
        EnemySuit = 1,
        RedJacket = 2,
        /// <summary>Template 15; the person becomes the level's boss.</summary>
        Boss = 3,
    }

    public enum Playertypevalue
    {
        Idle = 0,
        Move = 1,
        Run = 2,
        Shootplayer = 3,
        Crouch = 4,
        RunToTruck = 5,
        WalkToTruck = 6,
    }

    public enum Shootingplayer
    {
        /// <summary>A player-shooter that is switched off until a run's end, a hit or auto-shoot arms it.</summary>
        None = 0,
        Shootplayer = 1,
        /// <summary>Keeps the template's own shooter type.</summary>
        Cop = 2,
        /// <summary>Keeps the template's own shooter type.</summary>
        Gangsters = 3,
    }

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

    public const string TemplatePrefix = "AI_";
    public const int EnemySuitTemplate = 13;
    public const int RedJacketTemplate = 14;
    public const int BossTemplate = 15;
    public const int CrowdTemplate = 20;
    public const int HostageTemplate = 21;
    public const float ShooterAgentRadius = 0.1f;
    /// <summary>Seconds before a marker's walkers and runners set off.</summary>
    public const float StartMovingDelay = 1f;

    /// <summary>Template number chosen at creation.</summary>
    public int Playerindexnumber;
    public int Healthvalue = 100;
    public bool Shouldrunaway;
    public bool Isholdingun;
    public bool Ispatrolnow;
    public SceneObject? Patrolpath;
    public SceneObject? Extractionpath;
    public SceneObject? TruckReachPath;
    /// <summary>Run speed of truck runners.</summary>
    public float _EnemySpeed;
    public bool DelayShoot;
    public float DelayShootTime;
    public TargetEnemy _TargetEnemyType;
    public Typeofplayer _Playertype;
    public Extraobjecttype _Extracarryobjects;
    public Playertypevalue _Currentplayertype;
    public Shootingplayer _Shootingplayer;
    public bool isAutoShoot;
    public Color Gizmoscolor = Color.Red;

    /// <summary>Stage the person as one half of a gangster-and-hostage pair, whether or not its template has the staging.</summary>
    public bool Stagehostage;
    public Hostagefunctionality.Hostagetplayertype Hostagerole;
    public float Hostagetimer = Hostagefunctionality.DefaultTimer;
    /// <summary>The person this marker created, or null.</summary>
    public SceneObject? Spawnedplayer;

    protected override void Awake()
    {
        Playerindexnumber = ChooseTemplateNumber();
        var template = World.Templates.Get(TemplatePrefix + Playerindexnumber);
        if (template == null) return;
        var copy = template.Create(Transform.Position, Transform.Rotation);
        Spawnedplayer = copy;

        var person = copy.GetComponent<AIproperties>();
        if (person == null) return;
        HandOverCarriedObjects(copy);
        Configure(person);
        if (Stagehostage) StageHostage(copy, person);

        var shooter = copy.GetComponent<Shootfunctionality>();
        if (shooter != null)
        {
            var agent = person._Thisagent ?? copy.GetComponent<NavAgent>();
            if (agent != null) agent.Radius = ShooterAgentRadius;
            ConfigureShooter(shooter);
        }
    }

    int ChooseTemplateNumber()
    {
        // Crowd markers keep their template's own role, so they take the civilian template and hostage markers the
        // hostage one; drawing between the two would let a crowd marker bring a hostage (and its rules) into a level.
        if (_Playertype == Typeofplayer.Crowd) return CrowdTemplate;
        if (_Playertype == Typeofplayer.Hostage) return HostageTemplate;
        return _TargetEnemyType switch
        {
            TargetEnemy.EnemySuit => EnemySuitTemplate,
            TargetEnemy.RedJacket => RedJacketTemplate,
            TargetEnemy.Boss => BossTemplate,
            _ => World.Random.Range(1, 13),
        };
    }

    void Configure(AIproperties person)
    {
        if (_TargetEnemyType == TargetEnemy.Boss)
        {
            person.isBoss = true;
            person.BossHealth = Healthvalue;
        }
        if (DelayShoot) person.DelayShootTime = DelayShootTime;
        person.Healthvalue = Healthvalue;
        person.Shoudlrunaway = Shouldrunaway;
        person.Isholdinggun = Isholdingun;
        person.IsPatrol = Ispatrolnow;
        person.Patrolingpath = Patrolpath;
        person.TruckReachPath = TruckReachPath;
        person.Extractionpath = Extractionpath;
        person.isAutoShoot = isAutoShoot;

        switch (_Playertype)
        {
            case Typeofplayer.AIplayer: person._Typeofplayer = AIproperties.AIplayertype.AIPlayer; break;
            case Typeofplayer.Normalplayer: person._Typeofplayer = AIproperties.AIplayertype.Crowd; break;
            case Typeofplayer.Hostage: person._Typeofplayer = AIproperties.AIplayertype.Hostage; break;
        }

        int accessory = (int)_Extracarryobjects;
        if (accessory >= 1 && accessory <= 6) person._Extracarryobjects = (AIproperties.Extraobjecttype)accessory;

        switch (_Currentplayertype)
        {
            case Playertypevalue.Idle:
                person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Idle;
                break;
            case Playertypevalue.Move:
                person.Invoke(nameof(AIproperties.Walknow), StartMovingDelay);
                break;
            case Playertypevalue.Run:
                person.Invoke(nameof(AIproperties.Runnow), StartMovingDelay);
                break;
            case Playertypevalue.Shootplayer:
                person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
                break;
            case Playertypevalue.Crouch:
                person.IsCrouch = true;
                person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Crouch;
                break;
            case Playertypevalue.RunToTruck:
                person._CurrentPlayerStatus = AIproperties.AIplayerstatus.RunToTruck;
                person.Runspeed = _EnemySpeed;
                break;
            case Playertypevalue.WalkToTruck:
                person._CurrentPlayerStatus = AIproperties.AIplayerstatus.WalkToTruck;
                person.Runspeed = _EnemySpeed;
                break;
        }
    }

    void ConfigureShooter(Shootfunctionality shooter)
    {
        switch (_Shootingplayer)
        {
            case Shootingplayer.None:
                shooter._Currentplayertype = Shootfunctionality.Shootplayertype.Shootplayer;
                shooter.Enabled = false;
                break;
            case Shootingplayer.Shootplayer:
                shooter._Currentplayertype = Shootfunctionality.Shootplayertype.Shootplayer;
                break;
        }
    }

    void StageHostage(SceneObject copy, AIproperties person)
    {
        var staging = copy.GetComponent<Hostagefunctionality>() ?? copy.AddComponent(new Hostagefunctionality { _AIproperties = person });
        staging._Currentplayertype = Hostagerole;
        staging.Timervalue = Hostagetimer;
        staging._AIproperties ??= person;
        staging._playeranim ??= person._Playeranim;
        if (Hostagerole == Hostagefunctionality.Hostagetplayertype.Gangster) staging.Shootparticle ??= person.Shootparticle;
    }

    /// <summary>Objects placed under the marker (an alert he carries, a prop) go with the person he becomes.</summary>
    void HandOverCarriedObjects(SceneObject copy)
    {
        var t = Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(0);
            var local = child.LocalPosition;
            var rotation = child.LocalRotation;
            child.SetParent(copy.Transform, worldPositionStays: false);
            child.LocalPosition = local;
            child.LocalRotation = rotation;
        }
    }
}
