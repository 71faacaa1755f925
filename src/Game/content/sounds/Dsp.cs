using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Content.Sounds;

/// <summary>Sample-level helpers shared by the synthesised sounds.</summary>
internal static class Dsp
{
    public const int Rate = SoundBank.SampleRate;
    public const float Nyquist = Rate * 0.5f;
    const int TableSize = 4096;
    static readonly float[] sineTable = BuildSineTable();

    /// <summary>One sine cycle, with the first sample repeated at the end. Hot loops keep it in a local.</summary>
    public static float[] SineTable => sineTable;

    static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles, 0..1, from <see cref="SineTable"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float[] table, float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        float f = x - i;
        i &= TableSize - 1;
        float a = table[i];
        return a + (table[i + 1] - a) * f;
    }

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="tau"/> seconds (0 = no decay).</summary>
    public static float DecayFactor(float tau) => tau <= 0f ? 1f : MathF.Exp(-1f / (tau * Rate));

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, Nyquist * 0.95f) / Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max > 1e-9f) Scale(samples, peak / max);
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="at"/>, cut at the target's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] target, int at, ReadOnlySpan<float> source, float gain)
    {
        if (at < 0 || at >= target.Length) return;
        int n = Math.Min(source.Length, target.Length - at);
        var dst = target.AsSpan(at, n);
        var src = source[..n];
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                (new Vector<float>(dst[i..]) + new Vector<float>(src[i..]) * g).CopyTo(dst[i..]);
            }
        }
        for (; i < n; i++) dst[i] += src[i] * gain;
    }

    /// <summary>Adds a delayed, quieter copy of the buffer onto itself (a single echo tap).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> samples, float delaySeconds, float gain)
    {
        int d = Samples(delaySeconds);
        if (d <= 0) return;
        // Walking down keeps every read ahead of the writes, so this is a plain feed-forward tap.
        for (int i = samples.Length - 1 - d; i >= 0; i--) samples[i + d] += gain * samples[i];
    }

    /// <summary>Soft saturation that keeps small signals as they are.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> samples, float drive)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * drive;
            samples[i] = x / (1f + MathF.Abs(x));
        }
    }
}

/// <summary>Seeded white noise (xorshift), so every build of the bank is identical.</summary>
internal struct Noise
{
    uint state;

    public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>-1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint s = state;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        state = s;
        return (int)s * 4.656613e-10f;
    }

    /// <summary>0..1.</summary>
    public float Next01() => Next() * 0.5f + 0.5f;
}

/// <summary>Linear attack, exponential decay and a linear release into the last samples of a voice.</summary>
internal struct Envelope
{
    readonly int attack, release, length;
    readonly float decay;
    float level;
    int i;

    public Envelope(int length, float attackSeconds, float decayTau, float releaseSeconds)
    {
        this.length = length;
        attack = Dsp.Samples(attackSeconds);
        release = Math.Min(length, Dsp.Samples(releaseSeconds));
        decay = Dsp.DecayFactor(decayTau);
        level = 1f;
        i = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v = level;
        if (i < attack) v *= (float)i / attack;
        int left = length - i;
        if (left <= release) v *= (float)left / (release + 1);
        level *= decay;
        i++;
        return v;
    }
}

/// <summary>A state-variable filter (trapezoidal form), stable at every cutoff below the Nyquist rate.</summary>
internal struct Svf
{
    float a1, a2, a3, k, ic1, ic2;

    public Svf(float cutoff, float q)
    {
        a1 = a2 = a3 = k = ic1 = ic2 = 0f;
        Set(cutoff, q);
    }

    public void Set(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, Dsp.Nyquist * 0.9f);
        float g = MathF.Tan(MathF.PI * cutoff / Dsp.Rate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the chosen output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, FilterMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => k * v1, // unity gain at the centre, whatever the Q
            FilterMode.HighPass => x - k * v1 - v2,
            _ => x,
        };
    }
}

internal enum FilterMode { None, LowPass, BandPass, HighPass }
