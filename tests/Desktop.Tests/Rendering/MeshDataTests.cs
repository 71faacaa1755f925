using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

public class MeshDataTests
{
    public static TheoryData<PrimitiveShape, Vector3> Shapes => new()
    {
        { PrimitiveShape.Box, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Cone, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Plane, new Vector3(5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_and_the_shape_has_its_unit_size(PrimitiveShape shape, Vector3 halfExtent)
    {
        var mesh = MeshData.For(shape);
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = p[mesh.Indices[t]], b = p[mesh.Indices[t + 1]], c = p[mesh.Indices[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 0f, $"{shape}: triangle {t / 3} has no area");
            // Convex shapes: the outward direction is from the centre to the triangle; the plane faces up.
            Vector3 outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape}: triangle {t / 3} faces inwards (counter-clockwise is the front)");
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < p.Count; i++)
        {
            min = Vector3.Min(min, p[i]);
            max = Vector3.Max(max, p[i]);
            Assert.True(Math.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f);
            Assert.True(p[i].Length() <= PrimitiveMeshes.Radius(shape) + 1e-3f, $"{shape}: vertex outside the culling sphere");
        }
        Assert.True(Vector3.Distance(max, halfExtent) < 1e-3f, $"{shape}: max {max}");
        Assert.True(Vector3.Distance(min, -halfExtent) < 1e-3f, $"{shape}: min {min}");
    }
}
