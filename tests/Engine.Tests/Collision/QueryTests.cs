/*
 * Checks the ray, overlap and check queries against small scenes whose distances can be worked out
 * by hand. A test calls Host first to get a fresh world, places colliders with the Scene helpers,
 * then queries at once through the static Physics or the world's own physics object. Apart from
 * the allocation test, no physics step runs in between, so queries have to see new, moved,
 * disabled and deactivated colliders straight away. Overlap results are sorted by name before
 * comparing, as their order is not part of what is checked, while RaycastAll must return its hits
 * by distance.
 */
using System.Numerics;
using Engine.Collision;
using Engine.Rendering;
using static Engine.Tests.Collision.Scene;

namespace Engine.Tests.Collision;

public class QueryTests
{
    [Fact]
    public void RaycastReportsTheNearestUsableCollider()
    {
        _ = Host();
        var sphere = Sphere("sphere", new Vector3(0, 0, 5), 0.5f);
        var box = Box("box", new Vector3(0, 0, 10), Vector3.One);
        var capsule = Capsule("capsule", new Vector3(0, 0, 15), 0.5f, 3f, direction: 0);
        Box("behind", new Vector3(0, 0, -5), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(sphere, hit.Collider);
        // Centre at 5 less the radius of 0.5.
        Near(4.5f, hit.Distance, 1e-4f);
        Near(new Vector3(0, 0, 4.5f), hit.Point, 1e-4f);
        Near(-Vector3.UnitZ, hit.Normal, 1e-4f);

        // Taking away the nearest collider lets the next one answer. Here the component is
        // disabled; further down the whole object is deactivated, with the same effect.
        sphere.Enabled = false;
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 7)), out hit)); // direction need not be unit length
        Assert.Same(box, hit.Collider);
        // Distance is in world units, not multiples of the direction's length of 7.
        Near(9.5f, hit.Distance, 1e-4f);

        box.SceneObject.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(capsule, hit.Collider);
        // The capsule lies along x, so the ray along z meets its side, one radius before the
        // centre.
        Near(14.5f, hit.Distance, 1e-4f);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 14f));
        // A zero direction counts as a miss and does not throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-20f)]
    public void RaycastMeetsATurnedBoxOnItsFace(float yaw)
    {
        _ = Host();
        Quaternion turn = Rotation.Euler(0, yaw, 0);
        Box("box", new Vector3(0, 0, 10), Vector3.One, turn);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // The face lies 0.5 from the centre along its normal, which is turned by yaw, so along the
        // ray it is 0.5 / cos(yaw) away. At 30 degrees that is 0.577, for a distance of 9.423. The
        // ray meets the face 0.5 * tan(30°) = 0.29 off its middle, still within the half width of
        // 0.5.
        float expected = 10f - 0.5f / MathF.Cos(yaw * MathUtil.Deg2Rad);
        Near(expected, hit.Distance, 1e-4f);
        Near(Vector3.Transform(-Vector3.UnitZ, turn), hit.Normal, 1e-4f);
    }

    [Fact]
    public void ScaleAndParentsShapeTheCollider()
    {
        _ = Host();
        var parent = SceneObject.Create("parent", new Vector3(0, 0, 10), Rotation.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(1, 1, 4); // long along its own z, which the turn lays along world x
        var child = new SceneObject("child", parent.Transform);
        // A box of default size is one unit wide, so after the parent's scale and turn it spans x
        // -2 to 2, y -0.5 to 0.5 and z 9.5 to 10.5. The rays at x 1.5, x 2.5 and y 0.6 lie just
        // inside or outside those limits.
        child.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out var hit));
        Near(9.5f, hit.Distance, 1e-4f);
        Assert.False(Physics.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(new Vector3(0, 0.6f, 0), Vector3.UnitZ, out _));

        parent.Transform.Position = new Vector3(0, 0, 20); // queries follow a move at once
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out hit));
        Near(19.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void SphereAndCapsuleNormalsPointOutOfTheSurface()
    {
        _ = Host();
        Sphere("sphere", new Vector3(0, 0, 10), 2f);
        Capsule("capsule", new Vector3(10, 0, 10), 1f, 4f);

        Assert.True(Physics.Raycast(new Vector3(1, 0, 0), Vector3.UnitZ, out var hit));
        Vector3 expected = Vector3.Normalize(hit.Point - new Vector3(0, 0, 10));
        Near(expected, hit.Normal, 1e-4f);
        // The ray passes 1 unit beside the centre of a sphere of radius 2, so it enters sqrt(4 -
        // 1) before the centre's z, at about 8.27.
        Near(10f - MathF.Sqrt(3f), hit.Distance, 1e-3f);

        // A ray straight down onto the capsule meets its upper cap.
        Assert.True(Physics.Raycast(new Vector3(10, 10, 10), -Vector3.UnitY, out hit));
        Near(new Vector3(10, 2, 10), hit.Point, 1e-4f);
        Near(Vector3.UnitY, hit.Normal, 1e-4f);
        // From the side it meets the cylinder.
        Assert.True(Physics.Raycast(new Vector3(5, 0.5f, 10), Vector3.UnitX, out hit));
        // The cylinder part reaches from y -1 to 1, the height of 4 less two caps of 1, so a ray
        // at y 0.5 meets it at x = 10 - 1 = 9, which is 4 from its start.
        Near(4f, hit.Distance, 1e-4f);
        Near(-Vector3.UnitX, hit.Normal, 1e-4f);
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesThroughIt()
    {
        _ = Host();
        Sphere("around", Vector3.Zero, 2f);
        var far = Box("far", new Vector3(0, 0, 10), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// Columns are the mask, the trigger setting, the global trigger switch and the name expected,
    /// null for a miss. The global switch counts only with UseGlobal; Ignore and Collide override
    /// it, as the third and fourth rows show by setting it the opposite way.
    /// </summary>
    public static TheoryData<int, QueryTriggers, bool, string?> MaskCases => new()
    {
        { LayerMask.Everything, QueryTriggers.UseGlobal, true, "trigger" },
        { LayerMask.Everything, QueryTriggers.UseGlobal, false, "layer9" },
        { LayerMask.Everything, QueryTriggers.Ignore, true, "layer9" },
        { LayerMask.Everything, QueryTriggers.Collide, false, "trigger" },
        { ~(1 << 9), QueryTriggers.Ignore, true, "far" },
        { 1 << 9, QueryTriggers.Collide, true, "layer9" },
        { LayerMask.Nothing, QueryTriggers.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void LayerMaskAndTriggerSettingChooseWhatARayHits(int mask, QueryTriggers triggers, bool globalHitsTriggers, string? expected)
    {
        _ = Host();
        Physics.QueriesHitTriggers = globalHitsTriggers;
        // The three boxes stand in a row, so the name hit is the nearest one the filters let
        // through. Leaving out both the trigger and layer 9 reaches "far".
        Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("layer9", new Vector3(0, 0, 6), Vector3.One, layer: 9);
        Box("far", new Vector3(0, 0, 9), Vector3.One);

        bool hitSomething = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers);

        Assert.Equal(expected != null, hitSomething);
        // After a miss the hit has no collider, which matches the null in the table.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void TheHitBodyIsTheRigidBodysObjectWhenThereIsOne()
    {
        _ = Host();
        var enemy = SceneObject.Create("enemy", new Vector3(0, 0, 10), Quaternion.Identity);
        var body = enemy.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // The collider sits on a child without a rigid body of its own, so the hit has to look up
        // through the parents to find the enemy's.
        var head = new SceneObject("head", enemy.Transform) { Tag = "Headshot" };
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        var prop = Box("prop", new Vector3(5, 0, 10), Vector3.One);

        Assert.True(Physics.Raycast(new Vector3(0, 1.7f, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("head", hit.Collider!.Name);
        Assert.Same(enemy, hit.Body);
        Assert.Same(enemy.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);

        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out hit));
        // With no rigid body to be found, Body falls back to the collider's own object.
        Assert.Same(prop.SceneObject, hit.Body);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        _ = Host();
        Box("c", new Vector3(0, 0, 9), Vector3.One);
        Box("a", new Vector3(0, 0, 3), Vector3.One);
        Sphere("t", new Vector3(0, 0, 5), 0.5f, trigger: true);
        Box("b", new Vector3(0, 0, 6), Vector3.One);
        Box("aside", new Vector3(5, 0, 6), Vector3.One);

        // The list starts with a stale entry: the call has to clear it, or the names below would
        // not be exactly three.
        var list = new List<RaycastHit> { default };
        int n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, list, 100f, LayerMask.Everything, QueryTriggers.Ignore);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "a", "b", "c" }, list.Select(h => h.Collider!.Name));

        // Four colliders lie on the ray once triggers count. An array cannot grow, so it must
        // receive the nearest two, not the first two found.
        var two = new RaycastHit[2];
        n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two, 100f);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "a", "t" }, two.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesTheSphere()
    {
        _ = Host();
        Sphere("sphere in reach", new Vector3(3.4f, 0, 0), 0.5f);            // surface 2.9 away
        Box("box corner in reach", new Vector3(2.5f, 2.5f, 0), new Vector3(2, 2, 2)); // corner at 1.5, 1.5: 2.12 away
        Capsule("capsule in reach", new Vector3(0, 0, 3.2f), 0.5f, 4f, direction: 2); // near end 1.2 away
        Sphere("sphere out of reach", new Vector3(-3.6f, 0, 0), 0.5f);        // surface 3.1 away
        Box("box corner out of reach", new Vector3(-3.2f, -3.2f, 0), new Vector3(2, 2, 2)); // 3.11 away
        Box("trigger", new Vector3(0, -2, 0), Vector3.One, trigger: true);
        Box("other layer", new Vector3(0, 2, 0), Vector3.One, layer: 4);

        var found = new List<Collider>();
        Physics.OverlapSphere(Vector3.Zero, 3f, found, ~(1 << 4), QueryTriggers.Ignore);
        Assert.Equal(
            new[] { "box corner in reach", "capsule in reach", "sphere in reach" },
            found.Select(c => c.Name).OrderBy(s => s, StringComparer.Ordinal));

        // With the default mask and trigger setting, the trigger and the box on layer 4 join the
        // three found above.
        Assert.Equal(5, Physics.OverlapSphere(Vector3.Zero, 3f, found));
        var one = new Collider[1];
        // The count returned is what was written to the array, not how many colliders touch.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 3f, one));
        Assert.True(Physics.CheckSphere(Vector3.Zero, 3f));
        Assert.False(Physics.CheckSphere(new Vector3(50, 0, 0), 3f));
    }

    [Fact]
    public void CapsuleAndBoxOverlapsFindWhatTouchesThem()
    {
        _ = Host();
        // A standing capsule from y 0.5 to 1.5, radius 0.3 around x = z = 0.
        Box("wall beside", new Vector3(0.5f, 1f, 0), new Vector3(0.4f, 2, 2));                  // face 0.3 away: touches
        Box("wall out of reach", new Vector3(-0.55f, 1f, 0), new Vector3(0.4f, 2, 2));          // face 0.35 away
        Box("kerb under", new Vector3(0, 0.05f, 0), new Vector3(2, 0.1f, 2));                   // top 0.1, lowest point 0.2
        Sphere("lamp over", new Vector3(0, 2.1f, 0), 0.25f);                                    // 0.05 above the top
        Capsule("pole", new Vector3(0.1f, 1f, 0.5f), 0.1f, 3f);                                  // surface 0.41 from the axis
        Box("trigger", new Vector3(0, 1, 0), Vector3.One, trigger: true);

        var found = new List<Collider>();
        World.Current.Physics.OverlapCapsule(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f, found, queryTriggers: QueryTriggers.Ignore);
        Assert.Equal(new[] { "wall beside" }, found.Select(c => c.Name));
        Assert.True(World.Current.Physics.CheckCapsule(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.3f));
        Assert.False(World.Current.Physics.CheckCapsule(new Vector3(0, 0.5f, -5), new Vector3(0, 1.5f, -5), 0.3f));

        // Turned 45 degrees, the box reaches 1.41 along x from its middle: to the near wall, short of the one beside the capsule.
        World.Current.Physics.OverlapBox(new Vector3(-1.3f, 1f, 0), new Vector3(1, 0.3f, 1), Rotation.Euler(0, 45, 0), found, queryTriggers: QueryTriggers.Ignore);
        // The same list is used again and holds only the new result, so overlaps replace the
        // contents and do not append.
        Assert.Equal(new[] { "wall out of reach" }, found.Select(c => c.Name));
        // The size is given as half extents, so this box reaches 0.45 from the middle: past the
        // walls at 0.3 and 0.35 and the pole's surface at z 0.4. In height it spans only 0.8 to
        // 1.2, clear of the kerb and the lamp.
        World.Current.Physics.OverlapBox(new Vector3(0, 1f, 0), new Vector3(0.45f, 0.2f, 0.45f), Quaternion.Identity, found);
        Assert.Equal(new[] { "pole", "trigger", "wall beside", "wall out of reach" }, found.Select(c => c.Name).OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void QueriesAndStepsAllocateNothingOnceWarm()
    {
        var host = Host();
        // A fixed seed gives the same scene on each run, so the buffers need the same room.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.Next(-50, 50), rng.Next(0, 5), rng.Next(-50, 50));
            if (i % 3 == 0) Sphere("s" + i, p, 0.5f);
            else Box("b" + i, p, Vector3.One, trigger: i % 7 == 0);
        }
        var mover = Sphere("mover", new Vector3(0, 3, 0), 0.5f);
        Body(mover, kinematic: true);
        var faller = Box("faller", new Vector3(1, 8, 1), Vector3.One);
        Body(faller);
        // Room for more than the 202 colliders placed here, so the lists never have to grow while
        // measuring.
        var hits = new List<RaycastHit>(256);
        var found = new List<Collider>(256);
        var physics = host.World.Physics;

        void Frame(int k)
        {
            // The sine repeats after 2π / 0.1, about 63 frames, so the 70 warm-up frames take the
            // mover over its whole path from -20 to 20.
            mover.Transform.Position = new Vector3(MathF.Sin(k * 0.1f) * 20f, 3, 0);
            physics.Step();
            for (int r = 0; r < 100; r++)
            {
                var dir = new Vector3(MathF.Cos(r), 0.01f * r, MathF.Sin(r));
                physics.Raycast(new Vector3(0, 2, 0), dir, out _, 200f);
            }
            physics.RaycastAll(new Vector3(-60, 2, 0), Vector3.UnitX, hits, 200f);
            physics.OverlapSphere(Vector3.Zero, 10f, found);
        }

        for (int k = 0; k < 70; k++) Frame(k); // a full sweep of the mover grows the buffers
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 70; k < 140; k++) Frame(k);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
