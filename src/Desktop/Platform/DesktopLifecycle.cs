using Engine.Platform;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>Quit, minimise, and focus changes of the window reported as foreground and background.</summary>
public sealed class DesktopLifecycle : IApplicationLifecycle
{
    readonly bool hasWindow;

    public DesktopLifecycle(bool hasWindow) { this.hasWindow = hasWindow; }

    public event Action<bool>? ForegroundChanged;
    public bool QuitRequested { get; private set; }

    public void MoveToBackground()
    {
        if (hasWindow) Raylib.MinimizeWindow();
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The window gained (true) or lost (false) focus; called on the main loop.</summary>
    public void ReportForeground(bool foreground)
    {
        Engine.Log.Info(foreground ? "window focused: foreground" : "window lost focus: background");
        ForegroundChanged?.Invoke(foreground);
    }
}
