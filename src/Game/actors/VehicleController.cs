using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Effects;
using Game.Mission;

namespace Game.Actors;

/// <summary>
/// An escape truck: drives its route and fails the level when it gets past the last point; four rifle hits or one
/// blast destroy it. It counts as a level target while it lives.
/// </summary>
public class VehicleController : Component
{
    public const float ReachDistance = 0.5f;
    public const float TurnRate = 1.5f;
    public const float ExplosionForce = 700f;
    public const float ExplosionRadius = 10f;
    public const float DisableDelay = 2f;
    public const float BlastHeight = 1.6f;
    public const float BlastScale = 1.8f;

    /// <summary>Marker shown above the truck while it is a target.</summary>
    public SceneObject? arrowIndicator;
    /// <summary>The route, in order.</summary>
    public SceneObject?[] pathPoints = Array.Empty<SceneObject?>();
    public int Health = 100;
    /// <summary>Index of the route point driven to.</summary>
    public int counter;
    public bool isExploded;
    /// <summary>Units per second.</summary>
    public float vehicleSpeed = 10f;
    /// <summary>Where the blast that destroys it went off.</summary>
    public Vector3 blastPos;

    /// <summary>Smoke after the first hit, fire once half its health or less is left.</summary>
    public DamagePlume? plume;

    RigidBody? body;
    int fullHealth;

    /// <summary>Got past its last route point: the level has failed and the truck has stopped.</summary>
    public bool HasEscaped { get; private set; }

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Start()
    {
        isExploded = false;
        fullHealth = Health;
        UIcontrol.TrucksTarget++;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.trucks.Add(this);
        if (pathPoints.Length == 0) Log.Warning($"truck {SceneObject.Name} has no route and will stand still");
    }

    protected override void Update()
    {
        if (Health <= 0 || HasEscaped || HeldByPage()) return;
        if (counter >= pathPoints.Length) return;
        var point = pathPoints[counter];
        if (!point.Exists()) return;

        Vector3 position = Transform.Position;
        Vector3 target = point.Transform.Position;
        if (Vector3.Distance(position, target) < ReachDistance)
        {
            counter++;
            if (counter >= pathPoints.Length)
            {
                Escape();
                return;
            }
            point = pathPoints[counter];
            if (!point.Exists()) return;
            target = point.Transform.Position;
        }

        float dt = World.Clock.DeltaTime;
        Vector3 dir = MathUtil.NormalizedOrZero(target - position);
        if (dir != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(dir), MathUtil.Clamp01(dt * TurnRate));
        Transform.Position = MathUtil.MoveTowards(position, target, vehicleSpeed * dt);
    }

    /// <summary>The truck waits while the pause page or the rocket-launcher offer is up.</summary>
    static bool HeldByPage()
    {
        var pause = PausePageHandler.Instance;
        return (pause.Exists() && pause.IsOpen) || GunPopUp.IsShowing;
    }

    void Escape()
    {
        HasEscaped = true;
        if (LevelFailHandler.Instance.Exists()) LevelFailHandler.Instance.Open();
    }

    public void DecreaseHealth(int decreaseValue)
    {
        Health -= decreaseValue;
        if (plume != null && decreaseValue > 0)
            plume.Show(Health * 2 <= fullHealth ? DamagePlume.Stage.Burning : DamagePlume.Stage.Smoking);
        if (Health <= 0) Explode();
    }

    public void Explode()
    {
        if (isExploded) return;
        isExploded = true;
        arrowIndicator?.SetActive(false);
        var control = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        control?.trucks.Remove(this);
        UIcontrol.TrucksDestroyed++;
        // Centred on the body, not the wheels, and bigger than the truck: a fireball at its feet would burn inside it.
        Explosions.PlaceBlastEffect(Transform.Position + Vector3.UnitY * BlastHeight, BlastScale);
        if (body.Exists())
        {
            body.IsKinematic = false;
            body.AddExplosionForce(ExplosionForce, blastPos, ExplosionRadius);
        }
        control?.Settarget();
        Explosions.CompleteIfLastTarget(control);
        Invoke(nameof(DisableObj), DisableDelay);
    }

    public void DisableObj() => SceneObject.SetActive(false);
}
