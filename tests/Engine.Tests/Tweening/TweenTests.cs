/*
 * Runs tweens on a headless host whose clock moves when a test steps it, so the tween time at each
 * assertion is a count of frames. Setup builds the host first and then one object with a known
 * position. A test starts tweens through the static Tween calls, steps the host, and reads the
 * transform, a value captured by a callback, or a handle. A few tests also reach the world behind
 * the host to change its time scale, count live tweens or drive the update directly.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Seconds per step. Durations in the tests are multiples of it, so a 0.3 s tween should finish
    /// on the third step.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>
    /// The three coordinates differ from each other and from zero, so a tween that writes the wrong
    /// axis changes a number the test can see. The scale is left at one, which the scale tests rely
    /// on.
    /// </summary>
    static (HeadlessHost host, SceneObject obj) Setup()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("panel");
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);
        return (host, obj);
    }

    [Fact]
    public void MoveFromJumpsToTheStartAndComesToRestOnTheOtherAxesUntouched()
    {
        var (host, obj) = Setup();
        // With Axes.Y the zeros given for x and z are ignored. The object jumps to y 500 inside
        // this call, before any step, and the y it had, 4, becomes the end of the move.
        var h = Tween.MoveFrom(obj, new Vector3(0, 500, 0), 0.3f, Axes.Y).SetEase(Ease.OutBack);
        Assert.Equal(new Vector3(3, 500, 5), obj.Transform.LocalPosition);

        host.Step();
        float y1 = obj.Transform.LocalPosition.Y;
        Assert.InRange(y1, 4.1f, 499.9f);
        obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = 7 }; // someone else moves x meanwhile
        // Two more frames make 0.3 s. Y must land exactly on 4, and x must still be 7, which fails
        // if the tween writes back a whole position stored at its start.
        host.Step(2);
        Assert.Equal(new Vector3(7, 4, 5), obj.Transform.LocalPosition);
        Assert.False(h.IsActive);
        Assert.False(Tween.IsTweening(obj));
    }

    [Fact]
    public void ScaleFromXYLeavesZAloneAndADelayedEntranceHoldsItsStartValue()
    {
        var (host, obj) = Setup();
        // The delay of 0.3 s and the 0.4 s of movement make seven frames: three held at the start
        // value, one just begun, three to the end.
        Tween.ScaleFrom(obj, Vector3.Zero, 0.4f, Axes.XY).SetEase(Ease.Spring).SetDelay(0.3f);
        Assert.Equal(new Vector3(0, 0, 1), obj.Transform.LocalScale);
        host.Step(3); // t = 0.3: the delay is just over, progress 0
        Assert.Equal(new Vector3(0, 0, 1), obj.Transform.LocalScale);
        host.Step();
        // A spring curve may pass its target, so this checks that growth has begun and sets no
        // upper bound.
        Assert.True(obj.Transform.LocalScale.X > 0f);
        host.Step(3);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void MoveToReadsItsStartWhenTheDelayEnds()
    {
        var (host, obj) = Setup();
        // The object moves to x 0 during the delay. A start read at this call would be x 3 and
        // give 6.5 half way to 10; a start read when the delay ends gives 5.
        Tween.MoveTo(obj, new Vector3(10, 4, 5), 0.2f).SetDelay(0.2f);
        host.Step();
        obj.Transform.LocalPosition = new Vector3(0, 4, 5);
        host.Step(); // starts at t = 0.2 from x = 0
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        host.Step();
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        host.Step();
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    // Linear 0 -> 1 over 0.4 s, sampled every 0.1 s.
    public static TheoryData<LoopType, int, float[], int> Loops() => new()
    {
        { LoopType.None, 1, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 1f }, 4 },
        { LoopType.Loop, 2, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, 8 },
        { LoopType.PingPong, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f }, 8 },
        { LoopType.PingPong, -1, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f }, -1 },
    };

    /// <summary>
    /// Each row lists the value expected after each frame, then the frame on which the tween
    /// completes, or -1 for never. Loop shows 0 on frame 4 because the wrap replaces the end value,
    /// and reaches 1 at the end of its last cycle. In PingPong the way out and the way back count
    /// as separate cycles, so two cycles take eight frames and end at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopTypesAndCounts(LoopType loop, int cycles, float[] expected, int completedAtFrame)
    {
        var (host, obj) = Setup();
        // Starts outside 0..1, so a callback that is not run on the first frame fails the first
        // comparison.
        float value = -1f;
        int completions = 0, completedAt = -1;
        Tween.ValueTo(obj, 0f, 1f, 0.4f, v => value = v).SetLoop(loop, cycles).OnComplete(() => completions++);
        for (int frame = 1; frame <= expected.Length; frame++)
        {
            host.Step();
            // Frames count from 1 and the array from 0. Entries past the completion frame check
            // that the value then stays put.
            Assert.Equal(expected[frame - 1], value, 3);
            // Keeps the first frame on which the count is seen at one; the test on completedAt
            // stops later frames from overwriting it.
            if (completions == 1 && completedAt < 0) completedAt = frame;
        }
        Assert.Equal(completedAtFrame, completedAt);
        Assert.Equal(completedAtFrame < 0 ? 0 : 1, completions);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotUnscaledOnes()
    {
        var (host, obj) = Setup();
        float scaled = 0f, unscaled = 0f;
        Tween.ValueTo(obj, 0f, 1f, 0.5f, v => scaled = v);
        Tween.ValueTo(obj, 0f, 1f, 0.5f, v => unscaled = v).SetIgnoreTimeScale();
        // Two frames of a 0.5 s tween bring both values to 0.4. The ten frames at scale zero
        // finish the unscaled one and leave the scaled one at 0.4, and three more at normal speed
        // supply its missing 0.3 s.
        host.Step(2);
        host.World.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(0.4f, scaled, 3);
        Assert.Equal(1f, unscaled, 3);
        host.World.Clock.TimeScale = 1f;
        host.Step(3);
        Assert.Equal(1f, scaled, 3);
    }

    [Fact]
    public void DeactivatingOrDestroyingAnObjectStopsItsTweensForGood()
    {
        var (host, obj) = Setup();
        var child = new SceneObject("button", obj.Transform);
        int completions = 0;
        Tween.MoveFrom(obj, new Vector3(3, 100, 5), 0.5f).OnComplete(() => completions++);
        Tween.ScaleTo(child, new Vector3(2, 2, 2), 0.5f).OnComplete(() => completions++);
        host.Step(2);
        Vector3 parked = obj.Transform.LocalPosition;
        Vector3 childScale = child.Transform.LocalScale;

        // No frame runs between off and on, so the tweens have to end through the deactivation
        // itself. A check made during the update would find the object active again and carry on.
        obj.SetActive(false); // the child goes inactive with it
        obj.SetActive(true);
        host.Step(10);
        Assert.Equal(parked, obj.Transform.LocalPosition);
        Assert.Equal(childScale, child.Transform.LocalScale);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.World.Tweens.Count);

        var other = new SceneObject("gone");
        float seen = 0f;
        Tween.ValueTo(other, 0f, 1f, 1f, v => seen = v);
        // One frame of a 1 s tween gives 0.1. Still seeing 0.1 after 20 more frames shows the
        // callback stopped with the object.
        host.Step();
        SceneObject.Destroy(other);
        host.Step(20);
        Assert.Equal(0.1f, seen, 3);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void RestartingAnEntranceMidWayEndsAtTheSameRest()
    {
        var (host, obj) = Setup();
        Vector3 rest = obj.Transform.LocalPosition;
        // The order matters. Killing first stops the old tween from writing on, and restoring the
        // rest position comes before MoveFrom because MoveFrom takes the current position as its
        // end. Without the restore, a restart half way would come to rest at a point in
        // mid-flight.
        void Enter()
        {
            Tween.KillAll(obj);
            obj.Transform.LocalPosition = rest;
            Tween.MoveFrom(obj, rest + new Vector3(0, 1000, 0), 0.5f).SetEase(Ease.Spring);
        }
        Enter();
        host.Step(2);
        Enter();
        Assert.Equal(rest.Y + 1000, obj.Transform.LocalPosition.Y, 3);
        host.Step(5);
        Assert.Equal(rest, obj.Transform.LocalPosition);
    }

    [Fact]
    public void CompletionRunsOnceAndCancelSkipsIt()
    {
        var (host, obj) = Setup();
        int done = 0, cancelled = 0;
        Tween.ScaleTo(obj, new Vector3(2, 2, 2), 0.2f).OnComplete(() => done++);
        // Both tweens write the same scale. This one is cancelled after one frame, and the first
        // then reaches 2 on the second frame and is not disturbed again.
        var h = Tween.ScaleTo(obj, new Vector3(3, 3, 3), 1f).OnComplete(() => cancelled++);
        host.Step();
        h.Cancel();
        host.Step(10);
        Assert.Equal(1, done);
        Assert.Equal(0, cancelled);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsRecord()
    {
        var (host, obj) = Setup();
        var first = Tween.ValueTo(obj, 0f, 1f, 0.1f, _ => { });
        host.Step(2);
        Assert.False(first.IsActive);
        float value = 0f;
        var second = Tween.ValueTo(obj, 0f, 1f, 1f, v => value = v);
        // Both calls go through the finished tween's handle and must do nothing. If they reached
        // the second tween it would be cancelled or held back for 5 s, and could not read 0.5
        // after five frames.
        first.Cancel();
        first.SetDelay(5f);
        host.Step(5);
        Assert.True(second.IsActive);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void PunchScaleSwingsOutAndReturnsToRest()
    {
        var (host, obj) = Setup();
        // Short frames sample the swing closely enough to catch its peak. Sixty of them make 0.6
        // s, which runs past the 0.5 s punch.
        host.FrameTime = 0.01f;
        Tween.PunchScale(obj, new Vector3(0.1f, 0.1f, 0.1f), 0.5f);
        float max = 1f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            max = MathF.Max(max, obj.Transform.LocalScale.X);
        }
        // A sampled peak can fall slightly short of 1.1, hence the lower bound of 1.09; the upper
        // bound leaves room for rounding.
        Assert.InRange(max, 1.09f, 1.1001f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void RotateByLoopsWithoutASeamAndRotateToTakesTheShortWay()
    {
        var (host, obj) = Setup();
        // Half of a -360 turn is -180, which reads as 180. Ten frames later the tween is half way
        // through its second cycle and must read the same.
        Tween.RotateBy(obj, new Vector3(0, 0, -360), 1f).SetLoop(LoopType.Loop);
        host.Step(5);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Z, 1);
        host.Step(10);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Z, 1);
        Assert.True(Tween.IsTweening(obj));

        var dial = new SceneObject("dial");
        dial.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees up through 360, so half way is 0. The long
        // way round would be at 180.
        Tween.RotateTo(dial, new Vector3(0, 0, 10), 0.2f);
        host.Step();
        // Compared as an angle difference, since a hair below zero may read as almost 360.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, dial.Transform.LocalEulerAngles.Z), 1);
        host.Step();
        Assert.Equal(10f, dial.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ColorToBlendsARenderersColour()
    {
        var (host, obj) = Setup();
        var paint = obj.AddComponent(new Renderable { Color = Color.Black });
        Tween.ColorTo(paint, new Color(1, 0.5f, 0, 0), 0.2f);
        host.Step();
        // Alpha blends as well: black starts at alpha 1 and the target has 0, so half way is 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), paint.Color);
        host.Step();
        Assert.Equal(new Color(1, 0.5f, 0, 0), paint.Color);
    }

    [Fact]
    public void TweensOnAnInactiveObjectDoNotStart()
    {
        var (host, obj) = Setup();
        obj.SetActive(false);
        var h = Tween.MoveFrom(obj, Vector3.Zero, 0.2f);
        Assert.False(h.IsActive);
        Assert.Equal(new Vector3(3, 4, 5), obj.Transform.LocalPosition);
        // Has no assertion after it: the test fails here if the update throws.
        host.Step();
    }

    [Fact]
    public void SteadyTweeningAllocatesNothing()
    {
        var (host, obj) = Setup();
        var world = host.World;
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("o" + i);
            // Working through the curves by index brings different easings into the measurement,
            // and the endless loops keep the tweens alive throughout it.
            Tween.ScaleTo(o, new Vector3(2, 2, 2), 0.5f).SetEase((Ease)(i % Easing.CurveCount)).SetLoop(LoopType.PingPong);
            Tween.RotateBy(o, new Vector3(0, 0, 360), 1f).SetLoop(LoopType.Loop).SetIgnoreTimeScale();
        }
        float sink = 0f;
        Tween.ValueTo(obj, 0f, 1f, 0.3f, v => sink = v).SetLoop(LoopType.Loop);
        // Ten rounds first, so that one-time work such as growing buffers is done before
        // measuring. The clock and the tweens are driven directly to keep the rest of a host frame
        // out of the result.
        for (int i = 0; i < 10; i++) { world.Clock.BeginFrame(Frame); world.Tweens.Update(); }
        Assert.Equal(0, SteadyAllocation.Least(() => { for (int i = 0; i < 200; i++) { world.Clock.BeginFrame(Frame); world.Tweens.Update(); } }));
        Assert.InRange(sink, 0f, 1f);
    }
}
