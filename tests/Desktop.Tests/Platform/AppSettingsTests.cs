/*
 * Checks how AppSettings combines its defaults, the shipped file and the player's copy, and how it
 * handles bad values. A later source replaces only the values it names, and a bad one leaves the
 * earlier value and adds a warning.
 */
using Desktop.Platform;

namespace Desktop.Tests.Platform;

public class AppSettingsTests
{
    [Fact]
    public void The_players_copy_overrides_only_what_it_names()
    {
        string shipped = Directory.CreateTempSubdirectory().FullName;
        string data = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(shipped, AppSettings.FileName), """{ "productName": "Longshot", "vsync": true, "windowWidth": 1280 }""");
        File.WriteAllText(Path.Combine(data, AppSettings.FileName), """{ "vsync": false, "windowWidth": 1600, "publisher": "for the game" }""");
        var s = AppSettings.Load(shipped, data);
        // The name comes from the shipped file, the other two from the player's copy.
        Assert.Equal(("Longshot", false, 1600), (s.ProductName, s.Vsync, s.WindowWidth));
        // The unknown "publisher" entry is passed over without a warning.
        Assert.Empty(s.Warnings);
    }

    [Theory]
    [InlineData("""{ "productName": "" }""", "productName")]
    [InlineData("""{ "productName": "a\u0007b" }""", "productName")]
    [InlineData("""{ "vsync": "yes" }""", "vsync")]
    [InlineData("""{ "windowWidth": 10 }""", "windowWidth")]
    [InlineData("""{ "windowHeight": 1.5 }""", "windowHeight")]
    [InlineData("""{ "version": "2.1" }""", "'version' is set by the build")]
    [InlineData("""[1, 2]""", "expected an object")]
    [InlineData("""{ "productName": """, "not valid JSON")]
    public void Bad_values_keep_the_defaults_and_say_why(string json, string mentioned)
    {
        var s = new AppSettings();
        s.ApplyJson(json, "test.json");
        // All four values are compared, so a bad entry may not disturb its neighbours either.
        Assert.Equal(("Longshot", true, 1280, 720), (s.ProductName, s.Vsync, s.WindowWidth, s.WindowHeight));
        Assert.Contains(s.Warnings, w => w.Contains(mentioned, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_file_is_beside_the_executable_and_valid()
    {
        // With null for the data folder, only the shipped file is read.
        var s = AppSettings.Load(AppContext.BaseDirectory, null);
        Assert.Empty(s.Warnings);
        Assert.Equal("Longshot", s.ProductName);
    }
}
