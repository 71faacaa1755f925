using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: on Linux it crashes
/// rather than report a display it cannot open, so the display and OpenGL are probed here first.
/// </summary>
public static partial class DisplayCheck
{
    const int ConnectAttempts = 3;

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
            // A display that refuses one connection may take the next: ask a few times.
            bool connected = CanConnect();
            for (int retry = 1; !connected && retry < ConnectAttempts; retry++)
            {
                Thread.Sleep(100 * retry);
                connected = CanConnect();
            }
            if (!connected) return $"no display available (cannot open display '{display}'); use --headless N to run without one";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display available (the X11 library libxcb.so.1 is missing); use --headless N to run without one";
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl)) return "no OpenGL available (libGL.so.1 is missing; install libgl1 and libgl1-mesa-dri)";
        NativeLibrary.Free(gl);
        return null;
    }

    // Through xcb, which reports a broken connection instead of exiting the process as the X library does.
    static bool CanConnect()
    {
        nint connection = XcbConnect(0, 0);
        try { return connection != 0 && XcbConnectionHasError(connection) == 0; }
        finally { if (connection != 0) XcbDisconnect(connection); }
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect")]
    private static partial nint XcbConnect(nint displayName, nint screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(nint connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(nint connection);
}
