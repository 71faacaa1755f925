using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Instances that share a mesh, a texture and a shading mode, drawn in one call.</summary>
public sealed class Batch
{
    public PrimitiveShape Shape;
    public int Level;
    public Texture? Texture;
    public bool Unlit;
    public float Tiling;
    public Matrix4x4[] Matrices = new Matrix4x4[64];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Matrices.Length * 2);
        Matrices[Count++] = m;
    }
}

/// <summary>The batches of one camera's frame; kept from frame to frame so nothing is allocated once warm.</summary>
public sealed class BatchSet
{
    readonly record struct Key(PrimitiveShape Shape, int Level, Texture? Texture, bool Unlit, float Tiling);

    readonly Dictionary<Key, Batch> byKey = new();
    readonly List<Batch> list = new();
    readonly Dictionary<Key, int> counts = new();

    public int Count => list.Count;
    public Batch this[int index] => list[index];

    public void Clear()
    {
        for (int i = 0; i < list.Count; i++) list[i].Count = 0;
    }

    public void Add(Renderable r, int level, in Matrix4x4 instance) => BatchFor(KeyOf(r, level)).Add(instance);

    /// <summary>
    /// Makes the batch each renderable can fall into at every level of detail, with room for all of them at once,
    /// so a shape coming into view, nearer or farther allocates nothing in play.
    /// </summary>
    public void Reserve(IReadOnlyList<Renderable?> renderables, int levels)
    {
        counts.Clear();
        for (int i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (r == null) continue;
            for (int level = 0; level < levels; level++)
            {
                var key = KeyOf(r, level);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var (key, n) in counts)
        {
            var batch = BatchFor(key);
            if (batch.Matrices.Length < n) Array.Resize(ref batch.Matrices, n);
        }
    }

    static Key KeyOf(Renderable r, int level) => new(r.Shape, level, r.Texture, r.Unlit, r.Texture == null ? 1f : r.TextureTiling);

    Batch BatchFor(in Key key)
    {
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch { Shape = key.Shape, Level = key.Level, Texture = key.Texture, Unlit = key.Unlit, Tiling = key.Tiling };
            byKey.Add(key, batch);
            list.Add(batch);
        }
        return batch;
    }
}
