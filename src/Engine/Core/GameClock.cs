namespace Engine;

/// <summary>
/// Time as the host feeds it: one frame time per step, scaled by <see cref="TimeScale"/>.
/// Nothing in the engine or the game reads the system clock.
/// </summary>
public sealed class GameClock
{
    double time, unscaledTime, fixedTime;
    float timeScale = 1f;
    DateTime localStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    Func<DateTime>? localNowSource;

    /// <summary>Shortest physics step accepted; anything shorter would run thousands of steps a frame.</summary>
    public const float MinimumFixedDeltaTime = 1e-4f;

    float fixedDeltaTime = 0.02f;
    float maximumDeltaTime = 1f / 3f;

    /// <summary>Seconds per physics step; 0 turns the steps off. Non-finite or negative values are refused.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            fixedDeltaTime = value == 0f ? 0f : MathF.Max(value, MinimumFixedDeltaTime);
        }
    }

    /// <summary>Longest stretch of scaled time one frame may feed to the physics steps (positive; other values are refused).</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set { if (float.IsFinite(value) && value > 0f) maximumDeltaTime = value; }
    }

    /// <summary>Scaled frame time; during a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameTime;
    public float ScaledFrameTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => InFixedStep ? (float)fixedTime : (float)time;
    public double TimeExact => time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeExact => unscaledTime;
    /// <summary>Seconds since start-up in real (unscaled) time.</summary>
    public float RealTime => (float)unscaledTime;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        // A NaN from a bad division must not freeze the game: only finite values count, negatives mean 0.
        set { if (float.IsFinite(value)) timeScale = value > 0f ? value : 0f; }
    }

    /// <summary>The local date and time, for timed rewards. Tests move it with <see cref="SetLocalNow"/>.</summary>
    public DateTime LocalNow => localNowSource?.Invoke() ?? localStart.AddSeconds(unscaledTime);

    public void SetLocalNow(DateTime now)
    {
        localNowSource = null;
        localStart = now.AddSeconds(-unscaledTime);
    }

    /// <summary>The desktop host hands in the operating system's clock here.</summary>
    public void UseLocalNowSource(Func<DateTime> source) => localNowSource = source;

    internal void BeginFrame(float frameTime)
    {
        if (!float.IsFinite(frameTime) || frameTime < 0f) frameTime = 0f;
        FrameCount++;
        UnscaledDeltaTime = frameTime;
        ScaledFrameTime = frameTime * timeScale;
        unscaledTime += frameTime;
        time += ScaledFrameTime;
    }

    internal void AdvanceFixed(double to) => fixedTime = to;
    internal double FixedTimeExact => fixedTime;
}
