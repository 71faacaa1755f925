using Engine;
using Engine.Collision;
using Game.Actors;

namespace Game.Weapons;

/// <summary>
/// A damageable collider of a person. Turns a hit into the person's damage with this zone's multiplier
/// (a head shot deals Multiplier x 100), and reacts to the living person walking into the level's trigger zones.
/// </summary>
public class Hitbox : Component
{
    public AIproperties? _Aiproperties;
    public int Multiplier = 1;
    /// <summary>This collider reacts to trigger zones.</summary>
    public bool CheckTrigger;

    /// <summary>Forwards a hit to the person; a head shot ignores <paramref name="Damagevalue"/>.</summary>
    public virtual void Applydamage(int Damagevalue, bool isHeadSHot)
    {
        if (!_Aiproperties.Exists()) return;
        if (isHeadSHot) _Aiproperties.CheckHealth(Multiplier * 100, true);
        else _Aiproperties.CheckHealth(Multiplier * Damagevalue, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CheckTrigger || !_Aiproperties.Exists()) return;
        var person = _Aiproperties;
        // A body thrown or falling into a zone is not a person walking in.
        if (person.Isdead || person._Typeofplayer == AIproperties.AIplayertype.Crowd) return;
        var zone = other.SceneObject;
        if (zone.CompareTag("Failtrigger"))
        {
            person.Showlevelfail();
        }
        else if (zone.CompareTag("Bombtrigger"))
        {
            person.Selfexplosion();
            person.Showlevelfail();
        }
        else if (zone.CompareTag("Shoottrigger"))
        {
            person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shoot;
        }
    }
}
