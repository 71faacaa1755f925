using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// The desktop's analytics service: each event is one JSON line in "analytics.jsonl" in the data folder.
/// The dependency check always succeeds, answering on a worker thread as a real SDK would. Safe from any thread.
/// An event is queued where it is sent and written by a worker of its own, so the game loop neither waits for the
/// disk nor allocates to send one (up to two parameters are kept in the queue as they are).
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file is moved aside to "analytics.jsonl.1" and a new one begun.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    const int MaxTextLength = 256;
    const int QueueSize = 256;

    struct Pending
    {
        public DateTime Time;
        public string Name;
        public int Count;
        public AnalyticsParameter First, Second;
        public AnalyticsParameter[]? More;
    }

    readonly object gate = new();
    readonly object fileGate = new();
    readonly Func<DateTime> clock;
    readonly Pending[] queue = new Pending[QueueSize];
    int head, count, writing;
    Thread? writer;
    volatile bool collecting;

    public FileAnalytics(string dataFolder, Func<DateTime> clock)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.clock = clock;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitWritten(TimeSpan.FromSeconds(2));
    }

    public string Path { get; }

    public void CheckDependencies(Action<DependencyStatus> onResult) =>
        ThreadPool.QueueUserWorkItem(_ => onResult(DependencyStatus.Available));

    public void SetCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!collecting) return;
        var e = new Pending { Time = clock(), Name = name ?? "", Count = parameters.Length };
        if (parameters.Length > 0) e.First = parameters[0];
        if (parameters.Length > 1) e.Second = parameters[1];
        if (parameters.Length > 2) e.More = parameters[2..].ToArray();
        lock (gate)
        {
            if (writer == null)
            {
                writer = new Thread(WriteQueued) { IsBackground = true, Name = "analytics file" };
                writer.Start();
            }
            if (count == QueueSize)
            {
                Log.Once("analytics-queue", LogLevel.Warning, "analytics events come faster than the file takes them; the oldest are dropped");
                head = (head + 1) % QueueSize;
                count--;
            }
            queue[(head + count) % QueueSize] = e;
            count++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every event sent so far is in the file (or the time is up); true when it is.</summary>
    public bool WaitWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (count > 0 || writing > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    void WriteQueued()
    {
        while (true)
        {
            Pending e;
            lock (gate)
            {
                while (count == 0) Monitor.Wait(gate);
                e = queue[head];
                queue[head] = default;
                head = (head + 1) % QueueSize;
                count--;
                writing++;
            }
            try { Write(e); }
            finally
            {
                lock (gate)
                {
                    writing--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    void Write(in Pending e)
    {
        var line = new System.Text.StringBuilder(128);
        using (var buffer = new MemoryStream())
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", e.Time.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("event", Cut(e.Name));
                json.WriteStartObject("parameters");
                if (e.Count > 0) json.WriteString(Cut(e.First.Name), Cut(e.First.Value));
                if (e.Count > 1) json.WriteString(Cut(e.Second.Name), Cut(e.Second.Value));
                if (e.More != null) foreach (var p in e.More) json.WriteString(Cut(p.Name), Cut(p.Value));
                json.WriteEndObject();
                json.WriteEndObject();
            }
            line.Append(System.Text.Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
        }
        lock (fileGate)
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
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Once("analytics-file", LogLevel.Fault, "analytics events cannot be written to " + Path + ": " + ex.Message);
            }
        }
    }

    static string Cut(string? s) => s == null ? "" : s.Length <= MaxTextLength ? s : s[..MaxTextLength];
}
