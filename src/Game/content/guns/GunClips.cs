/*
 * Makes keyframe clips for one gun, taking each clip's length from its GunData. Nearly all keys
 * sit at fractions of that length, so changing it in the data stretches or squeezes the whole
 * motion. All three clips finish in the shared Rest pose. AssaultAnimations reuses Fire and the
 * bone names but builds its own reload.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.Content.Guns;

/// <summary>The recoil, reload and arming clips of a gun, posing the model's "Kick", "Bolt" and "Magazine" bones.</summary>
internal static class GunClips
{
    /// <summary>
    /// Poses find bones by these strings, so they must match the names in the gun models.
    /// </summary>
    public const string KickBone = "Kick";
    public const string BoltBone = "Bolt";
    public const string MagazineBone = "Magazine";

    /// <summary>
    /// Sets no bone at all. The clips share this instance, so start from a new Pose instead of
    /// calling Set on it.
    /// </summary>
    static readonly Pose Rest = new();

    public static AnimationClip Fire(GunData gun)
    {
        float l = gun.FireClipLength;
        var clip = new AnimationClip("Fire_" + gun.Number, l);
        // Heavier guns kick further back and higher.
        float kick = gun.Kind switch
        {
            GunKind.AntiMateriel => 1.6f,
            GunKind.RocketLauncher => 1.3f,
            GunKind.Assault or GunKind.Carbine => 0.45f,
            GunKind.Suppressed => 0.8f,
            _ => 1f,
        };
        // At kick 1.6 this gives -8 degrees, 0.0128 up and 0.056 back; at 0.45 it gives -2.25
        // degrees and about 0.016 back.
        var back = new Pose().Set(KickBone, new Vector3(-5f * kick, 0f, 0f), new Vector3(0f, 0.008f * kick, -0.035f * kick));
        // The kick peaks at 0.06 s in clips of 0.24 s or longer, so it stays sharp however long
        // the clip is. A shorter clip peaks at a quarter of its length: 0.1 s peaks at 0.025 s.
        clip.AddKey(0f, Rest).AddKey(MathF.Min(0.06f, l * 0.25f), back).AddKey(l, Rest);
        if (gun.Kind == GunKind.BoltAction)
        {
            // Work the bolt once the muzzle has come back down: lift, pull, push, lower.
            var lifted = new Pose().Set(KickBone, Vector3.Zero).Set(BoltBone, new Vector3(0f, 0f, 65f));
            var pulled = new Pose().Set(KickBone, Vector3.Zero).Set(BoltBone, new Vector3(0f, 0f, 65f), new Vector3(0f, 0f, -0.07f));
            // Holds the bolt shut until 35% of the clip. These keys are added after the one at l,
            // so AddKey has to accept times out of order.
            clip.AddKey(l * 0.35f, new Pose().Set(KickBone, Vector3.Zero).Set(BoltBone, Vector3.Zero));
            clip.AddKey(l * 0.45f, lifted);
            // The lifted pose stands on both sides of this key, so the bolt keeps its 65 degree
            // turn while it slides back and forward.
            clip.AddKey(l * 0.6f, pulled);
            clip.AddKey(l * 0.75f, lifted);
            clip.AddKey(l * 0.88f, new Pose().Set(KickBone, Vector3.Zero).Set(BoltBone, Vector3.Zero));
        }
        return clip;
    }

    public static AnimationClip Reload(GunData gun)
    {
        float l = gun.ReloadClipLength;
        var clip = new AnimationClip("Reload_" + gun.Number, l);
        var tilted = new Pose().Set(KickBone, new Vector3(12f, 0f, -28f), new Vector3(0.02f, -0.05f, 0f));
        var magOut = new Pose().Set(KickBone, new Vector3(12f, 0f, -28f), new Vector3(0.02f, -0.05f, 0f))
            .Set(MagazineBone, Vector3.Zero, new Vector3(0f, -0.14f, 0f));
        // The magazine is partly raised, 0.06 below its seat instead of 0.14, and the slightly
        // smaller tilt gives the gun a nudge as it goes in.
        var magIn = new Pose().Set(KickBone, new Vector3(10f, 0f, -24f), new Vector3(0.02f, -0.045f, 0f))
            .Set(MagazineBone, Vector3.Zero, new Vector3(0f, -0.06f, 0f));
        clip.AddKey(0f, Rest)
            .AddKey(l * 0.18f, tilted)
            .AddKey(l * 0.45f, magOut)
            .AddKey(l * 0.55f, magIn)
            .AddKey(l * 0.7f, tilted)
            .AddKey(l, Rest);
        return clip;
    }

    public static AnimationClip Ready(GunData gun)
    {
        float l = gun.ReadyClipLength;
        var clip = new AnimationClip("Ready_" + gun.Number, l);
        var low = new Pose().Set(KickBone, new Vector3(25f, 0f, -10f), new Vector3(0.03f, -0.14f, -0.05f));
        // There is no hold at either end: the gun starts rising at once and settles exactly when
        // the clip ends.
        clip.AddKey(0f, low).AddKey(l, Rest);
        return clip;
    }
}
