using Engine;

namespace Game.Actors;

/// <summary>
/// Shows the person's gun (the Gun accessory) when the person carries one, and draws it as soon as the person
/// starts shooting, so nobody aims an empty hand at the player.
/// </summary>
public sealed class HeldGun : Component
{
    /// <summary>The animation state in which a person holds a hostage at gunpoint.</summary>
    public const string AimAtHostage = "Criminalaim";

    public AIproperties? Person;

    SceneObject? gun;

    protected override void Start()
    {
        if (!Person.Exists()) return;
        int index = (int)AIproperties.Extraobjecttype.Gun - 1;
        if (index < Person!.Allobjectset.Length) gun = Person.Allobjectset[index];
        if (Person.Isholdinggun) Draw();
    }

    protected override void LateUpdate()
    {
        if (!gun.Exists() || gun!.ActiveSelf || !Person.Exists() || Person!.Isdead) return;
        var state = Person._CurrentPlayerStatus;
        bool shooting = state == AIproperties.AIplayerstatus.Shoot || state == AIproperties.AIplayerstatus.Shootplayer
            || state == AIproperties.AIplayerstatus.ShootHostage || (Person.Shootparticle.Exists() && Person.Shootparticle!.ActiveSelf)
            || (Person._Playeranim.Exists() && Person._Playeranim!.IsInState(AimAtHostage));
        if (shooting) Draw();
    }

    void Draw()
    {
        if (gun.Exists()) gun.SetActive(true);
    }
}
