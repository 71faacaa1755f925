/*
 * Renders the two building blocks of the synthesised sounds, pitched tones and filtered noise, by
 * adding them into a buffer the caller owns. A recipe fills in a Tone or a Hiss and calls Render
 * once per layer, so layers mix by summing. Saw and square tones go through RenderEdged and the
 * other waves through RenderAdditive. Pitch and Smoother carry running state from sample to
 * sample, so each voice makes its own and steps it once per sample, in order.
 */
using System.Runtime.CompilerServices;

namespace Game.Content.Sounds;

/// <summary>
/// Sine comes first, so a Tone that sets no Wave is a sine.
/// </summary>
internal enum Wave { Sine, Triangle, Saw, Square, Partials }

/// <summary>A pitched voice: additive partials (band-limited) with glide, vibrato, envelope and a one-pole low-pass.</summary>
internal record struct Tone
{
    /// <summary>
    /// Full length of the voice. The envelope and the sweeps are timed on it even when the buffer
    /// ends sooner.
    /// </summary>
    public float Seconds;
    /// <summary>
    /// Starting pitch in Hz; at 0 or below the voice renders nothing.
    /// </summary>
    public float Freq;
    /// <summary>Frequency reached by an exponential glide; 0 keeps the pitch.</summary>
    public float FreqEnd;
    /// <summary>Length of the glide; 0 glides over the whole voice.</summary>
    public float GlideSeconds;
    public float Amp;
    public float Attack;
    /// <summary>Time constant of the decay in seconds; 0 holds the level.</summary>
    public float Decay;
    public float Release;
    public Wave Wave;
    /// <summary>(frequency ratio, amplitude) pairs for <see cref="Wave.Partials"/>.</summary>
    public float[]? Partials;
    /// <summary>Higher partials decay this much faster per unit of ratio above 1 (plucks, bells).</summary>
    public float Damping;
    /// <summary>
    /// Vibrato rate in Hz; it has no effect while VibratoDepth is 0.
    /// </summary>
    public float VibratoHz;
    /// <summary>Vibrato depth as a frequency ratio (0.01 is 1 %).</summary>
    public float VibratoDepth;
    /// <summary>
    /// Cutoff in Hz; 0 turns the filter off.
    /// </summary>
    public float LowPass;
    /// <summary>
    /// Cutoff approached by an exponential sweep over the whole voice. It needs LowPass above 0,
    /// and 0 here keeps the cutoff still.
    /// </summary>
    public float LowPassEnd;
}

/// <summary>A filtered noise voice with an optional cutoff sweep and crackle.</summary>
internal record struct Hiss
{
    public float Seconds;
    public float Amp;
    public float Attack;
    public float Decay;
    public float Release;
    public FilterMode Filter;
    /// <summary>
    /// Cutoff in Hz; 0 falls back to 1000 Hz and also switches the sweep off.
    /// </summary>
    public float Cutoff;
    /// <summary>Cutoff reached by an exponential sweep over the voice; 0 keeps it.</summary>
    public float CutoffEnd;
    /// <summary>
    /// Filter resonance; 0 falls back to 0.707.
    /// </summary>
    public float Q;
    /// <summary>
    /// The same seed repeats the same noise, which keeps the clips identical from build to build.
    /// Layers of one sound take different seeds so that they are not copies of each other.
    /// </summary>
    public uint Seed;
    /// <summary>Chance per sample of a sharp spike (fire, debris).</summary>
    public float Crackle;
}

internal static class Voices
{
    /// <summary>
    /// Size of the stack buffers in RenderAdditive; FillPartials drops partials beyond it.
    /// </summary>
    const int MaxPartials = 16;
    /// <summary>
    /// Partials that would reach this are left out, since above Nyquist they would fold back as
    /// false tones. At 22050 Hz it is 9922.5 Hz.
    /// </summary>
    const float TopFrequency = Dsp.Nyquist * 0.9f;
    /// <summary>
    /// Samples between cutoff updates, which spares a filter recalculation on every sample. It must
    /// be a power of two, because the loops test it with a bit mask.
    /// </summary>
    const int SweepStep = 16;

    public static void Render(float[] buffer, int start, in Tone t)
    {
        int length = Dsp.Samples(t.Seconds);
        // Only the part that fits the buffer is written, but the full length still goes to the
        // envelope and glide, so a cut voice sounds the same up to the cut.
        int count = Math.Min(length, buffer.Length - start);
        if (count <= 0 || start < 0 || t.Freq <= 0f) return;
        if (t.Wave is Wave.Saw or Wave.Square) RenderEdged(buffer, start, count, length, t);
        else RenderAdditive(buffer, start, count, length, t);
    }

    /// <summary>Saw and square from one phase, their edges smoothed (poly-BLEP) so they hardly alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderEdged(float[] buffer, int start, int count, int length, in Tone t)
    {
        var env = new Envelope(length, t.Attack, t.Decay, t.Release);
        var pitch = new Pitch(t, length);
        var filter = new Smoother(t, length);
        var table = Dsp.SineTable;
        bool square = t.Wave == Wave.Square;
        float gain = t.Amp * (square ? 0.63f : 0.55f);
        float phase = square ? 0f : 0.5f; // the saw starts at a zero crossing
        for (int i = 0; i < count; i++)
        {
            float step = pitch.Next(i, table);
            phase += step;
            // One subtraction is enough while the step stays below 1, that is, while the pitch is
            // below the sample rate.
            if (phase >= 1f) phase -= 1f;
            float s;
            if (square)
            {
                // The square falls at phase 0.5. Shifting by half a cycle puts that edge at the
                // wrap, where Blep can smooth it: phase 0.49 becomes 0.99.
                float half = phase + 0.5f;
                if (half >= 1f) half -= 1f;
                s = (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(half, step);
            }
            else
            {
                // The saw drops from 1 to -1 at the wrap, so the correction is subtracted. At
                // phase 0 the raw value is -1 and Blep gives -1, leaving 0, the middle of the
                // jump.
                s = 2f * phase - 1f - Blep(phase, step);
            }
            buffer[start + i] += filter.Next(s * env.Next() * gain, i);
        }
    }

    /// <summary>
    /// Correction for a jump at the phase wrap, non-zero only within one step dt of it. It climbs
    /// from 0 to 1 just before the wrap and from -1 back to 0 just after. With dt 0.1, phase 0.95
    /// gives 0.25 and phase 0.05 gives -0.25.
    /// </summary>
    static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>
    /// Sums sine partials, each with its own decay. A steady pitch takes the rotation loop; a glide
    /// or vibrato takes the phase loop with the sine table.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderAdditive(float[] buffer, int start, int count, int length, in Tone t)
    {
        Span<float> ratio = stackalloc float[MaxPartials];
        Span<float> amp = stackalloc float[MaxPartials];
        Span<float> level = stackalloc float[MaxPartials];
        Span<float> decay = stackalloc float[MaxPartials];
        Span<float> phase = stackalloc float[MaxPartials];
        // The highest pitch the tone reaches decides which partials fit, so none has to drop out
        // mid-glide. A glide from 880 to 1320 Hz with depth 0.01 peaks at 1333.2 Hz.
        float highest = Math.Max(t.Freq, t.FreqEnd) * (1f + t.VibratoDepth);
        int n = FillPartials(t, highest, ratio, amp);
        for (int k = 0; k < n; k++)
        {
            // Ratio 1 keeps Decay itself and higher ratios fade sooner. With Decay 0.025, Damping
            // 0.7 and ratio 3.91, tau is 0.025 / 3.037, about 0.008 s.
            float tau = t.Decay <= 0f ? 0f : t.Decay / (1f + t.Damping * (ratio[k] - 1f));
            decay[k] = Dsp.DecayFactor(tau);
            level[k] = amp[k];
            phase[k] = 0f;
        }
        ratio = ratio[..n];
        level = level[..n];
        decay = decay[..n];
        phase = phase[..n];

        // The envelope gets no decay because each partial already carries its own; passing t.Decay
        // would apply it twice.
        var env = new Envelope(length, t.Attack, 0f, t.Release);
        var filter = new Smoother(t, length);
        if (t.FreqEnd <= 0f && t.VibratoDepth <= 0f)
        {
            // Steady pitch: each partial is a decaying rotation, a few multiplies a sample and no table.
            Span<float> re = stackalloc float[n];
            Span<float> im = stackalloc float[n];
            Span<float> cr = stackalloc float[n];
            Span<float> ci = stackalloc float[n];
            for (int k = 0; k < n; k++)
            {
                double w = 2.0 * Math.PI * t.Freq * ratio[k] / Dsp.Rate;
                re[k] = level[k];
                im[k] = 0f;
                // The decay is folded into the rotation, so one complex multiply both turns and
                // shrinks the partial.
                cr[k] = (float)(decay[k] * Math.Cos(w));
                ci[k] = (float)(decay[k] * Math.Sin(w));
            }
            for (int i = 0; i < count; i++)
            {
                float s = 0f;
                for (int k = 0; k < re.Length; k++)
                {
                    // Both old values are read first because each new one depends on both.
                    float r = re[k], m = im[k];
                    float nm = r * ci[k] + m * cr[k];
                    re[k] = r * cr[k] - m * ci[k];
                    im[k] = nm;
                    s += nm;
                }
                buffer[start + i] += filter.Next(s * env.Next() * t.Amp, i);
            }
            return;
        }
        var pitch = new Pitch(t, length);
        var table = Dsp.SineTable;
        for (int i = 0; i < count; i++)
        {
            float step = pitch.Next(i, table);
            float s = 0f;
            for (int k = 0; k < phase.Length; k++)
            {
                float p = phase[k] + step * ratio[k];
                // Keeps the phase within one cycle for the sine table.
                if (p >= 1f) p -= (int)p;
                phase[k] = p;
                s += level[k] * Dsp.Sine(table, p);
                level[k] *= decay[k];
            }
            buffer[start + i] += filter.Next(s * env.Next() * t.Amp, i);
        }
    }

    /// <summary>
    /// Fills ratio and amp with the partials that fit and returns how many. Zero is possible and
    /// gives a silent voice.
    /// </summary>
    static int FillPartials(in Tone t, float highest, Span<float> ratio, Span<float> amp)
    {
        int n = 0;
        static void Add(Span<float> r, Span<float> a, float rt, float am, float top, ref int count)
        {
            if (count >= MaxPartials || rt * top >= TopFrequency) return;
            r[count] = rt;
            a[count] = am;
            count++;
        }
        switch (t.Wave)
        {
            case Wave.Triangle:
                // Odd harmonics with alternating sign and 1/h² level: 1, -1/9 and 1/25.
                for (int h = 1; h <= 5; h += 2) Add(ratio, amp, h, ((h / 2) % 2 == 0 ? 1f : -1f) / (h * h), highest, ref n);
                break;
            case Wave.Partials:
                // Without a partial list the voice is a plain sine.
                var p = t.Partials ?? [1f, 1f];
                // Reads in pairs; an odd value left at the end is ignored.
                for (int i = 0; i + 1 < p.Length; i += 2) Add(ratio, amp, p[i], p[i + 1], highest, ref n);
                break;
            default:
                Add(ratio, amp, 1f, 1f, highest, ref n);
                break;
        }
        return n;
    }

    /// <summary>Phase step per sample, with the glide and the vibrato of a tone.</summary>
    struct Pitch
    {
        readonly int glideSamples;
        readonly float glide, vibratoStep, vibratoDepth;
        float freq, vibratoPhase;

        public Pitch(in Tone t, int length)
        {
            freq = t.Freq;
            // A glide longer than the voice is shortened to fit, so the end pitch is still
            // reached. No FreqEnd means no glide samples.
            glideSamples = t.FreqEnd > 0f ? (t.GlideSeconds > 0f ? Math.Min(length, Dsp.Samples(t.GlideSeconds)) : length) : 0;
            // Per-sample factor that multiplies up to the whole ratio. From 90 to 45 Hz over 0.3
            // s, about 6615 samples, it is about 0.999895.
            glide = glideSamples > 0 ? MathF.Pow(t.FreqEnd / t.Freq, 1f / glideSamples) : 1f;
            vibratoStep = t.VibratoHz / Dsp.Rate;
            vibratoDepth = t.VibratoDepth;
            vibratoPhase = 0f;
        }

        /// <summary>
        /// Returns the step in cycles per sample. Vibrato bends only the returned value, so it does
        /// not build up in freq; after the glide, freq stays where it ended.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(int i, float[] table)
        {
            float f = freq;
            if (vibratoDepth > 0f)
            {
                f *= 1f + vibratoDepth * Dsp.Sine(table, vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            if (i < glideSamples) freq *= glide;
            return f * (1f / Dsp.Rate);
        }
    }

    /// <summary>The tone's one-pole low-pass, its cutoff swept exponentially when asked.</summary>
    struct Smoother
    {
        readonly bool on, sweep;
        readonly float stepRatio;
        float cutoff, coefficient, y;

        public Smoother(in Tone t, int length)
        {
            on = t.LowPass > 0f;
            sweep = on && t.LowPassEnd > 0f && length > 0;
            cutoff = t.LowPass;
            // Factor for one update every SweepStep samples. Over 1600 samples it is the hundredth
            // root of the full cutoff ratio.
            stepRatio = sweep ? MathF.Pow(t.LowPassEnd / t.LowPass, (float)SweepStep / length) : 1f;
            coefficient = on ? Dsp.OnePole(t.LowPass) : 1f;
            y = 0f;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(float x, int i)
        {
            if (!on) return x;
            // Sample 0 is skipped so that the voice starts at the cutoff it was given.
            if (sweep && (i & (SweepStep - 1)) == 0 && i > 0)
            {
                cutoff *= stepRatio;
                coefficient = Dsp.OnePole(cutoff);
            }
            y += coefficient * (x - y);
            return y;
        }
    }

    /// <summary>
    /// Adds filtered noise to the buffer, clipping it to the space left as the tone version does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] buffer, int start, in Hiss h)
    {
        int length = Dsp.Samples(h.Seconds);
        int count = Math.Min(length, buffer.Length - start);
        if (count <= 0 || start < 0) return;
        var env = new Envelope(length, h.Attack, h.Decay, h.Release);
        var noise = new Noise(h.Seed);
        float q = h.Q > 0f ? h.Q : 0.707f;
        var filter = new Svf(h.Cutoff > 0f ? h.Cutoff : 1000f, q);
        bool sweep = h.Filter != FilterMode.None && h.CutoffEnd > 0f && h.Cutoff > 0f;
        float stepRatio = sweep ? MathF.Pow(h.CutoffEnd / h.Cutoff, (float)SweepStep / length) : 1f;
        float cutoff = h.Cutoff;
        for (int i = 0; i < count; i++)
        {
            if (sweep && (i & (SweepStep - 1)) == 0 && i > 0)
            {
                cutoff *= stepRatio;
                filter.Set(cutoff, q);
            }
            float x = noise.Next();
            // With Crackle on, each sample draws an extra random number, so turning it on also
            // changes the noise itself. A chance of 0.02 gives about 441 spikes a second at 22050
            // Hz. Spikes go in before the filter and take on its colour.
            if (h.Crackle > 0f && noise.Next01() < h.Crackle) x += 6f * noise.Next();
            // The envelope follows the filter here, so it also fades whatever the filter still
            // rings with.
            buffer[start + i] += filter.Process(x, h.Filter) * env.Next() * h.Amp;
        }
    }
}
