/*
 * Plays one script in one window run and lets several tests examine the screenshots and the dump
 * it leaves. DemoWindowRun is the shared fixture: its constructor writes the script, runs the
 * executable to its end and keeps the result, and Dispose deletes the folder. Each test first
 * calls Ran, then compares pixels with positions taken from DemoReplay, which plays the same
 * script headless. The tests only read the results, so their order does not matter.
 */
using System.Text.Json;
using Desktop.Demo;
using Engine;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The executable in a real window (a virtual screen under xvfb-run) playing a script on the demo scene:
/// the screenshots must show what the engine's cameras and widgets say, and the dump what the game stored.
/// </summary>
public sealed class DemoWindowRun : IDisposable
{
    // Button centre in window pixels: reference (-480, 280) on a 1280 x 720 window is (160, 80) from the top-left.
    public const string Script = """
        0.30 screenshot idle.png
        0.35 press 160 80
        0.45 screenshot pressed.png
        0.50 release 160 80
        0.60 tap 160 80
        0.80 drag 800 500 650 480 0.5
        1.60 screenshot turned.png
        1.70 dump state.json
        1.80 quit
        """;

    /// <summary>
    /// Runs once, before the first test of the class. With no display it returns early and Result
    /// stays null, which is harmless because the window tests are then skipped.
    /// </summary>
    public DemoWindowRun()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-window-").FullName;
        File.WriteAllText(Path.Combine(Folder, "script.txt"), Script);
        if (DesktopProcess.NoDisplayReason != null) return;
        // A fixed step and a fixed seed make the run repeatable, which the frame-by-frame
        // comparison with the replay depends on.
        Result = DesktopProcess.RunWindowed("--scene", DemoScene.Name, "--fixed-step", "--seed", "3",
            "--data-dir", Path.Combine(Folder, "data"), "--script", Path.Combine(Folder, "script.txt"));
    }

    public string Folder { get; }
    public ProcessResult? Result { get; }

    public string File_(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class DemoWindowTests(DemoWindowRun run) : IClassFixture<DemoWindowRun>
{
    /// <summary>
    /// Must come first in each test: a failed run is then reported with its exit code and error
    /// text instead of as a missing screenshot.
    /// </summary>
    void Ran()
    {
        Assert.NotNull(run.Result);
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}\n{run.Result.Error}");
    }

    [WindowFact]
    public void The_red_box_is_drawn_where_the_camera_projects_it()
    {
        Ran();
        var shot = new Screenshot(run.File_("idle.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var expected = DemoReplay.RedBoxAt(DemoWindowRun.Script, "idle.png", 1280, 720);
        // Searches 60 pixels beyond the expected box, so a box drawn slightly off is measured and
        // reported rather than missed.
        var found = shot.Bounds(Screenshot.IsRed, expected.X0 - 60, expected.Y0 - 60, expected.X1 + 60, expected.Y1 + 60);
        Assert.NotNull(found);
        AssertBoxNear(expected, found.Value);
        // The sky is the camera's background colour; the ground is lit, not black.
        Screenshot.Near(Screenshot.Bytes(new Color(0.53f, 0.7f, 0.86f)), shot[640, 200], 2, "sky");
        var ground = shot[640, 650];
        Assert.True(ground.G > ground.R && ground.G > ground.B && ground.G > 80, $"ground {ground}");
    }

    [WindowFact]
    public void The_weapon_overlay_draws_over_the_view_and_the_map_shows_the_scene_from_above()
    {
        Ran();
        var shot = new Screenshot(run.File_("idle.png"));
        // The result is dropped on purpose: the call leaves the replayed scene loaded, and the
        // SceneObject.Find calls below look up its cameras.
        DemoReplay.WorldAt(DemoWindowRun.Script, "idle.png", 1280, 720);
        // The overlay camera clears depth only: its gun shows in front of the near ground, and the sky above stays.
        var overlay = SceneObject.Find("Overlay Camera")!.GetComponent<Camera>()!;
        var gun = Screenshot.TopLeft(overlay.WorldToScreenPoint(DemoScene.GunPosition), 720);
        var gunPixel = shot[(int)gun.X, (int)gun.Y];
        // Tests proportions instead of an exact colour, because lighting changes the brightness:
        // red clearly above green, and green clearly above blue.
        Assert.True(gunPixel.R > 100 && gunPixel.R > 1.4 * gunPixel.G && gunPixel.G > 1.5 * gunPixel.B, $"gun pixel at {gun}: {gunPixel}");
        Screenshot.Near(Screenshot.Bytes(new Color(0.53f, 0.7f, 0.86f)), shot[640, 200], 2, "sky under the overlay");

        // The map camera draws into a texture shown on the canvas, right way up: the red box where the map camera puts it.
        var map = SceneObject.Find("Map Camera")!.GetComponent<Camera>()!;
        var inMap = map.WorldToScreenPoint(DemoScene.RedBoxPosition);
        // MapCentre is an offset from the canvas centre (640, 360) with y pointing up, so x is
        // added and y subtracted; half the size then leads to the top-left corner.
        float left = 640f + DemoInterface.MapCentre.X - DemoInterface.MapSize.X * 0.5f;
        float top = 360f - DemoInterface.MapCentre.Y - DemoInterface.MapSize.Y * 0.5f;
        int x = (int)(left + inMap.X / DemoScene.MapPixels * DemoInterface.MapSize.X);
        // Camera pixels count y from the bottom and the screenshot from the top, so y is flipped:
        // inMap.Y equal to MapPixels lands on the map's top edge, and 0 on its bottom edge.
        int y = (int)(top + (DemoScene.MapPixels - inMap.Y) / DemoScene.MapPixels * DemoInterface.MapSize.Y);
        Assert.True(Screenshot.IsRed(shot[x, y]), $"map pixel at ({x}, {y}): {shot[x, y]}");
        // The same point without the flip. Red here would mean that the texture is shown upside
        // down.
        int mirroredY = (int)(top + inMap.Y / DemoScene.MapPixels * DemoInterface.MapSize.Y);
        Assert.False(Screenshot.IsRed(shot[x, mirroredY]), "the map is upside down");
    }

    [WindowFact]
    public void The_button_is_tinted_while_pressed()
    {
        Ran();
        var idle = new Screenshot(run.File_("idle.png"))[70, 60];
        // Taken at 0.45, between the press at 0.35 and the release at 0.50, at the same pixel as
        // the idle shot so that only the tint differs.
        var pressed = new Screenshot(run.File_("pressed.png"))[70, 60];
        Screenshot.Near(Screenshot.Bytes(DemoInterface.ButtonColor), idle, 2, "button");
        Screenshot.Near(Screenshot.Bytes(DemoInterface.ButtonColor * new Color(0.78f, 0.78f, 0.78f)), pressed, 2, "pressed button");
    }

    [WindowFact]
    public void Dragging_turns_the_view()
    {
        Ran();
        var before = DemoReplay.RedBoxAt(DemoWindowRun.Script, "idle.png", 1280, 720);
        var expected = DemoReplay.RedBoxAt(DemoWindowRun.Script, "turned.png", 1280, 720);
        // Checks the replay itself first: if the drag had moved nothing there, the comparison
        // below would prove nothing about turning.
        Assert.True(expected.X0 - before.X0 > 200, "the drag should have turned the view left, moving the box right");
        var shot = new Screenshot(run.File_("turned.png"));
        // 1279 is the last column of a 1280 pixel wide picture, so the search must not go past it.
        var found = shot.Bounds(Screenshot.IsRed, expected.X0 - 60, expected.Y0 - 60, Math.Min(expected.X1 + 60, 1279), expected.Y1 + 60);
        Assert.NotNull(found);
        // When the expected box runs over the right border, the drawn edge is the border's and not
        // the box's, so its right side is not compared.
        AssertBoxNear(expected, found.Value, clippedRight: expected.X1 >= 1279);
        Assert.False(Screenshot.IsRed(shot[(before.X0 + before.X1) / 2, (before.Y0 + before.Y1) / 2]), "the box is still where it was");
    }

    [WindowFact]
    public void The_dump_holds_the_scene_and_what_the_demo_stored()
    {
        Ran();
        using var doc = JsonDocument.Parse(File.ReadAllText(run.File_("state.json")));
        var root = doc.RootElement;
        Assert.Equal(DemoScene.Name, root.GetProperty("scene").GetString());
        Assert.Equal((1280, 720), (root.GetProperty("screenWidth").GetInt32(), root.GetProperty("screenHeight").GetInt32()));
        var prefs = root.GetProperty("preferences");
        // The data folder starts out empty, so this one run must have counted exactly 1.
        Assert.Equal(1, prefs.GetProperty(DemoScene.RunsKey).GetInt32());
        Assert.Equal(2, prefs.GetProperty(DemoInterface.ClicksKey).GetInt32()); // press + release, then a tap
        Assert.True(File.Exists(Path.Combine(run.Folder, "data", Engine.Persistence.FilePreferenceStore.FileName)), "the preference store is on disk");
    }

    /// <summary>
    /// Allows 3 pixels of difference on each side for rounding and edge drawing. With clippedRight
    /// the right side is left out.
    /// </summary>
    static void AssertBoxNear((int X0, int Y0, int X1, int Y1) expected, (int X0, int Y0, int X1, int Y1) found, bool clippedRight = false)
    {
        const int tolerance = 3;
        bool near = Math.Abs(expected.X0 - found.X0) <= tolerance && Math.Abs(expected.Y0 - found.Y0) <= tolerance
            && Math.Abs(expected.Y1 - found.Y1) <= tolerance && (clippedRight || Math.Abs(expected.X1 - found.X1) <= tolerance);
        Assert.True(near, $"red box expected at {expected}, drawn at {found}");
    }
}
