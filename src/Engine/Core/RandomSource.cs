using System.Numerics;

namespace Engine;

/// <summary>The world's one seeded random source. Integer ranges include both ends.</summary>
public sealed class RandomSource
{
    Random random;

    public RandomSource(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>A whole number in [min, max], both ends included; the ends may come in either order.</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number in [0, 1).</summary>
    public float Value => random.Next(1 << 24) * (1f / (1 << 24)); // a double near 1 would round up to 1f

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>Shortcuts to the current world's random source.</summary>
public static class Rng
{
    public static int Range(int minInclusive, int maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static float Value => World.Current.Random.Value;
    public static Vector3 InsideUnitSphere() => World.Current.Random.InsideUnitSphere();
}

/// <summary>Shortcuts to the current world's clock.</summary>
public static class GameTime
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => World.Current.Clock.FixedDeltaTime;
    public static float Time => World.Current.Clock.Time;
    public static float UnscaledTime => World.Current.Clock.UnscaledTime;
    public static float RealTime => World.Current.Clock.RealTime;
    public static long FrameCount => World.Current.Clock.FrameCount;
    public static DateTime LocalNow => World.Current.Clock.LocalNow;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
