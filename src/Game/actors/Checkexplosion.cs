using Engine;
using Game.Weapons;

namespace Game.Actors;

/// <summary>On an explosion effect: a player standing closer than <see cref="HurtDistance"/> is hurt and shaken.</summary>
public class Checkexplosion : Component
{
    public const float HurtDistance = 11f;
    public const float Damage = 30f;
    /// <summary>Lets whoever showed the effect move it into place first.</summary>
    public const float CheckDelay = 0.01f;

    /// <summary>Last measured distance to the player.</summary>
    public float dist;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(CheckPlayer));
        Invoke(nameof(CheckPlayer), CheckDelay);
    }

    public void CheckPlayer()
    {
        var player = playercontroller.Obj;
        if (!player.Exists()) return;
        dist = System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position);
        if (dist >= HurtDistance || playercontroller.Finalbulletnow) return;
        player.DamagePlayer(Damage);
        player.Playercamanim?.SetTrigger("Shake");
    }
}
