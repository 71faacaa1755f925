using Engine;
using Engine.Platform;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The game window as the platform's display. The window library reports only the monitor's current mode,
/// so the sizes offered are the common sizes that fit it, and the monitor's own size.
/// </summary>
public sealed class WindowDisplay(GameWindow window, ScreenState screen, bool initialVSync) : IDisplay
{
    static readonly DisplaySize[] common =
        [new(800, 600), new(1024, 768), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    readonly List<DisplaySize> sizes = [];
    DisplayOptions current = new(WindowMode.Windowed, new DisplaySize(window.Width, window.Height), initialVSync, 0);

    public IReadOnlyList<DisplaySize> Sizes
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            var own = new DisplaySize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            sizes.Clear();
            foreach (var s in common)
                if (s.Width <= own.Width && s.Height <= own.Height) sizes.Add(s);
            if (own.Width > 0 && !sizes.Contains(own)) sizes.Add(own);
            sizes.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
            return sizes;
        }
    }

    // What was last applied: the window library's full-screen flag lags behind a switch on some systems.
    public DisplayOptions Current => current;

    public void Apply(DisplayOptions options)
    {
        window.SetMode(options.Mode, options.Size.Width, options.Size.Height);
        if (options.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(options.FrameCap);
        current = options;
        // The frame loop keeps the window in step with this flag, so it must agree at once.
        screen.FullScreen = window.IsFullScreen;
        screen.Width = window.Width;
        screen.Height = window.Height;
        Log.Info($"display: {options.Mode}, {options.Size}, vsync {(options.VSync ? "on" : "off")}, frame cap {options.FrameCap}");
    }
}
