using System.Runtime.InteropServices;
using Engine;

namespace Desktop.Platform;

/// <summary>
/// Keeps the screen from blanking while the game asks (Screen.KeepAwake): on X11 it resets the server's
/// screen-saver timer every half minute, which also counts as activity for idle monitors. Elsewhere it does nothing.
/// </summary>
public sealed partial class KeepAwake : IDisposable
{
    const double IntervalSeconds = 30;
    nint display;
    bool unavailable = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    double lastReset = double.NegativeInfinity;

    public void Update(bool wanted, double realTime)
    {
        if (!wanted || unavailable || realTime - lastReset < IntervalSeconds) return;
        lastReset = realTime;
        try
        {
            if (display == 0) display = XOpenDisplay(0);
            if (display == 0)
            {
                unavailable = true;
                return;
            }
            XResetScreenSaver(display);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Once("keepawake", LogLevel.Warning, "could not keep the screen awake: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
