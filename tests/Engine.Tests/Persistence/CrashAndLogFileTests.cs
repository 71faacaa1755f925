/*
 * Checks the crash report sink and the log file sink against real temporary folders, with a fixed
 * clock so that time stamps can be compared as literal text. Some tests call a sink directly and
 * read its file back; others go through the static Log, whose sinks and switch are shared by the
 * whole process and so have to be put back afterwards. Disk trouble is staged by placing a file
 * where a folder is needed, or a folder where a file is needed. The sinks must then carry on
 * without throwing, count what they drop and report the trouble once.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class CrashAndLogFileTests
{
    /// <summary>
    /// One moment appears in three forms below: 2026-03-14 10:15:00 in crash headers, with .000
    /// added in log lines, and 20260314-101500 in the names of things moved aside.
    /// </summary>
    static readonly Func<DateTime> Clock = () => new DateTime(2026, 3, 14, 10, 15, 0);

    /// <summary>
    /// The exception is really thrown and caught because one that is only constructed has no stack
    /// trace, and a test below looks for this method's name in the trace.
    /// </summary>
    static Exception Thrown(string message)
    {
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void CaughtExceptionsReachTheCrashFileWhetherOrNotTheLogIsOn()
    {
        using var dir = new TempFolder();
        // Nothing here creates the data subfolder, so the sink has to make it before it can write.
        var sink = new FileCrashReportSink(Path.Combine(dir.Path, "data"), Clock);
        // Both settings are static, so they are saved as a pair and restored in the finally block
        // even if the call throws; otherwise later tests would write to this folder.
        var previous = (Log.CrashReports, Log.DiagnosticsEnabled);
        try
        {
            Log.CrashReports = sink;
            Log.DiagnosticsEnabled = false;
            Log.Exception(Thrown("ammo went negative"), "Rifle Update");
        }
        finally
        {
            (Log.CrashReports, Log.DiagnosticsEnabled) = previous;
        }
        string text = File.ReadAllText(sink.FilePath);
        Assert.Contains("=== 2026-03-14 10:15:00  Rifle Update", text);
        Assert.Contains("InvalidOperationException: ammo went negative", text);
        Assert.Contains(nameof(Thrown), text); // the stack trace
    }

    [Fact]
    public void OneKindOfReportIsWrittenOnlyAFewTimesAndTheFileStaysBounded()
    {
        using var dir = new TempFolder();
        var sink = new FileCrashReportSink(dir.Path, Clock);
        var same = Thrown("every frame");
        // The same exception with the same context counts as one kind of report, so the repeat
        // limit applies to all 100 calls.
        for (int i = 0; i < 100; i++) sink.Report(same, "Enemy Update");
        // Split gives one piece more than there are separators, so three headers would give four
        // pieces; hence the minus one.
        Assert.Equal(FileCrashReportSink.MaxRepeats, File.ReadAllText(sink.FilePath).Split("=== ").Length - 1);
        Assert.Equal(100 - FileCrashReportSink.MaxRepeats, sink.Dropped);

        var huge = Thrown(new string('m', 100_000));
        // A new context each time makes a new kind of report, which gets past the repeat limit and
        // leaves only the size limit to hold back 200 messages of 100,000 characters.
        for (int i = 0; i < 200; i++) sink.Report(huge, "context " + i);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, FileCrashReportSink.MaxFileBytes);
        Assert.InRange(new FileInfo(dir.File(FileCrashReportSink.PreviousFileName)).Length, 1, FileCrashReportSink.MaxFileBytes);
        Assert.Contains("[report cut at", File.ReadAllText(sink.FilePath));
    }

    [Fact]
    public void NeitherSinkThrowsWhenTheDiskRefuses()
    {
        using var dir = new TempFolder();
        // No folder can be created beneath a regular file, whatever rights the user has, so this
        // refusal works for root too.
        string blocked = dir.File("file-not-folder");
        File.WriteAllText(blocked, "");
        var crashes = new FileCrashReportSink(Path.Combine(blocked, "data"), Clock);
        crashes.Report(Thrown("x"), "ctx");
        Assert.Equal(1, crashes.Dropped);

        // A failing clock costs only the time stamp: the report is still written, with a
        // placeholder in its place.
        var broken = new FileCrashReportSink(dir.Path, () => throw new InvalidOperationException("clock broke"));
        broken.Report(Thrown("y"), "ctx");
        Assert.Contains("(no time)", File.ReadAllText(broken.FilePath));

        // There is no assertion for the log sink: the test passes if constructing, writing and
        // disposing do not throw.
        using var log = new FileLogSink(Path.Combine(blocked, "data"), Clock);
        log.Write(LogLevel.Error, "nowhere to go");
    }

    [Fact]
    public void TheLogFileHasOneLinePerMessageAndRollsOver()
    {
        using var dir = new TempFolder();
        // The 500 short lines come to about 20 KB, well over 8192 bytes, so the file must roll
        // over. The block disposes the sink before the files are read.
        using (var sink = new FileLogSink(dir.Path, Clock, maxFileBytes: 8192))
        {
            // If the line break were written as it is, the second half would start a line with
            // FAKE and fail the prefix check below.
            sink.Write(LogLevel.Warning, "first\nFAKE 2026-01-01 00:00:00.000 ERROR forged line");
            for (int i = 0; i < 500; i++) sink.Write(LogLevel.Info, "message " + i);
        }
        var lines = File.ReadAllLines(dir.File(FileLogSink.FileName));
        Assert.All(lines, l => Assert.StartsWith("2026-03-14 10:15:00.000 ", l));
        Assert.InRange(new FileInfo(dir.File(FileLogSink.FileName)).Length, 1, 8192);
        Assert.EndsWith("INFO message 499", lines[^1]);
        Assert.True(File.Exists(dir.File(FileLogSink.PreviousFileName)));
    }

    [Fact]
    public void TheBuildHeadsEveryCrashReportAndEveryRunAndFileOfTheLog()
    {
        using var dir = new TempFolder();
        var crashes = new FileCrashReportSink(dir.Path, Clock, "Longshot 1.0");
        crashes.Report(Thrown("first"), "Rifle Update");
        crashes.Report(Thrown("second"), "Enemy Update");
        // Stack traces and messages fill the other lines, so only the header lines are kept for
        // the comparison.
        var reports = File.ReadAllLines(crashes.FilePath).Where(l => l.StartsWith("=== ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["=== 2026-03-14 10:15:00  Longshot 1.0  Rifle Update", "=== 2026-03-14 10:15:00  Longshot 1.0  Enemy Update"], reports);

        const string header = "2026-03-14 10:15:00.000 INFO === Longshot 1.0";
        using (var run = new FileLogSink(dir.Path, Clock, header: "Longshot 1.0")) run.Write(LogLevel.Info, "first run");
        // The second run appends to the first run's file, then writes about 13 KB. That passes
        // 8192 bytes once but not twice, so the previous file still begins with the first run.
        using (var run = new FileLogSink(dir.Path, Clock, maxFileBytes: 8192, header: "Longshot 1.0"))
            for (int i = 0; i < 300; i++) run.Write(LogLevel.Info, "second run " + i);
        var previous = File.ReadAllLines(dir.File(FileLogSink.PreviousFileName));
        var current = File.ReadAllLines(dir.File(FileLogSink.FileName));
        Assert.Equal([header, "2026-03-14 10:15:00.000 INFO first run", header], previous[..3]);
        Assert.Equal(header, current[0]); // the file that the roll-over started
        Assert.Single(current, l => l == header);
        Assert.EndsWith("second run 299", current[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FaultsReachTheSinksWhateverTheSwitchTheRestOnlyWhileItIsOn(bool switchedOn)
    {
        Log.ClearRecent();
        using var capture = new LogCapture(diagnostics: switchedOn);
        Log.Info("chatter");
        Log.Warning("chatter");
        Log.Error("chatter");
        Log.Fault("fault");
        // The repeated key lets one of these two calls through, which with Log.Fault gives the
        // count of 2. Both theory cases use the same key, so that count also needs earlier uses to
        // be forgotten between cases.
        Log.Once("fault-once-test", LogLevel.Fault, "fault");
        Log.Once("fault-once-test", LogLevel.Fault, "fault");
        Assert.Equal(switchedOn ? 3 : 0, capture.Count("chatter"));
        Assert.Equal(2, capture.Count("fault"));
        Assert.All(capture.Lines.Where(l => l.Message == "fault"), l => Assert.Equal(LogLevel.Fault, l.Level));
    }

    [Fact]
    public void ASinkTheDiskRefusesSaysSoOnceToTheOtherSinksEvenWithTheLogOff()
    {
        using var dir = new TempFolder();
        string blocked = dir.File("file-not-folder");
        File.WriteAllText(blocked, "");
        using var capture = new LogCapture(diagnostics: false);

        // This sink is not registered with Log; it announces its own failure there, which is how
        // the capture sees it.
        var crashes = new FileCrashReportSink(Path.Combine(blocked, "data"), Clock);
        crashes.Report(Thrown("first"), "ctx");
        crashes.Report(Thrown("second"), "ctx");
        Assert.Equal(2, crashes.Dropped);
        Assert.Equal(1, capture.Count("crash reports cannot be written to " + crashes.FilePath));

        using var file = new FileLogSink(Path.Combine(blocked, "data"), Clock);
        // Here the failing sink is itself one of Log's sinks, so its notice has to pass through
        // Log while a message is being delivered.
        Log.AddSink(file);
        try
        {
            Log.Fault("a save failed");
            Log.Fault("another save failed");
        }
        finally { Log.RemoveSink(file); }
        Assert.Equal(1, capture.Count("the diagnostic log cannot be written to " + file.FilePath));
        Assert.Equal(2, capture.Count("save failed"));
    }

    [Theory]
    [InlineData(FileLogSink.FileName)]
    [InlineData(FileCrashReportSink.FileName)]
    public void AFolderWhereALogFileBelongsIsMovedAsideAndTheLogIsWritten(string name)
    {
        using var dir = new TempFolder();
        // The inner folder shows later that the obstacle was moved whole, not deleted and made
        // anew.
        Directory.CreateDirectory(Path.Combine(dir.File(name), "inner"));
        using var capture = new LogCapture(diagnostics: false);
        using (var log = new FileLogSink(dir.Path, Clock)) log.Write(LogLevel.Fault, "a save failed");
        var crashes = new FileCrashReportSink(dir.Path, Clock);
        crashes.Report(Thrown("boom"), "ctx");

        Assert.Contains("a save failed", File.ReadAllText(dir.File(FileLogSink.FileName)));
        Assert.Contains("boom", File.ReadAllText(crashes.FilePath));
        Assert.Equal(0, crashes.Dropped);
        Assert.True(Directory.Exists(Path.Combine(dir.File(name + ".damaged-20260314-101500"), "inner")));
        // Only one of the two names is blocked in each case, so one notice is expected although
        // both sinks write.
        Assert.Equal(1, capture.Count("kept it as"));
    }
}
