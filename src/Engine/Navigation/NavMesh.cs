using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Where agents may walk in one world: the union of the active <see cref="NavMeshArea"/>s. With no area at all,
/// everywhere is walkable and the surface is the physics ground plane (or, with that plane off, the agent's own height).
/// </summary>
public sealed class NavMesh
{
    static readonly ConditionalWeakTable<World, NavMesh> meshes = new();

    readonly World world;
    readonly List<NavMeshArea> areas = new();

    NavMesh(World world) { this.world = world; }

    public static NavMesh Of(World world) => meshes.GetValue(world, static w => new NavMesh(w));

    public static NavMesh Current => Of(World.Current);

    public IReadOnlyList<NavMeshArea> Areas => areas;

    /// <summary>How far above or below a surface a point may be and still stand on it.</summary>
    public float VerticalTolerance { get; set; } = 2f;

    internal void Add(NavMeshArea area)
    {
        if (!areas.Contains(area)) areas.Add(area);
    }

    internal void Remove(NavMeshArea area) => areas.Remove(area);

    /// <summary>
    /// The walkable surface point at the x and z of <paramref name="p"/> nearest in height to it, within
    /// <see cref="VerticalTolerance"/>; false when there is none (off the mesh).
    /// </summary>
    public bool TryGetSurface(Vector3 p, out Vector3 surface)
    {
        if (areas.Count == 0)
        {
            surface = p;
            var physics = world.Physics;
            if (physics.GroundPlaneEnabled) surface.Y = physics.GroundHeight;
            return true;
        }
        surface = p;
        float best = float.PositiveInfinity;
        foreach (var area in areas)
        {
            if (!area.Surface(p, out Vector3 s)) continue;
            float dy = MathF.Abs(s.Y - p.Y);
            if (dy > VerticalTolerance || dy >= best) continue;
            best = dy;
            surface = s;
        }
        return !float.IsPositiveInfinity(best);
    }

    public bool IsWalkable(Vector3 p) => TryGetSurface(p, out _);

    /// <summary>The nearest walkable point to <paramref name="p"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 p, out Vector3 result, float maxDistance)
    {
        float best = float.PositiveInfinity;
        result = p;
        if (TryGetSurface(p, out Vector3 below))
        {
            best = Vector3.Distance(below, p);
            result = below;
        }
        foreach (var area in areas)
        {
            Vector3 c = area.Clamp(p);
            float d = Vector3.Distance(c, p);
            if (d >= best) continue;
            best = d;
            result = c;
        }
        if (best <= maxDistance) return true;
        result = p;
        return false;
    }

    /// <summary>
    /// Where a walker standing at <paramref name="from"/> ends up heading for <paramref name="to"/>: on the surface
    /// when that is walkable, else held at the edge of the area it stands in.
    /// </summary>
    internal Vector3 Constrain(Vector3 from, Vector3 to)
    {
        to.Y = from.Y;
        if (TryGetSurface(to, out Vector3 surface)) return surface;
        foreach (var area in areas)
        {
            if (!area.Surface(from, out Vector3 s) || MathF.Abs(s.Y - from.Y) > VerticalTolerance) continue;
            Vector3 held = area.Clamp(to);
            return area.Surface(held, out Vector3 onArea) ? onArea : held;
        }
        return from;
    }
}
