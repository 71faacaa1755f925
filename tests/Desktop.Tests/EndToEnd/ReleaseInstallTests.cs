/*
 * Runs release.sh through bash with HOME set to a temporary folder and compares that home before
 * and after. StandInArchive builds the tar.gz to install, LivedInHome fills the home with files
 * that must survive, and Tree records its paths. Run starts the script and returns its exit code
 * and both output streams. The snapshot has to be taken once the home is complete and before the
 * first run, or the comparison means nothing.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Desktop.Tests.EndToEnd;

/// <summary>The release script's install into ~/.local and its uninstall, on a small stand-in archive and a scratch home.</summary>
public class ReleaseInstallTests
{
    /// <summary>
    /// Looked up once, when the class is initialised, so a missing repository root fails the tests
    /// before they start a script.
    /// </summary>
    static readonly string Script = Path.Combine(RepositoryRoot(), "release", "release.sh");

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    /// <summary>An archive laid out as the Linux release is, with a shell script for the game.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    static string StandInArchive(string folder)
    {
        string top = Path.Combine(folder, "build", "Longshot-9.9-linux-x64");
        Directory.CreateDirectory(Path.Combine(top, "content", "levels"));
        File.WriteAllText(Path.Combine(top, "Longshot"), "#!/bin/sh\necho \"stand-in game in $(dirname \"$(readlink -f \"$0\")\")\"\n");
        File.SetUnixFileMode(Path.Combine(top, "Longshot"), (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(top, "content", "levels", "level_01.json"), "{}");
        File.WriteAllText(Path.Combine(top, "longshot.desktop"), "[Desktop Entry]\nType=Application\nName=Longshot\nExec=longshot\nTryExec=longshot\nIcon=longshot\n");
        foreach (int size in new[] { 16, 48 })
        {
            string icon = Path.Combine(top, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(icon);
            // Four bytes are enough because the tests check only that the icon files arrive.
            File.WriteAllBytes(Path.Combine(icon, "longshot.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        }
        string archive = Path.Combine(folder, "Longshot-9.9-linux-x64.tar.gz");
        // The base directory is included, so entries start with Longshot-9.9-linux-x64/. The gzip
        // stream is disposed before the file, which leaves a complete archive by the time its path
        // is returned.
        using (var file = File.Create(archive))
        using (var gz = new GZipStream(file, CompressionLevel.Fastest))
            TarFile.CreateFromDirectory(top, gz, includeBaseDirectory: true);
        return archive;
    }

    /// <summary>A home that already has a launcher entry, a tool and an icon of someone else's.</summary>
    static string LivedInHome(string folder)
    {
        // The 48x48 icon folder exists beforehand but 16x16 does not, so the tests cover both a
        // shared folder that must stay and a new one that must go.
        string home = Path.Combine(folder, "home");
        foreach (var (path, text) in new[] { (".local/share/applications/editor.desktop", "[Desktop Entry]"), (".local/bin/tool", "x"),
                     (".local/share/icons/hicolor/48x48/apps/editor.png", "png") })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(home, path))!);
            File.WriteAllText(Path.Combine(home, path), text);
        }
        return home;
    }

    /// <summary>
    /// Lists folders as well as files, sorted because enumeration order is not guaranteed. It holds
    /// names only, so a test that cares about contents must read the file itself.
    /// </summary>
    static List<string> Tree(string home) =>
        Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(home, p)).Order(StringComparer.Ordinal).ToList();

    static ProcessResult Run(string home, params string[] args)
    {
        var info = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Script);
        foreach (var a in args) info.ArgumentList.Add(a);
        // The rest of the environment, PATH included, is inherited from the test process.
        info.Environment["HOME"] = home;
        using var p = Process.Start(info)!;
        // Both streams are read while the script runs; waiting first could hang once the script
        // filled a pipe nobody was emptying.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the release script did not finish");
        return new ProcessResult(p.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void Install_puts_the_game_entry_and_icons_where_launchers_look_and_uninstall_takes_back_exactly_those()
    {
        if (!OperatingSystem.IsLinux()) return; // the install is for Linux desktops
        string folder = Directory.CreateTempSubdirectory("longshot-install-").FullName;
        string archive = StandInArchive(folder);
        string home = LivedInHome(folder);
        var before = Tree(home);

        var installed = Run(home, "--install", archive);
        Assert.True(installed.ExitCode == 0, installed.Error);
        string app = Path.Combine(home, ".local", "lib", "longshot");
        Assert.True(File.Exists(Path.Combine(app, "content", "levels", "level_01.json")));
        foreach (int size in new[] { 16, 48 })
            Assert.True(File.Exists(Path.Combine(home, $".local/share/icons/hicolor/{size}x{size}/apps/longshot.png")), $"{size} icon");
        // The entry starts the installed game by its full path, as a launcher without ~/.local/bin on its PATH needs.
        var entry = File.ReadAllLines(Path.Combine(home, ".local/share/applications/longshot.desktop"));
        // The archive's entry says Exec=longshot, so finding the full path here shows that the
        // install rewrote the line.
        Assert.Contains($"Exec=\"{app}/Longshot\"", entry);
        Assert.Contains("Icon=longshot", entry);
        // The command on the PATH runs the game from its own folder.
        var link = Process.Start(new ProcessStartInfo(Path.Combine(home, ".local/bin/longshot")) { RedirectStandardOutput = true })!;
        Assert.Equal("stand-in game in " + app, link.StandardOutput.ReadToEnd().Trim());
        link.WaitForExit();

        var again = Run(home, "--install", archive); // a second install replaces the first
        Assert.True(again.ExitCode == 0, again.Error);

        var removed = Run(home, "--uninstall");
        Assert.True(removed.ExitCode == 0, removed.Error);
        // Two installs and one uninstall must bring back the same list, so folders the install
        // created have to be gone too.
        Assert.Equal(before, Tree(home));
        // With nothing left to remove, uninstalling must report failure through its exit code.
        Assert.NotEqual(0, Run(home, "--uninstall").ExitCode);
    }

    [Fact]
    public void An_install_that_meets_someone_elses_file_stops_and_leaves_the_home_as_it_was()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("longshot-install-").FullName;
        string archive = StandInArchive(folder);
        string home = LivedInHome(folder);
        // Occupies the path where the install would put its command.
        File.WriteAllText(Path.Combine(home, ".local/bin/longshot"), "another program called longshot");
        var before = Tree(home);

        var r = Run(home, "--install", archive);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("is already there and is not ours", r.Error);
        // Nothing may be left half installed after the refusal. The contents are compared
        // separately below, as Tree would not notice an overwritten file.
        Assert.Equal(before, Tree(home));
        Assert.Equal("another program called longshot", File.ReadAllText(Path.Combine(home, ".local/bin/longshot")));
    }
}
