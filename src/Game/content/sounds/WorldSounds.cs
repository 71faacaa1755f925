/*
 * Synthesises sound effects as sample arrays. Each public method sizes a buffer in seconds, mixes
 * Tone and Hiss voices into it at chosen start samples, and returns what ClipFinish makes of it.
 * One-shot sounds end in OneShot; looping ones render some extra samples past the loop point and
 * hand them to FoldLoop or CrossfadeLoop. Voices add to what the buffer already holds, so any step
 * that shapes the whole buffer, such as Gusts, Echo or Saturate, affects only what was rendered
 * before it.
 */
namespace Game.Content.Sounds;

/// <summary>The player's body, vehicles, explosions and the level's background.</summary>
internal static class WorldSounds
{
    /// <summary>
    /// Shared by all calls to TruckEngine, which passes it as the Partials of its 36 Hz tone, so
    /// treat it as read-only.
    /// </summary>
    static readonly float[] Diesel = [1f, 1f, 2f, 0.7f, 3f, 0.5f, 4f, 0.35f, 6f, 0.2f, 8f, 0.12f];

    /// <summary>
    /// Serves for both buffer lengths and start offsets, so the two are converted from seconds in
    /// the same way.
    /// </summary>
    static int At(float seconds) => Dsp.Samples(seconds);

    /// <summary>
    /// Uses two noise seeds, seed and seed + 1. Variants built from neighbouring seeds share one:
    /// seed 5 gives its grit seed 6, which is also the thud seed of variant 6.
    /// </summary>
    public static float[] Footstep(uint seed, float thudCutoff, float gritCutoff)
    {
        var b = new float[At(0.22f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.07f, Amp = 1f, Attack = 0.002f, Decay = 0.02f, Release = 0.02f, Filter = FilterMode.LowPass, Cutoff = thudCutoff, Seed = seed });
        Voices.Render(b, 0, new Tone { Seconds = 0.09f, Freq = 85f, FreqEnd = 55f, Amp = 0.5f, Attack = 0.002f, Decay = 0.03f, Release = 0.02f });
        // The grit starts 10 ms after the thud and ends at 0.13 s, well inside the 0.22 s buffer.
        Voices.Render(b, At(0.01f), new Hiss { Seconds = 0.12f, Amp = 0.28f, Attack = 0.004f, Decay = 0.025f, Release = 0.03f, Filter = FilterMode.BandPass, Cutoff = gritCutoff, Q = 0.9f, Seed = seed + 1, Crackle = 0.01f });
        return ClipFinish.OneShot(b, 0.5f);
    }

    /// <summary>
    /// Takes no seed, so the noise seeds are the same on every call. Both the tone and the low
    /// noise fall (75 to 40 Hz, cutoff 900 to 200), which gives the thump its weight.
    /// </summary>
    public static float[] Landing()
    {
        var b = new float[At(0.45f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.3f, Freq = 75f, FreqEnd = 40f, Amp = 1f, Attack = 0.002f, Decay = 0.08f, Release = 0.05f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.25f, Amp = 0.9f, Attack = 0.002f, Decay = 0.06f, Release = 0.05f, Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 200f, Seed = 301 });
        Voices.Render(b, At(0.015f), new Hiss { Seconds = 0.25f, Amp = 0.3f, Attack = 0.004f, Decay = 0.05f, Release = 0.05f, Filter = FilterMode.BandPass, Cutoff = 2500f, Q = 0.9f, Seed = 302, Crackle = 0.015f });
        return ClipFinish.OneShot(b, 0.7f);
    }

    /// <summary>A short grunt: a falling voiced tone through two vowel formants, with some breath.</summary>
    public static float[] Hurt(uint seed, float pitch, float formant1, float formant2)
    {
        int length = At(0.48f);
        // The raw voice needs its own buffer because both filters below read it while the result
        // goes into b.
        var voice = new float[length];
        // The pitch drops to 72 percent of where it starts, for example from 200 to 144 Hz.
        Voices.Render(voice, 0, new Tone
        {
            Seconds = 0.45f, Freq = pitch, FreqEnd = pitch * 0.72f, Amp = 1f, Attack = 0.02f, Decay = 0.25f, Release = 0.1f,
            Wave = Wave.Saw, VibratoHz = 7f, VibratoDepth = 0.02f,
        });
        var b = new float[length];
        // Each filter carries state from sample to sample, so each formant needs its own instance,
        // created anew per call and fed in order.
        var f1 = new Svf(formant1, 5f);
        var f2 = new Svf(formant2, 6f);
        for (int i = 0; i < length; i++)
        {
            float x = voice[i];
            // The formants run side by side on the same input, not one after the other; the small
            // unfiltered share keeps some of the saw's edge.
            b[i] = f1.Process(x, FilterMode.BandPass) + 0.6f * f2.Process(x, FilterMode.BandPass) + 0.08f * x;
        }
        // The breath must come after the loop, which assigns b[i] and would wipe out anything
        // rendered earlier. It also skips the formants this way.
        Voices.Render(b, 0, new Hiss { Seconds = 0.35f, Amp = 0.05f, Attack = 0.02f, Decay = 0.15f, Release = 0.1f, Filter = FilterMode.BandPass, Cutoff = 1600f, Q = 1f, Seed = seed });
        return ClipFinish.OneShot(b, 0.7f);
    }

    public static float[] Explosion()
    {
        var b = new float[At(2.8f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.04f, Amp = 0.8f, Attack = 0.0005f, Decay = 0.01f, Filter = FilterMode.HighPass, Cutoff = 1500f, Seed = 311 });
        Voices.Render(b, 0, new Hiss { Seconds = 2.6f, Amp = 1f, Attack = 0.002f, Decay = 0.5f, Release = 0.6f, Filter = FilterMode.LowPass, Cutoff = 5000f, CutoffEnd = 150f, Seed = 312, Crackle = 0.004f });
        // The pitch glide is given 0.5 s of the 1.8 s tone, so the boom drops early and then holds
        // low.
        Voices.Render(b, 0, new Tone { Seconds = 1.8f, Freq = 60f, FreqEnd = 28f, GlideSeconds = 0.5f, Amp = 1f, Attack = 0.003f, Decay = 0.45f, Release = 0.4f });
        Voices.Render(b, At(0.15f), new Hiss { Seconds = 1.5f, Amp = 0.12f, Attack = 0.05f, Decay = 0.4f, Release = 0.3f, Filter = FilterMode.HighPass, Cutoff = 3000f, Seed = 313, Crackle = 0.01f });
        // Echo runs before Saturate so that the repeats are driven together with the direct sound;
        // swapping them would change the tone.
        Dsp.Echo(b, 0.3f, 0.2f);
        Dsp.Saturate(b, 2f);
        return ClipFinish.OneShot(b, 0.98f);
    }

    /// <summary>Lub-dub at 75 beats a minute: one beat, to loop.</summary>
    public static float[] Heartbeat()
    {
        // 60 / 75 = 0.8 s for one beat. The second thump starts at 0.28 s and ends at 0.46 s,
        // leaving the rest of the loop as the pause.
        int loop = At(0.8f);
        var raw = new float[loop + At(0.3f)];
        Voices.Render(raw, 0, new Tone { Seconds = 0.2f, Freq = 62f, FreqEnd = 45f, Amp = 1f, Attack = 0.003f, Decay = 0.05f, Release = 0.05f });
        Voices.Render(raw, 0, new Hiss { Seconds = 0.06f, Amp = 0.3f, Attack = 0.003f, Decay = 0.015f, Release = 0.02f, Filter = FilterMode.LowPass, Cutoff = 300f, Seed = 321 });
        Voices.Render(raw, At(0.28f), new Tone { Seconds = 0.18f, Freq = 72f, FreqEnd = 50f, Amp = 0.7f, Attack = 0.003f, Decay = 0.045f, Release = 0.05f });
        return ClipFinish.FoldLoop(raw, loop, 0.8f);
    }

    /// <summary>Blade slaps at 20 a second over the tail rotor's buzz, the turbine and the air.</summary>
    public static float[] HelicopterRotor()
    {
        // The extra 0.1 s after the loop point is the material CrossfadeLoop blends with, so the
        // buffer must be loop + fade long.
        int loop = At(2f), fade = At(0.1f);
        var raw = new float[loop + fade];
        float seconds = (float)raw.Length / Dsp.Rate;
        // Integer division puts every slap on a whole sample.
        const int slapPeriod = Dsp.Rate / 20;
        for (int k = 0; k * slapPeriod < raw.Length; k++)
        {
            // Strong and weak slaps alternate. The 2 s loop holds 40, an even number, so slap 40
            // after the seam is strong like slap 0; an odd count would put two strong slaps
            // together.
            float amp = k % 2 == 0 ? 1f : 0.8f;
            // Each slap has its own seed, so the bursts do not sound stamped from one copy. The
            // last one starts at 2.05 s and would outlast the 2.1 s buffer, so this relies on
            // Render stopping at the end.
            Voices.Render(raw, k * slapPeriod, new Hiss { Seconds = 0.07f, Amp = amp, Attack = 0.003f, Decay = 0.02f, Release = 0.02f, Filter = FilterMode.LowPass, Cutoff = 900f, Seed = 330u + (uint)k });
            Voices.Render(raw, k * slapPeriod, new Tone { Seconds = 0.08f, Freq = 70f, FreqEnd = 50f, Amp = 0.5f * amp, Attack = 0.003f, Decay = 0.03f, Release = 0.02f });
        }
        // Whole cycles per loop, so the tones run straight through the seam.
        Voices.Render(raw, 0, new Tone { Seconds = seconds, Freq = 90f, Amp = 0.15f, Wave = Wave.Saw, LowPass = 450f });
        // 1150 Hz makes 2300 cycles in 2 s, and the 90 Hz buzz 180. Keep the product of frequency
        // and loop length whole when changing either.
        Voices.Render(raw, 0, new Tone { Seconds = seconds, Freq = 1150f, Amp = 0.03f });
        // Noise has no cycle to line up, so its seam depends on the crossfade.
        Voices.Render(raw, 0, new Hiss { Seconds = seconds, Amp = 0.12f, Filter = FilterMode.LowPass, Cutoff = 1200f, Seed = 329 });
        return ClipFinish.CrossfadeLoop(raw, loop, fade, 0.7f);
    }

    /// <summary>A diesel at a steady 36 firings a second.</summary>
    public static float[] TruckEngine()
    {
        int loop = At(1f), fade = At(0.08f);
        var raw = new float[loop + fade];
        float seconds = (float)raw.Length / Dsp.Rate;
        // Kept as a float and rounded down only at each start, so rounding errors do not add up.
        // At a rate of 48000 the period is 1333.33 and the firings start at 0, 1333, 2666 and
        // 4000.
        const float firingPeriod = Dsp.Rate / 36f;
        for (int k = 0; k * firingPeriod < raw.Length; k++)
        {
            Voices.Render(raw, (int)(k * firingPeriod), new Hiss { Seconds = 0.025f, Amp = 0.5f, Attack = 0.001f, Decay = 0.008f, Release = 0.005f, Filter = FilterMode.LowPass, Cutoff = 500f, Seed = 340u + (uint)k });
        }
        // The tone has the same 36 Hz as the firings, so the two stay in step, and 36 whole cycles
        // fit the 1 s loop.
        Voices.Render(raw, 0, new Tone { Seconds = seconds, Freq = 36f, Amp = 0.5f, Wave = Wave.Partials, Partials = Diesel, LowPass = 800f });
        Voices.Render(raw, 0, new Hiss { Seconds = seconds, Amp = 0.05f, Filter = FilterMode.BandPass, Cutoff = 2200f, Q = 2f, Seed = 339 });
        return ClipFinish.CrossfadeLoop(raw, loop, fade, 0.6f);
    }

    /// <summary>Slow swells of the wind that repeat with the loop, so the seam falls at the same strength on both sides.</summary>
    static void Gusts(float[] raw, int loop)
    {
        var table = Dsp.SineTable;
        for (int i = 0; i < raw.Length; i++)
        {
            // The remainder gives samples past the loop point the same gain as those at the start,
            // so the crossfade blends equal strengths.
            float p = (float)(i % loop) / loop;
            // Three faster swells per loop, shifted by 0.16 so they do not start together with the
            // slow one. The factor must stay whole for the loop to close.
            float p3 = p * 3f + 0.16f;
            // Subtracting the whole part brings the phase back to 0..1. The gain stays between 0.1
            // and 1, so the wind never dies out completely.
            raw[i] *= 0.55f + 0.3f * Dsp.Sine(table, p) + 0.15f * Dsp.Sine(table, p3 - (int)p3);
        }
    }

    /// <summary>
    /// Two square tones about a major third apart (466 / 370 = 1.26) make the chord; saturating
    /// them together roughens the mix.
    /// </summary>
    public static float[] CarHorn1()
    {
        var b = new float[At(0.6f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.55f, Freq = 370f, Amp = 0.4f, Attack = 0.01f, Release = 0.06f, Wave = Wave.Square, LowPass = 2400f });
        Voices.Render(b, 0, new Tone { Seconds = 0.55f, Freq = 466f, Amp = 0.4f, Attack = 0.01f, Release = 0.06f, Wave = Wave.Square, LowPass = 2400f });
        Dsp.Saturate(b, 1.3f);
        return ClipFinish.OneShot(b, 0.7f);
    }

    public static float[] CarHorn2()
    {
        var b = new float[At(0.45f)];
        // The beeps start at 0 and 0.24 s and last 0.16 s, leaving a gap of 0.08 s; the second
        // ends at 0.4 s.
        for (int beep = 0; beep < 2; beep++)
        {
            int at = At(0.24f * beep);
            Voices.Render(b, at, new Tone { Seconds = 0.16f, Freq = 415f, Amp = 0.4f, Attack = 0.008f, Release = 0.03f, Wave = Wave.Square, LowPass = 2800f });
            Voices.Render(b, at, new Tone { Seconds = 0.16f, Freq = 523f, Amp = 0.4f, Attack = 0.008f, Release = 0.03f, Wave = Wave.Square, LowPass = 2800f });
        }
        Dsp.Saturate(b, 1.3f);
        return ClipFinish.OneShot(b, 0.7f);
    }

    /// <summary>Wind in gusts, far-off traffic and a few birds.</summary>
    public static float[] Ambience()
    {
        int loop = At(6f), fade = At(0.3f);
        var raw = new float[loop + fade];
        float seconds = (float)raw.Length / Dsp.Rate;
        Voices.Render(raw, 0, new Hiss { Seconds = seconds, Amp = 1f, Filter = FilterMode.LowPass, Cutoff = 450f, Seed = 351 });
        Voices.Render(raw, 0, new Hiss { Seconds = seconds, Amp = 0.25f, Filter = FilterMode.BandPass, Cutoff = 900f, Q = 6f, Seed = 352 });
        // Must stand between the wind layers and the traffic: it scales whatever is in the buffer,
        // and the traffic and birds should not swell with the wind.
        Gusts(raw, loop);
        Voices.Render(raw, 0, new Hiss { Seconds = seconds, Amp = 0.4f, Filter = FilterMode.LowPass, Cutoff = 140f, Seed = 353 });
        // Start times in seconds. They all lie after the 0.3 s fade and end before 6 s, so no
        // chirp is caught in the crossfade.
        ReadOnlySpan<float> chirps = [0.7f, 0.82f, 2.9f, 3.0f, 3.1f, 4.6f, 4.75f];
        foreach (float at in chirps)
        {
            Voices.Render(raw, At(at), new Tone { Seconds = 0.07f, Freq = 3200f, FreqEnd = 4300f, Amp = 0.12f, Attack = 0.005f, Release = 0.03f });
        }
        return ClipFinish.CrossfadeLoop(raw, loop, fade, 0.35f);
    }
}
