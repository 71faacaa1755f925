using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game.Content.Scenes;
using Game.State;

namespace StartupBench;

/// <summary>
/// Start-up figures, each a median over several runs made one after the other:
/// - process start to the first drawn frame of the menu and of level 8, for the desktop executable in a window
///   (run under a display; xvfb-run -a for a virtual one). "Cold" is the first run after the system's file cache
///   was dropped (only when that is allowed, as root); "warm" the runs after it.
/// - the game scene's load time in a fresh process (cold: first use of its code) and loaded again (warm).
/// - bytes the main loop allocates per frame in live play in the window, on a few levels (from the state dumps).
///   dotnet run -c Release --project bench/Startup -- [--exe PATH] [--runs N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--scene-load-child") return SceneLoadChild();
        string exe = DefaultExe();
        int runs = 5;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--exe" when i + 1 < args.Length: exe = Path.GetFullPath(args[++i]); break;
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("usage: StartupBench [--exe PATH] [--runs N]"); return 2;
            }
        }

        var loads = new List<(double cold, double warm)>();
        for (int i = 0; i < runs; i++) loads.Add(RunSceneLoadChild());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game scene load (level 8, headless): cold {Median(loads.Select(l => l.cold)):F0} ms, warm {Median(loads.Select(l => l.warm)):F0} ms over {runs} processes"));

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
        foreach (int level in new[] { 2, 8, 15 })
        {
            var (bytes, frames) = LivePlayAllocation(exe, level);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"live play in the window, level {level}: {bytes / (double)frames:F1} bytes allocated per frame over {frames} frames"));
        }
        foreach (var (label, sceneArgs) in new[] { ("menu", new[] { "--scene", "0_Menu" }), ("level 8", new[] { "--scene", "InGameUI", "--level", "8" }) })
        {
            double? cold = DropFileCache() ? FirstFrame(exe, sceneArgs) : null;
            var warm = new List<double>();
            FirstFrame(exe, sceneArgs); // primes the file cache
            for (int i = 0; i < runs; i++) warm.Add(FirstFrame(exe, sceneArgs));
            string coldText = cold is double c ? string.Create(CultureInfo.InvariantCulture, $"cold {c:F0} ms") : "cold: not measured (the file cache cannot be dropped here)";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to first frame of the {label}: {coldText}, warm {Median(warm):F0} ms over {runs} runs"));
        }
        return 0;
    }

    static string DefaultExe()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Longshot.slnx"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? ".", "src", "Desktop", "bin", "Release", "net10.0", "Longshot.Desktop");
    }

    /// <summary>Milliseconds from starting the process to the dump its script writes after the first frame.</summary>
    static double FirstFrame(string exe, string[] sceneArgs)
    {
        double ms = 0;
        RunScripted(exe, sceneArgs, dumps => "0 dump " + dumps(0) + "\n0 quit\n",
            (started, dump) => ms = (File.GetLastWriteTimeUtc(dump(0)) - started).TotalMilliseconds);
        return ms;
    }

    /// <summary>
    /// Managed bytes the main loop allocated between two dumps of a level in live play, less what a dump costs
    /// (measured by a second dump in the same frame as the last), and the frames between them.
    /// </summary>
    static (long bytes, long frames) LivePlayAllocation(string exe, int level)
    {
        (long, long) result = default;
        string[] args = ["--scene", "InGameUI", "--level", level.ToString(CultureInfo.InvariantCulture), "--fixed-step"];
        RunScripted(exe, args, dumps => $"3 dump {dumps(0)}\n3 dump {dumps(1)}\n13 dump {dumps(2)}\n13 dump {dumps(3)}\n13 quit\n", (_, dump) =>
        {
            var (b, fb) = ReadDump(dump(1));
            var (c, fc) = ReadDump(dump(2));
            var (d, _) = ReadDump(dump(3));
            result = (c - b - (d - c), fc - fb);
        });
        return result;
    }

    static (long allocated, long frame) ReadDump(string path)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return (doc.RootElement.GetProperty("allocatedBytes").GetInt64(), doc.RootElement.GetProperty("frame").GetInt64());
    }

    static void RunScripted(string exe, string[] sceneArgs, Func<Func<int, string>, string> script, Action<DateTime, Func<int, string>> read)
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
            read(started, Dump);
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
