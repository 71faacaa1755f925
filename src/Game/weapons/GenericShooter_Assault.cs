using System.Collections;
using Engine;
using Engine.Animation;

namespace Game.Weapons;

/// <summary>
/// The fast-firing variant of the rifle. Its cadence is the "AnimCount" parameter of the gun's own state machine
/// (0 idle, 1 firing, 2 reloading, 3 inserting the magazine) instead of a shot timer, its reload has fixed
/// durations, it has no scope overlay, and its reload and target-view flags belong to the gun.
/// </summary>
public class GenericShooter_Assault : GunBehaviour
{
    public const string AnimCount = "AnimCount";
    public const int Idle = 0, Firing = 1, Reloading = 2, Inserting = 3;
    /// <summary>Seconds from a shot back to idle.</summary>
    public const float RecoilTime = 0.1f;
    public const float ReloadLock = 1.35f, RocketReloadLock = 3.35f;
    public const float MagazineHidden = 1.5f, RocketMagazineHidden = 3.65f;
    /// <summary>Seconds from the start of a reload to the magazine insert, and from there back to idle.</summary>
    public const float InsertAfter = 0.75f, IdleAfterInsert = 1f;
    [ThreadStatic] public static GenericShooter_Assault? myScript;

    /// <summary>Field of view the main view eases toward; this gun's own, out of reach of the zoom slider.</summary>
    public float nextField = 60f;
    /// <summary>A reload of this gun is running.</summary>
    public bool isreloading;
    private protected override bool ReloadRunning => isreloading;
    private protected override void SetReloading(bool on) => isreloading = on;
    /// <summary>Fire input stored by <see cref="CheckFire"/>.</summary>
    public bool Is_Fire;
    /// <summary>Set <see cref="DelayForShoot"/> s after a shot, cleared at every shot.</summary>
    public bool Is_ReadyShoot;

    AnimationStateMachine? animator;
    // Mirrors the state machine's parameter, so a gun whose machine lacks it still keeps its cadence.
    int animCount;

    /// <summary>The "AnimCount" value: 0 idle, 1 firing, 2 reloading, 3 inserting the magazine.</summary>
    public int AnimState => animCount;

    protected override void Awake()
    {
        myScript = this;
        animator = GetComponent<AnimationStateMachine>();
    }

    protected override void Start()
    {
        FindSwayAndModel();
        ShellEjection.Fill(shell, Bulletshells);
        SetAnimCount(Idle);
        onstart();
        muzzle?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    void SetAnimCount(int value)
    {
        animCount = value;
        animator?.SetInteger(AnimCount, value);
    }

    public override void onstart()
    {
        PrepareToArm();
        SetAnimCount(Idle);
        if (isreloading)
        {
            reload();
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        PlayReadySound();
        canfire = true;
    }

    protected override void Update()
    {
        if (!BeginFrame()) return;
        float dt = World.Clock.DeltaTime;
        var input = World.Input;

        Aim(dt, ref nextField, weaponEase: 5f, aimSpeedFactor: 2f, stepped: false);

        CheckEmptyMagazine();

        if (FireWanted() && canfire && !isreloading) fire();
        if (Is_Fire && Is_ReadyShoot && !playercontroller.Finalbulletnow) fire();
    }

    /// <summary>Stores the fire input of an interface button while the gun may fire.</summary>
    public void CheckFire(bool Is_FireInput)
    {
        if (canfire && !isreloading) Is_Fire = Is_FireInput;
    }

    /// <summary>Fires one shot, only from idle: the state machine's cycle is the cadence.</summary>
    public void fire()
    {
        if (animCount != Idle) return;
        Is_ReadyShoot = false;
        Invoke(nameof(OnShoot), DelayForShoot);
        Discharge();
        SetAnimCount(Firing);
        currentammo -= 1;
        ejectshell(shellejectdelay);
        if (currentammo <= 0)
        {
            Is_Fire = false;
            reload();
            if (animCount == Reloading) return;
            // Nothing left to load: the recoil still ends, so the gun rests dry instead of frozen mid-shot.
        }
        Invoke(nameof(AnimExit), RecoilTime);
    }

    /// <summary>End of the shot cool-down of the stored fire input.</summary>
    public void OnShoot() => Is_ReadyShoot = true;

    /// <summary>
    /// Starts a reload of fixed length (longer in rocket mode): the magazine is set to the reload amount at once,
    /// the zoom is off while it runs, and shots wait until the insert is done.
    /// </summary>
    public override void reload()
    {
        // Nothing to load: a reload here would only lock the gun and shrink the reload amount to zero.
        if (ammo <= 0) return;
        bool rocket = playercontroller.isRocketLauncher;
        StartReloadSteps(rocket ? RocketReloadLock : ReloadLock, rocket ? RocketMagazineHidden : MagazineHidden);
        PlayReloadSound();
        SetAnimCount(Reloading);
        // A step still pending from an earlier cycle must not cut this reload short.
        CancelInvoke(nameof(AnimExit));
        CancelInvoke(nameof(ReloadClip));
        Invoke(nameof(ReloadClip), InsertAfter);
        ammoToReload = Math.Min(ammoToReload, ammo);
        ammo -= ammoToReload;
        if (ammoToReload != currentammo) currentammo = ammoToReload;
        AdvanceReloadTutorial();
    }

    /// <summary>The magazine goes in; idle again a second later.</summary>
    public void ReloadClip()
    {
        SetAnimCount(Inserting);
        Invoke(nameof(AnimExit), IdleAfterInsert);
    }

    /// <summary>Back to idle: the next shot may start.</summary>
    public void AnimExit() => SetAnimCount(Idle);

    /// <summary>Holds <see cref="isreloading"/> (and the zoom off) for <paramref name="waitTime"/> seconds.</summary>
    public IEnumerator setreload(float waitTime)
    {
        isreloading = true;
        canaim = false;
        yield return waitTime > 0f ? Wait.Seconds(waitTime) : null;
        isreloading = false;
        canaim = true;
    }
}
