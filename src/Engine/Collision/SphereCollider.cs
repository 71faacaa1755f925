using System.Numerics;

namespace Engine.Collision;

/// <summary>A sphere around <see cref="Center"/> (local space); the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override WorldShape BuildShape(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        return WorldShape.Sphere(t.TransformPoint(Center), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
