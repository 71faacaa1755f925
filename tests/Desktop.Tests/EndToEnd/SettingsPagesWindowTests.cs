using System.Text.Json;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The real game: settings, controls, pause rebound from P to O by a click and a key, then a level where O pauses and P does not;
/// and the display page changing the window's size and mode, remembered by the next start.
/// </summary>
public sealed class SettingsPagesRuns : IDisposable
{
    // The menu's gear, the interstitial's close, CONTROLS / DISPLAY on the pop-up, and the rows of the pages (window pixels);
    // once the window has shrunk the display page is worked with the keys (the ring goes up from the size row to the mode).
    public const string RebindScript = """
        4 tap 62 660
        9 tap 1180 60
        10 tap 518 324
        11 tap 450 641
        11.5 keydown O
        11.55 keyup O
        12 screenshot controls.png
        12 dump controls.json
        12.1 quit
        """;

    public const string PlayScript = """
        8 keydown P
        8.05 keyup P
        8.5 keydown DownArrow
        8.55 keyup DownArrow
        9 dump afterP.json
        9.5 keydown O
        9.55 keyup O
        10 keydown DownArrow
        10.05 keyup DownArrow
        11 dump afterO.json
        11 screenshot afterO.png
        11.1 quit
        """;

    public const string DisplayScript = """
        4 tap 62 660
        9 tap 1180 60
        10 tap 762 324
        11 tap 685 369
        12 dump smaller.json
        12 screenshot smaller.png
        12.5 keydown UpArrow
        12.55 keyup UpArrow
        12.8 keydown UpArrow
        12.85 keyup UpArrow
        13.1 keydown Enter
        13.15 keyup Enter
        14 dump full.json
        14 screenshot full.png
        14.1 quit
        """;

    public const string ReopenScript = """
        3 dump reopened.json
        3.1 quit
        """;

    public SettingsPagesRuns()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-settings-").FullName;
        if (DesktopProcess.NoDisplayReason != null) return;
        Rebind = Run("rebind", RebindScript, "rebind");
        Play = Run("rebind", PlayScript, "play", "--scene", "InGameUI", "--level", "1", "--size", "1280x720");
        Display = Run("display", DisplayScript, "display", "--size", "1280x720");
        Reopen = Run("display", ReopenScript, "reopen");
    }

    ProcessResult Run(string run, string script, string name, params string[] extra)
    {
        string dir = Path.Combine(Folder, run);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".txt"), script);
        return DesktopProcess.RunWindowed(["--offline", "--fixed-step", "--seed", "3", "--data-dir", Path.Combine(dir, "data"),
            "--script", Path.Combine(dir, name + ".txt"), .. extra]);
    }

    public string Folder { get; }
    public ProcessResult? Rebind { get; }
    public ProcessResult? Play { get; }
    public ProcessResult? Display { get; }
    public ProcessResult? Reopen { get; }

    public JsonElement Dump(string run, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, run, name))).RootElement;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class SettingsPagesWindowTests(SettingsPagesRuns runs) : IClassFixture<SettingsPagesRuns>
{
    static void Ran(ProcessResult? result)
    {
        Assert.NotNull(result);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
    }

    static string? Focus(JsonElement dump) => dump.GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    [WindowFact]
    public void Pause_rebound_to_O_on_the_controls_page_pauses_a_level_and_P_no_longer_does()
    {
        Ran(runs.Rebind);
        var controls = runs.Dump("rebind", "controls.json");
        Assert.Equal("O", controls.GetProperty("preferences").GetProperty("Bind_Pause").GetString());
        Assert.Equal("KeyPause", Focus(controls));

        Ran(runs.Play);
        // In live play no control takes focus; once O has opened the pause page the arrow moves the ring over its buttons.
        Assert.Null(Focus(runs.Dump("rebind", "afterP.json")));
        var afterO = runs.Dump("rebind", "afterO.json").GetProperty("focus");
        Assert.Equal(JsonValueKind.Object, afterO.ValueKind);
        Assert.Contains("Pause", afterO.GetProperty("path").GetString());
    }

    [WindowFact]
    public void The_display_page_resizes_the_window_switches_to_full_screen_and_the_next_start_keeps_it()
    {
        Ran(runs.Display);
        var smaller = runs.Dump("display", "smaller.json");
        // One size down from 1280 x 720 in the monitor's list, stored, and the window really is that size.
        var size = (smaller.GetProperty("screenWidth").GetInt32(), smaller.GetProperty("screenHeight").GetInt32());
        Assert.True(size.Item1 * size.Item2 < 1280 * 720, $"the window is {size}");
        var prefs = smaller.GetProperty("preferences");
        Assert.Equal(size, (prefs.GetProperty("DisplayWidth").GetInt32(), prefs.GetProperty("DisplayHeight").GetInt32()));
        var shot = new Screenshot(Path.Combine(runs.Folder, "display", "smaller.png"));
        Assert.Equal(size, (shot.Width, shot.Height));

        var full = runs.Dump("display", "full.json");
        Assert.Equal(1, full.GetProperty("preferences").GetProperty("DisplayMode").GetInt32());
        Assert.True(full.GetProperty("screenWidth").GetInt32() >= 1024);

        Ran(runs.Reopen);
        var reopened = runs.Dump("display", "reopened.json");
        Assert.Equal(1, reopened.GetProperty("preferences").GetProperty("DisplayMode").GetInt32());
        Assert.Equal(full.GetProperty("screenWidth").GetInt32(), reopened.GetProperty("screenWidth").GetInt32());
    }
}
