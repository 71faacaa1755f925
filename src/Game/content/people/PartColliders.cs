using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;

namespace Game.Content.People;

/// <summary>
/// Colliders that follow a drawn primitive closely, on the primitive's own (scaled) object: a box for a box, a
/// sphere or a capsule along the longest axis for a sphere, a capsule for a capsule, and a stack of boxes for a
/// cylinder, since there is no cylinder collider (a single box would stand well outside a hat's round brim).
/// </summary>
internal static class PartColliders
{
    /// <summary>Largest step of a cylinder's outline, in metres, between the stacked boxes and the drawn round.</summary>
    const float CylinderStep = 0.035f;
    const int MaxCylinderBoxes = 20;

    public static void Fit(SceneObject part, PrimitiveShape shape, Vector3 scale)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                part.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            case PrimitiveShape.Sphere:
                Ellipsoid(part, scale);
                break;
            case PrimitiveShape.Capsule:
                var capsule = part.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                capsule.Direction = 1;
                break;
            case PrimitiveShape.Cylinder:
                Cylinder(part, scale);
                break;
        }
    }

    static void Ellipsoid(SceneObject part, Vector3 scale)
    {
        float max = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float min = MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        if (max - min < 0.03f)
        {
            part.AddComponent<SphereCollider>().Radius = 0.5f;
            return;
        }
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Direction = scale.X == max ? 0 : scale.Y == max ? 1 : 2;
        capsule.Radius = 0.5f;
        capsule.Height = 1f;
    }

    /// <summary>Boxes across the round at even angles, each as wide as the round at its inner edge.</summary>
    static void Cylinder(SceneObject part, Vector3 scale)
    {
        float radius = 0.5f * MathF.Max(scale.X, scale.Z);
        int count = Math.Clamp((int)MathF.Ceiling(MathF.PI * radius / CylinderStep), 1, MaxCylinderBoxes);
        for (int i = 0; i < count; i++)
        {
            float a0 = -MathF.PI / 2f + MathF.PI * i / count, a1 = -MathF.PI / 2f + MathF.PI * (i + 1) / count;
            float z0 = 0.5f * MathF.Sin(a0), z1 = 0.5f * MathF.Sin(a1);
            float inner = a0 <= 0f && a1 >= 0f ? 0f : MathF.Min(MathF.Abs(z0), MathF.Abs(z1));
            float width = 2f * MathF.Sqrt(0.25f - inner * inner);
            var box = part.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0f, 0.5f * (z0 + z1));
            box.Size = new Vector3(width, 2f, z1 - z0);
        }
    }
}
