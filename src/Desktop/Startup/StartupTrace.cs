using System.Diagnostics;
using System.Globalization;

namespace Desktop.Startup;

/// <summary>
/// With --startup-trace, one line on standard error per step of the start: "startup-trace NAME UNIXMS", the wall
/// clock in milliseconds (so a caller can set it against the moment it started the process).
/// </summary>
public static class StartupTrace
{
    public const string Prefix = "startup-trace ";

    static bool enabled;
    static readonly long originTicks = Stopwatch.GetTimestamp();
    static readonly double originUnixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public static void Enable(bool on)
    {
        enabled = on;
        Mark(Window.WindowSupervisor.IsChild ? "child-main" : "main");
    }

    public static void Mark(string name)
    {
        if (!enabled) return;
        double ms = originUnixMs + Stopwatch.GetElapsedTime(originTicks).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{name} {ms:F1} jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms"));
    }
}
