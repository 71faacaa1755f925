namespace Engine.Rendering;

/// <summary>
/// The world's renderables in a dense list with stable slots: adding and removing are constant time and the
/// slot of a live renderable never changes, so a renderer can key per-renderable caches on it.
/// </summary>
internal sealed class RenderableRegistry
{
    readonly List<Renderable?> slots = new();
    readonly Stack<int> free = new();

    /// <summary>Highest slot in use plus one; slots below it may be empty (null).</summary>
    public int SlotCount => slots.Count;
    public int Count { get; private set; }
    /// <summary>Counts every registration, so a renderer knows when to make room for what joined.</summary>
    public int Version { get; private set; }
    public Renderable? this[int slot] => slots[slot];
    public IReadOnlyList<Renderable?> Slots => slots;

    public void Add(Renderable r)
    {
        if (r.RegistrySlot >= 0) return;
        int slot;
        if (free.Count > 0) { slot = free.Pop(); slots[slot] = r; }
        else { slot = slots.Count; slots.Add(r); }
        r.RegistrySlot = slot;
        Count++;
        Version++;
    }

    public void Remove(Renderable r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0 || slot >= slots.Count || slots[slot] != r) return;
        slots[slot] = null;
        free.Push(slot);
        r.RegistrySlot = -1;
        Count--;
    }
}
