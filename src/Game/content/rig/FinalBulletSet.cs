using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Engine.Rendering;
using Game.Content.Guns;
using Game.Content.Sounds;
using Game.Weapons;

namespace Game.Content.Rig;

/// <summary>
/// The rig's final-bullet set, built under the view camera:
/// <code>
/// FinalWeapons        one third-person gun model per gun, muzzle at the origin (hidden)
/// FinalSet            the bullet's body (inactive): placement, trigger, flight and impact sounds, Finalbullet, skip
///   Bullet            the spinning bullet model with its streak
///   FollowCamera      behind and beside the bullet, drawing the world and the set
/// </code>
/// </summary>
public static class FinalBulletSet
{
    /// <summary>Where the follow camera rides, in the bullet's frame: a little right, above and behind.</summary>
    public static readonly Vector3 CameraOffset = new(0.14f, 0.03f, -0.32f);
    public const float TriggerRadius = 0.08f;
    /// <summary>The follow camera draws above every other camera of the rig.</summary>
    public const float CameraDepth = 5f;

    static readonly Color Brass = new(0.86f, 0.66f, 0.3f);
    static readonly Color Copper = new(0.78f, 0.42f, 0.25f);
    static readonly Color Streak = new(1f, 0.95f, 0.8f, 0.28f);

    public static Finalbullet Build(Transform view, Camera mainCamera, Camera weaponCamera, AnimationStateMachine? arms)
    {
        var weapons = new SceneObject("FinalWeapons", view) { Layer = RigLayers.FinalSet };
        var models = new SceneObject[GunCatalog.Count];
        for (int i = 0; i < models.Length; i++) models[i] = GunModel(GunCatalog.All[i], weapons.Transform);

        var set = new SceneObject("FinalSet", view) { Layer = RigLayers.Player };
        var placement = set.AddComponent<FinalSetPlacement>();
        placement.Weapons = weapons.Transform;
        var body = set.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.FreezeRotation = true;
        var trigger = set.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        var source = set.AddComponent<AudioSource>();
        source.PlayOnAwake = false;

        var bullet = BulletModel(set.Transform);

        var follow = new SceneObject("FollowCamera", set.Transform) { Layer = RigLayers.Player };
        follow.Transform.LocalPosition = CameraOffset;
        var camera = follow.AddComponent<Camera>();
        camera.FieldOfView = Finalbullet.StartFieldOfView;
        camera.NearClip = 0.02f;
        camera.FarClip = mainCamera.FarClip;
        camera.Depth = CameraDepth;
        camera.CullingMask = RigLayers.ViewMask | (1 << RigLayers.FinalSet);
        camera.Background = mainCamera.Background;

        var final = set.AddComponent<Finalbullet>();
        final.Bulletobj = body;
        final.Maincamera = mainCamera;
        final.Weaponcamera = weaponCamera;
        final.Followcamera = camera;
        final.Bullettransform = bullet.Transform;
        if (arms != null) final.Allanimators = new[] { arms };
        final.Source = source;
        final.Clips = FlightClips();
        final.Allweapons = models;
        final.Framing.SolidMask = ~((1 << RigLayers.Player) | (1 << RigLayers.FinalSet));
        set.AddComponent<KillCamSkip>().Final = final;
        set.SetActive(false);
        return final;
    }

    static AudioClip[] FlightClips()
    {
        var flight = SoundBank.Get(SoundNames.BulletFlight);
        var impact = SoundBank.Get(SoundNames.BulletImpact);
        return flight != null && impact != null ? new[] { flight, impact } : Array.Empty<AudioClip>();
    }

    /// <summary>A rifle bullet along +z, nose at the origin, with a faint streak trailing behind it.</summary>
    static SceneObject BulletModel(Transform parent)
    {
        var parts = new List<SceneObject>();
        var bullet = new SceneObject("Bullet", parent) { Layer = RigLayers.FinalSet };
        var kit = new ModelKit(bullet.Transform, RigLayers.FinalSet, parts);
        kit.ConeZ("Tip", -0.03f, 0.03f, 0.016f, Copper);
        kit.TubeZ("Jacket", -0.065f, -0.03f, 0.016f, Copper);
        kit.TubeZ("Base", -0.075f, -0.065f, 0.014f, Brass);
        kit.TubeZ("Streak", -0.5f, -0.075f, 0.012f, Streak);
        foreach (var part in parts)
        {
            var r = part.GetComponent<Renderable>();
            if (r != null && part.Name == "Streak") r.Unlit = true;
        }
        return bullet;
    }

    /// <summary>The gun without arms, moved back so its muzzle sits at the group's origin (hidden).</summary>
    static SceneObject GunModel(GunData gun, Transform parent)
    {
        var root = new SceneObject("FinalGun_" + gun.Number, parent) { Layer = RigLayers.FinalSet };
        var kit = new ModelKit(root.Transform, RigLayers.FinalSet, new List<SceneObject>());
        var layout = GunGeometry.Build(kit, gun);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -layout.MuzzleZ - 0.02f);
        root.SetActive(false);
        return root;
    }
}
