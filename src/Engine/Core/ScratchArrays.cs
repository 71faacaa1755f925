namespace Engine;

/// <summary>
/// Arrays lent to copy a list before it is walked, so callbacks may change the list meanwhile; a walk nested inside
/// another gets the next array down. Owned by one world and so by one thread: unlike the shared array pool, whose
/// arrays other threads can take and a full collection can trim, a warmed-up game never allocates a new one.
/// Returns must come in the reverse order of rents, which try/finally around each walk gives.
/// </summary>
internal sealed class ScratchArrays<T> where T : class
{
    T[]?[] arrays = new T[]?[8];
    int depth;

    public ScratchArrays()
    {
        // Filled now, so a world's first walks (the first message sent in play) do not allocate.
        for (int i = 0; i < arrays.Length; i++) arrays[i] = new T[16];
    }

    public T[] Rent(int count)
    {
        if (depth == arrays.Length) Array.Resize(ref arrays, depth * 2);
        ref var array = ref arrays[depth];
        if (array == null || array.Length < count) array = new T[Math.Max(Math.Max(count, 16), (array?.Length ?? 0) * 2)];
        depth++;
        return array;
    }

    public void Return(T[] array, int count)
    {
        Array.Clear(array, 0, count);
        depth--;
        if (depth < 0 || !ReferenceEquals(arrays[depth], array))
            throw new InvalidOperationException("scratch arrays returned out of order");
    }
}
