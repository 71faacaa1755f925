using System.Text.Json;
using Desktop.Platform;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The unpacked Linux release archive, started as a player starts it. Runs when LONGSHOT_PACKAGED_GAME names its
/// executable (.ci/run builds the archive, unpacks it outside the checkout and sets it).
/// </summary>
public class PackagedGameTests
{
    public const string Variable = "LONGSHOT_PACKAGED_GAME";

    [PackagedFact]
    public void The_unpacked_archive_starts_shows_the_menu_and_quits_cleanly()
    {
        string exe = Environment.GetEnvironmentVariable(Variable)!;
        Assert.True(File.Exists(exe), $"{Variable} names '{exe}', which is not there");
        // Self-contained: the runtime is in the folder and the start-up file names no shared framework to look for.
        string app = Path.GetDirectoryName(exe)!;
        Assert.True(File.Exists(Path.Combine(app, "libcoreclr.so")) && File.Exists(Path.Combine(app, "libraylib.so")), "the runtime or raylib is missing");
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(app, "Longshot.Desktop.runtimeconfig.json"))))
            Assert.False(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("framework", out _) ||
                         config.RootElement.GetProperty("runtimeOptions").TryGetProperty("frameworks", out _), "the build needs an installed .NET");
        string folder = Directory.CreateTempSubdirectory("longshot-packaged-").FullName;
        string script = Path.Combine(folder, "menu.txt");
        File.WriteAllText(script, "6 screenshot menu.png\n6 dump menu.json\n6.2 quit\n");

        var version = DesktopProcess.RunPackaged(exe, "--version");
        Assert.True(version.ExitCode == 0, version.Error);
        Assert.Equal("Longshot " + BuildInfo.Version, version.Output.Trim());

        var r = DesktopProcess.RunPackaged(exe, "--fixed-step", "--data-dir", Path.Combine(folder, "data"), "--script", script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        using (var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "menu.json"))))
            Assert.Equal("0_Menu", dump.RootElement.GetProperty("scene").GetString());

        // The screenshot has a picture in it, not an empty or single-colour window.
        var shot = new Screenshot(Path.Combine(folder, "menu.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var counts = new Dictionary<(int, int, int), int>();
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                counts[shot[x, y]] = counts.GetValueOrDefault(shot[x, y]) + 1;
        int samples = shot.Width / 2 * (shot.Height / 2);
        Assert.True(counts.Count > 200, $"only {counts.Count} colours on the menu");
        Assert.True(counts.Values.Max() < samples / 2, "one colour fills half the menu");

        Assert.StartsWith("=== Longshot " + BuildInfo.Version, File.ReadLines(Path.Combine(folder, "data", "diagnostic.log")).First().Split(" INFO ")[1]);
    }
}

/// <summary>Skipped, saying why, unless a packaged build is named and a window can be opened.</summary>
public sealed class PackagedFactAttribute : FactAttribute
{
    public PackagedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PackagedGameTests.Variable)))
            Skip = $"no packaged build: set {PackagedGameTests.Variable} to the unpacked Linux archive's executable (.ci/run does)";
        else if (DesktopProcess.NoDisplayReason is { } reason)
            Skip = reason;
    }
}
