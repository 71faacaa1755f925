namespace Engine.Animation;

/// <summary>A state of a controller: a clip (length, loop, poses, events), a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    public int Index { get; }
    public float Length => Clip.Length;
    public bool Loop => Clip.Loop;

    float speed = 1f;
    /// <summary>Playback speed of this state (≥ 0).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            Controller.CheckOpen();
            speed = float.IsFinite(value) && value > 0f ? value : 0f;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>A way from this state to <paramref name="to"/>; add its conditions to it.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        Controller.CheckOpen();
        if (to.Controller != Controller) throw new ArgumentException("the state belongs to another controller", nameof(to));
        var t = new AnimatorTransition(Controller, this, to);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
