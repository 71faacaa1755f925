using System.Diagnostics;

namespace Desktop.Tests.EndToEnd;

/// <summary>What a run of the executable printed and returned.</summary>
public sealed record ProcessResult(int ExitCode, string Output, string Error);

/// <summary>Runs the built desktop executable (copied beside the tests) as a child process.</summary>
public static class DesktopProcess
{
    static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Longshot.Desktop.dll");

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? NoDisplayReason =>
        XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no display and no xvfb-run: install xvfb and xauth (and the GL packages) to run the window tests";

    // Each virtual screen gets a display number not used before in this run: a number just given back by a closing
    // server can still be taken for a moment, and a window opened on it fails.
    static int nextServer = 100 + Environment.ProcessId % 400 * 10;

    /// <summary>Runs in a real window: under a fresh virtual screen when xvfb-run exists, else on the current display.</summary>
    public static ProcessResult RunWindowed(params string[] args) => RunWindowedProgram([Dotnet, Dll, .. args]);

    /// <summary>Runs a program of its own (a packaged build) in a real window, with no .NET installation in reach.</summary>
    public static ProcessResult RunPackaged(string executable, params string[] args) => RunWindowedProgram([executable, .. args], withoutDotnet: true);

    static ProcessResult RunWindowedProgram(string[] command, bool withoutDotnet = false)
    {
        var xvfb = XvfbRun;
        if (xvfb == null) return Run(command[0], command[1..], removeDisplay: false, withoutDotnet: withoutDotnet);
        ProcessResult result = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int server = Interlocked.Add(ref nextServer, 3);
            result = Run(xvfb, ["-a", "-n", server.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24", .. command],
                removeDisplay: false, withoutDotnet: withoutDotnet);
            if (!ScreenFailed(result)) break;
        }
        return result;
    }

    // The virtual screen itself failed (not the game): worth another try on a new screen.
    static bool ScreenFailed(ProcessResult r) =>
        r.ExitCode != 0 && (r.Error.Contains("Failed to open display", StringComparison.Ordinal)
                            || r.Error.Contains("Xvfb failed to start", StringComparison.Ordinal)
                            || r.Output.Contains("Failed to open display", StringComparison.Ordinal));

    /// <summary>Runs with no display at all (the variables that name one removed).</summary>
    public static ProcessResult RunWithoutDisplay(params string[] args) => Run(Dotnet, [Dll, .. args], removeDisplay: true);

    /// <summary>Runs pointed at a display that is not there.</summary>
    public static ProcessResult RunWithDisplay(string display, params string[] args) => Run(Dotnet, [Dll, .. args], removeDisplay: true, display);

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
        ? host
        : FindOnPath("dotnet") ?? "dotnet";

    static ProcessResult Run(string program, string[] args, bool removeDisplay, string? display = null, bool withoutDotnet = false)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (removeDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (display != null) info.Environment["DISPLAY"] = display;
        info.Environment.Remove("LONGSHOT_DATA_DIR");
        if (withoutDotnet)
        {
            // A self-contained build must not lean on the SDK that runs the tests.
            foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
                info.Environment.Remove(name);
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in 90 s");
        }
        p.WaitForExit();
        return new ProcessResult(p.ExitCode, output.Result, error.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a real window; skipped, with the reason, only where neither a display nor xvfb-run exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.NoDisplayReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that need a real window; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.NoDisplayReason is { } reason) Skip = reason;
    }
}
