using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Mission;
using Game.State;

namespace Game.Actors;

/// <summary>
/// What bombs and rockets share: the blast effect, the area blast that kills people and wrecks vehicles within
/// <see cref="KillRadius"/> and turns everyone within <see cref="AlertRadius"/> on the player, and the
/// level-complete check trucks and helicopters make when they go down.
/// </summary>
public static class Explosions
{
    public const float KillRadius = 7f;
    public const float AlertRadius = 18f;
    public const int VehicleBlastDamage = 100;
    public const float CompleteDelay = 2f;

    // One pair of buffers per chain depth: a bomb set off by another queries while the first still walks its lists.
    [ThreadStatic] static List<List<Collider>>? nearBuffers;
    [ThreadStatic] static List<List<Collider>>? farBuffers;
    [ThreadStatic] static int depth;

    /// <summary>
    /// A blast effect from the pool at <paramref name="position"/>, <paramref name="scale"/> times its own size (a
    /// truck's must swallow the truck); skipped when the pool has none free.
    /// </summary>
    public static void PlaceBlastEffect(Vector3 position, float scale = 1f)
    {
        if (!Poolmanager.Obj.Exists()) return;
        var effect = Poolmanager.Obj.GetRocketHiteffectobj();
        if (effect == null) return;
        effect.Transform.Position = position;
        effect.Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// The area blast at <paramref name="at"/>. People close by die whatever their health, trucks and helicopters
    /// close by take a blast's damage, bombs close by go off too; people further out start shooting at the player.
    /// A rocket (<paramref name="provokeHelicopters"/>) also sets the helicopters within the outer radius on him.
    /// </summary>
    public static void Detonate(Vector3 at, bool provokeHelicopters)
    {
        PlaceBlastEffect(at);
        Gunfire.Heard(at, Gunfire.ShotRadius);
        nearBuffers ??= new();
        farBuffers ??= new();
        if (depth == nearBuffers.Count)
        {
            nearBuffers.Add(new List<Collider>());
            farBuffers.Add(new List<Collider>());
        }
        var near = nearBuffers[depth];
        var far = farBuffers[depth];
        var physics = World.Current.Physics;
        physics.OverlapSphere(at, KillRadius, near);
        physics.OverlapSphere(at, AlertRadius, far);
        depth++;
        try
        {
            for (int i = 0; i < near.Count; i++) BlastNear(near[i], at);
            for (int i = 0; i < far.Count; i++) AlertFar(far[i], provokeHelicopters);
        }
        finally
        {
            depth--;
            near.Clear();
            far.Clear();
        }
    }

    static void BlastNear(Collider collider, Vector3 at)
    {
        if (!collider.Exists()) return;
        var obj = collider.SceneObject;
        var person = PersonOf(collider);
        if (person != null)
        {
            person.postoblast = at;
            person.CheckHealth(person.Healthvalue, false);
            return;
        }
        var bomb = obj.GetComponentInParent<BombController>();
        if (bomb == null)
        {
            var helicopter = obj.GetComponentInParent<HelicopterController>();
            if (helicopter != null)
            {
                helicopter.DecreaseHealth(VehicleBlastDamage);
                return;
            }
            var truck = obj.GetComponentInParent<VehicleController>();
            if (truck != null)
            {
                truck.blastPos = at;
                truck.DecreaseHealth(VehicleBlastDamage);
            }
            return;
        }
        if (!bomb.isBlasted) bomb.Blast();
    }

    static void AlertFar(Collider collider, bool provokeHelicopters)
    {
        if (!collider.Exists()) return;
        var person = PersonOf(collider);
        if (person != null) person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        if (!provokeHelicopters) return;
        var helicopter = collider.SceneObject.GetComponentInParent<HelicopterController>();
        if (helicopter != null && !helicopter.isExploded && !helicopter.Notify) helicopter.NotifyHeli();
    }

    /// <summary>The person behind a hit zone's collider, or null when the collider is no hit zone.</summary>
    static AIproperties? PersonOf(Collider collider)
    {
        var hitbox = collider.SceneObject.GetComponent<Weapons.Hitbox>();
        if (hitbox == null)
        {
            var body = collider.AttachedRigidBody;
            if (body != null) hitbox = body.SceneObject.GetComponent<Weapons.Hitbox>();
        }
        if (hitbox == null) return null;
        return hitbox._Aiproperties.Exists() ? hitbox._Aiproperties : null;
    }

    /// <summary>
    /// After a truck or helicopter goes down: when every person target is dead and no vehicle is left, the
    /// level-complete page opens <see cref="CompleteDelay"/> seconds later.
    /// </summary>
    public static void CompleteIfLastTarget(UIcontrol? control)
    {
        var complete = LevelCompleteHandler.Instance;
        if (!complete.Exists() || control == null) return;
        if (control.trucks.Count > 0 || control.helicopters.Count > 0) return;
        if (UIcontrol.Leveltarget != UIcontrol.Noofenemieskilled || !LevelOutcome.Win()) return;
        complete.Invoke(nameof(LevelCompleteHandler.Open), CompleteDelay);
    }
}
