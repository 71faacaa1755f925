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

    public int Count => list.Count;
    public Batch this[int index] => list[index];

    public void Clear()
    {
        for (int i = 0; i < list.Count; i++) list[i].Count = 0;
    }

    public void Add(Renderable r, int level, in Matrix4x4 instance)
    {
        var key = new Key(r.Shape, level, r.Texture, r.Unlit, r.Texture == null ? 1f : r.TextureTiling);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch { Shape = key.Shape, Level = level, Texture = key.Texture, Unlit = key.Unlit, Tiling = key.Tiling };
            byKey.Add(key, batch);
            list.Add(batch);
        }
        batch.Add(instance);
    }
}
