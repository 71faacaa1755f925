/*
 * Turns keyed poses into bone placements. ClipPlayer builds a PoseRig and one SampledClip per clip
 * state from the same bone-name list, so index i means the same bone in the rest arrays, the
 * sampled keys and the pose buffer passed between them. While a clip plays, Sample fills that
 * buffer for the clip's time and Apply combines it with the rest placement. Bind has to come
 * before Apply, since it finds the transforms and records their rest.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>The bones an animated object drives: resolved once by name below it, with their rest placement.</summary>
internal sealed class PoseRig
{
    readonly string[] names;
    readonly Transform?[] bones;
    readonly Vector3[] restPosition;
    readonly Quaternion[] restRotation;

    public PoseRig(List<string> boneNames)
    {
        names = boneNames.ToArray();
        bones = new Transform?[names.Length];
        restPosition = new Vector3[names.Length];
        restRotation = new Quaternion[names.Length];
    }

    public int Count => names.Length;
    public bool IsBound { get; private set; }

    public void Bind(Transform root)
    {
        for (int i = 0; i < names.Length; i++)
        {
            var t = root.Name == names[i] ? root : root.FindDeep(names[i]);
            // A missing bone keeps its slot as null, so later indices still line up with the pose;
            // Apply and ApplyRest skip it.
            bones[i] = t;
            if (t == null)
            {
                Log.Once("bone:" + root.Name + ":" + names[i], LogLevel.Warning, $"'{root.Name}' has no bone '{names[i]}' to animate");
                continue;
            }
            // Rest is whatever placement the bone has at this moment, so bones should be unposed
            // when bound; ClipPlayer calls ApplyRest on the old rig before building a new one.
            restPosition[i] = t.LocalPosition;
            restRotation[i] = t.LocalRotation;
        }
        IsBound = true;
    }

    /// <summary>Binds again at the next apply, taking the rest placement anew.</summary>
    public void Unbind() => IsBound = false;

    public void Apply(ReadOnlySpan<BoneOffset> pose)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t == null || t.SceneObject.IsDestroyed) continue;
            // Offsets start from rest, not from the current placement, so applying every frame
            // does not accumulate.
            t.LocalPosition = restPosition[i] + pose[i].Position;
            t.LocalRotation = restRotation[i] * pose[i].Rotation;
        }
    }

    public void ApplyRest()
    {
        // Before binding, the rest arrays hold only zeros, not real placements.
        if (!IsBound) return;
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t == null || t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = restPosition[i];
            t.LocalRotation = restRotation[i];
        }
    }
}

/// <summary>A clip's keys laid out densely for one rig, so sampling is a walk over arrays.</summary>
internal sealed class SampledClip
{
    readonly AnimationClip clip;
    readonly float[] times;
    readonly BoneOffset[] offsets; // key-major
    readonly int boneCount;

    public SampledClip(AnimationClip clip, List<string> boneNames)
    {
        this.clip = clip;
        boneCount = boneNames.Count;
        times = new float[clip.Keys.Count];
        offsets = new BoneOffset[times.Length * boneCount];
        // Bones a key leaves out must stay at rest, and a default BoneOffset would hold a zero
        // quaternion, which is no rotation.
        Array.Fill(offsets, BoneOffset.Identity);
        for (int k = 0; k < times.Length; k++)
        {
            var key = clip.Keys[k];
            times[k] = key.Time;
            foreach (var kv in key.Pose.Bones)
            {
                int b = boneNames.IndexOf(kv.Key);
                if (b >= 0) offsets[k * boneCount + b] = kv.Value;
            }
        }
    }

    public bool HasPoses => times.Length > 0;

    /// <summary>The pose at <paramref name="time"/> seconds; a looping clip wraps and blends its last key back into its first.</summary>
    public void Sample(float time, Span<BoneOffset> into)
    {
        int n = times.Length;
        if (n == 0)
        {
            into[..boneCount].Fill(BoneOffset.Identity);
            return;
        }
        float length = clip.Length;
        float t = clip.Loop ? MathUtil.Repeat(time, length) : MathUtil.Clamp(time, 0f, length);
        if (n == 1) { Copy(0, into); return; }

        // Finds the first key later than t, which relies on key times ascending.
        int next = 0;
        while (next < n && times[next] <= t) next++;
        if (next == 0)
        {
            if (!clip.Loop) { Copy(0, into); return; }
            // Before the first key of a cycle: still coming from the last key.
            float gap = times[0] + length - times[n - 1];
            // With length 2 and keys at 0.5 and 1.5, the gap is 1, so t = 0.25 gives (0.25 + 2 -
            // 1.5) / 1 = 0.75 of the way to the first key.
            Blend(n - 1, 0, gap > 0f ? (t + length - times[n - 1]) / gap : 1f, into);
            return;
        }
        if (next == n)
        {
            if (!clip.Loop) { Copy(n - 1, into); return; }
            float gap = times[0] + length - times[n - 1];
            Blend(n - 1, 0, gap > 0f ? (t - times[n - 1]) / gap : 0f, into);
            return;
        }
        float span = times[next] - times[next - 1];
        Blend(next - 1, next, span > 0f ? (t - times[next - 1]) / span : 1f, into);
    }

    void Copy(int key, Span<BoneOffset> into) => offsets.AsSpan(key * boneCount, boneCount).CopyTo(into);

    void Blend(int a, int b, float w, Span<BoneOffset> into)
    {
        int ia = a * boneCount, ib = b * boneCount;
        for (int i = 0; i < boneCount; i++) into[i] = BoneOffset.Lerp(offsets[ia + i], offsets[ib + i], w);
    }
}
