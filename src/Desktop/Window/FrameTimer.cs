namespace Desktop.Window;

/// <summary>The frame time fed to the world: the measured one clamped, or a fixed 1/60 s for reproducible runs.</summary>
public sealed class FrameTimer
{
    public const float FixedStep = 1f / 60f;
    public const float MaxFrameTime = 0.1f;

    public FrameTimer(bool fixedStep) { IsFixed = fixedStep; }

    public bool IsFixed { get; }

    public float Next(float measured)
    {
        if (IsFixed) return FixedStep;
        if (!float.IsFinite(measured) || measured < 0f) return 0f;
        return MathF.Min(measured, MaxFrameTime);
    }
}
