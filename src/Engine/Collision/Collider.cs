using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// A collision shape on a scene object, placed by the object's transform (position, rotation, scale).
/// A solid collider blocks bodies and controllers; a trigger only reports overlaps. A disabled collider,
/// or one on an inactive object, takes part in nothing.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    float friction = 0.6f;
    float bounciness;

    internal PhysicsWorld? physics;
    internal int id;
    internal int slot = -1;
    internal bool registered;
    internal Transform? cachedTransform;
    internal WorldShape shape;
    internal int syncedVersion = int.MinValue;
    internal int settingsVersion;
    internal int syncedSettings = -1;
    internal RigidBody? attachedBody;
    // The topmost body above this collider: colliders under one (a ragdoll's limbs) don't collide with each other.
    internal RigidBody? bodyRoot;

    /// <summary>Middle of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; SettingsChanged(); }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; SettingsChanged(); }
    }

    /// <summary>Sliding friction against other colliders (the average of the two is used).</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>0 for no bounce, 1 for a full one (the average of the two is used).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = MathUtil.Clamp01(value);
    }

    /// <summary>The rigid body on this object or the nearest ancestor; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (physics == null) return SceneObject.GetComponentInParent<RigidBody>();
            physics.RefreshAttachments();
            return attachedBody;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            WorldShape s = CurrentShape();
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The point on the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => CurrentShape().ClosestPoint(position);

    /// <summary>A ray test against this collider alone, whatever its layer or trigger setting.</summary>
    public bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        Vector3 dir = MathUtil.NormalizedOrZero(ray.Direction);
        if (dir == Vector3.Zero || !IsActiveAndEnabled) return false;
        WorldShape s = CurrentShape();
        if (!s.Raycast(ray.Origin, dir, maxDistance, out float distance, out Vector3 normal)) return false;
        hit = new RaycastHit(ray.Origin + dir * distance, normal, distance, this);
        return true;
    }

    internal bool IsSolid => !isTrigger;

    internal bool ShapeStale => cachedTransform != null && (cachedTransform.Version != syncedVersion || settingsVersion != syncedSettings);

    internal void UpdateShape()
    {
        var t = cachedTransform ?? Transform;
        shape = BuildShape(t);
        syncedVersion = t.Version;
        syncedSettings = settingsVersion;
    }

    internal WorldShape CurrentShape()
    {
        if (physics == null || !registered) return BuildShape(Transform);
        if (ShapeStale) physics.Sync();
        return shape;
    }

    internal abstract WorldShape BuildShape(Transform t);

    /// <summary>Shape settings changed: the world shape and the owning body's mass properties are redone.</summary>
    protected void SettingsChanged()
    {
        settingsVersion++;
        physics?.OnColliderSettingsChanged(this);
    }

    protected internal override void Awake()
    {
        cachedTransform = Transform;
        World.Physics.Register(this);
    }
}
