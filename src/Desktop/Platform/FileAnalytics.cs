using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// The desktop's analytics service: each event is one JSON line in "analytics.jsonl" in the data folder.
/// The dependency check always succeeds, answering on a worker thread as a real SDK would. Safe from any thread.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file is moved aside to "analytics.jsonl.1" and a new one begun.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    const int MaxTextLength = 256;

    readonly object gate = new();
    readonly Func<DateTime> clock;
    volatile bool collecting;

    public FileAnalytics(string dataFolder, Func<DateTime> clock)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.clock = clock;
    }

    public string Path { get; }

    public void CheckDependencies(Action<DependencyStatus> onResult) =>
        ThreadPool.QueueUserWorkItem(_ => onResult(DependencyStatus.Available));

    public void SetCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!collecting) return;
        var line = new System.Text.StringBuilder(128);
        using (var buffer = new MemoryStream())
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", clock().ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("event", Cut(name));
                json.WriteStartObject("parameters");
                foreach (var p in parameters) json.WriteString(Cut(p.Name), Cut(p.Value));
                json.WriteEndObject();
                json.WriteEndObject();
            }
            line.Append(System.Text.Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
        }
        lock (gate)
        {
            try
            {
                Engine.Persistence.DataFolder.ClearTheWay(Path, clock);
                var info = new FileInfo(Path);
                if (info.Exists && info.Length > MaxFileBytes)
                {
                    Engine.Persistence.DataFolder.ClearTheWay(Path + ".1", clock);
                    File.Move(Path, Path + ".1", overwrite: true);
                }
                File.AppendAllText(Path, line.ToString());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Once("analytics-file", LogLevel.Fault, "analytics events cannot be written to " + Path + ": " + e.Message);
            }
        }
    }

    static string Cut(string? s) => s == null ? "" : s.Length <= MaxTextLength ? s : s[..MaxTextLength];
}
