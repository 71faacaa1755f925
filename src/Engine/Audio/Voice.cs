namespace Engine.Audio;

/// <summary>
/// One sound being played: a source's main clip or one of its one-shots. The desktop backend mirrors
/// each voice to a real stream, keyed by <see cref="Id"/> (ids are never reused); a new play is a new voice.
/// </summary>
public sealed class Voice
{
    internal Voice() { }

    public int Id { get; internal set; }
    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;
    public bool IsOneShot { get; internal set; }
    /// <summary>A one-shot's volume relative to its source.</summary>
    public float VolumeScale { get; internal set; } = 1f;
    public bool Paused { get; internal set; }
    /// <summary>Finished or stopped; it has left <see cref="AudioMixer.Voices"/>.</summary>
    public bool Ended { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>Bumped whenever the position is set rather than played forward, so the backend knows to seek.</summary>
    public int SeekVersion { get; internal set; }
    internal long startFrame;
    internal AudioMixer mixer = null!;

    public long PositionFrames => (long)(Position * Clip.Frequency);
    public float Volume => Source.Volume * VolumeScale;
    public float Pitch => Source.Pitch;
    public bool Loop => !IsOneShot && Source.Loop;
    public bool Mute => Source.Mute;
    /// <summary>Moving forward this frame: neither it nor the listener is paused.</summary>
    public bool IsAdvancing => !Paused && !mixer.ListenerPaused;

    /// <summary>What the speaker gets: source volume × listener volume, silent when muted or the listener is paused.</summary>
    public float EffectiveVolume => Mute || mixer.ListenerPaused ? 0f : Volume * mixer.ListenerVolume;

    public override string ToString() => $"voice {Id} {Clip.Name} @{Position:0.###}s";
}
