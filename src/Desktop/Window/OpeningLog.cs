using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Reads the window library's log while the first attempt opens the window: the library says that its platform
/// layer failed and then carries on to crash, so that message starts the program again as the supervisor of the
/// attempts left. Errors are printed as the library prints them; its warnings are left out, as in a supervised child.
/// </summary>
public static unsafe partial class OpeningLog
{
    static readonly string[] failures = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize"];

    public static void Watch()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void Stop() => Raylib.SetTraceLogCallback(null);

    /// <summary>True when the library's message (its format text) says the window cannot come up.</summary>
    public static bool MeansFailure(string format)
    {
        foreach (var f in failures) if (format.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string format = Marshal.PtrToStringUTF8((nint)text) ?? "";
        if (MeansFailure(format)) WindowSupervisor.StartAgainAsSupervisor();
        if (level < (int)TraceLogLevel.Error) return;
        var buffer = stackalloc byte[1024];
        int n = VsnPrintf(buffer, 1024, text, args);
        string message = n >= 0 ? Marshal.PtrToStringUTF8((nint)buffer) ?? format : format;
        Console.WriteLine((level >= (int)TraceLogLevel.Fatal ? "FATAL: " : "ERROR: ") + message);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
