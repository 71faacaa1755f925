/*
 * Keeps one row per contact and works on the bodies' solver state. Each step runs in a fixed
 * order: Clear, Add for each contact, Prepare once the bodies' centres and velocities are set,
 * then Solve, which changes velocities. After the bodies have been integrated, Project shifts
 * their centres, using the same rows and the depths stored by Add. The row array is reused between
 * steps and only its first count entries are live.
 */
using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// Sequential-impulse contact solver: non-penetration with friction on velocities, then a small positional
/// correction after integration so resting bodies neither sink nor gain energy.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>
    /// Overlap up to Slop is left alone by Project, and each push beyond it removes only a part,
    /// capped at MaxCorrection.
    /// </summary>
    const float Slop = 0.005f;
    const float CorrectionRate = 0.4f;
    const float MaxCorrection = 0.2f;
    const float BounceThreshold = 1f;

    struct Row
    {
        public RigidBody A;
        public RigidBody? B; // dynamic other side; null when it cannot be moved
        public Vector3 OtherVelocity, OtherAngular, OtherCenter;
        public Vector3 Point, Normal, T1, T2, RA, RB;
        public float Depth, Friction, Restitution;
        public float NormalMass, T1Mass, T2Mass, TargetVn;
        /// <summary>
        /// Impulse totals so far, which Solve clamps instead of the single increments.
        /// </summary>
        public float AccN, AccT1, AccT2;
    }

    Row[] rows = new Row[128];
    int count;

    /// <summary>Makes room for <paramref name="count"/> rows, so a step with that many contacts grows nothing.</summary>
    public void Reserve(int count)
    {
        if (count > rows.Length) Array.Resize(ref rows, Math.Max(count, rows.Length * 2));
    }

    public void Clear()
    {
        // The array outlives the step, so references are dropped to keep it from holding on to
        // removed bodies.
        for (int i = 0; i < count; i++) { rows[i].A = null!; rows[i].B = null; }
        count = 0;
    }

    public void Add(RigidBody a, RigidBody? b, in ContactPoint p, Vector3 otherVelocity, Vector3 otherAngular, Vector3 otherCenter, float friction, float restitution)
    {
        if (count == rows.Length) Array.Resize(ref rows, rows.Length * 2);
        ref Row r = ref rows[count++];
        // A reused slot still holds the impulse totals of an earlier contact; they must start at
        // zero.
        r = default;
        r.A = a;
        r.B = b;
        r.Point = p.Point;
        r.Normal = p.Normal;
        r.Depth = p.Depth;
        r.OtherVelocity = otherVelocity;
        r.OtherAngular = otherAngular;
        r.OtherCenter = otherCenter;
        r.Friction = friction;
        r.Restitution = restitution;
    }

    public void Prepare(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref Row r = ref rows[i];
            var a = r.A;
            r.RA = r.Point - a.solverCenter;
            r.RB = r.B != null ? r.Point - r.B.solverCenter : r.Point - r.OtherCenter;
            Vector3 n = r.Normal;
            // The helper axis must not be nearly parallel to the normal, or the cross product
            // would vanish. A normal of (0,1,0) takes UnitX and gives T1 (0,0,-1) and T2 (-1,0,0).
            Vector3 t1 = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            t1 = Vector3.Normalize(t1);
            r.T1 = t1;
            r.T2 = Vector3.Cross(n, t1);
            r.NormalMass = InverseOf(EffectiveMass(ref r, n));
            r.T1Mass = InverseOf(EffectiveMass(ref r, r.T1));
            r.T2Mass = InverseOf(EffectiveMass(ref r, r.T2));
            float vn = Vector3.Dot(RelativeVelocity(ref r), n);
            // With depth -0.01 and dt 0.02 the target is -0.5, just enough to close the gap in one
            // step. For a touching contact, vn -3 with restitution 0.5 gives a target of 1.5,
            // while approaches of BounceThreshold or slower get 0 and don't bounce.
            if (r.Depth < 0f) r.TargetVn = r.Depth / dt; // a gap: it may close, but not past the surface
            else r.TargetVn = vn < -BounceThreshold ? -r.Restitution * vn : 0f;
        }
    }

    /// <summary>
    /// A contact that no impulse can move gets 0 instead of a division by zero, so its impulses
    /// stay zero.
    /// </summary>
    static float InverseOf(float k) => k > 1e-12f ? 1f / k : 0f;

    /// <summary>
    /// The relative speed gained along dir per unit of impulse there: inverse masses plus the spin
    /// each body picks up through its arm. Its inverse turns a speed error into an impulse.
    /// </summary>
    static float EffectiveMass(ref Row r, Vector3 dir)
    {
        var a = r.A;
        Vector3 ca = Vector3.Cross(r.RA, dir);
        float k = a.inverseMass + Vector3.Dot(Vector3.Cross(a.ApplyInverseInertia(ca, a.rotation), r.RA), dir);
        if (r.B != null)
        {
            var b = r.B;
            Vector3 cb = Vector3.Cross(r.RB, dir);
            k += b.inverseMass + Vector3.Dot(Vector3.Cross(b.ApplyInverseInertia(cb, b.rotation), r.RB), dir);
        }
        return k;
    }

    static Vector3 RelativeVelocity(ref Row r)
    {
        var a = r.A;
        Vector3 va = a.LinearState + Vector3.Cross(a.AngularState, r.RA);
        Vector3 vb = r.B != null
            ? r.B.LinearState + Vector3.Cross(r.B.AngularState, r.RB)
            : r.OtherVelocity + Vector3.Cross(r.OtherAngular, r.RB);
        return va - vb;
    }

    static void ApplyImpulse(ref Row r, Vector3 impulse)
    {
        var a = r.A;
        a.LinearState += impulse * a.inverseMass;
        a.AngularState += a.ApplyInverseInertia(Vector3.Cross(r.RA, impulse), a.rotation);
        if (r.B != null)
        {
            var b = r.B;
            b.LinearState -= impulse * b.inverseMass;
            b.AngularState -= b.ApplyInverseInertia(Vector3.Cross(r.RB, impulse), b.rotation);
        }
    }

    /// <summary>
    /// Rows are solved one after another, each seeing the velocities left by those before it, so
    /// more iterations spread impulses further through a stack.
    /// </summary>
    public void Solve(int iterations)
    {
        for (int it = 0; it < iterations; it++)
        {
            for (int i = 0; i < count; i++)
            {
                ref Row r = ref rows[i];
                Vector3 v = RelativeVelocity(ref r);
                float vn = Vector3.Dot(v, r.Normal);
                float lambda = (r.TargetVn - vn) * r.NormalMass;
                // Clamping the total lets a later pass take back an earlier push without the
                // contact ever pulling. With AccN 2 and lambda -3 the total becomes 0 and only -2
                // is applied.
                float acc = MathF.Max(r.AccN + lambda, 0f);
                lambda = acc - r.AccN;
                r.AccN = acc;
                if (lambda != 0f) ApplyImpulse(ref r, r.Normal * lambda);

                float maxFriction = r.Friction * r.AccN;
                if (maxFriction <= 0f) continue;
                // The normal impulse has just changed the velocity, so it is read again before
                // friction.
                v = RelativeVelocity(ref r);
                float l1 = -Vector3.Dot(v, r.T1) * r.T1Mass;
                float a1 = MathUtil.Clamp(r.AccT1 + l1, -maxFriction, maxFriction);
                l1 = a1 - r.AccT1;
                r.AccT1 = a1;
                float l2 = -Vector3.Dot(v, r.T2) * r.T2Mass;
                float a2 = MathUtil.Clamp(r.AccT2 + l2, -maxFriction, maxFriction);
                l2 = a2 - r.AccT2;
                r.AccT2 = a2;
                ApplyImpulse(ref r, r.T1 * l1 + r.T2 * l2);
            }
        }
    }

    /// <summary>After integration: pushes still-overlapping bodies apart along the contact normals (linear only).</summary>
    public void Project(int iterations)
    {
        for (int it = 0; it < iterations; it++)
        {
            for (int i = 0; i < count; i++)
            {
                ref Row r = ref rows[i];
                var a = r.A;
                // Contacts aren't detected again; the stored depth is reduced by how far the
                // bodies have separated since the step began. Depth 0.05 with 0.02 moved leaves
                // 0.03, and (0.03 - 0.005) * 0.4 gives a push of 0.01.
                Vector3 moved = a.solverCenter - a.stepStartCenter;
                if (r.B != null) moved -= r.B.solverCenter - r.B.stepStartCenter;
                float depth = r.Depth - Vector3.Dot(r.Normal, moved);
                float c = MathUtil.Clamp((depth - Slop) * CorrectionRate, 0f, MaxCorrection);
                if (c <= 0f) continue;
                float wa = a.inverseMass, wb = r.B?.inverseMass ?? 0f;
                float w = wa + wb;
                if (w <= 0f) continue;
                // The push is shared by inverse mass, so the lighter body moves more; without B, A
                // takes all of it.
                a.solverCenter += r.Normal * (c * wa / w);
                if (r.B != null) r.B.solverCenter -= r.Normal * (c * wb / w);
            }
        }
    }
}
