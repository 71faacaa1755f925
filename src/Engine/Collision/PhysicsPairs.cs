/*
 * Searches around each usable trigger and dynamic solid collider and marks the touching pairs in
 * the tracker. Triggers take an overlap test; solid pairs run the narrowphase at the new positions
 * and keep only the deepest point. Dispatch must follow, as it turns the marks into reports.
 */
using System.Numerics;

namespace Engine.Collision;

// After the bodies have moved: which trigger and contact pairs touch this step, handed to the pair tracker to report.
public sealed partial class PhysicsWorld
{
    void FindPairs(Span<ContactPoint> points)
    {
        pairs.BeginStep();
        for (int i = 0; i < colliders.Count; i++)
        {
            var q = colliders[i];
            if (!Usable(q)) continue;
            var qb = q.attachedBody;
            bool dynamicSolid = q.IsSolid && qb != null && qb.registered && !qb.IsKinematic && qb.IsActiveAndEnabled;
            // Static and kinematic solids start no search of their own; a dynamic collider or
            // trigger finds them.
            if (!q.IsTrigger && !dynamicSolid) continue;
            Vector3 m = new(ContactOffset);
            var gather = new SlotGather { List = candidates };
            candidates.Clear();
            tree.Query(q.shape.Min - m, q.shape.Max + m, ref gather);
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = colliders[candidates[k]];
                if (o == q || !Usable(o)) continue;
                var ob = o.attachedBody;
                if (qb != null && ob == qb) continue;
                if (!LayersCollide(q.SceneObject.Layer, o.SceneObject.Layer)) continue;
                if (q.IsTrigger || o.IsTrigger)
                {
                    // A trigger reports only when one side can move: a rigid body or a character controller.
                    if (qb == null && ob == null && q is not CharacterController && o is not CharacterController) continue;
                    if (pairs.SeenThisStep(q, o, true)) continue;
                    if (Geometry.Overlaps(q.shape, o.shape)) pairs.Touch(q, o, true);
                    continue;
                }
                if (SameBodyTree(q, o) || pairs.SeenThisStep(q, o, false)) continue;
                bool otherDynamic = ob != null && ob.registered && !ob.IsKinematic && ob.IsActiveAndEnabled;
                // A solid q gets here only with a dynamic body, so qb isn't null. With neither
                // side awake, the old contact is kept without a new narrowphase test.
                if (qb!.sleeping && (!otherDynamic || ob!.sleeping))
                {
                    pairs.KeepQuiet(q, o);
                    continue;
                }
                int n = Narrowphase.Collide(q.shape, o.shape, ContactOffset, points);
                if (n == 0) continue;
                int best = Narrowphase.Deepest(points, n);
                // Kinematic bodies use the velocity worked out from their last move.
                Vector3 otherVelocity = otherDynamic ? ob!.preSolveVelocity
                    : ob != null ? ob.kinematicVelocity
                    : o is CharacterController cc ? cc.Velocity : Vector3.Zero;
                var pair = pairs.Touch(q, o, false);
                // The solver has already changed the velocities, so the earlier ones are used: a
                // body landing at speed 5 reports 5, not what is left after the impact.
                PairTracker.SetContact(pair, q, points[best].Point, points[best].Normal, qb.preSolveVelocity - otherVelocity);
            }
        }
    }
}
