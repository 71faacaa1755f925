/*
 * Feeds key, wheel and touch events to a headless engine host and asserts what the world's input
 * object reports after each frame. Events only become visible through host.Step(), so every check
 * depends on queuing the event first, stepping, then reading. The one-frame states (down, up, back
 * pressed, touch phases) are checked by stepping again and seeing them change. The last test uses
 * the same host to check the world's local clock.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void KeysReportDownHeldAndUpOnTheRightFrames()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        host.KeyDown(Key.Z);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Z));
        Assert.True(input.GetKey(Key.Z));
        host.Step();
        Assert.False(input.GetKeyDown(Key.Z));
        Assert.True(input.GetKey(Key.Z));
        host.KeyUp(Key.Z);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Z));
        Assert.False(input.GetKey(Key.Z));

        // Down and up between two frames still shows as one press, then one release.
        host.KeyDown(Key.F);
        // Both events arrive before the step, so the release has to wait a frame: the first step
        // shows the press, the second the release.
        host.KeyUp(Key.F);
        host.Step();
        Assert.True(input.GetKeyDown(Key.F));
        host.Step();
        Assert.True(input.GetKeyUp(Key.F));
        Assert.False(input.GetKey(Key.F));
    }

    [Fact]
    public void AWheelStepPressesItsKeyForOneFrameInItsDirection()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        // The wheel has no release event of its own, so input must supply one: down in the first
        // frame, up in the second, nothing in the third.
        input.AddScroll(1f);
        host.Step();
        Assert.True(input.GetKeyDown(Key.WheelUp));
        Assert.False(input.GetKey(Key.WheelDown));
        host.Step();
        Assert.True(input.GetKeyUp(Key.WheelUp));
        Assert.False(input.GetKey(Key.WheelUp));
        host.Step();
        Assert.False(input.GetKeyDown(Key.WheelUp));

        // The sign picks the key, so -2 presses WheelDown and leaves WheelUp alone.
        input.AddScroll(-2f);
        host.Step();
        Assert.True(input.GetKeyDown(Key.WheelDown));
        Assert.False(input.GetKey(Key.WheelUp));
    }

    [Fact]
    public void NamedButtonsAxesAndBackKey()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        host.KeyDown(Key.Mouse0);
        host.KeyDown(Key.A);
        host.KeyDown(Key.UpArrow);
        host.KeyDown(Key.Escape);
        host.Step();
        Assert.True(input.GetButtonDown("Fire1"));
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.True(input.BackPressed);
        // An unknown button name reads as not pressed instead of throwing.
        Assert.False(input.GetButton("NoSuchButton"));
        host.Step();
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void AFingerReportedOnceStaysStationaryUntilItEnds()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        host.Touch(0, new Vector2(100, 200), TouchPhase.Began);
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        // No touch event comes before this step, so the finger stays listed, turns Stationary and
        // has a zero delta.
        host.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);
        host.Touch(0, new Vector2(110, 200), TouchPhase.Moved, new Vector2(10, 0));
        host.Step();
        Assert.Equal(new Vector2(10, 0), input.GetTouch(0).DeltaPosition);
        host.Touch(0, new Vector2(110, 200), TouchPhase.Ended);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // An ended touch is still listed in the frame that reports its end and leaves the list one
        // frame later.
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TheLocalClockFollowsGameFramesAndCanBeMoved()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        var clock = host.World.Clock;
        var start = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Local);
        clock.SetLocalNow(start);
        host.Step(4);
        // Four frames of 0.5 s add 2 s.
        Assert.Equal(start.AddSeconds(2), clock.LocalNow);
        clock.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(start.AddSeconds(4), clock.LocalNow); // wall-clock time goes on during a pause
    }
}
