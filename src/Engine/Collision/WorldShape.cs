using System.Numerics;

namespace Engine.Collision;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space, rebuilt when its transform or its settings change.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    // Box: unit axes and half extents along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    // Sphere and capsule: radius; capsule: the segment between its cap centres.
    public float Radius;
    public Vector3 P0, P1;
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        Vector3 e = Vector3.Abs(s.AxisX) * s.HalfExtents.X + Vector3.Abs(s.AxisY) * s.HalfExtents.Y + Vector3.Abs(s.AxisZ) * s.HalfExtents.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Radius = radius,
            P0 = center,
            P1 = center,
            Min = center - new Vector3(radius),
            Max = center + new Vector3(radius),
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The point of the shape nearest to <paramref name="p"/>; p itself when it is inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                Vector3 l = Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents);
                return FromLocal(l);
            }
            default:
            {
                Vector3 c = Kind == ShapeKind.Sphere ? Center : Geometry.ClosestOnSegment(P0, P1, p);
                Vector3 d = p - c;
                float len2 = d.LengthSquared();
                if (len2 <= Radius * Radius) return p;
                return c + d * (Radius / MathF.Sqrt(len2));
            }
        }
    }

    /// <summary>
    /// How far a point lies inside the shape: depth &gt; 0 inside, &lt; 0 outside (the distance), with the
    /// direction that takes the point out of the shape the shortest way.
    /// </summary>
    public readonly float PointDepth(Vector3 p, out Vector3 normal)
    {
        if (Kind == ShapeKind.Box)
        {
            Vector3 l = ToLocal(p);
            Vector3 q = Vector3.Abs(l) - HalfExtents;
            if (q.X > 0f || q.Y > 0f || q.Z > 0f)
            {
                Vector3 closest = FromLocal(Vector3.Clamp(l, -HalfExtents, HalfExtents));
                Vector3 d = p - closest;
                float len = d.Length();
                normal = len > 1e-9f ? d / len : AxisY;
                return -len;
            }
            // Inside: leave through the nearest face.
            int axis = 0;
            float best = q.X;
            if (q.Y > best) { best = q.Y; axis = 1; }
            if (q.Z > best) { best = q.Z; axis = 2; }
            float sign = (axis == 0 ? l.X : axis == 1 ? l.Y : l.Z) >= 0f ? 1f : -1f;
            normal = Axis(axis) * sign;
            return -best;
        }
        Vector3 c = Kind == ShapeKind.Sphere ? Center : Geometry.ClosestOnSegment(P0, P1, p);
        Vector3 dc = p - c;
        float dist = dc.Length();
        normal = dist > 1e-9f ? dc / dist : Vector3.UnitY;
        return Radius - dist;
    }

    /// <summary>Extreme of the shape along a unit direction: max over the shape of dot(x, dir).</summary>
    public readonly float Support(Vector3 dir)
    {
        if (Kind == ShapeKind.Box)
        {
            return Vector3.Dot(Center, dir)
                + MathF.Abs(Vector3.Dot(AxisX, dir)) * HalfExtents.X
                + MathF.Abs(Vector3.Dot(AxisY, dir)) * HalfExtents.Y
                + MathF.Abs(Vector3.Dot(AxisZ, dir)) * HalfExtents.Z;
        }
        return MathF.Max(Vector3.Dot(P0, dir), Vector3.Dot(P1, dir)) + Radius;
    }

    /// <summary>Ray test against the outside of the shape; a ray that starts inside does not hit it.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box: return Geometry.RayBox(this, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Sphere: return Geometry.RaySphere(Center, Radius, origin, dir, maxDistance, out distance, out normal);
            default: return Geometry.RayCapsule(P0, P1, Radius, origin, dir, maxDistance, out distance, out normal);
        }
    }

    public readonly bool AabbOverlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    public readonly Vector3 Vertex(int i) => FromLocal(new Vector3(
        (i & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
        (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
        (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z));
}
