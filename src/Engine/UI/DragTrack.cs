using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control set by pressing or dragging along a track, with a handle in a given direction. Pressing the
/// handle keeps its grip offset; pressing elsewhere on the track moves the value to the pointer.
/// </summary>
public abstract class DragTrack : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    SliderDirection direction;
    RectTransform? handleRect;

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    protected bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    protected bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Where in the handle it was pressed, from its centre; zero when the press was off the handle.</summary>
    protected Vector2 GrabOffset { get; private set; }

    /// <summary>Places the handle (and any fill) for the current value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>Sets the value from the pointer at <paramref name="screen"/>, keeping <see cref="GrabOffset"/>.</summary>
    protected abstract void UpdateDrag(Vector2 screen);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!MayInteract) return;
        GrabOffset = Vector2.Zero;
        if (handleRect != null && handleRect.IsActiveAndEnabled && handleRect.ContainsScreenPoint(e.Position)
            && handleRect.TryScreenToLocal(e.Position, out var inHandle))
        {
            GrabOffset = inHandle - handleRect.Rect.Center;
            return;
        }
        UpdateDrag(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (MayInteract) UpdateDrag(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
