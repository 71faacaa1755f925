using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>The child blobs of an effect and the places, sizes and colours they were authored with.</summary>
public sealed class BlobRest
{
    public readonly List<Renderable> Blobs = new();
    public Vector3[] Position = [];
    public Vector3[] Scale = [];
    public Color[] Color = [];

    /// <summary>Remembers the renderable children of <paramref name="parent"/> as they stand now.</summary>
    public void Take(Transform parent)
    {
        Blobs.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var r = parent.GetChild(i).SceneObject.GetComponent<Renderable>();
            if (r != null) Blobs.Add(r);
        }
        Position = new Vector3[Blobs.Count];
        Scale = new Vector3[Blobs.Count];
        Color = new Color[Blobs.Count];
        for (int i = 0; i < Blobs.Count; i++)
        {
            Position[i] = Blobs[i].Transform.LocalPosition;
            Scale[i] = Blobs[i].Transform.LocalScale;
            Color[i] = Blobs[i].Color;
        }
    }
}
