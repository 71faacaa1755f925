using System.Numerics;

namespace Engine.Collision;

internal interface IOverlapVisitor
{
    /// <summary>Called for each item whose box overlaps the query box.</summary>
    void Visit(int item);
}

internal interface IRayVisitor
{
    /// <summary>Called for each item whose box the ray enters; returns the (possibly shorter) ray length to keep searching.</summary>
    float Visit(int item, float maxDistance);
}

/// <summary>
/// A bounding-volume tree over the world's colliders (items are collider slots). Built by median splits;
/// when shapes move the boxes are refitted in place, and the world rebuilds it from time to time.
/// </summary>
internal sealed class BoundingTree
{
    const int LeafSize = 2;
    const int MaxDepth = 64;

    struct Node
    {
        public Vector3 Min, Max;
        public int Start, Count; // a leaf holds items [Start, Start + Count); an inner node has Count 0
        public int Right;        // inner node: its left child is the next node
    }

    Node[] nodes = new Node[64];
    int nodeCount;
    int[] items = new int[32];
    int itemCount;
    float[] keys = new float[32];
    List<Collider> source = new();

    public void Build(List<Collider> colliders)
    {
        source = colliders;
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            items = new int[Math.Max(itemCount, items.Length * 2)];
            keys = new float[items.Length];
        }
        for (int i = 0; i < itemCount; i++) items[i] = i;
        nodeCount = 0;
        if (itemCount > 0) BuildNode(0, itemCount);
    }

    int BuildNode(int start, int count)
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        int index = nodeCount++;
        Bounds(start, count, out Vector3 min, out Vector3 max, out Vector3 cmin, out Vector3 cmax);
        nodes[index].Min = min;
        nodes[index].Max = max;
        if (count <= LeafSize)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        Vector3 spread = cmax - cmin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            ref readonly WorldShape s = ref source[items[i]].shape;
            Vector3 c = s.Min + s.Max;
            keys[items[i]] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        int half = count / 2;
        Select(start, start + count - 1, start + half);
        nodes[index].Count = 0;
        BuildNode(start, half);
        int right = BuildNode(start + half, count - half);
        nodes[index].Right = right;
        return index;
    }

    void Bounds(int start, int count, out Vector3 min, out Vector3 max, out Vector3 cmin, out Vector3 cmax)
    {
        min = cmin = new Vector3(float.PositiveInfinity);
        max = cmax = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            ref readonly WorldShape s = ref source[items[i]].shape;
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
            Vector3 c = (s.Min + s.Max) * 0.5f;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
    }

    // Quickselect: puts the k-th smallest key at k, smaller ones before it, larger after.
    void Select(int lo, int hi, int k)
    {
        while (hi > lo)
        {
            float pivot = keys[items[(lo + hi) >> 1]];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[items[i]] < pivot) i++;
                while (keys[items[j]] > pivot) j--;
                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    i++;
                    j--;
                }
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    /// <summary>Recomputes every box bottom-up from the items' current shapes.</summary>
    public void Refit()
    {
        for (int n = nodeCount - 1; n >= 0; n--)
        {
            ref Node node = ref nodes[n];
            if (node.Count > 0)
            {
                Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref readonly WorldShape s = ref source[items[i]].shape;
                    min = Vector3.Min(min, s.Min);
                    max = Vector3.Max(max, s.Max);
                }
                node.Min = min;
                node.Max = max;
            }
            else
            {
                ref Node left = ref nodes[n + 1];
                ref Node right = ref nodes[node.Right];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
            }
        }
    }

    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IOverlapVisitor
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref Node node = ref nodes[index];
            if (node.Min.X > max.X || node.Max.X < min.X || node.Min.Y > max.Y || node.Max.Y < min.Y || node.Min.Z > max.Z || node.Max.Z < min.Z) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++) visitor.Visit(items[i]);
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = index + 1;
        }
    }

    /// <summary>Visits the items whose boxes the ray enters, nearer subtrees first, pruning past the visitor's current length.</summary>
    public void Raycast<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (nodeCount == 0) return;
        Vector3 inv = new(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        Span<int> stack = stackalloc int[MaxDepth];
        Span<float> enter = stackalloc float[MaxDepth];
        int top = 0;
        if (!Geometry.RayAabb(nodes[0].Min, nodes[0].Max, origin, inv, maxDistance, out float t0)) return;
        stack[top] = 0;
        enter[top++] = t0;
        while (top > 0)
        {
            top--;
            if (enter[top] > maxDistance) continue;
            int index = stack[top];
            ref Node node = ref nodes[index];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++) maxDistance = visitor.Visit(items[i], maxDistance);
                continue;
            }
            int left = index + 1, right = node.Right;
            bool hitL = Geometry.RayAabb(nodes[left].Min, nodes[left].Max, origin, inv, maxDistance, out float tl);
            bool hitR = Geometry.RayAabb(nodes[right].Min, nodes[right].Max, origin, inv, maxDistance, out float tr);
            // Push the farther child first so the nearer one is searched first.
            if (hitL && hitR)
            {
                if (tl <= tr) { Push(stack, enter, ref top, right, tr); Push(stack, enter, ref top, left, tl); }
                else { Push(stack, enter, ref top, left, tl); Push(stack, enter, ref top, right, tr); }
            }
            else if (hitL) Push(stack, enter, ref top, left, tl);
            else if (hitR) Push(stack, enter, ref top, right, tr);
        }
    }

    static void Push(Span<int> stack, Span<float> enter, ref int top, int node, float t)
    {
        stack[top] = node;
        enter[top++] = t;
    }

    // Zero components would give NaN slabs (0 * infinity); a huge finite inverse keeps the slab test exact enough.
    static float Inverse(float d) => MathF.Abs(d) < 1e-20f ? (d < 0f ? -1e20f : 1e20f) : 1f / d;
}
