using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Collision;
using Engine.Rendering;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Weapons;

/// <summary>
/// The camera that follows the final bullet of a level to its target. Sits on the bullet's body in the rig's
/// final-bullet set; enabling the set blanks the player's cameras and starts the flight along the set's own
/// forward axis. The bullet speeds up every physics step while the follow camera widens; when it meets
/// something the camera turns to the body and the level-complete page opens. The follow camera rides behind the
/// bullet but stops short of the target and keeps clear of everything solid (<see cref="KillCamFraming"/>); a skip
/// (<see cref="Skip"/>) jumps to the end.
/// </summary>
public class Finalbullet : Component
{
    public const float StartFieldOfView = 15f;
    public const float EndFieldOfView = 80f;
    public const float LaunchDelay = 0.15f;
    /// <summary>Speed gained per physics step, units per second.</summary>
    public const float SpeedStep = 0.5f;
    /// <summary>Degrees the bullet model turns about its own axis per physics step.</summary>
    public const float SpinStep = 50f;
    public const float ProbeLength = 0.5f;
    /// <summary>Seconds from an impact found by the probe to the level-complete page.</summary>
    public const float PageDelay = 3f;

    public RigidBody? Bulletobj;
    public Camera? Maincamera;
    public Camera? Weaponcamera;
    public Camera? Followcamera;
    /// <summary>The visible bullet model: spun in flight, hidden on impact.</summary>
    public Transform? Bullettransform;
    /// <summary>The first one's object shrinks to nothing when the sequence starts.</summary>
    public AnimationStateMachine[] Allanimators = Array.Empty<AnimationStateMachine>();
    /// <summary>The bullet has met its target; the camera looks at the body.</summary>
    public bool Lookcharacternow;
    /// <summary>The bullet flies.</summary>
    public bool Movenow;
    /// <summary>Current bullet speed, units per second.</summary>
    public float speed = 0.5f;
    /// <summary>Where the last target stood when it was hit.</summary>
    [ThreadStatic] public static Vector3 Finalcharacterpos = Vector3.Zero;
    /// <summary>Distance from the player to <see cref="Finalcharacterpos"/> when the sequence starts.</summary>
    public float distance;
    /// <summary>[0] flight, [1] impact.</summary>
    public AudioClip[] Clips = Array.Empty<AudioClip>();
    public AudioSource? Source;
    /// <summary>One gun model per gun index, shown in the set.</summary>
    public SceneObject[] Allweapons = Array.Empty<SceneObject>();
    public int _Layermaskval;
    public RaycastHit hit;
    /// <summary>What the bullet met; the camera's final target.</summary>
    public SceneObject? Characterobj;

    /// <summary>Keeps the follow camera off the target and out of the scenery.</summary>
    public readonly KillCamFraming Framing = new();
    /// <summary>What the line of the shot meets when the sequence starts, and where.</summary>
    public SceneObject? Aimedbody;
    public Vector3 Aimedpoint;
    /// <summary>The sequence was skipped to its end.</summary>
    public bool Skipped;

    Vector3 cameraOffset;
    bool offsetTaken;

    protected override void OnEnable()
    {
        if (Maincamera != null) Maincamera.CullingMask = LayerMask.Nothing;
        if (Weaponcamera != null) Weaponcamera.CullingMask = LayerMask.Nothing;

        for (int i = 0; i < Allweapons.Length; i++) Allweapons[i]?.SetActive(false);
        int shown = Upgradepage.Gunindexvalue;
        if (shown >= 0 && shown < Allweapons.Length) Allweapons[shown]?.SetActive(true);

        if (Allanimators.Length > 0 && Allanimators[0] != null) Allanimators[0].Transform.LocalScale = Vector3.Zero;
        if (Followcamera != null) Followcamera.FieldOfView = StartFieldOfView;
        if (Bulletobj != null) Bulletobj.IsKinematic = false;
        Invoke(nameof(Enablemovenow), LaunchDelay);

        Vector3 from = playercontroller.Obj.Exists() ? playercontroller.Obj.Transform.Position : Transform.Position;
        distance = Vector3.Distance(from, Finalcharacterpos);
        if (Source != null && Clips.Length > 0)
        {
            Source.Clip = Clips[0];
            Source.Loop = false;
            Source.Play();
        }
        _Layermaskval = ~(1 << raycastfire.IgnoredLayer);
        TakeAim();
    }

    /// <summary>Finds what the bullet is going to meet and hands the line of the shot to the framing.</summary>
    void TakeAim()
    {
        if (Followcamera != null && !offsetTaken)
        {
            cameraOffset = Followcamera.Transform.LocalPosition;
            offsetTaken = true;
        }
        Vector3 from = Transform.Position, along = Transform.Forward;
        SceneObject? target = null;
        if (World.Physics.Raycast(from, along, out var aimed, distance + 50f, _Layermaskval))
        {
            Aimedbody = aimed.Body;
            Aimedpoint = aimed.Point;
            var person = Aimedbody?.GetComponent<Hitbox>()?._Aiproperties;
            target = person.Exists() ? person.SceneObject : Aimedbody;
        }
        else
        {
            Aimedbody = null;
            Aimedpoint = from + along * distance;
        }
        Framing.Begin(from, along, Aimedpoint, target);
    }

    /// <summary>
    /// Jumps to the end of the sequence as if it had been watched through: the bullet meets what it was flying at, the
    /// enemy behind it dies (once), and the level-complete page opens now rather than after the pause on the body.
    /// </summary>
    public void Skip()
    {
        if (!IsActiveAndEnabled || Skipped) return;
        Skipped = true;
        CancelInvoke(nameof(Enablemovenow));
        Movenow = true;
        if (!Lookcharacternow)
        {
            if (Bulletobj != null) Bulletobj.Transform.Position = Aimedpoint - Transform.Forward * (ProbeLength * 0.5f);
            if (Aimedbody.Exists())
            {
                if (playercontroller.isFinalHeadShot && UIcontrol.Obj.Exists()) UIcontrol.Obj.FinalHeadShot?.SetActive(true);
                KillBehind(Aimedbody.GetComponent<Hitbox>());
                Arrive(Aimedbody);
            }
            else
            {
                if (Bulletobj != null) Bulletobj.IsKinematic = true;
                Lookcharacternow = true;
                Bullettransform?.SceneObject.SetActive(false);
            }
            Impact(Aimedpoint);
        }
        if (Followcamera != null) Followcamera.FieldOfView = EndFieldOfView;
        Framing.JumpToEnd();
        var page = LevelCompleteHandler.Instance;
        if (page.Exists())
        {
            page.CancelInvoke(nameof(LevelCompleteHandler.Open));
            page.Open();
        }
    }

    /// <summary>The delayed start of the flight.</summary>
    public void Enablemovenow() => Movenow = true;

    /// <summary>Puts time back to normal speed; nothing in the game calls it.</summary>
    public void Enabletimescalenow() => World.Clock.TimeScale = 1f;

    protected override void FixedUpdate()
    {
        if (!Movenow) return;
        if (Bulletobj != null) Bulletobj.Velocity = Transform.Forward * speed;
        // The lower bound is tested first: with a distance under 1 the speed settles at half the distance.
        speed = MathUtil.Clamp(speed + SpeedStep, SpeedStep, distance * 0.5f);
        if (Followcamera != null) Followcamera.FieldOfView = MathUtil.Clamp(Followcamera.FieldOfView + 0.5f, StartFieldOfView, EndFieldOfView);
        Bullettransform?.Rotate(new Vector3(0f, 0f, SpinStep), relativeToSelf: true);

        // The probe reaches at least as far as the bullet moves in one step, so a fast bullet cannot pass
        // through its target between two steps.
        float reach = MathF.Max(ProbeLength, speed * World.Clock.FixedDeltaTime);
        if (!World.Physics.Raycast(Transform.Position, Transform.Forward, out hit, reach, _Layermaskval) || Lookcharacternow) return;

        if (playercontroller.isFinalHeadShot && UIcontrol.Obj.Exists()) UIcontrol.Obj!.FinalHeadShot?.SetActive(true);
        var body = hit.Body!;
        KillBehind(body.GetComponent<Hitbox>());
        Arrive(body);
        Impact(hit.Point);
        if (LevelCompleteHandler.Instance.Exists()) LevelCompleteHandler.Instance!.Invoke(nameof(LevelCompleteHandler.Open), PageDelay);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Lookcharacternow) return;
        var hitbox = other.SceneObject.GetComponent<Hitbox>();
        if (hitbox == null) return;
        KillBehind(hitbox);
        Arrive(other.SceneObject);
        Impact(Transform.Position);
        if (LevelCompleteHandler.Instance.Exists()) LevelCompleteHandler.Instance.Open();
    }

    protected override void LateUpdate()
    {
        if (Followcamera == null) return;
        Vector3? body = Lookcharacternow && Characterobj.Exists() ? Characterobj.Transform.Position : null;
        Framing.Place(Followcamera, Transform.TransformPoint(cameraOffset), body, World);
        if (Lookcharacternow)
        {
            if (Characterobj.Exists()) Followcamera.Transform.LookAt(Characterobj.Transform.Position);
        }
        else if (Bulletobj != null)
        {
            Followcamera.Transform.LookAt(Bulletobj.Transform.Position);
        }
    }

    static void KillBehind(Hitbox? hitbox)
    {
        if (hitbox != null && hitbox._Aiproperties.Exists()) hitbox._Aiproperties.Deathcheck();
    }

    void Arrive(SceneObject target)
    {
        if (Bulletobj != null) Bulletobj.IsKinematic = true;
        Lookcharacternow = true;
        Characterobj = target;
        Bullettransform?.SceneObject.SetActive(false);
    }

    void Impact(Vector3 at)
    {
        if (!Poolmanager.Obj.Exists()) return;
        var effect = Poolmanager.Obj.GetHiteffectobj();
        if (effect != null) effect.Transform.Position = at;
        if (Source != null && Clips.Length > 1)
        {
            Source.Clip = Clips[1];
            Source.Loop = false;
            Source.Play();
        }
    }
}
