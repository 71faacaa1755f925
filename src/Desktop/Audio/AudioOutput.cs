/*
 * Keeps one device stream for each engine voice it can serve, matched by voice id. Update gives
 * new voices a stream, refreshes the known ones, and then moves the streams of voices that have
 * gone from the active list to the idle list. Acquire reuses idle streams before it opens new
 * ones.
 */
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Mirrors the engine's voices to the sound device after every frame. Without a device (a server, a virtual
/// screen) the game runs silently and says so once in the log.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    const int MaxStreams = 64;

    readonly Dictionary<int, VoiceStream> byVoice = new();
    readonly List<VoiceStream> active = new();
    readonly List<VoiceStream> idle = new();
    /// <summary>
    /// Counts calls of Update; a stream whose SeenFrame differs from it belongs to a voice the
    /// mixer no longer lists.
    /// </summary>
    long frame;

    public AudioOutput()
    {
        if (AudioDeviceProbe.MayHaveDevice())
        {
            // Must come before any stream is loaded, since raylib applies this default size to
            // streams created afterwards.
            Raylib.SetAudioStreamBufferSizeDefault(VoiceStream.ChunkFrames);
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        if (!Available) Log.Warning("no audio device: the game runs silently");
    }

    public bool Available { get; }
    public int ActiveStreams => active.Count;

    public void Update(AudioMixer mixer)
    {
        if (!Available) return;
        frame++;
        var voices = mixer.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!byVoice.TryGetValue(voice.Id, out var stream))
            {
                stream = Acquire(voice.Clip.Channels, voice.Clip.Frequency);
                // The voice stays out of byVoice, so the next Update tries again and would join it
                // at its position then.
                if (stream == null) continue;
                stream.Attach(voice);
                byVoice.Add(voice.Id, stream);
                active.Add(stream);
            }
            stream.SeenFrame = frame;
            stream.Update(voice);
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (s.SeenFrame == frame) continue;
            byVoice.Remove(s.VoiceId);
            s.Stop();
            active.RemoveAt(i);
            idle.Add(s);
        }
    }

    VoiceStream? Acquire(int channels, int frequency)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var s = idle[i];
            // The format of a stream is fixed when it is loaded, so both values must match
            // exactly.
            if (s.Channels != channels || s.Frequency != frequency) continue;
            idle.RemoveAt(i);
            return s;
        }
        if (active.Count + idle.Count >= MaxStreams)
        {
            if (idle.Count == 0)
            {
                Log.Once("audio:streams", LogLevel.Warning, $"more than {MaxStreams} sounds at once; the extra ones are not heard");
                return null;
            }
            // At the limit, the stream that has been idle longest makes room: 60 active and 4 idle
            // of another format become 60 and 3, then one is created.
            idle[0].Dispose();
            idle.RemoveAt(0);
        }
        return new VoiceStream(channels, frequency);
    }

    public void Dispose()
    {
        foreach (var s in active) s.Dispose();
        foreach (var s in idle) s.Dispose();
        active.Clear();
        idle.Clear();
        byVoice.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
