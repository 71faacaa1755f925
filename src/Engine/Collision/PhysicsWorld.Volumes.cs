/*
 * Finds colliders that overlap a capsule or an oriented box, and gathers solid colliders by bounds
 * alone. The capsule and box queries check their input, build a WorldShape and share OverlapShape,
 * which syncs the world, searches the tree with the shape's bounds and tests each candidate
 * exactly. CollectSolids skips that exact test.
 */
using System.Numerics;

namespace Engine.Collision;

public sealed partial class PhysicsWorld
{
    /// <summary>Every collider touching the capsule between <paramref name="p0"/> and <paramref name="p1"/> into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCapsule(Vector3 p0, Vector3 p1, float radius, List<Collider> results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // Cleared before the checks, so rejected input yields an empty list.
        results.Clear();
        if (!RigidBody.IsFinite(p0) || !RigidBody.IsFinite(p1) || !(radius >= 0f)) return 0;
        return OverlapShape(WorldShape.Capsule(p0, p1, radius), results, layerMask, HitTriggers(queryTriggers), stopAtFirst: false);
    }

    public bool CheckCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // The negated comparison also turns away a NaN radius; radius 0 is allowed.
        if (!RigidBody.IsFinite(p0) || !RigidBody.IsFinite(p1) || !(radius >= 0f)) return false;
        // No list is needed for a yes or no answer, so null is passed and only the count is read.
        return OverlapShape(WorldShape.Capsule(p0, p1, radius), null, layerMask, HitTriggers(queryTriggers), stopAtFirst: true) > 0;
    }

    /// <summary>Every collider touching the box (<paramref name="halfExtents"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>) into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!RigidBody.IsFinite(center) || !RigidBody.IsFinite(halfExtents)) return 0;
        return OverlapShape(WorldShape.Box(center, rotation, halfExtents), results, layerMask, HitTriggers(queryTriggers), stopAtFirst: false);
    }

    /// <summary>The solid colliders whose bounds touch the box from <paramref name="min"/> to <paramref name="max"/> on the mask's layers.</summary>
    internal void CollectSolids(Vector3 min, Vector3 max, int layerMask, List<Collider> into)
    {
        // The result can include colliders whose actual shape misses the box, so a caller needing
        // real contact must test further.
        into.Clear();
        Sync();
        var visitor = new BoundsGather { World = this, Mask = layerMask, List = into };
        tree.Query(min, max, ref visitor);
    }

    /// <summary>
    /// Expects input already checked and a list already cleared by the caller; results may be null
    /// when only the count matters.
    /// </summary>
    int OverlapShape(WorldShape shape, List<Collider>? results, int layerMask, bool triggers, bool stopAtFirst)
    {
        Sync();
        var visitor = new ShapeOverlap { World = this, Shape = shape, Mask = layerMask, Triggers = triggers, List = results, StopAtFirst = stopAtFirst };
        tree.Query(shape.Min, shape.Max, ref visitor);
        return visitor.Count;
    }

    /// <summary>
    /// Counts matches itself, because List may be null.
    /// </summary>
    struct ShapeOverlap : IOverlapVisitor
    {
        public PhysicsWorld World;
        public WorldShape Shape;
        public int Mask;
        public bool Triggers;
        public List<Collider>? List;
        public bool StopAtFirst;
        public int Count;

        public void Visit(int item)
        {
            // The walk cannot be ended from here, so later candidates return before the costly
            // shape test.
            if (StopAtFirst && Count > 0) return;
            var c = World.colliders[item];
            if (!World.Accepts(c, Mask, Triggers) || !Geometry.Overlaps(Shape, c.shape)) return;
            Count++;
            List?.Add(c);
        }
    }

    struct BoundsGather : IOverlapVisitor
    {
        public PhysicsWorld World;
        public int Mask;
        public List<Collider> List;

        public void Visit(int item)
        {
            var c = World.colliders[item];
            // Passing false leaves triggers out even when QueriesHitTriggers is on.
            if (World.Accepts(c, Mask, triggers: false)) List.Add(c);
        }
    }
}
