namespace Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>
/// A primitive drawn at its object's transform: a unit shape (a 1 x 1 x 1 box, a sphere of diameter 1,
/// a cylinder or capsule 1 wide and 2 tall like the physics capsule, a 10 x 10 plane) scaled by the object.
/// </summary>
public sealed class Renderable : Component
{
    PrimitiveShape shape = PrimitiveShape.Box;
    Color color = Color.White;

    public PrimitiveShape Shape { get => shape; set { shape = value; Version++; } }
    public Color Color { get => color; set { color = value; Version++; } }
    public Texture? Texture { get; set; }
    /// <summary>Drawn at full brightness, without lighting (flashes, markers, the sky).</summary>
    public bool Unlit { get; set; }
    /// <summary>How many times the texture repeats across the shape.</summary>
    public float TextureTiling { get; set; } = 1f;

    /// <summary>Bumped when the shape or colour changes, so a renderer can keep what it derived from them.</summary>
    public int Version { get; private set; }

    /// <summary>This renderable's place in the world's registry while it is registered, else -1.</summary>
    internal int RegistrySlot { get; set; } = -1;
}
