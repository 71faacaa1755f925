/*
 * Feeds one raylib stream in fixed chunks. Attach resets the playback state for a voice, and
 * Update then has to run regularly: it handles seeks, sends changed volume and pitch, refills
 * processed buffers through Feed, and finally starts, pauses or resumes the stream.
 */
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// One raylib audio stream playing one engine voice: fed from the clip's samples at the voice's position,
/// looping when the voice loops, re-seeking when the engine moves the voice, with its volume, pitch and pause.
/// </summary>
public sealed unsafe class VoiceStream : IDisposable
{
    public const int ChunkFrames = 2048;

    readonly float[] scratch;
    long cursor;
    int seekVersion;
    /// <summary>
    /// Set once the clip has no frames left to give; it stops refilling until a seek or a new voice
    /// clears it.
    /// </summary>
    bool playing, paused, drained;
    /// <summary>
    /// The value -1 makes the first Update after Attach send both settings, as a reused stream
    /// still has those of its former voice.
    /// </summary>
    float volume = -1f, pitch = -1f;

    public VoiceStream(int channels, int frequency)
    {
        Channels = channels;
        Frequency = frequency;
        Stream = Raylib.LoadAudioStream((uint)frequency, 32, (uint)channels);
        scratch = new float[ChunkFrames * channels];
    }

    public AudioStream Stream { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public int VoiceId { get; private set; }
    public long SeenFrame { get; set; }

    /// <summary>Takes on a new voice (streams are reused between voices of the same format).</summary>
    public void Attach(Voice voice)
    {
        VoiceId = voice.Id;
        cursor = voice.PositionFrames;
        seekVersion = voice.SeekVersion;
        playing = paused = drained = false;
        volume = pitch = -1f;
    }

    public void Update(Voice voice)
    {
        // The engine signals a jump by changing SeekVersion. Stopping the stream lets it be
        // refilled from the new position and started again below.
        if (voice.SeekVersion != seekVersion)
        {
            seekVersion = voice.SeekVersion;
            cursor = voice.PositionFrames;
            drained = false;
            if (playing) Raylib.StopAudioStream(Stream);
            playing = false;
        }
        float v = voice.EffectiveVolume;
        if (v != volume) { volume = v; Raylib.SetAudioStreamVolume(Stream, v); }
        // Clamped before the comparison, so a pitch moving between 9 and 10 stays 8 and is not
        // sent again.
        float p = Math.Clamp(voice.Pitch, 0.05f, 8f);
        if (p != pitch) { pitch = p; Raylib.SetAudioStreamPitch(Stream, p); }

        while (!drained && Raylib.IsAudioStreamProcessed(Stream)) Feed(voice);

        if (!playing)
        {
            Raylib.PlayAudioStream(Stream);
            playing = true;
            paused = false;
        }
        bool shouldPause = !voice.IsAdvancing;
        if (shouldPause != paused)
        {
            paused = shouldPause;
            if (paused) Raylib.PauseAudioStream(Stream);
            else Raylib.ResumeAudioStream(Stream);
        }
    }

    void Feed(Voice voice)
    {
        int written = ClipFeeder.Fill(voice.Clip.Samples, Channels, ref cursor, voice.Loop, scratch);
        // A partly filled chunk does not count as the end. A 5000-frame clip without looping gives
        // 2048, 2048 and 904 frames, then 0, which sets this after one chunk of silence.
        if (written == 0) drained = true;
        fixed (float* p = scratch) Raylib.UpdateAudioStream(Stream, p, ChunkFrames);
    }

    public void Stop()
    {
        if (playing) Raylib.StopAudioStream(Stream);
        playing = false;
        VoiceId = 0;
    }

    public void Dispose()
    {
        Stop();
        Raylib.UnloadAudioStream(Stream);
    }
}
