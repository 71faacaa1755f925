/*
 * Checks how the music, sound, hint and notification switches pass between static fields, the
 * preference store and the sound players. The fields outlive a test, so the constructor resets
 * them, and xUnit builds a new instance, with a new host, for each case. A test sets up the store
 * or the fields, calls the load or save methods, then looks at the other side.
 */
using Engine;
using Engine.Hosting;
using Game.Audio;
using Game.State;

namespace Game.Tests.State;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the exact counts of
/// log lines below depend on.
/// </summary>
[Collection(LogReaders.Name)]
public sealed class SettingsUtilityTests
{
    readonly HeadlessHost host = new();

    public SettingsUtilityTests()
    {
        // Starting from false means that a true seen later must come from the read.
        SETTINGUTILS.music = SETTINGUTILS.sound = SETTINGUTILS.Hint = SETTINGUTILS.Notification = false;
        Log.ClearRecent();
    }

    Engine.Persistence.PreferenceStore Prefs => host.World.Prefs;

    [Fact]
    public void On_first_launch_music_and_sound_are_on_and_written_while_hints_and_notifications_are_only_read()
    {
        SETTINGUTILS.GetSaved_MusicStatus();
        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_HintStatus();
        bool notifications = SETTINGUTILS.GetSaved_Notificationtatus();

        Assert.True(SETTINGUTILS.music);
        Assert.True(SETTINGUTILS.sound);
        Assert.True(SETTINGUTILS.Hint);
        Assert.True(notifications);
        Assert.True(SETTINGUTILS.Notification);
        Assert.Equal(1, Prefs.GetInt("mkey"));
        Assert.Equal(1, Prefs.GetInt("skey"));
        Assert.False(Prefs.HasKey("Hintkey"));
        Assert.False(Prefs.HasKey("NotifKey"));
        Assert.False(Prefs.HasKey("GameLifes"));
    }

    /// <summary>
    /// A stored 1 alone means on: 3 reads as off, so the test is not for any nonzero value.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Stored_switches_are_read_back(int stored, bool expected)
    {
        Prefs.SetInt("mkey", stored);
        Prefs.SetInt("skey", stored);
        Prefs.SetInt("Hintkey", stored);
        Prefs.SetInt("NotifKey", stored);

        SETTINGUTILS.GetSaved_MusicStatus();
        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_HintStatus();

        Assert.Equal(expected, SETTINGUTILS.music);
        Assert.Equal(expected, SETTINGUTILS.sound);
        Assert.Equal(expected, SETTINGUTILS.Hint);
        Assert.Equal(expected, SETTINGUTILS.GetSaved_Notificationtatus());
        Assert.Equal(stored, Prefs.GetInt("mkey")); // reading an existing key does not rewrite it
    }

    [Fact]
    public void Saving_writes_each_switch_as_one_or_zero_under_its_key()
    {
        // Neighbouring switches differ, so a value saved under the wrong key is likely to show.
        // The default of -1 below tells a missing key from a stored 0.
        SETTINGUTILS.music = false;
        SETTINGUTILS.sound = true;
        SETTINGUTILS.Hint = false;
        SETTINGUTILS.Notification = true;
        SETTINGUTILS.saveMusicKey();
        SETTINGUTILS.saveSoundKey();
        SETTINGUTILS.saveHintKey();
        SETTINGUTILS.saveNotifytKey();

        Assert.Equal(0, Prefs.GetInt("mkey", -1));
        Assert.Equal(1, Prefs.GetInt("skey", -1));
        Assert.Equal(0, Prefs.GetInt("Hintkey", -1));
        Assert.Equal(1, Prefs.GetInt("NotifKey", -1));
    }

    /// <summary>
    /// Text fails the integer read and falls back to on, even the text "0". The music key is then
    /// rewritten as 1, which is why reading it with a default of -1 gives 1 and adds no second log
    /// line.
    /// </summary>
    [Fact]
    public void A_switch_stored_as_text_reads_as_on_is_logged_and_is_repaired()
    {
        Prefs.SetString("mkey", "off");
        Prefs.SetString("Hintkey", "0");

        SETTINGUTILS.GetSaved_MusicStatus();
        SETTINGUTILS.GetSaved_HintStatus();

        Assert.True(SETTINGUTILS.music);
        Assert.Equal(1, Prefs.GetInt("mkey", -1));
        Assert.True(SETTINGUTILS.Hint);
        Assert.Equal(1, Log.CountContaining("'mkey' does not hold an integer"));
        Assert.Equal(1, Log.CountContaining("'Hintkey' does not hold an integer"));
    }

    /// <summary>
    /// Mute is the inverse of the switch. The sound switch governs both the loop and the effects
    /// player, and the rows with one switch on show that music does not follow sound.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void The_switches_reach_the_music_loop_and_effects_players(int musicOn, int soundOn)
    {
        Prefs.SetInt("mkey", musicOn);
        Prefs.SetInt("skey", soundOn);

        SETTINGUTILS.GetSaved_MusicStatus();
        SETTINGUTILS.GetSaved_SoundStatus();

        Assert.Equal(musicOn == 0, BGSoundManager.Instance.IsMute);
        Assert.Equal(soundOn == 0, LoopSoundManager.Instance.IsMute);
        Assert.Equal(soundOn == 0, SoundManager.Instance.IsMute);
    }
}
