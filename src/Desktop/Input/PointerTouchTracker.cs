using System.Numerics;
using Engine;

namespace Desktop.Input;

/// <summary>
/// Turns a pointer (a mouse button, or a script's virtual one) into finger 0: Began when it goes down,
/// Moved or Stationary while held, Ended when it comes up. Window positions (origin top-left, y down)
/// become touch positions (origin bottom-left, y up).
/// </summary>
public sealed class PointerTouchTracker
{
    bool wasDown;
    Vector2 last;

    /// <summary>The finger for this frame, or null when no finger is on the screen.</summary>
    public Touch? Next(bool down, Vector2 windowPosition, int windowHeight)
    {
        Vector2 p = ToTouch(windowPosition, windowHeight);
        Touch? result = null;
        if (down && !wasDown)
            result = new Touch { FingerId = 0, Position = p, Phase = TouchPhase.Began };
        else if (down)
            result = new Touch { FingerId = 0, Position = p, DeltaPosition = p - last, Phase = p == last ? TouchPhase.Stationary : TouchPhase.Moved };
        else if (wasDown)
            result = new Touch { FingerId = 0, Position = p, DeltaPosition = p - last, Phase = TouchPhase.Ended };
        wasDown = down;
        last = p;
        return result;
    }

    public static Vector2 ToTouch(Vector2 windowPosition, int windowHeight) => new(windowPosition.X, windowHeight - windowPosition.Y);
}
