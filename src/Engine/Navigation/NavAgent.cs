using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination along the shortest path around obstacles, every
/// frame in scaled time: speeds up at <see cref="Acceleration"/> to <see cref="Speed"/>, brakes to stop at the
/// destination (or within <see cref="StoppingDistance"/>), keeps its feet on the surface and turns towards where it
/// is going. Agents don't avoid each other. Disabling the agent freezes it; its path is kept.
/// </summary>
public sealed class NavAgent : Component
{
    const float ArriveEpsilon = 1e-3f;

    NavMesh? mesh;
    string? offMeshKey;
    readonly NavPath path = new();
    int corner;
    bool hasPath;
    float currentSpeed;
    Vector3 velocity;
    float speed = 3.5f;

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : speed;
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    /// <summary>Slow down when nearing the destination so the agent stops on it rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's position above the surface the agent stands on.</summary>
    public float BaseOffset { get; set; }

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent stands still; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the walk ends (see <see cref="SetDestination"/>); the feet without a path.</summary>
    public Vector3 Destination
    {
        get => hasPath ? path.End : Feet;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath;

    /// <summary>The walk being followed, from where the destination was set; its status tells whether the destination can be reached.</summary>
    public NavPath Path => path;

    /// <summary>Distance still to walk along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var corners = path.Corners;
            float sum = Vector3.Distance(Feet, corners[corner]);
            for (int i = corner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public Vector3 Velocity => velocity;

    /// <summary>The agent is active and enabled and stands on a walkable surface.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && Mesh.TryGetSurface(Feet, out _);

    NavMesh Mesh => mesh ??= NavMesh.Of(World);

    Vector3 Feet => Transform.Position - Vector3.UnitY * BaseOffset;

    /// <summary>
    /// Starts walking to <paramref name="target"/> around whatever stands between, or, when it cannot be reached,
    /// to the reachable point nearest to it. Fails (and logs once) when the agent is disabled or off the mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Collision.RigidBody.IsFinite(target)) return false;
        if (!IsOnNavMesh)
        {
            Log.Once(offMeshKey ??= "nav:off:" + Name, LogLevel.Warning, $"agent '{Name}' is not on the navigation mesh (or is disabled); destination ignored");
            return false;
        }
        if (!Mesh.CalculatePath(Feet, target, path) || path.Corners.Count == 0) return false;
        corner = path.Corners.Count > 1 ? 1 : 0;
        hasPath = true;
        return true;
    }

    /// <summary>Forgets the path; the agent stops.</summary>
    public void ResetPath()
    {
        hasPath = false;
        corner = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Collision.RigidBody.IsFinite(position)) return false;
        if (!Mesh.TryGetSurface(position, out Vector3 onMesh) && !Mesh.SamplePosition(position, out onMesh, float.PositiveInfinity)) return false;
        Transform.Position = onMesh + Vector3.UnitY * BaseOffset;
        ResetPath();
        return true;
    }

    protected internal override void OnDisable() => velocity = Vector3.Zero;

    protected internal override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f) return;
        if (!hasPath || IsStopped)
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        Vector3 feet = Feet;
        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, ArriveEpsilon))
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        float wanted = speed;
        if (AutoBraking && Acceleration > 0f)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        currentSpeed = Acceleration > 0f ? MathUtil.MoveTowards(currentSpeed, wanted, Acceleration * dt) : wanted;
        float step = MathF.Min(currentSpeed * dt, remaining);
        // Along the legs of the path, round the corners within this frame's step.
        var corners = path.Corners;
        Vector3 next = feet;
        while (step > 0f)
        {
            Vector3 to = corners[corner] - next;
            to.Y = 0f;
            float leg = to.Length();
            if (leg <= step && corner < corners.Count - 1)
            {
                step -= leg;
                next = Mesh.Constrain(next, corners[corner]);
                corner++;
                continue;
            }
            if (leg <= 1e-6f) { next = Mesh.Constrain(next, corners[corner]); break; }
            next = Mesh.Constrain(next, next + to * (MathF.Min(step, leg) / leg));
            break;
        }
        Vector3 moved = next - feet;
        velocity = moved / dt;
        if (UpdatePosition) Transform.Position = next + Vector3.UnitY * BaseOffset;
        if (UpdateRotation)
        {
            Vector3 flat = new(moved.X, 0f, moved.Z);
            if (flat.LengthSquared() > 1e-10f)
            {
                Quaternion facing = Rotation.LookRotation(flat, Vector3.UnitY);
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
            }
        }
    }
}
