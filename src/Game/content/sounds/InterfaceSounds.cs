/*
 * Synthesises the short one-shot sounds of buttons, jingles, page changes and hit feedback. Each
 * public method takes the same path: it allocates a buffer sized in seconds, layers Tone and Hiss
 * voices into it through Voices.Render at chosen start times, and hands it to ClipFinish.OneShot,
 * which cuts the silent tail, fades both ends and scales to the given peak. Because of that
 * scaling, Amp only sets the balance between the voices of one clip. The noise seeds are fixed, so
 * a rebuilt clip gets the same noise.
 */
namespace Game.Content.Sounds;

/// <summary>Clicks, jingles and cues of the pages and the HUD.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Partials come in pairs, a frequency multiple and then its level: here the fundamental at
    /// full level, then the second harmonic at 0.45.
    /// </summary>
    static readonly float[] Bright = [1f, 1f, 2f, 0.45f, 3f, 0.25f, 4f, 0.12f];
    static readonly float[] Bell = [1f, 1f, 2f, 0.55f, 3f, 0.3f, 4.2f, 0.18f, 5.4f, 0.1f];
    static readonly float[] Wood = [1f, 1f, 2.7f, 0.4f];

    /// <summary>
    /// Serves for both buffer lengths and start offsets. Keep a voice's start plus its Seconds
    /// within the buffer when changing either.
    /// </summary>
    static int At(float seconds) => Dsp.Samples(seconds);

    /// <summary>
    /// A 50 ms tone falling from 1500 to 1100 Hz carries the pitch and 8 ms of high-passed noise
    /// adds the snap. OneShot's 6 ms edge fade shapes this onset too, on top of the 1 ms attack.
    /// </summary>
    public static float[] ButtonClick()
    {
        var b = new float[At(0.06f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.05f, Freq = 1500f, FreqEnd = 1100f, Amp = 1f, Attack = 0.001f, Decay = 0.012f, Release = 0.004f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.008f, Amp = 0.35f, Attack = 0.0005f, Decay = 0.002f, Filter = FilterMode.HighPass, Cutoff = 4000f, Seed = 101 });
        return ClipFinish.OneShot(b, 0.6f);
    }

    public static float[] WinJingle()
    {
        var b = new float[At(2.0f)];
        int[] run = [72, 76, 79, 84];
        // Notes start every 0.11 s but ring for 0.5 s, so the rising C major run (C5, E5, G5, C6)
        // overlaps itself.
        for (int i = 0; i < run.Length; i++)
        {
            Voices.Render(b, At(0.11f * i), new Tone
            {
                Seconds = 0.5f, Freq = Dsp.Midi(run[i]), Amp = 0.5f, Attack = 0.004f, Decay = 0.22f, Release = 0.05f,
                Wave = Wave.Partials, Partials = Bright, Damping = 0.6f,
            });
        }
        // The chord enters 0.13 s after the run's last note. Its 1.5 s end at 1.96 s, just inside
        // the 2 s buffer.
        int chordAt = At(0.46f);
        ReadOnlySpan<int> chord = [84, 88, 91];
        foreach (int note in chord)
        {
            Voices.Render(b, chordAt, new Tone
            {
                Seconds = 1.5f, Freq = Dsp.Midi(note), Amp = 0.32f, Attack = 0.01f, Decay = 0.7f, Release = 0.3f,
                Wave = Wave.Partials, Partials = Bright, Damping = 0.4f, VibratoHz = 5.5f, VibratoDepth = 0.004f,
            });
        }
        Voices.Render(b, chordAt, new Tone { Seconds = 1.4f, Freq = Dsp.Midi(48), Amp = 0.4f, Attack = 0.01f, Decay = 0.5f, Release = 0.3f, Wave = Wave.Triangle });
        Voices.Render(b, chordAt, new Hiss { Seconds = 0.5f, Amp = 0.08f, Attack = 0.01f, Decay = 0.15f, Filter = FilterMode.HighPass, Cutoff = 6000f, Seed = 102 });
        return ClipFinish.OneShot(b, 0.8f);
    }

    public static float[] FailJingle()
    {
        var b = new float[At(2.2f)];
        int[] fall = [67, 66, 65];
        // Steps of 0.36 s against notes of 0.34 s leave a 20 ms gap, so the falling semitones
        // sound detached.
        for (int i = 0; i < fall.Length; i++)
        {
            Voices.Render(b, At(0.36f * i), new Tone
            {
                Seconds = 0.34f, Freq = Dsp.Midi(fall[i]), Amp = 0.5f, Attack = 0.02f, Decay = 0.5f, Release = 0.06f,
                Wave = Wave.Square, LowPass = 1600f,
            });
        }
        // The fourth step, at 3 × 0.36 = 1.08 s, carries the descent on to note 64, then sags a
        // further semitone while the low-pass closes from 1500 to 500 Hz.
        Voices.Render(b, At(1.08f), new Tone
        {
            Seconds = 1.05f, Freq = Dsp.Midi(64), FreqEnd = Dsp.Midi(63), Amp = 0.55f, Attack = 0.02f, Decay = 0.8f, Release = 0.35f,
            Wave = Wave.Square, LowPass = 1500f, LowPassEnd = 500f, VibratoHz = 5f, VibratoDepth = 0.015f,
        });
        Voices.Render(b, At(1.08f), new Tone { Seconds = 1.0f, Freq = Dsp.Midi(40), Amp = 0.35f, Attack = 0.02f, Decay = 0.6f, Release = 0.3f, Wave = Wave.Triangle });
        return ClipFinish.OneShot(b, 0.75f);
    }

    /// <summary>
    /// Two square notes a fourth apart, B5 then E6. The second starts at 70 ms, as the first enters
    /// its 5 ms release, so they join without a gap.
    /// </summary>
    public static float[] Coin()
    {
        var b = new float[At(0.45f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.075f, Freq = Dsp.Midi(83), Amp = 0.5f, Attack = 0.001f, Release = 0.005f, Wave = Wave.Square, LowPass = 5000f });
        Voices.Render(b, At(0.07f), new Tone { Seconds = 0.37f, Freq = Dsp.Midi(88), Amp = 0.5f, Attack = 0.001f, Decay = 0.12f, Release = 0.05f, Wave = Wave.Square, LowPass = 5000f });
        return ClipFinish.OneShot(b, 0.6f);
    }

    /// <summary>
    /// Attack and release take 0.36 of the 0.38 s, so the noise swells and fades with almost no
    /// steady part while the band climbs from 350 to 3200 Hz.
    /// </summary>
    public static float[] PageWhoosh()
    {
        var b = new float[At(0.4f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.38f, Amp = 1f, Attack = 0.14f, Release = 0.22f, Filter = FilterMode.BandPass, Cutoff = 350f, CutoffEnd = 3200f, Q = 1.2f, Seed = 103 });
        return ClipFinish.OneShot(b, 0.5f);
    }

    public static float[] CountdownTick()
    {
        var b = new float[At(0.08f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.07f, Freq = 1050f, Amp = 1f, Attack = 0.0008f, Decay = 0.018f, Release = 0.005f, Wave = Wave.Partials, Partials = Wood, Damping = 1f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.012f, Amp = 0.3f, Attack = 0.0005f, Decay = 0.003f, Filter = FilterMode.BandPass, Cutoff = 3000f, Q = 1.5f, Seed = 104 });
        return ClipFinish.OneShot(b, 0.6f);
    }

    /// <summary>
    /// The second bell enters 60 ms late, seven semitones (a fifth) higher and at less than half
    /// the level, so it colours the first strike rather than competing with it.
    /// </summary>
    public static float[] HeadshotDing()
    {
        var b = new float[At(1.0f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.95f, Freq = Dsp.Midi(88), Amp = 1f, Attack = 0.002f, Decay = 0.35f, Release = 0.2f, Wave = Wave.Partials, Partials = Bell, Damping = 0.5f });
        Voices.Render(b, At(0.06f), new Tone { Seconds = 0.8f, Freq = Dsp.Midi(95), Amp = 0.45f, Attack = 0.002f, Decay = 0.25f, Release = 0.2f, Wave = Wave.Partials, Partials = Bell, Damping = 0.8f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.01f, Amp = 0.4f, Attack = 0.0005f, Decay = 0.002f, Filter = FilterMode.HighPass, Cutoff = 5000f, Seed = 105 });
        return ClipFinish.OneShot(b, 0.7f);
    }

    /// <summary>The hit marker's tick: short, high and dry, so it cuts through the shot's tail.</summary>
    public static float[] HitTick()
    {
        var b = new float[At(0.09f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.06f, Freq = 2900f, Amp = 0.8f, Attack = 0.0005f, Decay = 0.015f, Release = 0.01f });
        Voices.Render(b, 0, new Hiss { Seconds = 0.008f, Amp = 0.5f, Attack = 0.0003f, Decay = 0.002f, Filter = FilterMode.HighPass, Cutoff = 4000f, Seed = 111 });
        return ClipFinish.OneShot(b, 0.6f);
    }

    /// <summary>The kill marker's sound: the tick twice over a low thud.</summary>
    public static float[] KillTick()
    {
        var b = new float[At(0.25f)];
        Voices.Render(b, 0, new Tone { Seconds = 0.06f, Freq = 2400f, Amp = 0.8f, Attack = 0.0005f, Decay = 0.015f, Release = 0.01f });
        // The first tick ends at 60 ms and this one starts at 70 ms, higher in pitch, so two
        // separate ticks are heard.
        Voices.Render(b, At(0.07f), new Tone { Seconds = 0.06f, Freq = 3200f, Amp = 0.7f, Attack = 0.0005f, Decay = 0.015f, Release = 0.01f });
        Voices.Render(b, 0, new Tone { Seconds = 0.2f, Freq = 120f, FreqEnd = 60f, Amp = 0.8f, Attack = 0.001f, Decay = 0.06f, Release = 0.04f });
        return ClipFinish.OneShot(b, 0.7f);
    }

    /// <summary>
    /// Three stages: a click at 0, a rising whirr from 0.02 to 0.27 s made of band-passed noise and
    /// a quiet saw, and a closing click exactly where the whirr ends.
    /// </summary>
    public static float[] ScopeZoom()
    {
        var b = new float[At(0.32f)];
        Voices.Render(b, 0, new Hiss { Seconds = 0.012f, Amp = 0.6f, Attack = 0.0005f, Decay = 0.003f, Filter = FilterMode.HighPass, Cutoff = 3500f, Seed = 106 });
        Voices.Render(b, At(0.02f), new Hiss { Seconds = 0.25f, Amp = 0.5f, Attack = 0.04f, Release = 0.1f, Filter = FilterMode.BandPass, Cutoff = 1400f, CutoffEnd = 2600f, Q = 3f, Seed = 107 });
        Voices.Render(b, At(0.02f), new Tone { Seconds = 0.25f, Freq = 420f, FreqEnd = 520f, Amp = 0.12f, Attack = 0.04f, Release = 0.1f, Wave = Wave.Saw, LowPass = 1500f });
        Voices.Render(b, At(0.27f), new Hiss { Seconds = 0.02f, Amp = 0.5f, Attack = 0.0005f, Decay = 0.004f, Filter = FilterMode.BandPass, Cutoff = 2800f, Q = 2f, Seed = 108 });
        return ClipFinish.OneShot(b, 0.45f);
    }
}
