/*
 * Checks how rigid bodies move, collide and come to rest. Tests call Host for a world, with or
 * without ground, build a collider with a Scene helper and pass it to Body, which gives back the
 * rigid body to push, step and read. Forces and changes of mode made between steps take effect as
 * the host steps, so nearly all checks come after Step or RunFor. Expected values come from a
 * fixed step of 0.02 s, and resting positions carry a tolerance for what the solver leaves over.
 */
using System.Numerics;
using Engine.Collision;
using static Engine.Tests.Collision.Scene;

namespace Engine.Tests.Collision;

public class RigidBodyTests
{
    [Fact]
    public void GravityAcceleratesAFreeBody()
    {
        var host = Host(ground: false);
        var body = Body(Sphere("ball", new Vector3(0, 10, 0), 0.5f));

        host.RunFor(1f);

        Near(new Vector3(0, -9.81f, 0), body.Velocity, 1e-3f);
        Near(10f - 0.5f * 9.81f, body.Transform.Position.Y, 0.15f); // the step's own error is under 0.1
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    public enum Shape { Box, Sphere, LyingCapsule }

    [Theory]
    [InlineData(Shape.Box, false)]
    [InlineData(Shape.Sphere, false)]
    [InlineData(Shape.LyingCapsule, false)]
    [InlineData(Shape.Box, true)]
    [InlineData(Shape.Sphere, true)]
    [InlineData(Shape.LyingCapsule, true)]
    public void AFallingBodyComesToRestOnTheGround(Shape shape, bool onPlatform)
    {
        var host = Host();
        float floor = 0f;
        if (onPlatform)
        {
            Box("platform", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
            floor = 2f;
        }
        // Started off the middle so that sideways drift while landing would show in X and Z.
        Vector3 start = new(0.3f, floor + 3f, -0.2f);
        Collider c = shape switch
        {
            Shape.Box => Box("box", start, Vector3.One),
            Shape.Sphere => Sphere("sphere", start, 0.5f),
            _ => Capsule("capsule", start, 0.5f, 2f, direction: 0),
        };
        var body = Body(c, mass: 3f);

        host.RunFor(4f);

        Vector3 p = body.Transform.Position;
        // The box, the sphere and the capsule lying on its side all have their lowest point 0.5
        // below the centre, so one height fits the three.
        Near(floor + 0.5f, p.Y, 0.02f);
        Near(0.3f, p.X, 0.05f);
        Near(-0.2f, p.Z, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(Rotation.AngleBetween(Vector3.UnitY, body.Transform.Up) < 2f, "it should land level");
    }

    [Fact]
    public void ATiltedBoxFallsOntoAFaceAndSettles()
    {
        var host = Host();
        var body = Body(Box("crate", new Vector3(0, 2, 0), Vector3.One, Rotation.Euler(0, 0, 25)));

        host.RunFor(5f);

        // One face down: the up axis ends along one of the box's own axes.
        Vector3 up = Vector3.UnitY;
        // Takes whichever of the box's axes lies closest to vertical, in either direction, since
        // it may land on any face. A value of 1 is perfectly flat, and 0.999 allows about 2.6
        // degrees.
        float best = MathF.Max(MathF.Abs(Vector3.Dot(body.Transform.Up, up)), MathF.Max(MathF.Abs(Vector3.Dot(body.Transform.Right, up)), MathF.Abs(Vector3.Dot(body.Transform.Forward, up))));
        Assert.True(best > 0.999f, $"not resting on a face: {best}");
        Near(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.True(body.IsSleeping);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AForceActsForOneStepOnly(ForceMode mode, float expectedSpeed)
    {
        var host = Host(ground: false);
        var body = Body(Sphere("ball", Vector3.Zero, 0.5f), mass: 2f, gravity: false);

        body.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, body.Velocity); // applied at the next step
        host.Step();
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-5f);
        // The position already moves with the new speed in the same step: 0.2 units a second gives
        // 0.004 after one step.
        Near(new Vector3(expectedSpeed * Step, 0, 0), body.Transform.Position, 1e-5f);

        host.Step(5);
        // The speed stays the same over five more steps, so the force was used up by the first and
        // no drag slows the body.
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-5f);
    }

    [Fact]
    public void RelativeForcesAndTorquesFollowTheBodysAxes()
    {
        var host = Host(ground: false);
        var body = Body(Box("cube", Vector3.Zero, Vector3.One, Rotation.Euler(0, 90, 0)), gravity: false);
        // Angular drag would take a little off the spin within the step and miss the exact value
        // expected below.
        body.AngularDrag = 0f;

        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange); // its forward is world +x
        body.AddRelativeTorque(Vector3.UnitZ * (1f / 6f), ForceMode.Impulse); // a unit cube of 1 kg has inertia 1/6
        host.Step();

        Near(Vector3.UnitX, body.Velocity, 1e-5f);
        Near(Vector3.UnitX, body.AngularVelocity, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(2.5f, 50f)]
    [InlineData(4.9f, 2f)]
    [InlineData(5.1f, 0f)]
    [InlineData(20f, 0f)]
    public void ExplosionFallsOffToNothingAtItsRadius(float gap, float expectedSpeed)
    {
        var host = Host(ground: false);
        // The centre is placed a radius beyond the gap, so gap is the distance from the blast to
        // the ball's surface. The push falls off linearly over that distance: 100 * (1 - 2.5 / 5)
        // = 50. Measured to the centre, it would be 40.
        var body = Body(Sphere("ball", new Vector3(gap + 0.5f, 0, 0), 0.5f), gravity: false);

        body.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        host.Step();

        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-3f);
        Near(0f, body.AngularVelocity.Length(), 1e-4f); // pushed through its centre: no spin
    }

    [Fact]
    public void ExplosionWithAnUpwardsModifierThrowsUp()
    {
        var host = Host(ground: false);
        var near = Body(Sphere("near", new Vector3(2, 0, 0), 0.5f), gravity: false);
        // Its surface is 11.5 away, beyond the radius of 10, so it must get nothing at all, not
        // even the upward part.
        var outside = Body(Sphere("outside", new Vector3(0, 0, 12), 0.5f), gravity: false);

        near.AddExplosionForce(100f, Vector3.Zero, 10f, 1f, ForceMode.Impulse);
        outside.AddExplosionForce(100f, Vector3.Zero, 10f, 1f, ForceMode.Impulse);
        host.Step();

        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, $"{near.Velocity}");
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformUntilPhysicsTakesOver()
    {
        var host = Host();
        var body = Body(Box("limb", new Vector3(0, 5, 0), Vector3.One), kinematic: true);

        // A kinematic body takes no force, and none is kept for later: X is still 1 after it turns
        // dynamic further down.
        body.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        host.Step(10);
        Near(new Vector3(0, 5, 0), body.Transform.Position, 1e-6f); // no gravity, no force

        body.Transform.Position = new Vector3(1, 5, 0);
        host.Step();
        // One unit within one step of 0.02 s is 50 units a second.
        Near(new Vector3(1f / Step, 0, 0), body.Velocity, 1e-2f); // its motion is measured

        body.IsKinematic = false;
        host.Step(10);
        // Ten steps are 0.2 s, enough to fall about 0.2 units.
        Assert.True(body.Transform.Position.Y < 4.9f, "should fall once dynamic");
        Assert.True(body.Velocity.Y < 0f);
        Near(1f, body.Transform.Position.X, 1e-4f); // handed over at rest, not with the measured motion

        body.IsKinematic = true;
        float y = body.Transform.Position.Y;
        host.Step(10);
        Near(y, body.Transform.Position.Y, 1e-6f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void ALimbFreedUnderAMovingParentFallsCalmly()
    {
        var host = Host();
        var root = SceneObject.Create("enemy", new Vector3(0, 0, 0), Quaternion.Identity);
        var hips = new SceneObject("hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hipsBody = hips.AddComponent<RigidBody>();
        hipsBody.IsKinematic = true;
        hips.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
        var leg = new SceneObject("leg", hips.Transform);
        leg.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var legBody = leg.AddComponent<RigidBody>();
        legBody.IsKinematic = true;
        var legShape = leg.AddComponent<CapsuleCollider>();
        legShape.Radius = 0.12f;
        legShape.Height = 0.9f; // overlaps the hips, as ragdoll parts do

        host.Step(5);
        // The leg stays a child of the hips but is now moved by physics, so its world position
        // must no longer follow the parent's.
        legBody.IsKinematic = false;
        Vector3 freedAt = leg.Transform.Position;
        float fastest = 0f;
        for (int i = 0; i < 150; i++)
        {
            // The sideways jumps reach about 2 units in one step, and z runs on to nearly 30, so a
            // leg that was dragged along would break the 0.5 limit below by far.
            root.Transform.Position = new Vector3(MathF.Sin(i * 0.7f) * 3f, 0, i * 0.2f); // jerked about every frame
            host.Step();
            fastest = MathF.Max(fastest, legBody.Velocity.Length());
        }

        Assert.True(fastest < 10f, $"the limb was flung at {fastest}");
        Vector3 p = leg.Transform.Position;
        Assert.True(MathF.Abs(p.X - freedAt.X) < 0.5f && MathF.Abs(p.Z - freedAt.Z) < 0.5f, $"dragged from {freedAt} to {p}");
        // The lowest point of the bounds works whether the capsule ends up lying or standing.
        Near(0f, legShape.Bounds.Min.Y, 0.03f); // down on the ground
    }

    [Fact]
    public void AFastBodyDoesNotPassThroughAThinWall()
    {
        var host = Host(ground: false);
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f)); // front face at 9.9
        var ball = Body(Sphere("ball", Vector3.Zero, 0.25f), gravity: false);
        ball.Velocity = new Vector3(0, 0, 40f); // 0.8 units a step, four times the wall's thickness

        // Followed over the whole run, because the end position alone would hide a ball that went
        // in and was pushed back out.
        float farthest = 0f;
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, ball.Transform.Position.Z);
        }

        // The centre may come to one radius before the face, 9.9 - 0.25 = 9.65, plus a little
        // slack. Unstopped, 50 steps would carry it 40 units.
        Assert.True(farthest <= 9.65f + 0.006f, $"went into the wall, to {farthest}");
        Assert.True(ball.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void TwoBodiesStackAndRest()
    {
        var host = Host();
        var lower = Body(Box("lower", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)), mass: 5f);
        // Dropped from one unit above the lower box and 0.2 off its middle. It should rest at 1 +
        // 0.5 = 1.5.
        var upper = Body(Box("upper", new Vector3(0.2f, 2.5f, 0), Vector3.One));

        host.RunFor(4f);

        Near(0.5f, lower.Transform.Position.Y, 0.03f);
        Near(1.5f, upper.Transform.Position.Y, 0.03f);
        Assert.True(upper.Velocity.Length() < 0.05f && lower.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void BodiesLandingTogetherAllocateNothingForTheirContacts()
    {
        var host = Host();
        // Sixty boxes on their faces: four contacts each, more than the solver starts with.
        var boxes = new List<RigidBody>();
        // A grid of ten columns and six rows, 3 apart so the boxes never touch each other. The
        // division is between whole numbers: box 57 stands at x 21, z 15.
        for (int i = 0; i < 60; i++) boxes.Add(Body(Box($"box{i}", new Vector3(i % 10 * 3f, 1f, i / 10 * 3f), Vector3.One)));
        // Warms up the step while the boxes are still in the air. Falling 0.5 units takes about
        // 0.32 s, so their contacts first arise inside the measured stretch.
        host.Step(2);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(1.5f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Shows that the boxes did land, without which the zero below would say nothing about
        // contacts.
        foreach (var b in boxes) Near(0.5f, b.Transform.Position.Y, 0.03f);
        Assert.Equal(0, bytes);
    }
}
