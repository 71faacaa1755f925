using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Vertices of one unit primitive in the window library's frame, counter-clockwise seen from outside.
/// Sizes match <see cref="Renderable"/>: a 1 x 1 x 1 box, a sphere 1 across, a cylinder, capsule and cone
/// 1 wide and 2 tall (the cone's point at the top), a 10 x 10 plane facing up; all centred on the origin.
/// </summary>
public sealed class MeshData
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> texCoords = new();
    readonly List<ushort> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> TexCoords => texCoords;
    public IReadOnlyList<ushort> Indices => indices;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Levels of detail of the round shapes: segments around and rings from pole to pole.</summary>
    public const int DetailLevels = 3;
    static readonly (int Slices, int Rings)[] detail = [(24, 12), (12, 6), (8, 4)];

    int Slices { get; init; } = 24;
    int Rings { get; init; } = 12;

    /// <summary>A shape at a level of detail (0 the finest); boxes and planes are the same at every level.</summary>
    public static MeshData For(PrimitiveShape shape, int level = 0)
    {
        var (slices, rings) = detail[Math.Clamp(level, 0, DetailLevels - 1)];
        var m = new MeshData { Slices = slices, Rings = rings };
        switch (shape)
        {
            case PrimitiveShape.Sphere: m.Sphere(); break;
            case PrimitiveShape.Cylinder: m.Cylinder(); break;
            case PrimitiveShape.Capsule: m.Capsule(); break;
            case PrimitiveShape.Plane: m.Plane(); break;
            case PrimitiveShape.Cone: m.Cone(); break;
            default: m.Box(); break;
        }
        return m;
    }

    void Box()
    {
        var m = this;
        // Each face: its normal and two edge directions u, v with u x v = normal.
        m.Quad(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 1f);
        m.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1f);
        m.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 1f);
        m.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1f);
        m.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f);
        m.Quad(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 1f);
    }

    void Plane()
    {
        var m = this;
        m.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 10f, centreOffset: 0f);
    }

    void Sphere()
    {
        var m = this;
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= Rings; i++)
        {
            float t = MathF.PI * i / Rings;
            profile.Add(new ProfilePoint(0.5f * MathF.Sin(t), 0.5f * MathF.Cos(t), new Vector2(MathF.Sin(t), MathF.Cos(t))));
        }
        m.Lathe(profile);
    }

    void Capsule()
    {
        var m = this;
        var profile = new List<ProfilePoint>();
        int half = Rings / 2;
        for (int i = 0; i <= half; i++)
        {
            float t = MathF.PI * 0.5f * i / half;
            profile.Add(new ProfilePoint(0.5f * MathF.Sin(t), 0.5f + 0.5f * MathF.Cos(t), new Vector2(MathF.Sin(t), MathF.Cos(t))));
        }
        for (int i = 0; i <= half; i++)
        {
            float t = MathF.PI * 0.5f + MathF.PI * 0.5f * i / half;
            profile.Add(new ProfilePoint(0.5f * MathF.Sin(t), -0.5f + 0.5f * MathF.Cos(t), new Vector2(MathF.Sin(t), MathF.Cos(t))));
        }
        m.Lathe(profile);
    }

    void Cylinder()
    {
        var m = this;
        var side = new Vector2(1, 0);
        m.Lathe([new(0.5f, 1f, side), new(0.5f, -1f, side)]);
        m.Caps(top: true, bottom: true, y: 1f);
    }

    void Cone()
    {
        var m = this;
        var slant = Vector2.Normalize(new Vector2(2f, 0.5f));
        m.Lathe([new(0f, 1f, slant), new(0.5f, -1f, slant)]);
        m.Caps(top: false, bottom: true, y: 1f);
    }

    void Caps(bool top, bool bottom, float y)
    {
        if (top) Lathe([new(0f, y, Vector2.UnitY), new(0.5f, y, Vector2.UnitY)]);
        if (bottom) Lathe([new(0.5f, -y, -Vector2.UnitY), new(0f, -y, -Vector2.UnitY)]);
    }

    void Quad(Vector3 normal, Vector3 u, Vector3 v, float size, float centreOffset = 0.5f)
    {
        Vector3 c = normal * centreOffset;
        u *= size; v *= size;
        ushort start = (ushort)positions.Count;
        Add(c - u * 0.5f - v * 0.5f, normal, new Vector2(0, 1));
        Add(c + u * 0.5f - v * 0.5f, normal, new Vector2(1, 1));
        Add(c + u * 0.5f + v * 0.5f, normal, new Vector2(1, 0));
        Add(c - u * 0.5f + v * 0.5f, normal, new Vector2(0, 0));
        indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
    }

    readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    /// <summary>A surface of revolution about the y axis; the profile runs from its first point to its last.</summary>
    void Lathe(IReadOnlyList<ProfilePoint> profile)
    {
        int start = positions.Count;
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            for (int j = 0; j <= Slices; j++)
            {
                float phi = 2f * MathF.PI * j / Slices;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                    Vector3.Normalize(new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin)),
                    new Vector2((float)j / Slices, (float)i / (profile.Count - 1)));
            }
        }
        int row = Slices + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < Slices; j++)
            {
                int a = start + i * row + j, b = a + row, c = b + 1, d = a + 1;
                Triangle(a, c, b);
                Triangle(a, d, c);
            }
        }
    }

    void Triangle(int a, int b, int c)
    {
        // Rings of radius 0 (poles, the cone's point) give triangles with no area: leave them out.
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < 1e-12f) return;
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        texCoords.Add(uv);
    }
}
