namespace Engine.Tweening;

/// <summary>
/// A started tween. Setters are meant for the frame the tween is created in and return the handle, so they chain.
/// A handle outlives its tween safely: once the tween has ended or been stopped, every call does nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly TweenRecord? record;
    readonly int generation;

    internal TweenHandle(TweenRecord? record)
    {
        this.record = record;
        generation = record?.Generation ?? 0;
    }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive => record != null && record.Alive && record.Generation == generation;

    TweenRecord? Live => IsActive ? record : null;

    public TweenHandle SetEase(Ease ease)
    {
        var r = Live;
        if (r == null) return this;
        if (!Easing.IsDefined(ease))
        {
            Log.Once("tween-ease:" + (int)ease, LogLevel.Warning, $"easing curve {(int)ease} does not exist; linear used");
            ease = Ease.Linear;
        }
        r.Ease = ease;
        return this;
    }

    /// <summary>Sets the curve by its stored number (0..32).</summary>
    public TweenHandle SetEase(int curve) => SetEase((Ease)curve);

    /// <summary>Waits this many seconds (counted from creation) before moving.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        var r = Live;
        if (r != null) r.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>
    /// Repeats the tween: <see cref="LoopType.Loop"/> starts each cycle over, <see cref="LoopType.PingPong"/>
    /// runs every second cycle backwards. <paramref name="cycles"/> counts passes of the duration (a ping-pong
    /// there and back is 2); a negative count repeats until stopped.
    /// </summary>
    public TweenHandle SetLoop(LoopType type, int cycles = -1)
    {
        var r = Live;
        if (r == null) return this;
        r.Loop = type;
        r.Cycles = type == LoopType.None ? 1 : cycles == 0 ? 1 : cycles;
        return this;
    }

    /// <summary>Runs on real time: keeps moving while the time scale is 0.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        var r = Live;
        if (r != null) r.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; not when it is stopped.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        var r = Live;
        if (r != null) r.Completed = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        var r = Live;
        if (r != null) r.Owner.World.Tweens.Kill(r);
    }
}
