using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Actors;

/// <summary>
/// Ray entry into the unit primitives as the renderer draws them: a 1 m box, a sphere 1 across, a cylinder 1 across
/// from y -1 to 1, a capsule 1 across whose round ends are centred at y ±0.5. The ray is in the shape's own space;
/// the result is the ray parameter at entry (NaN for a miss).
/// </summary>
internal static class UnitShape
{
    public static float Enter(PrimitiveShape shape, Vector3 o, Vector3 d) => shape switch
    {
        PrimitiveShape.Box => Box(o, d, new Vector3(0.5f)),
        PrimitiveShape.Sphere => Sphere(o, d, Vector3.Zero, 0.5f),
        PrimitiveShape.Cylinder => Cylinder(o, d, 1f, caps: true),
        PrimitiveShape.Capsule => Min(Cylinder(o, d, 0.5f, caps: false),
            Min(Sphere(o, d, new Vector3(0f, 0.5f, 0f), 0.5f), Sphere(o, d, new Vector3(0f, -0.5f, 0f), 0.5f))),
        PrimitiveShape.Plane => Box(o, d, new Vector3(5f, 0f, 5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no ray test for this shape"),
    };

    static float Min(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Min(a, b);

    static float Box(Vector3 o, Vector3 d, Vector3 half)
    {
        float near = 0f, far = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return float.NaN;
                continue;
            }
            float a = (-h - oi) / di, b = (h - oi) / di;
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far) return float.NaN;
        }
        return near;
    }

    static float Sphere(Vector3 o, Vector3 d, Vector3 c, float radius)
    {
        Vector3 m = o - c;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(m, d), k = Vector3.Dot(m, m) - radius * radius;
        float disc = b * b - a * k;
        if (disc < 0f) return float.NaN;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) t = (-b + MathF.Sqrt(disc)) / a;
        return t < 0f ? float.NaN : t;
    }

    /// <summary>A cylinder of radius 0.5 around y from -halfHeight to halfHeight; its flat ends only when <paramref name="caps"/>.</summary>
    static float Cylinder(Vector3 o, Vector3 d, float halfHeight, bool caps)
    {
        float best = float.NaN;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z, k = o.X * o.X + o.Z * o.Z - 0.25f;
            float disc = b * b - a * k;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                if (t >= 0f && MathF.Abs(o.Y + d.Y * t) <= halfHeight) best = t;
            }
        }
        if (caps && MathF.Abs(d.Y) > 1e-12f)
        {
            foreach (float y in new[] { -halfHeight, halfHeight })
            {
                float t = (y - o.Y) / d.Y;
                Vector3 p = o + d * t;
                if (t >= 0f && p.X * p.X + p.Z * p.Z <= 0.25f) best = Min(best, t);
            }
        }
        return best;
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>, in the shape's own space.</summary>
    public static Vector3 Nearest(PrimitiveShape shape, Vector3 p)
    {
        switch (shape)
        {
            case PrimitiveShape.Box: return Vector3.Clamp(p, new Vector3(-0.5f), new Vector3(0.5f));
            case PrimitiveShape.Plane: return Vector3.Clamp(p, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f));
            case PrimitiveShape.Sphere: return Round(p, Vector3.Zero);
            case PrimitiveShape.Capsule: return Round(p, new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f));
            case PrimitiveShape.Cylinder:
                var flat = new Vector2(p.X, p.Z);
                if (flat.Length() > 0.5f) flat = Vector2.Normalize(flat) * 0.5f;
                return new Vector3(flat.X, Math.Clamp(p.Y, -1f, 1f), flat.Y);
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "no nearest point for this shape");
        }
    }

    /// <summary>Nearest point of a ball of radius 0.5 around <paramref name="centre"/>.</summary>
    static Vector3 Round(Vector3 p, Vector3 centre)
    {
        Vector3 d = p - centre;
        return d.Length() <= 0.5f ? p : centre + Vector3.Normalize(d) * 0.5f;
    }
}
