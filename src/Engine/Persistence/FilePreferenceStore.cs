namespace Engine.Persistence;

/// <summary>
/// The preference store kept in one file of the data folder. A save never leaves a mix of old and new:
/// it writes a synced temporary file, swaps it in keeping the previous file as the backup, and syncs the folder.
/// Loading takes the newer valid one of file and backup. Nothing here throws to the game: when the disk
/// refuses, the store carries on in memory and says so in the log.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "preferences.dat";
    public const int MaxKeyLength = PreferenceFile.MaxKeyLength;
    public const int MaxTextLength = PreferenceFile.MaxTextLength;
    public const int MaxEntries = PreferenceFile.MaxEntries;
    /// <summary>Failed saves in a row after which the store stops trying for this run.</summary>
    public const int MaxSaveFailures = 3;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    readonly Func<DateTime> clock;
    int payloadBytes;
    bool dirty;
    long changeCount, failedAtChange = -1;
    int failuresInRow;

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
            GoMemoryOnly(error);
            return;
        }
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    internal string TempPath { get; }
    /// <summary>False once the disk has refused and the store lives in memory for the rest of the run.</summary>
    public bool IsPersistent { get; private set; } = true;
    /// <summary>Generation of the contents on disk (0 before the first save).</summary>
    public ulong Generation { get; private set; }
    /// <summary>Where damaged files were moved at load, for the log and tests.</summary>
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
            Log.Once("prefs-oversize-value:" + Shorten(key), LogLevel.Warning, $"preferences: value of '{Shorten(key)}' has {value.Length} characters (limit {MaxTextLength}); not stored");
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
        if (!dirty || !IsPersistent || failedAtChange == changeCount) return;
        Save();
    }

    /// <summary>Writes now if anything changed; true when the disk holds the current contents.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (!IsPersistent) return false;
        ulong next = Generation + 1;
        try
        {
            var bytes = PreferenceFile.Write(values, next);
            DurableFile.WriteSynced(TempPath, bytes);
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: false);
            DurableFile.SyncFolder(Folder);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            failedAtChange = changeCount;
            failuresInRow++;
            if (failuresInRow >= MaxSaveFailures) GoMemoryOnly($"saving preferences failed {failuresInRow} times ({e.Message})");
            else Log.Error("preferences: save failed, will retry at the next change: " + e.Message);
            return false;
        }
        Generation = next;
        dirty = false;
        failuresInRow = 0;
        failedAtChange = -1;
        return true;
    }

    void Put(string key, PreferenceValue value)
    {
        if (key == null || key.Length > MaxKeyLength)
        {
            Log.Once("prefs-bad-key:" + Shorten(key), LogLevel.Warning, $"preferences: key '{Shorten(key)}' is missing or longer than {MaxKeyLength} characters; not stored");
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
            Log.Once("prefs-full", LogLevel.Warning, $"preferences: {MaxEntries} keys stored already; '{Shorten(key)}' not stored");
            return;
        }
        if (payloadBytes - oldSize + size > PreferenceFile.MaxPayloadBytes)
        {
            Log.Once("prefs-full-bytes", LogLevel.Warning, $"preferences: store is full; '{Shorten(key)}' not stored");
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
            if (chosen != backup || !main.Exists) return;
            if (main.Valid)
            {
                Log.Warning("preferences: the backup is newer than the file; using the backup");
                return; // the next save replaces the older file
            }
            Log.Warning($"preferences: {FileName} is damaged ({main.Reason}); using the backup");
            if (!SetAside(main)) GoMemoryOnly("cannot move the damaged preferences file aside");
            return;
        }

        if (!main.Exists && !backup.Exists) return; // first run
        Log.Error($"preferences: no usable file (file: {Describe(main)}, backup: {Describe(backup)}); starting empty");
        bool movedAll = true;
        if (main.Exists) movedAll &= SetAside(main);
        if (backup.Exists) movedAll &= SetAside(backup);
        if (!movedAll) GoMemoryOnly("cannot move the damaged preferences files aside");
    }

    bool SetAside(Candidate damaged)
    {
        var moved = DurableFile.KeepAside(damaged.Path, clock);
        if (moved == null) return false;
        keptAside.Add(moved);
        Log.Warning("preferences: kept the damaged file as " + moved);
        return true;
    }

    void GoMemoryOnly(string why)
    {
        IsPersistent = false;
        Log.Error("preferences: " + why + "; keeping them in memory for this run");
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
