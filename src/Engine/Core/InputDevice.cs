using System.Numerics;

namespace Engine;

/// <summary>The kind of device the player last used.</summary>
public enum InputDevice { Touch, MouseKeyboard, Gamepad }

public sealed partial class InputState
{
    /// <summary>Stick travel below which a stick counts as untouched when telling which device is in use.</summary>
    public const float DeviceStickThreshold = 0.3f;

    Vector2 pendingLook;
    bool pausePending;
    bool padWasConnected;
    readonly bool[] axisBeyond = new bool[(int)PadAxis.Count];

    /// <summary>Relative mouse motion this frame, in mouse counts (x right, y up); only fed while the pointer is captured.</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>The device the player used last; touch until a key, the mouse or a pad is used.</summary>
    public InputDevice ActiveDevice { get; set; } = InputDevice.Touch;

    /// <summary>Set by the game each frame it wants the pointer hidden and read as relative motion; cleared as a frame begins.</summary>
    public bool CapturePointer { get; set; }

    /// <summary>The pointer is a real mouse (the host's window): its clicks are the mouse, not touches.</summary>
    public bool PointerIsMouse { get; set; }

    /// <summary>
    /// This frame the host asks a running level to pause: the pad pulled out, or the window lost focus. The pause key
    /// and the pad's Start come through the player's bindings.
    /// </summary>
    public bool PausePressed { get; private set; }

    public void AddLookDelta(Vector2 counts) => pendingLook += counts;

    /// <summary>The host asks for a pause (for instance the window lost focus).</summary>
    public void RequestPause() => pausePending = true;

    void BeginLookFrame()
    {
        CapturePointer = false;
        LookDelta = pendingLook;
        pendingLook = Vector2.Zero;
        bool unplugged = padWasConnected && !Pad.Connected;
        padWasConnected = Pad.Connected;
        PausePressed = pausePending || unplugged;
        pausePending = false;
        TrackDevice();
    }

    // The last of the three seen this frame wins; a finger going down is checked last, so a click that is also a
    // touch (the pointer not captured) counts as touch.
    void TrackDevice()
    {
        if (LookDelta != Vector2.Zero || ScrollDelta != 0f || AnyKeyDown()) ActiveDevice = InputDevice.MouseKeyboard;
        if (PadUsed() && Pad.Connected) ActiveDevice = InputDevice.Gamepad;
        if (PointerIsMouse) return;
        for (int i = 0; i < touchCount; i++)
            if (touches[i].Phase == TouchPhase.Began) ActiveDevice = InputDevice.Touch;
    }

    bool AnyKeyDown()
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (pressedThisFrame[k]) return true;
        return false;
    }

    bool PadUsed()
    {
        for (var b = (PadButton)0; b < PadButton.Count; b++)
            if (Pad.GetButtonDown(b)) return true;
        // A stick or trigger counts as it is pushed past the threshold, not while it stays there.
        bool used = false;
        for (var a = (PadAxis)0; a < PadAxis.Count; a++)
        {
            bool beyond = MathF.Abs(Pad.GetAxis(a)) > DeviceStickThreshold;
            if (beyond && !axisBeyond[(int)a]) used = true;
            axisBeyond[(int)a] = beyond;
        }
        return used;
    }
}
