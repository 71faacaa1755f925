using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>What every gun model of the rig is authored with, whether it fires as a rifle or as an assault gun.</summary>
public abstract partial class GunBehaviour : Component
{
    public Vector3 normalposition;
    public Vector3 aimposition;
    /// <summary>Field of view through the scope, in degrees.</summary>
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    /// <summary>Speed of the move between the hip and the aim pose, units per second.</summary>
    public float speed;
    /// <summary>Carries the arms' animation state machine.</summary>
    public SceneObject? weaponRoot;
    public bool twohanded;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;
    public int ammoToReload = 20;
    public int projectilecount = 1;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    /// <summary>Spent-shell body with a rigid body.</summary>
    public Template? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200;
    public int currentammo = 20;
    /// <summary>Its object is the muzzle flash.</summary>
    public Transform? muzzle;
    /// <summary>Its object is the visible magazine.</summary>
    public Transform? clipShell;
    public Vector3 retractPos;
    public Camera? weaponcamera;
    public float weaponnextfield;
    public bool canaim = true;
    public bool retract;
    public bool canfire = true;
    public bool canreload = true;
    /// <summary>The fire point carrying the shot resolver.</summary>
    public Transform? rayfirer;
    public float frame;
    public float audioTime;
    public float DelayForShoot;
    public SceneObject? Hands;
    public SceneObject[] GunMesh = Array.Empty<SceneObject>();
    public List<SceneObject> Bulletshells = new();
    public Camera? Cam;
    public bool Ignorenow;

    protected const float ViewSwitchDelay = 0.05f;
    // View switches and shell ejections wait a moment after they are started; kept here instead of as
    // timed routines so that starting one (every frame, every shot) allocates nothing.
    private protected readonly TimedSteps viewSwitches = new(64);
    private protected readonly TimedSteps shellEjections = new(32);

    protected override void LateUpdate()
    {
        RunReloadSteps();
        double now = World.Clock.TimeExact;
        while (shellEjections.TryTakeDue(now, out _)) ShellEjection.Eject(shell, shellPos, Bulletshells);
    }

    /// <summary>
    /// Starts a view switch that lands <see cref="ViewSwitchDelay"/> s later: the gun model shown
    /// (<paramref name="Is_CamState"/> true) or hidden (behind the scope overlay, for a rifle). The second argument is not used.
    /// </summary>
    public void CamSwitching(bool Is_CamState, bool Is_ScopeState)
    {
        _ = Is_ScopeState;
        viewSwitches.Add(World.Clock.TimeExact + ViewSwitchDelay, Is_CamState ? 1 : 0);
    }

    /// <summary>Hides the magazine for <paramref name="waitTime"/> seconds (the first half of a reload).</summary>
    public IEnumerator deactivateShell(float waitTime)
    {
        clipShell?.SceneObject.SetActive(false);
        yield return waitTime > 0f ? Wait.Seconds(waitTime) : null;
        clipShell?.SceneObject.SetActive(true);
    }

    /// <summary>Ejects a spent shell <paramref name="waitTime"/> seconds from now.</summary>
    public void ejectshell(float waitTime) => shellEjections.Add(World.Clock.TimeExact + Math.Max(0f, waitTime), 0);

    /// <summary>Puts the gun away.</summary>
    public void doRetract() => retract = true;
}
