namespace Engine;

/// <summary>
/// Operations called by name after a delay in scaled game time. They survive their object's deactivation
/// and die with their component. A call is due in the first frame whose game time reaches its due time.
/// </summary>
public sealed class DelayedCalls
{
    struct Entry
    {
        public Component Owner;
        public string Operation;
        public Action<Component> Call;
        public double Due;
        public float Repeat;
        public long Sequence;
    }

    readonly World world;
    // Kept sorted by (Due, Sequence). Sized for a busy level at once (a shooter schedules its step every frame, so
    // a long delay keeps a thousand calls pending), so play does not grow it.
    readonly List<Entry> entries = new(2048);
    long nextSequence;

    internal DelayedCalls(World world) { this.world = world; }

    public int Count => entries.Count;

    internal void Schedule(Component owner, string operation, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        if (string.IsNullOrEmpty(operation))
        {
            Log.Once("invoke:empty:" + owner.GetType().Name, LogLevel.Warning, $"{owner.GetType().Name}: delayed call with no operation name");
            return;
        }
        var call = owner.TypeInfo.FindOperation(operation);
        if (call == null)
        {
            Log.Once("invoke:" + owner.GetType().FullName + ":" + operation, LogLevel.Warning,
                $"{owner.GetType().Name} has no operation '{operation}' to call later");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (!float.IsFinite(repeat)) repeat = -1f;
        Insert(new Entry
        {
            Owner = owner,
            Operation = operation,
            Call = call,
            Due = world.Clock.TimeExact + delay,
            Repeat = repeat,
            Sequence = nextSequence++,
        });
    }

    void Insert(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            if (m.Due < e.Due || (m.Due == e.Due && m.Sequence < e.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        entries.Insert(lo, e);
    }

    internal void Cancel(Component owner, string? operation)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (operation == null || e.Operation == operation)) entries.RemoveAt(i);
        }
    }

    internal bool IsPending(Component owner, string? operation)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (operation == null || e.Operation == operation)) return true;
        }
        return false;
    }

    internal void RunDue()
    {
        double now = world.Clock.TimeExact;
        long boundary = nextSequence; // calls scheduled while running wait for the next frame
        int guard = entries.Count + 1;
        while (entries.Count > 0 && guard-- > 0)
        {
            int index = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                var candidate = entries[i];
                if (candidate.Due > now + World.TimeTolerance) break;
                if (candidate.Sequence < boundary) { index = i; break; }
            }
            if (index < 0) break;
            var e = entries[index];
            entries.RemoveAt(index);
            if (e.Owner.IsDestroyed) continue;
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat;
                e.Sequence = nextSequence++;
                Insert(e);
            }
            world.Allocations?.Begin(e.Owner, e.Operation);
            try { e.Call(e.Owner); }
            catch (Exception ex) { Log.Exception(ex, $"{e.Owner} delayed call {e.Operation}"); }
            world.Allocations?.End();
        }
    }
}
