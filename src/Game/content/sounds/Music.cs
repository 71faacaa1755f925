/*
 * Builds the menu and in-game music as sample loops. Menu and Game walk their bars and call the
 * instrument methods of a Score, which only record events at beat positions; no audio exists until
 * FinishLoop, which must come last. It renders each distinct note or hit once, mixes copies in at
 * their places, echoes the plucks if asked, and folds what rings past the end back onto the start.
 * The final scaling to a peak makes the amplitudes given to the instruments relative to each
 * other.
 */
namespace Game.Content.Sounds;

/// <summary>The two music loops, written as short scores of drum, bass, chord and melody events.</summary>
internal static class Music
{
    /// <summary>
    /// Pairs of frequency multiple and level. Passing this same array for each pluck keeps repeated
    /// notes equal as keys in Score's dictionary.
    /// </summary>
    static readonly float[] PluckPartials = [1f, 1f, 2f, 0.5f, 3f, 0.3f, 4f, 0.18f, 5f, 0.1f];
    static readonly float[] BrassPartials = [1f, 1f, 2f, 0.7f, 3f, 0.45f, 4f, 0.3f, 5f, 0.2f, 6f, 0.12f];

    /// <summary>Eight bars in A minor at 120 beats a minute: drums, bass, arpeggio, pad and a tune.</summary>
    public static float[] Menu()
    {
        var s = new Score(bpm: 120, bars: 8, seed: 400);
        // Both tables hold one entry per bar and are indexed by bar, so a longer loop needs more
        // entries. The last chord, E major, pulls back to the A minor at the start.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4f;
            s.Kick(b0, 0.8f);
            s.Kick(b0 + 2f, 0.7f);
            if (bar >= 2)
            {
                s.Snare(b0 + 1f, 0.3f);
                s.Snare(b0 + 3f, 0.3f);
            }
            for (int e = 0; e < 8; e++) s.Hat(b0 + e * 0.5f, e % 2 == 1 ? 0.12f : 0.06f);

            int root = roots[bar];
            ReadOnlySpan<float> bassAt = [0f, 1.5f, 2f, 3f, 3.5f];
            ReadOnlySpan<int> bassOctave = [0, 0, 0, 0, 12];
            for (int i = 0; i < bassAt.Length; i++) s.Bass(b0 + bassAt[i], root + bassOctave[i], 0.45f, 0.5f);

            int[] chord = chords[bar];
            foreach (int n in chord) s.Pad(b0, n, 4f, 0.07f);
            ReadOnlySpan<int> arp = [0, 1, 2, 1];
            for (int i = 0; i < 16; i++)
            {
                // In bar 0 the first four steps give 69, 72, 76, 72. In the second half of a bar
                // the top chord note jumps one more octave: steps 10 and 14 give 64 + 12 + 12 =
                // 88.
                int note = chord[arp[i % 4]] + 12 + (i >= 8 && i % 4 == 2 ? 12 : 0);
                s.Pluck(b0 + i * 0.25f, note, 0.22f);
            }
        }
        // (beat, note, beats)
        ReadOnlySpan<float> tune =
        [
            16f, 76, 1f, 17f, 74, 0.5f, 17.5f, 72, 1.5f,
            20f, 72, 1f, 21f, 69, 2f,
            24f, 67, 1f, 25f, 72, 1f, 26f, 76, 1.5f,
            28f, 74, 1f, 29f, 71, 1f, 30f, 68, 2f,
        ];
        // The table is read in threes, so each entry must stay complete. The tune starts at beat
        // 16, halfway through, and its last note ends at beat 32, the loop point.
        for (int i = 0; i < tune.Length; i += 3) s.Lead(tune[i], (int)tune[i + 1], tune[i + 2], 0.2f);
        // An echo of 0.75 beats is three pluck steps of 0.25, so the repeats fall on later plucks.
        return s.FinishLoop(0.7f, pluckEchoBeats: 0.75f);
    }

    /// <summary>Eight driving bars in D minor at 126 beats a minute: four-on-the-floor, an eighth-note bass, stabs and a brass swell.</summary>
    public static float[] Game()
    {
        var s = new Score(bpm: 126, bars: 8, seed: 500);
        int[][] chords = [[50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55], [50, 53, 57], [50, 53, 57], [55, 58, 62], [49, 52, 57]];
        int[] roots = [38, 38, 34, 36, 38, 38, 43, 33];
        for (int bar = 0; bar < 8; bar++)
        {
            float b0 = bar * 4f;
            for (int q = 0; q < 4; q++) s.Kick(b0 + q, 0.75f);
            s.Snare(b0 + 1f, 0.4f);
            s.Snare(b0 + 3f, 0.4f);
            if (bar == 7)
            {
                s.Snare(b0 + 3.5f, 0.25f);
                s.Snare(b0 + 3.75f, 0.3f);
            }
            for (int e = 0; e < 16; e++) s.Hat(b0 + e * 0.25f, e % 2 == 0 ? 0.07f : 0.04f);

            int root = roots[bar];
            // Steps 3 and 7 jump an octave, at beats 1.5 and 3.5 of the bar, the same places as
            // the stabs below.
            for (int e = 0; e < 8; e++) s.Bass(b0 + e * 0.5f, root + (e % 4 == 3 ? 12 : 0), 0.4f, 0.55f);

            int[] chord = chords[bar];
            foreach (int n in chord)
            {
                s.Stab(b0 + 1.5f, n + 12, 0.09f);
                s.Stab(b0 + 3.5f, n + 12, 0.09f);
            }
            s.Swell(b0, chord[0], 4f, 0.08f);
            s.Swell(b0, chord[2], 4f, 0.06f);
            // Alternates between two octaves above the chord's lowest note and a fifth over that:
            // 74 and 81 in bar 0.
            for (int i = 0; i < 16; i++) s.Pluck(b0 + i * 0.25f, chord[0] + (i % 2 == 0 ? 24 : 31), 0.06f);
        }
        return s.FinishLoop(0.65f, pluckEchoBeats: 0f);
    }

    /// <summary>
    /// A loop being written: events land at beat positions; whatever rings past the end wraps to the start.
    /// Each distinct note or hit is rendered once (the distinct ones in parallel) and mixed in wherever it recurs.
    /// </summary>
    sealed class Score
    {
        const int DrumVariants = 3;
        readonly float[] buffer;
        readonly float[] plucks; // kept apart so only they get the echo
        readonly int loopLength;
        readonly int beatLength;
        readonly uint seed;
        readonly Dictionary<Tone, int> toneIndex = new();
        readonly Dictionary<Hiss, int> hissIndex = new();
        readonly List<Tone> distinctTones = new();
        readonly List<Hiss> distinctHisses = new();
        readonly List<Event> events = new();
        /// <summary>
        /// Counts the hits of kick, snare and hat together, so the order of calls decides each
        /// hit's noise. In Menu the first three hits get seeds 416, 417 and 450.
        /// </summary>
        int hits;

        /// <summary>One occurrence of a distinct sound: which, where, how loud, onto which track.</summary>
        readonly record struct Event(bool IsHiss, int Index, int At, float Amp, bool Pluck);

        public Score(int bpm, int bars, uint seed)
        {
            // Whole samples per beat keep every event on the grid and the loop exact.
            beatLength = Dsp.Rate * 60 / bpm;
            loopLength = beatLength * 4 * bars;
            // The extra 2.5 s hold notes and echoes that ring past the loop's end. MixInto drops
            // anything beyond the buffer, so longer tails need more room here.
            buffer = new float[loopLength + Dsp.Samples(2.5f)];
            plucks = new float[buffer.Length];
            this.seed = seed;
        }

        int At(float beat) => (int)MathF.Round(beat * beatLength);
        float Beats(float beats) => beats * beatLength / Dsp.Rate;

        /// <summary>A few noise seeds in turn, so repeated hits are not identical.</summary>
        uint DrumSeed(uint instrument) => seed + instrument * 16 + (uint)(hits++ % DrumVariants);

        void Play(float beat, Tone tone, float amp, bool pluck = false)
        {
            // Loudness moves to the event before the lookup, so notes that differ only in level
            // share one rendering, such as Menu's kicks at 0.8 and 0.7.
            tone.Amp = 1f;
            if (!toneIndex.TryGetValue(tone, out int index))
            {
                index = distinctTones.Count;
                distinctTones.Add(tone);
                toneIndex.Add(tone, index);
            }
            events.Add(new Event(false, index, At(beat), amp, pluck));
        }

        void Play(float beat, Hiss hiss, float amp)
        {
            hiss.Amp = 1f;
            if (!hissIndex.TryGetValue(hiss, out int index))
            {
                index = distinctHisses.Count;
                distinctHisses.Add(hiss);
                hissIndex.Add(hiss, index);
            }
            // Hiss indexes count from 0 in their own list; FinishLoop adds the tone count to find
            // the slot.
            events.Add(new Event(true, index, At(beat), amp, false));
        }

        public float[] FinishLoop(float peak, float pluckEchoBeats)
        {
            int toneCount = distinctTones.Count;
            var rendered = new float[toneCount + distinctHisses.Count][];
            // Each index fills only its own slot and the lists are just read, so the voices can
            // render in parallel. Mixing waits until all are done, because events write to shared
            // tracks.
            Parallel.For(0, rendered.Length, i =>
            {
                if (i < toneCount)
                {
                    var tone = distinctTones[i];
                    rendered[i] = new float[Dsp.Samples(tone.Seconds)];
                    Voices.Render(rendered[i], 0, tone);
                }
                else
                {
                    var hiss = distinctHisses[i - toneCount];
                    rendered[i] = new float[Dsp.Samples(hiss.Seconds)];
                    Voices.Render(rendered[i], 0, hiss);
                }
            });
            foreach (var e in events)
            {
                var samples = rendered[e.IsHiss ? toneCount + e.Index : e.Index];
                Dsp.MixInto(e.Pluck ? plucks : buffer, e.At, samples, e.Amp);
            }
            // The echo must run before the plucks join the main track, or everything would repeat,
            // and before the fold, so that repeats past the end wrap as well.
            if (pluckEchoBeats > 0f) Dsp.Echo(plucks, Beats(pluckEchoBeats), 0.35f);
            Dsp.MixInto(buffer, 0, plucks, 1f);
            return ClipFinish.FoldLoop(buffer, loopLength, peak);
        }

        /// <summary>
        /// The gliding tone is the same for each kick and is rendered once; the click's changing
        /// seed gives it up to three versions.
        /// </summary>
        public void Kick(float beat, float amp)
        {
            Play(beat, new Tone { Seconds = 0.35f, Freq = 130f, FreqEnd = 45f, GlideSeconds = 0.07f, Attack = 0.001f, Decay = 0.12f, Release = 0.05f }, amp);
            Play(beat, new Hiss { Seconds = 0.01f, Attack = 0.0005f, Decay = 0.003f, Filter = FilterMode.LowPass, Cutoff = 3000f, Seed = DrumSeed(1) }, amp * 0.3f);
        }

        public void Snare(float beat, float amp)
        {
            Play(beat, new Hiss { Seconds = 0.2f, Attack = 0.001f, Decay = 0.05f, Release = 0.04f, Filter = FilterMode.BandPass, Cutoff = 1900f, Q = 0.8f, Seed = DrumSeed(2) }, amp);
            Play(beat, new Tone { Seconds = 0.1f, Freq = 190f, FreqEnd = 160f, Attack = 0.001f, Decay = 0.03f, Release = 0.02f }, amp * 0.6f);
        }

        public void Hat(float beat, float amp) =>
            Play(beat, new Hiss { Seconds = 0.05f, Attack = 0.0005f, Decay = 0.015f, Release = 0.01f, Filter = FilterMode.HighPass, Cutoff = 7000f, Seed = DrumSeed(3) }, amp);

        public void Bass(float beat, int note, float beats, float amp) =>
            Play(beat, new Tone
            {
                Seconds = Beats(beats), Freq = Dsp.Midi(note), Attack = 0.004f, Decay = 0.25f, Release = 0.03f,
                Wave = Wave.Saw, LowPass = 700f, LowPassEnd = 250f,
            }, amp);

        /// <summary>
        /// Rings 0.5 s past its beats: the 0.6 s release starts 0.1 s before the next bar and
        /// overlaps the next pad's 0.4 s attack, so the chords crossfade.
        /// </summary>
        public void Pad(float beat, int note, float beats, float amp) =>
            Play(beat, new Tone
            {
                Seconds = Beats(beats) + 0.5f, Freq = Dsp.Midi(note), Attack = 0.4f, Release = 0.6f,
                Wave = Wave.Saw, LowPass = 1200f, VibratoHz = 0.6f, VibratoDepth = 0.003f,
            }, amp);

        public void Pluck(float beat, int note, float amp) =>
            Play(beat, new Tone
            {
                Seconds = 0.28f, Freq = Dsp.Midi(note), Attack = 0.002f, Decay = 0.12f, Release = 0.05f,
                Wave = Wave.Partials, Partials = PluckPartials, Damping = 1f,
            }, amp, pluck: true);

        public void Lead(float beat, int note, float beats, float amp) =>
            Play(beat, new Tone
            {
                Seconds = Beats(beats), Freq = Dsp.Midi(note), Attack = 0.02f, Decay = 1.2f, Release = 0.08f,
                Wave = Wave.Triangle, VibratoHz = 5f, VibratoDepth = 0.006f,
            }, amp);

        public void Stab(float beat, int note, float amp) =>
            Play(beat, new Tone
            {
                Seconds = 0.22f, Freq = Dsp.Midi(note), Attack = 0.003f, Decay = 0.07f, Release = 0.04f,
                Wave = Wave.Saw, LowPass = 2600f, LowPassEnd = 900f,
            }, amp);

        /// <summary>
        /// The attack takes 60% of the beats: for 4 beats at 126 a minute, about 1.14 of 1.9 s.
        /// With the filter opening from 700 to 1400 Hz, the note grows louder and brighter through
        /// the bar.
        /// </summary>
        public void Swell(float beat, int note, float beats, float amp) =>
            Play(beat, new Tone
            {
                Seconds = Beats(beats) + 0.3f, Freq = Dsp.Midi(note), Attack = Beats(beats) * 0.6f, Release = 0.4f,
                Wave = Wave.Partials, Partials = BrassPartials, LowPass = 700f, LowPassEnd = 1400f,
            }, amp);
    }
}
