using System.Collections;

namespace Engine;

/// <summary>A running timed routine; stop it with <see cref="Component.StopRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal object? Waiting;
    internal double ResumeAt;
    internal bool Realtime;
    internal long ResumeFrame;

    public bool IsDone { get; internal set; }
}

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
    internal bool Pooled;
}

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; internal set; }
}

public sealed class WaitRealtime : WaitInstruction
{
    public WaitRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; internal set; }
}

public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>An instruction that finishes on its own (a download); the routine resumes once it is done.</summary>
public abstract class CompletionWait : WaitInstruction
{
    /// <summary>May turn true on another thread; implementations publish their result before it does.</summary>
    public abstract bool IsDone { get; }
}

public sealed class WaitFrame : WaitInstruction
{
    internal static readonly WaitFrame Instance = new();
}

/// <summary>
/// Waits for routines. <see cref="Seconds"/> and <see cref="Realtime"/> hand out pooled instructions that
/// go back to the pool as soon as the routine yields them: yield them at once and keep no reference.
/// Build your own <see cref="WaitSeconds"/> to keep and reuse one.
/// </summary>
public static class Wait
{
    static readonly Stack<WaitSeconds> secondsPool = new();
    static readonly Stack<WaitRealtime> realtimePool = new();

    /// <summary>Waits this many seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        var w = secondsPool.Count > 0 ? secondsPool.Pop() : new WaitSeconds(0) { Pooled = true };
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static WaitRealtime Realtime(float seconds)
    {
        var w = realtimePool.Count > 0 ? realtimePool.Pop() : new WaitRealtime(0) { Pooled = true };
        w.Seconds = seconds;
        return w;
    }

    public static WaitFrame Frame => WaitFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    internal static void Release(WaitInstruction w)
    {
        if (!w.Pooled) return;
        if (w is WaitSeconds s) secondsPool.Push(s);
        else if (w is WaitRealtime r) realtimePool.Push(r);
    }
}

/// <summary>Runs routines after the frame's updates and delayed calls.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();
    bool anyDone;

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine();
        r.Owner = owner;
        r.IsDone = false;
        r.Waiting = null;
        r.Stack.Clear();
        r.Stack.Push(body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Once("routine-inactive:" + owner.GetType().Name, LogLevel.Warning, $"{owner}: routine not started, its object is inactive");
            r.IsDone = true;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner && !r.IsDone) { r.IsDone = true; anyDone = true; }
        }
    }

    internal void RunDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // A wait of the game's own making (or an enumerator) that throws ends its routine, not the frame.
            try
            {
                if (IsReady(r)) Advance(r);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{r.Owner} routine wait");
                Stop(r);
            }
        }
        if (anyDone)
        {
            anyDone = false;
            for (int i = running.Count - 1; i >= 0; i--)
            {
                var r = running[i];
                if (!r.IsDone) continue;
                running.RemoveAt(i);
                r.Stack.Clear();
                r.Waiting = null;
            }
        }
    }

    bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitFrame:
                return world.Clock.FrameCount >= r.ResumeFrame;
            case WaitSeconds:
            case WaitRealtime:
                double now = r.Realtime ? world.Clock.UnscaledTimeExact : world.Clock.TimeExact;
                return now + World.TimeTolerance >= r.ResumeAt;
            case WaitUntil until:
                try { return until.Condition(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"{r.Owner} routine condition");
                    Stop(r);
                    return false;
                }
            case Routine other:
                return other.IsDone;
            case CompletionWait completion:
                return completion.IsDone;
            default:
                return true;
        }
    }

    void Advance(Routine r)
    {
        r.Waiting = null;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { Stop(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"{r.Owner} routine");
                Stop(r);
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue; // resume the routine that started this one at once
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case null:
                    r.Waiting = WaitFrame.Instance;
                    r.ResumeFrame = world.Clock.FrameCount + 1;
                    return;
                case WaitFrame:
                    r.Waiting = yielded;
                    r.ResumeFrame = world.Clock.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.Realtime = false;
                    r.ResumeAt = world.Clock.TimeExact + Math.Max(0f, s.Seconds);
                    r.Waiting = s;
                    Wait.Release(s);
                    return;
                case WaitRealtime rt:
                    r.Realtime = true;
                    r.ResumeAt = world.Clock.UnscaledTimeExact + Math.Max(0f, rt.Seconds);
                    r.Waiting = rt;
                    Wait.Release(rt);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Waiting = yielded;
                    return;
            }
        }
    }
}
