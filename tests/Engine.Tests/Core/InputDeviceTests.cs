/*
 * Checks how raw input becomes the state the game reads: the device in use, the look motion, pause
 * requests and pointer capture. Each test sets input on the host or its Input object and then
 * steps, because the state is worked out during the step. Values meant for one frame must be gone
 * after the next step.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Which device the player is using, the look motion and the pause requests.</summary>
public class InputDeviceTests
{
    static readonly Touch Down = new() { FingerId = 0, Position = new Vector2(100f, 100f), Phase = TouchPhase.Began };

    [Fact]
    public void The_last_device_used_is_the_one_in_use_and_a_finger_going_down_is_touch()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        // Touch is the device before any input arrives.
        Assert.Equal(InputDevice.Touch, input.ActiveDevice);

        input.AddLookDelta(new Vector2(3f, 0f));
        host.Step();
        Assert.Equal(InputDevice.MouseKeyboard, input.ActiveDevice);
        Assert.Equal(new Vector2(3f, 0f), input.LookDelta);
        // A step without new motion brings the look delta back to zero.
        host.Step();
        Assert.Equal(Vector2.Zero, input.LookDelta);

        input.Pad.Connected = true;
        input.Pad.SetAxis(PadAxis.RightX, 0.2f); // within the threshold: a resting stick
        host.Step();
        Assert.Equal(InputDevice.MouseKeyboard, input.ActiveDevice);
        input.Pad.SetAxis(PadAxis.RightX, 0.8f);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.ActiveDevice);

        // The stick is still at 0.8 here, so a new finger must win over a stick that is merely
        // held.
        input.SetTouches(new[] { Down });
        host.Step();
        Assert.Equal(InputDevice.Touch, input.ActiveDevice);

        host.KeyDown(Key.W);
        host.Step();
        Assert.Equal(InputDevice.MouseKeyboard, input.ActiveDevice);

        // A real mouse's click is the mouse, not a finger.
        input.PointerIsMouse = true;
        // The click comes with a touch that has just begun, as in the touch case above;
        // PointerIsMouse decides that it counts as the mouse.
        host.KeyDown(Key.Mouse0);
        input.SetTouches(new[] { Down });
        host.Step();
        Assert.Equal(InputDevice.MouseKeyboard, input.ActiveDevice);
    }

    [Fact]
    public void Pause_is_asked_by_the_host_or_the_pad_pulled_out_once_each_and_not_by_the_bound_keys()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        host.Step();
        Assert.False(input.PausePressed);

        // The pause key and Start are the player's bindings, read by the game; the engine asks only for the host.
        host.KeyDown(Key.P);
        host.Step();
        Assert.False(input.PausePressed);

        input.RequestPause();
        host.Step();
        Assert.True(input.PausePressed);
        // A request lasts for one step only.
        host.Step();
        Assert.False(input.PausePressed);

        input.Pad.Connected = true;
        input.Pad.SetButton(PadButton.Start, true);
        // This step lets the input see the pad connected, so that pulling it out below is a
        // change; it also shows that Start alone does not pause.
        host.Step();
        Assert.False(input.PausePressed);
        input.Pad.Connected = false;
        host.Step();
        Assert.True(input.PausePressed);
        host.Step();
        Assert.False(input.PausePressed);
    }

    [Fact]
    public void The_pointer_capture_lasts_only_for_the_frame_the_game_asks_for_it()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        input.CapturePointer = true;
        // The step clears the flag, so a game that wants to keep the pointer must ask again each
        // frame.
        host.Step();
        Assert.False(input.CapturePointer);
    }
}
