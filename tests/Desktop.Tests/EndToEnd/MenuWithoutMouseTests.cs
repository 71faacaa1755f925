/*
 * Plays the desktop game twice in a process of its own, each time fed a timed input script, and
 * judges it by the JSON dumps and PNG screenshots the script asks for. The fixture does both runs
 * in its constructor, so the tests start no game and only read what the runs left in the shared
 * folder. Each test first checks its run's exit code, then compares scene, focused control and
 * ring step by step, and looks for the ring's colour in the pictures. File names in the scripts
 * and in the tests must stay in step.
 */
using System.Text.Json;
using Game.Content.Scenes;
using Game.Mission;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The real game from its start-up scene, offline, played with the keyboard alone and with the virtual pad alone:
/// the menu to level 1, then a page in the level.
/// </summary>
public sealed class MenuWithoutMouseRuns : IDisposable
{
    /// <summary>Main menu (ring on PLAY), left to MISSIONS, into mission selection, the gun shop, the level grid, level 1; there P pauses and Enter resumes.</summary>
    public const string KeyboardScript = """
        5.0 keydown DownArrow
        5.05 keyup DownArrow
        5.3 dump menu.json
        5.3 screenshot menu.png
        5.5 keydown LeftArrow
        5.55 keyup LeftArrow
        5.8 dump missionsbtn.json
        6.0 keydown Enter
        6.05 keyup Enter
        7.5 dump missions.json
        7.5 screenshot missions.png
        8.0 keydown Space
        8.05 keyup Space
        9.5 dump shop.json
        10.0 keydown Enter
        10.05 keyup Enter
        11.5 dump grid.json
        12.0 keydown Enter
        12.05 keyup Enter
        20 dump level.json
        20.5 keydown P
        20.55 keyup P
        22 dump pause.json
        22 screenshot pause.png
        22.5 keydown Enter
        22.55 keyup Enter
        24 dump resumed.json
        24.1 quit
        """;

    /// <summary>The same walk on the pad: the cross shows the ring, the stick moves, A presses; in the level B asks to quit and A answers no.</summary>
    public const string PadScript = """
        5.0 pad DPadDown down
        5.05 pad DPadDown up
        5.3 dump menu.json
        5.5 padaxis LeftX -1
        5.6 padaxis LeftX 0
        5.8 dump missionsbtn.json
        6.0 pad A down
        6.05 pad A up
        7.5 dump missions.json
        8.0 pad A down
        8.05 pad A up
        9.5 dump shop.json
        9.5 screenshot shop.png
        10.0 pad A down
        10.05 pad A up
        11.5 dump grid.json
        11.5 screenshot grid.png
        12.0 pad A down
        12.05 pad A up
        20 dump level.json
        20.5 pad B down
        20.55 pad B up
        22 dump prompt.json
        22 screenshot prompt.png
        22.5 pad A down
        22.55 pad A up
        24 dump answered.json
        24.1 quit
        """;

    public MenuWithoutMouseRuns()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-focus-").FullName;
        // With no display both results stay null, and Ran stops a test that is run anyway. The
        // folder exists by then, so Dispose has something to delete.
        if (DesktopProcess.NoDisplayReason != null) return;
        Keyboard = Run("keyboard", KeyboardScript);
        Pad = Run("pad", PadScript);
    }

    /// <summary>
    /// Each run gets a subfolder with its own script and data directory, so nothing the keyboard
    /// run saves reaches the pad run, and equal dump names such as menu.json do not overwrite each
    /// other.
    /// </summary>
    ProcessResult Run(string name, string script)
    {
        string dir = Path.Combine(Folder, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "script.txt"), script);
        return DesktopProcess.RunWindowed("--offline", "--fixed-step", "--seed", "3", "--size", "1280x720",
            "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "script.txt"));
    }

    public string Folder { get; }
    public ProcessResult? Keyboard { get; }
    public ProcessResult? Pad { get; }

    /// <summary>
    /// The run is the subfolder name passed to Run, "keyboard" or "pad". A method named plain File
    /// would hide System.IO.File, which this class also calls.
    /// </summary>
    public string File_(string run, string name) => Path.Combine(Folder, run, name);

    public void Dispose()
    {
        // An IOException, as from a file still in use, leaves the folder behind instead of failing
        // the tests; other exceptions still get out.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class MenuWithoutMouseTests(MenuWithoutMouseRuns runs) : IClassFixture<MenuWithoutMouseRuns>
{
    sealed record Dump(string Scene, string? Focus, bool Ring, (int X, int Y, int W, int H) Rect, int Level);

    Dump Read(string run, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(runs.File_(run, name)));
        var root = doc.RootElement;
        var focus = root.GetProperty("focus");
        // The dump keys statics by the type's full name. Without an entry for UIcontrol the level
        // reads as 0, which cannot pass for level 1.
        int level = root.GetProperty("statics").TryGetProperty(typeof(UIcontrol).FullName!, out var ui) ? ui.GetProperty(nameof(UIcontrol.Levelselected)).GetInt32() : 0;
        // A null focus has no name, ring or rect to read, so it becomes a null name with a false
        // ring.
        if (focus.ValueKind == JsonValueKind.Null) return new Dump(root.GetProperty("scene").GetString()!, null, false, default, level);
        // The rect is read in the order x, y, width, height and rounded to whole pixels, as the
        // screenshot is indexed by integers.
        var r = focus.GetProperty("rect").EnumerateArray().Select(e => (int)Math.Round(e.GetDouble())).ToArray();
        return new Dump(root.GetProperty("scene").GetString()!, focus.GetProperty("name").GetString(), focus.GetProperty("ring").GetBoolean(),
            (r[0], r[1], r[2], r[3]), level);
    }

    static void Ran(ProcessResult? result)
    {
        Assert.NotNull(result);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
    }

    /// <summary>
    /// Strong red and green with little blue: (255, 200, 60) passes, white fails on its blue, and
    /// (210, 160, 100) fails because red leads blue by only 110.
    /// </summary>
    static bool IsRingGold((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 120 && c.R - c.B > 120;

    /// <summary>The ring shows as gold on all four sides just outside the focused control.</summary>
    void AssertRingAround(string run, string shot, Dump dump)
    {
        Assert.True(dump.Ring, $"{shot}: the dump says the ring is hidden");
        var image = new Screenshot(runs.File_(run, shot));
        var (x, y, w, h) = dump.Rect;
        // Counts gold pixels in a rectangle that includes both corners, clipped to the image. A
        // band wholly outside the picture counts 0 rather than throwing.
        int Gold(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int py = Math.Max(0, y0); py <= Math.Min(image.Height - 1, y1); py++)
                for (int px = Math.Max(0, x0); px <= Math.Min(image.Width - 1, x1); px++)
                    if (IsRingGold(image[px, py])) n++;
            return n;
        }
        // Bands 2 to 14 pixels outside each edge, over the middle half of that edge.
        var sides = new (string Side, int Count)[]
        {
            ("top", Gold(x + w / 4, y - 14, x + 3 * w / 4, y - 2)),
            ("bottom", Gold(x + w / 4, y + h + 2, x + 3 * w / 4, y + h + 14)),
            ("left", Gold(x - 14, y + h / 4, x - 2, y + 3 * h / 4)),
            ("right", Gold(x + w + 2, y + h / 4, x + w + 14, y + 3 * h / 4)),
        };
        // The threshold equals about two full lines of gold along the band. For a control 200 wide
        // the top band runs from x + 50 to x + 150, 101 pixels: one gold row gives 101 and fails,
        // two give 202 and pass the 200 needed.
        foreach (var (side, count) in sides)
            Assert.True(count >= 2 * (side is "top" or "bottom" ? w / 2 : h / 2), $"{shot}: no ring on the {side} of {dump.Focus} ({count} gold pixels)");
    }

    [WindowFact]
    public void The_keyboard_alone_walks_the_menu_into_level_one_and_works_the_pause_page()
    {
        Ran(runs.Keyboard);
        const string k = "keyboard";
        var steps = new (string Dump, string Focus)[]
        {
            ("menu.json", "PlayBtn"), ("missionsbtn.json", "MissionsBtn"), ("missions.json", "ContinueBtn"), ("shop.json", "ContinueBtn"), ("grid.json", "Level_1"),
        };
        foreach (var (dump, focus) in steps)
        {
            // The first dump that differs ends the test, so the failure points at the step where
            // the walk went astray.
            var d = Read(k, dump);
            Assert.Equal((GameScenes.Menu, focus, true), (d.Scene, d.Focus, d.Ring));
        }
        AssertRingAround(k, "menu.png", Read(k, "menu.json"));
        AssertRingAround(k, "missions.png", Read(k, "missions.json"));

        var level = Read(k, "level.json");
        Assert.Equal((GameScenes.InGameUI, 1, (string?)null, false), (level.Scene, level.Level, level.Focus, level.Ring));
        var pause = Read(k, "pause.json");
        // The script's Enter at 22.5 presses whatever has focus, so the page must open on
        // ResumeBtn for the next dump to show live play again.
        Assert.Equal("ResumeBtn", pause.Focus);
        AssertRingAround(k, "pause.png", pause);
        var resumed = Read(k, "resumed.json");
        Assert.Equal((GameScenes.InGameUI, (string?)null, false), (resumed.Scene, resumed.Focus, resumed.Ring));
    }

    [WindowFact]
    public void The_pad_alone_walks_the_menu_into_level_one_and_answers_the_back_prompt()
    {
        Ran(runs.Pad);
        const string p = "pad";
        var steps = new (string Dump, string Focus)[]
        {
            ("menu.json", "PlayBtn"), ("missionsbtn.json", "MissionsBtn"), ("missions.json", "ContinueBtn"), ("shop.json", "ContinueBtn"), ("grid.json", "Level_1"),
        };
        foreach (var (dump, focus) in steps)
        {
            var d = Read(p, dump);
            Assert.Equal((GameScenes.Menu, focus, true), (d.Scene, d.Focus, d.Ring));
        }
        // The keyboard test checks the ring on the menu and missions pictures, this one on the
        // shop and the grid.
        AssertRingAround(p, "shop.png", Read(p, "shop.json"));
        AssertRingAround(p, "grid.png", Read(p, "grid.json"));

        var level = Read(p, "level.json");
        // The ring is left out here because Read already returns it as false whenever the focus is
        // null.
        Assert.Equal((GameScenes.InGameUI, 1, (string?)null), (level.Scene, level.Level, level.Focus));
        var prompt = Read(p, "prompt.json");
        // Focus must start on NoBtn, since the script's next A press answers with the focused
        // button; the last dump then has to show the level scene with no focus.
        Assert.Equal("NoBtn", prompt.Focus);
        AssertRingAround(p, "prompt.png", prompt);
        var answered = Read(p, "answered.json");
        Assert.Equal((GameScenes.InGameUI, (string?)null), (answered.Scene, answered.Focus));
    }
}
