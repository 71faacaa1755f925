using System.Text.Json;
using Game.Content.Levels;
using Game.Content.Scenes;

namespace Desktop.Tests.EndToEnd;

/// <summary>Level 2 in the real window with the mouse: both targets shot, the kill cam plays without the HUD, and a click skips it to the page.</summary>
public class KillCamWindowTests
{
    /// <summary>
    /// The lookout on the roof, then the gunman once he stands in the market (run with seed 3 and fixed steps, so
    /// both are where the moves put the reticle). The click at 16.0 s skips the kill cam the shot at 15.1 s started.
    /// </summary>
    const string Script = """
        2.5 dump start.json
        2.8 mousemove 1 0
        3.2 mousemove 712 9
        4.5 leftbutton down
        4.55 leftbutton up
        13.5 mousemove -890 146
        14.0 mousemove -12 7
        14.2 rightbutton down
        14.4 keydown LeftShift
        14.9 mousemove 93 19
        15.0 screenshot before.png
        15.1 leftbutton down
        15.15 leftbutton up
        15.6 screenshot during.png
        15.6 dump during.json
        15.7 keyup LeftShift
        15.7 rightbutton up
        16.0 leftbutton down
        16.05 leftbutton up
        16.9 screenshot skipped.png
        16.9 dump skipped.json
        17.0 quit
        """;

    static JsonElement Statics(string file, string type) =>
        JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("statics").GetProperty(type);

    /// <summary>The coins stored in the dump's preferences (the starting purse while none are stored).</summary>
    static int Coins(string file) =>
        JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("preferences").TryGetProperty(Game.State.ProgressKeys.TotalCoins, out var coins)
            ? coins.GetInt32() : Game.State.ProgressKeys.DefaultTotalCoins;

    static bool HealthGreen((int R, int G, int B) c) => c.G > 150 && c.R < 140 && c.B < 140;

    [WindowFact]
    public void The_kill_cam_plays_without_the_HUD_and_a_click_skips_it_to_the_page_paid_once()
    {
        string dir = Directory.CreateTempSubdirectory("longshot-killcam-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "script.txt"), Script);
            var run = DesktopProcess.RunWindowed("--scene", GameScenes.InGameUI, "--level", "2", "--fixed-step", "--seed", "3",
                "--size", "1280x720", "--data-dir", Path.Combine(dir, "data"), "--script", Path.Combine(dir, "script.txt"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}\n{run.Output}");
            string F(string name) => Path.Combine(dir, name);

            Assert.True(Statics(F("during.json"), "Game.Weapons.playercontroller").GetProperty("Finalbulletnow").GetBoolean(),
                "the last shot did not start the kill cam");
            // The health bar's green fill, top left, shows with the HUD and not over the kill cam.
            Assert.True(HealthGreen(new Screenshot(F("before.png"))[100, 35]), "the HUD did not show before the shot");
            Assert.False(HealthGreen(new Screenshot(F("during.png"))[100, 35]), "the HUD shows over the kill cam");

            // Watched through, the page would open about five seconds after the shot; skipped, it is up within a second.
            var outcome = Statics(F("skipped.json"), "Game.Mission.LevelOutcome");
            Assert.Equal("Won", outcome.GetProperty("decided").GetString());
            Assert.Equal(2, Statics(F("skipped.json"), "Game.Mission.UIcontrol").GetProperty("Noofenemieskilled").GetInt32());
            var page = new Screenshot(F("skipped.png"));
            Assert.True(page.Bounds(c => c.G > 150 && c.R < 120 && c.B < 120, 300, 200, 980, 290) != null, "the level-complete banner is not up after the skip");
            Assert.Equal(Coins(F("start.json")) + LevelLibrary.Load(2).Reward, Coins(F("skipped.json")));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
