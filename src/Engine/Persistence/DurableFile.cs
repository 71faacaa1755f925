using System.Runtime.InteropServices;

namespace Engine.Persistence;

/// <summary>File steps that survive a kill or a power cut: synced writes, folder sync, keeping damaged files aside.</summary>
internal static class DurableFile
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates or overwrites <paramref name="path"/> (owner-only) and syncs it to the disk before returning.</summary>
    public static void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(true);
    }

    /// <summary>Appends text to a file (owner-only when created); no sync.</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
    }

    /// <summary>Reads a whole file if it is no larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes, out bool tooLarge)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        tooLarge = stream.Length > maxBytes;
        if (tooLarge) return [];
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Makes a rename inside <paramref name="folder"/> durable. A refusal only costs durability, so it is logged once.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals renames; there is no folder handle to flush
        try
        {
            int fd = NativeOpen(folder, 0);
            if (fd < 0) { Log.Once("folder-sync", LogLevel.Fault, "cannot sync the data folder (open failed)"); return; }
            if (NativeFsync(fd) != 0) Log.Once("folder-sync", LogLevel.Fault, "cannot sync the data folder (fsync failed)");
            NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Once("folder-sync", LogLevel.Fault, "cannot sync the data folder: " + e.Message);
        }
    }

    /// <summary>
    /// Moves a damaged file (or a folder standing where a file belongs) to "name.damaged-yyyyMMdd-HHmmss",
    /// adding a number when that is taken; returns the new path, or null when the disk refused.
    /// </summary>
    public static string? KeepAside(string path, Func<DateTime> clock)
    {
        string stamp;
        try { stamp = clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { stamp = "undated"; }
        try
        {
            string target = path + ".damaged-" + stamp;
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int NativeClose(int fd);
}
