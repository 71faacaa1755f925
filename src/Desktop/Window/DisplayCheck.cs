using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on Linux it crashes
/// rather than report a display it cannot open, so the display and OpenGL are probed here first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a one-line reason.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display available (DISPLAY is not set); run in a desktop session or under xvfb-run, or use --headless N"
                : "no X display available (DISPLAY is not set; the window needs X11 or XWayland); use --headless N to run without one";
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"no display available (cannot open display '{display}'); use --headless N to run without one";
            XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display available (the X11 library libX11.so.6 is missing); use --headless N to run without one";
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl)) return "no OpenGL available (libGL.so.1 is missing; install libgl1 and libgl1-mesa-dri)";
        NativeLibrary.Free(gl);
        return null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
