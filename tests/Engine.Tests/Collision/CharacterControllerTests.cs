/*
 * Drives a CharacterController through falls, walls, ledges, ramps and a ceiling, and checks where
 * it ends up and which collision flags it reports. Host sets up the world first, Player then
 * builds a controller with a Walker on the same object, and running the host calls the Walker's
 * FixedUpdate, which turns Wish and gravity into one Move per physics step. Tests steer by setting
 * Wish or VerticalSpeed and read the results from the transform, Flags and Seen.
 */
using System.Numerics;
using Engine.Collision;
using static Engine.Tests.Collision.Scene;

namespace Engine.Tests.Collision;

/// <summary>Moves its controller every physics step like the player rig: gravity while airborne, the wish velocity otherwise.</summary>
public sealed class Walker : Component
{
    public CharacterController Controller = null!;
    public Vector3 Wish;
    public float Gravity = 20f;
    public float VerticalSpeed;
    public CollisionFlags Flags;
    /// <summary>
    /// Flags holds only the last step's result; this gathers them over the run, so a touch that
    /// lasted one step can still be checked.
    /// </summary>
    public CollisionFlags Seen;

    protected internal override void FixedUpdate()
    {
        float dt = World.Clock.DeltaTime;
        // A small downward speed keeps pressing the controller onto the floor, where zero would
        // give it nothing to push against. The test for a negative speed lets a jump through: a
        // positive speed set while grounded takes the other branch.
        if (Controller.IsGrounded && VerticalSpeed < 0f) VerticalSpeed = -1f;
        else VerticalSpeed -= Gravity * dt;
        Flags = Controller.Move(new Vector3(Wish.X, VerticalSpeed, Wish.Z) * dt);
        Seen |= Flags;
    }
}

public class CharacterControllerTests
{
    static Walker Player(Vector3 feet)
    {
        var obj = SceneObject.Create("player", feet, Quaternion.Identity);
        var cc = obj.AddComponent<CharacterController>();
        // With the centre 1 up and a height of 2, the capsule spans y 0 to 2 above the object, so
        // the transform's position is the feet.
        cc.Center = new Vector3(0, 1, 0);
        cc.Radius = 0.5f;
        cc.Height = 2f;
        var walker = obj.AddComponent<Walker>();
        walker.Controller = cc;
        return walker;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void FallsAndStandsOnTheGround(bool onPlatform, float floor)
    {
        var host = Host();
        if (onPlatform) Box("platform", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        var walker = Player(new Vector3(0, floor + 2f, 0));

        host.RunFor(1.5f);

        Assert.True(walker.Controller.IsGrounded);
        Assert.Equal(CollisionFlags.Below, walker.Flags);
        Near(floor, walker.Transform.Position.Y, 0.01f);

        // Standing still with no vertical motion still counts as grounded.
        walker.Enabled = false;
        Assert.Equal(CollisionFlags.Below, walker.Controller.Move(Vector3.Zero));
        Assert.True(walker.Controller.IsGrounded);
    }

    [Fact]
    public void AWallStopsItAndItSlidesAlong()
    {
        var host = Host();
        Box("wall", new Vector3(2.5f, 2, 0), new Vector3(1, 4, 40)); // face at x = 2
        var walker = Player(Vector3.Zero);
        walker.Wish = new Vector3(3, 0, 3);

        host.RunFor(2f);

        Vector3 p = walker.Transform.Position;
        // The centre stops one radius short of the face: 2 - 0.5 = 1.5. Along the wall it keeps
        // its full 3 units a second, 6 in 2 s.
        Near(1.5f, p.X, 0.01f);
        Near(6f, p.Z, 0.1f); // the blocked part of the move is lost, the rest carries on
        Near(0f, p.Y, 0.01f);
        Assert.True((walker.Seen & CollisionFlags.Sides) != 0);
        Assert.True(walker.Controller.IsGrounded);
        Near(new Vector3(0, 0, 3), walker.Controller.Velocity with { Y = 0 }, 0.05f);
    }

    public enum Obstacle { Ledge, Ramp }

    [Theory]
    [InlineData(Obstacle.Ledge, 0.25f, true)]
    [InlineData(Obstacle.Ledge, 0.5f, false)]
    [InlineData(Obstacle.Ramp, 25f, true)]
    [InlineData(Obstacle.Ramp, 60f, false)]
    public void ClimbsLowLedgesAndGentleSlopesOnly(Obstacle kind, float size, bool climbs)
    {
        var host = Host();
        if (kind == Obstacle.Ledge) Box("ledge", new Vector3(10, size / 2f, 0), new Vector3(10, size, 10)); // face at x = 5
        else Box("ramp", new Vector3(10, 0, 0), new Vector3(20, 0.5f, 10), Rotation.Euler(0, 0, size)); // rises along +x
        var walker = Player(new Vector3(kind == Obstacle.Ledge ? 3f : 7f, 0, 0));
        walker.Wish = new Vector3(3, 0, 0);

        host.RunFor(2f);

        Vector3 p = walker.Transform.Position;
        if (kind == Obstacle.Ledge)
        {
            // Unhindered it covers 3 + 3 * 2 = 9; blocked it stops a radius before the face, at 5
            // - 0.5 = 4.5.
            Near(climbs ? 9f : 4.5f, p.X, 0.05f);
            Near(climbs ? size : 0f, p.Y, 0.02f);
        }
        else if (climbs)
        {
            Assert.True(p.X > 12f && p.Y > 1f, $"did not walk up: {p}");
        }
        else
        {
            Assert.True(p.X < 10f && p.Y < 0.3f, $"walked up a wall: {p}");
        }
    }

    [Fact]
    public void ACeilingStopsAJump()
    {
        var host = Host();
        Box("ceiling", new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4)); // underside at 3
        var walker = Player(Vector3.Zero);
        host.RunFor(0.2f);
        // Without the ceiling this jump would rise about 2.5 units (10² / 40). With a height of 2
        // under a ceiling at 3, the feet may rise only 1.
        walker.VerticalSpeed = 10f;

        host.RunFor(0.3f);

        Assert.True((walker.Seen & CollisionFlags.Above) != 0);
        Assert.True(walker.Transform.Position.Y <= 1.0001f, $"head went into the ceiling: {walker.Transform.Position}");
    }

    [Fact]
    public void ADisabledControllerDoesNotMove()
    {
        _ = Host();
        var walker = Player(new Vector3(0, 5, 0));
        walker.Controller.Enabled = false;

        Assert.Equal(CollisionFlags.None, walker.Controller.Move(new Vector3(1, -1, 0)));
        Near(new Vector3(0, 5, 0), walker.Transform.Position, 0f);
    }
}
