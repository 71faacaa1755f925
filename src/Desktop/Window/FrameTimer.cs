namespace Desktop.Window;

/// <summary>The frame time fed to the world: the measured one clamped, or a fixed 1/60 s for reproducible runs.</summary>
public sealed class FrameTimer
{
    public const float FixedStep = 1f / 60f;
    public const float MaxFrameTime = 0.1f;
    /// <summary>Frames after a scene change that get a fixed step: the one after the build, and the one after the first draw (texture and mesh uploads).</summary>
    public const int FramesAfterSceneChange = 2;

    int fixedFramesLeft;

    public FrameTimer(bool fixedStep) { IsFixed = fixedStep; }

    public bool IsFixed { get; }

    /// <summary>A new scene was built this frame: the time spent building it and drawing it the first time is not game time.</summary>
    public void SceneChanged() => fixedFramesLeft = FramesAfterSceneChange;

    public float Next(float measured)
    {
        if (IsFixed) return FixedStep;
        if (fixedFramesLeft > 0)
        {
            fixedFramesLeft--;
            return FixedStep;
        }
        if (!float.IsFinite(measured) || measured < 0f) return 0f;
        return MathF.Min(measured, MaxFrameTime);
    }
}
