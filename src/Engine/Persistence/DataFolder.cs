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
    /// else the system's per-user data folder (see <see cref="UserDataRoot(UserSystem, string?, string?, string?)"/>) + studio/game.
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
        var system = OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;
        return UserDataRoot(system,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>
    /// Where each system keeps an application's per-user data: Linux $XDG_DATA_HOME (when absolute) or ~/.local/share,
    /// Windows the roaming application data folder, macOS ~/Library/Application Support. The temporary folder
    /// when the system tells us no home.
    /// </summary>
    public static string UserDataRoot(UserSystem system, string? home, string? xdgDataHome, string? roamingAppData)
    {
        switch (system)
        {
            case UserSystem.Windows:
                if (!string.IsNullOrEmpty(roamingAppData) && Path.IsPathFullyQualified(roamingAppData)) return roamingAppData;
                return Usable(home) ? Path.Combine(home!, "AppData", "Roaming") : Path.GetTempPath();
            case UserSystem.MacOS:
                return Usable(home) ? Path.Combine(home!, "Library", "Application Support") : Path.GetTempPath();
            default:
                // Relative values of XDG_DATA_HOME are invalid and must be ignored.
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)) return xdgDataHome;
                return Usable(home) ? Path.Combine(home!, ".local", "share") : Path.GetTempPath();
        }
    }

    static bool Usable(string? home) => !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home);

    /// <summary>
    /// A folder standing where one of the game's files belongs blocks every write of that file, in every run:
    /// it is moved aside under a dated name, as a damaged file is, and that is logged. False when one is there
    /// and cannot be moved; <paramref name="keptAs"/> is where it went.
    /// </summary>
    public static bool ClearTheWay(string filePath, Func<DateTime> clock) => ClearTheWay(filePath, clock, out _);

    public static bool ClearTheWay(string filePath, Func<DateTime> clock, out string? keptAs)
    {
        keptAs = null;
        if (!Directory.Exists(filePath)) return true;
        var moved = keptAs = DurableFile.KeepAside(filePath, clock);
        if (moved == null)
        {
            Log.Once("in-the-way:" + filePath, LogLevel.Fault, $"a folder stands where {filePath} belongs and cannot be moved aside");
            return false;
        }
        Log.Fault($"a folder stood where {Path.GetFileName(filePath)} belongs; kept it as {moved}");
        return true;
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

/// <summary>The systems whose data-folder conventions the game follows.</summary>
public enum UserSystem { Linux, Windows, MacOS }
