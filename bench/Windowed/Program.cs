/*
 * Runs the two windowed loops in separate processes and compares their frame times. Without
 * --mode, Main acts as the parent: RunChild starts this same program again with a mode, and Child
 * in that process opens the window, runs one loop and prints its three numbers as the last line.
 * The parent parses that line back into a Measurement. Exit codes are 0 for success, 1 when a
 * child run failed, and 2 for bad arguments or no usable display.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Windowed;

/// <summary>
/// Windowed benchmark: the engine's renderers against a bare Raylib-cs loop drawing the same 2,000 primitives
/// and 100 widgets at 1280 x 720 with vsync off. Run under a display (xvfb-run -a for a virtual one):
///   dotnet run -c Release --project bench/Windowed
/// Each loop runs in a child process of its own, one after the other; the parent prints both and the ratio.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, warmup = 120;
        string? mode = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The increment inside the index takes the flag's value and makes the loop step
                // over it.
                case "--mode": mode = args[++i]; break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("usage: Windowed [--frames N] [--warmup N]"); return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a or a desktop session");
            return 2;
        }
        // A given mode marks this process as a child; it must return here, or it would start
        // children of its own.
        if (mode != null) return Child(mode, warmup, frames);

        var engine = RunChild("engine", warmup, frames);
        // RunChild waits for its process to exit, so the two loops do not compete for the
        // processor or graphics card.
        var bare = RunChild("bare", warmup, frames);
        if (engine == null || bare == null) return 1;
        Console.WriteLine($"{BenchScene.Primitives} primitives + {BenchScene.Widgets} widgets, 1280 x 720, vsync off, {frames} frames after {warmup} warm-up");
        Console.WriteLine($"engine: {engine}");
        Console.WriteLine($"bare:   {bare}");
        // Above 1 the engine is slower: 4 ms against 2 ms prints 2.00x.
        Console.WriteLine($"engine frame time / bare frame time: {engine.Value.MillisecondsPerFrame / bare.Value.MillisecondsPerFrame:0.00}x");
        return 0;
    }

    static int Child(string mode, int warmup, int frames)
    {
        // raylib logs its information messages to standard output, where the parent looks for the
        // result.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No flags means no request for vsync, and the target of 0 below removes raylib's own
        // frame limit; either would cap the measured rate.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Longshot bench " + mode);
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);
        // Both Run methods release their graphics resources before they return, which has to
        // happen while the window is still open.
        var m = mode == "engine" ? EngineLoop.Run(warmup, frames) : BareLoop.Run(warmup, frames);
        Raylib.CloseWindow();
        // Invariant culture here and in RunChild keeps the decimal point the same on both sides,
        // whatever the system's language.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{m.FramesPerSecond} {m.BytesPerFrame} {m.MillisecondsPerFrame}"));
        return 0;
    }

    static Measurement? RunChild(string mode, int warmup, int frames)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // When started through the dotnet host, the process path is the host itself, so the
        // program's assembly must come first among the arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--mode", mode, "--warmup", warmup.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Reads to the end before waiting: a child that filled the pipe would block, and waiting
        // first would then never finish.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Only the last line that isn't empty counts, so earlier output from the child does no
        // harm.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Split(' ');
        if (p.ExitCode != 0 || line == null || line.Length != 3)
        {
            Console.Error.WriteLine($"{mode} run failed (exit {p.ExitCode})");
            return null;
        }
        return new Measurement(double.Parse(line[0], CultureInfo.InvariantCulture), double.Parse(line[1], CultureInfo.InvariantCulture), double.Parse(line[2], CultureInfo.InvariantCulture));
    }
}
