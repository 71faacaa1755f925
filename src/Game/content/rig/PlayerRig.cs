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
/// The player rig template ("PlayerRig"), feet at its origin, looking along +z:
/// <code>
/// PlayerRig            playercontroller, character controller, footstep and hurt sources
///   CameraAnim         camera stance and shake (Playercamanim), at eye height
///     CameraBone
///       MainCamera     view camera tagged "MainCamera", look controller
///         WeaponCamera overlay camera: clears depth only, draws the gun layer only
///         weaponRoot   arms state machine
///           ArmsBob    the fifteen gun models, in gun order
///         RocketStart  launch anchor of rockets
///         FinalWeapons, FinalSet  the final-bullet set (inactive), see <see cref="FinalBulletSet"/>
///   MapCamera          top-down, orthographic, into <see cref="MapTexture"/>; detached at start
///   MapIcon            the player's arrow on the map; detached at start
/// </code>
/// </summary>
public static class PlayerRig
{
    public const string TemplateName = "PlayerRig";
    public const float EyeHeight = 1.6f;
    public const float BodyHeight = 1.8f;
    public const float BodyRadius = 0.35f;
    public const int MapTextureSize = 256;
    /// <summary>Half the width of ground the map shows, in metres.</summary>
    public const float MapHalfSize = 60f;

    /// <summary>
    /// How far ahead of the eye, along the line of sight, the guns hang. The overlay camera's narrow field of view
    /// frames the gun models from this distance; at the aim pose the fire point still lies on the line of sight.
    /// </summary>
    public const float GunDistance = 0.75f;

    public static readonly Color MapIconColor = new(1f, 0.82f, 0.1f);

    /// <summary>The texture the map camera draws into; the interface shows it.</summary>
    public static RenderTexture MapTexture(SceneObject rig) =>
        rig.GetComponent<playercontroller>()?.MapCamera?.GetComponent<Camera>()?.TargetTexture
        ?? throw new ArgumentException("not a player rig", nameof(rig));

    public static Template Register(World world) => world.Templates.Register(TemplateName, Build);

    /// <summary>Builds one rig (the template's recipe); the caller's creation batch wakes it.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Layer = RigLayers.Player };
        // First, so it hides the unselected guns before any of their components wake.
        var rig = root.AddComponent<playercontroller>();
        var body = root.AddComponent<CharacterController>();
        body.Height = BodyHeight;
        body.Radius = BodyRadius;
        body.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        body.CollisionMask = ~(1 << RigLayers.Player);
        var steps = Source(root, 0.6f);
        var hurt = Source(root, 1f);

        var cameraAnim = Child("CameraAnim", root.Transform, new Vector3(0f, EyeHeight, 0f));
        var camAnimator = cameraAnim.AddComponent<AnimationStateMachine>();
        camAnimator.Controller = RigAnimations.Camera();
        var cameraBone = Child(RigAnimations.CameraBone, cameraAnim.Transform, Vector3.Zero);

        var view = Child("MainCamera", cameraBone.Transform, Vector3.Zero);
        view.Tag = "MainCamera";
        var mainCamera = view.AddComponent<Camera>();
        mainCamera.FieldOfView = 60f;
        mainCamera.NearClip = 0.2f;
        mainCamera.FarClip = 1500f;
        mainCamera.CullingMask = RigLayers.ViewMask;
        mainCamera.Background = new Color(0.58f, 0.72f, 0.86f);
        var look = view.AddComponent<CameraControllesAssaults>();
        look._minYAngle = -55f;
        look._maxYAngle = 35f;

        var overlay = Child("WeaponCamera", view.Transform, Vector3.Zero);
        var weaponCamera = overlay.AddComponent<Camera>();
        weaponCamera.ClearDepthOnly = true;
        weaponCamera.Depth = 1f;
        weaponCamera.CullingMask = 1 << RigLayers.Guns;
        weaponCamera.FieldOfView = 32f;
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 10f;
        overlay.AddComponent<OverlayCameraSwitch>();

        var weaponRoot = Child("weaponRoot", view.Transform, new Vector3(0f, 0f, GunDistance));
        var arms = weaponRoot.AddComponent<AnimationStateMachine>();
        arms.Controller = RigAnimations.Arms();
        var armsBone = Child(RigAnimations.ArmsBone, weaponRoot.Transform, Vector3.Zero);
        var guns = GunModels.BuildAll(armsBone.Transform, new GunRigParts
        {
            MainCamera = mainCamera,
            WeaponCamera = weaponCamera,
            WeaponRoot = weaponRoot,
            Layer = RigLayers.Guns,
            Shell = RigEffects.Shell,
            Blood = RigEffects.Blood,
            Decal = RigEffects.BulletHole,
            Dust = RigEffects.Dust,
        });

        var rocketStart = Child("RocketStart", view.Transform, new Vector3(0.3f, -0.25f, 1f));
        var finalSet = FinalBulletSet.Build(view.Transform, mainCamera, weaponCamera, arms).SceneObject;

        var map = Child("MapCamera", root.Transform, new Vector3(0f, playercontroller.MapCameraHeight, 0f));
        map.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = MapHalfSize;
        mapCamera.CullingMask = RigLayers.MapMask;
        mapCamera.NearClip = 1f;
        mapCamera.FarClip = playercontroller.MapCameraHeight + 30f;
        mapCamera.Depth = -10f;
        mapCamera.Background = new Color(0.16f, 0.2f, 0.16f);
        mapCamera.TargetTexture = new RenderTexture("PlayerMap", MapTextureSize, MapTextureSize);
        var icon = MapIcon(root.Transform);

        rig.mycamera = view.Transform;
        rig.weaponRoot = weaponRoot.Transform;
        rig.Playercamanim = camAnimator;
        rig.Allguns = guns;
        rig.WeaponDamagevalues = GunCatalog.WeaponDamagevalues();
        rig.rocketBulletStartPos = rocketStart;
        rig.Finalset = finalSet;
        rig.MapCamera = map;
        rig.Mapset = icon;
        rig.myAudioSource = steps;
        rig.Hurtsoundsource = hurt;
        rig.footSounds = Clips(SoundNames.Footsteps);
        rig.Jumpsounds = Clips(new[] { SoundNames.Landing });
        rig.Hurtsounds = Clips(SoundNames.HurtSounds);
        return root;
    }

    static SceneObject Child(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name, parent) { Layer = RigLayers.Player };
        obj.Transform.LocalPosition = position;
        return obj;
    }

    static AudioSource Source(SceneObject on, float volume)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = volume;
        return source;
    }

    static AudioClip[] Clips(IReadOnlyList<string> names)
    {
        var clips = new List<AudioClip>(names.Count);
        foreach (var n in names)
        {
            var clip = SoundBank.Get(n);
            if (clip != null) clips.Add(clip);
        }
        return clips.ToArray();
    }

    /// <summary>
    /// A flat arrow on the map layer. The rig turns it to Euler (90, heading, 0), which lays its local +y along
    /// the heading, so the arrow points along +y in its own plane.
    /// </summary>
    static SceneObject MapIcon(Transform parent)
    {
        var icon = new SceneObject("MapIcon", parent) { Layer = RigLayers.MapIcons };
        var head = new SceneObject("Head", icon.Transform) { Layer = RigLayers.MapIcons };
        head.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        head.Transform.LocalScale = new Vector3(4.5f, 1.6f, 0.3f);
        Paint(head, PrimitiveShape.Cone);
        var tail = new SceneObject("Tail", icon.Transform) { Layer = RigLayers.MapIcons };
        tail.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        tail.Transform.LocalScale = new Vector3(1.4f, 2.6f, 0.3f);
        Paint(tail, PrimitiveShape.Box);
        return icon;
    }

    static void Paint(SceneObject obj, PrimitiveShape shape)
    {
        var r = obj.AddComponent<Renderable>();
        r.Shape = shape;
        r.Color = MapIconColor;
        r.Unlit = true;
    }
}
