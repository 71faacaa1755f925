using System.Globalization;
using System.Text.Json;
using Desktop.CommandLine;
using Desktop.Startup;
using Engine.Hosting;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Mission;
using Game.Tests.Mission;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A whole level played in the real window: the scoped player plays it in a headless run of the same scene with the
/// same seed, and the mouse, keys and taps he used become the script the window runs, with a screenshot just after
/// each shot and at the end.
/// </summary>
public sealed class LevelPlaythrough
{
    public const int Seed = 5;
    public const int Width = 1280, Height = 720;

    public required int Level { get; init; }
    public required string Script { get; init; }
    public required int Shots { get; init; }
    public required int Targets { get; init; }
    public required double End { get; init; }

    /// <summary>The command line of the window run, less its script.</summary>
    public static string[] Arguments(int level, string dataFolder) =>
    [
        "--scene", GameScenes.InGameUI, "--level", level.ToString(CultureInfo.InvariantCulture), "--fixed-step",
        "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--data-dir", dataFolder,
    ];

    /// <summary>Plays the level headless in the desktop's own session of that command line, frame for frame as the window will.</summary>
    public static LevelPlaythrough Record(int level, string dataFolder)
    {
        var options = OptionParser.Parse(Arguments(level, dataFolder)).Options!;
        using var session = GameSession.Create(options, out string? error)!;
        Assert.True(error == null, error);
        session.World.Screen.Width = Width;
        session.World.Screen.Height = Height;
        session.InstallPlatform(hasWindow: false);
        session.LoadStartScene();
        var host = new HeadlessHost(session.World);

        var player = new ScopedPlayer(host, settle: 0.5f);
        player.Wait(2.2f);
        if (level == 1) player.DoTheTutorial();
        int targets = UIcontrol.Leveltarget + UIcontrol.TrucksTarget + UIcontrol.HelicoptersTarget;
        player.Play(LevelLibrary.Load(level).Timer + 5f);
        Assert.True(ScopedPlayer.Won, $"level {level} was not won in the headless run; left: {player.LiveTargets()}");
        double end = host.World.Clock.UnscaledTimeExact;
        var script = new System.Text.StringBuilder(player.Script.ToString());
        string T(double t) => t.ToString("0.######", CultureInfo.InvariantCulture);
        for (int i = 0; i < player.ShotTimes.Count; i++) script.Append($"{T(player.ShotTimes[i] + 1 / 60.0)} screenshot shot{i + 1}.png\n");
        // The page's own entrance takes a moment.
        script.Append($"{T(end)} dump end.json\n{T(end + 3)} screenshot end.png\n{T(end + 3.1)} quit\n");
        return new LevelPlaythrough { Level = level, Script = SortByTime(script.ToString()), Shots = player.Shots, Targets = targets, End = end };
    }

    static string SortByTime(string script)
    {
        var lines = script.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var sorted = lines.Select((l, i) => (l, i)).OrderBy(x => double.Parse(x.l.Split(' ')[0], CultureInfo.InvariantCulture)).ThenBy(x => x.i).Select(x => x.l);
        return string.Join('\n', sorted) + "\n";
    }
}

public sealed class LevelPlaythroughWindowTests
{
    [WindowTheory]
    [InlineData(5)]
    public void A_level_played_in_the_window_as_in_the_headless_run_is_won(int level)
    {
        var folder = Directory.CreateTempSubdirectory("longshot-play-").FullName;
        var play = LevelPlaythrough.Record(level, Path.Combine(folder, "twin"));
        File.WriteAllText(Path.Combine(folder, "script.txt"), play.Script);
        var result = DesktopProcess.RunWindowed([.. LevelPlaythrough.Arguments(level, Path.Combine(folder, "data")), "--script", Path.Combine(folder, "script.txt")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
        var statics = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "end.json"))).RootElement.GetProperty("statics").GetProperty(typeof(UIcontrol).FullName!);
        int done = statics.GetProperty(nameof(UIcontrol.Noofenemieskilled)).GetInt32() + statics.GetProperty(nameof(UIcontrol.TrucksDestroyed)).GetInt32()
            + statics.GetProperty(nameof(UIcontrol.HelicoptersDestroyed)).GetInt32();
        Assert.True(play.Targets == done, $"level {level}: {done} of {play.Targets} targets down in the window ({play.Shots} shots); files in {folder}");
    }
}
