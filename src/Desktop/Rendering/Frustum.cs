/*
 * Tests spheres against a camera's view volume: From reads six inward-facing planes out of the
 * matrix, and Intersects rejects a sphere lying wholly behind one of them.
 */
using System.Numerics;

namespace Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix (row-vector convention), for sphere tests.</summary>
public struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // These are the matrix's columns, so clip x is dot(point, c1) and clip w is dot(point,
        // c4); -w <= x <= w becomes c4 + c1 >= 0 and c4 - c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1), p1 = Normalize(c4 - c1),
            p2 = Normalize(c4 + c2), p3 = Normalize(c4 - c2),
            p4 = Normalize(c4 + c3), p5 = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        // Unit normals make Dist a real distance, comparable with a radius; a plane with almost no
        // normal stays undivided.
        return len < 1e-12f ? p : p / len;
    }

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Dist(p0, centre) >= -radius && Dist(p1, centre) >= -radius && Dist(p2, centre) >= -radius &&
        Dist(p3, centre) >= -radius && Dist(p4, centre) >= -radius && Dist(p5, centre) >= -radius;

    static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
