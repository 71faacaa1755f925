using System.Numerics;

namespace Engine.Collision;

// Forces, torques, impulses and explosions a body takes until the next physics step, and kinematic moves.
public sealed partial class RigidBody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        EnsureMass();
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force * inverseMass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force * inverseMass; break;
            default: pendingVelocityChange += force; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, CurrentRotation()), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque) || FreezeRotation) return;
        EnsureMass();
        Vector3 scaled = mode == ForceMode.Force || mode == ForceMode.Impulse ? ApplyInverseInertia(torque, CurrentRotation()) : torque;
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration) pendingAngularAcceleration += scaled;
        else pendingAngularVelocityChange += scaled;
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, CurrentRotation()), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force) || !IsFinite(point)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the force falls off linearly from full at the blast to zero at
    /// <paramref name="explosionRadius"/> (measured to the nearest point of the body's colliders; radius 0 means no
    /// fall-off) and pushes away from the blast, whose centre is taken <paramref name="upwardsModifier"/> lower so
    /// the body is also thrown up. Applied at that nearest point, so it also spins the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !float.IsFinite(explosionForce) || !IsFinite(explosionPosition)) return;
        Vector3 center = WorldCenterOfMass;
        Vector3 nearest = NearestPointTo(explosionPosition, center);
        float distance = Vector3.Distance(nearest, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 origin = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 dir = MathUtil.NormalizedOrZero(nearest - origin);
        if (dir == Vector3.Zero) dir = MathUtil.NormalizedOrZero(center - origin);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body at the next physics step (a dynamic one is placed at once).</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        if (kinematic) { movePosition = target; return; }
        Transform.Position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic) { moveRotation = Quaternion.Normalize(target); return; }
        Transform.Rotation = target;
    }
}
