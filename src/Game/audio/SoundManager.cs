using Engine;
using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// The one-shot effects player, one per application: a pool of audio sources, each driven by a
/// <see cref="PlaySound"/>. An effect takes the first idle source; the pool grows only when every source
/// is busy and never shrinks. It survives scene loads and silences every effect when a new scene loads.
/// </summary>
public class SoundManager : Component
{
    /// <summary>Kept for the scene's author; nothing reads it.</summary>
    public int AudioSourcesLength = 1;
    /// <summary>Template for new pooled sources; a plain object with an audio source when empty.</summary>
    public Template? CustomAudioSourcePrefab;
    /// <summary>Clips to play by number.</summary>
    public List<AudioClip?> Clips = new();
    /// <summary>The pool.</summary>
    public List<PlaySound> AudioSources = new();
    public bool isMute;

    [ThreadStatic] public static SoundManager? _instance;

    /// <summary>Handlers take a volume 0..1.</summary>
    [field: ThreadStatic] public static event Action<float>? SetVolumeEvent;
    [field: ThreadStatic] public static event Action<bool>? MuteEvent;

    Action<Scene>? onSceneLoaded;
    World? subscribedWorld;

    /// <summary>The existing manager, else one found in the scene, else a new object "SoundManager" with one.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = SceneObject.FindFirst<SoundManager>();
            if (IsLive(_instance)) return _instance!;
            _instance = new SceneObject("SoundManager").AddComponent<SoundManager>();
            return _instance;
        }
    }

    static bool IsLive(SoundManager? m) => m != null && !m.IsDestroyed && m.World == World.Current;

    public bool IsMute
    {
        get => isMute;
        set
        {
            isMute = value;
            MuteEvent?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        if (IsLive(_instance) && _instance != this)
        {
            Log.Warning($"a second effects player on '{Name}' was removed; '{_instance!.Name}' stays");
            World.Destroy(this);
            return;
        }
        _instance = this;
        World.Scenes.KeepAcrossScenes(SceneObject);
        AudioSources ??= new List<PlaySound>();
        Clips ??= new List<AudioClip?>();
        onSceneLoaded = OnSceneLoaded;
        subscribedWorld = World;
        subscribedWorld.Scenes.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (subscribedWorld != null && onSceneLoaded != null) subscribedWorld.Scenes.SceneLoaded -= onSceneLoaded;
        subscribedWorld = null;
        if (_instance == this) _instance = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        foreach (var source in AudioSources)
        {
            if (source.Exists()) source.StopPlaying();
        }
    }

    public void PlayAudioClip(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var source = IdleSource() ?? CreateSource();
        if (source == null) return;
        source.Play(clip, volume);
    }

    public void PlayAudioClip(int clipNo)
    {
        if (Clips == null || clipNo < 0 || clipNo >= Clips.Count) return;
        PlayAudioClip(Clips[clipNo], 1f);
    }

    public void PlayAudioClip(Template? customAudioSourcePrefab, AudioClip? clip)
    {
        CustomAudioSourcePrefab = customAudioSourcePrefab;
        PlayAudioClip(clip, 1f);
    }

    public void PlayAudioClip(Template? customAudioSourcePrefab, int clipNo)
    {
        CustomAudioSourcePrefab = customAudioSourcePrefab;
        PlayAudioClip(clipNo);
    }

    /// <summary>Every pooled source to <paramref name="percent"/> % volume.</summary>
    public void SetVolume(float percent) => SetVolumeEvent?.Invoke(percent * 0.01f);

    PlaySound? IdleSource()
    {
        for (int i = 0; i < AudioSources.Count; i++)
        {
            var s = AudioSources[i];
            if (s.Exists() && s.IsActiveAndEnabled && !s.isPlayingClip) return s;
        }
        return null;
    }

    PlaySound? CreateSource()
    {
        AudioSource? audio;
        SceneObject obj;
        if (CustomAudioSourcePrefab != null)
        {
            obj = CustomAudioSourcePrefab.Create();
            audio = obj.GetComponentInChildren<AudioSource>() ?? obj.AddComponent<AudioSource>();
        }
        else
        {
            obj = new SceneObject("AudioSource");
            audio = obj.AddComponent<AudioSource>();
        }
        audio.PlayOnAwake = false;
        obj.Transform.SetParent(Transform, false);
        // Created after the manager was kept, so it has to be kept too.
        World.Scenes.KeepAcrossScenes(obj);
        var player = obj.AddComponent<PlaySound>();
        player.Source = audio;
        audio.Mute = isMute;
        audio.Volume = 1f;
        AudioSources.Add(player);
        obj.Name = "AudioSource" + AudioSources.Count;
        return player.IsActiveAndEnabled ? player : null;
    }
}
