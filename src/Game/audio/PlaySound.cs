using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Audio;

/// <summary>Drives one pooled source of the effects player: one clip at a time, busy until its length has passed.</summary>
public class PlaySound : Component
{
    /// <summary>True while busy.</summary>
    public bool isPlayingClip;

    /// <summary>The source it plays on; found on the object (or below it) when not set.</summary>
    public AudioSource? Source;

    Action<float>? onVolume;
    Action<bool>? onMute;
    bool subscribed;
    // Real time at which the clip played by Play has run its length; NaN when none is pending.
    double busyUntil = double.NaN;
    long readyFrame;

    protected override void Awake()
    {
        onVolume = HandleSetVolumeEvent;
        onMute = HandleMuteEvent;
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        SoundManager.SetVolumeEvent += onVolume;
        SoundManager.MuteEvent += onMute;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        // The play routine stops with the object, so nothing else would clear the busy mark.
        isPlayingClip = false;
        busyUntil = double.NaN;
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        SoundManager.SetVolumeEvent -= onVolume;
        SoundManager.MuteEvent -= onMute;
        subscribed = false;
    }

    /// <summary>
    /// Timed routine: busy, volume set, the clip played once over anything else, then idle once its length
    /// has passed. Sound runs on real time, so the wait does too: a clip played during a pause frees its source
    /// when it ends rather than when the game resumes.
    /// </summary>
    public IEnumerator PlayClip(AudioClip audioClip, float volume)
    {
        isPlayingClip = true;
        var source = Resolve() ?? SceneObject.AddComponent<AudioSource>();
        Source = source;
        source.Volume = volume;
        source.PlayOneShot(audioClip);
        yield return Wait.Realtime(audioClip.Length);
        isPlayingClip = false;
    }

    /// <summary>
    /// What <see cref="PlayClip"/> does, without a routine: the effects player plays every sound this way, so a
    /// sound starts without allocating.
    /// </summary>
    public void Play(AudioClip audioClip, float volume)
    {
        isPlayingClip = true;
        var source = Resolve() ?? SceneObject.AddComponent<AudioSource>();
        Source = source;
        source.Volume = volume;
        source.PlayOneShot(audioClip);
        busyUntil = World.Clock.UnscaledTimeExact + Math.Max(0f, audioClip.Length);
        readyFrame = World.Clock.FrameCount + 1;
    }

    protected override void Update()
    {
        if (double.IsNaN(busyUntil) || World.Clock.FrameCount < readyFrame || World.Clock.UnscaledTimeExact + World.TimeTolerance < busyUntil) return;
        busyUntil = double.NaN;
        isPlayingClip = false;
    }

    /// <summary>Stops the source; the busy mark clears when the routine's wait ends.</summary>
    public void StopPlaying()
    {
        Resolve()?.Stop();
    }

    public void HandleMuteEvent(bool isMute)
    {
        var source = Resolve();
        if (source != null) source.Mute = isMute;
    }

    /// <summary>Volume already scaled to 0..1.</summary>
    public void HandleSetVolumeEvent(float percent)
    {
        var source = Resolve();
        if (source != null) source.Volume = percent;
    }

    AudioSource? Resolve()
    {
        if (!Source.Exists()) Source = GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(includeInactive: true);
        return Source;
    }
}
