using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Guns;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A fast-firing gun model from the catalog (gun 8 unless told otherwise) held at the eye of a view camera, with a
/// mission controller whose scope overlay is off. The magazine is 20 of 200 unless changed before the first step.
/// </summary>
internal sealed class AssaultRange
{
    public AssaultRange(int gunNumber = 8, Action<GenericShooter_Assault>? configure = null)
    {
        Host = new HeadlessHost();
        World.BeginCreation();
        var ui = new SceneObject("UIcontrol").AddComponent<UIcontrol>();
        Scope = new SceneObject("Scope").AddComponent<Image>();
        Scope.Enabled = false;
        ui.Sniperscope = Scope;
        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, 0f);
        View = cameraObject.AddComponent<Camera>();
        View.FieldOfView = 60f;
        Overlay = new SceneObject("WeaponCamera", cameraObject.Transform).AddComponent<Camera>();
        Overlay.FieldOfView = 32f;
        var holder = new SceneObject("WeaponHolder", cameraObject.Transform);
        World.EndCreation();

        Gun = GunModels.Build(gunNumber - 1, holder.Transform, new GunRigParts { MainCamera = View, WeaponCamera = Overlay });
        Shooter = Gun.GetComponent<GenericShooter_Assault>()!;
        Shots = Shooter.rayfirer!.SceneObject.AddComponent<ShotRecorder>();
        Shooter.ammoToReload = 20;
        Shooter.currentammo = 20;
        Shooter.ammo = 200;
        configure?.Invoke(Shooter);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera View { get; }
    public Camera Overlay { get; }
    public Image Scope { get; }
    public SceneObject Gun { get; }
    public GenericShooter_Assault Shooter { get; }
    /// <summary>Game times at which the "fire" message reached the fire point.</summary>
    public ShotRecorder Shots { get; }
    public float Now => World.Clock.Time;
    public AnimationStateMachine Machine => Gun.GetComponent<AnimationStateMachine>()!;
    public SceneObject Magazine => Shooter.clipShell!.SceneObject;

    /// <summary>Holds the fire button for <paramref name="seconds"/>; returns the game times of the shots in that span.</summary>
    public List<float> HoldFire(float seconds)
    {
        int first = Shots.Times.Count;
        UIcontrol.Enableshoot = true;
        Host.RunFor(seconds);
        UIcontrol.Enableshoot = false;
        return Shots.Times.GetRange(first, Shots.Times.Count - first);
    }
}
