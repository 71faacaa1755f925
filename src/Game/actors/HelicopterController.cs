using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Game.Mission;
using Game.Weapons;

namespace Game.Actors;

/// <summary>
/// An attack helicopter: idle until provoked (its first hit, or a rocket blast nearby), then it faces the player
/// and drains his health while its gun fires. Four rifle hits or one blast bring it down.
/// </summary>
public class HelicopterController : Component
{
    public const float TurnRate = 3f;
    /// <summary>Taken from the player each frame while attacking.</summary>
    public const float DamagePerFrame = 0.01f;
    public const float ExplosionForce = 250f;
    public const float ExplosionRadius = 4f;
    public const float DisableDelay = 2f;
    public const string AttackTrigger = "Attack";
    public const string IdleTrigger = "idle";

    /// <summary>Attacking.</summary>
    public bool Notify;
    public SceneObject? player;
    /// <summary>The gun's fire, shown while attacking.</summary>
    public SceneObject? fireEffect;
    public SceneObject? arrowIndicator;
    public int Health = 100;
    public bool isExploded;
    /// <summary>Triggers "Attack" and "idle".</summary>
    public AnimationStateMachine? heliAnim;
    /// <summary>Kinematic until the helicopter is destroyed.</summary>
    public RigidBody? heliRb;

    protected override void Awake()
    {
        heliAnim ??= GetComponent<AnimationStateMachine>();
        heliRb ??= GetComponent<RigidBody>();
    }

    protected override void Start()
    {
        fireEffect?.SetActive(false);
        isExploded = false;
        UIcontrol.HelicoptersTarget++;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.helicopters.Add(this);
    }

    protected override void Update()
    {
        if (!Notify) return;
        float dt = World.Clock.DeltaTime;
        if (player.Exists())
        {
            Vector3 dir = MathUtil.NormalizedOrZero(player.Transform.Position - Transform.Position);
            if (dir != Vector3.Zero)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(dir), MathUtil.Clamp01(dt * TurnRate));
        }
        fireEffect?.SetActive(true);
        // A paused game (time scale 0) must not keep bleeding the player.
        if (dt > 0f && playercontroller.Obj.Exists()) playercontroller.Obj.DamagePlayer(DamagePerFrame);
    }

    /// <summary>Starts the attack on the player.</summary>
    public void NotifyHeli()
    {
        if (isExploded) return;
        if (playercontroller.Obj.Exists()) player = playercontroller.Obj.SceneObject;
        Notify = true;
        heliAnim?.SetTrigger(AttackTrigger);
    }

    public void StopAttacking()
    {
        Notify = false;
        heliAnim?.SetTrigger(IdleTrigger);
        fireEffect?.SetActive(false);
    }

    public void DecreaseHealth(int decreaseValue)
    {
        // A wreck falling out of the sky is not provoked again.
        if (isExploded) return;
        Health -= decreaseValue;
        if (!Notify) NotifyHeli();
        if (Health <= 0)
        {
            Explode();
            StopAttacking();
        }
    }

    public void Explode()
    {
        if (isExploded) return;
        isExploded = true;
        if (heliAnim.Exists()) heliAnim.Enabled = false;
        fireEffect?.SetActive(false);
        arrowIndicator?.SetActive(false);
        var control = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        control?.helicopters.Remove(this);
        UIcontrol.HelicoptersDestroyed++;
        Vector3 position = Transform.Position;
        Explosions.PlaceBlastEffect(position);
        if (heliRb.Exists())
        {
            var random = World.Random;
            var offset = new Vector3(random.Range(-2, 1), random.Range(0, 1), random.Range(-2, 1));
            heliRb.IsKinematic = false;
            heliRb.AddExplosionForce(ExplosionForce, position + offset, ExplosionRadius);
        }
        control?.Settarget();
        Explosions.CompleteIfLastTarget(control);
        Invoke(nameof(DisableObj), DisableDelay);
    }

    public void DisableObj() => SceneObject.SetActive(false);
}
