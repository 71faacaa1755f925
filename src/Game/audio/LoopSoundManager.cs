using Engine;
using Engine.Audio;

namespace Game.Audio;

/// <summary>Plays one looping clip (ambience, an alarm) with pause and resume. It belongs to its scene.</summary>
public class LoopSoundManager : Component
{
    [ThreadStatic] public static LoopSoundManager? _instance;
    public bool isPauseCalled;

    AudioSource? source;

    /// <summary>The existing player, else one found in the scene, else a new object "LoopSoundManager" with one.</summary>
    public static LoopSoundManager Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = SceneObject.FindFirst<LoopSoundManager>();
            if (IsLive(_instance)) return _instance!;
            _instance = new SceneObject("LoopSoundManager").AddComponent<LoopSoundManager>();
            return _instance;
        }
    }

    static bool IsLive(LoopSoundManager? m) => m != null && !m.IsDestroyed && m.World == World.Current;

    AudioSource Source
    {
        get
        {
            if (!source.Exists()) source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
            return source;
        }
    }

    public bool IsMute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    protected override void Awake()
    {
        if (!IsLive(_instance)) _instance = this;
        Source.PlayOnAwake = false;
        Source.Loop = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Resumes a paused clip (ignoring <paramref name="clip"/>); otherwise starts <paramref name="clip"/>, or the present clip when it is empty.</summary>
    public void Playclip(AudioClip? clip)
    {
        var s = Source;
        if (isPauseCalled && s.Clip != null)
        {
            isPauseCalled = false;
            s.Play();
            return;
        }
        s.Stop();
        if (clip != null) s.Clip = clip;
        s.Loop = true;
        s.Play();
    }

    public void Pause()
    {
        if (!Source.IsPlaying) return;
        isPauseCalled = true;
        Source.Pause();
    }

    public void Resume()
    {
        isPauseCalled = false;
        if (!Source.IsPlaying) Source.Play();
    }

    public void Stop()
    {
        isPauseCalled = false;
        Source.Stop();
    }

    public void SetVolume(float percent) => Source.Volume = percent / 100f;
}
