namespace Engine.Persistence;

/// <summary>Puts why the disk refused a save into a few plain words the player can act on (one line of a notice).</summary>
internal static class SaveFailures
{
    const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122; // errno values on Linux
    const int WindowsDiskFull = 112, WindowsHandleDiskFull = 39;

    public static string Describe(Exception e)
    {
        int code = e.HResult & 0xFFFF;
        if (e is DirectoryNotFoundException) return "the data folder is missing";
        if (e is UnauthorizedAccessException) return "the data folder cannot be written to";
        if (e is IOException)
        {
            if (code is NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull) return "the disk is full";
            if (code == ReadOnlyFileSystem) return "the disk is read-only";
        }
        return "the disk refused it"; // the log line carries the system's own words
    }
}
