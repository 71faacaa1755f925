using Desktop.Automation;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Window;
using Engine;
using Raylib_cs;

namespace Desktop.Startup;

/// <summary>The game in a window: read input, step the world, draw its cameras and interface, run the script.</summary>
public static class WindowedRun
{
    public static int Run(GameSession session)
    {
        string? missing = DisplayCheck.Missing();
        if (missing != null)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        var options = session.Options;
        var settings = session.Settings;
        using var window = new GameWindow();
        string? failed = window.Open(settings.ProductName,
            options.Width ?? settings.WindowWidth, options.Height ?? settings.WindowHeight,
            settings.Vsync && !options.NoVsync, fullScreen: false);
        if (failed != null)
        {
            Console.Error.WriteLine(failed);
            return 2;
        }

        using var textures = new TextureCache();
        using var renderer = new SceneRenderer(textures);
        using var ui = new Interface.InterfaceRenderer(textures, Path.Combine(AppContext.BaseDirectory, "assets"));
        using var audio = new Audio.AudioOutput();
        var world = session.World;
        var script = session.Script;
        var input = new DesktopInput { Scripted = script?.Pointer };
        var timer = new FrameTimer(options.FixedStep);
        bool reportedFullScreen = world.Screen.FullScreen;

        world.Screen.Width = window.Width;
        world.Screen.Height = window.Height;
        session.LoadStartScene();

        bool quit = false;
        bool first = true;
        while (!quit && !window.CloseRequested)
        {
            float frameTime = first ? FrameTimer.FixedStep : timer.Next(Raylib.GetFrameTime());
            first = false;

            if (script == null && Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullScreen();
            if (world.Screen.FullScreen != reportedFullScreen && world.Screen.FullScreen != window.IsFullScreen) window.ToggleFullScreen();
            world.Screen.FullScreen = reportedFullScreen = window.IsFullScreen;
            world.Screen.Width = window.Width;
            world.Screen.Height = window.Height;
            if (window.FocusChanged(out bool focused)) Log.Info(focused ? "window focused: foreground" : "window lost focus: background");

            script?.BeforeFrame(world.Clock.UnscaledTimeExact, world.Input);
            input.Feed(world, window.Height);
            world.Step(frameTime);
            audio.Update(world.Audio);

            Raylib.BeginDrawing();
            renderer.Render(world, window.Width, window.Height);
            ui.Render(world, window.Width, window.Height);
            if (script != null)
            {
                foreach (var a in script.AfterFrame)
                {
                    if (a.Verb == ScriptVerb.Screenshot) TakeScreenshot(a);
                    else session.WriteDump(a);
                }
                quit = script.QuitRequested;
            }
            Raylib.EndDrawing();
            textures.EndFrame();
        }
        return 0;
    }

    static void TakeScreenshot(ScriptAction a)
    {
        try
        {
            Screenshot.Save(a.Path);
            Log.Info($"screenshot written to {a.Path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"script line {a.Line}: {e.Message}");
        }
    }
}
