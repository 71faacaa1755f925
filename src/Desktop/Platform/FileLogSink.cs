/*
 * Writes each message as one line, prefixed with its level in lower case, to standard error and to
 * an appended file; without a path or a file that opens, only the console part remains.
 */
using Engine;

namespace Desktop.Platform;

/// <summary>Writes the diagnostic log to the console and to a file in the data folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter? file;
    readonly object gate = new();

    public FileLogSink(string? path)
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // AutoFlush pushes each line out of the writer's buffer at once, so the last lines
            // before a crash are kept.
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} could not be opened: {e.Message}");
        }
    }

    public bool EchoToConsole { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        string line = $"{level.ToString().ToLowerInvariant()}: {message}";
        lock (gate)
        {
            if (EchoToConsole) Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        // Taking the gate keeps the file from closing halfway through a write.
        lock (gate) file?.Dispose();
    }
}
