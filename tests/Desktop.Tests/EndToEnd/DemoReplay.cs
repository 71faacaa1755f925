using System.Numerics;
using Desktop.Automation;
using Desktop.Demo;
using Desktop.Input;
using Desktop.Window;
using Engine;
using Engine.Hosting;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// Plays a script against the demo scene headless, frame for frame as the window does, and says where the
/// engine's camera puts the red box at the moment of a screenshot: the renderer must agree.
/// </summary>
public static class DemoReplay
{
    public static (int X0, int Y0, int X1, int Y1) RedBoxAt(string script, string screenshot, int width, int height) =>
        Project(WorldAt(script, screenshot, width, height).Item1, height);

    /// <summary>The replayed world at the moment of the screenshot, with the demo's main camera.</summary>
    public static (Camera Main, World World) WorldAt(string script, string screenshot, int width, int height)
    {
        var host = new HeadlessHost().WithScenes(DemoScene.Definition);
        var world = host.World;
        world.Screen.Width = width;
        world.Screen.Height = height;
        host.LoadScene(DemoScene.Name);
        var runner = new ScriptRunner(ScriptParser.Parse(script, "/tmp"));
        var input = new DesktopInput { Scripted = runner.Pointer };
        for (int frame = 0; frame < 10_000; frame++)
        {
            runner.BeforeFrame(world.Clock.UnscaledTimeExact, world.Input);
            input.Feed(world, height);
            world.Step(FrameTimer.FixedStep);
            foreach (var a in runner.AfterFrame)
            {
                if (a.Verb == ScriptVerb.Screenshot && Path.GetFileName(a.Path) == screenshot) return (Camera.Main!, world);
            }
        }
        throw new InvalidOperationException("the script never took " + screenshot);
    }

    public static (int X0, int Y0, int X1, int Y1) Project(Camera camera, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = DemoScene.RedBoxPosition + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Screenshot.TopLeft(camera.WorldToScreenPoint(corner), height);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return ((int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1), (int)MathF.Round(y1));
    }
}
