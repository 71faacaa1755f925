/*
 * Holds four on/off switches in per-thread fields and copies them to and from the preference
 * store. Callers load a field with its GetSaved method, or change the field and then call its save
 * method to keep it. Loading or saving music or sound also pushes both audio switches to the
 * players, so both must be loaded before the mute states match the store.
 */
using Engine;
using Game.Audio;

namespace Game.State;

/// <summary>Music, sound, notification and hint switches and their keys (kept as 1/0).</summary>
public static class SETTINGUTILS
{
    [ThreadStatic] public static bool music;
    [ThreadStatic] public static bool sound;
    [ThreadStatic] public static bool Notification;
    [ThreadStatic] public static bool Hint;
    public static readonly string musicKEY = ProgressKeys.Music;
    public static readonly string soundKEY = ProgressKeys.Sound;
    public static readonly string NotifKey = ProgressKeys.Notifications;
    public static readonly string HintKEY = ProgressKeys.Hints;
    /// <summary>Reserved name; no key of it is read or written.</summary>
    public const string LIVES_KEY = "GameLifes";

    public static void GetSaved_MusicStatus()
    {
        // False for an absent key and for one holding text; either way music is switched on and
        // stored as 1, so later reads find an integer.
        if (ProgressStore.HoldsInt(musicKEY))
        {
            music = ProgressStore.GetInt(musicKEY, 1) == 1;
        }
        else
        {
            WarnIfOtherType(musicKEY);
            music = true;
            saveMusicKey();
        }
        SetSoundStatus();
    }

    public static void GetSaved_SoundStatus()
    {
        if (ProgressStore.HoldsInt(soundKEY))
        {
            sound = ProgressStore.GetInt(soundKEY, 1) == 1;
        }
        else
        {
            WarnIfOtherType(soundKEY);
            sound = true;
            saveSoundKey();
        }
        SetSoundStatus();
    }

    public static void saveMusicKey()
    {
        ProgressStore.SetBoolInt(musicKEY, music);
        SetSoundStatus();
    }

    public static void saveSoundKey()
    {
        ProgressStore.SetBoolInt(soundKEY, sound);
        SetSoundStatus();
    }

    /// <summary>Pushes the switches to the music, loop and effects players.</summary>
    public static void SetSoundStatus()
    {
        BGSoundManager.Instance.IsMute = !music;
        LoopSoundManager.Instance.IsMute = !sound;
        SoundManager.Instance.IsMute = !sound;
    }

    /// <summary>
    /// An absent or text value reads as on through the default of 1, but unlike music and sound it
    /// is not written back.
    /// </summary>
    public static void GetSaved_HintStatus() => Hint = ProgressStore.GetInt(HintKEY, 1) == 1;

    public static bool GetSaved_Notificationtatus()
    {
        Notification = ProgressStore.GetInt(NotifKey, 1) == 1;
        return Notification;
    }

    public static void saveHintKey() => ProgressStore.SetBoolInt(HintKEY, Hint);

    public static void saveNotifytKey() => ProgressStore.SetBoolInt(NotifKey, Notification);

    static void WarnIfOtherType(string key)
    {
        // An absent key is normal on a first run, so a warning is logged just when the key exists
        // with another type.
        if (ProgressStore.HasKey(key)) Log.Warning($"preference '{key}' does not hold an integer; switching it back on");
    }
}
