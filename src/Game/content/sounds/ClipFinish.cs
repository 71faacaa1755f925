using System.Runtime.CompilerServices;

namespace Game.Content.Sounds;

/// <summary>Turns a rendered buffer into a clip's samples: faded one-shots and seamless loops, at a set peak.</summary>
internal static class ClipFinish
{
    const float EdgeFadeSeconds = 0.006f;
    /// <summary>Below this share of the peak (-60 dB) a tail counts as silence and is cut off.</summary>
    const float SilentTail = 0.001f;

    /// <summary>Cuts the silent tail and fades both ends, so the clip starts and stops without a click and lasts only as long as it sounds.</summary>
    public static float[] OneShot(float[] buffer, float peak)
    {
        float threshold = Dsp.Peak(buffer) * SilentTail;
        int last = buffer.Length - 1;
        while (last > 0 && MathF.Abs(buffer[last]) <= threshold) last--;
        int keep = Math.Min(buffer.Length, last + 1 + Dsp.Samples(EdgeFadeSeconds));
        if (keep < buffer.Length) Array.Resize(ref buffer, keep);
        int fade = Math.Min(buffer.Length / 4, Dsp.Samples(EdgeFadeSeconds));
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
        Dsp.Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>
    /// Wraps everything rendered past <paramref name="length"/> back onto the start. Built from events
    /// (notes, hits), the result is exactly periodic, so it loops with no seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldLoop(float[] raw, int length, float peak)
    {
        var loop = new float[length];
        for (int at = 0; at < raw.Length; at += length)
        {
            int n = Math.Min(length, raw.Length - at);
            Dsp.MixInto(loop, 0, raw.AsSpan(at, n), 1f);
        }
        Dsp.Normalize(loop, peak);
        return loop;
    }

    /// <summary>
    /// Blends the <paramref name="fade"/> samples rendered past <paramref name="length"/> into the start,
    /// so a continuous texture (wind, an engine) runs on across the loop point.
    /// </summary>
    public static float[] CrossfadeLoop(float[] raw, int length, int fade, float peak)
    {
        if (raw.Length < length + fade) throw new ArgumentException("the buffer needs the fade beyond the loop length", nameof(raw));
        var loop = new float[length];
        Array.Copy(raw, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            loop[i] = raw[i] * g + raw[length + i] * (1f - g);
        }
        Dsp.Normalize(loop, peak);
        return loop;
    }
}
