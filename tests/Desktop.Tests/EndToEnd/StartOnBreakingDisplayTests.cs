/*
 * Runs the desktop program as a separate process against a display whose connections can be
 * refused or cut, and judges each run by its exit code and error text. QuickRun supplies the
 * arguments of a short scripted run, and BreakingDisplay asks a callback, connection by
 * connection, for a budget: null leaves the connection alone, 0 refuses it, and a larger number
 * cuts it later. One test breaks chosen connections, the other breaks them at random under
 * parallel load. The two attributes skip these tests where no Xvfb is found.
 */
namespace Desktop.Tests.EndToEnd;

/// <summary>A display connection that fails while the window opens never crashes the start: it is retried, or ends in exit 2 and one line.</summary>
public class StartOnBreakingDisplayTests
{
    /// <summary>
    /// Each call creates a folder of its own, so parallel runs share neither data nor script. The
    /// script quits after 0.2, which lets a start that succeeds end by itself with exit code 0.
    /// </summary>
    static string[] QuickRun()
    {
        string folder = Directory.CreateTempSubdirectory("longshot-display-").FullName;
        string script = Path.Combine(folder, "quit.script");
        File.WriteAllText(script, "0.2 quit\n");
        return ["--windowed", "--fixed-step", "--data-dir", folder, "--script", script];
    }

    // The first connection is the start-up display probe; the window's connection comes next.
    public static TheoryData<string, long?, bool, int> Faults() => new()
    {
        { "the window's connection refused once", 0, false, 0 },
        { "the window's connection cut in its handshake", 12, false, 0 },
        { "the window's connection cut while the window opens", 3000, false, 0 },
        { "every connection after the probe refused", 0, true, 2 },
        { "every connection after the probe cut while the window opens", 3000, true, 2 },
    };

    [BreakingDisplayTheory]
    [MemberData(nameof(Faults))]
    public void A_display_failing_as_the_window_opens_is_retried_or_refused_in_one_line(string _, long? budget, bool every, int exitCode)
    {
        // Connections count from 1, and number 1 gets null so the probe passes. With every false
        // only number 2 breaks and a retry gets through; with every true the retries break too,
        // hence exit 2.
        using var display = new BreakingDisplay(n => n == 2 || (every && n > 2) ? budget : null);
        var r = DesktopProcess.RunWithDisplay(display.Display, QuickRun());
        Assert.True(exitCode == r.ExitCode, $"exit {r.ExitCode}, expected {exitCode}:\n{r.Error}");
        if (exitCode == 2)
        {
            var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Single(lines, l => l.StartsWith("error: the window could not be opened", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("GLFW", StringComparison.Ordinal) || l.Contains("X connection", StringComparison.Ordinal));
        }
    }

    [BreakingDisplayFact]
    public void A_hundred_starts_on_a_display_that_breaks_a_third_of_its_connections_never_crash()
    {
        var random = new Random(11);
        // The display may ask for several connections at once and Random is not thread-safe, hence
        // the lock. The seed fixes the sequence of draws, but not which run receives which draw.
        using var display = new BreakingDisplay(_ =>
        {
            lock (random) return random.NextDouble() < 0.3 ? random.Next(0, 3000) : null;
        });
        var runs = new ProcessResult[100];
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            runs[i] = DesktopProcess.RunWithDisplay(display.Display, QuickRun()));
        var codes = runs.Select(r => r.ExitCode).ToArray();
        // Serves as the failure message: a count for each exit code, then the distinct errors of
        // runs that ended in neither 0 nor 2.
        var histogram = string.Join(", ", codes.GroupBy(c => c).OrderBy(g => g.Key).Select(g => $"exit {g.Key}: {g.Count()}"))
            + "\n" + string.Join("\n", runs.Where(r => r.ExitCode is not (0 or 2)).Select(r => r.Error.Trim()).Distinct());
        // A connection cut after the first frame is a display lost in play: one line and exit 1, never a crash.
        Assert.True(runs.All(r => r.ExitCode is 0 or 2 || (r.ExitCode == 1 && r.Error.Contains("error: the display connection was lost", StringComparison.Ordinal))), histogram);
        Assert.True(codes.Count(c => c == 0) >= 90, histogram); // a refusal is retried, so nearly every start opens
    }
}

public sealed class BreakingDisplayFactAttribute : FactAttribute
{
    public BreakingDisplayFactAttribute()
    {
        if (!BreakingDisplay.Available) Skip = "no Xvfb: install xvfb to run the breaking-display tests";
    }
}

public sealed class BreakingDisplayTheoryAttribute : TheoryAttribute
{
    public BreakingDisplayTheoryAttribute()
    {
        if (!BreakingDisplay.Available) Skip = "no Xvfb: install xvfb to run the breaking-display tests";
    }
}
