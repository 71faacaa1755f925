using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes this frame's pointers to the topmost raycast target of the interface. Each finger (the desktop's left
/// mouse button is finger 0) gets pointer down, up and click, and drag begin / drag / end once it has moved
/// <see cref="DragThreshold"/> pixels from where it pressed. An event goes to the nearest object, from the one hit
/// upwards, with an enabled handler for it. A click needs the press and the release on the same object, and is
/// cancelled when a drag handler other than the pressed object takes the pointer (a button inside a scroll view).
/// </summary>
public sealed class InterfaceEvents
{
    internal static readonly Action<IPointerDownHandler, PointerEvent> DownCall = static (h, e) => h.OnPointerDown(e);
    internal static readonly Action<IPointerUpHandler, PointerEvent> UpCall = static (h, e) => h.OnPointerUp(e);
    internal static readonly Action<IPointerClickHandler, PointerEvent> ClickCall = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEvent> initDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEvent> beginDragCall = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEvent> dragCall = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEvent> endDragCall = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IScrollHandler, PointerEvent> scrollCall = static (h, e) => h.OnScroll(e);

    readonly World world;
    readonly List<Canvas> enabledCanvases = new(32);
    readonly List<Canvas> ordered = new(32);
    readonly List<PointerEvent> pointers = new(16);
    readonly PointerEvent wheel = new() { FingerId = -1 };
    readonly List<RaycastResult> scratch = new(64);
    readonly List<Component> handlers = new(16);
    int canvasSequence;
    float dragThreshold = 10f;

    internal InterfaceEvents(World world)
    {
        this.world = world;
        Focus = new FocusNavigator(world, this);
    }

    /// <summary>Which control the keyboard and the pad work, and how they move it.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Every enabled control, for the focus navigator.</summary>
    internal List<Selectable> Selectables { get; } = new();

    /// <summary>Pixels a finger must move from its press point before a drag begins (sliders start at once).</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = float.IsFinite(value) && value >= 0f ? value : dragThreshold;
    }

    /// <summary>The enabled root canvases in drawing order: lowest sort order first, equal orders in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { RefreshOrder(); return ordered; }
    }

    internal int NextCanvasSequence() => ++canvasSequence;

    internal void Register(Canvas canvas)
    {
        if (canvas.CreationSequence == 0) canvas.CreationSequence = NextCanvasSequence();
        if (!enabledCanvases.Contains(canvas)) enabledCanvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => enabledCanvases.Remove(canvas);

    void RefreshOrder()
    {
        ordered.Clear();
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            var c = enabledCanvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) ordered.Add(c);
        }
        // Insertion sort: a handful of canvases, already in order almost always, and no allocation.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationSequence < b.CreationSequence);

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every raycast target under a screen point (pixels,
    /// bottom-left origin), topmost first: canvases from the highest sort order down, and within a canvas from the
    /// last drawn. Returns the count.
    /// </summary>
    public int RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        RefreshOrder();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (canvas.ReceivesPointer) canvas.RaycastInto(screenPoint, results);
        }
        return results.Count;
    }

    /// <summary>Whether any raycast target lies under a screen point.</summary>
    public bool IsOverInterface(Vector2 screenPoint)
    {
        bool any = RaycastAll(screenPoint, scratch) > 0;
        scratch.Clear();
        return any;
    }

    /// <summary>Whether the finger is on the screen this frame over a raycast target.</summary>
    public bool IsPointerOverInterface(int fingerId)
    {
        var p = Find(fingerId);
        return p != null && p.SeenFrame == world.Clock.FrameCount && p.CurrentRaycast.IsValid;
    }

    /// <summary>The event system's record of a finger seen this frame, or null.</summary>
    public PointerEvent? GetPointer(int fingerId)
    {
        var p = Find(fingerId);
        return p != null && p.SeenFrame == world.Clock.FrameCount ? p : null;
    }

    RaycastResult Topmost(Vector2 screenPoint)
    {
        var top = RaycastAll(screenPoint, scratch) > 0 ? scratch[0] : default;
        scratch.Clear();
        return top;
    }

    PointerEvent? Find(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].FingerId == fingerId) return pointers[i];
        return null;
    }

    PointerEvent Acquire(int fingerId, long frame)
    {
        var p = Find(fingerId);
        if (p != null) return p;
        for (int i = 0; i < pointers.Count; i++)
        {
            var free = pointers[i];
            if (free.Active || free.SeenFrame == frame) continue;
            free.FingerId = fingerId;
            free.Reset();
            return free;
        }
        p = new PointerEvent { FingerId = fingerId };
        pointers.Add(p);
        return p;
    }

    internal void Process()
    {
        long frame = world.Clock.FrameCount;
        RefreshOrder();
        for (int i = 0; i < ordered.Count; i++) ordered[i].RefreshLayout();
        var input = world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = Acquire(touch.FingerId, frame);
            bool began = touch.Phase == TouchPhase.Began;
            if (began && p.Active) Release(p, click: false); // a new press without the old one ending
            p.Delta = began || p.SeenFrame < 0 ? Vector2.Zero : touch.Position - p.Position;
            p.Position = touch.Position;
            p.SeenFrame = frame;
            p.CurrentRaycast = Topmost(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(p);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.Active) Move(p);
                    break;
                case TouchPhase.Ended:
                    if (p.Active) { Move(p); Release(p, click: true); }
                    break;
                case TouchPhase.Canceled:
                    if (p.Active) Release(p, click: false);
                    break;
            }
        }
        // A finger that vanished without an end is cancelled.
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Active && p.SeenFrame != frame) Release(p, click: false);
        }
        float scroll = input.ScrollDelta;
        if (scroll != 0f && float.IsFinite(scroll))
        {
            wheel.Position = input.PointerPosition;
            wheel.ScrollDelta = scroll;
            wheel.SeenFrame = frame;
            wheel.CurrentRaycast = Topmost(wheel.Position);
            Execute(FindHandler<IScrollHandler>(wheel.CurrentRaycast.Object), wheel, scrollCall);
        }
        Focus.HandleInput();
    }

    /// <summary>End of the frame, after every update: focus leaves controls that were hidden or disabled during it.</summary>
    internal void AfterFrame() => Focus.Settle();

    void Press(PointerEvent p)
    {
        p.Reset();
        p.Active = true;
        p.EligibleForClick = true;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        var hit = p.CurrentRaycast.Object;
        if (hit == null) return;
        var down = FindHandler<IPointerDownHandler>(hit);
        Execute(down, p, DownCall);
        p.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        p.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute(p.PointerDrag, p, initDragCall);
    }

    void Move(PointerEvent p)
    {
        if (p.PointerDrag == null || p.Delta == Vector2.Zero) return;
        if (!p.IsDragging)
        {
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.Position, p.PressPosition) < dragThreshold * dragThreshold) return;
            Execute(p.PointerDrag, p, beginDragCall);
            p.IsDragging = true;
        }
        if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
        {
            // The drag belongs to something else (a scroll view around a button): the press is over.
            Execute(p.PointerPress, p, UpCall);
            p.EligibleForClick = false;
            p.PointerPress = null;
        }
        Execute(p.PointerDrag, p, dragCall);
    }

    void Release(PointerEvent p, bool click)
    {
        var press = p.PointerPress;
        Execute(press, p, UpCall);
        if (click && press != null && p.EligibleForClick && FindHandler<IPointerClickHandler>(p.CurrentRaycast.Object) == press)
            Execute(press, p, ClickCall);
        if (p.IsDragging) Execute(p.PointerDrag, p, endDragCall);
        p.Active = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.IsDragging = false;
        p.EligibleForClick = false;
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled component implementing T.</summary>
    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every enabled T of the object; a handler that throws is logged and the others still run.</summary>
    internal void Execute<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        int start = handlers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) handlers.Add(components[i]);
        for (int i = start; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (!c.IsActiveAndEnabled) continue; // an earlier handler switched it off
            try { call((c as T)!, e); }
            catch (Exception ex) { Log.Exception(ex, $"{c} pointer event"); }
        }
        handlers.RemoveRange(start, handlers.Count - start);
    }
}
