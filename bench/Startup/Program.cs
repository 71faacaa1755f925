using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game.Content.Scenes;
using Game.State;

namespace StartupBench;

/// <summary>
/// Start-up figures, each a median over several runs made one after the other:
/// - process start to the first drawn frame of the menu and of level 8, for the desktop executable in a window
///   (run under a display; xvfb-run -a for a virtual one), with the steps of its start-up trace. "Cold" runs each
///   follow a drop of the system's file cache (only when that is allowed, as root); "warm" runs follow a priming run.
/// - the game scene's load time: headless in this bench's own (JIT-compiled) build, in a fresh process (first use of
///   its code) and loaded again; and in the executable's build (ReadyToRun for a release) from its start-up trace.
/// - bytes the main loop allocates per frame in live play in the window (from the state dumps): ten seconds of
///   looking around, scoping, firing, reloading and a pause, after the same once as a warm-up; on levels 2, 8 and 15,
///   or on every level with --all-levels.
///   dotnet run -c Release --project bench/Startup -- [--exe PATH] [--runs N] [--all-levels] [--live-play-only]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--scene-load-child") return SceneLoadChild();
        string exe = DefaultExe();
        int runs = 5, seeds = 1;
        bool allLevels = false, livePlayOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--exe" when i + 1 < args.Length: exe = Path.GetFullPath(args[++i]); break;
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seeds" when i + 1 < args.Length: seeds = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--all-levels": allLevels = true; break;
                case "--live-play-only": livePlayOnly = true; break;
                default: Console.Error.WriteLine("usage: StartupBench [--exe PATH] [--runs N] [--all-levels] [--live-play-only] [--seeds N]"); return 2;
            }
        }

        if (!livePlayOnly)
        {
            var loads = new List<(double cold, double warm)>();
            for (int i = 0; i < runs; i++) loads.Add(RunSceneLoadChild());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game scene load (level 8, headless, this bench's JIT build): cold {Median(loads.Select(l => l.cold)):F0} ms, warm {Median(loads.Select(l => l.warm)):F0} ms over {runs} processes"));
        }

        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"no desktop executable at {exe}: build it (dotnet build -c Release src/Desktop) or pass --exe");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display for the window figures: run under xvfb-run -a");
            return 1;
        }
        int[] levels = allLevels ? Enumerable.Range(1, 15).ToArray() : [2, 8, 15];
        // Each level with the game's random source seeded 1 to N, so a figure can be repeated; the worst seed is shown.
        foreach (int level in levels)
        {
            (long bytes, long frames, int seed) worst = (-1, 1, 0);
            for (int seed = 1; seed <= seeds; seed++)
            {
                var (bytes, frames) = LivePlayAllocation(exe, level, seed);
                if (bytes > worst.bytes) worst = (bytes, frames, seed);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"live play in the window, level {level}: {worst.bytes / (double)worst.frames:F1} bytes allocated per frame over {worst.frames} frames ({worst.bytes} bytes; worst of seeds 1-{seeds}: {worst.seed})"));
        }
        if (livePlayOnly) return 0;
        foreach (var (label, sceneArgs) in new[] { ("menu", new[] { "--scene", "0_Menu" }), ("level 8", new[] { "--scene", "InGameUI", "--level", "8" }) })
        {
            var cold = new List<Run>();
            if (DropFileCache())
            {
                for (int i = 0; i < runs; i++)
                {
                    DropFileCache();
                    cold.Add(FirstFrame(exe, sceneArgs));
                }
            }
            var warm = new List<Run>();
            FirstFrame(exe, sceneArgs); // primes the file cache
            for (int i = 0; i < runs; i++) warm.Add(FirstFrame(exe, sceneArgs));
            string coldText = cold.Count > 0
                ? string.Create(CultureInfo.InvariantCulture, $"cold {Median(cold.Select(r => r.FirstFrameMs)):F0} ms")
                : "cold: not measured (the file cache cannot be dropped here)";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"process start to first frame of the {label}: {coldText}, warm {Median(warm.Select(r => r.FirstFrameMs)):F0} ms (medians over {runs} runs)"));
            if (cold.Count > 0) PrintSteps("  cold", cold);
            PrintSteps("  warm", warm);
            if (label == "level 8" && warm[0].Steps.Count > 0)
            {
                foreach (var (kind, set) in new[] { ("cold", cold), ("warm", warm) })
                {
                    if (set.Count == 0) continue;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"game scene load (level 8, this build, fresh process, {kind}): build {Median(set.Select(r => r.Between("renderers-ready", "scene-loaded"))):F0} ms, "
                        + $"first frame's start-up {Median(set.Select(r => r.Between("scene-loaded", "first-step"))):F0} ms, "
                        + $"together {Median(set.Select(r => r.Between("renderers-ready", "first-step"))):F0} ms"));
                }
            }
        }
        return 0;
    }

    /// <summary>One start: milliseconds from starting the process to its first frame, and to each step the game's start-up trace names.</summary>
    sealed record Run(double FirstFrameMs, List<(string Step, double Ms)> Steps)
    {
        public double At(string step) => Steps.Find(s => s.Step == step).Ms;
        public double Between(string from, string to) => At(to) - At(from);
    }

    static void PrintSteps(string label, List<Run> set)
    {
        if (set[0].Steps.Count == 0) return;
        var names = set[0].Steps.Select(s => s.Step).Distinct().ToList();
        var parts = names.Select(n => string.Create(CultureInfo.InvariantCulture, $"{n} {Median(set.Select(r => r.At(n))):F0}"));
        Console.WriteLine($"{label} steps (ms from process start, medians): {string.Join(", ", parts)}");
    }

    static string DefaultExe()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Longshot.slnx"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? ".", "src", "Desktop", "bin", "Release", "net10.0", "Longshot.Desktop");
    }

    /// <summary>From starting the process to the dump its script writes after the first frame, with the start-up trace's steps.</summary>
    static Run FirstFrame(string exe, string[] sceneArgs)
    {
        Run run = null!;
        string[] args = SupportsTrace(exe) ? [.. sceneArgs, "--startup-trace"] : sceneArgs;
        RunScripted(exe, args, dumps => "0 dump " + dumps(0) + "\n0 quit\n", (started, dump, stderr) =>
        {
            double startedMs = (started - DateTime.UnixEpoch).TotalMilliseconds;
            var steps = new List<(string, double)>();
            foreach (var line in stderr.Split('\n'))
            {
                var parts = line.Trim().Split(' ');
                if (parts.Length < 3 || parts[0] != "startup-trace") continue;
                steps.Add((parts[1], double.Parse(parts[2], CultureInfo.InvariantCulture) - startedMs));
            }
            run = new Run((File.GetLastWriteTimeUtc(dump(0)) - started).TotalMilliseconds, steps);
        });
        return run;
    }

    static readonly Dictionary<string, bool> traced = new();

    /// <summary>Whether the executable has the start-up trace (an older build, measured for comparison, may not).</summary>
    static bool SupportsTrace(string exe)
    {
        if (traced.TryGetValue(exe, out bool known)) return known;
        var info = new ProcessStartInfo(exe, "--help") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        bool has = p.StandardOutput.ReadToEnd().Contains("--startup-trace", StringComparison.Ordinal);
        p.WaitForExit();
        return traced[exe] = has;
    }

    /// <summary>
    /// Managed bytes the main loop allocated between two dumps of a level in live play, less what a dump costs
    /// (measured by a second dump in the same frame as the last), and the frames between them. Between the dumps the
    /// player looks around, scopes, fires twice, reloads, pauses and resumes, and fires from the hip; the same has been
    /// done once before the first dump.
    /// </summary>
    static (long bytes, long frames) LivePlayAllocation(string exe, int level, int seed)
    {
        (long, long) result = default;
        string[] args = ["--scene", "InGameUI", "--level", level.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", seed.ToString(CultureInfo.InvariantCulture)];
        RunScripted(exe, args, dumps => Events(2.5) + $"9 dump {dumps(0)}\n9 dump {dumps(1)}\n" + Events(9.5) + $"19 dump {dumps(2)}\n19 dump {dumps(3)}\n19 quit\n", (_, dump, _) =>
        {
            var (b, fb) = ReadDump(dump(1));
            var (c, fc) = ReadDump(dump(2));
            var (d, _) = ReadDump(dump(3));
            result = (c - b - (d - c), fc - fb);
        });
        return result;
    }

    // Six seconds of play from the given time: look, scope, two shots, let go, reload, pause and resume, a hip shot.
    static string Events(double at)
    {
        var script = new System.Text.StringBuilder();
        void Line(double t, string action) => script.Append(string.Create(CultureInfo.InvariantCulture, $"{at + t:F2} {action}\n"));
        Line(0.0, "mousemove 60 -20");
        Line(0.5, "rightbutton down");
        Line(1.0, "leftbutton down");
        Line(1.1, "leftbutton up");
        Line(2.0, "leftbutton down");
        Line(2.1, "leftbutton up");
        Line(2.5, "rightbutton up");
        Line(2.8, "keydown R");
        Line(2.9, "keyup R");
        Line(3.5, "keydown P");
        Line(3.6, "keyup P");
        Line(4.5, "keydown P");
        Line(4.6, "keyup P");
        Line(5.0, "mousemove -60 20");
        Line(5.5, "leftbutton down");
        Line(5.6, "leftbutton up");
        return script.ToString();
    }

    static (long allocated, long frame) ReadDump(string path)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return (doc.RootElement.GetProperty("allocatedBytes").GetInt64(), doc.RootElement.GetProperty("frame").GetInt64());
    }

    static void RunScripted(string exe, string[] sceneArgs, Func<Func<int, string>, string> script, Action<DateTime, Func<int, string>, string> read)
    {
        string folder = Directory.CreateTempSubdirectory("longshot-startup-").FullName;
        try
        {
            string Dump(int i) => Path.Combine(folder, $"dump{i}.json");
            string scriptPath = Path.Combine(folder, "run.script");
            File.WriteAllText(scriptPath, script(Dump));
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in sceneArgs) info.ArgumentList.Add(a);
            foreach (var a in new[] { "--data-dir", Path.Combine(folder, "data"), "--script", scriptPath, "--windowed", "--size", "1280x720", "--offline" }) info.ArgumentList.Add(a);
            DateTime started = DateTime.UtcNow;
            using var p = Process.Start(info)!;
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(Dump(0))) throw new InvalidOperationException($"{exe} exited {p.ExitCode}: {stderr.Result}");
            read(started, Dump, stderr.Result);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static bool DropFileCache()
    {
        try
        {
            File.WriteAllText("/proc/sys/vm/drop_caches", "3\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static (double cold, double warm) RunSceneLoadChild()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add("--scene-load-child");
        using var p = Process.Start(info)!;
        string[] parts = p.StandardOutput.ReadToEnd().Trim().Split(' ');
        p.WaitForExit();
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    static int SceneLoadChild()
    {
        var host = new HeadlessHost(seed: 1).WithScenes(GameScenes.BuildList().ToArray());
        host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, 8);
        long t0 = Stopwatch.GetTimestamp();
        host.LoadScene(GameScenes.InGameUI);
        double cold = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Step();
        t0 = Stopwatch.GetTimestamp();
        host.LoadScene(GameScenes.InGameUI);
        double warm = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cold:F2} {warm:F2}"));
        return 0;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
