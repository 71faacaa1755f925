using System.Globalization;
using System.Text.Json;
using Game.Content.Scenes;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A first run from a fresh profile at the loading screen with the keyboard and the mouse alone: the menu ad closed with
/// the keys, PLAY into level 1, its lessons done with the mouse and the keys, two intruders shot through the scope,
/// the pause page and the quit prompt answered with the keys.
/// </summary>
public sealed class FullRoundRun : IDisposable
{
    /// <summary>Script lines; "T live NAME", "T page NAME" (a page after a key) or "T shown NAME" (a page before any key) takes a dump and a screenshot, named "NN-NAME", of live play or of a page.</summary>
    public static readonly string[] KeyboardSteps =
    [
        "8.0 shown ad",
        "8.0 keydown Tab", "8.05 keyup Tab", "8.6 page adclose",
        "8.6 keydown Enter", "8.65 keyup Enter", "10.1 page menu",
        "10.1 keydown Enter", "10.15 keyup Enter",
        "17.1 live level",
        // Look, fire, scope, zoom, jump, crouch, stand.
        "17.12 mousemove 30 0", "17.42 mousemove -30 0", "20.4 leftbutton down", "20.45 leftbutton up",
        "21.4 rightbutton down", "24.4 wheel -1", "25.4 rightbutton up", "25.9 keydown Space", "25.95 keyup Space",
        "27.4 keydown C", "27.45 keyup C", "28.9 live lessons",
        "28.9 keydown C", "28.95 keyup C", "31.0 live people",
        // The intruder by the crates (0.06 degrees a count), then the one behind the sandbags.
        "31.0 mousemove -234 61", "33.0 rightbutton down", "34.5 leftbutton down", "34.55 leftbutton up", "35.5 rightbutton up",
        "35.6 live crates",
        "35.6 mousemove 484 19", "37.6 rightbutton down", "39.1 leftbutton down", "39.15 leftbutton up", "40.1 rightbutton up",
        "40.2 live sandbags",
        "40.2 keydown P", "40.25 keyup P", "41.5 page pause",
        "41.5 keydown Enter", "41.55 keyup Enter", "42.5 live resumed",
        "42.5 keydown Escape", "42.55 keyup Escape", "43.5 page prompt",
        "43.5 keydown Enter", "43.55 keyup Enter", "44.5 live answered",
    ];

    /// <summary>The same round on the pad: the cross shows the ring, A presses, the sticks, triggers and shoulders play, Start pauses, B asks to quit.</summary>
    public static readonly string[] PadSteps =
    [
        "8.0 shown ad",
        "8.0 pad DPadDown down", "8.05 pad DPadDown up", "8.6 page adclose",
        "8.6 pad A down", "8.65 pad A up", "10.1 page menu",
        "10.1 pad A down", "10.15 pad A up",
        "17.1 live level",
        "17.1 padaxis RightX 0.5", "17.2 padaxis RightX -0.5", "17.3 padaxis RightX 0",
        "20.4 padaxis RightTrigger 1", "20.5 padaxis RightTrigger 0",
        "21.4 padaxis LeftTrigger 1", "24.4 pad LeftShoulder down", "24.45 pad LeftShoulder up", "25.4 padaxis LeftTrigger 0",
        "25.9 pad A down", "25.95 pad A up", "27.4 pad LeftStick down", "27.45 pad LeftStick up", "28.9 live lessons",
        "28.9 pad LeftStick down", "28.95 pad LeftStick up", "31.0 live people",
        // A fifth of a second at a deflection that the curve turns into the same angles as the mouse's counts.
        "31.0 padaxis RightX -0.7315", "31.2 padaxis RightX 0", "31.3 padaxis RightY -0.4465", "31.5 padaxis RightY 0",
        "33.0 padaxis LeftTrigger 1", "34.5 padaxis RightTrigger 1", "34.55 padaxis RightTrigger 0", "35.5 padaxis LeftTrigger 0",
        "35.6 live crates",
        "35.6 padaxis RightX 0.986", "35.8 padaxis RightX 0", "35.9 padaxis RightY -0.316", "36.1 padaxis RightY 0",
        "37.6 padaxis LeftTrigger 1", "39.1 padaxis RightTrigger 1", "39.15 padaxis RightTrigger 0", "40.1 padaxis LeftTrigger 0",
        "40.2 live sandbags",
        "40.2 pad Start down", "40.25 pad Start up", "41.5 page pause",
        "41.5 pad A down", "41.55 pad A up", "42.5 live resumed",
        "42.5 pad B down", "42.55 pad B up", "43.5 page prompt",
        "43.5 pad A down", "43.55 pad A up", "44.5 live answered",
    ];

    public FullRoundRun()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-round-").FullName;
        if (DesktopProcess.NoDisplayReason != null) return;
        Results["keyboard"] = Run("keyboard", KeyboardSteps);
        Results["pad"] = Run("pad", PadSteps);
    }

    ProcessResult Run(string run, string[] steps)
    {
        string dir = Path.Combine(Folder, run);
        Directory.CreateDirectory(dir);
        var labels = Labels[run] = new();
        var lines = new List<string>();
        foreach (var step in steps)
        {
            var p = step.Split(' ');
            if (p[1] is "page" or "live" or "shown")
            {
                string name = $"{labels.Count:00}-{p[2]}";
                labels.Add((name, p[1]));
                // Taken a little before the step's time, so that a key pressed at that time is not yet in it.
                string at = (double.Parse(p[0], CultureInfo.InvariantCulture) - 0.05).ToString("0.00", CultureInfo.InvariantCulture);
                lines.Add($"{at} dump {name}.json");
                lines.Add($"{at} screenshot {name}.png");
            }
            else lines.Add(step);
        }
        lines.Add("44.6 quit");
        File.WriteAllLines(Path.Combine(dir, "script.txt"), lines);
        return DesktopProcess.RunWindowed("--fixed-step", "--seed", "3", "--size", "1280x720",
            "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "script.txt"));
    }

    public string Folder { get; }
    public Dictionary<string, ProcessResult> Results { get; } = new();
    /// <summary>Per run, every dump and screenshot and what was on: live play, a page after a key, a page shown before any key.</summary>
    public Dictionary<string, List<(string Name, string Kind)>> Labels { get; } = new();

    public string File_(string run, string name) => Path.Combine(Folder, run, name);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class FullRoundWithoutTouchTests(FullRoundRun run) : IClassFixture<FullRoundRun>
{
    sealed record Dump(string Scene, string? Focus, bool Ring, (int X, int Y, int W, int H) Rect, bool Captured, string Device, int Kills);

    Dump Read(string run_, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(run.File_(run_, name + ".json")));
        var root = doc.RootElement;
        var input = root.GetProperty("input");
        var statics = root.GetProperty("statics");
        int kills = statics.TryGetProperty("Game.Mission.UIcontrol", out var ui) ? ui.GetProperty("Noofenemieskilled").GetInt32() : 0;
        var focus = root.GetProperty("focus");
        (int, int, int, int) rect = default;
        if (focus.ValueKind != JsonValueKind.Null)
        {
            var r = focus.GetProperty("rect").EnumerateArray().Select(e => (int)Math.Round(e.GetDouble())).ToArray();
            rect = (r[0], r[1], r[2], r[3]);
        }
        return new Dump(root.GetProperty("scene").GetString()!, focus.ValueKind == JsonValueKind.Null ? null : focus.GetProperty("name").GetString(),
            focus.ValueKind != JsonValueKind.Null && focus.GetProperty("ring").GetBoolean(), rect,
            input.GetProperty("pointerCaptured").GetBoolean(), input.GetProperty("device").GetString()!, kills);
    }

    static bool Red((int R, int G, int B) c) => c.R > 170 && c.G < 90 && c.B < 90;

    [WindowFact]
    public void A_first_run_plays_from_the_loading_screen_into_level_one_with_keyboard_and_mouse_alone() => Round("keyboard", "MouseKeyboard", captured: true);

    [WindowFact]
    public void A_first_run_plays_from_the_loading_screen_into_level_one_with_the_pad_alone() => Round("pad", "Gamepad", captured: false);

    /// <summary>
    /// In live play: the device in use, the pointer captured under the mouse only, no focus and no touch control. On every
    /// page: the pointer free, and after a key or pad button the ring on a control inside the window.
    /// </summary>
    void Round(string r, string device, bool captured)
    {
        Assert.True(run.Results.TryGetValue(r, out var result), "no run");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
        foreach (var (name, kind) in run.Labels[r])
        {
            var d = Read(r, name);
            if (kind == "live")
            {
                Assert.True((GameScenes.InGameUI, device, captured, (string?)null) == (d.Scene, d.Device, d.Captured, d.Focus),
                    $"{name}: not live play under {device} ({d})");
                // The fire button's red disc, bottom right, is the touch controls' mark.
                Assert.False(Red(new Screenshot(run.File_(r, name + ".png"))[1130, 600]), $"{name}: a touch control shows");
            }
            else
            {
                Assert.False(d.Captured, $"{name}: the pointer is captured on a page");
                if (kind == "shown") continue; // the ring waits for the first key
                Assert.True(d.Focus != null && d.Ring, $"{name}: no focus ring on the page");
                Assert.True(d.Rect.W > 0 && d.Rect.H > 0 && d.Rect.X >= 0 && d.Rect.Y >= 0 && d.Rect.X + d.Rect.W <= 1280 && d.Rect.Y + d.Rect.H <= 720,
                    $"{name}: focus on {d.Focus} off the screen");
            }
        }
        var labels = run.Labels[r];
        var focusOn = labels.Where(l => l.Kind == "page").ToDictionary(l => l.Name[3..], l => Read(r, l.Name).Focus);
        Assert.Equal(("CloseBtn", "PlayBtn", "ResumeBtn", "NoBtn"), (focusOn["adclose"], focusOn["menu"], focusOn["pause"], focusOn["prompt"]));
        int Kills(string step) => Read(r, labels.First(l => l.Name.EndsWith(step, StringComparison.Ordinal)).Name).Kills;
        Assert.Equal((0, 1, 2), (Kills("people"), Kills("crates"), Kills("sandbags")));
    }
}
