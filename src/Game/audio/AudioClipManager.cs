using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// The pages' sound dispatcher: maps a sound id to a clip of <see cref="Sounds"/> and hands it to the music
/// player (id 0) or the effects player (any other id). It belongs to its scene and is never created by code.
/// </summary>
public class AudioClipManager : Component
{
    /// <summary>Indexed by the sound ids: 0 menu music, 1 button click, 2 win jingle, 3 fail jingle, 4 in-game music.</summary>
    public AudioClip?[] Sounds = Array.Empty<AudioClip?>();

    [ThreadStatic] public static AudioClipManager? _instance;

    /// <summary>The scene's dispatcher, looked up once and cached; null when the scene has none.</summary>
    public static AudioClipManager? Instance
    {
        get
        {
            if (!IsLive(_instance)) _instance = World.HasCurrent ? SceneObject.FindFirst<AudioClipManager>() : null;
            return _instance;
        }
    }

    static bool IsLive(AudioClipManager? m) => m != null && !m.IsDestroyed && World.HasCurrent && m.World == World.Current;

    protected override void Awake()
    {
        if (!IsLive(_instance)) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Play(MenuSounds menuSound)
    {
        int i = (int)menuSound;
        if (menuSound == MenuSounds.BG)
        {
            if (canPlay(0)) BGSoundManager.Instance.PlayAudioClip(Sounds[0]);
        }
        else if (canPlay(i))
        {
            SoundManager.Instance.PlayAudioClip(Sounds[i], 1f);
        }
    }

    public void Play(int soundIndex)
    {
        if (soundIndex == 0)
        {
            if (canPlay(0)) BGSoundManager.Instance.PlayAudioClip(Sounds[0]);
        }
        else if (canPlay(soundIndex))
        {
            SoundManager.Instance.PlayAudioClip(Sounds[soundIndex], 1f);
        }
    }

    public void Play(InGameSounds soundIndex, float volume)
    {
        int i = (int)soundIndex;
        if (soundIndex == InGameSounds.BG)
        {
            if (canPlay((int)InGameSounds.PlayBG)) BGSoundManager.Instance.PlayAudioClip(Sounds[(int)InGameSounds.PlayBG]);
        }
        else if (canPlay(i))
        {
            SoundManager.Instance.PlayAudioClip(Sounds[i], volume);
        }
    }

    /// <summary>The id names a clip of the list, and that slot holds a clip.</summary>
    public bool canPlay(int index) => Sounds != null && index >= 0 && index < Sounds.Length && Sounds[index] != null;

    /// <summary>Timed routine: on the next frame, plays the clip as an effect at half volume.</summary>
    public IEnumerator PlaywithDelay(int soundIndex)
    {
        yield return Wait.Seconds(0f);
        if (canPlay(soundIndex)) SoundManager.Instance.PlayAudioClip(Sounds[soundIndex], 0.5f);
    }

    /// <summary>Timed routine: after <paramref name="waitTime"/> seconds the music goes back to full volume.</summary>
    public IEnumerator BGvolumeChanger(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        BGSoundManager.Instance.SetVolume(100f);
    }
}
