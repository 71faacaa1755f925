/*
 * Owns the list of tweens and moves each one forward once per Update. Tween calls Begin for a
 * fresh record and fills it in; Update then hands each live record its age, and Advance turns that
 * into a cycle, an eased factor and a value for Apply. Ending a tween only marks its record dead
 * through Kill. Compact later takes dead records out of the list and into the pool, but not while
 * Update is walking it, so callbacks may start and stop tweens freely.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Runs every tween after the frame's routines. Progress is computed from the clock (scaled, or unscaled
/// for tweens that ignore the time scale), so a tween ends exactly when its time is up.
/// </summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<TweenRecord> active = new();
    readonly Stack<TweenRecord> pool = new();
    /// <summary>
    /// Set by Kill and cleared by Compact, so a frame in which nothing ended skips the sweep.
    /// </summary>
    bool anyDead;
    bool updating;

    internal TweenRunner(World world) { this.world = world; }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in active) if (r.Alive) n++;
            return n;
        }
    }

    internal void Update()
    {
        updating = true;
        // Tweens started by callbacks during this pass land beyond this count and get their first
        // step in the next Update.
        int count = active.Count;
        double scaled = world.Clock.TimeExact;
        double unscaled = world.Clock.UnscaledTimeExact;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.Alive) continue;
            if (r.Owner.IsDestroyed || !r.Owner.ActiveInHierarchy)
            {
                Kill(r);
                continue;
            }
            Advance(r, r.IgnoreTimeScale ? unscaled - r.CreatedUnscaled : scaled - r.CreatedScaled);
        }
        updating = false;
        Compact();
    }

    /// <summary>Stops every tween of an object, without their completion callbacks.</summary>
    public void KillAll(SceneObject obj)
    {
        // Kill leaves the list itself unchanged, so calling it inside this loop does not break the
        // enumeration.
        foreach (var r in active)
        {
            if (r.Alive && r.Owner == obj) Kill(r);
        }
    }

    public bool IsTweening(SceneObject obj)
    {
        foreach (var r in active)
        {
            if (r.Alive && r.Owner == obj) return true;
        }
        return false;
    }

    // ---- creation (through Tween) ----

    internal TweenRecord? Begin(SceneObject owner, TweenKind kind, float duration)
    {
        if (owner.IsDestroyed || !owner.ActiveInHierarchy)
        {
            Log.Once("tween-inactive:" + owner.Name, LogLevel.Warning, $"tween on inactive object '{owner.Name}' not started");
            return null;
        }
        if (!updating) Compact(); // never while the update walks the list
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.Reset();
        r.Alive = true;
        r.Kind = kind;
        r.Owner = owner;
        // A negative, infinite or NaN duration becomes 0, which Advance treats as finished on the
        // first step after the delay.
        r.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        r.CreatedScaled = world.Clock.TimeExact;
        r.CreatedUnscaled = world.Clock.UnscaledTimeExact;
        active.Add(r);
        return r;
    }

    /// <summary>
    /// Raising the generation makes every handle to this tween stale at once, even after the record
    /// is reused. Owner stays set until Compact, so Advance can still name the object in its log.
    /// </summary>
    internal void Kill(TweenRecord r)
    {
        if (!r.Alive) return;
        r.Alive = false;
        r.Generation++;
        r.Completed = null;
        r.ValueChanged = null;
        anyDead = true;
    }

    /// <summary>
    /// Value and RotateBy have no readable property here and give back From.
    /// </summary>
    internal static Vector4 Read(TweenRecord r) => r.Kind switch
    {
        TweenKind.MoveLocal => new Vector4(r.Owner.Transform.LocalPosition, 0f),
        TweenKind.MoveWorld => new Vector4(r.Owner.Transform.Position, 0f),
        TweenKind.Scale => new Vector4(r.Owner.Transform.LocalScale, 0f),
        TweenKind.RotateEuler => new Vector4(r.Owner.Transform.LocalEulerAngles, 0f),
        TweenKind.Color when r.Renderer != null => new Vector4(r.Renderer.Color.R, r.Renderer.Color.G, r.Renderer.Color.B, r.Renderer.Color.A),
        _ => r.From,
    };

    /// <summary>
    /// Also called by Tween at creation, to put a "from" tween on its start value before the first
    /// Update.
    /// </summary>
    internal static void Apply(TweenRecord r, Vector4 v)
    {
        var t = r.Owner.Transform;
        switch (r.Kind)
        {
            case TweenKind.MoveLocal: t.LocalPosition = Mask(t.LocalPosition, v, r.Axes); break;
            case TweenKind.MoveWorld: t.Position = Mask(t.Position, v, r.Axes); break;
            case TweenKind.Scale: t.LocalScale = Mask(t.LocalScale, v, r.Axes); break;
            case TweenKind.RotateEuler: t.LocalRotation = Engine.Rotation.Euler(v.X, v.Y, v.Z); break;
            case TweenKind.RotateBy: t.LocalRotation = Quaternion.Normalize(r.BaseRotation * Engine.Rotation.Euler(v.X, v.Y, v.Z)); break;
            case TweenKind.Value:
                var probe = r.Owner.World.Allocations;
                probe?.Begin(r.ValueChanged?.Target ?? r.Owner, "tween value");
                r.ValueChanged?.Invoke(v.X);
                probe?.End();
                break;
            case TweenKind.Color: if (r.Renderer != null) r.Renderer.Color = new Color(v.X, v.Y, v.Z, v.W); break;
        }
    }

    /// <summary>
    /// Undriven axes are read afresh at each step, so other code or a second tween can move them
    /// meanwhile.
    /// </summary>
    static Vector3 Mask(Vector3 current, Vector4 v, Axes axes) => new(
        (axes & Axes.X) != 0 ? v.X : current.X,
        (axes & Axes.Y) != 0 ? v.Y : current.Y,
        (axes & Axes.Z) != 0 ? v.Z : current.Z);

    void Advance(TweenRecord r, double sinceCreation)
    {
        double elapsed = sinceCreation - r.Delay;
        // A tween within the tolerance of its start counts as started, and the line below lifts
        // its small negative time to 0.
        if (elapsed < -World.TimeTolerance) return;
        if (elapsed < 0) elapsed = 0;
        if (!r.Started)
        {
            r.Started = true;
            if (r.CaptureFromAtStart)
            {
                r.From = Read(r);
                // The blend is linear per axis, so the target is shifted by whole turns: from 350
                // to 10 degrees it becomes 370, a turn of 20 instead of -340.
                if (r.Kind == TweenKind.RotateEuler) r.To = NearestAngles(r.From, r.To);
            }
        }

        bool finished;
        int cycle;
        float p;
        if (r.Duration <= 0f)
        {
            finished = true;
            // Keeps the end position right for a ping-pong without duration: 2 cycles give cycle
            // 1, a backwards pass, which ends on From. An endless one also stops at once, on To.
            cycle = r.Loop == LoopType.PingPong && r.Cycles > 0 ? r.Cycles - 1 : 0;
            p = 1f;
        }
        else
        {
            double cycles = elapsed / r.Duration;
            // The clock adds up float frame times: a hair off a cycle boundary counts as on it.
            double nearest = Math.Round(cycles);
            // The difference is multiplied by the duration so that it is compared in seconds, not
            // in cycles.
            if (Math.Abs(cycles - nearest) * r.Duration < World.TimeTolerance) cycles = nearest;
            int total = r.Loop == LoopType.None ? 1 : r.Cycles;
            if (total > 0 && cycles >= total)
            {
                // Holds the last pass at its end; the fraction would already have wrapped to 0 and
                // shown the start value.
                finished = true;
                cycle = total - 1;
                p = 1f;
            }
            else
            {
                finished = false;
                // With a duration of 0.5 and 0.7 seconds elapsed, cycles is 1.4: cycle 1 at p =
                // 0.4, which a ping-pong evaluates at 0.6.
                double whole = Math.Floor(cycles);
                cycle = whole > int.MaxValue ? int.MaxValue : (int)whole;
                p = (float)(cycles - whole);
            }
        }

        bool backwards = r.Loop == LoopType.PingPong && (cycle & 1) == 1;
        float k = Easing.Evaluate(r.Ease, backwards ? 1f - p : p);
        try
        {
            Apply(r, r.From + (r.To - r.From) * k);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween on '{r.Owner.Name}'");
            // Ending the tween keeps a failing callback or setter from throwing again every frame.
            Kill(r);
            return;
        }
        // The value callback may have cancelled this very tween, in which case its completion must
        // not run.
        if (!finished || !r.Alive) return;

        // Copied first because Kill clears it. Killing before the call means the callback already
        // sees this tween as ended.
        var completed = r.Completed;
        Kill(r);
        if (completed == null) return;
        var probe = world.Allocations;
        probe?.Begin(completed.Target ?? this, "tween completion");
        try { completed(); }
        catch (Exception e) { Log.Exception(e, $"tween completion on '{r.Owner.Name}'"); }
        probe?.End();
    }

    // Turns the short way round on every axis.
    static Vector4 NearestAngles(Vector4 from, Vector4 to) => new(
        from.X + MathUtil.DeltaAngle(from.X, to.X),
        from.Y + MathUtil.DeltaAngle(from.Y, to.Y),
        from.Z + MathUtil.DeltaAngle(from.Z, to.Z),
        0f);

    /// <summary>
    /// Slides live records forward in their order: live, dead, live leaves two at the front and
    /// trims one slot. Clearing the references keeps pooled records from holding on to scene
    /// objects.
    /// </summary>
    void Compact()
    {
        if (!anyDead) return;
        anyDead = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.Alive) { active[write++] = r; continue; }
            r.Owner = null!;
            r.Renderer = null;
            pool.Push(r);
        }
        active.RemoveRange(write, active.Count - write);
    }
}
