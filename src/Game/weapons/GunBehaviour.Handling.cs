using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Mission;

namespace Game.Weapons;

/// <summary>The handling both kinds of gun share: arming, aiming, the empty magazine, and the shot's flash and sound.</summary>
public abstract partial class GunBehaviour
{
    private protected weaponSway? sway;
    private protected readonly List<Renderable> gunRenderers = new();

    /// <summary>
    /// Whether a fire control asks for a shot: the on-screen button, or the fire binding on the mouse, keyboard or pad.
    /// Nothing fires once the final bullet flies, whatever is still held, nor while a page covers the level (<see cref="PlayCover"/>).
    /// </summary>
    private protected static bool FireWanted() =>
        !playercontroller.Finalbulletnow && !PlayCover.Covered(World.Current) && (UIcontrol.Enableshoot || DeviceControls.Fire);

    /// <summary>Arms the gun: the ready sound, or the resumption of an interrupted reload.</summary>
    public abstract void onstart();

    /// <summary>Starts a reload.</summary>
    public abstract void reload();

    /// <summary>Brings the gun back and re-arms it.</summary>
    public void doNormal()
    {
        retract = false;
        onstart();
    }

    protected override void OnDisable()
    {
        // Like timed routines, pending steps die when the gun is put away.
        viewSwitches.Clear();
        shellEjections.Clear();
        DropReloadSteps();
    }

    /// <summary>
    /// The start of a frame: due view switches land first, before anything else reads the view this frame.
    /// False while the gun is ignored; otherwise the reload sound's position is kept for an interrupted reload.
    /// </summary>
    private protected bool BeginFrame()
    {
        double now = World.Clock.TimeExact;
        while (viewSwitches.TryTakeDue(now, out int shown)) ApplyViewSwitch(shown != 0);
        if (Ignorenow) return false;
        if (myAudioSource != null) audioTime = myAudioSource.Time;
        return true;
    }

    /// <summary>Shows the gun model (true) or hides it.</summary>
    private protected virtual void ApplyViewSwitch(bool gunShown)
    {
        for (int i = 0; i < gunRenderers.Count; i++) gunRenderers[i].Enabled = gunShown;
    }

    /// <summary>Finds the sway on the gun and the renderers of its model parts.</summary>
    private protected void FindSwayAndModel()
    {
        sway = GetComponent<weaponSway>() ?? GetComponentInChildren<weaponSway>(includeInactive: true);
        gunRenderers.Clear();
        foreach (var part in GunMesh)
        {
            var r = part?.GetComponent<Renderable>();
            if (r != null) gunRenderers.Add(r);
        }
    }

    /// <summary>The start of arming: both sounds stopped, the gun out, the arms' grip and the resolver's shot count set.</summary>
    private protected void PrepareToArm()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        retract = false;
        weaponRoot?.GetComponent<AnimationStateMachine>()?.SetBool("twohanded", twohanded);
        var resolver = rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (resolver != null) resolver.projectilecount = projectilecount;
    }

    private protected void PlayReadySound()
    {
        if (myAudioSource == null) return;
        myAudioSource.Clip = readySound;
        myAudioSource.Time = 0f;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Play();
    }

    /// <summary>The reload sound, from where an interrupted reload left it.</summary>
    private protected void PlayReloadSound()
    {
        if (myAudioSource == null) return;
        myAudioSource.Clip = reloadSound;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Time = audioTime;
        myAudioSource.Play();
    }

    /// <summary>The muzzle flash, the shot handed to the resolver, and the shot's sound at a slightly varied pitch.</summary>
    private protected void Discharge()
    {
        if (muzzle != null && !muzzle.SceneObject.ActiveSelf) muzzle.SceneObject.SetActive(true);
        rayfirer?.SceneObject.SendMessage("fire");
        if (fireAudioSource == null) return;
        fireAudioSource.Clip = fireSound;
        fireAudioSource.Pitch = 0.98f + 0.1f * World.Random.Value;
        fireAudioSource.Play();
    }

    /// <summary>
    /// One frame of aiming: both cameras ease toward their fields of view (the gun's camera at
    /// <paramref name="weaponEase"/>), a retracting gun goes away, and the zoom input moves the gun between the hip
    /// and the aim pose (toward the aim pose <paramref name="aimSpeedFactor"/> times as fast) and sets the next fields.
    /// </summary>
    /// <remarks>A <paramref name="stepped"/> gun zooms in the scope's even steps (<see cref="ScopeZoom"/>); the others to their aim view.</remarks>
    private protected void Aim(float dt, ref float nextField, float weaponEase, float aimSpeedFactor, bool stepped)
    {
        if (Cam != null)
        {
            float fov = stepped ? ScopeZoom.Ease(Cam.FieldOfView, nextField, normalFOV, aimFOV, dt) : MathUtil.Lerp(Cam.FieldOfView, nextField, 5f * dt);
            Cam.FieldOfView = fov;
            CameraControllesAssaults._targetFieldOfView = fov;
        }
        if (weaponcamera != null) weaponcamera.FieldOfView = MathUtil.Lerp(weaponcamera.FieldOfView, weaponnextfield, weaponEase * dt);

        if (retract)
        {
            canfire = false;
            Transform.LocalPosition = MathUtil.MoveTowards(Transform.LocalPosition, retractPos, 5f * dt);
            weaponnextfield = weaponnormalFOV;
            nextField = normalFOV;
        }

        bool zoomed = (DeviceControls.ScopeKeyHeld || UIcontrol.Enablezoom) && canaim;
        if (sway != null) sway.doaim = zoomed;
        Transform.LocalPosition = MathUtil.MoveTowards(Transform.LocalPosition, zoomed ? aimposition : normalposition,
            (zoomed ? aimSpeedFactor * speed : speed) * dt);
        CamSwitching(!zoomed, !zoomed);
        weaponnextfield = zoomed ? weaponaimFOV : weaponnormalFOV;
        nextField = !zoomed ? normalFOV : stepped ? ScopeZoom.FovAt(normalFOV, aimFOV, ScopeZoom.Step) : aimFOV;
    }

    /// <summary>With the magazine empty: a reload while rounds are left; without any, the gun is locked and a pull of the trigger clicks.</summary>
    private protected void CheckEmptyMagazine()
    {
        if (currentammo > 0) return;
        if (ammo > 0)
        {
            reload();
            return;
        }
        canfire = false;
        canreload = false;
        // A finger's click on the screen comes as the left button; the desktop devices go by the fire binding.
        var input = World.Input;
        if ((input.ActiveDevice == InputDevice.Touch && input.GetButtonDown("Fire1")) || DeviceControls.FirePressed)
        {
            if (myAudioSource != null && emptySound != null) myAudioSource.PlayOneShot(emptySound);
        }
        else canreload = true;
    }

    /// <summary>The tutorial's reload step is done once a reload starts.</summary>
    private protected static void AdvanceReloadTutorial()
    {
        if (Tutorial.Obj.Exists()) Tutorial.Obj.FireDone();
    }
}
