using System.Numerics;

namespace Engine.Animation;

/// <summary>How far one bone is moved from its rest placement: a local position offset and a local rotation applied after its own.</summary>
public readonly record struct BoneOffset(Vector3 Position, Quaternion Rotation)
{
    public static readonly BoneOffset Identity = new(Vector3.Zero, Quaternion.Identity);

    /// <summary>An offset of Euler degrees (z, then x, then y) and an optional shift.</summary>
    public static BoneOffset FromEuler(Vector3 eulerDegrees, Vector3 position = default) =>
        new(position, Engine.Rotation.Euler(eulerDegrees));

    public static BoneOffset Lerp(in BoneOffset a, in BoneOffset b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return new BoneOffset(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)));
    }
}

/// <summary>
/// Offsets of named bones (child transforms, found by name anywhere below the animated object).
/// Bones a pose does not name stay at rest. A pose is fixed once a clip in use holds it.
/// </summary>
public sealed class Pose
{
    readonly List<KeyValuePair<string, BoneOffset>> bones = new();

    public IReadOnlyList<KeyValuePair<string, BoneOffset>> Bones => bones;
    internal bool Frozen { get; private set; }

    /// <summary>Turns a bone by Euler degrees from its rest rotation, and shifts it by <paramref name="position"/>.</summary>
    public Pose Set(string bone, Vector3 eulerDegrees, Vector3 position = default) =>
        Set(bone, BoneOffset.FromEuler(eulerDegrees, position));

    public Pose Set(string bone, BoneOffset offset)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (Frozen) throw new InvalidOperationException("pose is in use by an animation and can no longer change");
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Key != bone) continue;
            bones[i] = new(bone, offset);
            return this;
        }
        bones.Add(new(bone, offset));
        return this;
    }

    public bool TryGet(string bone, out BoneOffset offset)
    {
        foreach (var kv in bones)
        {
            if (kv.Key == bone) { offset = kv.Value; return true; }
        }
        offset = BoneOffset.Identity;
        return false;
    }

    internal void Freeze() => Frozen = true;
}
