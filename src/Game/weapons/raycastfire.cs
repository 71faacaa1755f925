using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Actors;
using Game.Mission;
using Game.State;

namespace Game.Weapons;

/// <summary>
/// The shot resolver on a gun's fire point. A shot casts one ray per projectile along the fire point's
/// forward axis and decides from the tag and layer of what it hit what happens: an enemy hit through its
/// hit box, a head shot, a decal on a wall, damage to a truck or helicopter, a bomb set off, or, in rocket
/// mode, a pooled rocket sent toward the hit point.
/// </summary>
public class raycastfire : Component
{
    public const float Range = 1000f;
    /// <summary>Seconds <see cref="IsShooting"/> stays set after the last shot.</summary>
    public const float ShootingHold = 1.5f;
    /// <summary>
    /// The layer rays pass through: the player's own rig, and every trigger volume that is not a hit zone (the
    /// ray follows the engine's trigger setting, so a zone left on another layer would stop shots).
    /// </summary>
    public const int IgnoredLayer = 18;
    const int PoolSize = 10;
    // Blood is shown once per ray that strikes a body: a spread shot of eight on two people, twice in its life.
    const int BloodPoolSize = 16;
    const string NeckHeadshot = "NeckHeadshot";

    [ThreadStatic] public static raycastfire? _instance;

    public int projectilecount = 1;
    /// <summary>Bullet-hole decal for plain surfaces.</summary>
    public Template? impactnormal;
    /// <summary>Dust puff for plain surfaces.</summary>
    public Template? impactnormalparticle;
    /// <summary>Blood for hits on bodies.</summary>
    public Template? BloodPart2;
    /// <summary>A shot was fired less than 1.5 s ago.</summary>
    [ThreadStatic] public static bool IsShooting;
    public List<SceneObject> Allbulletshots = new();
    public List<SceneObject> Allbulletimpactparticle = new();
    /// <summary>Blood effects made at the start and shown in turn, the oldest again when all are showing.</summary>
    public List<SceneObject> Allblood = new();
    int nextBlood;
    /// <summary>Damage of a body hit; the selected gun's damage once the rig exists.</summary>
    public int Damagevalue = 10;
    public int _Layermaskval;
    public float timeval;
    public float Maxtimeval;
    public RaycastHit hit;
    // The hold is measured on the exact clock: a float timer summed frame by frame drifts by a frame or more.
    double lastShotAt;
    // Set by a ray of the current shot that struck something it could hurt.
    bool struck;
    // The strongest outcome on a person of the current shot, for the hit marker.
    HitMarker.Kind marked;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        FillPool(impactnormal, Allbulletshots, PoolSize);
        FillPool(impactnormalparticle, Allbulletimpactparticle, PoolSize);
        FillPool(BloodPart2, Allblood, BloodPoolSize);
        if (playercontroller.Obj.Exists()) Damagevalue = playercontroller.Obj.Assignweapondamagevalue;
        _Layermaskval = ~(1 << IgnoredLayer);
    }

    static void FillPool(Template? template, List<SceneObject> into, int size)
    {
        if (template == null) return;
        for (int i = 0; i < size; i++)
        {
            var obj = template.Create(Vector3.Zero, Quaternion.Identity);
            obj.SetActive(false);
            into.Add(obj);
        }
    }

    /// <summary>One shot: a ray per projectile, then the <see cref="IsShooting"/> timer starts again.</summary>
    public void fire()
    {
        struck = false;
        marked = HitMarker.Kind.None;
        for (int i = 0; i < projectilecount; i++) firebullet();
        ShotCount.ShotsFired++;
        if (struck)
        {
            ShotCount.ShotsHit++;
            HitMarker.Report(marked == HitMarker.Kind.None ? HitMarker.Kind.Hit : marked);
        }
        float now = World.Clock.Time;
        IsShooting = true;
        timeval = now;
        Maxtimeval = now + ShootingHold;
        lastShotAt = World.Clock.TimeExact;
    }

    protected override void Update()
    {
        if (!IsShooting || timeval == 0f) return;
        timeval += World.Clock.DeltaTime;
        if (World.Clock.TimeExact - lastShotAt > ShootingHold + World.TimeTolerance)
        {
            IsShooting = false;
            timeval = 0f;
        }
    }

    /// <summary>Casts one ray and resolves what it hit.</summary>
    public void firebullet()
    {
        if (!World.Physics.Raycast(Transform.Position, Transform.Forward, out hit, Range, _Layermaskval)) return;
        var collider = hit.Collider!;
        var body = hit.Body!;
        if (CanHurt(collider.SceneObject, body)) struck = true;

        // The rocket is heard where it blows up.
        if (playercontroller.isRocketLauncher)
        {
            LaunchRocket(body);
            return;
        }
        Gunfire.Heard(hit.Point, Gunfire.ImpactRadius);

        if (collider.SceneObject.CompareTag("Head") || collider.SceneObject.Layer == 10)
        {
            SpawnBlood();
            return;
        }

        string tag = body.Tag;
        if (tag == "Hitbox" || tag == "Headshot" || tag == "HitBox")
        {
            SpawnBlood();
            // Stored before the damage: a killing blow starts the final bullet at once, which measures its flight to here.
            Finalbullet.Finalcharacterpos = body.Transform.Root.Position;
            var hitbox = body.GetComponent<Hitbox>();
            if (tag == "Headshot")
            {
                if (hitbox != null)
                {
                    playercontroller.enableFinalBullet = true;
                    bool alive = Alive(hitbox);
                    hitbox.Applydamage(hitbox._Aiproperties.Exists() ? hitbox._Aiproperties!.Healthvalue : 0, true);
                    Mark(hitbox, head: true, alive);
                }
                CountHeadshot(body);
            }
            else if (hitbox != null)
            {
                playercontroller.enableFinalBullet = true;
                bool alive = Alive(hitbox);
                hitbox.Applydamage(Damagevalue, false);
                Mark(hitbox, head: false, alive);
            }
            return;
        }

        if (tag.Contains("Headshot", StringComparison.Ordinal))
        {
            var hitbox = body.GetComponent<Hitbox>();
            if (hitbox != null)
            {
                // This blow can start the final bullet too, so it must be measured to this person, not the last one hit.
                Finalbullet.Finalcharacterpos = body.Transform.Root.Position;
                playercontroller.enableFinalBullet = true;
                bool alive = Alive(hitbox);
                hitbox.Applydamage(Damagevalue, true);
                Mark(hitbox, head: true, alive);
            }
            CountHeadshot(body);
            return;
        }

        if (tag == SceneObject.DefaultTag)
        {
            Place(Poolimpactobjs());
            Place(Poolimpactparticles());
            return;
        }

        var colliderObject = collider.SceneObject;
        if (colliderObject.CompareTag("TargetVehicle"))
        {
            body.GetComponent<VehicleController>()?.DecreaseHealth(25);
        }
        else if (colliderObject.CompareTag("helicopter"))
        {
            body.GetComponentInParent<HelicopterController>()?.DecreaseHealth(25);
        }
        else if (colliderObject.CompareTag("Bomb"))
        {
            body.GetComponent<BombController>()?.Blast();
            playercontroller.enableFinalBullet = false;
        }
    }

    void LaunchRocket(SceneObject target)
    {
        var pool = PoolBullets.instance.Exists() ? PoolBullets.instance : null;
        var rocket = pool?.getPooledObject();
        if (rocket == null) return;
        rocket.SetActive(true);
        var rig = playercontroller.Obj.Exists() ? playercontroller.Obj : null;
        if (rig?.rocketBulletStartPos != null) rocket.Transform.Position = rig.rocketBulletStartPos.Transform.Position;
        var flight = rocket.GetComponent<MoveForward>();
        if (flight == null) return;
        flight.toMovePos = target;
        flight.hitPos = hit.Point;
    }

    /// <summary>A person's hit zone or head, a target vehicle, a helicopter or a bomb: what a shot counts as a hit on.</summary>
    static bool CanHurt(SceneObject collider, SceneObject body)
    {
        if (collider.CompareTag("Head") || collider.Layer == 10) return true;
        string tag = body.Tag;
        if (tag == "Hitbox" || tag == "HitBox" || tag.Contains("Headshot", StringComparison.Ordinal)) return true;
        // A plain body takes a decal whatever its collider says.
        if (tag == SceneObject.DefaultTag) return false;
        return collider.CompareTag("TargetVehicle") || collider.CompareTag("helicopter") || collider.CompareTag("Bomb");
    }

    static bool Alive(Hitbox hitbox) => hitbox._Aiproperties.Exists() && !hitbox._Aiproperties.Isdead;

    // A blow that kills is a kill (a head shot when it struck the head); one on the living or the dead is a hit.
    void Mark(Hitbox hitbox, bool head, bool wasAlive)
    {
        bool killed = wasAlive && !Alive(hitbox);
        var kind = killed ? (head ? HitMarker.Kind.HeadShot : HitMarker.Kind.Kill) : HitMarker.Kind.Hit;
        if (kind > marked) marked = kind;
    }

    static void CountHeadshot(SceneObject body)
    {
        UIcontrol.Noofheadshots++;
        body.Name = NeckHeadshot;
    }

    void SpawnBlood()
    {
        if (Allblood.Count == 0) return;
        var blood = Allblood[nextBlood];
        nextBlood = (nextBlood + 1) % Allblood.Count;
        if (!blood.Exists()) return;
        // Shown afresh even when still showing, so its puff and its hide start again here.
        blood.SetActive(false);
        blood.Transform.SetPositionAndRotation(hit.Point, UpAlong(hit.Normal));
        blood.SetActive(true);
    }

    void Place(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        effect.Transform.SetPositionAndRotation(hit.Point, UpAlong(hit.Normal));
    }

    /// <summary>The first hidden decal, in list order; none while all ten are shown.</summary>
    public SceneObject? Poolimpactobjs() => FirstHidden(Allbulletshots);

    /// <summary>The first hidden dust puff, in list order; none while all ten are shown.</summary>
    public SceneObject? Poolimpactparticles() => FirstHidden(Allbulletimpactparticle);

    static SceneObject? FirstHidden(List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (o.Exists() && !o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="normal"/> by the shortest arc.</summary>
    public static Quaternion UpAlong(Vector3 normal)
    {
        Vector3 n = MathUtil.NormalizedOrZero(normal);
        if (n == Vector3.Zero) return Quaternion.Identity;
        float dot = MathUtil.Clamp(n.Y, -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
