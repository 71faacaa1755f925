using System.Globalization;
using System.Text;

namespace Engine.Persistence;

/// <summary>
/// Writes the diagnostic log to "diagnostic.log" in the data folder, one line per message, rolling over to
/// "diagnostic.1.log" past a size limit. Thread-safe; a refusing disk stops it, which is said once to the other sinks.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "diagnostic.log";
    public const string PreviousFileName = "diagnostic.1.log";
    public const int MaxLineCharacters = 4096;

    readonly object gate = new();
    readonly Func<DateTime> clock;
    readonly long maxFileBytes;
    readonly string? header;
    FileStream? stream;
    bool failed, disposed, headerWritten;
    string? movedAside;

    /// <param name="header">Written before the run's first line and at the top of each new file (the product and version), so every run says which build wrote it.</param>
    public FileLogSink(string folder, Func<DateTime> clock, long maxFileBytes = 2 << 20, string? header = null)
    {
        Folder = folder;
        this.header = header;
        FilePath = Path.Combine(folder, FileName);
        this.clock = clock;
        this.maxFileBytes = Math.Max(4096, maxFileBytes);
    }

    public string Folder { get; }
    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        string? refusal = null, note;
        lock (gate)
        {
            if (failed || disposed) return;
            try
            {
                string stampedAt = Stamp();
                var bytes = Encoding.UTF8.GetBytes(Line(level, message ?? "", stampedAt));
                var s = Open();
                if (s.Length > 0 && s.Length + bytes.Length > maxFileBytes)
                {
                    s.Dispose();
                    stream = null;
                    string previous = Path.Combine(Folder, PreviousFileName);
                    ClearTheWay(previous);
                    File.Move(FilePath, previous, overwrite: true);
                    headerWritten = false;
                    s = Open();
                }
                if (header != null && !headerWritten) s.Write(Encoding.UTF8.GetBytes(Line(LogLevel.Info, "=== " + header, stampedAt)));
                headerWritten = true;
                s.Write(bytes);
                s.Flush();
            }
            catch (Exception e)
            {
                failed = true;
                stream?.Dispose();
                stream = null;
                refusal = e.Message;
            }
            note = movedAside;
            movedAside = null;
        }
        // Said outside the lock, as this sink takes part in the writing: the refusal once, to the other sinks.
        if (note != null) Log.Fault("a folder stood where the diagnostic log belongs; kept it as " + note);
        if (refusal != null) Log.Fault("the diagnostic log cannot be written to " + FilePath + ": " + refusal);
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    // Under the lock: moved now, logged once the lock is released.
    void ClearTheWay(string path)
    {
        if (!Directory.Exists(path)) return;
        movedAside = DurableFile.KeepAside(path, clock) ?? throw new IOException("a folder stands where " + Path.GetFileName(path) + " belongs");
    }

    FileStream Open()
    {
        if (stream != null) return stream;
        if (!DataFolder.TryEnsure(Folder, out var error)) throw new IOException(error);
        ClearTheWay(FilePath);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return stream = new FileStream(FilePath, options);
    }

    string Stamp()
    {
        try { return clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture); }
        catch (Exception) { return "(no time)"; }
    }

    static string Line(LogLevel level, string message, string stamp)
    {
        if (message.Length > MaxLineCharacters) message = message[..MaxLineCharacters] + "...";
        // One message, one line: a message cannot forge further entries.
        message = message.Replace('\r', ' ').Replace('\n', ' ');
        return stamp + " " + level.ToString().ToUpperInvariant() + " " + message + "\n";
    }
}
