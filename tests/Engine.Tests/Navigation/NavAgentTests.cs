using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static NavAgent Agent(Vector3 position, float speed = 3f)
    {
        var obj = SceneObject.Create("walker", position, Quaternion.Identity);
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    static NavMeshArea Area(Vector3 center, Vector2 size, Quaternion? rotation = null)
    {
        var obj = SceneObject.Create("area", center, rotation ?? Quaternion.Identity);
        var area = obj.AddComponent<NavMeshArea>();
        area.Size = size;
        return area;
    }

    [Fact]
    public void WalksToTheDestinationAtItsSpeedAndFacesTheWay()
    {
        var host = new HeadlessHost();
        var agent = Agent(Vector3.Zero);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        agent.Destination = new Vector3(10, 0, 0);
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);

        host.RunFor(1.5f);
        float x = agent.Transform.Position.X;
        Assert.InRange(x, 3f, 4.5f); // accelerating for the first 0.4 s, then 3 units/s
        Assert.Equal(10f - x, agent.RemainingDistance, 3);
        Assert.Equal(3f, agent.Velocity.X, 2);
        Near(Vector3.UnitX, agent.Transform.Forward, 1e-3f);

        Assert.True(host.StepUntil(() => agent.RemainingDistance < 1e-3f, 600));
        Near(new Vector3(10, 0, 0), agent.Transform.Position, 1e-3f);
        host.Step(10);
        Near(new Vector3(10, 0, 0), agent.Transform.Position, 1e-3f); // no overshoot, no drift
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkShortOfTheDestination()
    {
        var host = new HeadlessHost();
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(0, 0, 10));

        host.RunFor(8f);

        Assert.InRange(agent.RemainingDistance, 1.9f, 2.001f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StoppedOrSlowedToZeroItStandsStill()
    {
        var host = new HeadlessHost();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFor(1f);
        Vector3 held = agent.Transform.Position;

        agent.IsStopped = true;
        host.RunFor(1f);
        Near(held, agent.Transform.Position, 1e-5f);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        agent.Speed = 0f;
        host.RunFor(1f);
        Assert.True(agent.Transform.Position.X - held.X < 0.5f, "a speed of 0 should bring it to a halt");

        agent.Speed = 3f;
        host.World.Clock.TimeScale = 0f;
        Vector3 paused = agent.Transform.Position;
        host.RunFor(1f);
        Near(paused, agent.Transform.Position, 1e-5f);

        host.World.Clock.TimeScale = 1f;
        agent.Enabled = false;
        host.RunFor(1f);
        Near(paused, agent.Transform.Position, 1e-5f);
        agent.Enabled = true;
        Assert.True(host.StepUntil(() => agent.RemainingDistance < 1e-3f, 600), "it resumes its path when enabled again");
    }

    [Fact]
    public void KeepsItsFeetOnTheGround()
    {
        var host = new HeadlessHost();
        host.World.Physics.GroundHeight = 1.5f;
        var agent = Agent(new Vector3(0, 1.5f, 0));
        agent.BaseOffset = 0.1f;
        agent.SetDestination(new Vector3(5, 7, 5)); // a marker in the air: the walk ends on the ground below it

        host.RunFor(6f);

        Near(new Vector3(5, 1.6f, 5), agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void AreasDecideWhatIsOnTheMesh()
    {
        var host = new HeadlessHost();
        Area(Vector3.Zero, new Vector2(10, 10));
        Area(new Vector3(20, 5, 0), new Vector2(6, 6)); // a roof
        var street = Agent(new Vector3(1, 0, 1));
        var roof = Agent(new Vector3(20, 5, 0));
        var outside = Agent(new Vector3(12, 0, 0));
        var floating = Agent(new Vector3(0, 4, 0));

        Assert.True(street.IsOnNavMesh);
        Assert.True(roof.IsOnNavMesh);
        Assert.False(outside.IsOnNavMesh);
        Assert.False(floating.IsOnNavMesh);
        Assert.False(outside.SetDestination(Vector3.Zero));
        street.Enabled = false;
        Assert.False(street.IsOnNavMesh);
        street.Enabled = true;

        // A destination off the mesh becomes the nearest walkable point; on the roof the feet stay at roof height.
        Assert.True(roof.SetDestination(new Vector3(30, 5, 0)));
        // Heading for the roof from the street: no way up, so it is held at the street's edge.
        Assert.True(street.SetDestination(new Vector3(20, 5, 0)));
        host.RunFor(12f);
        Near(new Vector3(23, 5, 0), roof.Transform.Position, 1e-3f);
        Vector3 held = street.Transform.Position;
        Assert.True(MathF.Abs(held.X - 5f) < 1e-3f && held.Y == 0f && held.Z >= 0f && held.Z < 0.8f, $"not held at the edge: {held}");
        Assert.True(street.IsOnNavMesh && roof.IsOnNavMesh);

        // An area that goes away (its level switched off) takes its ground with it.
        street.SceneObject.Transform.Position = new Vector3(20, 5, 1);
        Assert.True(street.IsOnNavMesh);
        NavMesh.Of(host.World).Areas[1].SceneObject.SetActive(false);
        Assert.False(street.IsOnNavMesh);
    }

    [Fact]
    public void WarpPlacesTheAgentAndDropsItsPath()
    {
        var host = new HeadlessHost();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.Step();

        Assert.True(agent.Warp(new Vector3(-4, 3, 2)));

        Near(new Vector3(-4, 0, 2), agent.Transform.Position, 1e-5f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        host.RunFor(1f);
        Near(new Vector3(-4, 0, 2), agent.Transform.Position, 1e-5f);
    }
}
