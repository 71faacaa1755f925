/*
 * Builds the animator controller of one assault gun together with its idle and reload clips; the
 * recoil clip comes from GunClips.Fire. Parameter values and reload clip lengths are taken from
 * GenericShooter_Assault, so the animation follows the same constants as the shooter. The reload
 * is split into two clips that must join: MagazineOut ends in the very pose MagazineIn starts
 * from.
 */
using System.Numerics;
using Engine.Animation;
using Game.Weapons;

namespace Game.Content.Guns;

/// <summary>
/// The state machine of a fast-firing gun, driven by its "AnimCount" parameter: 0 idle, 1 recoil, 2 magazine out,
/// 3 magazine in. The recoil and reload clips match the gun's fixed timing.
/// </summary>
internal static class AssaultAnimations
{
    public static AnimatorController Controller(GunData gun)
    {
        const string p = GenericShooter_Assault.AnimCount;
        var c = new AnimatorController("Assault_" + gun.Number);
        c.AddInt(p);
        var idle = c.AddState("Idle", Still("AssaultIdle_" + gun.Number));
        var recoil = c.AddState("Fire", GunClips.Fire(gun));
        var magazineOut = c.AddState("Reload", MagazineOut(gun));
        var magazineIn = c.AddState("Insert", MagazineIn(gun));
        c.DefaultState = idle;

        // These three states can be entered from any state, so a shot or reload need not pass
        // through idle first. The zero duration makes the recoil snap in without a blend.
        c.AddAnyStateTransition(recoil).WhenInt(p, AnimatorConditionMode.Equals, GenericShooter_Assault.Firing).WithDuration(0f);
        c.AddAnyStateTransition(magazineOut).WhenInt(p, AnimatorConditionMode.Equals, GenericShooter_Assault.Reloading).WithDuration(0.1f);
        c.AddAnyStateTransition(magazineIn).WhenInt(p, AnimatorConditionMode.Equals, GenericShooter_Assault.Inserting).WithDuration(0.05f);
        // Only Fire and Insert lead back to idle. Reload has no such transition, so setting the
        // parameter to Idle during it does not level the gun; the sequence has to go on through
        // Insert.
        recoil.AddTransition(idle).WhenInt(p, AnimatorConditionMode.Equals, GenericShooter_Assault.Idle).WithDuration(0.02f);
        magazineIn.AddTransition(idle).WhenInt(p, AnimatorConditionMode.Equals, GenericShooter_Assault.Idle).WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// One unchanging pose, looped, so the clip's length of 1 second has no visible effect.
    /// </summary>
    static AnimationClip Still(string name) =>
        new AnimationClip(name, 1f, loop: true).WithPose(new Pose().Set(GunClips.KickBone, Vector3.Zero));

    /// <summary>
    /// Shared by both reload clips so that their poses match where they meet. GunClips.Reload holds
    /// its own copy of these numbers.
    /// </summary>
    static readonly Vector3 TiltAngles = new(12f, 0f, -28f);
    static readonly Vector3 TiltOffset = new(0.02f, -0.05f, 0f);

    // Tilt the gun and drop the magazine, in the time before the insert.
    static AnimationClip MagazineOut(GunData gun)
    {
        // The length is the same for all guns using this controller; the gun's own
        // ReloadClipLength is not read.
        float l = GenericShooter_Assault.InsertAfter;
        var clip = new AnimationClip("AssaultReload_" + gun.Number, l);
        clip.AddKey(0f, new Pose().Set(GunClips.KickBone, Vector3.Zero).Set(GunClips.MagazineBone, Vector3.Zero));
        // The first 40% only tilts the gun. Keying the magazine at zero again here keeps it seated
        // until the tilt is done, and the rest of the clip lowers it by 0.14.
        clip.AddKey(l * 0.4f, new Pose().Set(GunClips.KickBone, TiltAngles, TiltOffset).Set(GunClips.MagazineBone, Vector3.Zero));
        clip.AddKey(l, new Pose().Set(GunClips.KickBone, TiltAngles, TiltOffset).Set(GunClips.MagazineBone, Vector3.Zero, new Vector3(0f, -0.14f, 0f)));
        return clip;
    }

    // Push the new magazine home and bring the gun back level.
    static AnimationClip MagazineIn(GunData gun)
    {
        float l = GenericShooter_Assault.IdleAfterInsert;
        var clip = new AnimationClip("AssaultInsert_" + gun.Number, l);
        clip.AddKey(0f, new Pose().Set(GunClips.KickBone, TiltAngles, TiltOffset).Set(GunClips.MagazineBone, Vector3.Zero, new Vector3(0f, -0.14f, 0f)));
        // The magazine is home at 40% with the tilt unchanged; only then does the gun start to
        // level.
        clip.AddKey(l * 0.4f, new Pose().Set(GunClips.KickBone, TiltAngles, TiltOffset).Set(GunClips.MagazineBone, Vector3.Zero));
        clip.AddKey(l, new Pose().Set(GunClips.KickBone, Vector3.Zero).Set(GunClips.MagazineBone, Vector3.Zero));
        return clip;
    }
}
