namespace Engine.Animation;

/// <summary>A named operation sent to the animated object (as a message) when a clip's time passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>A pose at a time in a clip; between keys the bones are blended.</summary>
public readonly record struct PoseKey(float Time, Pose Pose);

/// <summary>
/// A length of animation: keyed poses for bones, and timed events. Used by the states of an
/// <see cref="AnimatorController"/> and by a <see cref="ClipPlayer"/>. Fixed once something plays it.
/// </summary>
public sealed class AnimationClip
{
    readonly List<PoseKey> keys = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Keys in time order.</summary>
    public IReadOnlyList<PoseKey> Keys => keys;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    public bool HasPoses => keys.Count > 0;
    internal bool Frozen { get; private set; }

    /// <summary>Holds one pose for the whole clip.</summary>
    public AnimationClip WithPose(Pose pose) => AddKey(0f, pose);

    public AnimationClip AddKey(float time, Pose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        CheckOpen();
        time = ClampTime(time);
        int at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time) at--;
        if (at > 0 && keys[at - 1].Time == time) keys[at - 1] = new PoseKey(time, pose);
        else keys.Insert(at, new PoseKey(time, pose));
        return this;
    }

    /// <summary>Sends <paramref name="operation"/> to the object when the clip reaches <paramref name="time"/> seconds (once per pass of a looping clip).</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        CheckOpen();
        time = ClampTime(time);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, operation));
        return this;
    }

    /// <summary>Bone names the keys use, each once.</summary>
    internal void CollectBones(List<string> into)
    {
        foreach (var k in keys)
        {
            foreach (var kv in k.Pose.Bones)
            {
                if (!into.Contains(kv.Key)) into.Add(kv.Key);
            }
        }
    }

    internal void Freeze()
    {
        if (Frozen) return;
        Frozen = true;
        foreach (var k in keys) k.Pose.Freeze();
    }

    float ClampTime(float time) => float.IsFinite(time) ? MathUtil.Clamp(time, 0f, Length) : 0f;

    void CheckOpen()
    {
        if (Frozen) throw new InvalidOperationException($"clip '{Name}' is in use and can no longer change");
    }

    public override string ToString() => Name;
}
