namespace Engine;

/// <summary>Gamepad buttons by their place on a standard pad (A below, B right, X left, Y above).</summary>
public enum PadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

/// <summary>Gamepad axes in -1..1 (triggers 0..1). Stick y is positive when pushed up.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>
/// One gamepad as the host (or a test, or a script's virtual pad) reports it. Buttons work like keys: the host
/// says when they go down and up, the engine works out what changed this frame.
/// </summary>
public sealed class GamepadState
{
    const int ButtonCount = (int)PadButton.Count;
    readonly bool[] held = new bool[ButtonCount];
    readonly bool[] pressed = new bool[ButtonCount];
    readonly bool[] released = new bool[ButtonCount];
    readonly bool[] pendingDown = new bool[ButtonCount];
    readonly bool[] pendingUp = new bool[ButtonCount];
    readonly bool[] upNextFrame = new bool[ButtonCount];
    readonly float[] axes = new float[(int)PadAxis.Count];

    /// <summary>A pad is plugged in (the host's or the virtual one).</summary>
    public bool Connected { get; set; }

    public void SetButton(PadButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= ButtonCount) return;
        if (down) pendingDown[b] = true;
        else pendingUp[b] = true;
    }

    /// <summary>Sets an axis; values outside -1..1 are clamped and a non-number reads as 0.</summary>
    public void SetAxis(PadAxis axis, float value)
    {
        int a = (int)axis;
        if ((uint)a >= axes.Length) return;
        axes[a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool GetButton(PadButton button) => (uint)button < ButtonCount && held[(int)button];
    public bool GetButtonDown(PadButton button) => (uint)button < ButtonCount && pressed[(int)button];
    public bool GetButtonUp(PadButton button) => (uint)button < ButtonCount && released[(int)button];
    public float GetAxis(PadAxis axis) => (uint)axis < (uint)axes.Length ? axes[(int)axis] : 0f;

    internal void BeginFrame()
    {
        for (int b = 0; b < ButtonCount; b++)
        {
            bool was = held[b], down = was;
            if (upNextFrame[b]) { down = false; upNextFrame[b] = false; }
            if (pendingDown[b]) down = true;
            if (pendingUp[b])
            {
                // Down and up within one frame: the press shows this frame, the release the next.
                if (pendingDown[b] && !was) upNextFrame[b] = true;
                else down = false;
            }
            held[b] = down;
            pressed[b] = down && !was;
            released[b] = was && !down;
            pendingDown[b] = pendingUp[b] = false;
        }
    }
}
