using System.Numerics;

namespace Engine.Collision;

/// <summary>A collider rounded by <see cref="Radius"/> about <see cref="Center"/> (local space): a sphere or a capsule.</summary>
public abstract class RoundCollider : Collider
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
}
