using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Where agents may walk in one world: the union of the active <see cref="NavMeshArea"/>s, less what the solid
/// geometry standing on them takes up. <see cref="Build"/> cuts the areas into cells and marks the ones an agent
/// cannot stand in; paths then go around obstacles. With no area at all, everywhere is walkable, the surface is the
/// physics ground plane (or, with that plane off, the agent's own height) and paths are straight lines.
/// </summary>
public sealed class NavMesh
{
    static readonly ConditionalWeakTable<World, NavMesh> meshes = new();

    readonly World world;
    readonly List<NavMeshArea> areas = new();
    readonly NavPathfinder finder = new();
    bool built;

    NavMesh(World world) { this.world = world; }

    public static NavMesh Of(World world) => meshes.GetValue(world, static w => new NavMesh(w));

    public static NavMesh Current => Of(World.Current);

    public IReadOnlyList<NavMeshArea> Areas => areas;

    /// <summary>How far above or below a surface a point may be and still stand on it.</summary>
    public float VerticalTolerance { get; set; } = 2f;

    /// <summary>Size of the cells the areas are cut into.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far an agent's middle keeps from obstacles.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Obstacles below this height above the surface are stepped over; also the largest step between touching areas.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Obstacles above this height over the surface are walked under.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Layers whose solid colliders are obstacles. Colliders of rigid bodies count only under a <see cref="NavMeshObstacle"/>.</summary>
    public int ObstacleLayers { get; set; } = LayerMask.Everything;

    /// <summary>The cells are current: built since the areas last changed.</summary>
    public bool IsBuilt => built;

    internal void Add(NavMeshArea area)
    {
        if (areas.Contains(area)) return;
        areas.Add(area);
        built = false;
    }

    internal void Remove(NavMeshArea area)
    {
        if (areas.Remove(area)) built = false;
    }

    /// <summary>
    /// Cuts the active areas into cells and marks those the obstacles standing on them take up. Done when a level
    /// is loaded (a query on a mesh whose areas changed builds it first); obstacles placed later are not seen
    /// until the next build.
    /// </summary>
    public void Build()
    {
        finder.Build(areas, world.Physics, this);
        built = true;
    }

    NavPathfinder Finder
    {
        get
        {
            if (!built) Build();
            return finder;
        }
    }

    /// <summary>
    /// The shortest walk from <paramref name="from"/> to <paramref name="to"/> around the obstacles, into
    /// <paramref name="path"/>. False (an invalid path) when <paramref name="from"/> is off the mesh; a target that cannot
    /// be reached gives a partial path to the reachable point nearest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (areas.Count == 0)
        {
            path.Clear();
            if (!TryGetSurface(from, out Vector3 a) || !TryGetSurface(to, out Vector3 b)) return false;
            path.Add(a);
            path.Add(b);
            path.Status = NavPathStatus.Complete;
            return true;
        }
        if (!TryGetSurface(from, out _)) { path.Clear(); return false; }
        Finder.FindPath(from, to, path);
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>True when an agent can walk straight from one point to the other without meeting an obstacle or leaving the mesh.</summary>
    public bool IsClear(Vector3 from, Vector3 to) => areas.Count == 0 || Finder.IsClear(from, to);

    /// <summary>True when an agent can stand at <paramref name="p"/>: on the mesh and clear of obstacles.</summary>
    public bool IsFree(Vector3 p) => areas.Count == 0 || Finder.IsFree(p);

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
