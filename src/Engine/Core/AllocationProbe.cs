namespace Engine;

/// <summary>
/// Attributes the managed bytes allocated on the world's thread to what allocated them: each component callback,
/// message, delayed call and routine step, by the component's type and the callback's name. Nested calls (a message
/// sent from an update) count towards the innermost. Off unless set as <see cref="World.Allocations"/>; what the probe
/// itself allocates is kept apart in <see cref="Overhead"/>.
/// </summary>
public sealed class AllocationProbe
{
    struct Scope
    {
        public object Owner;
        public string What;
        public long Start;
        public long Inner;
    }

    const int MaxDepth = 64;
    readonly Scope[] scopes = new Scope[MaxDepth];
    readonly Dictionary<(Type type, string what), long> bytes = new(256);
    int depth;

    /// <summary>Bytes the probe allocated for its own records (new entries), not counted anywhere else.</summary>
    public long Overhead { get; private set; }

    /// <summary>Bytes per (type, callback), for every entry that allocated.</summary>
    public IReadOnlyDictionary<(Type type, string what), long> Bytes => bytes;

    public long Attributed
    {
        get
        {
            long sum = 0;
            foreach (var b in bytes.Values) sum += b;
            return sum;
        }
    }

    public void Clear()
    {
        bytes.Clear();
        Overhead = 0;
    }

    /// <summary>The entries that allocated, largest first, one "type callback: bytes" a line.</summary>
    public string Describe()
    {
        var list = new List<KeyValuePair<(Type type, string what), long>>(bytes);
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        var lines = new List<string>(list.Count);
        foreach (var (key, value) in list) if (value != 0) lines.Add($"{NameOf(key.type)} {key.what}: {value} bytes");
        return string.Join("\n", lines);
    }

    // A lambda's closure is named after the type that wrote it.
    static string NameOf(Type type)
    {
        var t = type;
        while (t.Name.StartsWith('<') && t.DeclaringType != null) t = t.DeclaringType;
        return t == type ? t.Name : $"{t.Name} (lambda)";
    }

    /// <summary>Starts counting towards (<paramref name="owner"/>'s type, <paramref name="what"/>); every Begin needs its End.</summary>
    public void Begin(object owner, string what)
    {
        // The owner's type is asked for only in End, inside the probe's own count: the first GetType of a type makes its
        // type object, which would otherwise count towards the caller.
        if (depth < MaxDepth) scopes[depth] = new Scope { Owner = owner, What = what, Start = GC.GetAllocatedBytesForCurrentThread() };
        depth++;
    }

    public void End()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth >= MaxDepth) return;
        ref var s = ref scopes[depth];
        long total = now - s.Start;
        long own = total - s.Inner;
        if (own != 0)
        {
            var key = (s.Owner.GetType(), s.What);
            bytes.TryGetValue(key, out long sum);
            bytes[key] = sum + own;
        }
        s.Owner = null!;
        long overhead = GC.GetAllocatedBytesForCurrentThread() - now;
        Overhead += overhead;
        if (depth > 0 && depth <= MaxDepth) scopes[depth - 1].Inner += total + overhead;
    }
}
