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
    /// <summary>Script lines; "T live NAME", "T page NAME" (a page after a key) or "T shown NAME" (a page before any key) takes a dump and a screenshot, named "NN-NAME", of a page or of live play.</summary>
    public static readonly string[] Steps =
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
        // The intruder by the crates, then the one behind the sandbags.
        "31.0 mousemove -234 61", "33.0 rightbutton down", "34.5 leftbutton down", "34.55 leftbutton up", "35.5 rightbutton up",
        "35.6 live crates",
        "35.6 mousemove 484 19", "37.6 rightbutton down", "39.1 leftbutton down", "39.15 leftbutton up", "40.1 rightbutton up",
        "40.2 live sandbags",
        "40.2 keydown P", "40.25 keyup P", "41.5 page pause",
        "41.5 keydown Enter", "41.55 keyup Enter", "42.5 live resumed",
        "42.5 keydown Escape", "42.55 keyup Escape", "43.5 page prompt",
        "43.5 keydown Enter", "43.55 keyup Enter", "44.5 live answered",
    ];

    public FullRoundRun()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-round-").FullName;
        var lines = new List<string>();
        foreach (var step in Steps)
        {
            var p = step.Split(' ');
            if (p[1] is "page" or "live" or "shown")
            {
                string name = $"{Labels.Count:00}-{p[2]}";
                Labels.Add((name, p[1]));
                // Taken a little before the step's time, so that a key pressed at that time is not yet in it.
                string at = (double.Parse(p[0], CultureInfo.InvariantCulture) - 0.05).ToString("0.00", CultureInfo.InvariantCulture);
                lines.Add($"{at} dump {name}.json");
                lines.Add($"{at} screenshot {name}.png");
            }
            else lines.Add(step);
        }
        lines.Add("44.6 quit");
        File.WriteAllLines(Path.Combine(Folder, "script.txt"), lines);
        if (DesktopProcess.NoDisplayReason != null) return;
        Result = DesktopProcess.RunWindowed("--fixed-step", "--seed", "3", "--size", "1280x720",
            "--data-dir", Path.Combine(Folder, "data"), "--script", Path.Combine(Folder, "script.txt"));
    }

    public string Folder { get; }
    public ProcessResult? Result { get; }
    /// <summary>Every dump and screenshot, and what was on: live play, a page after a key, a page shown before any key.</summary>
    public List<(string Name, string Kind)> Labels { get; } = new();

    public string File_(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class FullRoundWithoutTouchTests(FullRoundRun run) : IClassFixture<FullRoundRun>
{
    sealed record Dump(string Scene, string? Focus, bool Ring, (int X, int Y, int W, int H) Rect, bool Captured, string Device, int Kills);

    Dump Read(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(run.File_(name + ".json")));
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
    public void A_first_run_plays_from_the_loading_screen_into_level_one_with_keyboard_and_mouse_alone()
    {
        Assert.NotNull(run.Result);
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}\n{run.Result.Error}\n{run.Result.Output}");
        foreach (var (name, kind) in run.Labels)
        {
            var d = Read(name);
            if (kind == "live")
            {
                Assert.True((GameScenes.InGameUI, "MouseKeyboard", true, (string?)null) == (d.Scene, d.Device, d.Captured, d.Focus),
                    $"{name}: not live play under the mouse ({d})");
                // The fire button's red disc, bottom right, is the touch controls' mark.
                Assert.False(Red(new Screenshot(run.File_(name + ".png"))[1130, 600]), $"{name}: a touch control shows");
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
        var focusOn = run.Labels.Where(l => l.Kind == "page").ToDictionary(l => l.Name[3..], l => Read(l.Name).Focus);
        Assert.Equal(("CloseBtn", "PlayBtn", "ResumeBtn", "NoBtn"), (focusOn["adclose"], focusOn["menu"], focusOn["pause"], focusOn["prompt"]));
        Assert.Equal(1, Read(run.Labels.First(l => l.Name.EndsWith("crates", StringComparison.Ordinal)).Name).Kills);
        Assert.Equal(2, Read(run.Labels.First(l => l.Name.EndsWith("sandbags", StringComparison.Ordinal)).Name).Kills);
    }
}
