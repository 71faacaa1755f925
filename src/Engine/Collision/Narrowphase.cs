/*
 * Turns two shapes, or one shape and a horizontal plane, into contact points written to the
 * caller's span. Collide drops pairs whose bounds are further apart than the margin, then chooses
 * a routine by which of the two are boxes; whatever is not a box is handled as a segment with a
 * radius. Points in all routines go through Add, which merges near-duplicates and stops at the
 * span's length. No state is kept between calls: the returned count says how many entries are
 * valid, and entries past it are leftovers.
 */
using System.Numerics;

namespace Engine.Collision;

internal struct ContactPoint
{
    /// <summary>
    /// Where it lies depends on the routine: on the plane for ground contacts, on the second
    /// shape's surface for two round shapes, at the corner itself for boxes.
    /// </summary>
    public Vector3 Point;
    /// <summary>Points from the second shape towards the first: the way to push the first one out.</summary>
    public Vector3 Normal;
    /// <summary>Penetration; negative values are a gap still within the margin.</summary>
    public float Depth;
}

/// <summary>Contact points between two shapes (and between a shape and the ground plane).</summary>
internal static class Narrowphase
{
    /// <summary>
    /// Covers the largest case, two boxes giving eight corners each.
    /// </summary>
    public const int MaxPoints = 16;

    /// <summary>Contacts of <paramref name="a"/> against <paramref name="b"/>, including gaps up to <paramref name="margin"/>.</summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        Vector3 m = new(margin);
        if (!a.AabbOverlaps(b.Min - m, b.Max + m)) return 0;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, points);
        if (b.Kind == ShapeKind.Box) return RoundBox(a, b, margin, points, 1f);
        // RoundBox wants the round shape first, so the arguments are swapped and sign -1 turns the
        // normals back to point from b towards a.
        if (a.Kind == ShapeKind.Box) return RoundBox(b, a, margin, points, -1f);
        return RoundRound(a, b, margin, points);
    }

    /// <summary>Contacts of a shape against the ground plane y = <paramref name="height"/>.</summary>
    public static int Ground(in WorldShape a, float height, float margin, Span<ContactPoint> points)
    {
        if (a.Min.Y > height + margin) return 0;
        int count = 0;
        if (a.Kind == ShapeKind.Box)
        {
            for (int i = 0; i < 8; i++)
            {
                Vector3 v = a.Vertex(i);
                // With height 0, a corner at y = -0.02 has depth 0.02; one at y = 0.005 has depth
                // -0.005 and still counts when the margin is 0.01.
                float depth = height - v.Y;
                if (depth >= -margin) Add(points, ref count, new Vector3(v.X, height, v.Z), Vector3.UnitY, depth);
            }
            return count;
        }
        // Both capsule ends are projected onto the plane, so an upright capsule gives the same
        // point twice and Add keeps the deeper one.
        GroundSphere(a.P0, a.Radius, height, margin, points, ref count);
        if (a.Kind == ShapeKind.Capsule) GroundSphere(a.P1, a.Radius, height, margin, points, ref count);
        return count;
    }

    static void GroundSphere(Vector3 c, float r, float height, float margin, Span<ContactPoint> points, ref int count)
    {
        // Measured from the sphere's lowest point: centre y 0.45 and radius 0.5 over height 0 give
        // depth 0.05.
        float depth = height - (c.Y - r);
        if (depth >= -margin) Add(points, ref count, new Vector3(c.X, height, c.Z), Vector3.UnitY, depth);
    }

    // Sphere or capsule against a box. sign -1 flips the normals when the round shape is the second one.
    static int RoundBox(in WorldShape round, in WorldShape box, float margin, Span<ContactPoint> points, float sign)
    {
        int count = 0;
        float d = Geometry.SegmentBox(box, round.P0, round.P1, out Vector3 s, out Vector3 q);
        // Once the core segment touches or enters the box, s - q is too short to give a direction,
        // so the normal has to come from PointDepth instead.
        if (d > 1e-6f)
        {
            float sep = d - round.Radius;
            // The depth is the radius minus the distance: radius 0.5 at distance 0.45 gives 0.05.
            if (sep <= margin) Add(points, ref count, q, (s - q) / d * sign, -sep);
        }
        else
        {
            float inner = box.PointDepth(s, out Vector3 n);
            // To get out, the core point must cover its own depth in the box and then a full
            // radius more.
            Add(points, ref count, s, n * sign, inner + round.Radius);
        }
        if (round.Kind == ShapeKind.Capsule)
        {
            // The cap centres keep a capsule lying on a face from rocking on one point.
            SphereBox(round.P0, round.Radius, box, margin, sign, points, ref count);
            SphereBox(round.P1, round.Radius, box, margin, sign, points, ref count);
        }
        return count;
    }

    static void SphereBox(Vector3 c, float r, in WorldShape box, float margin, float sign, Span<ContactPoint> points, ref int count)
    {
        float inner = box.PointDepth(c, out Vector3 n);
        float depth = inner + r; // inner is minus the distance when outside
        if (depth < -margin) return;
        // Outside the box this steps back along n to the surface: inner -0.3 with r 0.5 gives
        // depth 0.2 and a point 0.3 from the centre.
        Vector3 point = inner >= 0f ? c : c - n * (-inner);
        Add(points, ref count, point, n * sign, depth);
    }

    static int RoundRound(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        int count = 0;
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
        SpherePair(ca, a.Radius, cb, b.Radius, margin, points, ref count);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            Vector3 da = MathUtil.NormalizedOrZero(a.P1 - a.P0), db = MathUtil.NormalizedOrZero(b.P1 - b.P0);
            // Capsules within about 26 degrees of parallel touch along a line, which one closest
            // point can't hold steady, so the ends of a are tested too. Abs lets the axes run in
            // opposite directions.
            if (MathF.Abs(Vector3.Dot(da, db)) > 0.9f)
            {
                SpherePair(a.P0, a.Radius, Geometry.ClosestOnSegment(b.P0, b.P1, a.P0), b.Radius, margin, points, ref count);
                SpherePair(a.P1, a.Radius, Geometry.ClosestOnSegment(b.P0, b.P1, a.P1), b.Radius, margin, points, ref count);
            }
        }
        return count;
    }

    static void SpherePair(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Span<ContactPoint> points, ref int count)
    {
        Vector3 d = ca - cb;
        float dist = d.Length();
        float sep = dist - ra - rb;
        if (sep > margin) return;
        // Coinciding centres give no direction and would divide by zero, so up is used.
        Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        Add(points, ref count, cb + n * rb, n, -sep);
    }

    static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        float overlap = Geometry.BoxBoxOverlap(a, b, out Vector3 n);
        if (overlap < -margin) return 0;
        int count = 0;
        // The facing sides of both boxes, as distances along n. With n up, b's top at 1.0 and a's
        // bottom at 0.98, the corners on either side get depth 0.02.
        float faceB = b.Support(n);
        float faceA = -a.Support(-n);
        Vector3 hb = b.HalfExtents + new Vector3(margin), ha = a.HalfExtents + new Vector3(margin);
        for (int i = 0; i < 8; i++)
        {
            Vector3 v = a.Vertex(i);
            Vector3 l = Vector3.Abs(b.ToLocal(v));
            // Depth is measured along n only, so a corner off to the side of b would pass as deep
            // without this test against the box grown by the margin.
            if (l.X > hb.X || l.Y > hb.Y || l.Z > hb.Z) continue;
            float depth = faceB - Vector3.Dot(v, n);
            if (depth >= -margin) Add(points, ref count, v, n, depth);
        }
        for (int i = 0; i < 8; i++)
        {
            Vector3 w = b.Vertex(i);
            Vector3 l = Vector3.Abs(a.ToLocal(w));
            if (l.X > ha.X || l.Y > ha.Y || l.Z > ha.Z) continue;
            float depth = Vector3.Dot(w, n) - faceA;
            if (depth >= -margin) Add(points, ref count, w, n, depth);
        }
        if (count == 0)
        {
            // Edges crossing with no corner inside: one point between the two shapes.
            Vector3 pa = a.ClosestPoint(b.Center), pb = b.ClosestPoint(a.Center);
            // The overlap already passed the margin test above, so boxes that get this far yield
            // at least one point.
            Add(points, ref count, (pa + pb) * 0.5f, n, overlap);
        }
        return count;
    }

    /// <summary>
    /// Points closer than 0.001 count as one, and the deeper version stays. The merge runs before
    /// the capacity check, so a full span can still have an entry deepened while new points are
    /// dropped.
    /// </summary>
    static void Add(Span<ContactPoint> points, ref int count, Vector3 point, Vector3 normal, float depth)
    {
        for (int i = 0; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i].Point, point) < 1e-6f)
            {
                if (depth > points[i].Depth) points[i] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
                return;
            }
        }
        if (count >= points.Length) return;
        points[count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
    }

    /// <summary>
    /// Needs a count of at least 1, because an empty set also returns index 0. On a tie the earlier
    /// point wins.
    /// </summary>
    public static int Deepest(Span<ContactPoint> points, int count)
    {
        int best = 0;
        for (int i = 1; i < count; i++) if (points[i].Depth > points[best].Depth) best = i;
        return best;
    }
}
