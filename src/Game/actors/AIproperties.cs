using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>One person of a level: target, crowd member or hostage.</summary>
public class AIproperties : Component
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

    public AIplayerstatus _CurrentPlayerStatus = AIplayerstatus.Idle;
    public AIplayertype _Typeofplayer;
    public int Healthvalue = 100;
    public bool Isdead;
    public bool Ishurt;
    public bool Shoudlrunaway;
    /// <summary>Where the blast that killed this person came from.</summary>
    public Vector3 postoblast = Vector3.Zero;
    /// <summary>Accessory objects, indexed by accessory value - 1.</summary>
    public SceneObject?[] Allobjectset = Array.Empty<SceneObject?>();

    public void CheckHealth(int Damage, bool isHeadShot)
    {
    }

    public void Deathcheck()
    {
    }

    public void Runaway()
    {
    }

    public void Showlevelfail()
    {
    }

    public void Selfexplosion()
    {
    }

    public void Disableallcomponents()
    {
    }

    public void Enableallcomponents()
    {
    }

    public void Walknow()
    {
    }

    public void Runnow()
    {
    }
}
