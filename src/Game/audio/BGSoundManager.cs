/*
 * Holds the background music on a single audio source that outlives scene changes. Callers go
 * through Instance, which finds or creates the player; Awake claims the static slot, sets the
 * source up and keeps its object across scenes. The playback methods all reach the source through
 * one lazy property, so none needs a source assigned beforehand.
 */
using Engine;
using Engine.Audio;

namespace Game.Audio;

/// <summary>The looping background-music player, one per application; it survives scene loads.</summary>
public class BGSoundManager : Component
{
    /// <summary>The audio source last used.</summary>
    public AudioSource? bgAudioSource;

    [ThreadStatic] public static BGSoundManager? _instance;

    /// <summary>The existing player, else one found in the scene, else a new object "BGSoundManager" with one.</summary>
    public static BGSoundManager Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = SceneObject.FindFirst<BGSoundManager>();
            if (IsLive(_instance)) return _instance!;
            _instance = new SceneObject("BGSoundManager").AddComponent<BGSoundManager>();
            return _instance;
        }
    }

    /// <summary>
    /// A player from a world that is no longer current counts as dead, so Instance searches again
    /// instead of returning it.
    /// </summary>
    static bool IsLive(BGSoundManager? m) => m != null && !m.IsDestroyed && m.World == World.Current;

    AudioSource Source
    {
        get
        {
            if (!bgAudioSource.Exists()) bgAudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
            return bgAudioSource;
        }
    }

    public bool IsMute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    protected override void Awake()
    {
        // The first live player wins. A later one leaves before it touches the slot or a source.
        if (IsLive(_instance) && _instance != this)
        {
            Log.Warning($"a second music player on '{Name}' was removed; '{_instance!.Name}' stays");
            World.Destroy(this);
            return;
        }
        _instance = this;
        var source = Source;
        source.PlayOnAwake = false;
        source.Volume = 0.75f;
        World.Scenes.KeepAcrossScenes(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A removed duplicate is not the registered player, so its destruction leaves the slot
        // alone.
        if (_instance == this) _instance = null;
    }

    /// <summary>Loops the clip from its start, whatever was playing (or paused) before.</summary>
    public void PlayAudioClip(AudioClip? audioClip)
    {
        var source = Source;
        // Stopping comes before the null test, so a null clip silences the music.
        source.Stop();
        if (audioClip == null) return;
        source.Clip = audioClip;
        source.Loop = true;
        source.Time = 0f;
        source.Play();
    }

    public void StopPlaying() => Source.Stop();

    /// <summary>
    /// 75 gives 0.75, the level Awake sets; nothing is clamped here.
    /// </summary>
    public void SetVolume(float percent) => Source.Volume = percent * 0.01f;

    public void PauseSound() => Source.Pause();

    public void ResumeSound()
    {
        if (Source.Clip != null) Source.Play();
    }
}
