namespace Engine.Collision;

/// <summary>A collider rounded by <see cref="Radius"/> about its centre: a sphere or a capsule.</summary>
public abstract class RoundCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Abs(value); SettingsChanged(); }
    }
}
