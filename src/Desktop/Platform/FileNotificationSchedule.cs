/*
 * Holds the pending reminders in memory and mirrors them to a JSON file, so they outlast the
 * process. The constructor loads the entries still in the future; after that, Schedule and
 * CancelAll change the list and save it before they release the gate. Read and write failures are
 * logged instead of thrown, and the list in memory goes on working.
 */
using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// The desktop's local notifications: the pending reminders are kept in "notifications.json" in the data folder,
/// each with its due time. The file is rewritten whole through a temporary file, so it is never half written.
/// </summary>
public sealed class FileNotificationSchedule : ILocalNotifications
{
    public const string FileName = "notifications.json";
    const int MaxPending = 64;
    const long MaxFileBytes = 256 * 1024;

    public sealed record Entry(int Id, string Title, string Text, DateTime Due);

    readonly object gate = new();
    readonly Func<DateTime> clock;
    readonly List<Entry> pending = new();

    public FileNotificationSchedule(string dataFolder, Func<DateTime> clock)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.clock = clock;
        Load();
    }

    public string Path { get; }

    /// <summary>
    /// Returns a copy, so a caller can walk it while another thread schedules or cancels.
    /// </summary>
    public IReadOnlyList<Entry> Pending { get { lock (gate) return pending.ToArray(); } }

    public void Schedule(LocalNotification notification)
    {
        lock (gate)
        {
            // The list is in order of adding, so at 64 entries this drops the one added first, not
            // the one due soonest.
            if (pending.Count >= MaxPending) pending.RemoveAt(0);
            // The delay becomes a fixed time so that it still holds after a restart: two hours set
            // at 12:00 is stored as 14:00. A load at 13:00 keeps that entry, one at 14:00 drops
            // it.
            pending.Add(new Entry(notification.Id, notification.Title, notification.Text, clock() + notification.Delay));
            Save();
        }
    }

    public void CancelAll()
    {
        lock (gate)
        {
            pending.Clear();
            Save();
        }
    }

    void Load()
    {
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists || info.Length > MaxFileBytes) return;
            var entries = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(Path));
            if (entries == null) return;
            var now = clock();
            foreach (var e in entries)
                if (e != null && e.Due > now && pending.Count < MaxPending) pending.Add(e with { Title = e.Title ?? "", Text = e.Text ?? "" });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Fault("notification schedule " + Path + " unreadable; starting empty: " + e.Message);
        }
    }

    void Save()
    {
        string temp = Path + ".tmp";
        try
        {
            Engine.Persistence.DataFolder.ClearTheWay(temp, clock);
            Engine.Persistence.DataFolder.ClearTheWay(Path, clock);
            File.WriteAllText(temp, JsonSerializer.Serialize(pending, new JsonSerializerOptions { WriteIndented = true }));
            // The temporary file sits in the same folder, so the move is a rename and not a copy
            // across volumes.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Once("notifications-file", LogLevel.Fault, "notification schedule cannot be written to " + Path + ": " + e.Message);
        }
    }
}
