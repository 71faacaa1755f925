using System.Numerics;
using Engine.Collision;

namespace Engine.Navigation;

/// <summary>
/// The cell graph of every walkable area, built once from the solid geometry: cells are nodes, linked to their
/// eight neighbours (no corner cutting) and across touching areas of nearly the same height. Queries run an A*
/// search over it and pull the result taut through the free cells; they reuse the search arrays, so a query
/// allocates nothing once the path lists have grown.
/// </summary>
internal sealed class NavPathfinder
{
    static readonly (int dx, int dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    NavGrid[] grids = Array.Empty<NavGrid>();
    int nodeCount;
    int[] component = Array.Empty<int>();
    readonly Dictionary<int, (int Start, int Count)> links = new();
    int[] linkTargets = Array.Empty<int>();
    float verticalTolerance, stepHeight, lineStep;

    float[] cost = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] seen = Array.Empty<int>();
    int[] closed = Array.Empty<int>();
    int generation;
    int[] heapNode = new int[4096];
    float[] heapKey = new float[4096];
    int heapCount;
    readonly List<int> nodes = new(1024);
    readonly List<Vector3> points = new(1024);

    public int NodeCount => nodeCount;

    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var g in grids) foreach (bool f in g.Free) if (f) n++;
            return n;
        }
    }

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
        cost = new float[nodeCount];
        parent = new int[nodeCount];
        seen = new int[nodeCount];
        closed = new int[nodeCount];
        generation = 0;
        BuildComponents();
    }

    void BuildLinks()
    {
        links.Clear();
        var pairs = new HashSet<long>();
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
                        if (b == a || !b.Locate(q, out int other, out Vector3 s) || !b.Free[other]) continue;
                        if (MathF.Abs(s.Y - q.Y) > stepHeight) continue;
                        int from = a.Offset + cell, to = b.Offset + other;
                        pairs.Add(((long)from << 32) | (uint)to);
                        pairs.Add(((long)to << 32) | (uint)from);
                    }
                }
            }
        }
        var sorted = new long[pairs.Count];
        pairs.CopyTo(sorted);
        Array.Sort(sorted);
        linkTargets = new int[sorted.Length];
        for (int i = 0; i < sorted.Length;)
        {
            int from = (int)(sorted[i] >> 32);
            int start = i;
            while (i < sorted.Length && (int)(sorted[i] >> 32) == from)
            {
                linkTargets[i] = (int)(sorted[i] & 0xffffffff);
                i++;
            }
            links[from] = (start, i - start);
        }
    }

    void BuildComponents()
    {
        component = new int[nodeCount];
        Array.Fill(component, -1);
        int[] queue = parent;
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
                for (int i = 0; i < Steps.Length; i++)
                {
                    if (!Neighbour(g, cell, i, out int m, out _) || component[m] >= 0) continue;
                    component[m] = id;
                    queue[tail++] = m;
                }
                if (links.TryGetValue(n, out var range))
                {
                    for (int k = range.Start; k < range.Start + range.Count; k++)
                    {
                        int m = linkTargets[k];
                        if (component[m] >= 0) continue;
                        component[m] = id;
                        queue[tail++] = m;
                    }
                }
            }
            id++;
        }
    }

    NavGrid GridOf(int node)
    {
        foreach (var g in grids) if (node < g.Offset + g.Count) return g;
        return grids[^1];
    }

    bool IsFree(int node)
    {
        var g = GridOf(node);
        return g.Free[node - g.Offset];
    }

    Vector3 CenterOf(int node)
    {
        var g = GridOf(node);
        return g.Center(node - g.Offset);
    }

    /// <summary>In-grid neighbour <paramref name="step"/> of a cell, when free (diagonals need both sides free).</summary>
    static bool Neighbour(NavGrid g, int cell, int step, out int node, out float length)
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
    bool Locate(Vector3 p, out NavGrid? grid, out int cell, out Vector3 surface)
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
    bool LocateNear(Vector3 p, out NavGrid? grid, out int cell, out Vector3 surface)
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
    int NearestFree(NavGrid g, int cell, Vector3 p, int want)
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

    public void FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!LocateNear(from, out var startGrid, out int startCell, out Vector3 start)) return;
        int startNode = NearestFree(startGrid!, startCell, start, -1);
        if (startNode < 0) return;
        int area = component[startNode];
        if (!LocateNear(to, out var goalGrid, out int goalCell, out Vector3 goalSurface)) return;
        int goalNode = NearestFree(goalGrid!, goalCell, goalSurface, area);
        if (goalNode < 0) return;
        var endGrid = GridOf(goalNode);
        Vector3 end = goalSurface;
        if (goalNode != goalGrid!.Offset + goalCell)
        {
            // On the edge of the reachable cell nearest the target; a hair inside when the edge borders a blocked cell.
            end = endGrid.ClampToCell(goalNode - endGrid.Offset, goalSurface);
            if (!IsFree(end)) end = endGrid.ClampToCell(goalNode - endGrid.Offset, goalSurface, 0.02f);
        }
        bool startFree = startNode == startGrid!.Offset + startCell;
        Vector3 first = startFree ? start : CenterOf(startNode);

        path.Add(start);
        if (!startFree) path.Add(first);
        if (startNode != goalNode && !IsClear(first, end)) Search(startNode, goalNode, first, end, path);
        path.Add(end);
        bool complete = goalGrid == endGrid && goalNode == goalGrid.Offset + goalCell && Vector3.Distance(end, goalSurface) < 1e-3f;
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>A* from one node to the other, then the taut corners between <paramref name="first"/> and <paramref name="end"/> (both excluded).</summary>
    void Search(int startNode, int goalNode, Vector3 first, Vector3 end, NavPath path)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        Vector3 goal = CenterOf(goalNode);
        heapCount = 0;
        seen[startNode] = generation;
        cost[startNode] = 0f;
        parent[startNode] = -1;
        Push(startNode, Vector3.Distance(CenterOf(startNode), goal));
        bool reached = false;
        while (heapCount > 0)
        {
            int n = Pop();
            if (closed[n] == generation) continue;
            closed[n] = generation;
            if (n == goalNode) { reached = true; break; }
            var g = GridOf(n);
            int cell = n - g.Offset;
            float here = cost[n];
            for (int i = 0; i < Steps.Length; i++)
            {
                if (Neighbour(g, cell, i, out int m, out float length)) Relax(n, m, here + length, goal);
            }
            if (links.TryGetValue(n, out var range))
            {
                Vector3 at = g.Center(cell);
                for (int k = range.Start; k < range.Start + range.Count; k++)
                {
                    int m = linkTargets[k];
                    Relax(n, m, here + Vector3.Distance(at, CenterOf(m)), goal);
                }
            }
        }
        if (!reached) return;

        nodes.Clear();
        for (int n = goalNode; n >= 0; n = parent[n]) nodes.Add(n);
        nodes.Reverse();
        points.Clear();
        points.Add(first);
        for (int i = 1; i < nodes.Count - 1; i++) points.Add(CenterOf(nodes[i]));
        points.Add(end);
        // Pulled taut: from each corner, the farthest cell of the walk still in straight sight becomes the next corner.
        // Sight is tested at the walk's turns first, then narrowed down between the last turn seen and the first one not.
        int last = points.Count - 1;
        int anchor = 0;
        while (anchor < last - 1 && !IsClear(points[anchor], points[last]))
        {
            int seenUpTo = anchor + 1, blocked = last;
            for (int i = anchor + 2; i < last; i++)
            {
                if (nodes[i] - nodes[i - 1] == nodes[i + 1] - nodes[i]) continue;
                if (!IsClear(points[anchor], points[i])) { blocked = i; break; }
                seenUpTo = i;
            }
            while (blocked - seenUpTo > 1)
            {
                int mid = (seenUpTo + blocked) >> 1;
                if (IsClear(points[anchor], points[mid])) seenUpTo = mid;
                else blocked = mid;
            }
            path.Add(points[seenUpTo]);
            anchor = seenUpTo;
        }
    }

    void Relax(int from, int to, float through, Vector3 goal)
    {
        if (closed[to] == generation) return;
        if (seen[to] == generation && cost[to] <= through) return;
        seen[to] = generation;
        cost[to] = through;
        parent[to] = from;
        Push(to, through + Vector3.Distance(CenterOf(to), goal));
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapNode[i] = heapNode[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
