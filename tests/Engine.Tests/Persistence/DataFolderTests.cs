/*
 * Checks how the data folder is chosen: first the whole order of precedence through real
 * environment variables, then the rule for each operating system as a function of plain arguments.
 * The second needs no environment, so it covers every listed system on whichever one runs the
 * tests.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class DataFolderTests
{
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/Longshot Studio/Longshot")]
    [InlineData(null, null, "relative/xdg", "HOME/.local/share/Longshot Studio/Longshot")] // a relative XDG_DATA_HOME is ignored
    [InlineData(null, null, null, "HOME/.local/share/Longshot Studio/Longshot")]
    public void TheFolderComesFromTheArgumentThenTheEnvironmentThenTheUsersDataFolder(string? explicitFolder, string? env, string? xdg, string expected)
    {
        // The expected paths are Linux ones, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the process, so both are saved here and restored in the
        // finally block. Setting one to null removes it, which is how the rows express an unset
        // variable.
        var saved = (Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // HOME in a row stands for the real profile folder, known only at run time.
            Assert.Equal(expected.Replace("HOME", home), DataFolder.Resolve(explicitFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }

    /// <summary>
    /// Rows also supply values meant for other systems, to show they are ignored: Windows and macOS
    /// pass over /data/xdg, and Linux passes over the roaming folder. An empty roaming folder falls
    /// back to the home folder, and an empty home to the temporary folder.
    /// </summary>
    [Theory]
    [InlineData(UserSystem.Linux, "/home/ann", "/data/xdg", "C:/Users/ann/AppData/Roaming", "/data/xdg")]
    [InlineData(UserSystem.Linux, "/home/ann", "rel/xdg", null, "/home/ann/.local/share")]
    [InlineData(UserSystem.Linux, "/home/ann", null, null, "/home/ann/.local/share")]
    [InlineData(UserSystem.Windows, "/Users/ann", "/data/xdg", "/profiles/ann/Roaming", "/profiles/ann/Roaming")]
    [InlineData(UserSystem.Windows, "/Users/ann", null, "", "/Users/ann/AppData/Roaming")]
    [InlineData(UserSystem.MacOS, "/Users/ann", "/data/xdg", "/Users/ann/.config", "/Users/ann/Library/Application Support")]
    [InlineData(UserSystem.MacOS, "", null, null, "TEMP")]
    public void EachSystemKeepsTheDataWhereThatSystemExpectsIt(UserSystem system, string? home, string? xdg, string? roaming, string expected)
    {
        // Paths are given with forward slashes; on Windows the rule itself joins with its own separator.
        string Native(string p) => p == "TEMP" ? Path.GetTempPath() : p.Replace('/', Path.DirectorySeparatorChar);
        // Null is passed on as null rather than converted, so an unset value stays distinct from
        // an empty one.
        Assert.Equal(Native(expected), DataFolder.UserDataRoot(system, home == null ? null : Native(home), xdg == null ? null : Native(xdg), roaming == null ? null : Native(roaming)));
    }
}
