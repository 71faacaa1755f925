using System.Collections;

namespace Engine;

/// <summary>A running timed routine; stop it with <see cref="Component.StopRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal object? waiting;
    internal double resumeAt;
    internal bool realtime;
    internal long resumeFrame;

    public bool IsDone { get; internal set; }
}

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
    internal bool pooled;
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
    // Per thread, as the worlds are: worlds stepped on different threads never share an instruction.
    [ThreadStatic] static Stack<WaitSeconds>? secondsPool;
    [ThreadStatic] static Stack<WaitRealtime>? realtimePool;

    /// <summary>Waits this many seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        var w = (secondsPool ??= new()).Count > 0 ? secondsPool.Pop() : new WaitSeconds(0) { pooled = true };
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static WaitRealtime Realtime(float seconds)
    {
        var w = (realtimePool ??= new()).Count > 0 ? realtimePool.Pop() : new WaitRealtime(0) { pooled = true };
        w.Seconds = seconds;
        return w;
    }

    public static WaitFrame Frame => WaitFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    internal static void Release(WaitInstruction w)
    {
        if (!w.pooled) return;
        if (w is WaitSeconds s) (secondsPool ??= new()).Push(s);
        else if (w is WaitRealtime r) (realtimePool ??= new()).Push(r);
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
        r.owner = owner;
        r.IsDone = false;
        r.waiting = null;
        r.stack.Clear();
        r.stack.Push(body);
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
            if (r.owner == owner && !r.IsDone) { r.IsDone = true; anyDone = true; }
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
                Log.Exception(e, $"{r.owner} routine wait");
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
                r.stack.Clear();
                r.waiting = null;
            }
        }
    }

    bool IsReady(Routine r)
    {
        switch (r.waiting)
        {
            case null:
                return true;
            case WaitFrame:
                return world.Clock.FrameCount >= r.resumeFrame;
            case WaitSeconds:
            case WaitRealtime:
                double now = r.realtime ? world.Clock.UnscaledTimeExact : world.Clock.TimeExact;
                return now + World.TimeTolerance >= r.resumeAt;
            case WaitUntil until:
                try { return until.Condition(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"{r.owner} routine condition");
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
        r.waiting = null;
        while (!r.IsDone)
        {
            if (r.stack.Count == 0) { Stop(r); return; }
            var top = r.stack.Peek();
            bool moved;
            var probe = world.Allocations;
            probe?.Begin(r.owner, "routine");
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"{r.owner} routine");
                Stop(r);
                probe?.End();
                return;
            }
            probe?.End();
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                continue; // resume the routine that started this one at once
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case null:
                    r.waiting = WaitFrame.Instance;
                    r.resumeFrame = world.Clock.FrameCount + 1;
                    return;
                case WaitFrame:
                    r.waiting = yielded;
                    r.resumeFrame = world.Clock.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.realtime = false;
                    r.resumeAt = world.Clock.TimeExact + Math.Max(0f, s.Seconds);
                    r.waiting = s;
                    Wait.Release(s);
                    return;
                case WaitRealtime rt:
                    r.realtime = true;
                    r.resumeAt = world.Clock.UnscaledTimeExact + Math.Max(0f, rt.Seconds);
                    r.waiting = rt;
                    Wait.Release(rt);
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.waiting = yielded;
                    return;
            }
        }
    }
}
