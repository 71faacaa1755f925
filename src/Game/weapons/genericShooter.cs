using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// The sniper rifle on a gun model of the player rig: magazine and reserve, fire cadence, timed reloads,
/// the two cameras' fields of view, the hip and aim poses, the switch between the gun model and the scope
/// overlay, and spent shells. Each shot is handed to the shot resolver on <see cref="rayfirer"/>.
/// </summary>
public class genericShooter : GunBehaviour
{
    [ThreadStatic] public static genericShooter? myScript;

    public const float InitialNextField = 60f;
    /// <summary>Field of view the main view eases toward, in degrees (the zoom slider writes it too).</summary>
    [ThreadStatic] public static float nextField = InitialNextField;
    /// <summary>A reload is running; one flag for every rifle.</summary>
    [ThreadStatic] public static bool isreloading;
    private protected override bool ReloadRunning => isreloading;
    private protected override void SetReloading(bool on) => isreloading = on;
    public float timefire;

    /// <summary>The bolt is being worked after a shot: the trigger does nothing until it is done.</summary>
    public bool IsCycling => !isreloading && timefire > World.TimeTolerance;
    /// <summary>How much of the bolt's cycle is done, 0..1 (1 when it is not cycling).</summary>
    public float CycleDone => DelayForShoot > 0f ? MathUtil.Clamp01(1f - timefire / DelayForShoot) : 1f;

    ClipPlayer? clips;
    readonly List<Renderable> handRenderers = new();

    protected override void Awake()
    {
        myScript = this;
        clips = GetComponent<ClipPlayer>();
    }

    protected override void Start()
    {
        FindSwayAndModel();
        ShellEjection.Fill(shell, Bulletshells);
        RegisterClip(fireAnim);
        RegisterClip(reloadAnim);
        RegisterClip(readyAnim);
        CollectHandRenderers();
        clips?.Stop();
        onstart();
        if (muzzle != null) muzzle.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    void RegisterClip(AnimationClip? clip)
    {
        if (clip != null && clips != null) clips.AddClip(clip);
    }

    void CollectHandRenderers()
    {
        handRenderers.Clear();
        Hands?.GetComponentsInChildren(handRenderers, includeInactive: true);
    }

    public override void onstart()
    {
        PrepareToArm();
        clips?.Stop();
        if (isreloading)
        {
            // A reload cut short (this gun or the one shown before it) resumes its lock and clip. Rounds move only
            // into an empty magazine: a loaded one already got them, and must not end up holding two magazines.
            StartReload(moveRounds: currentammo <= 0);
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        PlayReadySound();
        PlayClip(readyAnim);
        canfire = true;
    }

    protected override void Update()
    {
        if (!BeginFrame()) return;
        float dt = World.Clock.DeltaTime;
        var input = World.Input;
        frame = StateOf(reloadAnim)?.NormalizedTime ?? 0f;

        Aim(dt, ref nextField, weaponEase: 2f, aimSpeedFactor: 1f, stepped: true);

        CheckEmptyMagazine();

        timefire -= dt;
        // Frame times do not add up exactly to the cadence; within the engine's tolerance it has run out.
        if (FireWanted() && canfire && !isreloading && timefire <= World.TimeTolerance)
        {
            fire();
            timefire = DelayForShoot;
        }
    }

    // The scope's masks follow the switch after all updates.
    private protected override void ApplyViewSwitch(bool gunShown)
    {
        base.ApplyViewSwitch(gunShown);
        for (int i = 0; i < handRenderers.Count; i++) handRenderers[i].Enabled = gunShown;
        var scope = UIcontrol.Obj.Exists() ? UIcontrol.Obj.Sniperscope : null;
        if (scope != null) scope.Enabled = !gunShown;
    }

    /// <summary>Fires one shot.</summary>
    public void fire()
    {
        Invoke(nameof(OnShoot), DelayForShoot);
        Discharge();
        var recoil = StateOf(fireAnim);
        if (recoil != null)
        {
            recoil.Speed = fireAnimSpeed;
            clips!.Play(recoil.Name);
        }
        currentammo -= 1;
        ejectshell(shellejectdelay);
        if (currentammo <= 0) reload();
    }

    /// <summary>End of the shot cool-down.</summary>
    public void OnShoot() => canfire = true;

    /// <summary>Starts (or resumes) a reload: waits for any playing clip, then moves the rounds at once.</summary>
    public override void reload() => StartReload(moveRounds: true);

    void StartReload(bool moveRounds)
    {
        if ((clips != null && clips.IsPlaying()) || !canreload) return;
        // Nothing to load: a reload here would only lock the gun and shrink the reload amount to zero.
        if (moveRounds && ammo <= 0) return;
        float length = reloadAnim?.Length ?? 0f;
        float p = frame;
        StartReloadSteps(length - length * p, 0.5f * length - length * p);
        PlayReloadSound();
        var state = StateOf(reloadAnim);
        if (state != null)
        {
            state.Time = length * p;
            clips!.Play(state.Name);
        }
        if (moveRounds)
        {
            ammoToReload = Math.Min(ammoToReload, ammo);
            ammo -= ammoToReload;
            currentammo += ammoToReload;
        }
        var ui = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        if (ui?.Sniperscope != null) ui.Sniperscope.Enabled = false;
        AdvanceReloadTutorial();
    }

    /// <summary>Holds <see cref="isreloading"/> (and the zoom off) for the rest of the reload clip.</summary>
    public IEnumerator setreload(float waitTime)
    {
        isreloading = true;
        canaim = false;
        yield return WaitFor(waitTime);
        isreloading = false;
        canaim = true;
    }

    // A wait that is not positive ends at the next frame.
    static object? WaitFor(float seconds) => seconds > 0f ? Wait.Seconds(seconds) : null;

    ClipState? StateOf(AnimationClip? clip) => clip == null || clips == null ? null : clips[clip.Name];

    void PlayClip(AnimationClip? clip)
    {
        if (StateOf(clip) != null) clips!.Play(clip!.Name);
    }
}
