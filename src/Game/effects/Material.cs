using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>A look a renderer can be given: colour and texture (a car's paint, a wall's bricks).</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null, float textureTiling = 1f)
    {
        Name = name;
        Color = color;
        Texture = texture;
        TextureTiling = textureTiling;
    }

    public string Name { get; }
    public Color Color { get; }
    public Texture? Texture { get; }
    public float TextureTiling { get; }

    public void ApplyTo(Renderable renderer)
    {
        renderer.Color = Color;
        renderer.Texture = Texture;
        renderer.TextureTiling = TextureTiling;
    }

    /// <summary>One of <paramref name="materials"/>, chosen uniformly; null when there is none to choose.</summary>
    internal static Material? PickFrom(Material?[]? materials)
    {
        if (materials == null || materials.Length == 0) return null;
        return materials[Rng.Range(0, materials.Length - 1)];
    }

    public override string ToString() => Name;
}
