/*
 * Passes static calls on to the physics of the current world, so game code needs no reference to
 * it. Nothing is stored here: settings live on that world, and each call looks it up anew. Queries
 * left at their defaults reach any distance, cover all layers and let QueriesHitTriggers decide
 * about triggers.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Collision;

/// <summary>Shortcuts to the running world's physics (<see cref="World.Physics"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Looked up per call rather than cached, so calls follow a change of world. There is no null
    /// check, so a world must be current first.
    /// </summary>
    static PhysicsWorld Current => World.Current.Physics;

    public static Vector3 Gravity
    {
        // An acceleration: the step adds it times the step length to bodies that use gravity, so
        // 9.81 at 0.02 s adds about 0.196 to the speed.
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Whether queries report trigger colliders when the call does not say (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Unpacks the ray and runs the same query as the overload above.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Runs the full query and discards the hit, so it is no cheaper than asking for it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// The two end points set the length, so there is no maxDistance.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.Linecast(start, end, out hit, layerMask, queryTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggers);

    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// An array can't grow, so this overload can hand back at most results.Length hits.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggers);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    /// <summary>
    /// As with the ray version, the array's length limits how many colliders fit.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    /// <summary>
    /// Answers yes or no, so the caller needs no buffer.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Current.CheckSphere(center, radius, layerMask, queryTriggers);

    /// <summary>
    /// A call with two arguments asks to ignore the pair; pass false to ask for collisions again.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);
}
