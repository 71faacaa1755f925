/*
 * Drives the settings page of a MenuScene and checks that three things agree after each press of
 * the sound switch: the stored StaticVariables.SoundsOnOff, AudioListener.Pause and which of the
 * two button faces is active. The page is reached through the menu's own click handler or, with a
 * stored setting, by calling Open. The last test also lets the scene settle so that moving pieces
 * can be compared with their resting places.
 */
using Engine.Audio;
using Game.State;

namespace Game.Tests.Frontend;

public class SettingsPageTests
{
    [Fact]
    public void The_sound_switch_starts_on_and_each_press_flips_the_stored_value_the_pause_and_the_face()
    {
        var scene = new MenuScene();
        scene.Menu.SettingsClick();
        var page = scene.Settings;
        Assert.True(page.SoundOnBtn!.ActiveSelf);
        Assert.False(page.SoundOffBtn!.ActiveSelf);
        Assert.False(AudioListener.Pause);

        page.SoundOnOffClick();
        Assert.Equal(0, StaticVariables.SoundsOnOff);
        Assert.True(AudioListener.Pause);
        Assert.False(page.SoundOnBtn.ActiveSelf);
        Assert.True(page.SoundOffBtn.ActiveSelf);

        page.SoundOnOffClick();
        Assert.Equal(1, StaticVariables.SoundsOnOff);
        Assert.False(AudioListener.Pause);
        Assert.True(page.SoundOnBtn.ActiveSelf);
        Assert.False(page.SoundOffBtn.ActiveSelf);
    }

    [Fact]
    public void A_switch_left_off_keeps_the_menu_quiet_and_shows_the_off_face()
    {
        // The stored 0 alone must silence the audio, so the pause is asserted before the page has
        // been opened.
        var scene = new MenuScene(p => p.Set(ProgressKeys.SoundSettings, 0));
        Assert.True(AudioListener.Pause);
        scene.Settings.Open();
        Assert.True(scene.Settings.SoundOffBtn!.ActiveSelf);
        Assert.False(scene.Settings.SoundOnBtn!.ActiveSelf);
    }

    [Fact]
    public void Settings_open_over_the_menu_and_back_leaves_the_menu_as_it_was()
    {
        var scene = new MenuScene();
        scene.Settle();
        scene.Menu.SettingsClick();
        scene.Settle();
        var page = scene.Settings;
        Assert.True(System.Numerics.Vector3.Distance(page.PopUpPos, page.PopUp!.Transform.LocalPosition) < 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(page.BackBtnPos, page.BackBtn!.Transform.LocalPosition) < 0.01f);
        var pivot = page.BackBtnRect!.Pivot;
        // The place is measured from the centre of a 1280 by 720 canvas: a pivot of (0, 1) gives
        // (-640 + 40, 360 - 25), which is (-600, 335).
        Assert.Equal(new System.Numerics.Vector3((pivot.X - 0.5f) * 1280f + 40f, (pivot.Y - 0.5f) * 720f - 25f, 0f), page.BackBtnPos);

        page.BackClick();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(scene.Menu.PlayBtnPos, scene.Menu.PlayBtn!.Transform.LocalPosition) < 0.01f);
    }
}
