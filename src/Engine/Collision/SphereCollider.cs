using System.Numerics;

namespace Engine.Collision;

/// <summary>A sphere around <see cref="Center"/> (local space); the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; SettingsChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = MathF.Abs(value); SettingsChanged(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        return WorldShape.Sphere(t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
