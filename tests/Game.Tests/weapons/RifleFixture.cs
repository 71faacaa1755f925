/*
 * Builds one rifle with everything it needs in a headless world, so that tests can step time and
 * read shots, clips, sounds and ammo without a level. The constructor wires the parts, lets the
 * caller change the rifle, and then closes the creation phase. Shots reach the ShotRecorder on the
 * fire point as a "fire" message, and tests mostly wait with StepUntil.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Stands in for the shot resolver: records when the message "fire" arrives.</summary>
public sealed class ShotRecorder : Component
{
    public readonly List<float> Times = new();

    /// <summary>
    /// Found by its name as a message, so renaming it would leave Times empty.
    /// </summary>
    public void fire() => Times.Add(World.Clock.Time);
}

/// <summary>
/// A rifle on its own: a gun object with a clip player (recoil, reload and ready clips), two audio sources,
/// a main camera, a fire point that records shots, a magazine object and two mesh parts.
/// </summary>
internal sealed class RifleRig
{
    public const string FireClip = "Fire";
    public const string ReloadClip = "Reload";

    public RifleRig(Action<genericShooter>? configure = null, float fireLength = 0.4f, float reloadLength = 2f, float readyLength = 0.5f)
    {
        Host = new HeadlessHost();
        var world = Host.World;
        world.BeginCreation();
        var camera = new SceneObject("MainCamera");
        Cam = camera.AddComponent<Camera>();
        Cam.FieldOfView = 65f;
        Gun = new SceneObject("Gun");
        Clips = Gun.AddComponent<ClipPlayer>();
        // Neither the clip player nor the audio sources start by themselves, so whatever plays
        // during a test was started by the rifle.
        Clips.PlayAutomatically = false;
        Voice = Gun.AddComponent<AudioSource>();
        Voice.PlayOnAwake = false;
        var shotSource = Gun.AddComponent<AudioSource>();
        shotSource.PlayOnAwake = false;
        var firePoint = new SceneObject("FirePoint", Gun.Transform);
        Shots = firePoint.AddComponent<ShotRecorder>();
        Magazine = new SceneObject("Magazine", Gun.Transform);
        Parts = new[] { Part("Receiver"), Part("Barrel") };
        Rifle = Gun.AddComponent<genericShooter>();
        Rifle.fireAnim = new AnimationClip(FireClip, fireLength);
        Rifle.reloadAnim = new AnimationClip(ReloadClip, reloadLength);
        Rifle.readyAnim = new AnimationClip("Ready", readyLength);
        Rifle.myAudioSource = Voice;
        Rifle.fireAudioSource = shotSource;
        // Five seconds is long on purpose: clicks from several presses are still sounding
        // together, which lets VoicesOf count them.
        Rifle.emptySound = Silence("Empty", 5f);
        Rifle.fireSound = Silence("Shot", 0.5f);
        Rifle.reloadSound = Silence("ReloadSound", 2f);
        Rifle.readySound = Silence("ReadySound", 0.3f);
        Rifle.rayfirer = firePoint.Transform;
        Rifle.clipShell = Magazine.Transform;
        Rifle.GunMesh = Parts;
        Rifle.Cam = Cam;
        Rifle.normalposition = new Vector3(0.1f, -0.1f, 0.3f);
        Rifle.aimposition = new Vector3(0f, -0.05f, 0.2f);
        Rifle.speed = 1f;
        Rifle.DelayForShoot = 0.5f;
        // Runs after the defaults, so a test's values win, and before EndCreation, so objects and
        // state it adds are there when creation closes.
        configure?.Invoke(Rifle);
        world.EndCreation();
    }

    public HeadlessHost Host { get; }
    public SceneObject Gun { get; }
    public genericShooter Rifle { get; }
    public ClipPlayer Clips { get; }
    public AudioSource Voice { get; }
    public ShotRecorder Shots { get; }
    public SceneObject Magazine { get; }
    public SceneObject[] Parts { get; }
    public Camera Cam { get; }
    public World World => Host.World;
    public float Now => World.Clock.Time;
    public float Frame => Host.FrameTime;

    SceneObject Part(string name)
    {
        var part = new SceneObject(name, Gun.Transform);
        part.AddComponent<Renderable>();
        return part;
    }

    /// <summary>
    /// The array holds 22050 samples per second and is never filled, so half a second is 11025
    /// zeros.
    /// </summary>
    public static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(22050 * seconds)], 1, 22050);

    public int VoicesOf(AudioClip clip)
    {
        // Ended voices may still be in the list, so they are skipped; the result is how many
        // copies of the clip are sounding now.
        int n = 0;
        foreach (var v in World.Audio.Voices) if (v.Clip == clip && !v.Ended) n++;
        return n;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test if it never does.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        // The time limit is turned into frames with the current frame time, so it holds after a
        // test changes the frame rate. The cast drops the fraction, and the extra frame makes up
        // for it.
        bool met = Host.StepUntil(condition, (int)(maxSeconds / Frame) + 1);
        Assert.True(met, "condition not reached in time");
    }
}
