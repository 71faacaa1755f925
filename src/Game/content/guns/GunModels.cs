using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Sounds;
using Game.Weapons;

namespace Game.Content.Guns;

/// <summary>What the player rig hands the gun builder: its cameras, arms and the effect templates to use.</summary>
public sealed class GunRigParts
{
    /// <summary>The main view camera (the rifle eases its field of view; the sway measures its turning).</summary>
    public Camera? MainCamera { get; init; }
    /// <summary>The overlay camera that draws the gun.</summary>
    public Camera? WeaponCamera { get; init; }
    /// <summary>Carries the arms' animation state machine ("twohanded").</summary>
    public SceneObject? WeaponRoot { get; init; }
    /// <summary>Layer of every part of the gun model (the overlay camera's culling layer).</summary>
    public int Layer { get; init; } = GunModels.GunLayer;
    /// <summary>Effect templates; the shared ones of <see cref="EffectTemplates"/> when left empty.</summary>
    public Template? Shell { get; init; }
    public Template? Decal { get; init; }
    public Template? Dust { get; init; }
    public Template? Blood { get; init; }
}

/// <summary>
/// Builds the fifteen first-person gun models. Each gun object carries its <see cref="genericShooter"/>
/// (configured from <see cref="GunCatalog"/>), a clip player with its recoil, reload and arming clips (fast-firing
/// guns: a <see cref="GenericShooter_Assault"/> and a state machine on "AnimCount" instead),
/// two audio sources, the sway companion, the muzzle flash, the magazine, the shell port and the fire
/// point with its <see cref="raycastfire"/>.
/// </summary>
/// <remarks>
/// Layout of a gun object: the gun root (rifle; moved between the hip and aim poses) holds "Sway"
/// (tilted by <see cref="weaponSway"/>), which holds "Kick" (posed by the clips) with the parts, the arms,
/// the flash, the magazine and the shell port; and "FirePoint", which is not swayed, so shots go where the
/// crosshair points. Parent the gun to an object aligned with the view camera: at the aim pose the fire
/// point sits exactly at that object's origin, looking along its forward axis.
/// </remarks>
public static class GunModels
{
    /// <summary>Layer of gun models by default: the one shot rays pass through.</summary>
    public const int GunLayer = raycastfire.IgnoredLayer;

    static readonly Color Sleeve = new(0.22f, 0.26f, 0.17f);
    static readonly Color Glove = new(0.09f, 0.09f, 0.09f);
    static readonly Color Skin = new(0.82f, 0.64f, 0.5f);

    /// <summary>Builds every gun in gun order under <paramref name="parent"/> (element 9 is the rocket launcher).</summary>
    public static List<SceneObject> BuildAll(Transform parent, GunRigParts? rig = null)
    {
        var guns = new List<SceneObject>(GunCatalog.Count);
        for (int i = 0; i < GunCatalog.Count; i++) guns.Add(Build(i, parent, rig));
        return guns;
    }

    /// <summary>Builds gun <paramref name="gunIndex"/> (0-based: gun number - 1) under <paramref name="parent"/>, active, at its hip pose.</summary>
    public static SceneObject Build(int gunIndex, Transform parent, GunRigParts? rig = null)
    {
        if (gunIndex < 0 || gunIndex >= GunCatalog.Count)
            throw new ArgumentOutOfRangeException(nameof(gunIndex), gunIndex, "gun indexes run 0..14");
        return Build(GunCatalog.All[gunIndex], parent, rig);
    }

    /// <summary>Builds the model of this gun's data, wherever the data came from.</summary>
    internal static SceneObject Build(GunData gun, Transform parent, GunRigParts? rig = null)
    {
        rig ??= new GunRigParts();
        var world = World.Current;
        world.BeginCreation();
        try
        {
            return BuildGun(gun, parent, rig);
        }
        finally
        {
            world.EndCreation();
        }
    }

    /// <summary>
    /// Hip pose of a kind of gun, in the parent's frame (metres; the parent sits at the eye), framed for the
    /// overlay camera's narrow field of view.
    /// </summary>
    public static Vector3 HipPosition(GunKind kind) => kind switch
    {
        GunKind.RocketLauncher => new Vector3(0.28f, -0.18f, 0.5f),
        GunKind.Bullpup => new Vector3(0.22f, -0.25f, 0.6f),
        GunKind.Carbine or GunKind.Assault => new Vector3(0.22f, -0.25f, 0.5f),
        _ => new Vector3(0.22f, -0.24f, 0.52f),
    };

    static SceneObject BuildGun(GunData gun, Transform parent, GunRigParts rig)
    {
        int layer = rig.Layer;
        var root = new SceneObject("Gun_" + gun.Number, parent) { Layer = layer };
        var sway = new SceneObject("Sway", root.Transform) { Layer = layer };
        var kick = new SceneObject(GunClips.KickBone, sway.Transform) { Layer = layer };
        // A slight inward yaw so the barrel points toward the crosshair from the hip.
        sway.Transform.LocalRotation = Rotation.Euler(0f, -1.5f, 0f);

        var mesh = new List<SceneObject>();
        var kit = new ModelKit(kick.Transform, layer, mesh);
        var layout = GunGeometry.Build(kit, gun);
        var flash = BuildFlash(kit, gun, layout);
        var hands = BuildArms(kit, layout);
        var shellPort = kit.Group("ShellPort", layout.ShellPort);

        Vector3 hip = HipPosition(gun.Kind);
        // At the aim pose the scope's axis lies on the line of sight.
        var aim = new Vector3(0f, -layout.ScopeY, hip.Z - 0.06f);
        root.Transform.LocalPosition = hip;

        var firePoint = new SceneObject("FirePoint", root.Transform) { Layer = layer };
        firePoint.Transform.LocalPosition = -aim;
        var resolver = firePoint.AddComponent<raycastfire>();
        resolver.projectilecount = gun.ProjectileCount;
        resolver.impactnormal = rig.Decal ?? EffectTemplates.BulletHole;
        resolver.impactnormalparticle = rig.Dust ?? EffectTemplates.Dust;
        resolver.BloodPart2 = rig.Blood ?? EffectTemplates.Blood;

        var fireClip = GunClips.Fire(gun);
        var reloadClip = GunClips.Reload(gun);
        var readyClip = GunClips.Ready(gun);
        if (gun.FiresAsAssault)
        {
            // The assault variant's cadence is its state machine's cycle, not clips.
            root.AddComponent<AnimationStateMachine>().Controller = AssaultAnimations.Controller(gun);
        }
        else
        {
            var clips = root.AddComponent<ClipPlayer>();
            clips.PlayAutomatically = false;
            clips.AddClip(fireClip);
            clips.AddClip(reloadClip);
            clips.AddClip(readyClip);
        }

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var shot = root.AddComponent<AudioSource>();
        shot.PlayOnAwake = false;
        shot.Volume = gun.FireVolume;

        var swayer = sway.AddComponent<weaponSway>();
        swayer.myCamera = rig.MainCamera?.Transform;
        swayer.bob = parent;

        GunBehaviour behaviour = gun.FiresAsAssault ? root.AddComponent<GenericShooter_Assault>() : root.AddComponent<genericShooter>();
        Configure(behaviour, gun, rig, hip, aim, voice, shot, fireClip, reloadClip, readyClip, shellPort, flash, layout, firePoint, hands, mesh);
        return root;
    }

    static void Configure(GunBehaviour rifle, GunData gun, GunRigParts rig, Vector3 hip, Vector3 aim, AudioSource voice, AudioSource shot,
        AnimationClip fireClip, AnimationClip reloadClip, AnimationClip readyClip, SceneObject shellPort, SceneObject flash, ModelLayout layout,
        SceneObject firePoint, SceneObject hands, List<SceneObject> mesh)
    {
        rifle.normalposition = hip;
        rifle.aimposition = aim;
        rifle.retractPos = hip + new Vector3(0.05f, -0.35f, -0.1f);
        rifle.aimFOV = gun.AimFov;
        rifle.normalFOV = gun.NormalFov;
        rifle.weaponnormalFOV = gun.WeaponNormalFov;
        rifle.weaponaimFOV = gun.WeaponAimFov;
        rifle.weaponnextfield = gun.WeaponNormalFov;
        rifle.speed = gun.PoseSpeed;
        rifle.weaponRoot = rig.WeaponRoot;
        rifle.twohanded = gun.Twohanded;
        rifle.myAudioSource = voice;
        rifle.fireAudioSource = shot;
        rifle.emptySound = SoundBank.Get(gun.EmptySound);
        rifle.fireSound = SoundBank.Get(gun.FireSound);
        rifle.readySound = SoundBank.Get(gun.ReadySound);
        rifle.reloadSound = SoundBank.Get(gun.ReloadSound);
        rifle.ammoToReload = gun.Magazine;
        rifle.currentammo = gun.Magazine;
        rifle.ammo = gun.Reserve;
        rifle.projectilecount = gun.ProjectileCount;
        rifle.fireAnim = fireClip;
        rifle.fireAnimSpeed = gun.FireAnimSpeed;
        rifle.reloadAnim = reloadClip;
        rifle.readyAnim = readyClip;
        // Rockets leave no case behind.
        rifle.shell = gun.IsRocketLauncher ? null : rig.Shell ?? EffectTemplates.Shell;
        rifle.shellPos = shellPort.Transform;
        rifle.shellejectdelay = gun.ShellEjectDelay;
        rifle.muzzle = flash.Transform;
        rifle.clipShell = layout.Magazine.Transform;
        rifle.weaponcamera = rig.WeaponCamera;
        rifle.rayfirer = firePoint.Transform;
        rifle.DelayForShoot = gun.DelayForShoot;
        rifle.Hands = hands;
        if (gun.FiresAsAssault)
        {
            // Without a scope overlay the zoomed view is clear only if the arms hide with the gun.
            var parts = new List<SceneObject>(mesh);
            foreach (var r in hands.GetComponentsInChildren<Renderable>(includeInactive: true)) parts.Add(r.SceneObject);
            rifle.GunMesh = parts.ToArray();
        }
        else
        {
            rifle.GunMesh = mesh.ToArray();
        }
        rifle.Cam = rig.MainCamera;
    }


    static SceneObject BuildFlash(ModelKit kit, GunData gun, ModelLayout layout)
    {
        float size = gun.Kind switch
        {
            GunKind.RocketLauncher => 2.2f,
            GunKind.AntiMateriel => 1.5f,
            GunKind.Suppressed => 0.45f,
            _ => 1f,
        };
        var flash = kit.Group("MuzzleFlash", new Vector3(0f, gun.IsRocketLauncher ? 0.03f : 0f, layout.MuzzleZ));
        kit.ConeZ("FlashCore", 0f, 0.1f * size, 0.05f * size, new Color(1f, 0.92f, 0.55f), parent: flash.Transform, unlit: true);
        kit.ConeZ("FlashOuter", 0f, 0.16f * size, 0.085f * size, new Color(1f, 0.6f, 0.15f, 0.7f), parent: flash.Transform, unlit: true);
        kit.Shape("FlashBall", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.05f * size), new Color(1f, 0.8f, 0.35f),
            parent: flash.Transform, unlit: true);
        EffectTemplates.HideAfter(flash, EffectTemplates.MuzzleFlashSeconds);
        return flash;
    }

    /// <summary>Gloved hands on the grip and the fore-end, sleeves running back toward the eye.</summary>
    static SceneObject BuildArms(ModelKit kit, ModelLayout layout)
    {
        var arms = kit.Group("Hands", Vector3.Zero);
        var t = arms.Transform;
        Limb(kit, t, "RightForearm", layout.RightHand, layout.RightHand + new Vector3(0.09f, -0.16f, -0.28f), 0.06f, Sleeve);
        kit.Shape("RightHand", PrimitiveShape.Sphere, layout.RightHand, new Vector3(0.045f, 0.06f, 0.055f), Glove, parent: t, meshPart: false);
        kit.Shape("RightWrist", PrimitiveShape.Cylinder, layout.RightHand + new Vector3(0.02f, -0.03f, -0.05f), new Vector3(0.04f, 0.012f, 0.04f),
            Skin, new Vector3(60f, 0f, 0f), t, meshPart: false);
        Limb(kit, t, "LeftForearm", layout.LeftHand, layout.LeftHand + new Vector3(-0.14f, -0.2f, -0.2f), 0.06f, Sleeve);
        kit.Shape("LeftHand", PrimitiveShape.Sphere, layout.LeftHand + new Vector3(0f, -0.005f, 0f), new Vector3(0.06f, 0.045f, 0.07f), Glove,
            parent: t, meshPart: false);
        return arms;
    }

    static void Limb(ModelKit kit, Transform parent, string name, Vector3 a, Vector3 b, float diameter, Color color)
    {
        Vector3 d = b - a;
        var limb = kit.Shape(name, PrimitiveShape.Capsule, (a + b) * 0.5f, new Vector3(diameter, d.Length() * 0.5f, diameter), color,
            parent: parent, meshPart: false);
        limb.Transform.LocalRotation = raycastfire.UpAlong(d);
    }
}
