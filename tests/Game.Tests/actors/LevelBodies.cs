using System.Numerics;
using Engine.Collision;
using Game.Content.People;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>Whether a person standing with his feet at a point is clear of the level's solid geometry and stands on its floor.</summary>
internal static class LevelBodies
{
    /// <summary>A body 0.25 m round from knee-high (above kerbs and steps) to the top of the head.</summary>
    const float Radius = 0.25f, Low = 0.3f, Top = 1.8f;
    const float FloorTolerance = 0.05f;

    /// <summary>Everything solid but people themselves and what shots pass through.</summary>
    public static int Mask => ~(1 << raycastfire.IgnoredLayer) & ~(1 << PersonBuilder.Layer);

    /// <summary>Why a body at <paramref name="feet"/> does not stand clear on its floor; null when it does.</summary>
    public static string? Fault(PhysicsWorld physics, Vector3 feet, List<Collider> scratch, Func<Collider, bool>? ignore = null)
    {
        physics.OverlapCapsule(feet + Vector3.UnitY * (Low + Radius), feet + Vector3.UnitY * (Top - Radius), Radius, scratch, Mask, QueryTriggers.Ignore);
        string? inside = null;
        foreach (var c in scratch)
        {
            if (ignore != null && ignore(c)) continue;
            // A vehicle's collider is a child named "Collider": name the vehicle.
            string name = c.Name == "Collider" && c.Transform.Parent != null ? c.Transform.Parent.Name : c.Name;
            inside = (inside == null ? "inside " : inside + ", ") + name;
        }
        if (inside != null) return inside;
        if (!physics.Raycast(feet + Vector3.UnitY * (Low - 0.01f), -Vector3.UnitY, out var floor, 1f, Mask, QueryTriggers.Ignore))
            return "on no floor";
        float dy = floor.Point.Y - feet.Y;
        if (MathF.Abs(dy) > FloorTolerance) return $"{(dy > 0 ? "sunk" : "floating")} {MathF.Abs(dy):0.00} m {(dy > 0 ? "into" : "over")} {floor.Collider!.Name}";
        return null;
    }

    public static string Where(Vector3 p) => $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})";
}
