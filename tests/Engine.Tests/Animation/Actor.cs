using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Counts the animation events an actor receives.</summary>
public sealed class EventReceiver : Component
{
    public readonly List<string> Calls = new();
    public void DamagePlayer() => Calls.Add(nameof(DamagePlayer));
    public void OnHurt() => Calls.Add(nameof(OnHurt));
    public void OnMagOut() => Calls.Add(nameof(OnMagOut));
    public void OnMagIn() => Calls.Add(nameof(OnMagIn));
}

/// <summary>A small person: a controller shaped like the enemies', on an object with a spine and a leg.</summary>
public static class Actor
{
    public static readonly Vector3 SpineRest = new(10, 0, 0);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Person");
        var idle = c.AddState("Idle", 1f, loop: true, new Pose().Set("Spine", Vector3.Zero));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true)
            .AddKey(0f, new Pose().Set("LegL", new Vector3(-20, 0, 0)))
            .AddKey(0.5f, new Pose().Set("LegL", new Vector3(20, 0, 0))));
        var shoot = c.AddState("Standshoot", new AnimationClip("Standshoot", 1f, loop: true)
            .WithPose(new Pose().Set("Spine", new Vector3(0, 30, 0), new Vector3(0, 0.1f, 0)))
            .AddEvent(0.5f, "DamagePlayer"));
        var injured = c.AddState("Injured", new AnimationClip("Injured", 0.6f).AddEvent(0.3f, "OnHurt"));
        var crouch = c.AddState("Crouch", 1f);
        var wave = c.AddState("Wave", 1f);

        c.AddAnyStateTransition(idle).WhenTrigger("Idle");
        c.AddAnyStateTransition(walk).WhenTrigger("Walk");
        c.AddAnyStateTransition(shoot).WhenTrigger("Standshoot").AllowTransitionToSelf().WithDuration(0.2f);
        c.AddAnyStateTransition(injured).WhenTrigger("Injured");
        injured.AddTransition(idle).WithExitTime(1f);
        idle.AddTransition(crouch).WhenBool("Crouch", true);
        crouch.AddTransition(idle).WhenBool("Crouch", false);
        idle.AddTransition(wave).WhenInt("AnimVal", AnimatorConditionMode.Equals, 2);
        walk.AddTransition(idle).WhenBool("Stop", true).WithExitTime(0.5f);
        c.AddFloat("Speed");
        return c;
    }

    public static (AnimationStateMachine machine, EventReceiver events) Create(AnimatorController? controller = null)
    {
        var root = new SceneObject("Enemy");
        var hips = new SceneObject("Hips", root.Transform);
        var spine = new SceneObject("Spine", hips.Transform);
        spine.Transform.LocalEulerAngles = SpineRest;
        spine.Transform.LocalPosition = new Vector3(0, 1, 0);
        new SceneObject("LegL", hips.Transform);
        var events = root.AddComponent<EventReceiver>();
        var machine = root.AddComponent<AnimationStateMachine>();
        machine.Controller = controller ?? Controller();
        return (machine, events);
    }

    public static Transform Bone(AnimationStateMachine m, string name) => m.Transform.FindDeep(name)!;
}
