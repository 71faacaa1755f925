namespace Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>
/// A primitive drawn at its object's transform: a unit shape (a 1 x 1 x 1 box, a sphere of diameter 1,
/// a cylinder or capsule 1 wide and 2 tall like the physics capsule, a 10 x 10 plane) scaled by the object.
/// </summary>
public sealed class Renderable : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Drawn at full brightness, without lighting (flashes, markers, the sky).</summary>
    public bool Unlit { get; set; }
    /// <summary>How many times the texture repeats across the shape.</summary>
    public float TextureTiling { get; set; } = 1f;
}
