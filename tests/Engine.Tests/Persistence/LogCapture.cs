namespace Engine.Tests.Persistence;

/// <summary>Records what reaches the log's sinks, with the diagnostic switch set as a run would have it.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly bool previousSwitch;
    public readonly List<LogEntry> Lines = new();

    public LogCapture(bool diagnostics = false)
    {
        previousSwitch = Log.DiagnosticsEnabled;
        Log.DiagnosticsEnabled = diagnostics;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string message)
    {
        lock (Lines) Lines.Add(new LogEntry(level, message));
    }

    public int Count(string text)
    {
        lock (Lines) return Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Log.DiagnosticsEnabled = previousSwitch;
    }
}
