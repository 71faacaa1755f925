using System.Numerics;

namespace Game.Weapons;

/// <summary>
/// The weapons' class-wide fields that belong to one level. A level that ends mid-reload, mid-shot or mid-sequence
/// tears down the routines that would have cleared them, so the rig puts them back when it is created.
/// </summary>
internal static class WeaponLevelState
{
    public static void Reset()
    {
        genericShooter.isreloading = false;
        genericShooter.nextField = genericShooter.InitialNextField;
        ScopeZoom.Reset();
        raycastfire.IsShooting = false;
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        playercontroller.Finalbulletnow = false;
        playercontroller.enableFinalBullet = false;
        playercontroller.isFinalHeadShot = false;
        Virtualjoystick.isJoystickmoving = false;
        Virtualjoystick.Fingerid = -1;
        Virtualjoystick.Fingerid1 = -1;
    }
}
