/*
 * Builds gun sounds by layering short noise bursts and tones from Voices into a buffer and passing
 * the mix through ClipFinish.OneShot. Shots, the rocket and the bullet impact also saturate the
 * finished mix. Clack and Slide are the shared pieces of the mechanical sounds, placed in time by
 * their start in seconds. Seeds are fixed or come from the caller, so a recipe gives the same
 * samples on each run.
 */
namespace Game.Content.Sounds;

/// <summary>Shots, the gun's mechanics and spent shells.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// Ratio and amplitude pairs for Wave.Partials. The ratios are not whole numbers, which gives a
    /// clang instead of a musical note. The array is shared by recipes that may run in parallel, so
    /// it must only be read.
    /// </summary>
    static readonly float[] Metal = [1f, 1f, 2.32f, 0.5f, 3.91f, 0.25f];
    static readonly float[] Brass = [1f, 1f, 1.52f, 0.6f, 2.31f, 0.35f, 2.6f, 0.2f];

    static int At(float seconds) => Dsp.Samples(seconds);

    /// <summary>A sharp crack, a low thump and a long outdoor tail with a slap-back from buildings.</summary>
    public static float[] RifleShot(uint seed, float thumpHz, float tailSeconds, float echoSeconds)
    {
        // The tail starts at 0.02 s, so the extra 0.25 s leaves 0.23 s after it for the echo.
        var b = new float[At(tailSeconds + 0.25f)];
        // The layers use seed, seed + 1 and seed + 2, so variants need seeds at least 3 apart to
        // share no noise.
        Voices.Render(b, 0, new Hiss { Seconds = 0.014f, Amp = 1f, Attack = 0.0003f, Decay = 0.004f, Filter = FilterMode.HighPass, Cutoff = 2500f, Seed = seed });
        Voices.Render(b, 0, new Hiss { Seconds = 0.4f, Amp = 0.9f, Attack = 0.0005f, Decay = 0.06f, Release = 0.05f, Filter = FilterMode.LowPass, Cutoff = 3600f, CutoffEnd = 380f, Seed = seed + 1 });
        // The thump falls to 40 Hz in the first 0.08 s and holds that pitch while it dies away.
        Voices.Render(b, 0, new Tone { Seconds = 0.35f, Freq = thumpHz, FreqEnd = 40f, GlideSeconds = 0.08f, Amp = 0.9f, Attack = 0.001f, Decay = 0.09f, Release = 0.05f });
        // The decay scales with the tail: 0.95 s gives a time constant of 0.285 s.
        Voices.Render(b, At(0.02f), new Hiss { Seconds = tailSeconds, Amp = 0.25f, Attack = 0.03f, Decay = tailSeconds * 0.3f, Release = 0.2f, Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 180f, Seed = seed + 2 });
        // The echo comes before the saturation, so direct sound and echo are shaped together as
        // one mix.
        Dsp.Echo(b, echoSeconds, 0.22f);
        Dsp.Saturate(b, 1.6f);
        return ClipFinish.OneShot(b, 0.95f);
    }

    /// <summary>
    /// The rifle's crack, body, thump and tail in a 0.4 s buffer, against 1.1 s or more for the
    /// rifle variants, and with no echo.
    /// </summary>
    public static float[] AssaultShot()
    {
        var b = new float[At(0.4f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.01f, Amp = 1f, Attack = 0.0003f, Decay = 0.003f, Filter = FilterMode.HighPass, Cutoff = 3000f, Seed = 201 });
        Voices.Render(b, 0, new Hiss { Seconds = 0.16f, Amp = 0.9f, Attack = 0.0005f, Decay = 0.035f, Release = 0.03f, Filter = FilterMode.LowPass, Cutoff = 4200f, CutoffEnd = 800f, Seed = 202 });
        Voices.Render(b, 0, new Tone { Seconds = 0.2f, Freq = 150f, FreqEnd = 60f, GlideSeconds = 0.05f, Amp = 0.8f, Attack = 0.001f, Decay = 0.05f, Release = 0.03f });
        Voices.Render(b, At(0.01f), new Hiss { Seconds = 0.35f, Amp = 0.15f, Attack = 0.01f, Decay = 0.08f, Release = 0.08f, Filter = FilterMode.LowPass, Cutoff = 1200f, CutoffEnd = 300f, Seed = 203 });
        Dsp.Saturate(b, 1.8f);
        return ClipFinish.OneShot(b, 0.9f);
    }

    /// <summary>
    /// A short burst and a falling thump start the launch. Over them a band-pass sweep rises from
    /// 300 to 2600 Hz for the rush, and a crackling low-passed layer adds the roar.
    /// </summary>
    public static float[] RocketLaunch()
    {
        var b = new float[At(1.7f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.06f, Amp = 0.9f, Attack = 0.0005f, Decay = 0.015f, Filter = FilterMode.LowPass, Cutoff = 2200f, Seed = 211 });
        Voices.Render(b, 0, new Tone { Seconds = 0.3f, Freq = 90f, FreqEnd = 45f, Amp = 0.7f, Attack = 0.001f, Decay = 0.08f, Release = 0.05f });
        Voices.Render(b, At(0.02f), new Hiss { Seconds = 1.6f, Amp = 0.8f, Attack = 0.05f, Decay = 0.8f, Release = 0.4f, Filter = FilterMode.BandPass, Cutoff = 300f, CutoffEnd = 2600f, Q = 0.8f, Seed = 212 });
        Voices.Render(b, At(0.02f), new Hiss { Seconds = 1.4f, Amp = 0.6f, Attack = 0.02f, Decay = 0.5f, Release = 0.3f, Filter = FilterMode.LowPass, Cutoff = 500f, Seed = 213, Crackle = 0.02f });
        Dsp.Saturate(b, 1.4f);
        return ClipFinish.OneShot(b, 0.9f);
    }

    /// <summary>One metallic contact: a short ring over a burst of filtered noise.</summary>
    static void Clack(float[] b, float at, uint seed, float freq, float amp)
    {
        // The noise and the ring share one start sample, so they are heard as a single hit.
        int start = At(at);
        // The noise is centred an octave above the ring.
        Voices.Render(b, start, new Hiss { Seconds = 0.03f, Amp = amp, Attack = 0.0003f, Decay = 0.006f, Filter = FilterMode.BandPass, Cutoff = freq * 2f, Q = 2f, Seed = seed });
        // The top ratio of Metal is 3.91, so at 22050 Hz a freq above about 2537 Hz loses that
        // partial.
        Voices.Render(b, start, new Tone { Seconds = 0.09f, Freq = freq, Amp = amp * 0.5f, Attack = 0.0005f, Decay = 0.025f, Release = 0.01f, Wave = Wave.Partials, Partials = Metal, Damping = 0.7f });
    }

    /// <summary>
    /// Noise whose band moves from one cutoff to the other. With no decay it rises for 30 % of its
    /// length, holds for 30 % and fades for 40 %: 0.066, 0.066 and 0.088 s for a 0.22 s slide.
    /// </summary>
    static void Slide(float[] b, float at, float seconds, uint seed, float from, float to, float amp) =>
        Voices.Render(b, At(at), new Hiss { Seconds = seconds, Amp = amp, Attack = seconds * 0.3f, Release = seconds * 0.4f, Filter = FilterMode.BandPass, Cutoff = from, CutoffEnd = to, Q = 1.5f, Seed = seed });

    /// <summary>
    /// Each slide leads into a clack: the first runs from 0.12 to 0.34 s, just where the next clack
    /// falls. Moving one means moving the other.
    /// </summary>
    public static float[] Reload()
    {
        var b = new float[At(1.3f)];
        Clack(b, 0.05f, 221, 2400f, 0.5f);
        Slide(b, 0.12f, 0.22f, 222, 1100f, 1500f, 0.25f);
        Clack(b, 0.34f, 223, 900f, 0.8f);
        // Sweeps back down over the band the first slide climbed, for the opposite movement.
        Slide(b, 0.68f, 0.16f, 224, 1500f, 1100f, 0.25f);
        Clack(b, 0.86f, 225, 700f, 1f);
        // A low thud under the loudest clack, started at the same 0.86 s to give it weight.
        Voices.Render(b, At(0.86f), new Tone { Seconds = 0.12f, Freq = 180f, FreqEnd = 110f, Amp = 0.6f, Attack = 0.001f, Decay = 0.03f, Release = 0.02f });
        Clack(b, 1.05f, 226, 2000f, 0.35f);
        return ClipFinish.OneShot(b, 0.8f);
    }

    /// <summary>
    /// A quicker run of clacks and slides than Reload. The slides end at 0.25 and 0.5 s, where the
    /// clacks at 0.26 and 0.5 s take over.
    /// </summary>
    public static float[] Ready()
    {
        var b = new float[At(0.72f)];
        Clack(b, 0.02f, 231, 2200f, 0.5f);
        Slide(b, 0.08f, 0.17f, 232, 1800f, 2600f, 0.3f);
        Clack(b, 0.26f, 233, 1400f, 0.8f);
        Slide(b, 0.36f, 0.14f, 234, 2600f, 1800f, 0.3f);
        Clack(b, 0.5f, 235, 1100f, 1f);
        Clack(b, 0.6f, 236, 2500f, 0.35f);
        return ClipFinish.OneShot(b, 0.8f);
    }

    public static float[] EmptyClick()
    {
        // The clack starts at 0.002 s and its ring lasts 0.09 s, so it just fits in 0.1 s.
        var b = new float[At(0.1f)];
        Clack(b, 0.002f, 241, 2500f, 0.6f);
        Voices.Render(b, 0, new Tone { Seconds = 0.05f, Freq = 3200f, Amp = 0.2f, Attack = 0.0005f, Decay = 0.01f, Release = 0.005f });
        return ClipFinish.OneShot(b, 0.55f);
    }

    /// <summary>The bolt still being worked: a dull rattle of the handle against its stop, lower than the empty click.</summary>
    public static float[] BoltBusy()
    {
        var b = new float[At(0.22f)];
        Clack(b, 0.002f, 245, 900f, 0.8f);
        Clack(b, 0.07f, 246, 700f, 0.6f);
        Voices.Render(b, 0, new Tone { Seconds = 0.12f, Freq = 210f, FreqEnd = 150f, Amp = 0.35f, Attack = 0.001f, Decay = 0.04f, Release = 0.02f });
        return ClipFinish.OneShot(b, 0.6f);
    }

    /// <summary>A brass case hitting the ground, with a smaller second bounce.</summary>
    public static float[] ShellClink(uint seed, float freq, float bounceAt)
    {
        // The bounce rings for 0.25 s, so bounceAt can be at most 0.25 before its end is cut off.
        var b = new float[At(0.5f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.3f, Freq = freq, Amp = 1f, Attack = 0.0005f, Decay = 0.07f, Release = 0.03f, Wave = Wave.Partials, Partials = Brass, Damping = 0.5f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.006f, Amp = 0.5f, Attack = 0.0002f, Decay = 0.0015f, Filter = FilterMode.HighPass, Cutoff = 5000f, Seed = seed });
        // The second bounce is quieter, shorter and 1 % higher, so it does not sound like a plain
        // repeat.
        Voices.Render(b, At(bounceAt), new Tone { Seconds = 0.25f, Freq = freq * 1.01f, Amp = 0.45f, Attack = 0.0005f, Decay = 0.05f, Release = 0.03f, Wave = Wave.Partials, Partials = Brass, Damping = 0.6f });
        Voices.Render(b, At(bounceAt), new Hiss { Seconds = 0.005f, Amp = 0.25f, Attack = 0.0002f, Decay = 0.0015f, Filter = FilterMode.HighPass, Cutoff = 5000f, Seed = seed + 1 });
        return ClipFinish.OneShot(b, 0.5f);
    }

    /// <summary>
    /// Noise and a faint wavering tone rise together for 1.45 s. Neither sets a Decay, so the level
    /// holds between the 0.3 s fades at each end.
    /// </summary>
    public static float[] BulletFlight()
    {
        var b = new float[At(1.5f)];
        Voices.Render(b, 0, new Hiss { Seconds = 1.45f, Amp = 0.8f, Attack = 0.3f, Release = 0.3f, Filter = FilterMode.BandPass, Cutoff = 700f, CutoffEnd = 1900f, Q = 4f, Seed = 251 });
        Voices.Render(b, 0, new Tone { Seconds = 1.45f, Freq = 880f, FreqEnd = 1320f, Amp = 0.12f, Attack = 0.3f, Release = 0.3f, VibratoHz = 11f, VibratoDepth = 0.01f });
        return ClipFinish.OneShot(b, 0.5f);
    }

    /// <summary>
    /// A falling thump and a darkening noise burst make the hit; a quieter crackling layer 5 ms
    /// later adds debris.
    /// </summary>
    public static float[] BulletImpact()
    {
        var b = new float[At(0.5f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.3f, Freq = 95f, FreqEnd = 40f, GlideSeconds = 0.1f, Amp = 1f, Attack = 0.001f, Decay = 0.08f, Release = 0.05f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.3f, Amp = 0.8f, Attack = 0.0005f, Decay = 0.05f, Release = 0.05f, Filter = FilterMode.LowPass, Cutoff = 1600f, CutoffEnd = 300f, Seed = 261 });
        Voices.Render(b, At(0.005f), new Hiss { Seconds = 0.2f, Amp = 0.3f, Attack = 0.001f, Decay = 0.04f, Release = 0.05f, Filter = FilterMode.BandPass, Cutoff = 2500f, Q = 1f, Seed = 262, Crackle = 0.03f });
        Dsp.Saturate(b, 1.5f);
        return ClipFinish.OneShot(b, 0.85f);
    }
}
