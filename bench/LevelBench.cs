using Engine;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.State;

namespace Bench;

/// <summary>The busiest shipped level (the most people) in the game scene, played headless for a minute of game time.</summary>
public static class LevelBench
{
    const int OpeningFrames = 900;

    public static FrameBench.Result Run()
    {
        LevelData? busiest = null;
        foreach (var level in LevelLibrary.LoadAvailable())
        {
            if (busiest == null || level.People.Count > busiest.People.Count) busiest = level;
        }
        if (busiest == null) throw new InvalidOperationException($"no level files in {LevelLibrary.Folder}");

        var host = new HeadlessHost(seed: 3).WithScenes(GameScenes.BuildList().ToArray());
        host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, busiest.Number);
        host.LoadScene(GameScenes.InGameUI);
        // The opening (people setting off, the gunman walking in and opening fire) allocates once, on first use;
        // it is reported on its own and the minute after it is the steady state.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(OpeningFrames);
        long opening = GC.GetAllocatedBytesForCurrentThread() - before;
        var result = FrameBench.Measure(host, warmupFrames: 0, frames: 3600);

        int people = 0, moving = 0;
        foreach (var person in host.World.FindAll<AIproperties>())
        {
            people++;
            if (person._CurrentPlayerStatus != AIproperties.AIplayerstatus.Idle) moving++;
        }
        Console.WriteLine($"level {busiest.Number} \"{busiest.Title}\": {people} people ({moving} not idle at the end), {host.World.Objects.Count} objects; "
            + $"the first {OpeningFrames / 60} s allocated {opening} bytes; fail page open at the end: {FailPageOpen()}");
        long beforeEnd = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        Console.WriteLine($"level: the next 600 frames allocated {GC.GetAllocatedBytesForCurrentThread() - beforeEnd} bytes");
        return result;
    }

    static bool FailPageOpen()
    {
        var page = Game.Mission.LevelFailHandler.Instance;
        return page.Exists() && page!.SceneObject.ActiveInHierarchy;
    }
}
