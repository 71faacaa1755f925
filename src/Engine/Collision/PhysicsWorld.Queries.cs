/*
 * Casts rays and tests spheres against the world's colliders. Each query rejects unusable input,
 * calls Sync so that shapes, slots and tree are current, then hands a visitor struct to the tree.
 * The tree works with slots, which index the colliders list; the visitor filters each candidate by
 * layer, trigger flag and enabled state, then runs the exact shape test. Visitors are passed by
 * ref because they gather their results in their own fields, which the query reads afterwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Collision;

// Ray casts and overlap queries: every usable collider where its transform is now, nearest hit first.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // Set first so that each false return leaves an empty record, whose Collider is null.
        hit = default;
        Vector3 dir = MathUtil.NormalizedOrZero(direction);
        // Infinity and zero are accepted as maxDistance; NaN and negatives are not. A Linecast
        // whose ends coincide has no direction and so reports no hit.
        if (dir == Vector3.Zero || !RigidBody.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        // Has to come before the tree walk: it may rebuild the tree and compact the collider list,
        // which renumbers slots.
        Sync();
        // Best starts at -1 because 0 is a valid slot.
        var visitor = new NearestRay { World = this, Origin = origin, Dir = dir, Mask = layerMask, Triggers = HitTriggers(queryTriggers), Best = -1 };
        tree.Raycast(origin, dir, maxDistance, ref visitor);
        if (visitor.Best < 0) return false;
        // Dir has unit length, so distances are world units whatever the length of the direction
        // passed in: from the origin along (0,0,2), a surface 3 units away gives Distance 3 and
        // Point (0,0,3).
        hit = new RaycastHit(origin + dir * visitor.BestDistance, visitor.BestNormal, visitor.BestDistance, colliders[visitor.Best]);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, queryTriggers);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // Cleared before the input checks, so a rejected ray leaves an empty list and not the
        // previous results.
        results.Clear();
        Vector3 dir = MathUtil.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || !RigidBody.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return 0;
        Sync();
        var visitor = new AllRays { World = this, Origin = origin, Dir = dir, Mask = layerMask, Triggers = HitTriggers(queryTriggers), List = results };
        tree.Raycast(origin, dir, maxDistance, ref visitor);
        return results.Count;
    }

    /// <summary>The nearest hits along the ray, nearest first, as many as <paramref name="results"/> holds. Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        Vector3 dir = MathUtil.NormalizedOrZero(direction);
        // An empty array must return here, since Visit would treat it as full and read index -1.
        if (results.Length == 0 || dir == Vector3.Zero || !RigidBody.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return 0;
        Sync();
        var visitor = new AllRays { World = this, Origin = origin, Dir = dir, Mask = layerMask, Triggers = HitTriggers(queryTriggers), Array = results };
        tree.Raycast(origin, dir, maxDistance, ref visitor);
        // Only the first Count entries belong to this query; the array is not cleared, so later
        // entries keep what they held.
        return visitor.Count;
    }

    /// <summary>Every collider touching the sphere into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        // Written as a negated comparison so that a NaN radius is rejected too. Radius 0 passes
        // and tests a single point.
        if (!RigidBody.IsFinite(center) || !(radius >= 0f)) return 0;
        Sync();
        var visitor = new SphereOverlap { World = this, Center = center, Radius = radius, Mask = layerMask, Triggers = HitTriggers(queryTriggers), List = results };
        Vector3 r = new(radius);
        // The tree is searched with the sphere's bounding box; Visit then drops candidates that
        // lie only in the box's corners.
        tree.Query(center - r, center + r, ref visitor);
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, as many as <paramref name="results"/> holds. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        if (results.Length == 0 || !RigidBody.IsFinite(center) || !(radius >= 0f)) return 0;
        Sync();
        var visitor = new SphereOverlap { World = this, Center = center, Radius = radius, Mask = layerMask, Triggers = HitTriggers(queryTriggers), Array = results };
        Vector3 r = new(radius);
        tree.Query(center - r, center + r, ref visitor);
        return visitor.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        if (!RigidBody.IsFinite(center) || !(radius >= 0f)) return false;
        Sync();
        // The empty array is never written to: with StopAtFirst set, Visit returns before the line
        // that stores into it.
        var visitor = new SphereOverlap { World = this, Center = center, Radius = radius, Mask = layerMask, Triggers = HitTriggers(queryTriggers), Array = System.Array.Empty<Collider>(), StopAtFirst = true };
        Vector3 r = new(radius);
        tree.Query(center - r, center + r, ref visitor);
        return visitor.Count > 0;
    }

    /// <summary>
    /// Keeps the single nearest hit, as a slot with its distance and normal.
    /// </summary>
    struct NearestRay : IRayVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir;
        public int Mask;
        public bool Triggers;
        public int Best;
        public float BestDistance;
        public Vector3 BestNormal;

        /// <summary>
        /// Returns how far the search still has to reach: the old limit when the candidate is
        /// rejected, the new hit's distance when it is taken.
        /// </summary>
        public float Visit(int item, float maxDistance)
        {
            var c = World.colliders[item];
            if (!World.Accepts(c, Mask, Triggers)) return maxDistance;
            if (!c.shape.Raycast(Origin, Dir, maxDistance, out float d, out Vector3 n)) return maxDistance;
            // On equal distances the lower id, meaning the collider registered earlier, wins. With
            // ids 4 and 7 both hit at distance 2, id 4 is kept whichever is visited first.
            if (Best >= 0 && (d > BestDistance || (d == BestDistance && c.id > World.colliders[Best].id))) return maxDistance;
            Best = item;
            BestDistance = d;
            BestNormal = n;
            return d;
        }
    }

    /// <summary>
    /// Collects hits sorted by distance into either List or Array; the query sets one of them, and
    /// List being non-null selects the unbounded mode.
    /// </summary>
    struct AllRays : IRayVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir;
        public int Mask;
        public bool Triggers;
        public List<RaycastHit>? List;
        public RaycastHit[]? Array;
        /// <summary>
        /// Used in array mode only; in list mode the list's own Count is the result.
        /// </summary>
        public int Count;

        public float Visit(int item, float maxDistance)
        {
            var c = World.colliders[item];
            if (!World.Accepts(c, Mask, Triggers)) return maxDistance;
            if (!c.shape.Raycast(Origin, Dir, maxDistance, out float d, out Vector3 n)) return maxDistance;
            var hit = new RaycastHit(Origin + Dir * d, n, d, c);
            if (List != null)
            {
                int i = List.Count;
                List.Add(hit);
                // Insertion step: farther hits shift up one place until the new one fits. The
                // strict comparison leaves equal distances in visiting order.
                while (i > 0 && List[i - 1].Distance > d) { List[i] = List[i - 1]; i--; }
                List[i] = hit;
                return maxDistance;
            }
            var array = Array!;
            if (Count == array.Length)
            {
                // Full: keep only nearer hits, and search no farther than the farthest kept.
                if (d >= array[Count - 1].Distance) return maxDistance;
                // Gives up the farthest hit's place. With distances 1, 4, 6 in a full array of
                // three, a hit at 3 drops the 6, shifts the 4 up and leaves 1, 3, 4; the search
                // limit becomes 4.
                Count--;
            }
            int at = Count++;
            while (at > 0 && array[at - 1].Distance > d) { array[at] = array[at - 1]; at--; }
            array[at] = hit;
            // The limit may shrink only once the array is full; before that, a farther hit still
            // has a free place.
            return Count == array.Length ? array[Count - 1].Distance : maxDistance;
        }
    }

    struct SphereOverlap : IOverlapVisitor
    {
        public PhysicsWorld World;
        public Vector3 Center;
        public float Radius;
        public int Mask;
        public bool Triggers;
        public List<Collider>? List;
        public Collider[]? Array;
        public int Count;
        public bool StopAtFirst;

        public void Visit(int item)
        {
            // Visit has no return value to end the walk with, so after the first match the
            // remaining candidates are skipped cheaply here.
            if (StopAtFirst && Count > 0) return;
            var c = World.colliders[item];
            if (!World.Accepts(c, Mask, Triggers) || !Geometry.SphereOverlaps(c.shape, Center, Radius)) return;
            if (List != null) { List.Add(c); Count++; return; }
            if (StopAtFirst) { Count = 1; return; }
            // Once the array is full, further matches are dropped. Those kept are the first
            // visited, not the nearest.
            if (Count < Array!.Length) Array[Count++] = c;
        }
    }
}
