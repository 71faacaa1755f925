/*
 * Advances the world by one fixed step. Step moves kinematic bodies first, applies forces to awake
 * dynamic ones, gathers contacts into the solver, solves, moves the bodies, writes their poses to
 * the transforms and then reports pairs. Sync is repeated after transforms change, ahead of the
 * next search of the tree. Between BeginBodyStep and the write-back a body is moved by its centre
 * of mass, solverCenter, and position is worked out from that at the end. A body takes part only
 * if its stepStamp matches the current step.
 */
using System.Numerics;

namespace Engine.Collision;

// The fixed step: kinematic bodies follow their transforms, dynamic bodies take forces and gravity, contacts
// are solved and bodies move; then the pairs are found and reported (PhysicsPairs.cs).
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching, for contacts and for the controller's ground probe.</summary>
    internal const float ContactOffset = 0.01f;
    /// <summary>
    /// Speeds below which a body may fall asleep. The linear one is also the speed a body must
    /// exceed to wake a sleeper it touches.
    /// </summary>
    const float SleepLinear = 0.08f;
    const float SleepAngular = 0.1f;
    /// <summary>
    /// Seconds of slow motion before sleep, about 25 steps of 0.02 s.
    /// </summary>
    const float SleepDelay = 0.5f;
    const int ContactsPerBody = 4;

    readonly ContactSolver solver = new();
    readonly PairTracker pairs = new();
    /// <summary>
    /// Holds indexes into colliders from the latest tree search. GatherContacts and FindPairs share
    /// it, so each clears it first.
    /// </summary>
    readonly List<int> candidates = new(256);
    /// <summary>
    /// Bodies are compared with this number, so no flags need resetting between steps.
    /// </summary>
    int stepStamp;

    internal void Step()
    {
        float dt = world.Clock.FixedDeltaTime;
        // Velocities of kinematic bodies are divided by dt, so a zero step must stop here.
        if (dt <= 0f) return;
        stepStamp++;
        Sync();

        // Runs before contacts are gathered, which need the velocities set here.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.registered && b.IsActiveAndEnabled && b.IsKinematic) FollowTransform(b, dt);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.registered || !b.IsActiveAndEnabled || b.IsKinematic) continue;
            b.EnsureMass();
            ReadPose(b);
            if (b.sleeping)
            {
                // Skipping leaves the old stamp in place, so Simulated stays false. ReadPose ran
                // first and may already have woken a body that the game moved.
                if (!b.HasPending) continue;
                b.WakeUp();
            }
            ApplyForces(b, dt);
        }
        Sync();

        solver.Clear();
        // One buffer for the whole step; each Collide or Ground call overwrites it, so points must
        // be used before the next.
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b)) continue;
            // Set before gathering, so bodies later in the list skip the pairs this one handles.
            b.contactStamp = stepStamp;
            foreach (var c in b.attached)
            {
                if (c.IsSolid && Usable(c)) GatherContacts(b, c, dt, points);
            }
        }
        solver.Prepare(dt);
        solver.Solve(Math.Max(1, SolverIterations));

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (Simulated(b)) Integrate(b, dt);
        }
        // Runs on the moved centres, before they are turned into positions.
        solver.Project(3);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.registered || !b.IsActiveAndEnabled || b.IsKinematic || !b.poseValid) continue;
            if (Simulated(b))
            {
                // Undoes the offset added in BeginBodyStep: an unrotated body with its centre of
                // mass 1 above its origin and solverCenter at y = 3 ends at y = 2.
                b.position = b.solverCenter - Vector3.Transform(b.localCenterOfMass, b.rotation);
                // A body that falls asleep here still gets its final pose written, as the branch
                // is already taken.
                UpdateSleep(b, dt);
                WritePose(b);
            }
            else if (b.Transform.Version != b.writtenVersion)
            {
                WritePose(b); // asleep, but a parent moved it: it stays where physics left it
            }
        }
        solver.Clear();

        Sync();
        // Pairs are judged at the new positions. Reports go out last because handlers run game
        // code that may change the scene.
        FindPairs(points);
        pairs.Dispatch();
    }

    bool Simulated(RigidBody b) => b.registered && b.IsActiveAndEnabled && !b.IsKinematic && !b.sleeping && b.poseValid && b.stepStamp == stepStamp;

    void FollowTransform(RigidBody b, float dt)
    {
        var t = b.Transform;
        // Requested moves are applied first and then cleared, so each counts once and shows up in
        // the velocity: 0.1 units in 0.02 s is 5 units per second.
        if (b.movePosition is Vector3 mp) t.Position = mp;
        if (b.moveRotation is Quaternion mr) t.Rotation = mr;
        b.movePosition = null;
        b.moveRotation = null;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (b.previousValid)
        {
            b.kinematicVelocity = (p - b.previousPosition) / dt;
            Quaternion dq = Quaternion.Normalize(q * Quaternion.Conjugate(b.previousRotation));
            // A quaternion and its negative are the same rotation; a positive W picks the shorter
            // way round.
            if (dq.W < 0f) dq = -dq;
            float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
            // The angle is twice atan2(sinHalf, W), and dividing by sinHalf gives a unit axis,
            // hence the zero guard. For a quarter turn both are 0.707, giving 1.571 radians, or
            // about 78.5 per second at dt 0.02.
            b.kinematicAngular = sinHalf > 1e-7f
                ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt)
                : Vector3.Zero;
        }
        else
        {
            // Without an earlier pose there is no move to measure, so the first step counts as
            // standing still.
            b.kinematicVelocity = Vector3.Zero;
            b.kinematicAngular = Vector3.Zero;
        }
        b.previousPosition = p;
        b.previousRotation = q;
        b.previousValid = true;
    }

    /// <summary>
    /// Takes the transform's pose when the game placed the body itself. A parent's move alone doesn't count:
    /// the body is put back where physics had it.
    /// </summary>
    static void ReadPose(RigidBody b)
    {
        var t = b.Transform;
        if (b.poseValid)
        {
            if (t.Version == b.writtenVersion) return;
            // The version changed but the local pose did not, so it was a parent that moved.
            if (t.LocalPosition == b.writtenLocalPosition && t.LocalRotation == b.writtenLocalRotation)
            {
                WritePose(b);
                return;
            }
            b.WakeUp();
        }
        b.position = t.Position;
        b.rotation = t.Rotation;
        b.poseValid = true;
        b.writtenVersion = t.Version;
        b.writtenLocalPosition = t.LocalPosition;
        b.writtenLocalRotation = t.LocalRotation;
    }

    static void WritePose(RigidBody b)
    {
        var t = b.Transform;
        t.SetPositionAndRotation(b.position, b.rotation);
        // Recorded after the write, so ReadPose doesn't take physics' own change for one made by
        // the game.
        b.writtenVersion = t.Version;
        b.writtenLocalPosition = t.LocalPosition;
        b.writtenLocalRotation = t.LocalRotation;
    }

    void ApplyForces(RigidBody b, float dt)
    {
        // Accelerations are scaled by dt and velocity changes are not. Both are cleared below, so
        // each request acts once.
        Vector3 v = b.LinearState + b.pendingVelocityChange + b.pendingAcceleration * dt;
        if (b.UseGravity) v += Gravity * dt;
        Vector3 w = b.AngularState + b.pendingAngularVelocityChange + b.pendingAngularAcceleration * dt;
        b.pendingAcceleration = b.pendingVelocityChange = Vector3.Zero;
        b.pendingAngularAcceleration = b.pendingAngularVelocityChange = Vector3.Zero;
        // Clamped at zero so strong drag stops a body instead of reversing it: drag 60 at dt 0.02
        // would give a factor of -0.2.
        v *= MathF.Max(0f, 1f - b.Drag * dt);
        w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
        if (b.FreezeRotation) w = Vector3.Zero;
        float maxW = MathF.Max(0f, b.MaxAngularVelocity);
        // A zero w can't pass this test, so Normalize never gets a zero vector.
        if (w.LengthSquared() > maxW * maxW) w = Vector3.Normalize(w) * maxW;
        // One NaN or infinity would spread through the solver to other bodies, so the body is
        // stopped instead.
        if (!RigidBody.IsFinite(v) || !RigidBody.IsFinite(w))
        {
            Log.Once("physics:nonfinite:" + b.Name, LogLevel.Warning, $"rigid body '{b.Name}' got a non-finite velocity; stopped it");
            v = w = Vector3.Zero;
        }
        b.LinearState = v;
        b.AngularState = w;
        BeginBodyStep(b);
    }

    void BeginBodyStep(RigidBody b)
    {
        b.stepStamp = stepStamp;
        // Kept for the contact reports, which need the velocity from before the solver.
        b.preSolveVelocity = b.LinearState;
        b.solverCenter = b.position + Vector3.Transform(b.localCenterOfMass, b.rotation);
        b.stepStartCenter = b.solverCenter;
    }

    void GatherContacts(RigidBody b, Collider c, float dt, Span<ContactPoint> points)
    {
        // Widened by the distance the body can cover in this step, so the solver hears of a
        // surface before it is reached: speed 10 at dt 0.02 gives 0.21.
        float margin = ContactOffset + b.LinearState.Length() * dt;
        Vector3 m = new(margin);
        ref readonly WorldShape shape = ref c.shape;
        var gather = new SlotGather { List = candidates };
        candidates.Clear();
        tree.Query(shape.Min - m, shape.Max + m, ref gather);
        int layer = c.SceneObject.Layer;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o == c || !o.IsSolid || !Usable(o)) continue;
            var ob = o.attachedBody;
            if (ob == b || SameBodyTree(c, o) || !LayersCollide(layer, o.SceneObject.Layer)) continue;
            bool otherDynamic = ob != null && ob.registered && ob.IsActiveAndEnabled && !ob.IsKinematic && ob.poseValid;
            if (otherDynamic && ob!.contactStamp == stepStamp) continue; // that body already gathered this pair
            int n = Narrowphase.Collide(shape, o.shape, margin, points);
            if (n == 0) continue;
            RigidBody? movable = null;
            Vector3 ov = Vector3.Zero, ow = Vector3.Zero, oc = o.shape.Center;
            if (otherDynamic)
            {
                // Slow neighbours don't wake a sleeper, which lets piles settle. One left asleep
                // has no movable body and acts as a fixed obstacle.
                if (ob!.sleeping && b.LinearState.LengthSquared() > SleepLinear * SleepLinear) ob.WakeUp();
                if (!ob.sleeping)
                {
                    // A body woken just now missed ApplyForces, so its stamp and centre are set
                    // here; otherwise it wouldn't be moved this step.
                    if (ob.stepStamp != stepStamp) BeginBodyStep(ob);
                    movable = ob;
                }
            }
            else if (ob != null && ob.IsKinematic)
            {
                ov = ob.kinematicVelocity;
                ow = ob.kinematicAngular;
                // The kinematic velocity was measured at the transform's position, so the turning
                // must be taken about that same point.
                oc = ob.Transform.Position;
            }
            else if (o is CharacterController cc)
            {
                ov = cc.Velocity;
            }
            float friction = (c.Friction + o.Friction) * 0.5f;
            float bounce = (c.Bounciness + o.Bounciness) * 0.5f;
            for (int p = 0; p < n; p++) solver.Add(b, movable, points[p], ov, ow, oc, friction, bounce);
        }
        if (GroundPlaneEnabled)
        {
            int n = Narrowphase.Ground(shape, groundHeight, margin, points);
            // Halving the bounce matches averaging with a surface that has none, while friction is
            // the collider's own.
            for (int p = 0; p < n; p++) solver.Add(b, null, points[p], Vector3.Zero, Vector3.Zero, points[p].Point, c.Friction, c.Bounciness * 0.5f);
        }
    }

    void Integrate(RigidBody b, float dt)
    {
        b.solverCenter += b.LinearState * dt;
        Vector3 w = b.AngularState;
        float speed = w.Length();
        if (speed > 1e-9f && !b.FreezeRotation)
        {
            // The spin is multiplied on the left because the angular velocity is in world axes.
            // The speed test above guards the division.
            Quaternion spin = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            b.rotation = Quaternion.Normalize(spin * b.rotation);
        }
    }

    static void UpdateSleep(RigidBody b, float dt)
    {
        // Both speeds must stay low for the whole delay; one faster step starts the timer over.
        if (b.LinearState.LengthSquared() < SleepLinear * SleepLinear && b.AngularState.LengthSquared() < SleepAngular * SleepAngular)
        {
            b.sleepTimer += dt;
            if (b.sleepTimer >= SleepDelay) b.Sleep();
        }
        else
        {
            b.sleepTimer = 0f;
        }
    }
}
