/*
 * Answers distance, ray and overlap questions for world shapes, holding no state. A box is handled
 * in its own axes, where it becomes a range per coordinate; any other shape is a segment from P0
 * to P1 with a radius, so round tests reduce to closest points compared with radii. Overlaps
 * rejects by bounding box first and then picks the test for the pair of kinds. RayBox, RaySphere
 * and RayCapsule need a unit direction and miss when the origin is inside, whereas RayAabb accepts
 * such an origin with entry distance 0.
 */
using System.Numerics;

namespace Engine.Collision;

/// <summary>Closest points, ray tests and overlap tests between boxes, spheres and capsules.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared mostly with squared lengths, where it stands for a length of 1e-6.
    /// </summary>
    const float Tiny = 1e-12f;

    /// <summary>
    /// Position of the point on a-b nearest to p, from 0 at a to 1 at b. For a (0,0,0), b (4,0,0)
    /// and p (1,3,0) it is 4 / 16 = 0.25. A segment without length gives 0, so its start is used.
    /// </summary>
    public static float ClosestParameter(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Tiny) return 0f;
        return MathUtil.Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p) => a + (b - a) * ClosestParameter(a, b, p);

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) { s = 0f; t = 0f; }
        else if (a <= Tiny) { s = 0f; t = MathUtil.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = MathUtil.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Zero for parallel segments, where many pairs are equally close; s then starts at
                // 0 and t follows from it.
                float denom = a * e - b * b;
                s = denom > Tiny ? MathUtil.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the old s no longer belongs to it and is solved
                // again for that end point. For (0,0,0)-(4,0,0) against (1,1,0)-(1,3,0), t comes
                // out as -0.5, becomes 0, and s is 4 / 16 = 0.25, giving (1,0,0) and (1,1,0).
                if (t < 0f) { t = 0f; s = MathUtil.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = MathUtil.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest points between a segment and a box. Returns the distance, 0 when the segment enters the box,
    /// in which case <paramref name="onSegment"/> is its most deeply buried point.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        // The distance is measured in local space and returned as a world distance, so ToLocal
        // must preserve lengths.
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), h = box.HalfExtents;
        if (ClipToBox(la, lb, h, out float t0, out float t1))
        {
            // Compares the entry, the exit and the midpoint of the buried stretch; depth is the
            // distance to the nearest face. A segment from x -3 to 3 through the middle of a box
            // of half extent 1 enters at 1/3 and leaves at 2/3, both with depth 0, so the midpoint
            // wins with depth 1.
            float best = float.NegativeInfinity, bestT = t0;
            for (int i = 0; i < 3; i++)
            {
                float t = i == 0 ? t0 : i == 1 ? t1 : (t0 + t1) * 0.5f;
                Vector3 q = Vector3.Abs(Vector3.Lerp(la, lb, t)) - h;
                float depth = -MathF.Max(q.X, MathF.Max(q.Y, q.Z));
                if (depth > best) { best = depth; bestT = t; }
            }
            onSegment = Vector3.Lerp(a, b, bestT);
            // Both points coincide here, so callers can't take a direction from them and need
            // another way out, as CharacterController does with PointDepth.
            onBox = onSegment;
            return 0f;
        }
        // Alternate projections between the two convex sets; converges to a closest pair.
        Vector3 ls = ClosestOnSegment(la, lb, Vector3.Zero);
        Vector3 lq = Vector3.Clamp(ls, -h, h);
        for (int i = 0; i < 12; i++)
        {
            Vector3 nextS = ClosestOnSegment(la, lb, lq);
            Vector3 nextQ = Vector3.Clamp(nextS, -h, h);
            // Stops once the segment point moves less than 1e-6; after 12 rounds the latest pair
            // is used as it is.
            bool settled = Vector3.DistanceSquared(nextS, ls) < 1e-12f;
            ls = nextS;
            lq = nextQ;
            if (settled) break;
        }
        onSegment = box.FromLocal(ls);
        onBox = box.FromLocal(lq);
        return Vector3.Distance(ls, lq);
    }

    /// <summary>Clips the local segment a-b to the box [-h, h]; false when it misses.</summary>
    static bool ClipToBox(Vector3 a, Vector3 b, Vector3 h, out float t0, out float t1)
    {
        // Starting from the whole segment keeps the result within its ends. Each axis then narrows
        // the range, and an empty range is a miss; a single shared point still counts as a hit.
        t0 = 0f;
        t1 = 1f;
        Vector3 d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < Tiny)
            {
                // Parallel to these two faces: the segment never crosses them, so it is either
                // between them all along or misses.
                if (o < -hi || o > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - o) * inv, tb = (hi - o) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    public static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 o = box.ToLocal(origin);
        // A direction is only rotated into the box's axes; ToLocal would also subtract the centre.
        Vector3 d = new(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        Vector3 h = box.HalfExtents;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float faceSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - oi) * inv, tb = (hi - oi) * inv;
            float sign = -1f;
            // The entry face looks against the ray: moving towards +x it is the low face, with
            // sign -1. From x -5 towards a box of half extent 1 the range is 4 to 6, so the hit is
            // at 4 with normal -AxisX. A ray moving the other way swaps the two and gets +1.
            if (ta > tb) { (ta, tb) = (tb, ta); sign = 1f; }
            if (ta > tmin) { tmin = ta; axis = i; faceSign = sign; }
            if (tb < tmax) tmax = tb;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false; // behind, inside, or too far
        distance = tmin;
        normal = box.Axis(axis) * faceSign;
        return true;
    }

    /// <summary>
    /// Solves t * t + 2bt + c = 0 for the nearer root, which holds only for a unit dir. From
    /// (-3,0,0) along +x to a unit sphere at the origin, c is 8, b is -3 and disc is 1, so t is 2.
    /// A positive b means the ray leads away.
    /// </summary>
    public static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) return false; // starts inside
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        distance = t;
        normal = MathUtil.NormalizedOrZero(origin + dir * t - center);
        // With radius 0 the hit is the centre itself and has no outward direction, so the normal
        // faces back along the ray.
        if (normal == Vector3.Zero) normal = -dir;
        return true;
    }

    public static bool RayCapsule(Vector3 pa, Vector3 pb, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(pa, pb, origin), origin) < r * r) return false; // starts inside
        Vector3 ba = pb - pa, oa = origin - pa;
        float baba = ba.LengthSquared();
        if (baba < Tiny) return RaySphere(pa, r, origin, dir, maxDistance, out distance, out normal);
        float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = oa.LengthSquared();
        // Close to 0 when the ray runs along the capsule's axis; the side can't be solved then and
        // the caps decide.
        float a = baba - bard * bard;
        float best = float.PositiveInfinity;
        if (a > 1e-9f)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                // The hit on the endless cylinder lies on the side only if its height along the
                // axis, scaled by baba, is between the ends. For a capsule (0,0,0)-(0,2,0) of
                // radius 0.5 and a ray from (-3,1,0) along +x, t is 2.5 and y is 2, within 0 to 4.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(pa, r, origin, dir, maxDistance, out float ta, out _)) best = ta;
            if (RaySphere(pb, r, origin, dir, maxDistance, out float tb, out _) && tb < best) best = tb;
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        Vector3 p = origin + dir * best;
        // Measuring from the nearest axis point gives the right normal for side and caps alike.
        normal = MathUtil.NormalizedOrZero(p - ClosestOnSegment(pa, pb, p));
        if (normal == Vector3.Zero) normal = -dir;
        return true;
    }

    /// <summary>Separating-axis test of two boxes: the smallest overlap and its axis (pointing from b to a).</summary>
    public static float BoxBoxOverlap(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        Vector3 t = a.Center - b.Center;
        float best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        // Indices 0-2 are a's face axes, 3-5 are b's, and 6-14 are the edge pairs: 11 gives a's
        // axis 1 crossed with b's axis 2.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len2 = axis.LengthSquared();
                if (len2 < 1e-8f) continue; // parallel edges: covered by the face axes
                axis /= MathF.Sqrt(len2);
            }
            // Half the width of each box as seen along the axis; these are true lengths only
            // because the axis has unit length.
            float ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.HalfExtents.X + MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.HalfExtents.Y + MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.HalfExtents.Z;
            float rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.HalfExtents.X + MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.HalfExtents.Y + MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.HalfExtents.Z;
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            // Prefer face axes a little: their contacts are steadier than edge ones.
            float score = i < 6 ? overlap : overlap + 1e-4f;
            if (score < best)
            {
                best = score;
                // Flipped where needed so that moving a along the normal takes it away from b.
                normal = dist >= 0f ? axis : -axis;
                // One separating axis proves the boxes apart. The negative value is the gap along
                // that axis, which need not be their full distance.
                if (overlap < 0f) return overlap;
            }
        }
        // For an edge axis this includes the 1e-4 added to its score.
        return best;
    }

    /// <summary>True when two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.AabbOverlaps(b.Min, b.Max)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBoxOverlap(a, b, out _) >= 0f;
        if (a.Kind == ShapeKind.Box) return SegmentBox(a, b.P0, b.P1, out _, out _) <= b.Radius;
        if (b.Kind == ShapeKind.Box) return SegmentBox(b, a.P0, a.P1, out _, out _) <= a.Radius;
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(ca, cb) <= r * r;
    }

    /// <summary>
    /// Clamping the centre to the box gives the nearest box point; a centre inside is its own
    /// nearest point, so distance 0 counts as overlap.
    /// </summary>
    public static bool SphereOverlaps(in WorldShape s, Vector3 center, float radius)
    {
        if (s.Kind == ShapeKind.Box)
        {
            Vector3 l = Vector3.Clamp(s.ToLocal(center), -s.HalfExtents, s.HalfExtents);
            return Vector3.DistanceSquared(s.FromLocal(l), center) <= radius * radius;
        }
        Vector3 c = ClosestOnSegment(s.P0, s.P1, center);
        float r = s.Radius + radius;
        return Vector3.DistanceSquared(c, center) <= r * r;
    }

    /// <summary>
    /// invDir holds one over each direction component, so the caller can reuse it for many boxes. A
    /// component of infinity leaves the range alone when the origin lies strictly between those two
    /// faces, and causes a miss when it lies outside them.
    /// </summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxDistance, out float tEnter)
    {
        float tx1 = (min.X - origin.X) * invDir.X, tx2 = (max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(tx1, tx2), tmax = MathF.Max(tx1, tx2);
        float ty1 = (min.Y - origin.Y) * invDir.Y, ty2 = (max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2));
        tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        float tz1 = (min.Z - origin.Z) * invDir.Z, tz2 = (max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2));
        tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        // An origin inside enters at 0, and a box wholly behind has a negative tmax and fails the
        // test below.
        tEnter = MathF.Max(tmin, 0f);
        return tmax >= tEnter && tEnter <= maxDistance;
    }
}
