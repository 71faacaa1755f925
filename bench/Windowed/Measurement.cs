/*
 * Times a frame callback in a plain loop and turns the totals into averages, which Program passes
 * between processes as three numbers.
 */
using System.Diagnostics;

namespace Windowed;

/// <summary>Frames per second and managed bytes allocated per frame over a timed run.</summary>
public readonly record struct Measurement(double FramesPerSecond, double BytesPerFrame, double MillisecondsPerFrame)
{
    public static Measurement Time(int frames, Action frame)
    {
        GC.Collect();
        // This counter covers the calling thread alone, so allocations made by other threads are
        // not in the result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double seconds = clock.Elapsed.TotalSeconds;
        // For example, 600 frames in 2 seconds give 300 frames per second and 3.33 ms a frame.
        return new Measurement(frames / seconds, (double)allocated / frames, seconds * 1000.0 / frames);
    }

    public override string ToString() => $"{FramesPerSecond:0.0} fps ({MillisecondsPerFrame:0.00} ms a frame, {BytesPerFrame:0} bytes allocated a frame)";
}
