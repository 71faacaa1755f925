/*
 * Runs the built executable as a child process with different arguments and checks the exit code,
 * the two output streams and the files left behind. Bad options, a bad script, an unknown scene
 * and a missing display must exit with 2 and a readable message. The remaining runs must exit with
 * 0, and their JSON dump, log or preference store is then read back from a temporary folder. Only
 * the last test opens a window; it compares the screenshot with a headless replay of the same
 * script.
 */
using System.Text.Json;
using Desktop.Demo;

namespace Desktop.Tests.EndToEnd;

/// <summary>How the executable starts and refuses to start, as a shell sees it.</summary>
public class CommandLineRunTests
{
    /// <summary>
    /// A new folder on each call, so preferences and logs left by one run cannot change the result
    /// of another.
    /// </summary>
    static string TempFolder() => Directory.CreateTempSubdirectory("longshot-cli-").FullName;

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var r = DesktopProcess.RunWithoutDisplay("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--script FILE", r.Output);
    }

    /// <summary>
    /// The first value of a row is the expected message; the rest bind to the params array and
    /// become the command line, so the second row runs "--size big".
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--size: 'big' is not a size", "--size", "big")]
    public void A_bad_option_prints_the_message_and_the_usage_and_exits_2(string message, params string[] args)
    {
        var r = DesktopProcess.RunWithoutDisplay(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
        Assert.Contains("Usage:", r.Error);
    }

    [Fact]
    public void A_malformed_script_names_its_line_and_exits_2()
    {
        string folder = TempFolder();
        string script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "0 tap 10 10\n0.5 fly 1 2\n");
        var r = DesktopProcess.RunWithoutDisplay("--headless", "5", "--data-dir", folder, "--script", script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2: unknown action 'fly'", r.Error);
    }

    [Fact]
    public void An_unknown_scene_exits_2_naming_the_scenes_there_are()
    {
        var r = DesktopProcess.RunWithoutDisplay("--headless", "5", "--data-dir", TempFolder(), "--scene", "Nowhere");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("there is no scene 'Nowhere'", r.Error);
        Assert.Contains(DemoScene.Name, r.Error);
    }

    /// <summary>
    /// With null the display variables are removed; with ":97" DISPLAY is set but names a screen
    /// that is not there. Both must end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_it_says_so_in_one_line_and_exits_2(string? display)
    {
        var r = display == null
            ? DesktopProcess.RunWithoutDisplay("--data-dir", TempFolder())
            : DesktopProcess.RunWithDisplay(display, "--data-dir", TempFolder());
        Assert.Equal(2, r.ExitCode);
        var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may hold the message. The two checks after it rule out a stack trace,
        // whose frames start with "   at ".
        Assert.Single(lines, l => l.Contains("no display available", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", r.Error);
        Assert.DoesNotContain("Exception", r.Error);
    }

    [Fact]
    public void Offline_with_the_log_switched_off_a_save_the_disk_refuses_is_on_standard_error_and_in_the_log()
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full
        string folder = TempFolder();
        // The first save meets a full disk; the store removes its temporary file, so the save at exit goes through.
        File.CreateSymbolicLink(Path.Combine(folder, "preferences.dat.tmp"), "/dev/full");
        var r = DesktopProcess.RunWithoutDisplay("--headless", "30", "--offline", "--data-dir", folder);
        Assert.True(r.ExitCode == 0, r.Error);
        var faults = r.Error.Split('\n').Where(l => l.StartsWith("fault: preferences:", StringComparison.Ordinal)).ToList();
        Assert.Contains(faults, l => l.Contains("save failed", StringComparison.Ordinal) && l.Contains("(the disk is full:", StringComparison.Ordinal));
        // The count of 1 ties this line to the single failure caused by the link: the first save
        // fails and the next one succeeds.
        Assert.Contains(faults, l => l.Contains("saved again after 1 failed saves", StringComparison.Ordinal));
        string log = File.ReadAllText(Path.Combine(folder, Engine.Persistence.FileLogSink.FileName));
        Assert.Contains("FAULT preferences: save failed", log);
        // Opening a new store on the same folder reads what reached the disk, so this shows that
        // the save at exit really wrote the session.
        Assert.Equal(1, new Engine.Persistence.FilePreferenceStore(() => DateTime.Now, folder).GetInt("SessionCount"));
    }

    [Fact]
    public void A_headless_run_plays_the_script_and_writes_the_dump()
    {
        string folder = TempFolder();
        string script = Path.Combine(folder, "run.txt");
        // The script uses bare file names, and the dump is looked for beside the script, not in
        // the data folder below it.
        File.WriteAllText(script, "0.1 tap 160 80\n0.2 screenshot skipped.png\n0.3 dump state.json\n");
        var r = DesktopProcess.RunWithoutDisplay("--headless", "40", "--scene", DemoScene.Name, "--data-dir", Path.Combine(folder, "data"), "--script", script, "--level", "4");
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Contains("screenshots need a window", r.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "state.json")));
        var prefs = doc.RootElement.GetProperty("preferences");
        Assert.Equal(1, prefs.GetProperty(DemoInterface.ClicksKey).GetInt32());
        // The run was given level 4, so the key must be absent altogether; any value here would
        // mean that the option leaked into the saved preferences.
        Assert.False(prefs.TryGetProperty("CurrentSelectedLevel", out _), "the command-line level was written to the store");
        Assert.False(File.Exists(Path.Combine(folder, "skipped.png")));
    }

    [Fact]
    public void A_command_line_level_is_played_in_that_run_only_and_the_saved_level_stays()
    {
        string folder = TempFolder();
        string data = Path.Combine(folder, "data");
        var store = new Engine.Persistence.FilePreferenceStore(() => DateTime.Now, data);
        store.SetInt("CurrentSelectedLevel", 3);
        // The child process sees only what is on disk, so level 3 must be saved before the first
        // run starts.
        Assert.True(store.Save());
        string script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, "0.3 dump state.json\n");

        (int Played, int Stored) Run(params string[] extra)
        {
            var r = DesktopProcess.RunWithoutDisplay(["--headless", "30", "--scene", "InGameUI", "--data-dir", data, "--script", script, .. extra]);
            Assert.True(r.ExitCode == 0, r.Error);
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "state.json")));
            // The dump groups static fields by full type name; typeof keeps this key right if the
            // class is renamed or moved.
            int played = doc.RootElement.GetProperty("statics").GetProperty(typeof(Game.Mission.UIcontrol).FullName!).GetProperty("Levelselected").GetInt32();
            return (played, doc.RootElement.GetProperty("preferences").GetProperty("CurrentSelectedLevel").GetInt32());
        }

        // The order matters. The first run plays 8 while 3 stays stored; the second has no option
        // and must play 3. Had the first run saved its level, the second would return (8, 8).
        Assert.Equal((8, 3), Run("--level", "8"));
        Assert.Equal((3, 3), Run());
    }

    [WindowFact]
    public void The_world_follows_the_window_size_and_the_interface_scales_with_it()
    {
        string folder = TempFolder();
        string script = Path.Combine(folder, "size.txt");
        // The same text drives the window and the replay below, so both reach the screenshot at
        // the same scripted time.
        const string text = "0.2 screenshot small.png\n0.2 dump small.json\n0.3 quit\n";
        File.WriteAllText(script, text);
        // 960x540 keeps the shape of the 1280x720 reference: 960 / 1280 and 540 / 720 are both
        // 0.75, so the interface scales evenly.
        var r = DesktopProcess.RunWindowed("--size", "960x540", "--scene", DemoScene.Name, "--fixed-step", "--data-dir", Path.Combine(folder, "data"), "--script", script);
        Assert.True(r.ExitCode == 0, r.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "small.json")));
        Assert.Equal((960, 540), (doc.RootElement.GetProperty("screenWidth").GetInt32(), doc.RootElement.GetProperty("screenHeight").GetInt32()));
        var shot = new Screenshot(Path.Combine(folder, "small.png"));
        Assert.Equal((960, 540), (shot.Width, shot.Height));
        var expected = DemoReplay.RedBoxAt(text, "small.png", 960, 540);
        // The search reaches 40 pixels beyond the expected box on each side, so a misplaced box is
        // still found and reported with its position.
        var found = shot.Bounds(Screenshot.IsRed, expected.X0 - 40, expected.Y0 - 40, expected.X1 + 40, expected.Y1 + 40);
        Assert.NotNull(found);
        Assert.True(Math.Abs(found.Value.X0 - expected.X0) <= 3 && Math.Abs(found.Value.Y1 - expected.Y1) <= 3, $"expected {expected}, drawn {found}");
        // The button (reference -480, 280, at scale 0.75) is at (120, 60) from the top-left.
        Screenshot.Near(Screenshot.Bytes(DemoInterface.ButtonColor), shot[60, 45], 2, "scaled button");
    }
}
