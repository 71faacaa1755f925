/*
 * Plays level 2 in the real window three times, with the mouse, with the pad and with stored
 * bindings, and checks what each run left on disk. The fixture's constructor does all the runs,
 * one after another, and the tests share their results and files. Each test first calls Ran on its
 * result, then reads dumps and screenshots by the names its script gave them. Script and
 * assertions therefore go together: a renamed file or a moved time in a script has to be matched
 * in the test. The tests only read the files, so their order does not matter.
 */
using System.Text.Json;
using Game.Content.Scenes;

namespace Desktop.Tests.EndToEnd;

/// <summary>Level 2 in the real window played with the mouse alone, and with the virtual pad alone.</summary>
public sealed class LevelWithoutTouchRuns : IDisposable
{
    /// <summary>Mouse look right and up, the right button scopes, the wheel widens the zoom two steps, a left click fires, the right button lets go.</summary>
    public const string MouseScript = """
        2.5 screenshot start.png
        2.5 dump start.json
        3 mousemove 200 0
        3.2 mousemove 200 -80
        3.6 screenshot looked.png
        3.6 dump looked.json
        3.8 rightbutton down
        4.6 dump scoped.json
        4.7 wheel -2
        5.4 dump wider.json
        5.4 screenshot wider.png
        6.4 leftbutton down
        6.5 leftbutton up
        7.2 dump fired.json
        7.3 rightbutton up
        8.0 dump done.json
        8.1 quit
        """;

    /// <summary>The right stick looks, the left trigger scopes, the left shoulder widens, the right trigger fires, Start pauses.</summary>
    public const string PadScript = """
        2.5 screenshot start.png
        3 padaxis RightX 0.8
        3.5 padaxis RightX 0
        3.6 screenshot looked.png
        3.6 dump looked.json
        3.8 padaxis LeftTrigger 1
        4.6 dump scoped.json
        4.7 pad LeftShoulder down
        4.75 pad LeftShoulder up
        5.4 dump wider.json
        6.4 padaxis RightTrigger 1
        6.5 padaxis RightTrigger 0
        7.2 dump fired.json
        7.2 screenshot fired.png
        7.3 padaxis LeftTrigger 0
        7.5 pad Start down
        7.55 pad Start up
        8.5 dump paused.json
        8.5 screenshot paused.png
        8.6 quit
        """;

    /// <summary>
    /// Fire on K and the pad's Back, scope on L (stored as a player's bindings): the left button, the right button and
    /// the right trigger are tried first and do nothing, then the new keys and button scope and fire.
    /// </summary>
    public const string ReboundScript = """
        2.5 mousemove 60 0
        3.0 leftbutton down
        3.1 leftbutton up
        3.5 dump oldfire.json
        3.6 rightbutton down
        4.2 dump oldscope.json
        4.3 rightbutton up
        4.5 keydown L
        5.2 dump scoped.json
        5.2 screenshot scoped.png
        5.3 keydown K
        5.4 keyup K
        6.0 dump fired.json
        6.1 keyup L
        6.2 padaxis RightTrigger 1
        6.3 padaxis RightTrigger 0
        7.0 dump padold.json
        7.1 pad Back down
        7.15 pad Back up
        7.8 dump padnew.json
        7.8 screenshot padnew.png
        7.9 quit
        """;

    /// <summary>
    /// With no display the constructor stops before the runs, leaving the three results null.
    /// Folder is set before that, because Dispose deletes it in either case.
    /// </summary>
    public LevelWithoutTouchRuns()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-devices-").FullName;
        if (DesktopProcess.NoDisplayReason != null) return;
        Mouse = Run("mouse", MouseScript);
        Pad = Run("pad", PadScript);
        // The bindings go in through the preference store, so this run starts with them already
        // saved.
        Rebound = Run("rebound", ReboundScript, store =>
        {
            store.SetString("Bind_Fire", "K");
            store.SetString("Bind_Scope", "L");
            store.SetString("PadBind_Fire", "Back");
        });
    }

    /// <summary>
    /// Each run has its own subfolder, so names used by several scripts, such as looked.png, do not
    /// overwrite each other.
    /// </summary>
    ProcessResult Run(string name, string script, Action<Engine.Persistence.PreferenceStore>? prefs = null)
    {
        string dir = Path.Combine(Folder, name);
        Directory.CreateDirectory(dir);
        // The store is saved into the same data folder the process is given below, and before it
        // starts. A failed save stops here, as the run would otherwise play without the bindings
        // under test.
        if (prefs != null)
        {
            var store = new Engine.Persistence.FilePreferenceStore(() => DateTime.Now, Path.Combine(dir, "data"));
            prefs(store);
            Assert.True(store.Save());
        }
        File.WriteAllText(Path.Combine(dir, "script.txt"), script);
        return DesktopProcess.RunWindowed("--scene", GameScenes.InGameUI, "--level", "2", "--fixed-step", "--seed", "3",
            "--size", "1280x720", "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "script.txt"));
    }

    public string Folder { get; }
    public ProcessResult? Mouse { get; }
    public ProcessResult? Pad { get; }
    public ProcessResult? Rebound { get; }

    public string File_(string run, string name) => Path.Combine(Folder, run, name);

    public void Dispose()
    {
        // A file still in use makes the delete throw. That is swallowed, so a leftover temporary
        // folder does not fail the tests.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// xUnit builds one fixture for the class and hands it to each test, so the window runs are not
/// repeated per test.
/// </summary>
public class LevelWithoutTouchTests(LevelWithoutTouchRuns runs) : IClassFixture<LevelWithoutTouchRuns>
{
    sealed record Dump(string Device, bool Captured, bool Zoom, int Step, int Shots);

    /// <summary>
    /// The name includes its extension. A property missing from the dump throws, so a renamed
    /// static fails the test instead of reading as zero.
    /// </summary>
    Dump Read(string run, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(runs.File_(run, name)));
        var root = doc.RootElement;
        var input = root.GetProperty("input");
        var statics = root.GetProperty("statics");
        return new Dump(input.GetProperty("device").GetString()!, input.GetProperty("pointerCaptured").GetBoolean(),
            statics.GetProperty("Game.Mission.UIcontrol").GetProperty("Enablezoom").GetBoolean(),
            statics.GetProperty("Game.Weapons.ScopeZoom").GetProperty("Step").GetInt32(),
            statics.GetProperty("Game.Weapons.ShotCount").GetProperty("ShotsFired").GetInt32());
    }

    /// <summary>
    /// Called before a test opens any file, so a run that broke down is reported with its exit code
    /// and output and not as a missing file.
    /// </summary>
    static void Ran(ProcessResult? result)
    {
        Assert.NotNull(result);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
    }

    /// <summary>
    /// A colour must be strong in red and weak in both others: (200, 60, 60) passes, (200, 120, 60)
    /// does not.
    /// </summary>
    static bool Red((int R, int G, int B) c) => c.R > 170 && c.G < 90 && c.B < 90;
    static bool Green((int R, int G, int B) c) => c.G > 150 && c.R < 120 && c.B < 120;

    /// <summary>Share of pixels that differ clearly between two screenshots.</summary>
    static double Changed(Screenshot a, Screenshot b)
    {
        // Every fourth pixel each way, leaving out the top 160 and bottom 60 rows. At 1280x720
        // that is 125 rows of 320, or 40000 samples. A pixel counts when its channel differences
        // add up to more than 60, so 20 in each channel is not enough. The second picture must be
        // at least as large as the first.
        int n = 0, all = 0;
        for (int y = 160; y < a.Height - 60; y += 4)
            for (int x = 0; x < a.Width; x += 4, all++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n / (double)all;
    }

    // The fire button's red disc, bottom right.
    static bool FireButtonShows(Screenshot s) => Red(s[1130, 600]);

    /// <summary>
    /// Follows MouseScript in time order, so the first assertion to fail shows which input had no
    /// effect.
    /// </summary>
    [WindowFact]
    public void The_mouse_alone_looks_scopes_zooms_and_fires_without_a_touch_control()
    {
        Ran(runs.Mouse);
        const string m = "mouse";
        var start = new Screenshot(runs.File_(m, "start.png"));
        var looked = new Screenshot(runs.File_(m, "looked.png"));
        // A script starts under touch; the first mouse motion hides the touch controls.
        Assert.True(FireButtonShows(start), "the touch controls do not show before the mouse is used");
        Assert.False(FireButtonShows(looked), "a touch control shows under the mouse");
        Assert.True(Changed(start, looked) > 0.3, "mouse motion did not turn the view");

        Assert.Equal(("MouseKeyboard", true, false), (Read(m, "looked.json").Device, Read(m, "looked.json").Captured, Read(m, "looked.json").Zoom));
        var scoped = Read(m, "scoped.json");
        Assert.True(scoped.Zoom, "the right button did not scope");
        var wider = Read(m, "wider.json");
        // The wheel's -2 is measured from the step the scope opened at, so the test does not
        // depend on what that step is. Zoom must still be on, as the right button is held until
        // 7.3.
        Assert.Equal((true, scoped.Step - 2), (wider.Zoom, wider.Step));
        // One press and release must give exactly one shot, counted from the start of the run.
        Assert.Equal(1, Read(m, "fired.json").Shots);
        Assert.False(Read(m, "done.json").Zoom, "letting go of the right button did not lower the scope");
    }

    [WindowFact]
    public void Stored_bindings_play_on_their_new_keys_and_button_and_not_on_the_old_ones()
    {
        Ran(runs.Rebound);
        const string r = "rebound";
        // The device shows that the mouse input did arrive, so the zero means the left button no
        // longer fires and not that the click was lost.
        Assert.Equal((0, "MouseKeyboard"), (Read(r, "oldfire.json").Shots, Read(r, "oldfire.json").Device));
        Assert.False(Read(r, "oldscope.json").Zoom, "the right button still scopes");
        Assert.True(Read(r, "scoped.json").Zoom, "L did not scope");
        Assert.Equal(1, Read(r, "fired.json").Shots);
        // The shot count adds up over the run. It is 1 after K, must stay 1 after the right
        // trigger, and reaches 2 with Back.
        Assert.Equal(1, Read(r, "padold.json").Shots);
        Assert.Equal((2, "Gamepad"), (Read(r, "padnew.json").Shots, Read(r, "padnew.json").Device));
    }

    [WindowFact]
    public void The_pad_alone_looks_scopes_zooms_fires_and_pauses_without_a_touch_control()
    {
        Ran(runs.Pad);
        const string p = "pad";
        var start = new Screenshot(runs.File_(p, "start.png"));
        var looked = new Screenshot(runs.File_(p, "looked.png"));
        Assert.True(Changed(start, looked) > 0.3, "the right stick did not turn the view");
        Assert.False(FireButtonShows(looked), "a touch control shows under the pad");

        var l = Read(p, "looked.json");
        // The pointer stays free under the pad, where the mouse run has it captured.
        Assert.Equal(("Gamepad", false), (l.Device, l.Captured));
        var scoped = Read(p, "scoped.json");
        Assert.True(scoped.Zoom, "the left trigger did not scope");
        // One press of the shoulder is one step down from where the scope opened.
        Assert.Equal(scoped.Step - 1, Read(p, "wider.json").Step);
        Assert.Equal(1, Read(p, "fired.json").Shots);
        var paused = new Screenshot(runs.File_(p, "paused.png"));
        // The pixel is looked up at a fixed place in the 1280x720 window, so it depends on the
        // size passed in Run and on the page's layout.
        Assert.True(Green(paused[640, 270]), "Start did not open the pause page (no RESUME button)");
        using var doc = JsonDocument.Parse(File.ReadAllText(runs.File_(p, "paused.json")));
        var focus = doc.RootElement.GetProperty("focus");
        // The pause page was opened with a pad button, so the focus ring must already be on its
        // resume button with no further press.
        Assert.Equal(("ResumeBtn", true), (focus.GetProperty("name").GetString(), focus.GetProperty("ring").GetBoolean()));
    }
}
