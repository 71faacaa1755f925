using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class StateMachineTests
{
    [Fact]
    public void ATriggerFiresOneTransitionAndIsUsedUp()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, _) = Actor.Create();
        Assert.True(m.IsInState("Idle"));

        m.SetTrigger("Walk");
        host.Step();
        Assert.Equal("Walk", m.CurrentStateName);
        Assert.False(m.GetTrigger("Walk"));

        // This one may restart its own state: a trigger left set would restart it every frame.
        m.SetTrigger("Standshoot");
        host.Step();
        m.SetTrigger("Standshoot"); // restarts it once, in the next frame
        host.Step(5);
        Assert.True(m.IsInState("Standshoot"));
        Assert.Equal(0.4f, m.StateTime, 1e-4f);

        // From any state, here from a crouch.
        m.SetTrigger("Idle");
        m.SetBool("Crouch", true);
        host.Step(2);
        Assert.True(m.IsInState("Crouch"));
        m.SetTrigger("Injured");
        host.Step();
        Assert.True(m.IsInState("Injured"));

        // A trigger no transition can use stays set until something uses or resets it.
        m.Play("Walk");
        m.SetTrigger("Walk");
        host.Step(3);
        Assert.True(m.IsInState("Walk"));
        Assert.True(m.GetTrigger("Walk"));
        m.ResetTrigger("Walk");
        Assert.False(m.GetTrigger("Walk"));
    }

    [Fact]
    public void BoolAndIntConditions()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, _) = Actor.Create();
        m.SetBool("Crouch", true);
        host.Step();
        Assert.True(m.IsInState("Crouch"));
        Assert.True(m.GetBool("Crouch"));
        m.SetBool("Crouch", false);
        host.Step();
        Assert.True(m.IsInState("Idle"));

        m.SetInteger("AnimVal", 1);
        host.Step(3);
        Assert.True(m.IsInState("Idle"));
        m.SetInteger("AnimVal", 2);
        host.Step();
        Assert.True(m.IsInState("Wave"));
        Assert.Equal(2, m.GetInteger("AnimVal"));
    }

    [Fact]
    public void ExitTimesHoldATransitionBackUntilTheStateHasPlayedThatFar()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, _) = Actor.Create();
        m.SetTrigger("Injured");
        host.Step();
        host.Step(5); // 0.5 of 0.6 s
        Assert.True(m.IsInState("Injured"));
        host.Step();
        Assert.True(m.IsInState("Idle"));

        // A looping state leaves at the exit point of the pass it is in, not at once.
        m.Play("Walk");
        host.Step(12);
        m.SetBool("Stop", true);
        host.Step(2);
        Assert.True(m.IsInState("Walk"));
        host.Step();
        Assert.True(m.IsInState("Idle"));
    }

    [Fact]
    public void DampedFloatsConvergeWithoutOvershootAndPlainOnesJump()
    {
        var host = new HeadlessHost();
        var (m, _) = Actor.Create();
        const float dt = 1f / 60f;
        float previous = 0f;
        for (int i = 0; i < 60; i++)
        {
            m.SetFloat("Speed", 1f, 0.2f, dt);
            float v = m.GetFloat("Speed");
            Assert.True(v >= previous && v <= 1f, $"frame {i}: {v} after {previous}");
            previous = v;
        }
        Assert.InRange(previous, 0.99f, 1f);
        for (int i = 0; i < 6; i++) m.SetFloat("Speed", 0f, 0.2f, dt);
        Assert.InRange(m.GetFloat("Speed"), 0.05f, 0.95f);
        m.SetFloat("Speed", 3f);
        Assert.Equal(3f, m.GetFloat("Speed"));
        host.Step();
    }

    // (frame time, frames) -> calls of the event at 0.5 s of a 1 s loop
    [Theory]
    [InlineData(1f / 60f, 200, 3)]
    [InlineData(0.1f, 25, 3)]
    [InlineData(0.3f, 10, 3)]
    [InlineData(0.7f, 6, 4)]
    public void ALoopingStateFiresItsEventOncePerPass(float frameTime, int frames, int calls)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var (m, events) = Actor.Create();
        m.Play("Standshoot");
        host.Step(frames);
        Assert.Equal(calls, events.Calls.Count(c => c == "DamagePlayer"));
    }

    [Fact]
    public void AOnceOnlyStateFiresItsEventOnceAndNothingMovesAtTimeScaleZero()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, events) = Actor.Create();
        m.Play("Standshoot");
        host.World.Clock.TimeScale = 0f;
        host.Step(30);
        Assert.Empty(events.Calls);
        Assert.Equal(0f, m.StateTime);

        host.World.Clock.TimeScale = 1f;
        m.SetTrigger("Injured");
        host.Step(20);
        Assert.Equal(new[] { "OnHurt" }, events.Calls);
        Assert.True(m.IsInState("Idle"));

        m.Speed = 0f;
        m.Play("Standshoot");
        host.Step(20);
        Assert.Equal(0f, m.StateTime);
    }

    [Fact]
    public void PosesTurnTheNamedBonesFromTheirRestAndCrossfade()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, _) = Actor.Create();
        var spine = Actor.Bone(m, "Spine");
        host.Step();
        Assert.Equal(Actor.SpineRest.X, spine.LocalEulerAngles.X, 1e-3f);

        m.SetTrigger("Standshoot"); // 0.2 s crossfade
        host.Step();
        Assert.True(m.IsInTransition);
        Assert.Equal(15f, spine.LocalEulerAngles.Y, 0.5f);
        host.Step();
        Assert.False(m.IsInTransition);
        Quaternion expected = Engine.Rotation.Euler(Actor.SpineRest) * Engine.Rotation.Euler(0, 30, 0);
        Assert.True(Engine.Rotation.Angle(expected, spine.LocalRotation) < 0.1f);
        Assert.Equal(new Vector3(0, 1.1f, 0), spine.LocalPosition);
    }

    [Fact]
    public void AKeyedCycleBlendsBetweenKeysAndWrapsBackToItsFirst()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var (m, _) = Actor.Create();
        var leg = Actor.Bone(m, "LegL");
        m.Play("Walk");
        float[] expected = { 0f, 20f, 0f, -20f, 0f };
        foreach (float angle in expected)
        {
            host.Step();
            Assert.Equal(0f, MathUtil.DeltaAngle(angle, leg.LocalEulerAngles.X), 0.01f);
        }
    }

    [Fact]
    public void DeactivatingResetsToTheDefaultStateButDisablingTheComponentHoldsIt()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var (m, _) = Actor.Create();
        m.SetTrigger("Standshoot");
        m.SetBool("Crouch", true);
        host.Step(4);
        var spine = Actor.Bone(m, "Spine");
        Quaternion posed = spine.LocalRotation;

        m.Enabled = false;
        m.SetTrigger("Idle"); // kept for when it comes back
        host.Step(5);
        Assert.True(m.IsInState("Standshoot"));
        Assert.Equal(posed, spine.LocalRotation);
        m.Enabled = true;
        host.Step();
        Assert.True(m.IsInState("Idle"));

        m.Play("Standshoot");
        host.Step(3);
        m.SceneObject.SetActive(false);
        m.SceneObject.SetActive(true);
        Assert.True(m.IsInState("Idle"));
        Assert.False(m.GetBool("Crouch"));
        Assert.Equal(Actor.SpineRest.Y, spine.LocalEulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void UnknownNamesAreRefusedQuietly()
    {
        var host = new HeadlessHost();
        var (m, _) = Actor.Create();
        m.SetBool("Nope", true);
        m.SetFloat("Crouch", 1f); // wrong kind
        m.Play("Nowhere");
        Assert.False(m.GetBool("Nope"));
        Assert.False(m.GetBool("Crouch"));
        Assert.True(m.IsInState("Idle"));
        Assert.True(Log.CountContaining("no parameter 'Nope'") > 0);
        host.Step();
    }

    [Fact]
    public void AControllerInUseCannotChangeAndConditionsMustFitTheirParameter()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", 1f);
        c.AddBool("Gun");
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).WhenFloat("Gun", AnimatorConditionMode.Greater, 1f));
        _ = new HeadlessHost();
        Actor.Create(c);
        Assert.Throws<InvalidOperationException>(() => c.AddState("B", 1f));
    }

    [Fact]
    public void SteadyAnimationAllocatesNothing()
    {
        var host = new HeadlessHost();
        var (m, _) = Actor.Create();
        m.Play("Walk");
        m.SetBool("Crouch", true);
        for (int i = 0; i < 10; i++) m.Advance(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            m.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            m.Advance(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step();
    }
}
