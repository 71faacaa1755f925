namespace Engine.Persistence;

/// <summary>
/// The preference store kept in one file of the data folder. A save never leaves a mix of old and new:
/// it writes a synced temporary file, swaps it in keeping the previous file as the backup, and syncs the folder.
/// Loading takes the newer valid one of file and backup. Nothing here throws to the game: when the disk
/// refuses, the store carries on in memory, says so in the log whatever the diagnostic switch says, and tries
/// again at the next change (unless it could not be opened on the disk at all).
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "preferences.dat";
    public const int MaxKeyLength = PreferenceFile.MaxKeyLength;
    public const int MaxTextLength = PreferenceFile.MaxTextLength;
    public const int MaxEntries = PreferenceFile.MaxEntries;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    readonly Func<DateTime> clock;
    int payloadBytes;
    bool dirty;
    long changeCount, failedAtChange = -1;
    int failuresInRow, unloggedRepeats;
    string? lastLoggedFailure, memoryOnlyReason;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, default <see cref="DataFolder.Resolve"/>; <paramref name="clock"/> dates kept-aside files.</summary>
    public FilePreferenceStore(Func<DateTime> clock, string? folder = null)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        string? error = null;
        try { Folder = DataFolder.Resolve(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            Folder = folder ?? "";
            error = "unusable data folder '" + Folder + "': " + e.Message;
        }
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        if (error != null || !DataFolder.TryEnsure(Folder, out error))
        {
            GoMemoryOnly(error, "the data folder cannot be used");
            return;
        }
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    internal string TempPath { get; }
    /// <summary>False when the store could not be opened on the disk and lives in memory for this run.</summary>
    public bool IsPersistent { get; private set; } = true;
    /// <summary>Saves that did not reach the disk in this run.</summary>
    public int FailedSaves { get; private set; }
    public override string? SaveFailure => saveFailure;
    string? saveFailure;
    /// <summary>Generation of the contents on disk (0 before the first save).</summary>
    public ulong Generation { get; private set; }
    /// <summary>Where damaged files, and folders in the way of the store's files, were moved, for the log and tests.</summary>
    public IReadOnlyList<string> KeptAside => keptAside;
    readonly List<string> keptAside = new();

    public override int GetInt(string key, int defaultValue = 0) =>
        key != null && values.TryGetValue(key, out var v) && !v.IsText ? v.Number : defaultValue;

    public override string GetString(string key, string defaultValue = "") =>
        key != null && values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    public override bool HasKey(string key) => key != null && values.ContainsKey(key);

    public override void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public override void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (value.Length > MaxTextLength)
        {
            Log.Once("prefs-oversize-value:" + Shorten(key), LogLevel.Fault, $"preferences: value of '{Shorten(key)}' has {value.Length} characters (limit {MaxTextLength}); not stored");
            return;
        }
        Put(key, PreferenceValue.Of(value));
    }

    public override void DeleteKey(string key)
    {
        if (key == null || !values.Remove(key, out var old)) return;
        payloadBytes -= PreferenceFile.EntrySize(key, old);
        Changed();
    }

    public override void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        payloadBytes = 0;
        Changed();
    }

    public override IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
        foreach (var pair in values) copy[pair.Key] = pair.Value.Boxed;
        return copy;
    }

    /// <summary>Writes the contents if anything changed since the last save (the world calls this at every frame end).</summary>
    public override void Flush()
    {
        if (!dirty || failedAtChange == changeCount) return;
        Save();
    }

    /// <summary>A last try at saving, even when nothing changed since a failed save; says so when the run's progress is lost.</summary>
    public override void Close()
    {
        if (!dirty || Save()) return;
        Log.Fault($"preferences: closing with changes the disk does not hold ({saveFailure}); the disk keeps the progress saved before");
    }

    /// <summary>Writes now if anything changed; true when the disk holds the current contents.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (!IsPersistent)
        {
            SaveFailed(memoryOnlyReason!, "nothing is written to the disk in this run");
            return false;
        }
        ulong next = Generation + 1;
        try
        {
            if (!DataFolder.TryEnsure(Folder, out var why)) throw new DirectoryNotFoundException(why);
            ClearTheWay(TempPath);
            ClearTheWay(BackupPath);
            ClearTheWay(FilePath);
            var bytes = PreferenceFile.Write(values, next);
            DurableFile.WriteSynced(TempPath, bytes);
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: false);
            DurableFile.SyncFolder(Folder);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            SaveFailed(SaveFailures.Describe(e), e.Message + "; retrying at the next change");
            return false;
        }
        Generation = next;
        dirty = false;
        failedAtChange = -1;
        if (failuresInRow > 0) Log.Fault($"preferences: saved again after {failuresInRow} failed saves; the disk holds the current progress");
        failuresInRow = unloggedRepeats = 0;
        lastLoggedFailure = null;
        return true;
    }

    // Every failure is counted; a failure like the one logged just before is only counted, and the count goes
    // with the next line, so a change every frame cannot flood the log.
    void SaveFailed(string reason, string detail)
    {
        failedAtChange = changeCount;
        FailedSaves++;
        failuresInRow++;
        saveFailure = reason;
        string line = reason + ": " + detail;
        if (line == lastLoggedFailure) { unloggedRepeats++; return; }
        string repeats = unloggedRepeats > 0 ? $" (the previous failure came {unloggedRepeats} more times)" : "";
        Log.Fault($"preferences: save failed, the disk does not hold the latest progress ({line}){repeats}");
        lastLoggedFailure = line;
        unloggedRepeats = 0;
    }

    void ClearTheWay(string path)
    {
        if (!DataFolder.ClearTheWay(path, clock, out var keptAs)) throw new IOException($"a folder stands where {Path.GetFileName(path)} belongs and cannot be moved");
        if (keptAs != null) keptAside.Add(keptAs);
    }

    void Put(string key, PreferenceValue value)
    {
        if (key == null || key.Length > MaxKeyLength)
        {
            Log.Once("prefs-bad-key:" + Shorten(key), LogLevel.Fault, $"preferences: key '{Shorten(key)}' is missing or longer than {MaxKeyLength} characters; not stored");
            return;
        }
        int size = PreferenceFile.EntrySize(key, value);
        int oldSize = 0;
        if (values.TryGetValue(key, out var old))
        {
            if (old == value) return;
            oldSize = PreferenceFile.EntrySize(key, old);
        }
        else if (values.Count >= MaxEntries)
        {
            Log.Once("prefs-full", LogLevel.Fault, $"preferences: {MaxEntries} keys stored already; '{Shorten(key)}' not stored");
            return;
        }
        if (payloadBytes - oldSize + size > PreferenceFile.MaxPayloadBytes)
        {
            Log.Once("prefs-full-bytes", LogLevel.Fault, $"preferences: store is full; '{Shorten(key)}' not stored");
            return;
        }
        values[key] = value;
        payloadBytes += size - oldSize;
        Changed();
    }

    void Changed()
    {
        dirty = true;
        changeCount++;
    }

    void Load()
    {
        var main = Candidate.Read(FilePath);
        var backup = Candidate.Read(BackupPath);
        Candidate? chosen = null;
        if (main.Valid) chosen = main;
        if (backup.Valid && (chosen == null || backup.Generation > chosen.Generation)) chosen = backup;

        if (chosen != null)
        {
            foreach (var pair in chosen.Values!) values[pair.Key] = pair.Value;
            foreach (var pair in values) payloadBytes += PreferenceFile.EntrySize(pair.Key, pair.Value);
            Generation = chosen.Generation;
            if (chosen == main)
            {
                if (!backup.Exists || backup.Valid) return;
                // The next save would replace it; keeping it shows what went wrong.
                Log.Fault($"preferences: the backup {FileName}.bak is damaged ({backup.Reason}); the file is sound and serves");
                SetAside(backup);
                return;
            }
            if (!main.Exists) return;
            if (main.Valid)
            {
                Log.Warning("preferences: the backup is newer than the file; using the backup");
                return; // the next save replaces the older file
            }
            Log.Fault($"preferences: {FileName} is damaged ({main.Reason}); using the backup");
            if (!SetAside(main)) GoMemoryOnly("cannot move the damaged preferences file aside", "a damaged file cannot be moved aside");
            return;
        }

        if (!main.Exists && !backup.Exists) return; // first run
        Log.Fault($"preferences: no usable file (file: {Describe(main)}, backup: {Describe(backup)}); starting empty");
        bool movedAll = true;
        if (main.Exists) movedAll &= SetAside(main);
        if (backup.Exists) movedAll &= SetAside(backup);
        if (!movedAll) GoMemoryOnly("cannot move the damaged preferences files aside", "a damaged file cannot be moved aside");
    }

    bool SetAside(Candidate damaged)
    {
        var moved = DurableFile.KeepAside(damaged.Path, clock);
        if (moved == null) return false;
        keptAside.Add(moved);
        Log.Fault("preferences: kept the damaged file as " + moved);
        return true;
    }

    // Saving over files that could not be moved aside would destroy the backup that may still hold the progress.
    void GoMemoryOnly(string why, string shortReason)
    {
        IsPersistent = false;
        memoryOnlyReason = shortReason;
        Log.Fault("preferences: " + why + "; keeping them in memory for this run");
    }

    static string Describe(Candidate c) => c.Exists ? c.Reason : "missing";

    static string Shorten(string? key) => key == null ? "(null)" : key.Length <= 40 ? key : key[..40] + "...";

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    sealed class Candidate
    {
        public required string Path;
        public bool Exists, Valid;
        public ulong Generation;
        public Dictionary<string, PreferenceValue>? Values;
        public string Reason = "";

        public static Candidate Read(string path)
        {
            var c = new Candidate { Path = path };
            if (Directory.Exists(path)) { c.Exists = true; c.Reason = "a folder is in its place"; return c; }
            if (!File.Exists(path)) return c;
            c.Exists = true;
            try
            {
                var bytes = DurableFile.ReadBounded(path, PreferenceFile.MaxFileBytes, out bool tooLarge);
                if (tooLarge) { c.Reason = "too large"; return c; }
                c.Valid = PreferenceFile.TryRead(bytes, out c.Generation, out var read, out c.Reason);
                if (c.Valid) c.Values = read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                c.Reason = "unreadable: " + e.Message;
            }
            return c;
        }
    }
}
