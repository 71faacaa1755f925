/*
 * Checks what the executable produces without a display: the version it prints, compared with
 * Directory.Build.props, and the icon files it writes, decoded and inspected pixel by pixel.
 */
using System.Globalization;
using System.Xml.Linq;
using Desktop.Images;

namespace Desktop.Tests.EndToEnd;

/// <summary>What the release archives rely on the executable for: its version and its icon.</summary>
public class ReleaseBuildTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding Longshot.slnx; whether the
    /// named file exists there is left to the caller.
    /// </summary>
    static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) return Path.Combine(dir.FullName, name);
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    [Fact]
    public void Version_prints_the_one_version_the_repository_sets()
    {
        var props = XDocument.Load(RepositoryFile("Directory.Build.props"));
        var set = props.Descendants("Version").Select(v => v.Value.Trim()).ToList();
        // Fails on no Version element as well as on two. The parse below allows only digits and a
        // point, so 1.2 passes while 1.2.3 and -1 do not.
        string version = Assert.Single(set);
        // The update prompt compares versions as decimal numbers.
        Assert.True(decimal.TryParse(version, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _), $"'{version}' is not a plain decimal number");

        var r = DesktopProcess.RunWithoutDisplay("--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("Longshot " + version, r.Output.Trim());
    }

    [Fact]
    public void The_icon_is_written_at_every_size_square_with_see_through_corners_and_a_picture_inside()
    {
        string folder = Directory.CreateTempSubdirectory("longshot-icon-").FullName;
        var r = DesktopProcess.RunWithoutDisplay("--write-icon", folder);
        Assert.True(r.ExitCode == 0, r.Error);
        foreach (int size in IconWriter.Sizes)
        {
            var png = ImageDecoder.Decode(File.ReadAllBytes(IconWriter.PathFor(folder, size)), ImageFormat.Png);
            Assert.True(png.Ok, png.Error);
            Assert.Equal((size, size), (png.Width, png.Height));
            byte[] p = png.Pixels!;
            // Pixels lie row by row, four bytes each with alpha last: at size 16, pixel (15, 15)
            // starts at (15 * 16 + 15) * 4 = 1020.
            int At(int x, int y) => (y * size + x) * 4;
            Assert.True(p[At(0, 0) + 3] < 40 && p[At(size - 1, size - 1) + 3] < 40, $"{size}: the corners are not see-through");
            Assert.Equal(255, p[At(size / 2, size / 2) + 3]);
            var colours = new HashSet<int>();
            // Only fully opaque pixels count, so blended edges cannot raise the number of colours.
            for (int i = 0; i < p.Length; i += 4) if (p[i + 3] == 255) colours.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
            // Small icons have fewer pixels to vary: size 16 needs 16 colours, size 256 needs 40.
            Assert.True(colours.Count >= Math.Min(40, size), $"{size}: only {colours.Count} colours, not a picture");
        }
    }
}
