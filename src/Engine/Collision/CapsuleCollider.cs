/*
 * Turns a centre, radius, length and axis into a world-space capsule. The setters store a value
 * and call SettingsChanged so the world shape is redone, while BuildShape passes the stored values
 * to the static Build, which depends only on its arguments.
 */
using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z) around <see cref="Center"/>.
/// <see cref="Height"/> is the full length, caps included.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    float height = 2f;
    int direction = 1;

    public float Height
    {
        get => height;
        set { height = MathF.Abs(value); SettingsChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Direction is rejected rather than clamped, so the field stays 0, 1 or 2.
            if (value < 0 || value > 2)
            {
                Log.Warning($"capsule direction {value} of '{Name}' is not 0, 1 or 2; kept {direction}");
                return;
            }
            direction = value;
            SettingsChanged();
        }
    }

    internal override WorldShape BuildShape(Transform t) => Build(t, Center, Radius, height, direction);

    internal static WorldShape Build(Transform t, Vector3 center, float radius, float height, int direction)
    {
        // Mirroring scales count by size only. The larger cross-axis scale sets the radius,
        // because a capsule stays round.
        Vector3 s = Vector3.Abs(t.LossyScale);
        float axisScale, radiusScale;
        Vector3 axis;
        switch (direction)
        {
            case 0: axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case 2: axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        float r = radius * radiusScale;
        // Half the distance between cap centres: height 2 and radius 0.5 at scale 1 give 0.5. When
        // the caps use up the whole length it is 0, leaving a sphere.
        float half = MathF.Max(0f, height * axisScale * 0.5f - r);
        Vector3 c = t.TransformPoint(center);
        Vector3 worldAxis = Vector3.Transform(axis, t.Rotation);
        return WorldShape.Capsule(c - worldAxis * half, c + worldAxis * half, r);
    }
}
