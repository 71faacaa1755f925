/*
 * Answers walking queries over one NavGraph. Build must run first, since it sizes the per-node
 * arrays to the graph. FindPath places both ends on free cells, tries the straight line, and calls
 * Search only when that line is blocked; Search adds the corners in between, FindPath the ends and
 * the status. The search arrays, the heap and the two lists are shared by all queries, so queries
 * must not overlap.
 */
using System.Numerics;
using Engine.Collision;

namespace Engine.Navigation;

/// <summary>
/// Shortest walks over the <see cref="NavGraph"/>: straight when nothing stands between, else an A* search over the
/// cells pulled taut through the free ones. Queries reuse the search arrays, so one allocates nothing once the
/// lists have grown.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavGraph graph = new();
    /// <summary>
    /// cost and parent count for a node only while its seen entry equals generation; other values
    /// are left over from earlier searches.
    /// </summary>
    float[] cost = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] seen = Array.Empty<int>();
    int[] closed = Array.Empty<int>();
    int generation;
    /// <summary>
    /// Binary min-heap in two parallel arrays, smallest key first; the children of i sit at 2i+1
    /// and 2i+2.
    /// </summary>
    int[] heapNode = new int[4096];
    float[] heapKey = new float[4096];
    int heapCount;
    readonly List<int> nodes = new(1024);
    readonly List<Vector3> points = new(1024);

    public void Build(IReadOnlyList<NavMeshArea> areas, PhysicsWorld physics, NavMesh settings)
    {
        graph.Build(areas, physics, settings);
        int n = graph.NodeCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        // The new arrays hold zeros and Search raises the number to 1 before using it, so no node
        // starts out marked.
        generation = 0;
    }

    public bool IsClear(Vector3 a, Vector3 b) => graph.IsClear(a, b);

    public bool IsFree(Vector3 p) => graph.IsFree(p);

    public void FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        // The path is now empty and Invalid, and each early return below leaves it so, whether the
        // start or the target found no cell.
        path.Clear();
        if (!graph.LocateNear(from, out var startGrid, out int startCell, out Vector3 start)) return;
        int startNode = graph.NearestFree(startGrid!, startCell, start, -1);
        if (startNode < 0) return;
        int area = graph.ComponentOf(startNode);
        if (!graph.LocateNear(to, out var goalGrid, out int goalCell, out Vector3 goalSurface)) return;
        int goalNode = graph.NearestFree(goalGrid!, goalCell, goalSurface, area);
        if (goalNode < 0) return;
        var endGrid = graph.GridOf(goalNode);
        Vector3 end = goalSurface;
        // A node number is its grid's Offset plus the cell index: cell 7 at Offset 100 is node
        // 107. A mismatch means the goal was moved to another cell.
        if (goalNode != goalGrid!.Offset + goalCell)
        {
            // On the edge of the reachable cell nearest the target; a hair inside when the edge borders a blocked cell.
            end = endGrid.ClampToCell(goalNode - endGrid.Offset, goalSurface);
            if (!graph.IsFree(end)) end = endGrid.ClampToCell(goalNode - endGrid.Offset, goalSurface, 0.02f);
        }
        bool startFree = startNode == startGrid!.Offset + startCell;
        // From a blocked start cell the walk first goes to the centre of the nearest free cell;
        // sight test and search begin there.
        Vector3 first = startFree ? start : graph.CenterOf(startNode);

        path.Add(start);
        if (!startFree) path.Add(first);
        if (startNode != goalNode && !graph.IsClear(first, end)) Search(startNode, goalNode, first, end, path);
        path.Add(end);
        bool complete = goalGrid == endGrid && goalNode == goalGrid.Offset + goalCell && Vector3.Distance(end, goalSurface) < 1e-3f;
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>A* from one node to the other, then the taut corners between <paramref name="first"/> and <paramref name="end"/> (both excluded).</summary>
    void Search(int startNode, int goalNode, Vector3 first, Vector3 end, NavPath path)
    {
        // Raising the number unmarks all nodes without clearing the arrays. At the top of the
        // range the marks are wiped and counting restarts at 1, because 0 is what a wiped entry
        // holds.
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        Vector3 goal = graph.CenterOf(goalNode);
        heapCount = 0;
        seen[startNode] = generation;
        cost[startNode] = 0f;
        parent[startNode] = -1;
        Push(startNode, Vector3.Distance(graph.CenterOf(startNode), goal));
        bool reached = false;
        while (heapCount > 0)
        {
            int n = Pop();
            // Relax pushes a node again when it finds a cheaper way, so older entries stay in the
            // heap; the cheapest comes out first and the rest are dropped here.
            if (closed[n] == generation) continue;
            closed[n] = generation;
            if (n == goalNode) { reached = true; break; }
            var g = graph.GridOf(n);
            int cell = n - g.Offset;
            float here = cost[n];
            for (int i = 0; i < NavGraph.Steps.Length; i++)
            {
                if (NavGraph.Neighbour(g, cell, i, out int m, out float length)) Relax(n, m, here + length, goal);
            }
            if (graph.Links(n, out int start, out int count))
            {
                Vector3 at = g.Center(cell);
                for (int k = start; k < start + count; k++)
                {
                    int m = graph.LinkTarget(k);
                    Relax(n, m, here + Vector3.Distance(at, graph.CenterOf(m)), goal);
                }
            }
        }
        if (!reached) return;

        nodes.Clear();
        // The start's parent is -1, which ends the walk back from the goal.
        for (int n = goalNode; n >= 0; n = parent[n]) nodes.Add(n);
        nodes.Reverse();
        points.Clear();
        points.Add(first);
        // points keeps the same indices as nodes, which the turn test below relies on; only the
        // outer two centres are replaced by first and end.
        for (int i = 1; i < nodes.Count - 1; i++) points.Add(graph.CenterOf(nodes[i]));
        points.Add(end);
        // Pulled taut: from each corner, the farthest cell of the walk still in straight sight becomes the next corner.
        // Sight is tested at the walk's turns first, then narrowed down between the last turn seen and the first one not.
        int last = points.Count - 1;
        int anchor = 0;
        while (anchor < last - 1 && !graph.IsClear(points[anchor], points[last]))
        {
            // The next point is taken as seen without a test, so each round moves the anchor on by
            // at least one. The loop condition has just shown that last is blocked.
            int seenUpTo = anchor + 1, blocked = last;
            for (int i = anchor + 2; i < last; i++)
            {
                // Equal steps in node number mean a straight run. Within nodes 10, 11, 12, 32 the
                // 11 is skipped (steps 1 and 1) and the 12 is tested (1 and 20).
                if (nodes[i] - nodes[i - 1] == nodes[i + 1] - nodes[i]) continue;
                if (!graph.IsClear(points[anchor], points[i])) { blocked = i; break; }
                seenUpTo = i;
            }
            while (blocked - seenUpTo > 1)
            {
                // Halves the gap: seen 4 and blocked 9 try 6; if that is clear, 7 is next; if 7 is
                // blocked, 6 becomes the corner.
                int mid = (seenUpTo + blocked) >> 1;
                if (graph.IsClear(points[anchor], points[mid])) seenUpTo = mid;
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
        // The key is the cost so far plus the straight distance to the goal. An older entry of the
        // same node is not removed.
        Push(to, through + Vector3.Distance(graph.CenterOf(to), goal));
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
        // The last entry is sifted down from the root, the smaller child moving up at each step.
        // The heap must not be empty on entry.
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

