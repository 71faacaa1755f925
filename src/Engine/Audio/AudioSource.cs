namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, with loop and a settable position) and any
/// number of overlapping one-shots. It falls silent when its object is deactivated or destroyed, and
/// starts its clip again each time it is enabled when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    Voice? main;
    double startAt;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            // A new clip stops the old one; the next Play starts it from the beginning.
            if (main != null) Mixer.Remove(main);
            startAt = 0;
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { if (float.IsFinite(value)) volume = MathUtil.Clamp01(value); }
    }

    /// <summary>Playback speed, 0..3 (1 is normal).</summary>
    public float Pitch
    {
        get => pitch;
        set { if (float.IsFinite(value)) pitch = MathUtil.Clamp(value, 0f, 3f); }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0 most important .. 256 least; kept for the backend, which may drop low-priority voices.</summary>
    public int Priority { get; set; } = 128;
    /// <summary>Kept for content; all sound is played flat.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>The main clip or a one-shot is playing (and not paused).</summary>
    public bool IsPlaying => Awoken && Mixer.AnyPlaying(this);

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => main != null ? (float)main.Position : (float)startAt;
        set
        {
            if (!float.IsFinite(value)) return;
            double length = clip?.Length ?? 0;
            double t = Math.Clamp((double)value, 0, length);
            if (main != null)
            {
                main.Position = t;
                main.SeekVersion++;
            }
            else startAt = t;
        }
    }

    AudioMixer Mixer => World.Audio;

    /// <summary>
    /// Plays the main clip from <see cref="Time"/>: a paused source carries on where it stopped, a playing
    /// one starts over.
    /// </summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip == null)
        {
            Log.Once("audio-noclip:" + Name, LogLevel.Info, $"audio source '{Name}' has no clip to play");
            return;
        }
        if (main != null && main.Paused)
        {
            Mixer.SetPaused(this, false);
            return;
        }
        double from = startAt;
        if (main != null)
        {
            Mixer.Remove(main);
            from = 0;
        }
        Mixer.SetPaused(this, false);
        main = Mixer.Start(this, clip, oneShot: false, 1f, from);
        startAt = 0;
    }

    /// <summary>Plays a clip once over whatever else the source plays, at the source volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay("PlayOneShot")) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        Mixer.Start(this, oneShot, oneShot: true, volumeScale, 0);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        startAt = 0;
        if (!Awoken) return;
        Mixer.RemoveAll(this);
        main = null;
    }

    public void Pause()
    {
        if (Awoken) Mixer.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (Awoken) Mixer.SetPaused(this, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    internal void OnVoiceEnded(Voice v)
    {
        if (v == main) main = null;
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Once("audio-inactive:" + Name, LogLevel.Info, $"{what} on audio source '{Name}' ignored: it is not active and enabled");
        return false;
    }
}
