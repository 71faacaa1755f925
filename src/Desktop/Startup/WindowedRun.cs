using Desktop.Audio;
using Desktop.Automation;
using Desktop.Input;
using Desktop.Interface;
using Desktop.Platform;
using Desktop.Rendering;
using Desktop.Window;
using Desktop.CommandLine;
using Engine;
using Engine.Platform;
using Game.State;
using Raylib_cs;

namespace Desktop.Startup;

/// <summary>The game in a window: read input, step the world, play its sound, draw its cameras and interface, run the script.</summary>
public static class WindowedRun
{
    public static int Run(GameSession session)
    {
        _ = Game.Content.Startup.ContentWarmup.Start();
        // The supervisor has probed the display already: the child goes straight to its window.
        string? missing = WindowSupervisor.IsChild ? null : DisplayCheck.Missing();
        if (missing != null)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        var options = session.Options;
        var settings = session.Settings;
        // Until the first frame is on the screen, a display that fails ends the child for the supervisor to try again.
        DisplayLossExit.Install();
        bool shown = false;
        using var window = new GameWindow();
        string? failed = window.Open(settings.ProductName,
            options.Width ?? settings.WindowWidth, options.Height ?? settings.WindowHeight,
            vsync: settings.Vsync && !options.NoVsync, fullScreen: settings.FullScreen && !options.Windowed);
        if (failed != null)
        {
            Console.Error.WriteLine(failed);
            return 2;
        }

        StartupTrace.Mark("window-open");
        session.InstallPlatform(hasWindow: true);
        using var textures = new TextureCache();
        using var renderer = new SceneRenderer(textures);
        using var ui = new InterfaceRenderer(textures, Path.Combine(AppContext.BaseDirectory, "assets"));
        using var audio = new AudioOutput();
        using var keepAwake = new KeepAwake();
        var world = session.World;
        var script = session.Script;
        var input = new DesktopInput { Scripted = script?.Pointer };
        var timer = new FrameTimer(options.FixedStep);

        world.Screen.Width = window.Width;
        world.Screen.Height = window.Height;
        world.Screen.FullScreen = window.IsFullScreen;
        var display = new WindowDisplay(window, world.Screen, settings.Vsync && !options.NoVsync);
        world.Platform.Display = display;
        ApplyStoredDisplay(display, world, options);
        StartupTrace.Mark("renderers-ready");
        session.LoadStartScene();
        StartupTrace.Mark("scene-loaded");
        // A diagnostic for the automation: each state dump then says what allocated since the one before.
        if (Environment.GetEnvironmentVariable("LONGSHOT_ALLOCATION_PROBE") == "1") world.Allocations = new AllocationProbe();

        bool quit = false;
        bool first = true;
        // Script screenshots and dumps of a frame that is not drawn wait for the next drawn one.
        var heldActions = new List<ScriptAction>();
        while (!quit && !window.CloseRequested && !session.Lifecycle.QuitRequested)
        {
            float frameTime = first ? FrameTimer.FixedStep : timer.Next(Raylib.GetFrameTime());
            first = false;

            SyncWindow(window, world, scripted: script != null);
            if (window.FocusChanged(out bool focused)) session.Lifecycle.ReportForeground(focused);

            script?.BeforeFrame(world.Clock.UnscaledTimeExact, world.Input);
            var probe = world.Allocations;
            probe?.Begin(input, "feed");
            input.Feed(world, window.Height);
            probe?.End();
            var scene = world.Scenes.ActiveScene;
            world.Step(frameTime);
            probe?.Begin(audio, "update");
            audio.Update(world.Audio);
            keepAwake.Update(world.Screen.KeepAwake, world.Clock.UnscaledTimeExact);
            probe?.End();
            if (script != null) heldActions.AddRange(script.AfterFrame);

            // A scene built this frame has not started yet: the window keeps the last picture (the loading page)
            // until the scene's first frame has run, and neither wait counts as game time.
            if (world.Scenes.ActiveScene != scene)
            {
                timer.SceneChanged();
                continue;
            }

            if (!shown) StartupTrace.Mark("first-step");
            Raylib.BeginDrawing();
            probe?.Begin(renderer, "render");
            renderer.Render(world, window.Width, window.Height);
            probe?.End();
            probe?.Begin(ui, "render");
            ui.Render(world, window.Width, window.Height);
            probe?.End();
            if (script != null)
            {
                foreach (var a in heldActions)
                {
                    if (a.Verb == ScriptVerb.Screenshot) TakeScreenshot(a);
                    else session.WriteDump(a);
                }
                heldActions.Clear();
                quit = script.QuitRequested;
            }
            probe?.Begin(window, "present");
            Raylib.EndDrawing();
            textures.EndFrame();
            probe?.End();
            if (!shown)
            {
                StartupTrace.Mark("first-frame");
                shown = true;
                DisplayLossExit.WindowShown();
                WindowSupervisor.ReportWindowOpen();
            }
        }
        return 0;
    }

    /// <summary>The player's display choices from an earlier run; --windowed, --size and --no-vsync still win for this run.</summary>
    static void ApplyStoredDisplay(WindowDisplay display, World world, DesktopOptions options)
    {
        if (!DisplaySettings.AnyStored(world.Prefs)) return;
        var chosen = DisplaySettings.Stored(world.Prefs, display.Current, display.Sizes);
        if (options.Windowed) chosen = chosen with { Mode = WindowMode.Windowed };
        if (options.Width is int w && options.Height is int h) chosen = chosen with { Size = new DisplaySize(w, h) };
        if (options.NoVsync) chosen = chosen with { VSync = false };
        display.Apply(chosen);
    }

    /// <summary>F11 and the game's full-screen flag switch full screen; the world always sees the window's size.</summary>
    static void SyncWindow(GameWindow window, World world, bool scripted)
    {
        if (!scripted && Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullScreen();
        else if (world.Screen.FullScreen != window.IsFullScreen) window.ToggleFullScreen();
        world.Screen.FullScreen = window.IsFullScreen;
        world.Screen.Width = window.Width;
        world.Screen.Height = window.Height;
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
