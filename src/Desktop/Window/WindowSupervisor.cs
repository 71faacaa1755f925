using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Opens the game's window in a child process and watches it until the window is up. The window library
/// does not survive a display connection that fails while it opens (it carries on without a graphics context
/// and crashes, or the X library exits the process), and it cannot open a second time in the same process,
/// so a failed attempt is a dead child: the parent tries again a few times, then exits 2 with one line.
/// Once the child reports its window, the parent only forwards signals and the exit code.
/// </summary>
public static partial class WindowSupervisor
{
    /// <summary>Set for the child: the handle of the pipe it reports its window on.</summary>
    public const string ChildVariable = "LONGSHOT_WINDOW_CHILD";
    /// <summary>The child's exit code when the display failed while its window opened.</summary>
    public const int DisplayFailedExitCode = 75;
    public const int Attempts = 4;

    static AnonymousPipeClientStream? readyPipe;

    /// <summary>True in the child the supervisor started.</summary>
    public static bool IsChild { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ChildVariable));

    /// <summary>Where windows are supervised: the X11 desktops, where the window library crashes on a failed display.</summary>
    public static bool Supported => (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !IsChild;

    /// <summary>Runs the game with these arguments in a child process until it opens its window; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        string? missing = DisplayCheck.Missing();
        if (missing != null)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            var outcome = RunChild(args, out int exitCode);
            if (outcome != ChildOutcome.FailedToOpen) return exitCode;
            if (attempt < Attempts) Thread.Sleep(150 * attempt);
        }
        Console.Error.WriteLine($"error: the window could not be opened: the display connection failed {Attempts} times");
        return 2;
    }

    enum ChildOutcome { Ran, FailedToOpen }

    static ChildOutcome RunChild(IReadOnlyList<string> args, out int exitCode)
    {
        using var ready = new AnonymousPipeServerStream(PipeDirection.In, HandleInheritability.Inheritable);
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[ChildVariable] = ready.GetClientHandleAsString();
        Startup.StartupTrace.Mark("child-start");
        using var child = Process.Start(info)!;
        ready.DisposeLocalCopyOfClientHandle();
        using var forward = ForwardSignals(child);

        // A byte when the window is up; the end of the pipe when the child dies first.
        bool opened = ready.ReadByte() == 1;
        child.WaitForExit();
        exitCode = child.ExitCode;
        // Died of a signal (128 + n), or the X library's fatal error while opening.
        bool failedToOpen = !opened && (exitCode == DisplayFailedExitCode || exitCode > 128);
        return failedToOpen ? ChildOutcome.FailedToOpen : ChildOutcome.Ran;
    }

    static SignalForwarding ForwardSignals(Process child)
    {
        var forwarding = new SignalForwarding();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            forwarding.Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the parent ends when the child does
                try { _ = Kill(child.Id, SignalNumber(context.Signal)); }
                catch (InvalidOperationException) { /* already gone */ }
            }));
        }
        return forwarding;
    }

    sealed class SignalForwarding : IDisposable
    {
        public readonly List<PosixSignalRegistration> Registrations = new();
        public void Dispose() { foreach (var r in Registrations) r.Dispose(); }
    }

    static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        _ => 15,
    };

    /// <summary>In the child: dies with the parent, and keeps the pipe to report the window on.</summary>
    public static void JoinAsChild()
    {
        if (!IsChild) return;
        if (OperatingSystem.IsLinux()) _ = Prctl(PrSetPdeathsig, 9, 0, 0, 0); // killed outright with its parent
        try
        {
            readyPipe = new AnonymousPipeClientStream(PipeDirection.Out, Environment.GetEnvironmentVariable(ChildVariable) ?? "");
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            readyPipe = null;
        }
        Environment.SetEnvironmentVariable(ChildVariable, null); // not for the processes the game starts
    }

    /// <summary>In the child: the window and its graphics context are up.</summary>
    public static void ReportWindowOpen()
    {
        var pipe = Interlocked.Exchange(ref readyPipe, null);
        if (pipe == null) return;
        try
        {
            pipe.WriteByte(1);
            pipe.Flush();
        }
        catch (IOException) { /* the parent is gone; the child dies with it */ }
        pipe.Dispose();
    }

    const int PrSetPdeathsig = 1;

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
