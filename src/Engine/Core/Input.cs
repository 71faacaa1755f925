using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>The keys the game and the desktop host use.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Enter, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
    /// <summary>One wheel step up or down: down for a single frame, so an action can be bound to it as to a key.</summary>
    WheelUp, WheelDown,
    Count,
}

/// <summary>
/// This frame's input as the host (or a test) reports it. The host sets the state of keys and
/// fingers each frame; the engine works out what went down and up.
/// </summary>
public sealed partial class InputState
{
    const int KeyCount = (int)Key.Count;
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] wasHeld = new bool[KeyCount];
    readonly bool[] pressedThisFrame = new bool[KeyCount];
    readonly bool[] releasedThisFrame = new bool[KeyCount];
    readonly bool[] pendingPress = new bool[KeyCount];
    readonly bool[] pendingRelease = new bool[KeyCount];
    readonly Touch[] touches = new Touch[10];
    int touchCount;
    readonly Touch[] pendingTouches = new Touch[10];
    int pendingTouchCount;
    bool backPending;

    /// <summary>The gamepad; its B is the back key as Escape is.</summary>
    public GamepadState Pad { get; } = new();

    public int TouchCount => touchCount;
    public Touch GetTouch(int index) => touches[index];
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);
    public Vector2 PointerPosition { get; private set; }
    public bool BackPressed { get; private set; }
    public float ScrollDelta { get; private set; }
    float pendingScroll;

    /// <summary>Sets whether a key is held (the host calls this as keys go down and up).</summary>
    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        if (down) pendingPress[k] = true;
        else pendingRelease[k] = true;
    }

    /// <summary>Sets the fingers for the next frame (the host collects them from the mouse or a script).</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        pendingTouchCount = Math.Min(current.Length, pendingTouches.Length);
        current[..pendingTouchCount].CopyTo(pendingTouches);
    }

    public void SetPointer(Vector2 position) => PointerPosition = position;
    public void AddScroll(float delta) => pendingScroll += delta;
    public void PressBack() => backPending = true;

    internal void BeginFrame()
    {
        if (pendingScroll > 0f) { pendingPress[(int)Key.WheelUp] = true; pendingRelease[(int)Key.WheelUp] = true; }
        if (pendingScroll < 0f) { pendingPress[(int)Key.WheelDown] = true; pendingRelease[(int)Key.WheelDown] = true; }
        for (int k = 0; k < KeyCount; k++)
        {
            wasHeld[k] = held[k];
            bool down = held[k];
            if (releaseNextFrame[k]) { down = false; releaseNextFrame[k] = false; }
            if (pendingPress[k]) down = true;
            if (pendingRelease[k])
            {
                // Down and up within one frame: the press shows this frame, the release the next.
                if (pendingPress[k] && !wasHeld[k]) releaseNextFrame[k] = true;
                else down = false;
            }
            held[k] = down;
            pressedThisFrame[k] = down && !wasHeld[k];
            releasedThisFrame[k] = wasHeld[k] && !down;
            pendingPress[k] = pendingRelease[k] = false;
        }
        touchCount = pendingTouchCount;
        Array.Copy(pendingTouches, touches, touchCount);
        // A finger reported once keeps its last position and becomes stationary until told otherwise.
        for (int i = 0; i < pendingTouchCount; i++)
        {
            ref var t = ref pendingTouches[i];
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved) { t.Phase = TouchPhase.Stationary; t.DeltaPosition = Vector2.Zero; }
        }
        int keep = 0;
        for (int i = 0; i < pendingTouchCount; i++)
        {
            if (pendingTouches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            pendingTouches[keep++] = pendingTouches[i];
        }
        pendingTouchCount = keep;
        Pad.BeginFrame();
        BackPressed = backPending || pressedThisFrame[(int)Key.Escape] || Pad.GetButtonDown(PadButton.B);
        backPending = false;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        BeginLookFrame();
    }

    readonly bool[] releaseNextFrame = new bool[KeyCount];

    internal void EndFrame() { }

    public bool GetKey(Key key) => (uint)key < KeyCount && held[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && pressedThisFrame[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < KeyCount && releasedThisFrame[(int)key];

    /// <summary>Named buttons: "Fire1" (left mouse button), "Jump" (space).</summary>
    public bool GetButton(string name) => ButtonKey(name) is var k && k != Key.None && GetKey(k);
    public bool GetButtonDown(string name) => ButtonKey(name) is var k && k != Key.None && GetKeyDown(k);
    public bool GetButtonUp(string name) => ButtonKey(name) is var k && k != Key.None && GetKeyUp(k);

    static Key ButtonKey(string name) => name switch
    {
        "Fire1" => Key.Mouse0,
        "Fire2" => Key.Mouse1,
        "Jump" => Key.Space,
        "Submit" => Key.Enter,
        "Cancel" => Key.Escape,
        _ => Key.None,
    };

    /// <summary>Named axes in -1..1: "Horizontal" (A/D, left/right), "Vertical" (S/W, down/up).</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow),
        "Vertical" => Axis(Key.W, Key.UpArrow, Key.S, Key.DownArrow),
        _ => 0f,
    };

    float Axis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }
}

/// <summary>Shortcuts to the current world's input.</summary>
public static class Input
{
    public static int TouchCount => World.Current.Input.TouchCount;
    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
    public static bool GetButton(string name) => World.Current.Input.GetButton(name);
    public static bool GetButtonDown(string name) => World.Current.Input.GetButtonDown(name);
    public static bool GetButtonUp(string name) => World.Current.Input.GetButtonUp(name);
    public static float GetAxis(string name) => World.Current.Input.GetAxis(name);
    public static bool BackPressed => World.Current.Input.BackPressed;
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;
}

/// <summary>The window's size in pixels, as the host reports it.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool KeepAwake { get; set; }
    public float Dpi { get; set; } = 96f;
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
}
