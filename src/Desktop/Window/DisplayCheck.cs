namespace Desktop.Window;

/// <summary>Whether a window can be opened at all, asked before the window library tries (and crashes) to.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else the reason there is none.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display available (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session or xvfb-run, or use --headless N";
    }
}
