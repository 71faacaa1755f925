using System.Numerics;
using Engine.Animation;

namespace Game.Content.Rig;

/// <summary>The rig's two state machines: the camera's stance and shake, and the arms' idle, run and jump.</summary>
public static class RigAnimations
{
    /// <summary>Bone the camera animation moves; the view camera hangs below it.</summary>
    public const string CameraBone = "CameraBone";
    /// <summary>Bone the arms animation moves; the gun models hang below it.</summary>
    public const string ArmsBone = "ArmsBob";

    public const string Shake = "Shake";
    public const string Crouchmode = "Crouchmode";
    public const string Normalmode = "Normalmode";

    /// <summary>How far crouching lowers the eye.</summary>
    public const float CrouchDrop = 0.6f;

    /// <summary>
    /// Standing or crouched, each with its own shake so a blast does not stand a crouched player up.
    /// Triggers: "Shake", "Crouchmode", "Normalmode".
    /// </summary>
    public static AnimatorController Camera()
    {
        var c = new AnimatorController("PlayerCamera");
        c.AddTrigger(Shake).AddTrigger(Crouchmode).AddTrigger(Normalmode);
        var crouched = new Vector3(0f, -CrouchDrop, 0f);
        var stand = c.AddState("Stand", Hold("Stand", Vector3.Zero));
        var crouch = c.AddState("Crouch", Hold("Crouch", crouched));
        var shakeStand = c.AddState("ShakeStand", ShakeClip("ShakeStand", Vector3.Zero));
        var shakeCrouch = c.AddState("ShakeCrouch", ShakeClip("ShakeCrouch", crouched));
        c.DefaultState = stand;

        stand.AddTransition(crouch).WhenTrigger(Crouchmode).WithDuration(0.25f);
        crouch.AddTransition(stand).WhenTrigger(Normalmode).WithDuration(0.25f);
        stand.AddTransition(shakeStand).WhenTrigger(Shake).WithDuration(0f);
        crouch.AddTransition(shakeCrouch).WhenTrigger(Shake).WithDuration(0f);
        shakeStand.AddTransition(shakeStand).WhenTrigger(Shake).WithDuration(0f);
        shakeCrouch.AddTransition(shakeCrouch).WhenTrigger(Shake).WithDuration(0f);
        shakeStand.AddTransition(stand).WithExitTime(1f).WithDuration(0.1f);
        shakeCrouch.AddTransition(crouch).WithExitTime(1f).WithDuration(0.1f);
        shakeStand.AddTransition(shakeCrouch).WhenTrigger(Crouchmode).WithDuration(0.1f);
        shakeCrouch.AddTransition(shakeStand).WhenTrigger(Normalmode).WithDuration(0.1f);
        return c;
    }

    /// <summary>Parameters "speed", "grounded", "jump" (the rig) and "twohanded" (the rifle).</summary>
    public static AnimatorController Arms()
    {
        var c = new AnimatorController("PlayerArms");
        c.AddFloat("speed").AddBool("grounded", true).AddBool("jump").AddBool("twohanded", true);
        var idle = c.AddState("Idle", Breathing());
        var run = c.AddState("Run", RunBob());
        var jump = c.AddState("Jump", Hold("ArmsJump", new Vector3(0f, -0.035f, -0.02f), ArmsBone));
        c.DefaultState = idle;

        idle.AddTransition(run).WhenFloat("speed", AnimatorConditionMode.Greater, 0.5f).WithDuration(0.2f);
        run.AddTransition(idle).WhenFloat("speed", AnimatorConditionMode.Less, 0.5f).WithDuration(0.3f);
        c.AddAnyStateTransition(jump).WhenBool("jump", true).WithDuration(0.1f);
        jump.AddTransition(idle).WhenBool("jump", false).WithDuration(0.2f);
        return c;
    }

    static AnimationClip Hold(string name, Vector3 offset, string bone = CameraBone) =>
        new AnimationClip(name, 1f, loop: true).WithPose(new Pose().Set(bone, Vector3.Zero, offset));

    // A short jolt that dies away, around the given stance.
    static AnimationClip ShakeClip(string name, Vector3 stance)
    {
        var clip = new AnimationClip(name, 0.5f);
        float[] pitch = { 0f, -2.2f, 1.8f, -1.2f, 0.7f, -0.3f, 0f };
        float[] roll = { 0f, 1.5f, -1.4f, 0.9f, -0.5f, 0.2f, 0f };
        for (int i = 0; i < pitch.Length; i++)
        {
            var jolt = new Vector3(0f, pitch[i] * 0.01f, 0f);
            clip.AddKey(i * 0.5f / (pitch.Length - 1), new Pose().Set(CameraBone, new Vector3(pitch[i], 0f, roll[i]), stance + jolt));
        }
        return clip;
    }

    // Position only: the fire points hang below this bone, so turning it would turn the shots.
    static AnimationClip Breathing()
    {
        var clip = new AnimationClip("ArmsIdle", 3f, loop: true);
        clip.AddKey(0f, new Pose().Set(ArmsBone, Vector3.Zero, Vector3.Zero));
        clip.AddKey(1.5f, new Pose().Set(ArmsBone, Vector3.Zero, new Vector3(0f, -0.004f, 0f)));
        clip.AddKey(3f, new Pose().Set(ArmsBone, Vector3.Zero, Vector3.Zero));
        return clip;
    }

    static AnimationClip RunBob()
    {
        var clip = new AnimationClip("ArmsRun", 0.6f, loop: true);
        clip.AddKey(0f, new Pose().Set(ArmsBone, Vector3.Zero, Vector3.Zero));
        clip.AddKey(0.15f, new Pose().Set(ArmsBone, Vector3.Zero, new Vector3(0.012f, -0.02f, 0f)));
        clip.AddKey(0.3f, new Pose().Set(ArmsBone, Vector3.Zero, Vector3.Zero));
        clip.AddKey(0.45f, new Pose().Set(ArmsBone, Vector3.Zero, new Vector3(-0.012f, -0.02f, 0f)));
        clip.AddKey(0.6f, new Pose().Set(ArmsBone, Vector3.Zero, Vector3.Zero));
        return clip;
    }
}
