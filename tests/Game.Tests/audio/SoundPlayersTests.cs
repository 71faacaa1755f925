/*
 * Drives the sound dispatcher and the effects, music and loop players on a headless host, using
 * silent clips of known length so that source reuse, timing, volume and mute can be checked by
 * stepping frames. Fixture creates the host first and then a dispatcher in its world; calls go
 * from the dispatcher to the SoundManager or BGSoundManager singleton, which comes into being on
 * first use. The host's voice list shows what is really sounding, and the tests compare it with
 * the players' own state.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.Audio;

namespace Game.Tests.Audio;

public class SoundPlayersTests
{
    const int Rate = 22050;

    /// <summary>
    /// The samples stay zero because only the length counts: 0.5 s gives 11,025 mono samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Rate)], 1, Rate);

    /// <summary>A world with a dispatcher whose clips have known lengths: 4 s music, 0.5 s effects, 4 s in-game music.</summary>
    sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host and its world exist by
        /// the time NewDispatcher creates a scene object, which is given no world of its own.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly AudioClipManager Sounds;
        /// <summary>
        /// The order matters, since sound ids are indexes into this array: menu music is 0, the
        /// button 1, the in-game fail 3 and the in-game music 4.
        /// </summary>
        public readonly AudioClip[] Clips = [Clip("menu", 4f), Clip("click", 0.5f), Clip("win", 0.5f), Clip("fail", 0.5f), Clip("game", 4f)];

        public Fixture()
        {
            Sounds = NewDispatcher(Clips);
        }

        public static AudioClipManager NewDispatcher(AudioClip?[] clips)
        {
            var m = new SceneObject("Sounds").AddComponent<AudioClipManager>();
            m.Sounds = clips;
            return m;
        }

        public List<PlaySound> Pool => SoundManager.Instance.AudioSources;
        public AudioSource Music => BGSoundManager.Instance.bgAudioSource!;
        public IReadOnlyList<Voice> Voices => Host.World.Audio.Voices;

        public int VoicesOf(AudioClip clip)
        {
            int n = 0;
            foreach (var v in Voices) if (v.Clip == clip) n++;
            return n;
        }
    }

    [Fact]
    public void OverlappingEffectsTakeNewSources_AndAnIdleSourceIsReusedBeforeThePoolGrows()
    {
        var f = new Fixture();
        // Each effect lasts 0.5 s and only one frame passes between plays, so all three overlap
        // and none can share a source.
        for (int i = 0; i < 3; i++)
        {
            f.Sounds.Play(MenuSounds.Button);
            f.Host.Step();
        }
        Assert.Equal(["AudioSource1", "AudioSource2", "AudioSource3"], f.Pool.Select(p => p.SceneObject.Name));
        Assert.All(f.Pool, p => Assert.True(p.isPlayingClip));
        Assert.Equal(3, f.VoicesOf(f.Clips[1]));

        // The first source started a frame before the second, so it falls idle while the second is
        // still busy. The limit of 60 frames turns a source that is never freed into a failure
        // instead of an endless wait.
        Assert.True(f.Host.StepUntil(() => !f.Pool[0].isPlayingClip, maxFrames: 60));
        Assert.True(f.Pool[1].isPlayingClip);
        f.Sounds.Play(MenuSounds.Button);
        Assert.Equal(3, f.Pool.Count);
        Assert.True(f.Pool[0].isPlayingClip);
        Assert.Contains(f.Voices, v => v.Source == f.Pool[0].Source && v.Clip == f.Clips[1]);
    }

    [Fact]
    public void AClipPlayedWhileTheGameIsPausedFreesItsSourceWhenItEnds()
    {
        var f = new Fixture();
        // A time scale of zero stops game time, so a release that waited on game time would never
        // come. The 0.6 s run outlasts the 0.5 s clip.
        GameTime.TimeScale = 0f;
        f.Sounds.Play(MenuSounds.Button);
        f.Host.RunFor(0.6f);
        Assert.False(f.Pool[0].isPlayingClip);
        f.Sounds.Play(MenuSounds.Button);
        Assert.Single(f.Pool);
    }

    [Fact]
    public void PlayingTheMenuMusicAgainRestartsItFromTheBeginning_EvenWhenPaused()
    {
        var f = new Fixture();
        f.Sounds.Play(MenuSounds.BG);
        f.Host.RunFor(1f);
        Assert.InRange(f.Music.Time, 0.9f, 1.1f);
        Assert.True(f.Music.Loop);
        Assert.Equal(0.75f, f.Music.Volume);

        // Position zero with a single voice shows that the music restarts on its own source and
        // does not layer a second copy over the first.
        f.Sounds.Play(MenuSounds.BG);
        Assert.Equal(0f, f.Music.Time);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(1, f.VoicesOf(f.Clips[0]));

        f.Host.RunFor(0.5f);
        BGSoundManager.Instance.PauseSound();
        f.Sounds.Play(MenuSounds.BG);
        Assert.Equal(0f, f.Music.Time);
        Assert.True(f.Music.IsPlaying);
    }

    /// <summary>
    /// The in-game music row expects 0.75 although its call passes 0.3, because the music player
    /// keeps its own level; the fail effect does take the 0.3 it is given.
    /// </summary>
    public static TheoryData<string, bool, int, float> Routes() => new()
    {
        // call, on the music player, clip index, volume of the voice
        { "menu BG", true, 0, 0.75f },
        { "menu Button", false, 1, 1f },
        { "int 0", true, 0, 0.75f },
        { "int 4", false, 4, 1f },
        { "in-game BG", true, 4, 0.75f },
        { "in-game Fail", false, 3, 0.3f },
        { "delayed 2", false, 2, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachCallReachesItsPlayerWithItsClip(string call, bool music, int clip, float volume)
    {
        var f = new Fixture();
        switch (call)
        {
            case "menu BG": f.Sounds.Play(MenuSounds.BG); break;
            case "menu Button": f.Sounds.Play(MenuSounds.Button); break;
            case "int 0": f.Sounds.Play(0); break;
            case "int 4": f.Sounds.Play(4); break;
            case "in-game BG": f.Sounds.Play(InGameSounds.BG, 0.3f); break;
            case "in-game Fail": f.Sounds.Play(InGameSounds.Fail, 0.3f); break;
            // The delayed play is a routine, so a frame is stepped before the voices are read.
            case "delayed 2": f.Sounds.StartRoutine(f.Sounds.PlaywithDelay(2)); f.Host.Step(); break;
        }
        var voice = Assert.Single(f.Voices);
        Assert.Same(f.Clips[clip], voice.Clip);
        // The _instance field is read because the Instance property would create a music player
        // during the check. When an effect was played and no music player exists, the comparison
        // is with null and comes out false, as the row expects.
        Assert.Equal(music, voice.Source == BGSoundManager._instance?.bgAudioSource);
        Assert.Equal(!music, voice.IsOneShot);
        Assert.Equal(volume, voice.Volume, 3);
    }

    [Theory]
    [InlineData("int beyond the list")]
    [InlineData("negative int")]
    [InlineData("empty slot")]
    [InlineData("in-game id beyond the list")]
    [InlineData("in-game music missing")]
    [InlineData("effect of no clip")]
    public void AnIdWithoutAClipPlaysNothing(string call)
    {
        var f = new Fixture();
        switch (call)
        {
            // Five clips make 0 to 4 the valid ids, so 5 and -1 are the nearest misses on either
            // side.
            case "int beyond the list": f.Sounds.Play(5); break;
            case "negative int": f.Sounds.Play(-1); break;
            case "empty slot": f.Sounds.Sounds[1] = null; f.Sounds.Play(MenuSounds.Button); break;
            case "in-game id beyond the list": f.Sounds.Play((InGameSounds)9, 1f); break;
            // The slice keeps indexes 0 to 3 and so drops the in-game music at 4.
            case "in-game music missing": f.Sounds.Sounds = f.Clips[..4]; f.Sounds.Play(InGameSounds.BG, 1f); break;
            case "effect of no clip": SoundManager.Instance.PlayAudioClip(null, 1f); SoundManager.Instance.PlayAudioClip(3); break;
        }
        f.Host.Step();
        Assert.Empty(f.Voices);
        // A call without a clip must not take a source either: the effects player was never
        // created, or its pool is still empty.
        Assert.True(SoundManager._instance == null || SoundManager._instance.AudioSources.Count == 0);
    }

    [Fact]
    public void VolumeAndMuteReachEveryPooledSource_IncludingOnesAddedLater()
    {
        var f = new Fixture();
        // Three plays within one frame still take three sources, which is why the play after
        // muting brings the count to 4.
        for (int i = 0; i < 3; i++) f.Sounds.Play(MenuSounds.Button);
        f.Sounds.Play(MenuSounds.BG);

        // SetVolume takes a percentage, so 50 becomes a source volume of 0.5.
        SoundManager.Instance.SetVolume(50f);
        BGSoundManager.Instance.SetVolume(50f);
        Assert.All(f.Pool, p => Assert.Equal(0.5f, p.Source!.Volume));
        Assert.Equal(0.5f, f.Music.Volume);

        SoundManager.Instance.IsMute = true;
        Assert.True(SoundManager.Instance.IsMute);
        // This source is created after the mute was set and must pick it up. The music has a mute
        // of its own and stays audible until that is set too.
        f.Sounds.Play(MenuSounds.Button);
        Assert.Equal(4, f.Pool.Count);
        Assert.All(f.Pool, p => Assert.True(p.Source!.Mute));
        Assert.False(f.Music.Mute);

        BGSoundManager.Instance.IsMute = true;
        Assert.True(f.Music.Mute);
        Assert.True(BGSoundManager.Instance.IsMute);
    }

    [Fact]
    public void ASceneLoadSilencesEveryEffectAtOnce_WhileThePlayersAndTheMusicCarryOn()
    {
        var f = new Fixture();
        var clips = f.Clips;
        AudioClipManager? second = null;
        f.Host.WithScenes(
            new SceneDefinition("A", _ => Fixture.NewDispatcher(clips)),
            new SceneDefinition("B", _ => second = Fixture.NewDispatcher(clips)));
        f.Host.LoadScene("A");
        var first = AudioClipManager.Instance!;
        first.Play(MenuSounds.BG);
        for (int i = 0; i < 3; i++) first.Play(MenuSounds.Button);
        f.Host.Step();
        var effects = SoundManager.Instance;
        var music = BGSoundManager.Instance;
        // Copied before the load, so the later checks look at the sources that were playing,
        // whatever happens to the manager's own list.
        var pool = effects.AudioSources.ToList();

        f.Host.LoadScene("B");

        Assert.All(pool, p => Assert.False(p.Source!.IsPlaying));
        Assert.Equal(0, f.VoicesOf(clips[1]));
        Assert.Same(effects, SoundManager.Instance);
        Assert.Same(music, BGSoundManager.Instance);
        Assert.All(pool, p => Assert.False(p.SceneObject.IsDestroyed));
        Assert.True(music.bgAudioSource!.IsPlaying);
        // The dispatcher belongs to its scene: loading B destroys the one from A, and Instance
        // moves to the one B built.
        Assert.True(first.IsDestroyed);
        Assert.Same(second, AudioClipManager.Instance);

        // The silenced sources become free again and are reused, not added to.
        f.Host.RunFor(0.6f);
        second!.Play(MenuSounds.Button);
        Assert.Equal(3, effects.AudioSources.Count);
    }

    [Fact]
    public void PlayersAreCreatedOnFirstUse_TheDispatcherNever()
    {
        // The host is not kept, but constructing it sets up the current world in which the players
        // are created.
        _ = new HeadlessHost();
        Assert.Null(AudioClipManager.Instance);

        var effects = SoundManager.Instance;
        var music = BGSoundManager.Instance;
        var loop = LoopSoundManager.Instance;
        Assert.Equal(("SoundManager", "BGSoundManager", "LoopSoundManager"), (effects.Name, music.Name, loop.Name));
        Assert.Same(effects, SoundManager.Instance);
        Assert.Same(music, BGSoundManager.Instance);
        Assert.Same(loop, LoopSoundManager.Instance);
        var scenes = World.Current.Scenes;
        Assert.True(scenes.IsKeptAcrossScenes(effects.SceneObject));
        Assert.True(scenes.IsKeptAcrossScenes(music.SceneObject));
        // Unlike the effects and music players, the loop player is not carried over to the next
        // scene.
        Assert.False(scenes.IsKeptAcrossScenes(loop.SceneObject));

        // One effects player per application: a second one removes itself.
        var extra = new SceneObject("Extra").AddComponent<SoundManager>();
        Assert.True(extra.IsDestroyed);
        Assert.Same(effects, SoundManager.Instance);
    }

    [Fact]
    public void TheLoopPlayerResumesAPausedClip_AndStopForgetsThePause()
    {
        var host = new HeadlessHost();
        var a = Clip("a", 3f);
        var b = Clip("b", 3f);
        var loop = LoopSoundManager.Instance;
        var source = loop.GetComponent<AudioSource>()!;

        loop.Playclip(a);
        host.RunFor(0.5f);
        loop.Pause();
        Assert.True(loop.isPauseCalled);
        host.RunFor(0.5f);
        // While paused, Playclip resumes the held clip and ignores its argument: b is passed, yet
        // a goes on from about 0.5 s, with the half second spent paused not counted.
        loop.Playclip(b);
        Assert.False(loop.isPauseCalled);
        Assert.Same(a, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.45f, 0.55f);
        Assert.True(source.Loop);

        loop.Pause();
        // Stop drops the pending resume, so the next Playclip(b) really starts b, from zero.
        loop.Stop();
        Assert.False(loop.isPauseCalled);
        Assert.False(source.IsPlaying);
        loop.Playclip(b);
        Assert.Same(b, source.Clip);
        Assert.Equal(0f, source.Time);

        loop.SetVolume(40f);
        Assert.Equal(0.4f, source.Volume, 4);
    }

    [Fact]
    public void TheMusicComesBackToFullVolumeAfterTheWait()
    {
        var f = new Fixture();
        f.Sounds.Play(MenuSounds.BG);
        f.Sounds.StartRoutine(f.Sounds.BGvolumeChanger(1f));
        // The volume is read at 0.9 s and 1.1 s, on either side of the 1 s wait, with room for
        // frame rounding.
        f.Host.RunFor(0.9f);
        Assert.Equal(0.75f, f.Music.Volume);
        f.Host.RunFor(0.2f);
        Assert.Equal(1f, f.Music.Volume);
    }
}
