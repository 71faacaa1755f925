using System.Collections.Concurrent;
using Engine;
using Game.Content.Data;

namespace Game.Content.Levels;

/// <summary>The shipped level files: content/levels/level_NN.json beside the game.</summary>
public static class LevelLibrary
{
    public const int LevelCount = LevelLimits.MaxLevels;

    /// <summary>The folder the level files are read from; tests and tools may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string FileName(int level) => $"level_{level:00}.json";

    public static string PathOf(int level) => Path.Combine(Folder, FileName(level));

    public static bool Exists(int level) => level >= 1 && level <= LevelCount && File.Exists(PathOf(level));

    /// <summary>Reads and checks level <paramref name="level"/>; throws <see cref="ContentFormatException"/> naming the file, entry and field.</summary>
    public static LevelData Load(int level)
    {
        string file = FileName(level);
        if (level < 1 || level > LevelCount) throw new ContentFormatException(file, "level", "", $"there is no level {level}; levels are 1..{LevelCount}");
        return LoadFile(PathOf(level), level);
    }

    /// <summary>Reads and checks one file; the expected level number, when given, must match the file's own.</summary>
    public static LevelData LoadFile(string path, int? expectedNumber = null)
    {
        if (expectedNumber is int n && TakePrefetched(path, n) is { } early) return early.GetAwaiter().GetResult();
        return Parse(path, expectedNumber);
    }

    static LevelData Parse(string path, int? expectedNumber)
    {
        string text = StrictJson.ReadFile(path, "level");
        return LevelParser.Parse(text, Path.GetFileName(path), expectedNumber);
    }

    // Level files read ahead on a worker, by path: each is handed out once, and only while the file is as it was read.
    static readonly ConcurrentDictionary<(string Path, int Level), (DateTime Written, long Length, Task<LevelData> Data)> prefetched = new();

    /// <summary>
    /// Reads every level file of <see cref="Folder"/> on a worker, so that the game scene finds them parsed; each
    /// read is used once by <see cref="Load"/> (a later load reads the file again, as without it).
    /// </summary>
    public static Task Prefetch() => Prefetch(Folder);

    internal static Task Prefetch(string folder)
    {
        var reads = new List<Task>();
        for (int n = 1; n <= LevelCount; n++)
        {
            string path = Path.Combine(folder, FileName(n));
            var info = new FileInfo(path);
            if (!info.Exists) continue;
            int level = n;
            var data = Task.Run(() => Parse(path, level));
            prefetched[(path, level)] = (info.LastWriteTimeUtc, info.Length, data);
            reads.Add(data);
        }
        return Task.WhenAll(reads);
    }

    static Task<LevelData>? TakePrefetched(string path, int level)
    {
        if (!prefetched.TryRemove((path, level), out var entry)) return null;
        var info = new FileInfo(path);
        return info.Exists && info.LastWriteTimeUtc == entry.Written && info.Length == entry.Length ? entry.Data : null;
    }

    /// <summary>Every level whose file exists and reads cleanly; the others are logged and left out.</summary>
    public static List<LevelData> LoadAvailable()
    {
        var levels = new List<LevelData>();
        for (int n = 1; n <= LevelCount; n++)
        {
            if (!Exists(n)) continue;
            try
            {
                levels.Add(Load(n));
            }
            catch (ContentFormatException e)
            {
                Log.Error("level not loaded: " + e.Message);
            }
        }
        return levels;
    }
}
