namespace Engine;

/// <summary>
/// How serious a message is. <see cref="Fault"/> is for what costs the player data or the game its records
/// (a save that failed, a damaged file, a log that cannot be written) and for what became of it: a fault is
/// written whatever the diagnostic switch says, which governs only the rest.
/// </summary>
public enum LogLevel { Info, Warning, Error, Fault }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives the diagnostic log (a console, a file).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Receives every caught exception, whether or not the diagnostic log is on.</summary>
public interface ICrashReportSink
{
    void Report(Exception exception, string context);
}

/// <summary>
/// The diagnostic log. Messages reach the sinks only while <see cref="DiagnosticsEnabled"/> is on, faults always;
/// caught exceptions always reach the crash-report sink. The last few thousand entries are kept in memory; each thread
/// sees those written since it last cleared them, so one thread clearing (a test starting) hides nothing from another.
/// </summary>
public static class Log
{
    const int RecentCapacity = 4096;
    static readonly LogEntry[] recent = new LogEntry[RecentCapacity];
    // Entries ever written; entry n sits at n % RecentCapacity while it is among the last RecentCapacity.
    static long written;
    [ThreadStatic] static long clearedAt;
    // Sized for every warning a long run of tests or play may give, so logging one in play never grows the set.
    static readonly HashSet<string> onceKeys = new(4096, StringComparer.Ordinal);
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    public static bool DiagnosticsEnabled { get; set; } = true;
    public static ICrashReportSink? CrashReports { get; set; }

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Fault(string message) => Write(LogLevel.Fault, message);

    /// <summary>Writes a message only the first time this key is seen (until <see cref="ClearRecent"/>, on any thread).</summary>
    public static void Once(string key, LogLevel level, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return;
        }
        Write(level, message);
    }

    public static void Exception(Exception exception, string context)
    {
        Write(LogLevel.Error, context + ": " + exception.GetType().Name + ": " + exception.Message);
        try { CrashReports?.Report(exception, context); }
        catch (Exception) { /* a failing crash reporter must not take the game down */ }
    }

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] targets;
        lock (gate)
        {
            recent[written++ % RecentCapacity] = new LogEntry(level, message);
            if ((!DiagnosticsEnabled && level != LogLevel.Fault) || sinks.Count == 0) return;
            targets = sinks.ToArray();
        }
        foreach (var sink in targets)
        {
            try { sink.Write(level, message); }
            catch (Exception) { /* a failing sink must not take the game down */ }
        }
    }

    public static IReadOnlyList<LogEntry> Recent()
    {
        lock (gate)
        {
            long from = Math.Max(clearedAt, written - RecentCapacity);
            var list = new List<LogEntry>((int)(written - from));
            for (long n = from; n < written; n++) list.Add(recent[n % RecentCapacity]);
            return list;
        }
    }

    public static int CountContaining(string text)
    {
        int n = 0;
        foreach (var e in Recent()) if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Hides, from this thread only, the entries written so far, and forgets every once-key.</summary>
    public static void ClearRecent()
    {
        lock (gate)
        {
            clearedAt = written;
            onceKeys.Clear();
        }
    }
}
