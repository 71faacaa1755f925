using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// The colliders, rigid bodies and character controllers of one world. Queries (ray casts, overlaps) see
/// every collider where its transform is now; the fixed step moves the bodies and then reports triggers
/// and contacts.
/// <para>
/// Reports, each step after the bodies moved, to every active, enabled component of both objects (and of each
/// side's rigid-body object when the collider sits on a child): trigger enter, stay and exit when one side is a
/// trigger and either side has a rigid body (kinematic counts) or is a character controller; contact enter and
/// stay when both are solid and at least one side is a dynamic (non-kinematic) body. A collider that is disabled,
/// destroyed or deactivated while inside a trigger gets its exit at the next step. Colliders under one topmost
/// body (a ragdoll's limbs) never collide with or report each other.
/// </para>
/// <para>
/// Ground: besides solid colliders, a ground plane at <see cref="GroundHeight"/> (on unless
/// <see cref="GroundPlaneEnabled"/> is cleared) stops bodies and controllers. It is not a collider: ray casts
/// don't hit it and it raises no contact callbacks, so a level that needs those lays a ground box.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly World world;
    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();
    readonly BoundingTree tree = new();
    readonly int[] layerCollisions = new int[32];
    int nextColliderId = 1;
    int nextBodyId = 1;
    bool structureDirty;
    bool attachmentsDirty;
    int seenPlacement = int.MinValue;
    int seenHierarchy = int.MinValue;
    int settingsCounter;
    int seenSettings = -1;
    int refitsSinceBuild;
    float groundHeight;

    const int RefitsBeforeRebuild = 120;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerCollisions, ~0);
    }

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders when the call does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public bool GroundPlaneEnabled { get; set; } = true;

    public float GroundHeight
    {
        get => groundHeight;
        set { if (float.IsFinite(value)) groundHeight = value; }
    }

    /// <summary>Velocity passes of the contact solver per step.</summary>
    public int SolverIterations { get; set; } = 10;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    /// <summary>Stops (or restarts) collisions and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) return;
        if (ignore)
        {
            layerCollisions[layerA] &= ~(1 << layerB);
            layerCollisions[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisions[layerA] |= 1 << layerB;
            layerCollisions[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (layerCollisions[layerA] & (1 << layerB)) == 0;

    internal bool LayersCollide(int a, int b) => (layerCollisions[a] & (1 << b)) != 0;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.physics = this;
        c.registered = true;
        c.id = nextColliderId++;
        c.slot = colliders.Count;
        c.cachedTransform = c.Transform;
        c.UpdateShape();
        colliders.Add(c);
        structureDirty = true;
        attachmentsDirty = true;
    }

    internal void Register(RigidBody b)
    {
        if (b.registered) return;
        b.physics = this;
        b.registered = true;
        b.id = nextBodyId++;
        bodies.Add(b);
        // Room for every body at rest on its contacts (a box on a face touches at four corners), made as the
        // level loads rather than in the step where the bodies first pile up.
        solver.Reserve(bodies.Count * ContactsPerBody);
        attachmentsDirty = true;
    }

    internal void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Collider col when col.registered:
                col.registered = false;
                structureDirty = true;
                attachmentsDirty = true;
                break;
            case RigidBody body when body.registered:
                body.registered = false;
                structureDirty = true;
                attachmentsDirty = true;
                break;
        }
    }

    internal void OnColliderSettingsChanged(Collider c)
    {
        settingsCounter++;
        if (c.attachedBody != null) c.attachedBody.massDirty = true;
    }

    // ---- keeping shapes, the tree and body membership current ----

    /// <summary>Brings every shape up to date with its transform and refits (or rebuilds) the tree.</summary>
    internal void Sync()
    {
        if (structureDirty) Rebuild();
        RefreshAttachments();
        if (seenPlacement == Transform.anyPlacementVersion && seenSettings == settingsCounter) return;
        seenPlacement = Transform.anyPlacementVersion;
        seenSettings = settingsCounter;
        bool moved = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.ShapeStale) continue;
            c.UpdateShape();
            moved = true;
        }
        if (!moved) return;
        if (++refitsSinceBuild >= RefitsBeforeRebuild) Rebuild();
        else tree.Refit();
    }

    void Rebuild()
    {
        structureDirty = false;
        int write = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.registered) continue;
            if (c.ShapeStale) c.UpdateShape();
            c.slot = write;
            colliders[write++] = c;
        }
        colliders.RemoveRange(write, colliders.Count - write);
        write = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].registered) bodies[write++] = bodies[i];
        }
        bodies.RemoveRange(write, bodies.Count - write);
        tree.Build(colliders);
        refitsSinceBuild = 0;
    }

    /// <summary>Works out which body each collider belongs to, after parents or bodies changed.</summary>
    internal void RefreshAttachments()
    {
        if (!attachmentsDirty && seenHierarchy == Transform.hierarchyVersion) return;
        attachmentsDirty = false;
        seenHierarchy = Transform.hierarchyVersion;
        foreach (var b in bodies)
        {
            b.attached.Clear();
            b.massDirty = true;
            int depth = 0;
            for (var t = b.Transform.Parent; t != null; t = t.Parent) depth++;
            b.depth = depth;
        }
        foreach (var c in colliders)
        {
            if (!c.registered) { c.attachedBody = null; continue; }
            FindBodies(c.Transform, out c.attachedBody, out c.bodyRoot);
            c.attachedBody?.attached.Add(c);
        }
        // Parents before children, so a child's world pose is written after its parent's.
        for (int i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].depth > b.depth) { bodies[j + 1] = bodies[j]; j--; }
            bodies[j + 1] = b;
        }
    }

    static void FindBodies(Transform t, out RigidBody? nearest, out RigidBody? topmost)
    {
        nearest = topmost = null;
        for (Transform? x = t; x != null; x = x.Parent)
        {
            var list = x.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not RigidBody b || !b.registered) continue;
                nearest ??= b;
                topmost = b;
                break;
            }
        }
    }

    internal static bool SameBodyTree(Collider a, Collider b) => a.bodyRoot != null && a.bodyRoot == b.bodyRoot;

    internal Collider ColliderAt(int slot) => colliders[slot];

    /// <summary>Solid colliders in a box that can block <paramref name="controller"/>: not its own object or children, on its mask's layers.</summary>
    internal void CollectSolids(Vector3 min, Vector3 max, CharacterController controller, List<int> into)
    {
        into.Clear();
        var gather = new SlotGather { List = into };
        tree.Query(min, max, ref gather);
        int layer = controller.SceneObject.Layer;
        int write = 0;
        for (int i = 0; i < into.Count; i++)
        {
            var c = colliders[into[i]];
            if (c == controller || !c.IsSolid || !Usable(c)) continue;
            int other = c.SceneObject.Layer;
            if (!LayerMask.Contains(controller.CollisionMask, other) || !LayersCollide(layer, other)) continue;
            if (c.Transform.IsChildOf(controller.Transform)) continue;
            into[write++] = into[i];
        }
        into.RemoveRange(write, into.Count - write);
    }

    struct SlotGather : IOverlapVisitor
    {
        public List<int> List;
        public void Visit(int item) => List.Add(item);
    }

    internal static bool Usable(Collider c) => c.registered && c.IsActiveAndEnabled;

    bool Accepts(Collider c, int layerMask, bool triggers) =>
        Usable(c) && (triggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    bool HitTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && QueriesHitTriggers);
}
