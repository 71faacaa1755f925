using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Keeps a display connection that fails while the window opens from crashing the start. The window library does
/// not survive such a failure (it carries on without a graphics context and crashes, or the X library exits the
/// process), and it cannot open a second time in the same process. So the game makes its first attempt in its own
/// process; when that attempt fails, the process starts again as a supervisor (same process, a fresh program) that
/// makes the attempts left in child processes, each watched until its window is up: a dead child is tried again a
/// few times, then the supervisor exits 2 with one line. Once a child reports its window, the supervisor only
/// forwards signals and the exit code.
/// </summary>
public static partial class WindowSupervisor
{
    /// <summary>Set for the child: the handle of the pipe it reports its window on.</summary>
    public const string ChildVariable = "LONGSHOT_WINDOW_CHILD";
    /// <summary>Set for the program started again after its own first attempt failed: it supervises the attempts left.</summary>
    public const string RetryVariable = "LONGSHOT_WINDOW_RETRY";
    /// <summary>The child's exit code when the display failed while its window opened.</summary>
    public const int DisplayFailedExitCode = 75;
    public const int Attempts = 4;

    static AnonymousPipeClientStream? readyPipe;
    static string[] startArgs = [];

    /// <summary>True in the child the supervisor started.</summary>
    public static bool IsChild { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ChildVariable));

    /// <summary>True in the program started again to supervise the attempts left.</summary>
    public static bool IsRetry { get; } = !IsChild && Environment.GetEnvironmentVariable(RetryVariable) == "1";

    /// <summary>True while this process makes the first attempt itself: a failure while the window opens starts it again as the supervisor.</summary>
    public static bool FirstAttemptInProcess { get; private set; }

    /// <summary>Where windows are supervised: the X11 desktops, where the window library crashes on a failed display.</summary>
    public static bool Supported => (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !IsChild;

    /// <summary>
    /// Before a windowed run: null to go on and open the window in this process (the display answered the probe);
    /// otherwise the exit code, after the attempts left have run in child processes (or the display is missing).
    /// </summary>
    public static int? Start(IReadOnlyList<string> args)
    {
        startArgs = [.. args];
        if (IsRetry)
        {
            Environment.SetEnvironmentVariable(RetryVariable, null);
            return RunAttempts(args, first: 2);
        }
        string? missing = DisplayCheck.Missing();
        if (missing != null)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        FirstAttemptInProcess = true;
        return null;
    }

    static int RunAttempts(IReadOnlyList<string> args, int first)
    {
        for (int attempt = first; attempt <= Attempts; attempt++)
        {
            if (attempt > 1) Thread.Sleep(150 * (attempt - 1));
            var outcome = RunChild(args, out int exitCode);
            if (outcome != ChildOutcome.FailedToOpen) return exitCode;
        }
        return GiveUp();
    }

    static int GiveUp()
    {
        Console.Error.WriteLine($"error: the window could not be opened: the display connection failed {Attempts} times");
        return 2;
    }

    /// <summary>
    /// The first attempt failed while the window opened: replaces this program by a fresh start of itself that
    /// supervises the attempts left. Never returns.
    /// </summary>
    public static void StartAgainAsSupervisor()
    {
        var argv = new List<string> { Environment.ProcessPath! };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") argv.Add(Environment.GetCommandLineArgs()[0]);
        argv.AddRange(startArgs);
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            if ((string)e.Key != RetryVariable) env.Add($"{e.Key}={e.Value}");
        }
        env.Add(RetryVariable + "=1");
        nint[] argvPointers = ToPointers(argv), envPointers = ToPointers(env);
        unsafe
        {
            fixed (nint* a = argvPointers, v = envPointers) _ = Execve(argvPointers[0], a, v);
        }
        // Could not start again: the attempt failed all the same.
        Console.Error.WriteLine("error: the window could not be opened: the display connection failed");
        ExitNow(2);
    }

    static nint[] ToPointers(List<string> strings)
    {
        var pointers = new nint[strings.Count + 1];
        for (int i = 0; i < strings.Count; i++) pointers[i] = Marshal.StringToCoTaskMemUTF8(strings[i]);
        return pointers;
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
        info.Environment.Remove(RetryVariable);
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

    [LibraryImport("libc", EntryPoint = "execve")]
    private static unsafe partial int Execve(nint path, nint* argv, nint* envp);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);
}
