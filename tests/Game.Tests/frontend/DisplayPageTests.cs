/*
 * Checks the display page of the settings menu and the reading of stored display options, using a
 * fake display in place of a real monitor. OpenDisplay installs the fake and taps through to the
 * page. A tap there changes one option, which goes to the display at once and into the
 * preferences, and the tests compare the page texts, the fake's record and the stored numbers.
 * DisplaySettings.Stored makes the return trip, from preferences to options, falling back to the
 * current options where a value is unusable.
 */
using Engine;
using Engine.Persistence;
using Engine.Platform;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

public class DisplayPageTests
{
    static (MenuScene scene, DisplayPanel page, FakeDisplay display) OpenDisplay()
    {
        var scene = new MenuScene();
        // The fake goes in before the settings are opened, so that the page works on the display
        // the test inspects.
        var display = FakePlatform.Install(scene.Host.World).Display;
        scene.Menu.SettingsClick();
        scene.Settle();
        scene.Tap(Find(scene.Settings.PopUp!, "DisplayBtn"));
        return (scene, scene.Settings.Display!, display);
    }

    static SceneObject Find(SceneObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            if (t.SceneObject.Name == name) return t.SceneObject;
        throw new InvalidOperationException(name + " not found");
    }

    [Fact]
    public void Each_change_is_applied_at_once_and_stored()
    {
        var (scene, page, display) = OpenDisplay();
        Assert.Equal(("WINDOWED", "1280 x 720", "ON", "NONE"), (page.ModeValue!.Content, page.SizeValue!.Content, page.VSyncValue!.Content, page.FrameCapValue!.Content));

        scene.Tap(Find(page.SceneObject, "ModeBtn"));
        // The last entry in Applied is the latest request. The mode button steps from windowed to
        // full screen and then to borderless.
        Assert.Equal(WindowMode.FullScreen, display.Applied[^1].Mode);
        scene.Tap(Find(page.SceneObject, "ModeBtn"));
        Assert.Equal(WindowMode.Borderless, display.Applied[^1].Mode);
        Assert.Equal("BORDERLESS", page.ModeValue.Content);
        scene.Tap(Find(page.SceneObject, "SizeUpBtn"));
        Assert.Equal(new DisplaySize(1920, 1080), display.Applied[^1].Size);
        scene.Tap(Find(page.SceneObject, "SizeUpBtn"));
        Assert.Equal(new DisplaySize(1920, 1080), display.Applied[^1].Size); // the largest the monitor offers
        scene.Tap(Find(page.SceneObject, "VSyncBtn"));
        // The first tap leaves NONE and the second reaches 60, so the cap is stepped through a
        // list and not switched on and off.
        scene.Tap(Find(page.SceneObject, "FrameCapBtn"));
        scene.Tap(Find(page.SceneObject, "FrameCapBtn"));
        Assert.Equal(new DisplayOptions(WindowMode.Borderless, new DisplaySize(1920, 1080), false, 60), display.Current);
        Assert.Equal(("1920 x 1080", "OFF", "60 FPS"), (page.SizeValue.Content, page.VSyncValue.Content, page.FrameCapValue.Content));

        var prefs = scene.Host.World.Prefs;
        // Options are stored as whole numbers: 2 is borderless and 0 is vertical sync off.
        Assert.Equal((2, 1920, 1080, 0, 60), (prefs.GetInt(DisplaySettings.ModeKey), prefs.GetInt(DisplaySettings.WidthKey),
            prefs.GetInt(DisplaySettings.HeightKey), prefs.GetInt(DisplaySettings.VSyncKey), prefs.GetInt(DisplaySettings.FrameCapKey)));
        // What the next start puts back.
        var restored = DisplaySettings.Stored(prefs, new DisplayOptions(WindowMode.Windowed, new DisplaySize(1280, 720), true, 0), display.Sizes);
        // The fallback passed in differs from the stored options in mode, size, sync and cap, so
        // equality shows that all four came from the preferences.
        Assert.Equal(display.Current, restored);
    }

    [Fact]
    public void A_window_size_the_monitor_lacks_steps_to_the_nearest_one_it_has()
    {
        var (scene, page, display) = OpenDisplay();
        // 1000 x 700 is not among the offered sizes. Stepping down from it gives 1024 x 768, which
        // is larger, because a size outside the list first moves to the nearest one in it.
        display.Current = display.Current with { Size = new DisplaySize(1000, 700) };
        scene.Tap(Find(page.SceneObject, "SizeDownBtn"));
        Assert.Equal(new DisplaySize(1024, 768), display.Current.Size);
    }

    [Theory]
    [InlineData(DisplaySettings.ModeKey, 7)]
    [InlineData(DisplaySettings.WidthKey, 1234)]
    [InlineData(DisplaySettings.VSyncKey, 5)]
    [InlineData(DisplaySettings.FrameCapKey, 59)]
    public void A_stored_value_out_of_range_keeps_the_current_one_with_a_log_line(string key, int value)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DisplaySettings.ModeKey, 1);
        prefs.SetInt(DisplaySettings.WidthKey, 1920);
        prefs.SetInt(DisplaySettings.HeightKey, 1080);
        prefs.SetInt(DisplaySettings.VSyncKey, 0);
        prefs.SetInt(DisplaySettings.FrameCapKey, 144);
        // Written last, this replaces one of the good values above, so each case has a single bad
        // entry.
        prefs.SetInt(key, value);
        var current = new DisplayOptions(WindowMode.Windowed, new DisplaySize(1280, 720), true, 0);
        // Earlier log lines are cleared so that the count at the end covers this one read.
        Log.ClearRecent();
        var read = DisplaySettings.Stored(prefs, current, new FakeDisplay().Sizes);
        var good = new DisplayOptions(WindowMode.FullScreen, new DisplaySize(1920, 1080), false, 144);
        // A bad value affects only its own option. Width and height count as one: 1234 x 1080
        // matches no offered size, so the whole size falls back to 1280 x 720 and the good height
        // is not kept.
        var expected = key switch
        {
            DisplaySettings.ModeKey => good with { Mode = current.Mode },
            DisplaySettings.WidthKey => good with { Size = current.Size },
            DisplaySettings.VSyncKey => good with { VSync = current.VSync },
            _ => good with { FrameCap = current.FrameCap },
        };
        Assert.Equal(expected, read);
        // One bad entry gives exactly one log line, even when it spoils a pair of values.
        Assert.Equal(1, Log.CountContaining("unusable display setting"));
    }
}
