using System.Numerics;
using Engine;
using Engine.Collision;

namespace Game.Actors;

/// <summary>
/// A joint between two ragdoll bodies: a point fixed in each body that must stay together, and, when
/// <see cref="Limit"/> is set, how far the child may turn against the parent.
/// </summary>
public readonly record struct RagdollJoint(RigidBody Parent, RigidBody Child, Vector3 ParentAnchor, Vector3 ChildAnchor)
{
    public JointLimit? Limit { get; init; }
}

/// <summary>
/// A cone and twist limit: the child's bone (<see cref="Axis"/>, in the child's frame) stays within
/// <see cref="Swing"/> degrees of <see cref="Cone"/> (in the parent's frame), and turns at most <see cref="Twist"/>
/// degrees either way about itself. <see cref="Rest"/> is the child's rotation in the parent's frame when untwisted.
/// </summary>
public readonly record struct JointLimit(Vector3 Axis, Vector3 Cone, float Swing, float Twist, Quaternion Rest);

/// <summary>
/// Holds a person's ragdoll bodies together once they go limp, and tips the body over as it does, since a
/// figure standing perfectly balanced on its feet would otherwise stay up. While the bodies are kinematic
/// (alive and animated) it does nothing.
/// </summary>
public sealed class Ragdoll : Component
{
    const int Iterations = 8;
    const float Bias = 0.25f;
    const float SlackDistance = 0.004f;
    const float SlackSpeed = 0.03f;
    /// <summary>Share of a limit's overshoot taken back per step, and the overshoot let pass (radians).</summary>
    const float LimitBias = 0.4f;
    const float LimitSlack = 0.01f;
    /// <summary>A limit this near (radians) is watched already, so a fast turn stops at it instead of a step past it.</summary>
    const float LimitLookAhead = 0.3f;

    public RagdollJoint[] Joints = Array.Empty<RagdollJoint>();
    /// <summary>The body pushed backwards when the person goes limp, and how hard (m/s).</summary>
    public RigidBody? TopplePush;
    public float ToppleSpeed = 1.2f;
    /// <summary>Bodies pushed forwards at their far end so the knees buckle.</summary>
    public RigidBody?[] Buckle = Array.Empty<RigidBody?>();
    public float BuckleSpeed = 0.8f;

    bool toppled;
    Body[] bodies = Array.Empty<Body>();
    int[] parentIndex = Array.Empty<int>();
    int[] childIndex = Array.Empty<int>();
    Vector3[] impulse = Array.Empty<Vector3>();
    Vector3[] parentPoint = Array.Empty<Vector3>();
    Vector3[] childPoint = Array.Empty<Vector3>();
    LimitRow[] rows = Array.Empty<LimitRow>();
    int rowCount;

    /// <summary>One side of a limit that is at or near its bound this step: turning the child about +Axis goes further past it.</summary>
    struct LimitRow
    {
        public int Joint;
        public Vector3 Axis;
        public float Bias;
        public float InverseMass;
        public float Impulse;
    }

    /// <summary>What the solver tracks of one body during a step: its velocity including this step's joint impulses.</summary>
    struct Body
    {
        public RigidBody Rb;
        public float InverseMass;
        public Vector3 InverseInertia;
        public Quaternion Rotation;
        public Vector3 Center;
        public Vector3 Velocity;
        public Vector3 Spin;
    }

    /// <summary>True once the bodies are physics-driven.</summary>
    public bool IsLimp => Joints.Length > 0 && !Joints[0].Parent.IsKinematic;

    protected override void Awake()
    {
        var list = new List<RigidBody>();
        parentIndex = new int[Joints.Length];
        childIndex = new int[Joints.Length];
        for (int j = 0; j < Joints.Length; j++)
        {
            parentIndex[j] = IndexOf(list, Joints[j].Parent);
            childIndex[j] = IndexOf(list, Joints[j].Child);
        }
        bodies = new Body[list.Count];
        for (int i = 0; i < list.Count; i++) bodies[i].Rb = list[i];
        impulse = new Vector3[Joints.Length];
        parentPoint = new Vector3[Joints.Length];
        childPoint = new Vector3[Joints.Length];
        rows = new LimitRow[Joints.Length * 2];
    }

    static int IndexOf(List<RigidBody> list, RigidBody body)
    {
        int i = list.IndexOf(body);
        if (i >= 0) return i;
        list.Add(body);
        return list.Count - 1;
    }

    protected override void FixedUpdate()
    {
        if (!IsLimp) return;
        if (!toppled)
        {
            toppled = true;
            Topple();
        }
        Solve(World.Clock.FixedDeltaTime);
    }

    void Topple()
    {
        Vector3 back = -Transform.Forward;
        Vector3 side = Transform.Right * World.Random.Range(-0.3f, 0.3f);
        if (TopplePush.Exists() && !TopplePush.IsKinematic)
            TopplePush.AddForce((back + side) * ToppleSpeed, ForceMode.VelocityChange);
        for (int i = 0; i < Buckle.Length; i++)
        {
            var b = Buckle[i];
            if (!b.Exists() || b.IsKinematic) continue;
            // Pushed low, near the knee, so the leg folds rather than slides.
            Vector3 knee = b.Transform.Position - Vector3.UnitY * 0.4f;
            b.AddForceAtPosition(Transform.Forward * (BuckleSpeed * b.Mass), knee, ForceMode.Impulse);
        }
    }

    void Solve(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < bodies.Length; i++)
        {
            ref var b = ref bodies[i];
            var rb = b.Rb;
            bool live = rb.Exists() && !rb.IsKinematic && rb.IsActiveAndEnabled;
            b.InverseMass = live ? 1f / rb.Mass : 0f;
            b.Rotation = rb.Transform.Rotation;
            b.Center = rb.WorldCenterOfMass;
            Vector3 inertia = rb.InertiaTensor;
            b.InverseInertia = live ? new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z)) : Vector3.Zero;
            b.Velocity = rb.Velocity;
            b.Spin = rb.AngularVelocity;
        }

        bool any = false;
        for (int j = 0; j < Joints.Length; j++)
        {
            var joint = Joints[j];
            impulse[j] = Vector3.Zero;
            parentPoint[j] = joint.Parent.Transform.TransformPoint(joint.ParentAnchor);
            childPoint[j] = joint.Child.Transform.TransformPoint(joint.ChildAnchor);
        }

        FindLimitRows(dt);
        any |= rowCount > 0;
        for (int pass = 0; pass < Iterations; pass++)
        {
            SolveLimits();
            for (int j = 0; j < Joints.Length; j++)
            {
                ref var a = ref bodies[parentIndex[j]];
                ref var c = ref bodies[childIndex[j]];
                if (a.InverseMass == 0f && c.InverseMass == 0f) continue;
                Vector3 pa = parentPoint[j], pc = childPoint[j];
                Vector3 ra = pa - a.Center, rc = pc - c.Center;
                Vector3 error = pc - pa;
                Vector3 relative = (c.Velocity + Vector3.Cross(c.Spin, rc)) - (a.Velocity + Vector3.Cross(a.Spin, ra));
                if (pass == 0 && error.LengthSquared() < SlackDistance * SlackDistance && relative.LengthSquared() < SlackSpeed * SlackSpeed)
                    continue;
                Vector3 wanted = -(relative + error * (Bias / dt));
                Vector3 j3 = SolvePoint(ref a, ra, ref c, rc, wanted);
                if (!float.IsFinite(j3.X) || !float.IsFinite(j3.Y) || !float.IsFinite(j3.Z)) continue;
                Apply(ref c, rc, j3);
                Apply(ref a, ra, -j3);
                impulse[j] += j3;
                any = true;
            }
        }
        if (!any) return;

        for (int r = 0; r < rowCount; r++)
        {
            ref var row = ref rows[r];
            if (row.Impulse == 0f) continue;
            var joint = Joints[row.Joint];
            if (!joint.Child.IsKinematic) joint.Child.AddTorque(-row.Axis * row.Impulse, ForceMode.Impulse);
            if (!joint.Parent.IsKinematic) joint.Parent.AddTorque(row.Axis * row.Impulse, ForceMode.Impulse);
        }
        for (int j = 0; j < Joints.Length; j++)
        {
            Vector3 j3 = impulse[j];
            if (j3 == Vector3.Zero) continue;
            var joint = Joints[j];
            if (!joint.Child.IsKinematic) joint.Child.AddForceAtPosition(j3, childPoint[j], ForceMode.Impulse);
            if (!joint.Parent.IsKinematic) joint.Parent.AddForceAtPosition(-j3, parentPoint[j], ForceMode.Impulse);
        }
    }

    /// <summary>The limits each joint is past this step, as rows the iterations push back on.</summary>
    void FindLimitRows(float dt)
    {
        rowCount = 0;
        for (int j = 0; j < Joints.Length; j++)
        {
            if (Joints[j].Limit is not { } limit) continue;
            ref var a = ref bodies[parentIndex[j]];
            ref var c = ref bodies[childIndex[j]];
            if (a.InverseMass == 0f && c.InverseMass == 0f) continue;
            Quaternion restFrame = a.Rotation * limit.Rest;
            Vector3 childAxis = Vector3.Transform(limit.Axis, c.Rotation);
            Vector3 cone = Vector3.Normalize(Vector3.Transform(limit.Cone, a.Rotation));

            float swing = MathF.Acos(MathUtil.Clamp(Vector3.Dot(cone, childAxis), -1f, 1f));
            float swingLimit = limit.Swing * MathUtil.Deg2Rad;
            if (swing > swingLimit - LimitLookAhead)
            {
                Vector3 n = Vector3.Cross(cone, childAxis);
                n = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : Perpendicular(cone);
                AddRow(j, n, swing - swingLimit, dt, ref a, ref c);
            }

            // Twist: the child's side direction against the parent's, carried onto the child's bone by the shortest turn.
            Vector3 side = Perpendicular(limit.Axis);
            Vector3 parentAxis = Vector3.Transform(limit.Axis, restFrame);
            Vector3 parentSide = Vector3.Transform(Vector3.Transform(side, restFrame), FromTo(parentAxis, childAxis));
            Vector3 childSide = Vector3.Transform(side, c.Rotation);
            float twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(parentSide, childSide), childAxis), Vector3.Dot(parentSide, childSide));
            float twistLimit = limit.Twist * MathUtil.Deg2Rad;
            if (MathF.Abs(twist) > twistLimit - LimitLookAhead)
                AddRow(j, twist > 0f ? childAxis : -childAxis, MathF.Abs(twist) - twistLimit, dt, ref a, ref c);
        }
    }

    void AddRow(int joint, Vector3 axis, float overshoot, float dt, ref Body a, ref Body c)
    {
        float k = AngularInverseMass(ref a, axis) + AngularInverseMass(ref c, axis);
        if (!(k > 1e-9f) || rowCount >= rows.Length) return;
        rows[rowCount++] = new LimitRow
        {
            Joint = joint,
            Axis = axis,
            // Short of the limit the bias lets the turn go on only as far as the limit this step.
            Bias = overshoot > 0f ? LimitBias * MathF.Max(0f, overshoot - LimitSlack) / dt : overshoot / dt,
            InverseMass = 1f / k,
        };
    }

    /// <summary>One pass over the limit rows: the child's spin about each row's axis, against the parent's, is held at or below the push-back.</summary>
    void SolveLimits()
    {
        for (int r = 0; r < rowCount; r++)
        {
            ref var row = ref rows[r];
            ref var a = ref bodies[parentIndex[row.Joint]];
            ref var c = ref bodies[childIndex[row.Joint]];
            float relative = Vector3.Dot(c.Spin - a.Spin, row.Axis);
            float p = (relative + row.Bias) * row.InverseMass;
            float total = MathF.Max(0f, row.Impulse + p);
            p = total - row.Impulse;
            if (p == 0f || !float.IsFinite(p)) continue;
            row.Impulse = total;
            Turn(ref c, -row.Axis * p);
            Turn(ref a, row.Axis * p);
        }
    }

    static float AngularInverseMass(ref Body b, Vector3 axis)
    {
        if (b.InverseMass == 0f) return 0f;
        Vector3 local = Vector3.Transform(axis, Quaternion.Conjugate(b.Rotation));
        return Vector3.Dot(local * local, b.InverseInertia);
    }

    static void Turn(ref Body b, Vector3 angularImpulse)
    {
        if (b.InverseMass == 0f) return;
        Vector3 local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(b.Rotation));
        b.Spin += Vector3.Transform(local * b.InverseInertia, b.Rotation);
    }

    static Vector3 Perpendicular(Vector3 v)
    {
        Vector3 other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }

    /// <summary>The shortest turn that takes unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Perpendicular(from), MathF.PI);
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    /// <summary>The impulse on the child (and its opposite on the parent) that changes their relative point velocity by <paramref name="wanted"/>.</summary>
    static Vector3 SolvePoint(ref Body a, Vector3 ra, ref Body c, Vector3 rc, Vector3 wanted)
    {
        float m = a.InverseMass + c.InverseMass;
        Matrix4x4 k = new(
            m, 0, 0, 0,
            0, m, 0, 0,
            0, 0, m, 0,
            0, 0, 0, 1);
        k = Subtract(k, CrossInertiaCross(ref a, ra));
        k = Subtract(k, CrossInertiaCross(ref c, rc));
        if (!Matrix4x4.Invert(k, out Matrix4x4 inverse)) return Vector3.Zero;
        return Vector3.Transform(wanted, inverse);
    }

    /// <summary>[r]x · I⁻¹ · [r]x in world axes, as the upper 3x3 of a matrix.</summary>
    static Matrix4x4 CrossInertiaCross(ref Body b, Vector3 r)
    {
        if (b.InverseMass == 0f) return default;
        Matrix4x4 rot = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Matrix4x4 inv = Matrix4x4.CreateScale(b.InverseInertia);
        Matrix4x4 world = Matrix4x4.Transpose(rot) * inv * rot;
        Matrix4x4 skew = new(
            0, r.Z, -r.Y, 0,
            -r.Z, 0, r.X, 0,
            r.Y, -r.X, 0, 0,
            0, 0, 0, 0);
        return skew * world * skew;
    }

    static Matrix4x4 Subtract(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        d.M44 = 1f;
        d.M14 = d.M24 = d.M34 = d.M41 = d.M42 = d.M43 = 0f;
        return d;
    }

    static void Apply(ref Body b, Vector3 r, Vector3 j)
    {
        if (b.InverseMass == 0f) return;
        b.Velocity += j * b.InverseMass;
        Vector3 local = Vector3.Transform(Vector3.Cross(r, j), Quaternion.Conjugate(b.Rotation));
        b.Spin += Vector3.Transform(local * b.InverseInertia, b.Rotation);
    }

    static float Inv(float v) => v > 1e-9f ? 1f / v : 0f;
}
