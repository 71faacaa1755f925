namespace Engine.Audio;

/// <summary>
/// The listener and the playing voices. Voices move on in real frame time × pitch (the time scale does not
/// slow sound), stand still while paused or while the listener is paused, and end at their clip's end
/// unless they loop. The host mirrors <see cref="Voices"/> to real sound after each frame.
/// </summary>
public sealed class AudioMixer
{
    readonly World world;
    // Sized for a busy level (every shot, shell, step and hurt sound of ten seconds), so sounds starting in play
    // neither grow these lists nor make voices.
    const int Reserved = 128;
    readonly List<Voice> voices = new(Reserved);
    // Ended voices are reused for new sounds once nobody is likely to still look at them.
    readonly Queue<(Voice voice, long endedFrame)> retired = new(Reserved * 2);
    // Voices never handed out, taken while no ended one is old enough to reuse.
    readonly Stack<Voice> unused = new(Reserved);
    const long RetireFrames = 600;
    int nextId = 1;
    float listenerVolume = 1f;

    internal AudioMixer(World world)
    {
        this.world = world;
        for (int i = 0; i < Reserved; i++) unused.Push(new Voice());
    }

    /// <summary>Global volume 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set { if (float.IsFinite(value)) listenerVolume = MathUtil.Clamp01(value); }
    }

    /// <summary>Holds every voice where it is and silences it.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The voices now playing or paused, in no particular order. Index it with a for loop; it does not allocate.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    internal void Update()
    {
        if (ListenerPaused) return;
        float dt = world.Clock.UnscaledDeltaTime;
        long frame = world.Clock.FrameCount;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            // A voice started this frame has had no time to play yet.
            if (v.Paused || v.startFrame == frame) continue;
            double length = v.Clip.Length;
            v.Position += dt * (double)v.Pitch;
            if (v.Position < length - World.TimeTolerance) continue;
            if (v.Loop && length > 0)
            {
                v.Position %= length;
                continue;
            }
            RemoveAt(i);
        }
    }

    internal Voice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        var v = Reuse() ?? new Voice();
        v.Id = nextId++;
        v.mixer = this;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Position = Math.Clamp(position, 0, clip.Length);
        v.startFrame = world.InFrame ? world.Clock.FrameCount : -1;
        voices.Add(v);
        return v;
    }

    Voice? Reuse()
    {
        if (retired.Count == 0 || retired.Peek().endedFrame > world.Clock.FrameCount - RetireFrames) return unused.TryPop(out var fresh) ? fresh : null;
        var v = retired.Dequeue().voice;
        v.Ended = false;
        v.Paused = false;
        v.SeekVersion = 0;
        return v;
    }

    internal void Remove(Voice v)
    {
        int i = voices.IndexOf(v);
        if (i >= 0) RemoveAt(i);
    }

    internal void RemoveAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source) RemoveAt(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices) if (v.Source == source) v.Paused = paused;
    }

    internal bool AnyPlaying(AudioSource source)
    {
        foreach (var v in voices) if (v.Source == source && !v.Paused) return true;
        return false;
    }

    internal bool Any(AudioSource source)
    {
        foreach (var v in voices) if (v.Source == source) return true;
        return false;
    }

    void RemoveAt(int i)
    {
        var v = voices[i];
        int last = voices.Count - 1;
        voices[i] = voices[last];
        voices.RemoveAt(last);
        v.Ended = true;
        v.Source.OnVoiceEnded(v);
        retired.Enqueue((v, world.Clock.FrameCount));
    }
}
