/*
 * Checks the preference store and its file format by writing, damaging or blocking real files and
 * then opening a store on the same folder. A store loads when it is constructed, keeps its values
 * in memory and writes them on Flush, Save or Close, with the former file becoming the backup and
 * a temporary file used on the way. Sound files carry a generation number, which decides between
 * file and backup; whatever cannot be used is moved aside under a dated name. Tests get sound
 * bytes from ValidFile, alter them, and use Rehash when a check other than the checksum has to
 * catch the change.
 */
using System.Security.Cryptography;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class FilePreferenceStoreTests
{
    static readonly DateTime Moment = new(2026, 3, 14, 10, 15, 0);
    /// <summary>
    /// This is Moment written as yyyyMMdd-HHmmss; the two must be changed together, or the
    /// comparisons of moved-aside names fail.
    /// </summary>
    const string Stamp = "20260314-101500";

    /// <summary>
    /// Every call builds a new store that loads from the folder, so opening a second one shows what
    /// is really on disk.
    /// </summary>
    static FilePreferenceStore Open(string folder) => new(() => Moment, folder);

    /// <summary>
    /// A new dictionary is returned each time, so a test may edit its copy. The entries cover a
    /// negative number, an empty text, characters outside ASCII including a surrogate pair, and a
    /// text of digits that must not turn into a number.
    /// </summary>
    static Dictionary<string, object> Sample() => new()
    {
        ["TotalCoins"] = 1250,
        ["TotalUnlockedGuns"] = "110000000000000",
        ["Negative"] = -7,
        ["Empty"] = "",
        ["Unicode"] = "k\u00e9y \ud83c\udfaf",
    };

    /// <summary>
    /// Values have to be int or string; any other type fails at the cast.
    /// </summary>
    static void Fill(PreferenceStore store, Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    /// <summary>Bytes of a valid file holding <paramref name="values"/> at <paramref name="generation"/>.</summary>
    static byte[] ValidFile(Dictionary<string, object> values, ulong generation = 1)
    {
        var map = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var (key, value) in values) map[key] = value is int i ? PreferenceValue.Of(i) : PreferenceValue.Of((string)value);
        return PreferenceFile.Write(map, generation);
    }

    /// <summary>Rewrites the checksum so that only the deliberate change is wrong.</summary>
    static byte[] Rehash(byte[] file)
    {
        // The checksum fills the last ChecksumSize bytes and covers everything before them. It is
        // rewritten in place, so the array passed in is changed and returned.
        int end = file.Length - PreferenceFile.ChecksumSize;
        SHA256.HashData(file.AsSpan(0, end), file.AsSpan(end));
        return file;
    }

    [Fact]
    public void ValuesSurviveReopeningAndEachSaveKeepsThePreviousAsBackup()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path);
        Fill(store, Sample());
        store.Flush();
        store.SetInt("TotalCoins", 1300);
        store.DeleteKey("Negative");
        // The second save becomes generation 2 and turns the first into the backup, which
        // therefore still holds 1250 coins.
        store.Flush();

        var reopened = Open(dir.Path);
        var expected = Sample();
        expected["TotalCoins"] = 1300;
        expected.Remove("Negative");
        Assert.Equal(expected, reopened.Snapshot());
        Assert.Equal(2UL, reopened.Generation);
        Assert.Equal(1300, reopened.GetInt("TotalCoins"));
        Assert.Equal("", reopened.GetString("TotalCoins"));    // an int is not a text
        Assert.Equal(5, reopened.GetInt("TotalUnlockedGuns", 5)); // nor a text an int

        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(store.BackupPath), out var backupGeneration, out var backup, out _));
        Assert.Equal(1UL, backupGeneration);
        Assert.Equal(1250, backup["TotalCoins"].Number);
        // A temporary file left behind would mean the save did not finish its last step.
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path);
        // Nothing has been set yet, so not even an empty file may appear.
        store.Flush();
        Assert.False(File.Exists(store.FilePath));
        store.SetInt("a", 1);
        store.Flush();
        store.Flush();
        // The generation rises by one per write, so it counts real saves: two flushes after one
        // change give 1.
        Assert.Equal(1UL, store.Generation);
        // Setting the same value again is no change. Of these calls only the first one for b
        // counts, so the flush moves the generation from 1 to 2.
        store.SetInt("a", 1);          // same value
        store.SetString("b", "x");
        store.SetString("b", "x");
        store.Flush();
        Assert.Equal(2UL, store.Generation);
        store.DeleteKey("missing");
        store.Flush();
        Assert.Equal(2UL, store.Generation);
    }

    [Fact]
    public void AWorldFlushesWhatAFrameWroteByTheEndOfThatFrame()
    {
        using var dir = new TempFolder();
        var host = new Engine.Hosting.HeadlessHost();
        var store = Open(dir.Path);
        host.World.Prefs = store;
        store.SetInt("SessionCount", 3);
        // The test does not call Flush itself, so a value found by the second store proves that
        // the step wrote it.
        host.Step();
        Assert.Equal(3, Open(dir.Path).GetInt("SessionCount"));
    }

    [Fact]
    public void CreatesTheDataFolderAndFileForTheOwnerOnly()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // Two levels are missing, and both must be created with owner-only rights, not just the
        // innermost.
        string folder = Path.Combine(dir.Path, "Studio", "Game");
        var store = Open(folder);
        store.SetInt("a", 1);
        store.Flush();
        var ownerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(ownerOnlyFolder, File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnlyFolder, File.GetUnixFileMode(Path.Combine(dir.Path, "Studio")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
    }

    [Fact]
    public void RefusesOversizeKeysAndValuesAndLogsThem()
    {
        using var dir = new TempFolder();
        // The recent log is shared by the process, so it is emptied first or messages from earlier
        // tests would be counted too.
        Log.ClearRecent();
        var store = Open(dir.Path);
        // The first two calls are one character over a limit and are refused; the next two sit
        // exactly on a limit and are accepted.
        store.SetString(new string('k', FilePreferenceStore.MaxKeyLength + 1), "v");
        store.SetString("big", new string('x', FilePreferenceStore.MaxTextLength + 1));
        store.SetString("fits", new string('x', FilePreferenceStore.MaxTextLength));
        store.SetInt(new string('k', FilePreferenceStore.MaxKeyLength), 1);
        Assert.Equal(2, store.Snapshot().Count);
        Assert.True(store.HasKey("fits"));
        Assert.False(store.HasKey("big"));
        Assert.Equal(2, Log.CountContaining("not stored"));

        // The whole store is bounded too: large texts stop being accepted well before memory or disk suffer.
        int accepted = 0;
        for (int i = 0; i < 1000; i++)
        {
            store.SetString("fill" + i, new string('y', FilePreferenceStore.MaxTextLength));
            // The key is new in each round, so its presence afterwards tells whether the text was
            // accepted.
            if (store.HasKey("fill" + i)) accepted++;
        }
        // The upper bound proves that the store as a whole refuses at some point, the lower one
        // that it does not refuse too early.
        Assert.InRange(accepted, 10, 999);
        store.Flush();
        Assert.InRange(new FileInfo(store.FilePath).Length, 1, PreferenceFile.MaxFileBytes);
        // Whatever the store accepts in memory must also fit in the file and come back on loading.
        Assert.Equal(store.Snapshot(), Open(dir.Path).Snapshot());
    }

    /// <summary>
    /// Each entry turns a sound file into one the reader must refuse. Most header changes are
    /// rehashed so that the checksum is right and the check for that field has to catch them; the
    /// altered checksum is left wrong on purpose. Edits work on a clone, leaving the input as it
    /// was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "empty", _ => [] },
        { "zero-filled", f => new byte[f.Length] },
        { "wrong marker", f => { var c = (byte[])f.Clone(); c[0] = (byte)'X'; return Rehash(c); } },
        { "future version", f => { var c = (byte[])f.Clone(); c[8] = PreferenceFile.Version + 1; return Rehash(c); } },
        { "payload length off by one", f => { var c = (byte[])f.Clone(); c[24]++; return Rehash(c); } },
        { "entry count off by one", f => { var c = (byte[])f.Clone(); c[20]++; return Rehash(c); } },
        { "trailing garbage", f => [.. f, 0x41] },
        { "checksum altered", f => { var c = (byte[])f.Clone(); c[^1] ^= 1; return c; } },
        { "plain text", _ => "TotalCoins=1250\n"u8.ToArray() },
        { "only a header", f => f[..PreferenceFile.HeaderSize] },
        { "duplicate key", _ => DuplicateKeyFile() },
        { "oversize", _ => new byte[PreferenceFile.MaxFileBytes + 1] },
    };

    static byte[] DuplicateKeyFile()
    {
        // Two entries "a" → int 1, written by hand with a correct checksum.
        var one = ValidFile(new() { ["a"] = 1 });
        // With a single entry, whatever lies between header and checksum is that entry, so its
        // size needs no knowledge of the entry layout.
        int entry = one.Length - PreferenceFile.HeaderSize - PreferenceFile.ChecksumSize;
        var body = one.AsSpan(PreferenceFile.HeaderSize, entry).ToArray();
        var file = new byte[PreferenceFile.HeaderSize + 2 * entry + PreferenceFile.ChecksumSize];
        one.AsSpan(0, PreferenceFile.HeaderSize).CopyTo(file);
        // Entry count and payload length are corrected to match the doubled body, leaving the
        // repeated key as the only fault. One byte is enough for the length only while two entries
        // stay under 256 bytes.
        file[20] = 2;
        file[24] = (byte)(2 * entry);
        body.CopyTo(file, PreferenceFile.HeaderSize);
        body.CopyTo(file, PreferenceFile.HeaderSize + entry);
        return Rehash(file);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileFallsBackToTheBackupOrStartsEmptyAndIsKeptAside(string name, Func<byte[], byte[]> damage)
    {
        // Generation 9 is higher than the backup's 8, so the backup can win below only because
        // this file is damaged.
        var damaged = damage(ValidFile(Sample(), generation: 9));
        Assert.False(PreferenceFile.TryRead(damaged, out _, out _, out _), name);

        // With a sound backup: the backup's contents, the damaged file moved aside.
        using (var dir = new TempFolder())
        {
            var older = new Dictionary<string, object> { ["TotalCoins"] = 40 };
            File.WriteAllBytes(dir.File(FilePreferenceStore.FileName), damaged);
            File.WriteAllBytes(dir.File(FilePreferenceStore.FileName + ".bak"), ValidFile(older, generation: 8));
            var store = Open(dir.Path);
            Assert.Equal(older, store.Snapshot());
            Assert.True(store.IsPersistent);
            // The damaged bytes are kept exactly as found, so that they can still be examined.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(store.KeptAside)));
        }

        // Without one: empty, both kept aside under a dated name, logged, and the next save is sound.
        using (var dir = new TempFolder())
        {
            Log.ClearRecent();
            File.WriteAllBytes(dir.File(FilePreferenceStore.FileName), damaged);
            var store = Open(dir.Path);
            Assert.Empty(store.Snapshot());
            Assert.Equal(1, Log.CountContaining("starting empty"));
            var aside = Assert.Single(store.KeptAside);
            Assert.Equal(dir.File(FilePreferenceStore.FileName + ".damaged-" + Stamp), aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            store.SetInt("TotalCoins", 5);
            // Saving must work straight after the recovery, without opening the store again.
            Assert.True(store.Save());
            Assert.Equal(5, Open(dir.Path).GetInt("TotalCoins"));
        }
    }

    [Fact]
    public void EveryTruncationAndEverySingleBitFlipIsDetected()
    {
        var file = ValidFile(Sample(), generation: 3);
        using var dir = new TempFolder();
        string main = dir.File(FilePreferenceStore.FileName);
        // The loop stops one short of the full length, because the uncut file is sound.
        for (int cut = 0; cut < file.Length; cut++)
            Assert.False(PreferenceFile.TryRead(file.AsSpan(0, cut), out _, out _, out _), "cut at " + cut);
        for (int bit = 0; bit < file.Length * 8; bit++)
        {
            var flipped = (byte[])file.Clone();
            // Bit 13, for example, is bit 5 of byte 1, so byte 1 is combined with 32. Each round
            // starts from a new clone, so just one bit is wrong at a time.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.False(PreferenceFile.TryRead(flipped, out _, out _, out _), "bit " + bit);
        }

        // And through the store, at a spread of cuts, with both files damaged: nothing half-read, both kept aside.
        for (int cut = 0; cut < file.Length; cut += 7)
        {
            File.WriteAllBytes(main, file[..cut]);
            // The backup is cut at a different place but lacks at least one byte: at cut 0 it
            // loses one, at cut 14 it loses eight.
            File.WriteAllBytes(main + ".bak", file[..(file.Length - 1 - cut / 2)]);
            var store = Open(dir.Path);
            Assert.Empty(store.Snapshot());
            Assert.Equal(2, store.KeptAside.Count);
            Assert.False(File.Exists(main));
            Assert.False(File.Exists(main + ".bak"));
        }
        // The loop runs once per started group of seven bytes, so 100 bytes would give 15 rounds,
        // with two files kept in each. The clock stands still, so the total is reached only if
        // repeated names are made distinct instead of overwriting one another.
        Assert.Equal(2 * ((file.Length + 6) / 7), Directory.GetFiles(dir.Path, "*.damaged-*").Length);
    }

    [Fact]
    public void LoadTakesTheNewerOfTwoSoundFiles()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(FilePreferenceStore.FileName), ValidFile(new() { ["v"] = 1 }, generation: 4));
        // The backup has the higher generation here, so it must be chosen although the main file
        // is sound as well.
        File.WriteAllBytes(dir.File(FilePreferenceStore.FileName + ".bak"), ValidFile(new() { ["v"] = 2 }, generation: 5));
        var store = Open(dir.Path);
        Assert.Equal(2, store.GetInt("v"));
        // Being older is not damage, so the file passed over is not moved aside.
        Assert.Empty(store.KeptAside);
        store.SetInt("v", 3);
        store.Flush();
        // Counting goes on from the loaded generation 5; going on from the main file's 4 would
        // give 5 again, a tie with the backup.
        Assert.Equal(6UL, store.Generation);
        Assert.Equal(3, Open(dir.Path).GetInt("v"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsMovedAsideAndTheStoreCarriesOn()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.File(FilePreferenceStore.FileName), "inner"));
        var store = Open(dir.Path);
        Assert.Empty(store.Snapshot());
        // Finding the inner folder again shows that the obstacle was moved with its contents.
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(store.KeptAside), "inner")));
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open(dir.Path).GetInt("a"));
    }

    [Fact]
    public void WhenTheDataFolderCannotBeMadeTheStoreLivesInMemory()
    {
        using var dir = new TempFolder();
        string blocked = dir.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        Log.ClearRecent();
        var store = Open(Path.Combine(blocked, "Game"));
        Assert.False(store.IsPersistent);
        store.SetInt("TotalCoins", 10);
        // Without a usable folder Flush must not throw, and the values stay readable for as long
        // as the store lives.
        store.Flush();
        Assert.Equal(10, store.GetInt("TotalCoins"));
        Assert.False(store.Save());
        Assert.Equal(1, Log.CountContaining("in memory"));
        Assert.Equal("the data folder cannot be used", store.SaveFailure);

        // A null character is invalid in a path on every platform, so this reaches the same
        // in-memory mode through a bad argument instead of a refusal by the disk.
        var unusable = Open("bad\0path");
        Assert.False(unusable.IsPersistent);
        unusable.SetString("a", "b");
        unusable.Flush();
        Assert.Equal("b", unusable.GetString("a"));
    }

    // Ways the disk refuses a save that work for any user (a read-only folder does not stop root): block, unblock, the reason the player reads.
    public static TheoryData<string, Action<FilePreferenceStore>, Action<FilePreferenceStore>, string> SaveRefusals() => new()
    {
        {
            "full disk",
            s => { if (!File.Exists(s.TempPath)) File.CreateSymbolicLink(s.TempPath, "/dev/full"); },
            s => File.Delete(s.TempPath),
            "the disk is full"
        },
        { "a file where the data folder was", FileForFolder, FolderBack, "the data folder is missing" },
    };

    static readonly Action<FilePreferenceStore> FileForFolder = s =>
    {
        // Once the file is in place the folder no longer exists, so a second call does nothing.
        // The retry test relies on this when it blocks twice.
        if (!Directory.Exists(s.Folder)) return;
        Directory.Move(s.Folder, s.Folder + ".away");
        File.WriteAllText(s.Folder, "");
    };
    static readonly Action<FilePreferenceStore> FolderBack = s =>
    {
        File.Delete(s.Folder);
        Directory.Move(s.Folder + ".away", s.Folder);
    };

    /// <summary>
    /// The rows hold delegates, which test discovery cannot serialize, so they are enumerated only
    /// when the test runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveRefusals), DisableDiscoveryEnumeration = true)]
    public void ARefusedSaveIsLoggedWhateverTheSwitchAndRetriedAtEachChangeUntilItWorks(
        string name, Action<FilePreferenceStore> block, Action<FilePreferenceStore> unblock, string reason)
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full
        using var dir = new TempFolder();
        string folder = Path.Combine(dir.Path, "data");
        var store = Open(folder);
        store.SetInt("a", 1);
        // One good save comes first, so that there is something on disk for the refused saves to
        // leave untouched.
        Assert.True(store.Save());
        Assert.Null(store.SaveFailure);
        using var capture = new LogCapture(diagnostics: false);

        block(store);
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(reason, store.SaveFailure);
        Assert.Equal(1, capture.Count("save failed"));
        Assert.Contains(reason, capture.Lines[^1].Message);
        store.Flush(); // nothing new: no retry
        Assert.Equal(1, store.FailedSaves);

        // Blocks again in case the failed save cleared the obstacle; both block actions leave one
        // that is still there alone.
        block(store);
        store.SetInt("a", 3);
        store.Flush(); // retried; the same failure again is counted, not written again
        Assert.Equal(2, store.FailedSaves);
        Assert.Equal(1, capture.Count("save failed"));
        unblock(store);
        Assert.Equal(1, Open(folder).GetInt("a")); // the last good save is untouched

        store.SetInt("a", 4);
        store.Flush();
        // The recovery message gives the number of failures, two here, which makes up for the
        // second one not being logged on its own.
        Assert.Equal(1, capture.Count("saved again after 2 failed saves"));
        Assert.Equal(4, Open(folder).GetInt("a"));
        Assert.Equal(reason, store.SaveFailure); // the run's failure stays known for the player's notice
        Assert.All(capture.Lines, l => Assert.Equal(LogLevel.Fault, l.Level));
        Assert.True(store.IsPersistent, name);
    }

    [Fact]
    public void ClosingTriesOnceMoreAndSaysSoWhenTheProgressIsLost()
    {
        using var dir = new TempFolder();
        string folder = Path.Combine(dir.Path, "data");
        using var capture = new LogCapture(diagnostics: false);
        var store = Open(folder);
        store.SetInt("a", 1);
        // This relies on opening having created the folder; otherwise there would be nothing to
        // move away.
        FileForFolder(store);
        store.Flush();
        FolderBack(store);
        // Flush skips a retry when nothing is new, but Close is the last chance and so tries
        // whenever changes are still unsaved.
        store.Close(); // no change since the failure, saved all the same
        Assert.Equal(1, Open(folder).GetInt("a"));

        store.SetInt("a", 2);
        FileForFolder(store);
        // This time the folder stays away, so the last attempt fails as well and the loss has to
        // be logged with its reason.
        store.Close();
        Assert.Equal(1, capture.Count("closing with changes the disk does not hold (the data folder is missing)"));
    }

    /// <summary>
    /// The obstacle is met either while loading or only when saving, and both moments are tried for
    /// both suffixes.
    /// </summary>
    public static TheoryData<string, bool> InTheWay() => new() { { ".bak", true }, { ".bak", false }, { ".tmp", true }, { ".tmp", false } };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void AFolderNamedLikeTheBackupOrTemporaryFileIsMovedAsideAndSavingGoesOn(string suffix, bool beforeOpening)
    {
        using var dir = new TempFolder();
        var first = Open(dir.Path);
        first.SetInt("a", 1);
        Assert.True(first.Save());
        first.SetInt("a", 2);
        // Two saves are needed for a backup to exist beside the file: the file then holds 2 and
        // the backup 1.
        Assert.True(first.Save());
        string blocker = dir.File(FilePreferenceStore.FileName + suffix);
        void Block()
        {
            // A real backup file has to be deleted first, since a folder cannot be created where a
            // file exists.
            if (File.Exists(blocker)) File.Delete(blocker);
            Directory.CreateDirectory(Path.Combine(blocker, "inner"));
        }

        if (beforeOpening) Block();
        // The capture starts before the store opens, because with an early obstacle the notice may
        // come during loading.
        using var capture = new LogCapture(diagnostics: false);
        var store = Open(dir.Path);
        // The main file is not blocked in any of the cases, so its value must load whatever lies
        // beside it.
        Assert.Equal(2, store.GetInt("a"));
        if (!beforeOpening) Block();
        store.SetInt("a", 3);
        Assert.True(store.Save());

        Assert.Null(store.SaveFailure);
        Assert.Equal(3, Open(dir.Path).GetInt("a"));
        var aside = Assert.Single(store.KeptAside);
        Assert.Equal(blocker + ".damaged-" + Stamp, aside);
        Assert.True(Directory.Exists(Path.Combine(aside, "inner")));
        Assert.Equal(suffix == ".bak", File.Exists(blocker)); // a real backup again, and no temporary file left
        Assert.Equal(1, capture.Count("kept"));
    }

    [Fact]
    public void ADamagedBackupBesideASoundFileIsLoggedAndKeptAside()
    {
        using var dir = new TempFolder();
        string main = dir.File(FilePreferenceStore.FileName);
        File.WriteAllBytes(main, ValidFile(new() { ["v"] = 4 }, generation: 6));
        // Only the first 40 bytes are kept, which the reader reports as too short.
        var damaged = ValidFile(new() { ["v"] = 3 }, generation: 5)[..40];
        File.WriteAllBytes(main + ".bak", damaged);
        using var capture = new LogCapture(diagnostics: false);

        var store = Open(dir.Path);
        Assert.Equal(4, store.GetInt("v"));
        // The damage is reported although the main file is sound and nothing was lost, since a
        // later fallback would have had no backup to use.
        Assert.Equal(1, capture.Count("the backup preferences.dat.bak is damaged (too short)"));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(store.KeptAside)));
        store.SetInt("v", 5);
        Assert.True(store.Save());
        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(main + ".bak"), out var generation, out _, out _));
        // The save turned the loaded file, generation 6, into the new backup, so there is a sound
        // one again.
        Assert.Equal(6UL, generation);
    }

    [Fact]
    public void AMissingFileIsAFirstRunNotAnError()
    {
        using var dir = new TempFolder();
        Log.ClearRecent();
        var store = Open(dir.Path);
        Assert.Empty(store.Snapshot());
        Assert.Empty(store.KeptAside);
        // On a first run informational entries are allowed, but nothing at a higher level.
        Assert.DoesNotContain(Log.Recent(), e => e.Level != LogLevel.Info);
        Assert.Equal(7, store.GetInt("x", 7));
        Assert.Equal("d", store.GetString("x", "d"));
    }

    [Fact]
    public void AValidBackupServesWhenTheFileIsMissing()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(FilePreferenceStore.FileName + ".bak"), ValidFile(new() { ["v"] = 2 }, generation: 5));
        var store = Open(dir.Path);
        Assert.Equal(2, store.GetInt("v"));
        store.SetInt("v", 3);
        // There is no main file to turn into a backup here, and the save must succeed all the
        // same.
        Assert.True(store.Save());
        Assert.Equal(3, Open(dir.Path).GetInt("v"));
    }
}
