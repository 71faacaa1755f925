using System.Globalization;
using System.Text.Json;
using Game.Content.Scenes;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A first run from a fresh profile at the loading screen with the keyboard and the mouse alone, and with the virtual pad
/// alone: the menu ad closed, PLAY into level 1, the pause page and the quit prompt answered, the lessons done, the three
/// intruders shot through the scope, and NEXT on the level-complete page back to the menu's gun shop.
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
        "17.1 keydown P", "17.15 keyup P", "17.9 page pause",
        "17.9 keydown Enter", "17.95 keyup Enter", "18.5 live resumed",
        "18.5 keydown Escape", "18.55 keyup Escape", "19.4 page prompt",
        "19.4 keydown Enter", "19.45 keyup Enter", "20.1 live answered",
        // The lessons: look, fire, scope, zoom, jump, crouch.
        "20.12 mousemove 30 0", "20.42 mousemove -30 0", "23.72 leftbutton down", "23.77 leftbutton up",
        "25.02 rightbutton down", "28.02 wheel -1", "29.02 rightbutton up", "29.52 keydown Space", "29.57 keyup Space",
        "31.02 keydown C", "31.07 keyup C", "32.5 live lessons",
        // Onto where the patrolling intruder comes in (0.06 degrees a count), then stand up, the last lesson, and shoot.
        "32.52 mousemove -225 -5", "34.07 rightbutton down", "35.07 keydown C", "35.12 keyup C",
        "35.37 leftbutton down", "35.42 leftbutton up", "36.47 rightbutton up", "36.48 live patrol",
        // The intruder by the crates, then the one behind the sandbags.
        "36.49 mousemove -9 66", "38.04 rightbutton down", "39.24 leftbutton down", "39.29 leftbutton up", "40.34 rightbutton up",
        "40.35 live crates",
        "40.36 mousemove 484 19", "41.91 rightbutton down", "43.11 leftbutton down", "43.16 leftbutton up", "44.21 rightbutton up",
        "50.0 shown won",
        "50.29 keydown Tab", "50.34 keyup Tab", "51.29 page complete",
        "51.31 keydown Enter", "51.36 keyup Enter", "53.3 page shop",
    ];

    /// <summary>
    /// The same round on the pad: the cross shows the ring, A presses, Start pauses, B asks to quit; the right stick
    /// turns (a fifth of a second at the deflection the response curve makes into the mouse's angles), the triggers
    /// scope and fire, the left shoulder zooms, the left-stick press crouches.
    /// </summary>
    public static readonly string[] PadSteps =
    [
        "8.0 shown ad",
        "8.0 pad DPadDown down", "8.05 pad DPadDown up", "8.6 page adclose",
        "8.6 pad A down", "8.65 pad A up", "10.1 page menu",
        "10.1 pad A down", "10.15 pad A up",
        "17.1 live level",
        "17.1 pad Start down", "17.15 pad Start up", "17.9 page pause",
        "17.9 pad A down", "17.95 pad A up", "18.5 live resumed",
        "18.5 pad B down", "18.55 pad B up", "19.4 page prompt",
        "19.4 pad A down", "19.45 pad A up", "20.1 live answered",
        "20.1 padaxis RightX 0.5", "20.2 padaxis RightX -0.5", "20.3 padaxis RightX 0",
        "23.72 padaxis RightTrigger 1", "23.82 padaxis RightTrigger 0",
        "25.02 padaxis LeftTrigger 1", "28.02 pad LeftShoulder down", "28.07 pad LeftShoulder up", "29.02 padaxis LeftTrigger 0",
        "29.52 pad A down", "29.57 pad A up", "31.02 pad LeftStick down", "31.07 pad LeftStick up", "32.5 live lessons",
        "32.52 padaxis RightX -0.7202", "32.72 padaxis RightX 0", "32.82 padaxis RightY 0.235", "33.02 padaxis RightY 0",
        "34.07 padaxis LeftTrigger 1", "35.07 pad LeftStick down", "35.12 pad LeftStick up",
        "35.37 padaxis RightTrigger 1", "35.42 padaxis RightTrigger 0", "36.47 padaxis LeftTrigger 0", "36.48 live patrol",
        "36.49 padaxis RightX -0.264", "36.69 padaxis RightX 0", "36.79 padaxis RightY -0.4588", "36.99 padaxis RightY 0",
        "38.04 padaxis LeftTrigger 1", "39.24 padaxis RightTrigger 1", "39.29 padaxis RightTrigger 0", "40.34 padaxis LeftTrigger 0",
        "40.35 live crates",
        "40.36 padaxis RightX 0.986", "40.56 padaxis RightX 0", "40.66 padaxis RightY -0.316", "40.86 padaxis RightY 0",
        "41.91 padaxis LeftTrigger 1", "43.11 padaxis RightTrigger 1", "43.16 padaxis RightTrigger 0", "44.21 padaxis LeftTrigger 0",
        "50.0 shown won",
        "50.29 pad DPadDown down", "50.34 pad DPadDown up", "51.29 page complete",
        "51.31 pad A down", "51.36 pad A up", "53.3 page shop",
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
        lines.Add("53.4 quit");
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

    Dump Read(string round, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(run.File_(round, name + ".json")));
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
    public void A_first_run_plays_level_one_from_the_loading_screen_to_the_gun_shop_with_keyboard_and_mouse_alone() => Round("keyboard", "MouseKeyboard", captured: true);

    [WindowFact]
    public void A_first_run_plays_level_one_from_the_loading_screen_to_the_gun_shop_with_the_pad_alone() => Round("pad", "Gamepad", captured: false);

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
        Assert.Equal(("CloseBtn", "PlayBtn", "ResumeBtn", "NoBtn", "NextBtn", "ContinueBtn"),
            (focusOn["adclose"], focusOn["menu"], focusOn["pause"], focusOn["prompt"], focusOn["complete"], focusOn["shop"]));
        Dump At(string step) => Read(r, labels.First(l => l.Name.EndsWith(step, StringComparison.Ordinal)).Name);
        Assert.Equal((0, 1, 2, 3), (At("lessons").Kills, At("patrol").Kills, At("crates").Kills, At("won").Kills));
        Assert.Equal((GameScenes.InGameUI, GameScenes.Menu), (At("complete").Scene, At("shop").Scene));
    }
}
