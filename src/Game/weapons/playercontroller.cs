using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// The player rig at the level's vantage point: the body that stands, jumps and falls, the view camera,
/// the gun models of which one is shown, the player's health, the top-down map camera and the hand-over
/// to the final-bullet camera.
/// </summary>
public partial class playercontroller : Component
{
    /// <summary>Gun list index of the rocket launcher (gun 10).</summary>
    public const int RocketLauncherIndex = 9;

    /// <summary>The last target died of a head shot.</summary>
    [ThreadStatic] public static bool isFinalHeadShot;
    /// <summary>Launch anchor of rockets.</summary>
    public SceneObject? rocketBulletStartPos;
    /// <summary>The view camera; carries the look controller.</summary>
    public Transform? mycamera;
    /// <summary>Holds the camera's heading only.</summary>
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float nextjump = 1.2f;
    /// <summary>Player health; 100 is full.</summary>
    public float hitpoints = 100f;
    /// <summary>The last blow came through a hit box.</summary>
    [ThreadStatic] public static bool enableFinalBullet;
    public float stepinterval;
    public float nextstep = 0.5f;
    public float gravity = 20f;
    public float speed = 4f;
    public float runspeed = 8f;
    public float dampTime = 2f;
    public AudioClip[] footSounds = Array.Empty<AudioClip>();
    /// <summary>Element 0 plays on landing.</summary>
    public AudioClip[] Jumpsounds = Array.Empty<AudioClip>();
    public AudioClip[] Hurtsounds = Array.Empty<AudioClip>();
    public Vector3 forward = Vector3.UnitZ;
    public Vector3 right;
    public Vector3 moveDirection = Vector3.Zero;
    /// <summary>Carries the arms' animation state machine.</summary>
    public Transform? weaponRoot;
    public bool running;
    public bool isenabled = true;
    public AudioSource? myAudioSource;
    public AudioSource? Hurtsoundsource;
    /// <summary>Scripted walk animation.</summary>
    public bool mb_AutoMove;
    [ThreadStatic] public static playercontroller? Obj;
    /// <summary>Rocket mode.</summary>
    [ThreadStatic] public static bool isRocketLauncher;
    /// <summary>The final-bullet sequence runs.</summary>
    [ThreadStatic] public static bool Finalbulletnow;
    public bool IsDead;
    /// <summary>Camera animation with the triggers "Shake", "Crouchmode" and "Normalmode".</summary>
    public AnimationStateMachine? Playercamanim;
    public UIcontrol? _UIcontrolref;
    /// <summary>One gun model per gun, in gun order; element 9 is the rocket launcher.</summary>
    public List<SceneObject> Allguns = new();
    public SceneObject? MapCamera;
    public SceneObject? Mapset;
    /// <summary>Body-hit damage, indexed by the gun number itself.</summary>
    public int[] WeaponDamagevalues = Array.Empty<int>();
    /// <summary>Body-hit damage of the selected gun.</summary>
    public int Assignweapondamagevalue;
    public Vector3 rot;
    public Vector3 pos;
    public Vector3 Mapiconpos;
    public Vector3 Mapiconrot;
    /// <summary>The state machine on <see cref="weaponRoot"/> ("speed", "grounded", "jump").</summary>
    public AnimationStateMachine? animator;
    public Vector3 targetDirection;
    public CharacterController? controller;
    /// <summary>Movement input; nothing sets it, so the player never walks.</summary>
    public float hor;
    public float ver;
    public float _walkspeed = 6f;
    /// <summary>The final-bullet set.</summary>
    public SceneObject? Finalset;

    /// <summary>Height of the map camera above the ground.</summary>
    public const float MapCameraHeight = 70f;

    protected override void Awake()
    {
        WeaponLevelState.Reset();
        var heading = new SceneObject("reference", Transform);
        heading.Layer = SceneObject.Layer;
        reference = heading.Transform;
        controller = GetComponent<CharacterController>();
        Obj = this;

        for (int i = 0; i < Allguns.Count; i++) Allguns[i]?.SetActive(false);
        if (UIcontrol.CurrentGunNo == 0) UIcontrol.CurrentGunNo = 1;
        var selected = GunAt(UIcontrol.CurrentGunNo - 1);
        var shooter = selected == null ? null : selected.GetComponent<genericShooter>() ?? selected.GetComponentInChildren<genericShooter>(includeInactive: true);
        if (shooter != null)
        {
            UIcontrol.Changefieldview = shooter.aimFOV;
            UIcontrol.diffval = 60f - UIcontrol.Changefieldview;
        }
        ShowSelectedGun();
        int gunNo = UIcontrol.CurrentGunNo;
        if (gunNo >= 0 && gunNo < WeaponDamagevalues.Length) Assignweapondamagevalue = WeaponDamagevalues[gunNo];
        else if (WeaponDamagevalues.Length > 0) Log.Once("rig-damage:" + gunNo, LogLevel.Warning, $"no damage value for gun {gunNo}; the rig's damage table has {WeaponDamagevalues.Length} entries");
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start()
    {
        if (UIcontrol.Obj.Exists()) _UIcontrolref = UIcontrol.Obj;
        MapCamera?.Transform.SetParent(null, worldPositionStays: true);
        Mapset?.Transform.SetParent(null, worldPositionStays: true);
        enableFinalBullet = false;
        isFinalHeadShot = false;
    }

    SceneObject? GunAt(int index) => index >= 0 && index < Allguns.Count ? Allguns[index] : null;

    void ShowSelectedGun()
    {
        var gun = isRocketLauncher ? GunAt(RocketLauncherIndex) : GunAt(UIcontrol.CurrentGunNo - 1);
        if (gun != null) gun.SetActive(true);
        else if (Allguns.Count > 0) Log.Once("rig-gun", LogLevel.Warning, $"the rig has no gun model for gun {(isRocketLauncher ? RocketLauncherIndex + 1 : UIcontrol.CurrentGunNo)}");
    }

    /// <summary>Shows the rocket launcher in rocket mode, else the selected gun.</summary>
    public void ActivateRocketLauncher()
    {
        for (int i = 0; i < Allguns.Count; i++) Allguns[i]?.SetActive(false);
        ShowSelectedGun();
    }

    protected override void LateUpdate()
    {
        Vector3 player = Transform.Position;
        var heading = Rotation.Euler(90f, CameraYaw, 0f);
        if (MapCamera != null)
        {
            pos = new Vector3(player.X, MapCameraHeight, player.Z);
            rot = new Vector3(90f, CameraYaw, 0f);
            MapCamera.Transform.SetPositionAndRotation(pos, heading);
        }
        if (Mapset != null)
        {
            Mapiconpos = player;
            Mapiconrot = new Vector3(90f, CameraYaw, 0f);
            Mapset.Transform.SetPositionAndRotation(player, heading);
        }
    }

    /// <summary>Takes health off the player; the third death fails the level, the first two offer a revive.</summary>
    public void DamagePlayer(float damage)
    {
        // Once the level is decided nothing can still kill the player.
        if (IsDead || Finalbulletnow || LevelOutcome.IsDecided) return;
        var ui = _UIcontrolref.Exists() ? _UIcontrolref : null;
        hitpoints -= damage;
        if (hitpoints <= 0f)
        {
            IsDead = true;
            if (ui != null)
            {
                ui.Resumecount += 1;
                if (ui.Resumecount > 2)
                {
                    ui.CauseFromCaption(ui.HealthTxt);
                    ui.ShowLevelFail();
                }
                else
                {
                    ui.TimeTxt?.SetActive(false);
                    ui.HealthTxt?.SetActive(true);
                    ui.ShowResuemPage();
                }
            }
        }
        if (ui != null)
        {
            if (ui.Healthvalue != null) ui.Healthvalue.FillAmount = hitpoints / 100f;
            if (ui.Hiteffect != null)
            {
                ui.Hiteffect.Sprite = hitpoints > 60f ? ui.Bloodlevel1 : hitpoints > 30f ? ui.Bloodlevel2 : ui.Bloodlevel3;
                ui.Hiteffect.SceneObject.SetActive(true);
            }
        }
        if (Hurtsoundsource != null && !Hurtsoundsource.IsPlaying && Hurtsounds.Length > 0)
        {
            Hurtsoundsource.Clip = Hurtsounds[World.Random.Range(0, Hurtsounds.Length - 1)];
            Hurtsoundsource.Play();
        }
    }

    /// <summary>Starts the final-bullet sequence, once per level.</summary>
    public void Enablefinalbulletnow()
    {
        if (Finalbulletnow) return;
        var look = mycamera?.SceneObject.GetComponent<CameraControllesAssaults>();
        if (look != null) look.Enabled = false;
        if (CameraControllesAssaults.myScript.Exists()) CameraControllesAssaults.myScript.Ignorenow = true;
        if (KillCamHud.Current.Exists()) KillCamHud.Current.Hide();
        if (UIcontrol.Obj.Exists())
        {
            var ui = UIcontrol.Obj;
            if (ui.Allcontrols != null) ui.Allcontrols.Transform.LocalScale = Vector3.Zero;
            ui.Mapset?.SetActive(false);
            ui.DisEngageallAgents();
        }
        Finalbulletnow = true;
        Finalset?.SetActive(true);
    }
}
