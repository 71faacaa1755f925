namespace Engine.Persistence;

/// <summary>Where the game keeps the player's files: preferences, crash reports, the diagnostic log.</summary>
public static class DataFolder
{
    /// <summary>Points the data folder elsewhere (tests, portable installs).</summary>
    public const string EnvironmentVariable = "LONGSHOT_DATA_DIR";
    public const string StudioName = "Longshot Studio";
    public const string GameName = "Longshot";

    /// <summary>
    /// The data folder: <paramref name="explicitFolder"/> when given, else the environment variable,
    /// else the user's local data folder ($XDG_DATA_HOME or ~/.local/share on Linux) + studio/game.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataRoot(), StudioName, GameName);
    }

    static string UserDataRoot()
    {
        if (OperatingSystem.IsLinux())
        {
            // Relative values of XDG_DATA_HOME are invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? Path.GetTempPath() : local;
    }

    /// <summary>Creates the folder (and missing parents) readable by the owner only; false with a reason when the disk refuses.</summary>
    public static bool TryEnsure(string folder, out string error)
    {
        error = "";
        try
        {
            if (Directory.Exists(folder)) return true;
            if (File.Exists(folder)) { error = "a file is in the way of the data folder " + folder; return false; }
            if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return true; }
            // Every level we create (the studio's folder too) is the owner's alone; existing parents are left as they are.
            var missing = new Stack<string>();
            for (var dir = Path.GetFullPath(folder); !Directory.Exists(dir); dir = Path.GetDirectoryName(dir)!)
            {
                if (Path.GetDirectoryName(dir) == null) break;
                missing.Push(dir);
            }
            while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot create the data folder " + folder + ": " + e.Message;
            return false;
        }
    }
}
