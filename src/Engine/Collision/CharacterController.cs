using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along solid colliders and the ground plane,
/// climbs ledges up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and never pushes
/// bodies. Its own object and children are ignored. It counts as a mover for triggers and as a solid for bodies.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxSubsteps = 64;
    const int Resolves = 4;

    float radius = 0.5f;
    float height = 2f;
    float slopeLimit = 45f;
    float cosSlope = MathF.Cos(45f * MathUtil.Deg2Rad);
    readonly List<int> nearby = new(64);

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0.001f, MathF.Abs(value)); SettingsChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = MathF.Abs(value); SettingsChanged(); }
    }

    /// <summary>Steepest walkable slope in degrees; steeper surfaces block like walls.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = MathUtil.Clamp(value, 0f, 90f);
            cosSlope = MathF.Cos(slopeLimit * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Highest ledge climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>How far below the feet a surface still counts as standing on it.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers that block the controller.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move divided by the time step it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape BuildShape(Transform t) => ShapeAt(t, t.Position);

    WorldShape ShapeAt(Transform t, Vector3 position)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, height * s.Y * 0.5f - r);
        Vector3 c = position + Vector3.Transform(Center * s, t.Rotation);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !RigidBody.IsFinite(motion))
        {
            CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        var physics = World.Physics;
        physics.Sync();
        var t = Transform;
        Vector3 start = t.Position;
        Vector3 pos = start;
        WorldShape here = ShapeAt(t, pos);
        float r = here.Radius;
        // Everything the capsule can reach during this move, found once.
        Vector3 reach = new(r + MathF.Max(0f, StepOffset) + SkinWidth + 0.01f);
        physics.CollectSolids(Vector3.Min(here.Min, here.Min + motion) - reach, Vector3.Max(here.Max, here.Max + motion) + reach, this, nearby);

        CollisionFlags flags = CollisionFlags.None;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            Vector3 before = pos;
            CollisionFlags side = Slide(ref pos, horizontal, true);
            bool shortOfIt = Flat(pos - before) < Flat(horizontal) - 1e-4f;
            if (shortOfIt && StepOffset > 0f && motion.Y <= 0f)
            {
                Vector3 stepped = before;
                Slide(ref stepped, Vector3.UnitY * StepOffset, false);
                float climbed = stepped.Y - before.Y;
                CollisionFlags over = Slide(ref stepped, horizontal, true);
                CollisionFlags down = Slide(ref stepped, -Vector3.UnitY * (climbed + SkinWidth), false);
                if ((down & CollisionFlags.Below) != 0 && Flat(stepped - before) > Flat(pos - before) + 1e-4f)
                {
                    pos = stepped;
                    side = over | CollisionFlags.Below;
                }
            }
            flags |= side;
        }
        if (motion.Y != 0f) flags |= Slide(ref pos, Vector3.UnitY * motion.Y, false);
        if (motion.Y <= 0f && (flags & CollisionFlags.Below) == 0)
        {
            // Standing still on the ground still counts as grounded.
            Vector3 probe = pos;
            if ((Resolve(ref probe, -Vector3.UnitY * SkinWidth, false, out _) & CollisionFlags.Below) != 0) flags |= CollisionFlags.Below;
        }
        nearby.Clear();

        t.Position = pos;
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    CollisionFlags Slide(ref Vector3 pos, Vector3 delta, bool horizontalPass)
    {
        float length = delta.Length();
        if (length < 1e-7f) return CollisionFlags.None;
        float stepLength = MathF.Max(0.01f, ShapeAt(Transform, pos).Radius * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MaxSubsteps);
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = delta;
        for (int i = 0; i < steps; i++)
        {
            Vector3 move = remaining / (steps - i);
            remaining -= move;
            pos += move;
            flags |= Resolve(ref pos, Vector3.Zero, horizontalPass, out Vector3 blocked);
            if (blocked != Vector3.Zero)
            {
                // Drop the part of the remaining move that goes into what stopped us.
                float into = Vector3.Dot(remaining, blocked);
                if (into < 0f) remaining -= blocked * into;
            }
        }
        return flags;
    }

    /// <summary>
    /// Pushes the capsule at <paramref name="pos"/> + offset out of everything it overlaps. What it can stand on
    /// lifts it straight up (so it neither slows on a slope nor drifts down it); a surface too steep to stand on
    /// blocks it sideways while walking and lets it slide while falling.
    /// </summary>
    CollisionFlags Resolve(ref Vector3 pos, Vector3 offset, bool horizontalPass, out Vector3 blocked)
    {
        var physics = World.Physics;
        CollisionFlags flags = CollisionFlags.None;
        blocked = Vector3.Zero;
        pos += offset;
        for (int pass = 0; pass < Resolves; pass++)
        {
            WorldShape capsule = ShapeAt(Transform, pos);
            bool any = false;
            for (int i = 0; i <= nearby.Count; i++)
            {
                Vector3 normal;
                float depth, support;
                if (i == nearby.Count)
                {
                    if (!physics.GroundPlaneEnabled) continue;
                    depth = physics.GroundHeight - (MathF.Min(capsule.P0.Y, capsule.P1.Y) - capsule.Radius);
                    normal = Vector3.UnitY;
                    support = 1f;
                }
                else if (!Penetration(capsule, physics.ColliderAt(nearby[i]), StepTop(capsule), out normal, out depth, out support)) continue;
                if (depth <= 1e-6f) continue;
                Vector3 push;
                if (support >= cosSlope - 1e-4f && normal.Y > 0.05f)
                {
                    flags |= CollisionFlags.Below;
                    push = Vector3.UnitY;
                    depth /= MathF.Max(normal.Y, 0.2f);
                }
                else if (normal.Y <= -0.5f)
                {
                    flags |= CollisionFlags.Above;
                    push = normal;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    push = normal;
                    Vector3 flat = new(normal.X, 0f, normal.Z);
                    float len = flat.Length();
                    if (horizontalPass && len > 1e-4f)
                    {
                        // Too steep to stand on: it blocks sideways only, so the capsule can't creep up it.
                        push = flat / len;
                        depth /= MathF.Max(0.2f, len);
                    }
                }
                pos += push * (depth + 1e-4f);
                capsule = ShapeAt(Transform, pos);
                blocked = push;
                any = true;
            }
            if (!any) break;
        }
        pos -= offset;
        return flags;
    }

    float StepTop(in WorldShape capsule) => MathF.Min(capsule.P0.Y, capsule.P1.Y) - capsule.Radius + MathF.Max(0f, StepOffset);

    /// <summary>
    /// Overlap of the capsule with a collider: the way out, how deep, and the up-component of the surface it
    /// would stand on there. On a box's edge or corner no higher than <paramref name="stepTop"/> that is the most
    /// upward face meeting at it, so low ledges can be walked onto.
    /// </summary>
    static bool Penetration(in WorldShape capsule, Collider other, float stepTop, out Vector3 normal, out float depth, out float support)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        support = 0f;
        if (!other.IsActiveAndEnabled) return false;
        ref readonly WorldShape s = ref other.shape;
        if (!capsule.AabbOverlaps(s.Min, s.Max)) return false;
        if (s.Kind == ShapeKind.Box)
        {
            float d = Geometry.SegmentBox(s, capsule.P0, capsule.P1, out Vector3 onSeg, out Vector3 onBox);
            if (d >= capsule.Radius) return false;
            if (d > 1e-6f)
            {
                normal = (onSeg - onBox) / d;
                depth = capsule.Radius - d;
                support = normal.Y;
                if (onBox.Y <= stepTop + 1e-4f)
                {
                    Vector3 l = s.ToLocal(onBox);
                    for (int axis = 0; axis < 3; axis++)
                    {
                        float li = axis == 0 ? l.X : axis == 1 ? l.Y : l.Z;
                        float hi = axis == 0 ? s.HalfExtents.X : axis == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
                        if (MathF.Abs(li) < hi - 1e-4f) continue;
                        float up = (s.Axis(axis) * MathF.Sign(li)).Y;
                        if (up > support) support = up;
                    }
                }
                return true;
            }
            float inner = s.PointDepth(onSeg, out normal);
            depth = inner + capsule.Radius;
            support = normal.Y;
            return true;
        }
        Geometry.ClosestSegmentSegment(capsule.P0, capsule.P1, s.P0, s.P1, out Vector3 a, out Vector3 b);
        Vector3 delta = a - b;
        float dist = delta.Length();
        float reach = capsule.Radius + s.Radius;
        if (dist >= reach) return false;
        normal = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        depth = reach - dist;
        support = normal.Y;
        return true;
    }
}
