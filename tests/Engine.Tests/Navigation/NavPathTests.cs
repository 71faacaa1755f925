using System.Numerics;
using Engine.Collision;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Paths around what stands on the walkable areas.</summary>
public class NavPathTests
{
    static NavMeshArea Area(Vector3 center, Vector2 size)
    {
        var obj = SceneObject.Create("area", center, Quaternion.Identity);
        var area = obj.AddComponent<NavMeshArea>();
        area.Size = size;
        return area;
    }

    static BoxCollider Wall(string name, Vector3 center, Vector3 size)
    {
        var obj = SceneObject.Create(name, center, Quaternion.Identity);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    static NavAgent Agent(Vector3 position, float speed = 4f)
    {
        var obj = SceneObject.Create("walker", position, Quaternion.Identity);
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Walks the agent until it stops, failing if it ever stands within <paramref name="clearance"/> of a solid.</summary>
    static void WalkClear(HeadlessHost host, NavAgent agent, float clearance, int maxFrames = 60 * 60)
    {
        var physics = host.World.Physics;
        for (int f = 0; f < maxFrames; f++)
        {
            host.Step();
            Vector3 p = agent.Transform.Position;
            Assert.False(physics.CheckCapsule(p + new Vector3(0, 0.3f + clearance, 0), p + new Vector3(0, 1.8f - clearance, 0), clearance, queryTriggers: QueryTriggers.Ignore),
                $"the agent walked into something at {p} (frame {f})");
            if (agent.RemainingDistance < 1e-3f) return;
        }
        Assert.Fail($"the agent never arrived: it stands at {agent.Transform.Position}, {agent.RemainingDistance} from its destination");
    }

    public enum Blocker { StaticWall, MovingBody, ParkedBody }

    [Theory]
    [InlineData(Blocker.StaticWall, true)]
    [InlineData(Blocker.MovingBody, false)] // a rigid body is not baked: it may not be there when the agent arrives
    [InlineData(Blocker.ParkedBody, true)]  // unless it is marked as an obstacle
    public void An_agent_walks_around_an_obstacle_between_it_and_its_destination(Blocker blocker, bool goesAround)
    {
        var host = new HeadlessHost();
        Area(new Vector3(0, 0, 0), new Vector2(30, 30));
        var wall = Wall("wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 8));
        if (blocker != Blocker.StaticWall)
        {
            var body = wall.SceneObject.AddComponent<RigidBody>();
            body.IsKinematic = true;
            if (blocker == Blocker.ParkedBody) wall.SceneObject.AddComponent<NavMeshObstacle>();
        }
        var agent = Agent(new Vector3(-6, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        Assert.Equal(NavPathStatus.Complete, agent.Path.Status);

        if (!goesAround)
        {
            Assert.Equal(2, agent.Path.Corners.Count);
            Assert.Equal(12f, agent.RemainingDistance, 2);
            return;
        }
        // Round the end of the wall keeping 0.3 m from it: corners near (-0.8, 4.3) and (0.8, 4.3), 15.1 m in all;
        // the cells add a little.
        Assert.InRange(agent.RemainingDistance, 15.05f, 16f);
        Assert.InRange(agent.Path.Corners.Count, 3, 4);
        WalkClear(host, agent, 0.28f);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), agent.Transform.Position) < 1e-2f);
    }

    [Fact]
    public void A_walk_through_a_doorway_and_along_touching_areas_keeps_to_the_mesh()
    {
        var host = new HeadlessHost();
        // An L of two areas: a yard and a lane off its corner; a wall across the yard with a 1.6 m doorway.
        Area(new Vector3(0, 0, 0), new Vector2(20, 20));
        Area(new Vector3(15, 0, 7.5f), new Vector2(10, 5));
        Wall("wall west", new Vector3(-5.8f, 1.5f, 0), new Vector3(8.4f, 3, 0.4f));
        Wall("wall east", new Vector3(5.8f, 1.5f, 0), new Vector3(8.4f, 3, 0.4f));
        var mesh = NavMesh.Of(host.World);
        var agent = Agent(new Vector3(-8, 0, -8));

        Assert.True(agent.SetDestination(new Vector3(19, 0, 8)));
        Assert.Equal(NavPathStatus.Complete, agent.Path.Status);
        var corners = agent.Path.Corners;
        for (int i = 1; i < corners.Count; i++) Assert.True(mesh.IsClear(corners[i - 1], corners[i]), $"leg {i} crosses a wall or leaves the mesh");
        Assert.False(mesh.IsClear(corners[0], corners[^1]));
        WalkClear(host, agent, 0.28f);
        Assert.True(Vector3.Distance(new Vector3(19, 0, 8), agent.Transform.Position) < 1e-2f);
    }

    [Fact]
    public void A_place_that_cannot_be_reached_gives_a_partial_walk_to_the_nearest_reachable_point()
    {
        var host = new HeadlessHost();
        Area(Vector3.Zero, new Vector2(30, 30));
        // A closed pen from x 6 to 10, and a pillar the target point stands inside.
        Wall("pen north", new Vector3(8, 1, 2), new Vector3(4.4f, 2, 0.4f));
        Wall("pen south", new Vector3(8, 1, -2), new Vector3(4.4f, 2, 0.4f));
        Wall("pen west", new Vector3(6, 1, 0), new Vector3(0.4f, 2, 4.4f));
        Wall("pen east", new Vector3(10, 1, 0), new Vector3(0.4f, 2, 4.4f));
        Wall("pillar", new Vector3(-8, 1, 0), new Vector3(2, 2, 2));
        var agent = Agent(new Vector3(-2, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(7.5f, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        Assert.InRange(agent.Destination.X, 5f, 5.5f); // just outside the pen's west wall, the side nearer the target
        Assert.InRange(MathF.Abs(agent.Destination.Z), 0f, 0.2f);

        Assert.True(agent.SetDestination(new Vector3(-8, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        Assert.InRange(agent.Destination.X, -6.75f, -6.45f); // beside the pillar's face nearest the target
        WalkClear(host, agent, 0.28f);
    }

    [Fact]
    public void An_agent_standing_inside_an_obstacle_steps_out_first()
    {
        var host = new HeadlessHost();
        Area(Vector3.Zero, new Vector2(20, 20));
        Wall("crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var mesh = NavMesh.Of(host.World);
        var agent = Agent(new Vector3(0.7f, 0, 0));
        Assert.False(mesh.IsFree(agent.Transform.Position));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        var corners = agent.Path.Corners;
        Assert.True(corners.Count >= 3);
        Assert.True(mesh.IsFree(corners[1]) && corners[1].X > 1.4f && corners[1].X < 1.7f, $"the way out is {corners[1]}");
        host.RunFor(4f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 1e-2f);
    }

    [Fact]
    public void The_mesh_is_built_once_and_path_queries_allocate_nothing()
    {
        var host = new HeadlessHost();
        Area(Vector3.Zero, new Vector2(60, 60));
        // Walls from alternate edges of the area, each leaving a gap at its far end: the walk must zigzag.
        for (int i = 0; i < 12; i++) Wall("block" + i, new Vector3(-22 + i * 4, 1, i % 2 == 0 ? -2 : 2), new Vector3(1.5f, 2, 56));
        var mesh = NavMesh.Of(host.World);
        Assert.False(mesh.IsBuilt);
        mesh.Build();
        Assert.True(mesh.IsBuilt);
        var agent = Agent(new Vector3(-28, 0, 0));
        var path = new NavPath();
        void Queries()
        {
            for (int i = 0; i < 5; i++)
            {
                mesh.CalculatePath(new Vector3(-28, 0, -20 + i), new Vector3(28, 0, 20 - i), path);
                agent.SetDestination(new Vector3(28, 0, i));
            }
        }

        Queries(); // the search's lists grow to size
        Assert.True(path.Corners.Count > 12, $"the walk should weave between the blocks: {path.Corners.Count} corners");
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(mesh.IsBuilt);

        // A new area (another level switched on) makes the next query build again.
        Area(new Vector3(0, 10, 0), new Vector2(4, 4));
        Assert.False(mesh.IsBuilt);
        mesh.CalculatePath(new Vector3(-28, 0, -20), new Vector3(28, 0, 20), path);
        Assert.True(mesh.IsBuilt);
    }
    [Fact]
    public void A_large_area_blocks_the_same_cells_as_a_small_one_under_the_same_obstacles()
    {
        // The large area's cells are marked in bands of rows side by side; the small one's in one pass. Both lay
        // their cells on the same 0.25 m lattice, so every sampled point must come out alike.
        bool[] Sample(float side)
        {
            var host = new HeadlessHost();
            Area(Vector3.Zero, new Vector2(side, side));
            Wall("pillar", new Vector3(-6, 1, 3), new Vector3(2, 2, 2));
            Wall("long", new Vector3(2, 1, -1), new Vector3(0.4f, 2, 18));
            var slant = Wall("slant", new Vector3(6, 1, 0), new Vector3(0.5f, 2, 12));
            slant.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            var mesh = NavMesh.Of(host.World);
            mesh.Build();
            var free = new List<bool>();
            for (float z = -12f; z <= 12f; z += 0.1f)
                for (float x = -12f; x <= 12f; x += 0.1f) free.Add(mesh.IsFree(new Vector3(x, 0, z)));
            return free.ToArray();
        }

        bool[] small = Sample(30f), large = Sample(100f);
        Assert.Contains(false, small);
        Assert.Contains(true, small);
        int differing = small.Where((f, i) => f != large[i]).Count();
        Assert.True(differing == 0, $"{differing} of {small.Length} sampled points differ");
    }
}
