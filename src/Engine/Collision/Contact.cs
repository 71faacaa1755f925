using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// A solid contact as one object sees it: the other side's collider and body, where they touch, the normal
/// pointing from the other side towards this one, and this side's velocity relative to the other before the
/// contact was resolved. The world reuses these records; read them during the callback.
/// </summary>
public sealed class Contact
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.AttachedRigidBody?.Transform ?? Collider.Transform;
    /// <summary>The other side's rigid body, null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
