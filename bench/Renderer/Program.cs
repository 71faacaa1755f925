/*
 * Measures the CPU cost of preparing a frame for drawing, apart from the cost of stepping the
 * world. Main parses the options and calls Measure twice, with the shapes as built and with ten of
 * each. Measure loads the level in a new host, adds copies if asked, warms up, then alternates a
 * world step with a call to Frame. Frame collects the draw list once and prepares it for each
 * camera in turn.
 */
using System.Diagnostics;
using System.Globalization;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content.Scenes;
using Game.State;
using Camera = Engine.Rendering.Camera;

namespace RendererBench;

/// <summary>
/// The scene renderer's CPU work (collecting the draw list, then culling, level of detail and batching for every
/// camera) on a shipped level in live play, with no graphics driver: the world steps between frames as in the game.
///   dotnet run -c Release --project bench/Renderer -- [--level N] [--frames N]
/// It runs the level as built and again with every shape copied ten times.
/// </summary>
public static class Program
{
    const int Width = 1280, Height = 720;

    public static int Main(string[] args)
    {
        int level = 8, frames = 1200;
        for (int i = 0; i < args.Length; i++)
        {
            // An option without a value after it fails its guard and falls to the usage case,
            // which returns 2. The ++i in each case steps over the value so that it is not read as
            // an option.
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length: level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("usage: RendererBench [--level N] [--frames N]"); return 2;
            }
        }
        foreach (int copies in new[] { 1, 10 })
        {
            var r = Measure(level, copies, frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} x{copies,-2}: {r.Renderables} renderables, {r.Visible} visible; renderer CPU median {r.Median:F3} ms  p95 {r.P95:F3} ms  "
                + $"allocated {r.BytesPerFrame:F1} bytes/frame; {r.Rebuilt:F0} items rebuilt per frame; world step median {r.StepMedian:F3} ms"));
        }
        return 0;
    }

    /// <summary>
    /// Median, P95 and BytesPerFrame cover the renderer's work alone, and StepMedian the world
    /// step. Visible is from the last measured frame, while Rebuilt is an average over all of them.
    /// </summary>
    readonly record struct Result(int Renderables, int Visible, double Median, double P95, double BytesPerFrame, double Rebuilt, double StepMedian);

    /// <summary>
    /// Needs at least one frame, since the medians index into the arrays and the averages divide by
    /// the count.
    /// </summary>
    static Result Measure(int level, int copies, int frames)
    {
        var host = new HeadlessHost(seed: 3).WithScenes(GameScenes.BuildList().ToArray());
        host.World.Screen.Width = Width;
        host.World.Screen.Height = Height;
        host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, level);
        host.LoadScene(GameScenes.InGameUI);
        host.Step(120);
        // Done after the 120 opening steps, so the shapes present by then are the ones copied. The
        // originals stay, so a factor of 10 adds 9 of each.
        if (copies > 1) CopyShapes(host.World, copies - 1);

        // These three objects are shared by the warm-up and the measured frames; new ones per
        // frame would add their own allocations and lose whatever they keep from frame to frame.
        var drawList = new DrawList();
        var pass = new CameraPass();
        var cameras = new List<Camera>();
        // Warm up: caches, batches and the JIT.
        for (int i = 0; i < 120; i++) { host.Step(); Frame(host.World, drawList, pass, cameras); }

        var times = new double[frames];
        var steps = new double[frames];
        long rebuilt = 0, allocated = 0;
        int visible = 0;
        for (int i = 0; i < frames; i++)
        {
            long s0 = Stopwatch.GetTimestamp();
            host.Step();
            steps[i] = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
            // Read after the step, so bytes allocated by the game's own update stay out of the
            // renderer's figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            visible = Frame(host.World, drawList, pass, cameras);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Added up outside the timed span, after Frame has refreshed the draw list.
            rebuilt += drawList.Rebuilt;
        }
        Array.Sort(times);
        Array.Sort(steps);
        // With 1200 frames the median is index 600 of each sorted array and the 95th percentile
        // index 1140.
        return new Result(host.World.Renderables.Count, visible, times[frames / 2], times[(int)(frames * 0.95)],
            (double)allocated / frames, (double)rebuilt / frames, steps[frames / 2]);
    }

    static int Frame(World world, DrawList drawList, CameraPass pass, List<Camera> cameras)
    {
        drawList.Collect(world);
        Camera.GetDrawOrder(cameras);
        int visible = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            // A camera that draws to a texture is prepared at that texture's size, the others at
            // 1280 x 720.
            var target = cameras[c].TargetTexture;
            pass.Prepare(cameras[c], target?.Width ?? Width, target?.Height ?? Height, drawList);
            // Summed over the cameras, so a shape seen by two of them counts twice.
            visible += pass.Visible;
        }
        return visible;
    }

    /// <summary>Adds <paramref name="extra"/> copies of every shape beside it, under the same parent.</summary>
    static void CopyShapes(World world, int extra)
    {
        // The list is fixed before anything is added; the copies are Renderables too and must not
        // be copied in turn.
        var originals = world.FindAll<Renderable>().ToList();
        foreach (var r in originals)
        {
            var t = r.Transform;
            for (int k = 1; k <= extra; k++)
            {
                var copy = new SceneObject(r.SceneObject.Name + "#" + k, t.Parent) { Layer = r.SceneObject.Layer };
                // Each copy moves 0.05 further along the parent's x axis, so the ninth sits 0.45
                // from its original. Local values can be carried over unchanged because the parent
                // is the same.
                copy.Transform.LocalPosition = t.LocalPosition + new System.Numerics.Vector3(0.05f * k, 0, 0);
                copy.Transform.LocalRotation = t.LocalRotation;
                copy.Transform.LocalScale = t.LocalScale;
                // A copy gets the drawing component and its settings but none of the original's
                // other components, so it adds load for the renderer without repeating the
                // original's behaviour.
                var shape = copy.AddComponent<Renderable>();
                shape.Shape = r.Shape;
                shape.Color = r.Color;
                shape.Texture = r.Texture;
                shape.Unlit = r.Unlit;
                shape.TextureTiling = r.TextureTiling;
            }
        }
    }
}
