using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Feeds the world this frame's input: the left mouse button as finger 0 and as Key.Mouse0 ("Fire1"),
/// the pointer position, the wheel, and every mapped key. Under a script the script's virtual pointer
/// replaces the mouse, keyboard and gamepad (its virtual pad is fed by the script's own lines), so a run does not depend on where the real mouse happens to be.
/// </summary>
public sealed class DesktopInput
{
    static readonly Key[] allKeys = BuildKeys();
    readonly PointerTouchTracker tracker = new();
    readonly Touch[] one = new Touch[1];
    bool lastPointerDown;
    bool captured;
    bool focused = true;

    public VirtualPointer? Scripted { get; set; }

    public void Feed(World world, int windowHeight)
    {
        var input = world.Input;
        bool down;
        Vector2 position;
        if (Scripted != null)
        {
            down = Scripted.Down;
            position = Scripted.Position;
        }
        else
        {
            // A desktop has a mouse: play starts under it.
            if (!input.PointerIsMouse) input.ActiveDevice = InputDevice.MouseKeyboard;
            input.PointerIsMouse = true;
            down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
            position = Raylib.GetMousePosition();
            FeedMouse(input);
            FeedKeyboard(input);
            FeedPad(input.Pad);
            input.AddScroll(Raylib.GetMouseWheelMove());
        }
        if (down != lastPointerDown) input.SetKey(Key.Mouse0, down);
        lastPointerDown = down;

        input.SetPointer(PointerTouchTracker.ToTouch(position, windowHeight));
        // A captured pointer is a mouse, not a finger: its left button fires.
        var finger = tracker.Next(down && !captured, position, windowHeight);
        if (finger.HasValue)
        {
            one[0] = finger.Value;
            input.SetTouches(one);
        }
        else
        {
            input.SetTouches(ReadOnlySpan<Touch>.Empty);
        }
    }

    /// <summary>
    /// Captures the pointer while the game asks for it (last frame), releases it otherwise or when the window loses
    /// focus (which also asks a running level to pause), and feeds the captured mouse's motion as look motion.
    /// </summary>
    void FeedMouse(InputState input)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused) input.RequestPause();
        focused = nowFocused;
        bool want = input.CapturePointer && nowFocused;
        if (want && !captured) Raylib.DisableCursor();
        else if (!want && captured) Raylib.EnableCursor();
        captured = want;
        Vector2 delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero) input.AddLookDelta(new Vector2(delta.X, -delta.Y));
    }

    static void FeedKeyboard(InputState input)
    {
        foreach (var key in allKeys)
        {
            if (key == Key.Mouse0) continue; // the pointer path owns it
            var mouse = KeyMap.Mouse(key);
            if (mouse.HasValue)
            {
                if (Raylib.IsMouseButtonPressed(mouse.Value)) input.SetKey(key, true);
                if (Raylib.IsMouseButtonReleased(mouse.Value)) input.SetKey(key, false);
                continue;
            }
            var k = KeyMap.Keyboard(key);
            if (k == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(k)) input.SetKey(key, true);
            if (Raylib.IsKeyReleased(k)) input.SetKey(key, false);
        }
    }

    static readonly PadButton[] allButtons = Enum.GetValues<PadButton>().Where(b => b != PadButton.Count).ToArray();
    static readonly PadAxis[] allAxes = Enum.GetValues<PadAxis>().Where(a => a != PadAxis.Count).ToArray();

    /// <summary>The first gamepad the window library sees; unplugged, its buttons come up and its sticks centre.</summary>
    static void FeedPad(GamepadState pad)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        foreach (var button in allButtons)
        {
            bool down = connected && Raylib.IsGamepadButtonDown(0, PadMap.Button(button));
            if (down != pad.GetButton(button)) pad.SetButton(button, down);
        }
        foreach (var axis in allAxes)
            pad.SetAxis(axis, connected ? PadMap.ToEngine(axis, Raylib.GetGamepadAxisMovement(0, PadMap.Axis(axis))) : 0f);
        pad.Connected = connected;
    }

    static Key[] BuildKeys()
    {
        var list = new List<Key>();
        for (var k = Key.None + 1; k < Key.Count; k++) list.Add(k);
        return list.ToArray();
    }
}
