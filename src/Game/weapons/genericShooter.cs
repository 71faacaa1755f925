using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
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
    public static genericShooter? myScript;

    public const float InitialNextField = 60f;
    /// <summary>Field of view the main view eases toward, in degrees (the zoom slider writes it too).</summary>
    public static float nextField = InitialNextField;
    /// <summary>A reload is running; one flag for every rifle.</summary>
    public static bool isreloading;
    public float timefire;

    ClipPlayer? clips;
    weaponSway? sway;
    readonly List<Renderable> gunRenderers = new();
    readonly List<Renderable> handRenderers = new();

    protected override void Awake()
    {
        myScript = this;
        clips = GetComponent<ClipPlayer>();
    }

    protected override void Start()
    {
        sway = GetComponent<weaponSway>() ?? GetComponentInChildren<weaponSway>(includeInactive: true);
        RegisterClip(fireAnim);
        RegisterClip(reloadAnim);
        RegisterClip(readyAnim);
        CollectRenderers();
        clips?.Stop();
        onstart();
        if (muzzle != null) muzzle.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Like timed routines, pending steps die when the gun is put away.
        viewSwitches.Clear();
        shellEjections.Clear();
    }

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    void RegisterClip(AnimationClip? clip)
    {
        if (clip != null && clips != null) clips.AddClip(clip);
    }

    void CollectRenderers()
    {
        gunRenderers.Clear();
        foreach (var part in GunMesh)
        {
            var r = part?.GetComponent<Renderable>();
            if (r != null) gunRenderers.Add(r);
        }
        handRenderers.Clear();
        Hands?.GetComponentsInChildren(handRenderers, includeInactive: true);
    }

    /// <summary>Arms the gun: the ready sound and clip, or the resumption of an interrupted reload.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        retract = false;
        weaponRoot?.GetComponent<AnimationStateMachine>()?.SetBool("twohanded", twohanded);
        var resolver = rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (resolver != null) resolver.projectilecount = projectilecount;
        clips?.Stop();
        if (isreloading)
        {
            // A reload cut short (this gun or the one shown before it) resumes its lock and clip. Rounds move only
            // into an empty magazine: a loaded one already got them, and must not end up holding two magazines.
            StartReload(moveRounds: currentammo <= 0);
            return;
        }
        clipShell?.SceneObject.SetActive(true);
        if (myAudioSource != null)
        {
            myAudioSource.Clip = readySound;
            myAudioSource.Time = 0f;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }
        PlayClip(readyAnim);
        canfire = true;
    }

    protected override void Update()
    {
        // Switches land before anything else reads the scope this frame (its masks follow it after all updates).
        double now = World.Clock.TimeExact;
        while (viewSwitches.TryTakeDue(now, out int shown)) ApplyViewSwitch(shown != 0);
        if (Ignorenow) return;
        float dt = World.Clock.DeltaTime;
        var input = World.Input;

        if (myAudioSource != null) audioTime = myAudioSource.Time;
        frame = StateOf(reloadAnim)?.NormalizedTime ?? 0f;

        if (Cam != null)
        {
            float fov = MathUtil.Lerp(Cam.FieldOfView, nextField, 5f * dt);
            Cam.FieldOfView = fov;
            CameraControllesAssaults._targetFieldOfView = fov;
        }
        if (weaponcamera != null) weaponcamera.FieldOfView = MathUtil.Lerp(weaponcamera.FieldOfView, weaponnextfield, 2f * dt);

        if (retract)
        {
            canfire = false;
            Transform.LocalPosition = MathUtil.MoveTowards(Transform.LocalPosition, retractPos, 5f * dt);
            weaponnextfield = weaponnormalFOV;
            nextField = normalFOV;
        }

        bool zoomed = (input.GetKey(Key.Z) || UIcontrol.Enablezoom) && canaim;
        if (sway != null) sway.doaim = zoomed;
        Transform.LocalPosition = MathUtil.MoveTowards(Transform.LocalPosition, zoomed ? aimposition : normalposition, speed * dt);
        CamSwitching(!zoomed, !zoomed);
        weaponnextfield = zoomed ? weaponaimFOV : weaponnormalFOV;
        nextField = zoomed ? aimFOV : normalFOV;

        if (currentammo <= 0)
        {
            if (ammo <= 0)
            {
                canfire = false;
                canreload = false;
                if (input.GetButtonDown("Fire1"))
                {
                    if (myAudioSource != null && emptySound != null) myAudioSource.PlayOneShot(emptySound);
                }
                else canreload = true;
            }
            else reload();
        }

        timefire -= dt;
        // Frame times do not add up exactly to the cadence; within the engine's tolerance it has run out.
        if ((input.GetKey(Key.F) || UIcontrol.Enableshoot) && canfire && !isreloading && timefire <= World.TimeTolerance)
        {
            fire();
            timefire = DelayForShoot;
        }
    }

    void ApplyViewSwitch(bool gunShown)
    {
        for (int i = 0; i < gunRenderers.Count; i++) gunRenderers[i].Enabled = gunShown;
        for (int i = 0; i < handRenderers.Count; i++) handRenderers[i].Enabled = gunShown;
        var scope = UIcontrol.Obj.Exists() ? UIcontrol.Obj!.Sniperscope : null;
        if (scope != null) scope.Enabled = !gunShown;
    }

    /// <summary>Fires one shot.</summary>
    public void fire()
    {
        Invoke(nameof(OnShoot), DelayForShoot);
        if (muzzle != null && !muzzle.SceneObject.ActiveSelf) muzzle.SceneObject.SetActive(true);
        rayfirer?.SceneObject.SendMessage("fire");
        if (fireAudioSource != null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.98f + 0.1f * World.Random.Value;
            fireAudioSource.Play();
        }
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
    public void reload() => StartReload(moveRounds: true);

    void StartReload(bool moveRounds)
    {
        if ((clips != null && clips.IsPlaying()) || !canreload) return;
        // Nothing to load: a reload here would only lock the gun and shrink the reload amount to zero.
        if (moveRounds && ammo <= 0) return;
        float length = reloadAnim?.Length ?? 0f;
        float p = frame;
        StartRoutine(setreload(length - length * p));
        StartRoutine(deactivateShell(0.5f * length - length * p));
        if (myAudioSource != null)
        {
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Time = audioTime;
            myAudioSource.Play();
        }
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
        var tutorial = Tutorial.Obj.Exists() ? Tutorial.Obj : null;
        if (tutorial != null && tutorial.count == 2)
        {
            tutorial.count = 3;
            tutorial.Enabletexts(3);
            if (tutorial.Shootbtn != null) tutorial.Shootbtn.RaycastTarget = false;
        }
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

    /// <summary>Brings the gun back and re-arms it.</summary>
    public void doNormal()
    {
        retract = false;
        onstart();
    }

    ClipState? StateOf(AnimationClip? clip) => clip == null || clips == null ? null : clips[clip.Name];

    void PlayClip(AnimationClip? clip)
    {
        if (StateOf(clip) != null) clips!.Play(clip!.Name);
    }
}
