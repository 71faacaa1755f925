using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// What a broken display connection does (the X library would print two lines and exit with 1 whenever it
/// happens): while the window opens it ends the process with <see cref="WindowSupervisor.DisplayFailedExitCode"/>
/// for the supervisor to try again; once the first frame is on the screen it ends the run with one line and exit 1.
/// </summary>
public static unsafe partial class DisplayLossExit
{
    static volatile bool windowShown;

    public static void Install()
    {
        try
        {
            XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnFatalIoError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: nothing can break.
        }
    }

    /// <summary>The first frame is on the screen: a display lost from now on ends the run rather than the start.</summary>
    public static void WindowShown() => windowShown = true;

    [UnmanagedCallersOnly]
    static int OnFatalIoError(nint display)
    {
        // An X fatal-error handler must not return: the library exits after it.
        if (!windowShown) Exit(WindowSupervisor.DisplayFailedExitCode);
        Console.Error.WriteLine("error: the display connection was lost");
        Exit(1);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(nint handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
