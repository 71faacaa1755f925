/*
 * Builds a headless world holding a playable rig, so that tests can drive the player without a
 * real scene. Static game state is set first; then the objects are created, wired together and
 * passed to the caller's hook between BeginCreation and EndCreation. When the constructor returns,
 * the creation code has already chosen a gun, but no frame has run, so a test that needs Start
 * behaviour steps Host itself. The properties hand out the pieces a test changes or inspects, and
 * ShownGun turns the guns' active flags into one index.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A player rig standing 2 m above the ground plane: character controller, view camera, arms state machine,
/// fifteen gun models (gun n aims at 50 - n degrees and deals 10 x n), map camera and icon, and a mission
/// controller carrying the health bar, the blood overlay and the two resume-page captions.
/// </summary>
internal sealed class PlayerRigFixture
{
    /// <summary>
    /// Seconds per frame given to the host: 50 steps make one second. Tests also use it as the
    /// error that comes from looking once per frame.
    /// </summary>
    public const float Step = 0.02f;

    public PlayerRigFixture(int gunNo = 0, bool rocket = false, bool withUi = true, bool withLook = false, Action<playercontroller>? configure = null)
    {
        Host = new HeadlessHost(frameTime: Step);
        // Statics outlive a fixture, so what an earlier test left in them is overwritten before
        // any component exists. The flags start true because a test could not tell a cleared flag
        // from one that was false all along.
        playercontroller.Finalbulletnow = true; // creation clears it
        playercontroller.isFinalHeadShot = true; // start clears it
        playercontroller.enableFinalBullet = true;
        playercontroller.isRocketLauncher = rocket;
        UIcontrol.CurrentGunNo = gunNo;
        // Neither start value can come from a gun built here: the guns aim at 35 to 49 degrees,
        // and 60 minus that gives 11 to 25. A test that reads 46 and 14 for gun 4 therefore knows
        // that creation wrote them.
        UIcontrol.Changefieldview = 30f;
        UIcontrol.diffval = 0f;

        World.BeginCreation();
        if (withUi) Ui = BuildUi();

        Player = new SceneObject("Player") { Layer = raycastfire.IgnoredLayer };
        Player.Transform.Position = new Vector3(3f, 2f, -4f);
        Rig = Player.AddComponent<playercontroller>();
        Controller = Player.AddComponent<CharacterController>();
        Controller.Height = 1.8f;
        Controller.Radius = 0.4f;
        // Half the height of 1.8, which puts the capsule's bottom at the object's origin. The
        // player's Y is thus the height of the feet, and standing on the ground reads as 0.
        Controller.Center = new Vector3(0f, 0.9f, 0f);
        Steps = Player.AddComponent<AudioSource>();
        Steps.PlayOnAwake = false;
        Hurt = Player.AddComponent<AudioSource>();
        Hurt.PlayOnAwake = false;

        var cameraObject = new SceneObject("MainCamera", Player.Transform) { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        cameraObject.AddComponent<Camera>();
        if (withLook) Look = cameraObject.AddComponent<CameraControllesAssaults>();

        var arms = new SceneObject("weaponRoot", cameraObject.Transform);
        Arms = arms.AddComponent<AnimationStateMachine>();
        var controller = new AnimatorController("Arms").AddFloat("speed").AddBool("grounded").AddBool("jump");
        controller.AddState("Idle", 1f);
        Arms.Controller = controller;

        // Gun n lands at list index n - 1, so gun 4 is Guns[3] and aims at 46 degrees.
        for (int n = 1; n <= 15; n++)
        {
            var gun = new SceneObject("Gun_" + n, arms.Transform);
            var shooter = gun.AddComponent<genericShooter>();
            shooter.aimFOV = 50f - n;
            Guns.Add(gun);
        }
        // Damage is indexed by gun number, not by list index, hence 16 entries with a 0 in slot 0.
        // Gun 4 reads damage[4], which is 40.
        var damage = new int[16];
        for (int n = 0; n <= 15; n++) damage[n] = 10 * n;

        // The map camera and icon begin as children of the player, so that a test can see Start
        // detach them.
        MapCamera = new SceneObject("MapCamera", Player.Transform);
        MapCamera.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
        MapCamera.AddComponent<Camera>().Orthographic = true;
        MapIcon = new SceneObject("MapIcon", Player.Transform);
        MapIcon.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        FinalSet = new SceneObject("FinalSet", cameraObject.Transform);
        FinalSet.SetActive(false);

        Rig.mycamera = cameraObject.Transform;
        Rig.weaponRoot = arms.Transform;
        Rig.Allguns = Guns;
        Rig.WeaponDamagevalues = damage;
        Rig.MapCamera = MapCamera;
        Rig.Mapset = MapIcon;
        Rig.Finalset = FinalSet;
        Rig.myAudioSource = Steps;
        Rig.Hurtsoundsource = Hurt;
        Rig.footSounds = new[] { RifleRig.Silence("Step1", 0.1f), RifleRig.Silence("Step2", 0.1f) };
        Rig.Jumpsounds = new[] { RifleRig.Silence("Landing", 0.2f) };
        Rig.Hurtsounds = new[] { RifleRig.Silence("Ouch", 0.3f) };
        // Runs after the default wiring, so a test can override it, and before EndCreation, so the
        // creation code already sees the override.
        configure?.Invoke(Rig);
        World.EndCreation();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SceneObject Player { get; }
    public playercontroller Rig { get; }
    public CharacterController Controller { get; }
    public AudioSource Steps { get; }
    public AudioSource Hurt { get; }
    public AnimationStateMachine Arms { get; }
    public CameraControllesAssaults? Look { get; }
    public List<SceneObject> Guns { get; } = new();
    public SceneObject MapCamera { get; }
    public SceneObject MapIcon { get; }
    public SceneObject FinalSet { get; }
    public UIcontrol? Ui { get; }
    public float Now => World.Clock.Time;

    /// <summary>
    /// Returns the list index of the active gun, or -1 when none is active. A second active gun
    /// fails the test at once, so a caller that compares the index also checks that the other guns
    /// are hidden.
    /// </summary>
    public int ShownGun()
    {
        int shown = -1;
        for (int i = 0; i < Guns.Count; i++)
        {
            if (!Guns[i].ActiveSelf) continue;
            Assert.True(shown < 0, "more than one gun is shown");
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// Call this inside the creation bracket, as the constructor does, so that the references are
    /// set before creation ends. The blood overlay and HealthTxt start hidden while TimeTxt stays
    /// active; the damage and death tests rely on that starting state.
    /// </summary>
    static UIcontrol BuildUi()
    {
        var obj = new SceneObject("UIcontrol");
        var ui = obj.AddComponent<UIcontrol>();
        ui.Healthvalue = new SceneObject("HealthBar", obj.Transform).AddComponent<Image>();
        ui.Healthvalue.Type = ImageType.Filled;
        ui.Healthvalue.FillAmount = 1f;
        var blood = new SceneObject("Blood", obj.Transform);
        ui.Hiteffect = blood.AddComponent<Image>();
        blood.SetActive(false);
        var texture = new Texture("blood", 4, 4);
        ui.Bloodlevel1 = new Sprite("Blood1", texture);
        ui.Bloodlevel2 = new Sprite("Blood2", texture);
        ui.Bloodlevel3 = new Sprite("Blood3", texture);
        ui.TimeTxt = new SceneObject("TimeTxt", obj.Transform);
        ui.HealthTxt = new SceneObject("HealthTxt", obj.Transform);
        ui.HealthTxt.SetActive(false);
        ui.Allcontrols = new SceneObject("Allcontrols", obj.Transform);
        ui.Mapset = new SceneObject("MapPanel", obj.Transform);
        return ui;
    }
}
