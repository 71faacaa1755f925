using Raylib_cs;

namespace Desktop.Window;

/// <summary>The native window: opened resizable, full-screen switch, focus, size.</summary>
public sealed class GameWindow : IDisposable
{
    bool open;
    bool lastFocused = true;
    int windowedWidth, windowedHeight;

    /// <summary>Opens the window; returns an error message instead of throwing when it cannot.</summary>
    public string? Open(string title, int width, int height, bool vsync, bool fullScreen)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // A failed attempt is retried by the supervisor, which reports the failure in one line.
        Raylib.SetTraceLogLevel(WindowSupervisor.IsChild ? TraceLogLevel.Error : TraceLogLevel.Warning);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        catch (DllNotFoundException e)
        {
            return "the window library could not be loaded: " + e.Message;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            return "the window could not be opened (no usable display or OpenGL 3.3)";
        }
        open = true;
        windowedWidth = width;
        windowedHeight = height;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (fullScreen) ToggleFullScreen();
        return null;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFullScreen => Raylib.IsWindowFullscreen();
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void ToggleFullScreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Windowed at the given size, full screen at the monitor's size, or a borderless window over the monitor.</summary>
    public void SetMode(Engine.Platform.WindowMode mode, int width, int height)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (IsBorderless) Raylib.ToggleBorderlessWindowed();
        windowedWidth = width;
        windowedHeight = height;
        Raylib.SetWindowSize(width, height);
        if (mode == Engine.Platform.WindowMode.FullScreen) ToggleFullScreen();
        else if (mode == Engine.Platform.WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>True once each time the window gains (focused = true) or loses focus.</summary>
    public bool FocusChanged(out bool focused)
    {
        focused = Raylib.IsWindowFocused();
        if (focused == lastFocused) return false;
        lastFocused = focused;
        return true;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
