/*
 * Moves a content rectangle against a viewport and keeps optional scroll bars showing the same
 * position. Drags, wheel steps, bar changes and position writes each measure both rectangles in
 * the viewport's space, work out a move there and convert it to the units of the content's parent.
 * After a move they refresh the bars silently and raise the change event. A per-frame pass pulls
 * strayed content back and refreshes the bars without raising that event. Dragging needs a
 * successful begin call first, because later moves are measured from the positions stored there.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clamped keeps content that is larger than the view covering it on that axis; Unrestricted lets
/// it move past the edges.
/// </summary>
public enum ScrollMovement { Unrestricted, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport (this element unless <see cref="Viewport"/> is set) by dragging,
/// by the mouse wheel, or through its scroll bars. Normalised positions: 0 shows the content's left / bottom edge,
/// 1 its right / top edge. Put a <see cref="RectMask"/> on the viewport to clip what lies outside.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Scrollbar? horizontalScrollbar, verticalScrollbar;
    /// <summary>
    /// Kept in fields so that Rebind removes the same delegate it added.
    /// </summary>
    readonly Action<float> onHorizontalBar, onVerticalBar;
    bool dragging;
    Vector2 pointerStart, contentStart;

    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalized(0, v);
        onVerticalBar = v => SetNormalized(1, v);
    }

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    /// <summary>Reference units moved per unit of mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => horizontalScrollbar = Rebind(horizontalScrollbar, value, onHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => verticalScrollbar = Rebind(verticalScrollbar, value, onVerticalBar);
    }

    /// <summary>
    /// Unhooks the old bar first, so a replaced bar no longer scrolls the content. The new bar gets
    /// its size and value at the next UpdateScrollbars.
    /// </summary>
    static Scrollbar? Rebind(Scrollbar? old, Scrollbar? now, Action<float> handler)
    {
        if (old == now) return now;
        old?.OnValueChanged.RemoveListener(handler);
        now?.OnValueChanged.AddListener(handler);
        return now;
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        // Each axis that moves raises OnValueChanged itself, so one assignment can raise it twice,
        // first with the old vertical position.
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    /// <summary>The viewport and the content's bounds, both in the viewport's own space.</summary>
    bool GetBounds(out Rect view, out Rect content)
    {
        view = content = default;
        var viewRt = ViewRect;
        if (Content == null || Content.IsDestroyed || viewRt == null) return false;
        // Canvas space links the two rectangles: content corners are taken there, then through
        // this inverse into the view. A viewport squashed flat has no inverse, so nothing scrolls.
        if (!Matrix3x2.Invert(RectTransform.Affine(viewRt.LocalToCanvas), out var toView)) return false;
        view = viewRt.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetCanvasCorners(corners);
        // Opposite extremes let the first corner set both bounds. Rotated content is measured by
        // its axis-aligned box.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        content = Rect.FromMinMax(min, max);
        return true;
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// With a view of 0..100 and content of -50..250, spare is 200 and the position is (0 + 50) /
    /// 200 = 0.25.
    /// </summary>
    float GetNormalized(int axis)
    {
        if (!GetBounds(out var view, out var content)) return 0f;
        float v0 = Axis(view.Min, axis), c0 = Axis(content.Min, axis);
        float spare = Axis(content.Size, axis) - Axis(view.Size, axis);
        // Content that fits leaves no usable spare length to divide by, so the answer is only 0 or
        // 1, depending on which side of the view's lower edge it starts.
        if (spare <= 1e-4f) return v0 > c0 + 1e-4f ? 1f : 0f;
        return (v0 - c0) / spare;
    }

    /// <summary>
    /// Inverts GetNormalized: 0.25 with a spare of 200 puts the content's lower edge 50 below the
    /// view's. Horizontal and Vertical are not consulted, so bars and code can move an axis that
    /// dragging leaves alone.
    /// </summary>
    void SetNormalized(int axis, float n)
    {
        if (!float.IsFinite(n) || !GetBounds(out var view, out var content)) return;
        float spare = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (spare <= 1e-4f) return;
        if (MovementType == ScrollMovement.Clamped) n = MathUtil.Clamp01(n);
        float wanted = Axis(view.Min, axis) - n * spare;
        float d = wanted - Axis(content.Min, axis);
        if (MathF.Abs(d) < 1e-5f) return;
        MoveContent(axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d));
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// The content's position is stored in its parent's units, so the move goes from view to canvas
    /// to parent. Only directions are transformed, leaving translation out. Layout updates at once,
    /// so the next GetBounds sees the move.
    /// </summary>
    void MoveContent(Vector2 deltaInView)
    {
        var viewRt = ViewRect;
        if (viewRt == null || Content == null) return;
        Vector2 inCanvas = Vector2.TransformNormal(deltaInView, RectTransform.Affine(viewRt.LocalToCanvas));
        Content.MoveInParent(Content.ParentDirectionFromCanvas(inCanvas));
    }

    /// <summary>Limits a move of the content so that, where it is larger than the view, it keeps covering it.</summary>
    Vector2 Limit(Vector2 delta, Rect view, Rect content)
    {
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (MovementType != ScrollMovement.Clamped) return delta;
        delta.X = LimitAxis(delta.X, view.XMin, view.XMax, content.XMin, content.XMax);
        delta.Y = LimitAxis(delta.Y, view.YMin, view.YMax, content.YMin, content.YMax);
        return delta;
    }

    /// <summary>
    /// For a view of 0..100 and content of -50..250 the allowed move is -150..50, so a request of
    /// 80 becomes 50. Content that fits does not move.
    /// </summary>
    static float LimitAxis(float d, float v0, float v1, float c0, float c1)
    {
        if (c1 - c0 <= v1 - v0) return 0f;
        return MathUtil.Clamp(d, v1 - c1, v0 - c0);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        var viewRt = ViewRect;
        if (!IsActiveAndEnabled || viewRt == null || !GetBounds(out _, out var content)) return;
        // Measured in the viewport, which stays put while the content moves under the pointer.
        if (!viewRt.TryScreenToLocal(e.Position, out pointerStart)) return;
        contentStart = content.Min;
        dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        var viewRt = ViewRect;
        if (!dragging || !IsActiveAndEnabled || viewRt == null || !viewRt.TryScreenToLocal(e.Position, out var now)) return;
        if (!GetBounds(out var view, out var content)) return;
        // Working from the start rather than the last event means travel beyond a limit is not
        // lost: the content follows again only once the pointer has come back over that distance.
        Vector2 wanted = contentStart + (now - pointerStart);
        Vector2 delta = Limit(wanted - content.Min, view, content);
        if (delta == Vector2.Zero) return;
        MoveContent(delta);
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (!IsActiveAndEnabled || !GetBounds(out var view, out var content)) return;
        float amount = e.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what lies above (or, on a sideways-only view, to the left).
        Vector2 delta = Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f);
        // Limit also drops the move when both axes are switched off.
        delta = Limit(delta, view, content);
        if (delta == Vector2.Zero) return;
        MoveContent(delta);
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Measures again because callers have just moved the content. Setting values without notifying
    /// keeps the bars from calling back into SetNormalized, and a stepped bar from snapping the
    /// content.
    /// </summary>
    void UpdateScrollbars()
    {
        if (!GetBounds(out var view, out var content)) return;
        if (horizontalScrollbar != null && !horizontalScrollbar.IsDestroyed)
        {
            // A view of 100 over content of 400 gives a handle of 0.25; empty content gives a
            // full-length handle instead of dividing by zero.
            horizontalScrollbar.Size = content.Width > 0f ? MathUtil.Clamp01(view.Width / content.Width) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalScrollbar != null && !verticalScrollbar.IsDestroyed)
        {
            verticalScrollbar.Size = content.Height > 0f ? MathUtil.Clamp01(view.Height / content.Height) : 1f;
            verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    /// <summary>
    /// Otherwise a drag cut short by disabling could resume later from outdated start positions.
    /// </summary>
    protected internal override void OnDisable() => dragging = false;

    // Content can grow, shrink or be moved by other code; keep it in range and the bars in step.
    protected internal override void LateUpdate()
    {
        if (!GetBounds(out var view, out var content)) return;
        // During a drag OnDrag does the limiting.
        if (MovementType == ScrollMovement.Clamped && !dragging)
        {
            Vector2 fix = new(Horizontal ? Overshoot(view.XMin, view.XMax, content.XMin, content.XMax) : 0f,
                Vertical ? Overshoot(view.YMin, view.YMax, content.YMin, content.YMax) : 0f);
            if (fix != Vector2.Zero) MoveContent(fix);
        }
        UpdateScrollbars();
    }

    /// <summary>
    /// Returns the move that closes a gap: content of 20..320 in a view of 0..100 gives -20. The
    /// small tolerance keeps rounding errors from causing a correction every frame.
    /// </summary>
    static float Overshoot(float v0, float v1, float c0, float c1)
    {
        if (c1 - c0 <= v1 - v0) return 0f;
        if (c0 > v0 + 1e-4f) return v0 - c0;
        if (c1 < v1 - 1e-4f) return v1 - c1;
        return 0f;
    }
}
