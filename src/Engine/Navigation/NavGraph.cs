using System.Numerics;
using Engine.Collision;

namespace Engine.Navigation;

/// <summary>
/// The cell graph of every walkable area, built once from the solid geometry: cells are nodes, linked to their
/// eight neighbours (no corner cutting) and across touching areas of nearly the same height, and grouped into the
/// parts that can reach each other.
/// </summary>
internal sealed class NavGraph
{
    public static readonly (int dx, int dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    NavGrid[] grids = Array.Empty<NavGrid>();
    int nodeCount;
    int[] component = Array.Empty<int>();
    // The links as ranges of linkTargets: node n's run from linkStart[n] to linkStart[n + 1]. Plain arrays keep the
    // build and the searches on code compiled ahead of time, without a generic table made at run time.
    int[] linkStart = new int[1];
    int[] linkTargets = Array.Empty<int>();
    float verticalTolerance, stepHeight, lineStep;

    public int NodeCount => nodeCount;

    /// <summary>Which part of the graph a free node belongs to; -1 for a blocked one.</summary>
    public int ComponentOf(int node) => component[node];

    /// <summary>The nodes of other areas a border node leads to, as a range of <see cref="LinkTarget"/>.</summary>
    public bool Links(int node, out int start, out int count)
    {
        start = linkStart[node];
        count = linkStart[node + 1] - start;
        return count > 0;
    }

    public int LinkTarget(int k) => linkTargets[k];

    public void Build(IReadOnlyList<NavMeshArea> areas, PhysicsWorld physics, NavMesh settings)
    {
        verticalTolerance = settings.VerticalTolerance;
        stepHeight = settings.StepHeight;
        var list = new List<NavGrid>();
        int offset = 0;
        foreach (var area in areas)
        {
            var grid = new NavGrid(area, settings.CellSize, offset);
            if (!grid.Flat) continue;
            list.Add(grid);
            offset += grid.Count;
        }
        grids = list.ToArray();
        nodeCount = offset;
        lineStep = settings.CellSize * 0.25f;
        foreach (var g in grids) lineStep = MathF.Min(lineStep, 0.25f * MathF.Min(g.CellU, g.CellW));

        var obstacles = new List<Collider>();
        foreach (var grid in grids)
        {
            grid.HeightRange(out float low, out float high);
            float reach = settings.AgentRadius + grid.CellU + grid.CellW + grid.HalfU + grid.HalfW;
            Vector3 centre = grid.Origin;
            physics.CollectSolids(new Vector3(centre.X - reach, low + settings.StepHeight, centre.Z - reach),
                new Vector3(centre.X + reach, high + settings.AgentHeight, centre.Z + reach), settings.ObstacleLayers, obstacles);
            obstacles.RemoveAll(c => c.AttachedRigidBody != null && c.SceneObject.GetComponentInParent<NavMeshObstacle>() == null);
            grid.Rasterise(obstacles, settings.AgentRadius, settings.StepHeight, settings.AgentHeight);
        }
        BuildLinks();
        BuildComponents();
    }

    void BuildLinks()
    {
        long[] pairs = new long[256];
        int pairCount = 0;
        foreach (var a in grids)
        {
            for (int cell = 0; cell < a.Count; cell++)
            {
                if (!a.Free[cell]) continue;
                int ix = cell % a.Nx, iz = cell / a.Nx;
                if (ix > 0 && iz > 0 && ix < a.Nx - 1 && iz < a.Nz - 1) continue;
                Vector3 c = a.Center(cell);
                foreach (var (dx, dz) in Steps)
                {
                    int nx = ix + dx, nz = iz + dz;
                    if (nx >= 0 && nz >= 0 && nx < a.Nx && nz < a.Nz) continue;
                    Vector3 q = c + a.U * (dx * a.CellU) + a.W * (dz * a.CellW);
                    foreach (var b in grids)
                    {
                        if (b == a || !b.LocateOnLayout(q, out int other, out Vector3 s) || !b.Free[other]) continue;
                        if (MathF.Abs(s.Y - q.Y) > stepHeight) continue;
                        int from = a.Offset + cell, to = b.Offset + other;
                        if (pairCount + 2 > pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                        pairs[pairCount++] = ((long)from << 32) | (uint)to;
                        pairs[pairCount++] = ((long)to << 32) | (uint)from;
                    }
                }
            }
        }
        Array.Sort(pairs, 0, pairCount);
        linkStart = new int[nodeCount + 1];
        linkTargets = new int[pairCount];
        int unique = 0;
        for (int i = 0; i < pairCount; i++)
        {
            if (i > 0 && pairs[i] == pairs[i - 1]) continue;
            linkTargets[unique++] = (int)(pairs[i] & 0xffffffff);
            linkStart[(int)(pairs[i] >> 32) + 1]++;
        }
        if (unique < linkTargets.Length) Array.Resize(ref linkTargets, unique);
        for (int n = 0; n < nodeCount; n++) linkStart[n + 1] += linkStart[n];
    }

    void BuildComponents()
    {
        component = new int[nodeCount];
        Array.Fill(component, -1);
        int[] queue = new int[nodeCount];
        int id = 0;
        for (int start = 0; start < nodeCount; start++)
        {
            if (component[start] >= 0 || !IsFree(start)) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            component[start] = id;
            while (head < tail)
            {
                int n = queue[head++];
                var g = GridOf(n);
                int cell = n - g.Offset;
                int cx = cell % g.Nx, cz = cell / g.Nx;
                var free = g.Free;
                // The in-grid neighbours as Neighbour finds them, in the same order, without the step lengths.
                for (int i = 0; i < Steps.Length; i++)
                {
                    var (dx, dz) = Steps[i];
                    int ix = cx + dx, iz = cz + dz;
                    if (ix < 0 || iz < 0 || ix >= g.Nx || iz >= g.Nz || !free[iz * g.Nx + ix]) continue;
                    if (dx != 0 && dz != 0 && (!free[cell + dx] || !free[cell + dz * g.Nx])) continue;
                    int m = g.Offset + iz * g.Nx + ix;
                    if (component[m] >= 0) continue;
                    component[m] = id;
                    queue[tail++] = m;
                }
                for (int k = linkStart[n], end = linkStart[n + 1]; k < end; k++)
                {
                    int m = linkTargets[k];
                    if (component[m] >= 0) continue;
                    component[m] = id;
                    queue[tail++] = m;
                }
            }
            id++;
        }
    }

    public NavGrid GridOf(int node)
    {
        foreach (var g in grids) if (node < g.Offset + g.Count) return g;
        return grids[^1];
    }

    public bool IsFree(int node)
    {
        var g = GridOf(node);
        return g.Free[node - g.Offset];
    }

    public Vector3 CenterOf(int node)
    {
        var g = GridOf(node);
        return g.Center(node - g.Offset);
    }

    /// <summary>In-grid neighbour <paramref name="step"/> of a cell, when free (diagonals need both sides free).</summary>
    public static bool Neighbour(NavGrid g, int cell, int step, out int node, out float length)
    {
        var (dx, dz) = Steps[step];
        int ix = cell % g.Nx + dx, iz = cell / g.Nx + dz;
        node = -1;
        length = 0f;
        if (ix < 0 || iz < 0 || ix >= g.Nx || iz >= g.Nz || !g.Free[iz * g.Nx + ix]) return false;
        if (dx != 0 && dz != 0 && (!g.Free[cell + dx] || !g.Free[cell + dz * g.Nx])) return false;
        node = g.Offset + iz * g.Nx + ix;
        length = dx != 0 && dz != 0 ? MathF.Sqrt(g.CellU * g.CellU + g.CellW * g.CellW) : dx != 0 ? g.CellU : g.CellW;
        return true;
    }

    /// <summary>The grid and cell at <paramref name="p"/>: the area whose surface is nearest in height, within the tolerance.</summary>
    public bool Locate(Vector3 p, out NavGrid? grid, out int cell, out Vector3 surface)
    {
        grid = null;
        cell = -1;
        surface = p;
        float best = float.PositiveInfinity;
        foreach (var g in grids)
        {
            if (!g.Locate(p, out int c, out Vector3 s)) continue;
            float dy = MathF.Abs(s.Y - p.Y);
            if (dy > verticalTolerance || dy >= best) continue;
            best = dy;
            grid = g;
            cell = c;
            surface = s;
        }
        return grid != null;
    }

    /// <summary>Like <see cref="Locate"/>, falling back to the nearest point of any area.</summary>
    public bool LocateNear(Vector3 p, out NavGrid? grid, out int cell, out Vector3 surface)
    {
        if (Locate(p, out grid, out cell, out surface)) return true;
        float best = float.PositiveInfinity;
        foreach (var g in grids)
        {
            Vector3 c = g.Area.Clamp(p);
            float d = Vector3.DistanceSquared(c, p);
            if (d >= best || !g.Locate(c, out int at, out Vector3 s)) continue;
            best = d;
            grid = g;
            cell = at;
            surface = s;
        }
        return grid != null;
    }

    /// <summary>The free node nearest to <paramref name="p"/> (in component <paramref name="want"/> when it is not -1), near the given cell first.</summary>
    public int NearestFree(NavGrid g, int cell, Vector3 p, int want)
    {
        int node = g.Offset + cell;
        if (g.Free[cell] && (want < 0 || component[node] == want)) return node;
        const int MaxRing = 48;
        int cx = cell % g.Nx, cz = cell / g.Nx;
        int found = -1, foundRing = -1;
        float best = float.PositiveInfinity;
        for (int r = 1; r <= MaxRing; r++)
        {
            if (found >= 0 && r > foundRing + 2) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= g.Nz) continue;
                int stride = dz == -r || dz == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += stride)
                {
                    int x = cx + dx;
                    if (x < 0 || x >= g.Nx) continue;
                    int c = z * g.Nx + x;
                    int n = g.Offset + c;
                    if (!g.Free[c] || (want >= 0 && component[n] != want)) continue;
                    float d = Vector3.DistanceSquared(g.Center(c), p);
                    if (d >= best) continue;
                    best = d;
                    found = n;
                    if (foundRing < 0) foundRing = r;
                }
            }
        }
        if (found >= 0) return found;
        // Nothing close by in this area: the nearest suitable cell anywhere.
        for (int n = 0; n < nodeCount; n++)
        {
            if (component[n] < 0 || (want >= 0 && component[n] != want)) continue;
            float d = Vector3.DistanceSquared(CenterOf(n), p);
            if (d >= best) continue;
            best = d;
            found = n;
        }
        return found;
    }

    /// <summary>True when a walker can go straight from <paramref name="a"/> to <paramref name="b"/> through free cells only.</summary>
    public bool IsClear(Vector3 a, Vector3 b)
    {
        float length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        int samples = Math.Max(1, (int)MathF.Ceiling(length / lineStep));
        float y = a.Y;
        for (int i = 0; i <= samples; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / (float)samples);
            p.Y = y;
            bool ok = false;
            float bestDy = float.PositiveInfinity, next = y;
            foreach (var g in grids)
            {
                if (!g.Locate(p, out int cell, out Vector3 s) || !g.Free[cell]) continue;
                float dy = MathF.Abs(s.Y - y);
                if (dy > stepHeight + 1e-3f || dy >= bestDy) continue;
                bestDy = dy;
                next = s.Y;
                ok = true;
            }
            if (!ok) return false;
            y = next;
        }
        return true;
    }

    /// <summary>Whether the point stands in a free cell.</summary>
    public bool IsFree(Vector3 p) => Locate(p, out var g, out int cell, out _) && g!.Free[cell];
}
