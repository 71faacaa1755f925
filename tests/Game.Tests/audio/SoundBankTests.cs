/*
 * Checks the generated sound bank as a whole: its names, the level and length of its clips, their
 * ends and loop points, and that builds repeat exactly. The bank is built once into a static
 * field, and the theories walk it by name. Those names come by reflection from the string
 * constants of SoundNames, so a new constant is tested without a change here. SeamBend judges the
 * loop point both for the bank's loops and for a note rendered in the test.
 */
using System.Reflection;
using Engine.Audio;
using Game.Content.Sounds;

namespace Game.Tests.Audio;

public class SoundBankTests
{
    static readonly IReadOnlyDictionary<string, AudioClip> bank = SoundBank.Build();

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in NamedConstants()) data.Add(name);
        return data;
    }

    /// <summary>
    /// IsLiteral is true for const fields only, so the variant and loop lists of SoundNames are
    /// passed over and just the single clip names are collected.
    /// </summary>
    static List<string> NamedConstants()
    {
        var names = new List<string>();
        foreach (var f in typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.FieldType == typeof(string)) names.Add((string)f.GetRawConstantValue()!);
        }
        return names;
    }

    [Fact]
    public void TheBankMakesExactlyTheNamedClips_AndEveryVariantAndLoopNameIsOneOfThem()
    {
        var named = NamedConstants();
        Assert.Equal(named.Count, named.Distinct().Count());
        // Both sides are sorted because neither reflection nor a dictionary promises an order.
        // Equality then catches a constant without a clip as well as a clip without a constant.
        Assert.Equal(named.OrderBy(n => n), bank.Keys.OrderBy(n => n));
        var lists = new[] { SoundNames.RifleShots, SoundNames.ShellClinks, SoundNames.Footsteps, SoundNames.HurtSounds, SoundNames.CarHorns, SoundNames.Loops };
        foreach (var list in lists)
        {
            foreach (var name in list) Assert.Contains(name, bank.Keys);
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleMonoInRangeAndOfASensibleLength(string name)
    {
        var clip = bank[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(SoundBank.SampleRate, clip.Frequency);
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a NaN or infinite sample");
            Assert.InRange(s, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(s));
            energy += s * s;
        }
        // Peak and rms catch different faults: one sample of 0.5 among 22,050 otherwise zero
        // samples passes the peak test, but its rms is about 0.0034 and fails.
        double rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.True(peak > 0.2f, $"{name} peaks at only {peak}");
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms})");
        if (SoundBank.IsLoop(name)) Assert.InRange(clip.Length, 0.5f, 20f);
        else Assert.InRange(clip.Length, 0.03f, 3f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void OneShotsStartAndStopAtSilence_LoopsRunOnAcrossTheirSeam(string name)
    {
        var s = bank[name].Samples;
        int n = s.Length;
        // A one-shot is surrounded by silence, so a first or last sample away from zero is heard
        // as a click. A loop's last sample is followed by its first, so only the join between them
        // matters.
        if (!SoundBank.IsLoop(name))
        {
            Assert.True(Math.Abs(s[0]) < 0.01f, $"{name} starts with a click ({s[0]})");
            Assert.True(Math.Abs(s[n - 1]) < 0.01f, $"{name} stops with a click ({s[n - 1]})");
            return;
        }
        var (seam, typical) = SeamBend(s);
        Assert.True(seam <= typical, $"{name} jumps at its loop point ({seam} against {typical} inside)");
    }

    [Fact]
    public void ANoteRingingPastTheLoopEndCarriesOnAtTheStart()
    {
        // Music loops are built from notes; one started just before the end must not be cut at the seam.
        int loop = SoundBank.SampleRate;
        // The note starts a tenth of a second before the loop end and lasts half a second, so
        // about 0.4 s falls past the end; the extra half second of buffer holds that tail for
        // folding.
        var raw = new float[loop + SoundBank.SampleRate / 2];
        Voices.Render(raw, loop - SoundBank.SampleRate / 10, new Tone { Seconds = 0.5f, Freq = 220f, Amp = 1f, Attack = 0.01f, Decay = 0.3f, Release = 0.05f });
        var folded = ClipFinish.FoldLoop(raw, loop, 0.8f);
        var (seam, typical) = SeamBend(folded);
        Assert.True(seam <= typical, $"the note is cut at the loop point ({seam} against {typical} inside)");
    }

    /// <summary>How sharply the curve bends across the loop point, and how sharply it bends almost anywhere inside (99.9th percentile).</summary>
    static (float Seam, float Typical) SeamBend(float[] s)
    {
        int n = s.Length;
        var bends = new float[n - 2];
        // The second difference is zero on a straight line and grows with a kink: 0, 0.1, 0.2
        // gives 0, while 0, 0.1, 0.9 gives 0.7. Only interior samples have both neighbours, hence
        // n - 2 values, and at least three samples are needed.
        for (int i = 1; i < n - 1; i++) bends[i - 1] = Math.Abs(s[i + 1] - 2f * s[i] + s[i - 1]);
        Array.Sort(bends);
        // The same measure with the array wrapped round: centred first on the last sample, whose
        // successor is s[0], then on the first, whose predecessor is s[n - 1].
        float atSeamEnd = Math.Abs(s[0] - 2f * s[n - 1] + s[n - 2]);
        float atSeamStart = Math.Abs(s[1] - 2f * s[0] + s[n - 1]);
        // With 22,048 bends the index is 22,025, which leaves the 22 sharpest above it, so a few
        // harsh samples inside the clip cannot excuse a bad seam.
        return (Math.Max(atSeamEnd, atSeamStart), bends[(int)(bends.Length * 0.999)]);
    }

    [Fact]
    public void EveryBuildIsIdentical_InParallelOrOnOneThread()
    {
        var again = SoundBank.Build(parallel: false);
        foreach (var (name, clip) in bank) Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between builds");
    }

    [Theory]
    [MemberData(nameof(VariantGroups))]
    public void VariantsOfOneSoundDiffer(string[] group)
    {
        for (int i = 0; i < group.Length; i++)
        {
            // Starting above i compares each pair once and no clip with itself.
            for (int j = i + 1; j < group.Length; j++)
            {
                Assert.False(bank[group[i]].Samples.AsSpan().SequenceEqual(bank[group[j]].Samples), $"{group[i]} and {group[j]} are the same");
            }
        }
    }

    public static TheoryData<string[]> VariantGroups() => new()
    {
        SoundNames.RifleShots.ToArray(), SoundNames.ShellClinks.ToArray(), SoundNames.Footsteps.ToArray(),
        SoundNames.HurtSounds.ToArray(), SoundNames.CarHorns.ToArray(),
    };

    [Fact]
    public void GetHandsOutOneSharedClipPerName_AndNothingForAnUnknownName()
    {
        var click = SoundBank.Get(SoundNames.ButtonClick);
        Assert.NotNull(click);
        Assert.Same(click, SoundBank.Get(SoundNames.ButtonClick));
        Assert.Same(click, SoundBank.All[SoundNames.ButtonClick]);
        Assert.Null(SoundBank.Get("NoSuchSound"));
        Assert.Throws<ArgumentException>(() => SoundBank.BuildClip("NoSuchSound"));
    }
}
