using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// Puts an object under physics: gravity, forces, and collision with solid colliders and the ground.
/// The colliders on its object and on descendants without a body of their own belong to it.
/// A kinematic body is not moved by physics; it follows its transform and pushes dynamic bodies.
/// A dynamic body under a parent moves in world space on its own (a parent that moves does not drag it).
/// </summary>
public sealed partial class RigidBody : Component
{
    const float MinMass = 1e-4f;

    float mass = 1f;
    bool kinematic;
    Vector3 velocity;
    Vector3 angularVelocity;
    Vector3? centerOfMassOverride;
    Vector3? inertiaOverride;

    internal PhysicsWorld? physics;
    internal int id;
    internal bool registered;
    // Room for a few colliders from the start: a body first switched on in play (the final bullet, a thrown shell) takes its colliders without growing the list.
    internal readonly List<Collider> attached = new(4);
    internal int depth;

    // Pose the simulation owns while the body is dynamic.
    internal Vector3 position;
    internal Quaternion rotation = Quaternion.Identity;
    internal bool poseValid;
    internal int writtenVersion = int.MinValue;
    internal Vector3 writtenLocalPosition;
    internal Quaternion writtenLocalRotation;

    // Kinematic motion measured between steps.
    internal Vector3 kinematicVelocity, kinematicAngular;
    internal Vector3 previousPosition;
    internal Quaternion previousRotation;
    internal bool previousValid;
    internal Vector3? movePosition;
    internal Quaternion? moveRotation;

    // Pending changes, applied at the next physics step: per-second rates and instant changes.
    internal Vector3 pendingAcceleration, pendingVelocityChange;
    internal Vector3 pendingAngularAcceleration, pendingAngularVelocityChange;

    internal bool massDirty = true;
    internal float inverseMass = 1f;
    internal Vector3 localCenterOfMass;
    internal Vector3 inertia = Vector3.One;
    internal Vector3 inverseInertia = Vector3.One;
    internal bool sleeping;
    internal int stepStamp, contactStamp;
    internal float sleepTimer;
    internal Vector3 preSolveVelocity;
    internal Vector3 solverCenter;
    internal Vector3 stepStartCenter;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(MinMass, value) : mass;
            massDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>Physics does not turn the body (forces at an offset and contacts only move it).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Switchable at any time: a kinematic body follows its transform; turning it off hands the body to physics at rest.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            ClearPending();
            poseValid = false;
            previousValid = false;
            sleeping = false;
            sleepTimer = 0f;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => kinematic ? kinematicVelocity : velocity;
        set
        {
            if (!IsFinite(value) || kinematic) return;
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => kinematic ? kinematicAngular : angularVelocity;
        set
        {
            if (!IsFinite(value) || kinematic) return;
            angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Centre of mass relative to the object's position, along its axes (world units). Worked out from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get { EnsureMass(); return localCenterOfMass; }
        set { centerOfMassOverride = value; massDirty = true; }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            EnsureMass();
            Pose(out Vector3 p, out Quaternion q);
            return p + Vector3.Transform(localCenterOfMass, q);
        }
    }

    /// <summary>Diagonal inertia along the body's axes. Worked out from the colliders' extent unless set.</summary>
    public Vector3 InertiaTensor
    {
        get { EnsureMass(); return inertia; }
        set { inertiaOverride = Vector3.Abs(value); massDirty = true; }
    }

    public bool IsSleeping => sleeping;

    public void Sleep()
    {
        if (kinematic) return;
        sleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        preSolveVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        sleepTimer = 0f;
    }

    // ---- internals the physics world uses ----

    internal Vector3 LinearState
    {
        get => velocity;
        set => velocity = value;
    }

    internal Vector3 AngularState
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    internal void ClearPending()
    {
        pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        pendingAngularAcceleration = pendingAngularVelocityChange = Vector3.Zero;
        movePosition = null;
        moveRotation = null;
    }

    internal bool HasPending =>
        pendingAcceleration != Vector3.Zero || pendingVelocityChange != Vector3.Zero ||
        pendingAngularAcceleration != Vector3.Zero || pendingAngularVelocityChange != Vector3.Zero;

    internal Vector3 ApplyInverseInertia(Vector3 v, Quaternion q)
    {
        if (FreezeRotation) return Vector3.Zero;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(local * inverseInertia, q);
    }

    internal Quaternion CurrentRotation()
    {
        Pose(out _, out Quaternion q);
        return q;
    }

    /// <summary>The pose the game sees; the simulation writes its own back at the end of every step.</summary>
    internal void Pose(out Vector3 p, out Quaternion q)
    {
        p = Transform.Position;
        q = Transform.Rotation;
    }

    internal void EnsureMass()
    {
        physics?.RefreshAttachments();
        if (!massDirty) return;
        massDirty = false;
        inverseMass = 1f / mass;
        Pose(out Vector3 p, out Quaternion q);
        Quaternion inv = Quaternion.Conjugate(q);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        bool any = false;
        for (int pass = 0; pass < 2 && !any; pass++)
        {
            foreach (var c in attached)
            {
                if (c.IsDestroyed || (pass == 0 && c.IsTrigger)) continue;
                WorldShape s = c.CurrentShape();
                LocalExtent(s, p, inv, ref min, ref max);
                any = true;
            }
        }
        if (!any) { min = new Vector3(-0.5f); max = new Vector3(0.5f); }
        localCenterOfMass = centerOfMassOverride ?? (min + max) * 0.5f;
        Vector3 size = Vector3.Max(max - min, new Vector3(0.05f));
        Vector3 sq = size * size;
        inertia = inertiaOverride ?? mass / 12f * new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y);
        inverseInertia = new Vector3(Inverse(inertia.X), Inverse(inertia.Y), Inverse(inertia.Z));
    }

    static float Inverse(float v) => v > 1e-9f ? 1f / v : 0f;

    static void LocalExtent(in WorldShape s, Vector3 pivot, Quaternion inv, ref Vector3 min, ref Vector3 max)
    {
        if (s.Kind == ShapeKind.Box)
        {
            Vector3 c = Vector3.Transform(s.Center - pivot, inv);
            Vector3 ax = Vector3.Transform(s.AxisX, inv), ay = Vector3.Transform(s.AxisY, inv), az = Vector3.Transform(s.AxisZ, inv);
            Vector3 e = Vector3.Abs(ax) * s.HalfExtents.X + Vector3.Abs(ay) * s.HalfExtents.Y + Vector3.Abs(az) * s.HalfExtents.Z;
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
            return;
        }
        Vector3 r = new(s.Radius);
        Vector3 a = Vector3.Transform(s.P0 - pivot, inv), b = Vector3.Transform(s.P1 - pivot, inv);
        min = Vector3.Min(min, Vector3.Min(a, b) - r);
        max = Vector3.Max(max, Vector3.Max(a, b) + r);
    }

    Vector3 NearestPointTo(Vector3 point, Vector3 fallback)
    {
        physics?.RefreshAttachments();
        float best = float.PositiveInfinity;
        Vector3 nearest = fallback;
        foreach (var c in attached)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            Vector3 p = c.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < best) { best = d; nearest = p; }
        }
        return nearest;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void Awake() => World.Physics.Register(this);
}
