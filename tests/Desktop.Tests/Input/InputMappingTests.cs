/*
 * Tests the way from physical input to the engine's input. KeyMap must cover each engine key,
 * PointerTouchTracker must turn a pointer into touch phases, and DesktopInput must carry a
 * scripted press into a running world. Window coordinates count y downwards and the engine's count
 * it upwards, so expected positions are the height minus y.
 */
using System.Numerics;
using Desktop.Input;
using Engine;
using Engine.Hosting;
using Raylib_cs;

namespace Desktop.Tests.Input;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_a_keyboard_key_or_mouse_button_and_a_script_name()
    {
        var keyboard = new HashSet<KeyboardKey>();
        // None and Count only mark the ends of the enum, so both are left out.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var kb = KeyMap.Keyboard(k);
            // The wheel's keys come from the scroll the host feeds, not from a key or button.
            Assert.True(kb != KeyboardKey.Null || KeyMap.Mouse(k).HasValue || k is Key.WheelUp or Key.WheelDown, $"{k} has no input");
            // Add returns false for a key already in the set, which catches two engine keys
            // sharing one keyboard key.
            if (kb != KeyboardKey.Null) Assert.True(keyboard.Add(kb), $"{kb} drives two keys");
            Assert.True(KeyMap.TryParse(k.ToString().ToLowerInvariant(), out var parsed) && parsed == k);
        }
        Assert.Equal(KeyboardKey.Up, KeyMap.Keyboard(Key.UpArrow));
        Assert.Equal(KeyboardKey.Seven, KeyMap.Keyboard(Key.Alpha7));
        Assert.Equal(MouseButton.Left, KeyMap.Mouse(Key.Mouse0));
    }

    [Fact]
    public void The_pointer_becomes_finger_zero_with_phases_and_an_upward_y()
    {
        var tracker = new PointerTouchTracker();
        const int height = 720;
        Assert.Null(tracker.Next(false, new Vector2(10, 10), height));
        var began = tracker.Next(true, new Vector2(100, 20), height)!.Value;
        // At height 720 a pointer y of 20 becomes 700.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 700), 0), (began.Phase, began.Position, began.FingerId));
        var still = tracker.Next(true, new Vector2(100, 20), height)!.Value;
        Assert.Equal(TouchPhase.Stationary, still.Phase);
        var moved = tracker.Next(true, new Vector2(130, 60), height)!.Value;
        // The pointer went down from 20 to 60, so the upward y fell from 700 to 660, a change of
        // -40.
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -40)), (moved.Phase, moved.DeltaPosition));
        var ended = tracker.Next(false, new Vector2(130, 60), height)!.Value;
        Assert.Equal((TouchPhase.Ended, new Vector2(130, 660)), (ended.Phase, ended.Position));
        // Ended is reported once; a pointer that stays up gives no touch.
        Assert.Null(tracker.Next(false, new Vector2(130, 60), height));
    }

    [Fact]
    public void A_scripted_press_is_fire1_and_a_touch_in_the_world()
    {
        var host = new HeadlessHost();
        var pointer = new VirtualPointer { Position = new Vector2(200, 100), Down = true };
        var input = new DesktopInput { Scripted = pointer };
        // Feed has to come before Step, since the world reads the fed state during that step.
        input.Feed(host.World, 720);
        host.Step();
        Assert.True(host.World.Input.GetButtonDown("Fire1"));
        Assert.Equal(1, host.World.Input.TouchCount);
        Assert.Equal(new Vector2(200, 620), host.World.Input.GetTouch(0).Position);
        pointer.Down = false;
        input.Feed(host.World, 720);
        host.Step();
        Assert.True(host.World.Input.GetButtonUp("Fire1"));
        // The touch can still be read in the step of its release, with the phase Ended.
        Assert.Equal(TouchPhase.Ended, host.World.Input.GetTouch(0).Phase);
    }
}
