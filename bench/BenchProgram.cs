/*
 * Runs each bench whose name matches the first argument, in list order, and prints one line of
 * frame figures for it. The built-in cases come first and those in ExtraBenches.All follow, so an
 * entry added there can be chosen and listed without a change here. The exit code is 2 when no
 * name matched.
 */
namespace Bench;

/// <summary>Entry point: `dotnet run -c Release --project bench -- [synthetic|level|all]`.</summary>
public static class BenchProgram
{
    public static int Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        var cases = new List<(string name, Func<FrameBench.Result> run)>
        {
            ("synthetic", SyntheticScene.Run),
            ("range", RangeBench.Run),
        };
        foreach (var extra in ExtraBenches.All) cases.Add(extra);
        bool any = false;
        foreach (var (name, run) in cases)
        {
            if (which != "all" && which != name) continue;
            any = true;
            var r = run();
            Console.WriteLine($"{name,-12} median frame {r.MedianMs:F3} ms  p95 {r.P95Ms:F3} ms  allocated {r.BytesPerFrame:F1} bytes/frame over {r.Frames} frames");
        }
        if (!any)
        {
            Console.Error.WriteLine($"unknown bench '{which}'; choose from: all, {string.Join(", ", cases.Select(c => c.name))}");
            return 2;
        }
        return 0;
    }
}
