/*
 * Checks how audio sources keep time, volume and state by stepping a headless host in frames of
 * 0.1 s and reading back the source and the world's list of voices. Tests take their host and
 * source from Setup, or build them by hand when creation order matters, then step and compare, so
 * an expected time is the number of frames times 0.1 and the pitch. The host is made before the
 * source, whose voices then appear in that host's world. Clips hold only zeros, since just their
 * length counts here.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioModelTests
{
    /// <summary>
    /// Clip lengths here are multiples of this, so a 0.5 s clip ends on a frame boundary, at the
    /// fifth frame.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>
    /// At 1000 samples a second, 0.5 s becomes 500 samples. The cast truncates, so choose lengths
    /// that come out as whole samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    static (HeadlessHost host, AudioSource source) Setup(bool loop = false)
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Assigning the clip after the component was added does not start it, so the source
        // returned is silent until a test calls Play.
        source.Clip = Clip("music", 0.5f);
        source.Loop = loop;
        return (host, source);
    }

    /// <summary>
    /// Runs lazily over the live list, so take a copy with ToList before stepping if the voices of
    /// this moment are wanted.
    /// </summary>
    static IEnumerable<Voice> VoicesOf(HeadlessHost host, AudioSource source)
    {
        var all = host.World.Audio.Voices;
        for (int i = 0; i < all.Count; i++) if (all[i].Source == source) yield return all[i];
    }

    [Fact]
    public void AClipPlaysInRealTimeAndEndsAtItsLength()
    {
        var (host, source) = Setup();
        source.Play();
        host.World.Clock.TimeScale = 0f; // sound is not slowed by the game clock
        host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 1e-4f);
        host.Step();
        Assert.True(source.IsPlaying);
        // The fifth frame reaches 0.5 s, the clip's length: the voice is dropped in that same step
        // and Time goes back to 0.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(host.World.Audio.Voices);
    }

    /// <summary>
    /// Starts a sound from inside a frame's updates, which a test calling between steps cannot do.
    /// Shot is cleared after use, so one assignment plays once.
    /// </summary>
    sealed class Trigger : Component
    {
        public AudioClip? Shot;
        protected internal override void Update()
        {
            if (Shot == null) return;
            GetComponent<AudioSource>()!.PlayOneShot(Shot);
            Shot = null;
        }
    }

    [Fact]
    public void ASoundStartedDuringAFrameLastsExactlyItsLengthFromThere()
    {
        var (host, source) = Setup();
        var trigger = source.SceneObject.AddComponent<Trigger>();
        host.Step();
        trigger.Shot = Clip("shot", 0.3f);
        host.Step(); // started in this frame's updates: nothing played yet
        Assert.Equal(0.0, host.World.Audio.Voices.Single().Position, 4);
        host.Step(2);
        Assert.Equal(0.2, host.World.Audio.Voices.Single().Position, 4);
        host.Step(); // 0.3 s after the frame it started in
        Assert.Empty(host.World.Audio.Voices);
    }

    [Fact]
    public void PitchSpeedsPlaybackAndALoopWrapsAround()
    {
        var (host, source) = Setup(loop: true);
        source.Pitch = 2f;
        source.Play();
        host.Step(4); // 0.8 s of clip
        Assert.True(source.IsPlaying);
        // 4 frames of 0.1 s at pitch 2 cover 0.8 s, and 0.8 - 0.5 leaves 0.3 s into the second
        // round.
        Assert.Equal(0.3f, source.Time, 1e-4f);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEachOtherAndStopEndsThemAll()
    {
        var (host, source) = Setup();
        var click = Clip("click", 0.2f);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(click, 0.5f);
        host.Step();
        source.PlayOneShot(click);
        var voices = VoicesOf(host, source).ToList();
        Assert.Equal(3, voices.Count);
        Assert.Equal(3, voices.Select(v => v.Id).Distinct().Count());
        // A one-shot's volume is the source's times its own scale: 0.8 * 0.5 = 0.4, and 0.8 when
        // no scale is given.
        Assert.Equal(new[] { 0.4f, 0.8f }, voices.Where(v => v.IsOneShot).Select(v => v.Volume).OrderBy(v => v));

        host.Step(); // the first click ends at 0.2 s
        // The second click began a frame later and lasts until 0.3 s, so it remains along with the
        // main clip.
        Assert.Equal(2, VoicesOf(host, source).Count());
        source.Stop();
        Assert.Empty(host.World.Audio.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ListenerVolumeAndPauseAndMuteShapeTheEffectiveVolume()
    {
        var (host, source) = Setup();
        source.Volume = 0.8f;
        source.Play();
        var voice = host.World.Audio.Voices[0];
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, voice.EffectiveVolume, 1e-5f);

        source.Mute = true;
        Assert.Equal(0f, voice.EffectiveVolume);
        source.Mute = false;

        AudioListener.Pause = true;
        // Ten frames are twice the clip's length, so a voice that still advanced would have ended
        // by now.
        host.Step(10);
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.False(voice.IsAdvancing);
        Assert.Equal(0f, source.Time);
        // A paused listener leaves the source playing, unlike Pause on the source itself, which
        // makes IsPlaying false.
        Assert.True(source.IsPlaying);

        AudioListener.Pause = false;
        host.Step(2);
        Assert.Equal(0.2f, source.Time, 1e-4f);
        AudioListener.Volume = 2f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void PauseHoldsThePlaceAndPlayCarriesOnWhilePlayOnAPlayingSourceStartsOver()
    {
        var (host, source) = Setup();
        source.Play();
        host.Step(2);
        source.Pause();
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-4f);
        source.Play();
        host.Step();
        Assert.Equal(0.3f, source.Time, 1e-4f);

        int before = host.World.Audio.Voices[0].Id;
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.NotEqual(before, host.World.Audio.Voices[0].Id); // a new stream for the backend

        source.Pause();
        source.UnPause();
        host.Step();
        Assert.Equal(0.1f, source.Time, 1e-4f);
    }

    [Fact]
    public void APositionSetBeforePlayIsWhereItStartsAndANewClipStopsTheOld()
    {
        var (host, source) = Setup();
        source.Time = 0.35f;
        source.Play();
        host.Step();
        Assert.Equal(0.45f, source.Time, 1e-4f);
        source.Time = 5f; // clamped to the clip
        Assert.Equal(0.5f, source.Time, 1e-4f);

        // The source stands at its end but still counts as playing, so this Play starts over; the
        // new clip then stops it without a step.
        source.Play();
        source.Clip = Clip("other", 1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DeactivatingOrDestroyingStopsAndReactivatingReplaysWhenPlayOnAwake()
    {
        var (host, source) = Setup(loop: true);
        source.PlayOnAwake = true;
        source.Play();
        host.Step(3);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.World.Audio.Voices);

        source.Play(); // an inactive source stays silent
        Assert.Empty(host.World.Audio.Voices);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Reactivation starts from the beginning, not from the 0.3 s reached before.
        Assert.Equal(0f, source.Time);

        source.PlayOneShot(Clip("click", 0.2f));
        SceneObject.Destroy(source.SceneObject);
        Assert.Empty(host.World.Audio.Voices);
    }

    [Fact]
    public void ASourceWithPlayOnAwakeBuiltInACreationBatchStartsItsClip()
    {
        var host = new HeadlessHost(frameTime: Frame);
        // Inside the batch the source does not wake until EndCreation, so the clip assigned in
        // between is there when it does. PlayOnAwake is left at its default, which is on.
        host.World.BeginCreation();
        var source = new SceneObject("ambience").AddComponent<AudioSource>();
        source.Clip = Clip("wind", 2f);
        source.Loop = true;
        host.World.EndCreation();
        Assert.True(source.IsPlaying);

        var quiet = new SceneObject("quiet").AddComponent(new AudioSource { PlayOnAwake = false });
        quiet.Clip = Clip("x", 1f);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void SteadyMixingAllocatesNothing()
    {
        var (host, source) = Setup(loop: true);
        source.Play();
        // These must outlast the measurement: 200 frames are 20 s, well short of 100 s, so the
        // voice count stays constant.
        for (int i = 0; i < 5; i++) source.PlayOneShot(Clip("long", 100f));
        var world = host.World;
        // Warm-up frames, run on the clock and the mixer alone so that the rest of a host step is
        // not measured.
        for (int i = 0; i < 10; i++) { world.Clock.BeginFrame(Frame); world.Audio.Update(); }
        Assert.Equal(0, SteadyAllocation.Least(() => { for (int i = 0; i < 200; i++) { world.Clock.BeginFrame(Frame); world.Audio.Update(); } }));
        // One loop and five one-shots are still there, so the zero was measured with voices to
        // mix.
        Assert.Equal(6, world.Audio.Voices.Count);
    }
}
