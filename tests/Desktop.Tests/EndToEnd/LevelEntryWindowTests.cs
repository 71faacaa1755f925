/*
 * Plays the game once in a real window on a generated input script, then judges the run from the
 * files it left in a temporary folder. Script presses the keys that lead into the level and asks
 * for a screenshot and a dump every sixtieth of a second between From and To. The test passes each
 * screenshot to Dominant to look for a dark frame, then walks the dumps in time order to find
 * where the scene changes. From and To must enclose that change, or the last assertion fails.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Content.Levels;

namespace Desktop.Tests.EndToEnd;

/// <summary>The real game from its start: PLAY on the menu, the loading page, level 1, with a screenshot and a dump every frame around the switch.</summary>
public class LevelEntryWindowTests
{
    const double From = 6.8, To = 8.3;

    static string Script()
    {
        var s = new StringBuilder("5.0 keydown DownArrow\n5.05 keyup DownArrow\n5.3 keydown Enter\n5.35 keyup Enter\n");
        int n = 0;
        for (double t = From; t < To; t += 1.0 / 60.0, n++)
        {
            // The invariant culture keeps the decimal point on every machine. The three-digit
            // number makes name order equal time order, which the ordinal sorts in the test depend
            // on.
            string at = t.ToString("0.0000", CultureInfo.InvariantCulture);
            s.Append(CultureInfo.InvariantCulture, $"{at} screenshot f{n:000}.png\n{at} dump f{n:000}.json\n");
        }
        return s.Append(CultureInfo.InvariantCulture, $"{To + 0.1} quit\n").ToString();
    }

    /// <summary>Share of the picture taken by its most common colour (to 1/16 per channel), and whether that colour is dark.</summary>
    static (double Share, bool Dark) Dominant(Screenshot image)
    {
        var counts = new Dictionary<int, int>();
        int total = 0;
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                // Four bits per channel packed into one number, so near shades count together:
                // (255, 128, 16) becomes 15, 8, 1 and the key 0xF81.
                int key = (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                total++;
            }
        }
        var top = counts.MaxBy(kv => kv.Value);
        // The three channels unpacked and added, 0 to 45. A sum of 3 or less is dark: (16, 16, 31)
        // gives 3, while (32, 32, 0) gives 4 and is not.
        int sum = (top.Key >> 8) + (top.Key >> 4 & 15) + (top.Key & 15);
        return ((double)top.Value / total, sum <= 3);
    }

    [WindowFact]
    public void The_loading_page_gives_way_to_the_level_with_no_dark_frame_and_the_level_starts_with_its_full_countdown()
    {
        string dir = Directory.CreateTempSubdirectory("longshot-entry-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "script.txt"), Script());
            var run = DesktopProcess.RunWindowed("--offline", "--fixed-step", "--seed", "3", "--size", "1280x720",
                "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "script.txt"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}\n{run.Output}");

            foreach (var shot in Directory.GetFiles(dir, "f*.png").Order(StringComparer.Ordinal))
            {
                var (share, dark) = Dominant(new Screenshot(shot));
                Assert.False(dark && share > 0.5, $"{Path.GetFileName(shot)} is mostly one dark colour ({share:P0})");
            }

            var dumps = Directory.GetFiles(dir, "f*.json").Order(StringComparer.Ordinal).ToList();
            Assert.NotEmpty(dumps);
            string? firstLevelFrame = null;
            bool sawLoading = false;
            foreach (var dump in dumps)
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(dump));
                string scene = doc.RootElement.GetProperty("scene").GetString()!;
                if (scene != "InGameUI") { sawLoading = true; continue; }
                // Only the first level frame is compared with the full time, since the countdown
                // runs on in later ones.
                if (firstLevelFrame != null) continue;
                firstLevelFrame = dump;
                var countdown = doc.RootElement.GetProperty("readings").GetProperty("countdown");
                Assert.Equal(LevelLibrary.Load(1).Timer, countdown.GetDouble(), 3);
            }
            // Without this the loop could pass having seen just one side of the switch, and the
            // countdown might never have been checked.
            Assert.True(sawLoading && firstLevelFrame != null, "the switch from the loading page to the level is not inside the frames taken");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
