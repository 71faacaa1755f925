using System.Globalization;
using System.Text;

namespace Engine.Persistence;

/// <summary>
/// Writes every caught exception to "crashes.log" in the data folder. The file is bounded (it rolls over to
/// "crashes.1.log"), one kind of report is written only a few times per run, and nothing here ever throws.
/// </summary>
public sealed class FileCrashReportSink : ICrashReportSink
{
    public const string FileName = "crashes.log";
    public const string PreviousFileName = "crashes.1.log";
    public const int MaxReportCharacters = 16 * 1024;
    public const long MaxFileBytes = 1 << 20;
    /// <summary>Reports of one kind (context, type, stack) written per run; the rest are counted only.</summary>
    public const int MaxRepeats = 3;
    const int MaxKindsTracked = 512;

    readonly object gate = new();
    readonly Func<DateTime> clock;
    readonly Dictionary<string, int> kinds = new(StringComparer.Ordinal);
    readonly string? build;

    /// <param name="build">The product and version, written into every report's first line.</param>
    public FileCrashReportSink(string folder, Func<DateTime> clock, string? build = null)
    {
        Folder = folder;
        this.build = build;
        FilePath = Path.Combine(folder, FileName);
        this.clock = clock;
    }

    public string Folder { get; }
    public string FilePath { get; }
    /// <summary>Reports that were not written (repeats, or the disk refused).</summary>
    public int Dropped => Volatile.Read(ref dropped);
    int dropped, refusedOnce;

    public void Report(Exception exception, string context)
    {
        string? refusal;
        try
        {
            lock (gate) refusal = Write(exception, context ?? "");
        }
        catch (Exception e)
        {
            // A crash reporter that crashes helps nobody.
            refusal = e.Message;
        }
        if (refusal == null) return;
        Interlocked.Increment(ref dropped);
        if (Interlocked.Exchange(ref refusedOnce, 1) == 0) Log.Fault("crash reports cannot be written to " + FilePath + ": " + refusal);
    }

    /// <summary>Writes one report; returns why the disk refused it, or null.</summary>
    string? Write(Exception exception, string context)
    {
        string kind = context + "|" + exception.GetType().FullName + "|" + exception.StackTrace;
        kinds.TryGetValue(kind, out int seen);
        if (seen >= MaxRepeats) { Interlocked.Increment(ref dropped); return null; }
        if (seen > 0 || kinds.Count < MaxKindsTracked) kinds[kind] = seen + 1;

        var text = new StringBuilder();
        text.Append("=== ").Append(Stamp()).Append("  ");
        if (build != null) text.Append(build).Append("  ");
        text.Append(context).Append('\n');
        string body = exception.ToString();
        if (body.Length > MaxReportCharacters) body = body[..MaxReportCharacters] + "\n[report cut at " + MaxReportCharacters + " characters]";
        text.Append(body).Append('\n');
        if (seen + 1 == MaxRepeats) text.Append("[further reports of this kind are not written in this run]\n");
        text.Append('\n');

        if (!DataFolder.TryEnsure(Folder, out string why)) return why;
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        var info = new FileInfo(FilePath);
        DataFolder.ClearTheWay(FilePath, clock);
        if (info.Exists && info.Length + bytes.Length > MaxFileBytes)
        {
            string previous = Path.Combine(Folder, PreviousFileName);
            DataFolder.ClearTheWay(previous, clock);
            File.Move(FilePath, previous, overwrite: true);
        }
        DurableFile.Append(FilePath, bytes);
        return null;
    }

    string Stamp()
    {
        try { return clock().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture); }
        catch (Exception) { return "(no time)"; }
    }
}
