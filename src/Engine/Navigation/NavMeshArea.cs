using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable rectangle: <see cref="Size"/> (local x by local z) around <see cref="Center"/>, lying in the
/// object's local x-z plane, so it follows the object's position, turn, tilt (a ramp) and scale.
/// It counts while it is active and enabled, so each level's areas come and go with the level.
/// </summary>
public sealed class NavMeshArea : Component
{
    Vector2 size = new(10f, 10f);

    public Vector3 Center { get; set; }

    public Vector2 Size
    {
        get => size;
        set => size = Vector2.Abs(value);
    }

    /// <summary>The point of the surface straight above or below <paramref name="p"/>, when it lies in the area.</summary>
    internal bool Surface(Vector3 p, out Vector3 surface)
    {
        Plane(out Vector3 origin, out Vector3 u, out Vector3 w, out Vector3 n, out float hu, out float hw);
        surface = p;
        if (MathF.Abs(n.Y) < 0.1f) return false; // too steep to stand on
        surface.Y = origin.Y - (n.X * (p.X - origin.X) + n.Z * (p.Z - origin.Z)) / n.Y;
        Vector3 d = surface - origin;
        return MathF.Abs(Vector3.Dot(d, u)) <= hu + 1e-4f && MathF.Abs(Vector3.Dot(d, w)) <= hw + 1e-4f;
    }

    /// <summary>The nearest point of the area to <paramref name="p"/>.</summary>
    internal Vector3 Clamp(Vector3 p)
    {
        Plane(out Vector3 origin, out Vector3 u, out Vector3 w, out _, out float hu, out float hw);
        Vector3 d = p - origin;
        return origin + u * MathUtil.Clamp(Vector3.Dot(d, u), -hu, hu) + w * MathUtil.Clamp(Vector3.Dot(d, w), -hw, hw);
    }

    internal void Plane(out Vector3 origin, out Vector3 u, out Vector3 w, out Vector3 n, out float hu, out float hw)
    {
        var t = Transform;
        Quaternion q = t.Rotation;
        Vector3 s = Vector3.Abs(t.LossyScale);
        origin = t.TransformPoint(Center);
        u = Vector3.Transform(Vector3.UnitX, q);
        w = Vector3.Transform(Vector3.UnitZ, q);
        n = Vector3.Transform(Vector3.UnitY, q);
        hu = size.X * 0.5f * s.X;
        hw = size.Y * 0.5f * s.Z;
    }

    protected internal override void OnEnable() => NavMesh.Of(World).Add(this);
    protected internal override void OnDisable() => NavMesh.Of(World).Remove(this);
}
