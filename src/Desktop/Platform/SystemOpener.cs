using System.Diagnostics;

namespace Desktop.Platform;

/// <summary>
/// Finds the system's link opener (xdg-open on Linux, open on macOS) once, as an absolute path, so a link
/// is never handed to a shell or to whatever a changed PATH might later find.
/// </summary>
public static class SystemOpener
{
    public static string? Find()
    {
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        if (OperatingSystem.IsWindows())
        {
            string explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            return File.Exists(explorer) ? explorer : null;
        }
        return OnPath("xdg-open");
    }

    /// <summary>The first absolute, existing file of that name on PATH.</summary>
    public static string? OnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative PATH entry depends on the working folder
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The process start the opener uses: the program, one argument, no shell, no window of its own.</summary>
    public static ProcessStartInfo StartInfo(string program, string argument)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        info.ArgumentList.Add(argument);
        return info;
    }
}
