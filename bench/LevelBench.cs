/*
 * Plays levels in a headless host and measures a window of up to 1200 frames after a 120-frame
 * opening. Run measures the level with the most people, while RunAll prints a row for each level
 * and returns the frame figures with the highest median. Both go through Measure, which builds a
 * new host per level and checks after each step whether a fail or complete page is open.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;

namespace Bench;

/// <summary>
/// Shipped levels in the game scene, played headless: after a short opening, a window of live play that should end
/// before the level is decided. If an outcome page opens inside the window the measurement stops there and says so.
/// </summary>
public static class LevelBench
{
    const int OpeningFrames = 120;
    const int WindowFrames = 1200;

    /// <summary>
    /// OpeningBytes covers the opening steps but not the scene load before them. DecidedAtFrame is
    /// null when no outcome page opened in the window.
    /// </summary>
    public readonly record struct Row(int Number, string Title, int People, int Objects, FrameBench.Result Frame, long OpeningBytes, int? DecidedAtFrame);

    /// <summary>The busiest level (the most people).</summary>
    public static FrameBench.Result Run()
    {
        LevelData? busiest = null;
        foreach (var level in LevelLibrary.LoadAvailable())
        {
            // The strict comparison keeps the first of several levels with equal counts.
            if (busiest == null || level.People.Count > busiest.People.Count) busiest = level;
        }
        if (busiest == null) throw new InvalidOperationException($"no level files in {LevelLibrary.Folder}");
        var row = Measure(busiest);
        Console.WriteLine($"level {row.Number} \"{row.Title}\": {row.People} people, {row.Objects} objects; the first {OpeningFrames} frames allocated {row.OpeningBytes} bytes; {Decision(row)}");
        return row.Frame;
    }

    /// <summary>Every level, one row each.</summary>
    public static FrameBench.Result RunAll()
    {
        Console.WriteLine("level  people  objects  median ms  p95 ms  bytes/frame  frames  window");
        // The default has a median of 0, so the first level with a positive median replaces it;
        // with no levels the zero result is returned.
        FrameBench.Result worst = default;
        foreach (var level in LevelLibrary.LoadAvailable())
        {
            var row = Measure(level);
            var f = row.Frame;
            Console.WriteLine($"{row.Number,5}  {row.People,6}  {row.Objects,7}  {f.MedianMs,9:F3}  {f.P95Ms,6:F3}  {f.BytesPerFrame,11:F1}  {f.Frames,6}  {Decision(row)}");
            if (f.MedianMs > worst.MedianMs) worst = f;
        }
        return worst;
    }

    /// <summary>
    /// Frames are turned into seconds at 60 per second: a decision at frame 90 reads as 1.5 s.
    /// </summary>
    static string Decision(Row row) => row.DecidedAtFrame is int at
        ? $"decided inside the window, after {at / 60.0:F1} s of it: measured up to there"
        : $"live play throughout ({WindowFrames / 60} s, undecided at its end)";

    static Row Measure(LevelData level)
    {
        var host = new HeadlessHost(seed: 3).WithScenes(GameScenes.BuildList().ToArray());
        // The level number must be stored before the scene loads, and the fixed seed gives each
        // level the same random start.
        host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, level.Number);
        host.LoadScene(GameScenes.InGameUI);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(OpeningFrames);
        long opening = GC.GetAllocatedBytesForCurrentThread() - before;

        var times = new double[WindowFrames];
        int measured = 0;
        int? decided = null;
        long start = GC.GetAllocatedBytesForCurrentThread();
        while (measured < WindowFrames)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[measured++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The frame that opened the page is already counted, so decided is at least 1 and the
            // divisions below never meet zero.
            if (OutcomeOpen()) { decided = measured; break; }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        // Only the filled part is sorted; the unused zeros would otherwise come first and pull the
        // median down. With 300 frames measured, the indices are 150 and 285.
        Array.Sort(times, 0, measured);
        var frame = new FrameBench.Result(times[measured / 2], times[(int)(measured * 0.95)], (double)allocated / measured, measured);
        // Counted in the world once the window has ended, unlike the People list that Run
        // compares.
        int people = host.World.FindAll<AIproperties>().Count;
        return new Row(level.Number, level.Title, people, host.World.Objects.Count, frame, opening, decided);
    }

    static bool OutcomeOpen() =>
        (LevelFailHandler.Instance.Exists() && LevelFailHandler.Instance.IsOpened)
        || (LevelCompleteHandler.Instance.Exists() && LevelCompleteHandler.Instance.IsOpened);
}
