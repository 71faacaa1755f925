/*
 * Times each step of a host after an unmeasured warm-up and reduces the times to a median, a 95th
 * percentile and bytes per frame.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Bench;

/// <summary>Steps a headless world, then measures frame cost and allocation in steady state.</summary>
public static class FrameBench
{
    public readonly record struct Result(double MedianMs, double P95Ms, double BytesPerFrame, int Frames);

    public static Result Measure(HeadlessHost host, int warmupFrames, int frames)
    {
        host.Step(warmupFrames);
        // Allocated before the first counter reading, so the array is not charged to the frames.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // With 1200 frames the sorted indices are 600 and 1140; frames must be at least 1.
        return new Result(times[frames / 2], times[(int)(frames * 0.95)], (double)allocated / frames, frames);
    }
}
