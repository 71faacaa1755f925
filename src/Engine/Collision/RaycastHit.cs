using System.Numerics;

namespace Engine.Collision;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>The collider the ray touched; null for an empty record.</summary>
    public Collider? Collider { get; }
    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? Rigidbody => Collider?.AttachedRigidBody;
    /// <summary>The object hit: the collider's rigid body's object, else the collider's own object.</summary>
    public SceneObject? Body => Collider == null ? null : Rigidbody?.SceneObject ?? Collider.SceneObject;
    /// <summary>The transform of <see cref="Body"/>.</summary>
    public Transform? Transform => Body?.Transform;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
