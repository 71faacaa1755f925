using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of one finger (or the mouse's left button, finger 0 on the desktop) as the event system tracks it.
/// One instance per finger is reused for every event and frame; handlers must not keep it.
/// </summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame (invalid when none).</summary>
    public RaycastResult CurrentRaycast { get; internal set; }
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object that handled the press (and will get the pointer-up).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool IsDragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Whether a drag waits for the pointer to move <see cref="InterfaceEvents.DragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool Active { get; set; }
    internal long SeenFrame { get; set; } = -1;

    internal void Reset()
    {
        Delta = Vector2.Zero;
        ScrollDelta = 0f;
        PointerPress = null;
        PointerDrag = null;
        IsDragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        PressRaycast = default;
    }

    public override string ToString() => $"finger {FingerId} at {Position}";
}
