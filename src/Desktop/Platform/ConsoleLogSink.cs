using Engine;

namespace Desktop.Platform;

/// <summary>Echoes the diagnostic log to the standard error stream.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate) Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
    }
}
