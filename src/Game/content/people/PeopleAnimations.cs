using System.Numerics;
using Engine.Animation;
using Game.Actors;

namespace Game.Content.People;

/// <summary>Bone names of a person, shared by the body builder and the poses.</summary>
public static class Bones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm_L";
    public const string UpperArmR = "UpperArm_R";
    public const string ForearmL = "Forearm_L";
    public const string ForearmR = "Forearm_R";
    public const string HandL = "Hand_L";
    public const string HandR = "Hand_R";
    public const string ThighL = "Thigh_L";
    public const string ThighR = "Thigh_R";
    public const string ShinL = "Shin_L";
    public const string ShinR = "Shin_R";
}

/// <summary>
/// The animation controllers of people. Every trigger the behaviour fires has a pose: standing, walking and
/// running (each also with a gun), kneeling, aiming and firing, ducking into cover, flinching, a gangster aiming
/// at his hostage and a hostage kneeling with hands on head. The firing pose sends "DamagePlayer" once per shot.
/// </summary>
public static class PeopleAnimations
{
    public const string Idle = "Idle";
    public const string GunIdle = "GunIdle";
    public const string Walk = "Walk";
    public const string GunWalk = "GunWalk";
    public const string Run = "Run";
    public const string GunRun = "GunRun";
    public const string Kneel = "Kneel";
    public const string Fire = "Standshoot";
    public const string Cover = "Cover";
    public const string Injured = "Injured";
    public const string AimAtHostage = HeldGun.AimAtHostage;
    public const string HostageKneel = "Hostage";

    /// <summary>Seconds between two shots of the firing pose: each shot damages the player once.</summary>
    public const float ShotInterval = 1.5f;
    /// <summary>When in each pass of the firing pose the shot goes off.</summary>
    public const float ShotTime = 0.75f;

    public static readonly string[] Triggers =
    {
        "Idle", "Walk", "Run", "Standshoot", "KneeDown", "Injured", "Standtocrouch", "Crouchtostand",
        "Criminalaimtohostage", "Hostageanim",
    };

    /// <summary>The controller of everyone but hostages.</summary>
    public static AnimatorController Standard() => Build("Person", hostage: false);

    /// <summary>A hostage's controller: kneeling is its resting pose.</summary>
    public static AnimatorController Hostage() => Build("Hostage", hostage: true);

    static AnimatorController Build(string name, bool hostage)
    {
        var c = new AnimatorController(name);
        c.AddInt("AnimVal").AddBool("Gun").AddBool("Crouch");
        foreach (var t in Triggers) c.AddTrigger(t);

        var hostageKneel = hostage ? c.AddState(HostageKneel, Loop(HostageKneel, 3f, HostagePose(0f), HostagePose(3f))) : null;
        var idle = c.AddState(Idle, Loop(Idle, 3f, IdlePose(0f), IdlePose(1.5f)));
        var gunIdle = c.AddState(GunIdle, Loop(GunIdle, 3f, GunArms(Legs(0f, 0f, 0f, 0f)), GunArms(Legs(0f, 0f, 0f, 0f)).Set(Bones.Spine, new Vector3(-1.5f, 0f, 0f))));
        var walk = c.AddState(Walk, Stride(Walk, 0.9f, 25f, 20f, 10f, 25f, armSwing: 18f, lean: 2f, gun: false));
        var gunWalk = c.AddState(GunWalk, Stride(GunWalk, 0.9f, 25f, 20f, 10f, 25f, armSwing: 0f, lean: 4f, gun: true));
        var run = c.AddState(Run, Stride(Run, 0.6f, 45f, 30f, 20f, 75f, armSwing: 40f, lean: 12f, gun: false));
        var gunRun = c.AddState(GunRun, Stride(GunRun, 0.6f, 45f, 30f, 20f, 75f, armSwing: 0f, lean: 12f, gun: true));
        var kneel = c.AddState(Kneel, Loop(Kneel, 2f, KneelPose(0f), KneelPose(1f)));
        var fire = c.AddState(Fire, FireClip());
        var cover = c.AddState(Cover, Loop(Cover, 2f, CoverPose(0f), CoverPose(1f)));
        var injured = c.AddState(Injured, new AnimationClip(Injured, 0.6f).AddKey(0f, InjuredPose(1f)).AddKey(0.15f, InjuredPose(1.2f)).AddKey(0.6f, InjuredPose(0.5f)));
        var aim = c.AddState(AimAtHostage, Loop(AimAtHostage, 2f, AimAtHostagePose(0f), AimAtHostagePose(2f)));
        hostageKneel ??= c.AddState(HostageKneel, Loop(HostageKneel, 3f, HostagePose(0f), HostagePose(3f)));

        // Standing still: kneeling when crouched, the gun held ready when armed. A hostage just stays down.
        if (hostage) Any(c, hostageKneel, "Idle");
        else
        {
            Any(c, kneel, "Idle").WhenBool("Crouch", true);
            Any(c, gunIdle, "Idle").WhenBool("Gun", true);
            Any(c, idle, "Idle");
        }
        Any(c, gunWalk, "Walk").WhenBool("Gun", true);
        Any(c, walk, "Walk");
        Any(c, gunRun, "Run").WhenBool("Gun", true);
        Any(c, run, "Run");
        Any(c, fire, "Standshoot", 0.15f);
        Any(c, kneel, "KneeDown");
        Any(c, injured, "Injured", 0.08f);
        Any(c, cover, "Standtocrouch", 0.3f);
        Any(c, kneel, "Crouchtostand", 0.3f).WhenBool("Crouch", true);
        Any(c, gunIdle, "Crouchtostand", 0.3f);
        Any(c, aim, "Criminalaimtohostage", 0.4f);
        Any(c, hostageKneel, "Hostageanim", 0.5f);

        // After a flinch, back to standing (or kneeling) as before.
        if (hostage) injured.AddTransition(hostageKneel).WithExitTime(1f).WithDuration(0.25f);
        else
        {
            injured.AddTransition(kneel).WithExitTime(1f).WithDuration(0.25f).WhenBool("Crouch", true);
            injured.AddTransition(gunIdle).WithExitTime(1f).WithDuration(0.25f).WhenBool("Gun", true);
            injured.AddTransition(idle).WithExitTime(1f).WithDuration(0.25f);
        }
        return c;
    }

    static AnimatorTransition Any(AnimatorController c, AnimatorState to, string trigger, float fade = 0.2f) =>
        c.AddAnyStateTransition(to).WhenTrigger(trigger).WithDuration(fade).AllowTransitionToSelf();

    static AnimationClip Loop(string name, float length, Pose first, Pose middle) =>
        new AnimationClip(name, length, loop: true).AddKey(0f, first).AddKey(length * 0.5f, middle);

    // ---- poses ----

    static Vector3 X(float degrees) => new(degrees, 0f, 0f);

    static Pose Legs(float thighL, float shinL, float thighR, float shinR) => new Pose()
        .Set(Bones.ThighL, X(thighL)).Set(Bones.ShinL, X(shinL))
        .Set(Bones.ThighR, X(thighR)).Set(Bones.ShinR, X(shinR));

    static Pose IdlePose(float breath) => Legs(0f, 0f, 0f, 0f)
        .Set(Bones.Spine, X(-breath))
        .Set(Bones.Head, X(breath))
        .Set(Bones.UpperArmL, new Vector3(0f, 0f, -6f)).Set(Bones.ForearmL, X(-8f))
        .Set(Bones.UpperArmR, new Vector3(0f, 0f, 6f)).Set(Bones.ForearmR, X(-8f));

    /// <summary>A rifle held at the ready: the right forearm level and forward (so the gun points ahead), the left hand under it.</summary>
    static Pose GunArms(Pose p) => p
        .Set(Bones.UpperArmR, new Vector3(-25f, 0f, 8f)).Set(Bones.ForearmR, X(-65f))
        .Set(Bones.UpperArmL, new Vector3(-45f, 0f, 22f)).Set(Bones.ForearmL, X(-50f));

    static AnimationClip Stride(string name, float length, float reach, float push, float kneeFront, float kneeBack,
        float armSwing, float lean, bool gun)
    {
        Pose Step(bool leftForward)
        {
            float s = leftForward ? 1f : -1f;
            var p = leftForward
                ? Legs(-reach, kneeFront, push, kneeBack)
                : Legs(push, kneeBack, -reach, kneeFront);
            p.Set(Bones.Spine, X(lean)).Set(Bones.Head, X(-lean * 0.5f));
            // Mid-stride the body is at its lowest.
            p.Set(Bones.Hips, Vector3.Zero, new Vector3(0f, -0.03f, 0f));
            if (gun) return GunArms(p);
            return p.Set(Bones.UpperArmL, new Vector3(armSwing * s, 0f, -5f)).Set(Bones.ForearmL, X(-15f - armSwing * 0.8f))
                .Set(Bones.UpperArmR, new Vector3(-armSwing * s, 0f, 5f)).Set(Bones.ForearmR, X(-15f - armSwing * 0.8f));
        }
        return new AnimationClip(name, length, loop: true).AddKey(0f, Step(true)).AddKey(length * 0.5f, Step(false));
    }

    /// <summary>On one knee: hips down, left foot planted ahead, right knee on the ground.</summary>
    static Pose KneelPose(float sway) => GunArms(Legs(-90f, 90f, 10f, 80f))
        .Set(Bones.Hips, Vector3.Zero, new Vector3(0f, -0.45f, 0f))
        .Set(Bones.Spine, X(8f + sway))
        .Set(Bones.Head, X(-8f));

    /// <summary>Squatting low behind cover, rifle hugged.</summary>
    static Pose CoverPose(float sway) => Legs(-75f, 135f, -75f, 135f)
        .Set(Bones.Hips, Vector3.Zero, new Vector3(0f, -0.52f, 0f))
        .Set(Bones.Spine, X(25f + sway))
        .Set(Bones.Head, X(-20f))
        .Set(Bones.UpperArmR, new Vector3(-20f, 0f, 10f)).Set(Bones.ForearmR, X(-100f))
        .Set(Bones.UpperArmL, new Vector3(-30f, 0f, 25f)).Set(Bones.ForearmL, X(-90f));

    /// <summary>Shouldered and aimed straight ahead; <paramref name="kick"/> adds the recoil of a shot.</summary>
    static Pose AimPose(float kick) => Legs(-8f, 8f, 6f, 4f)
        .Set(Bones.Spine, X(-2f - kick * 4f))
        .Set(Bones.Head, X(4f))
        .Set(Bones.UpperArmR, new Vector3(-85f - kick * 8f, 0f, 0f)).Set(Bones.ForearmR, X(-5f))
        .Set(Bones.UpperArmL, new Vector3(-80f - kick * 6f, 0f, 28f)).Set(Bones.ForearmL, X(-12f));

    static AnimationClip FireClip() => new AnimationClip(Fire, ShotInterval, loop: true)
        .AddKey(0f, AimPose(0f))
        .AddKey(ShotTime, AimPose(0f))
        .AddKey(ShotTime + 0.05f, AimPose(1f))
        .AddKey(ShotTime + 0.25f, AimPose(0f))
        .AddEvent(ShotTime, "Muzzleflash")
        .AddEvent(ShotTime, "DamagePlayer");

    static Pose InjuredPose(float amount) => Legs(-10f * amount, 15f * amount, -10f * amount, 15f * amount)
        .Set(Bones.Hips, Vector3.Zero, new Vector3(0f, -0.03f * amount, 0f))
        .Set(Bones.Spine, X(-12f * amount))
        .Set(Bones.Head, X(-15f * amount))
        .Set(Bones.UpperArmL, new Vector3(-35f * amount, 0f, -10f)).Set(Bones.ForearmL, X(-80f * amount))
        .Set(Bones.UpperArmR, new Vector3(-35f * amount, 0f, 10f)).Set(Bones.ForearmR, X(-80f * amount));

    /// <summary>Pistol arm out and down at the kneeling hostage's head, the other hand on the hip.</summary>
    static Pose AimAtHostagePose(float sway) => Legs(-5f, 5f, 8f, 3f)
        .Set(Bones.Spine, X(4f + sway * 0.5f))
        .Set(Bones.Head, X(18f))
        .Set(Bones.UpperArmR, new Vector3(-62f - sway, 0f, 0f)).Set(Bones.ForearmR, X(-8f))
        .Set(Bones.UpperArmL, new Vector3(0f, 0f, -28f)).Set(Bones.ForearmL, new Vector3(-70f, 0f, 40f));

    /// <summary>On both knees, hands behind the head, head bowed.</summary>
    static Pose HostagePose(float sway) => Legs(0f, 90f, 0f, 90f)
        .Set(Bones.Hips, Vector3.Zero, new Vector3(0f, -0.43f, 0f))
        .Set(Bones.Spine, X(sway))
        .Set(Bones.Head, X(14f + sway))
        .Set(Bones.UpperArmL, new Vector3(-150f, 0f, -35f)).Set(Bones.ForearmL, X(-110f))
        .Set(Bones.UpperArmR, new Vector3(-150f, 0f, 35f)).Set(Bones.ForearmR, X(-110f));
}
