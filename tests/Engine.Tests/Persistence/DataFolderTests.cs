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
        if (!OperatingSystem.IsLinux()) return;
        var saved = (Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("HOME", home), DataFolder.Resolve(explicitFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
