using System.Numerics;

namespace Engine.UI;

/// <summary>How a canvas turns the window size into its scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>The largest scale at which the whole reference layout still fits: min(width ratio, height ratio).
    /// Nothing authored inside 1280 x 720 is ever cut off; the spare room goes to the longer side.</summary>
    Expand,
    /// <summary>Blend of the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/>
    /// (0 follows the width, 1 the height).</summary>
    MatchWidthOrHeight,
    /// <summary>One reference unit is one pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a tree of interface elements drawn over the 3D view. Its rectangle covers the window; in its own
/// space one unit is one unit of the reference layout (1280 x 720 by default) and the origin is the window's
/// centre. Elements are drawn in hierarchy order (later siblings on top); canvases by <see cref="SortOrder"/>,
/// equal orders in the order they were enabled.
/// A canvas under another canvas is just a grouping element of the outer one (it needs its own RectTransform):
/// its sort order is not used, but disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    int sortOrder;
    Vector2 referenceResolution = DefaultReferenceResolution;
    CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    float matchWidthOrHeight = 0.5f;
    float constantScale = 1f;
    bool settingsChanged = true;
    int screenWidth = -1, screenHeight = -1;
    float scaleFactor = 1f;
    Matrix4x4 canvasToScreen = Matrix4x4.Identity;
    // Sized for a full page of raycast targets, so the first touch on a page grows nothing.
    readonly List<Graphic> walkScratch = new(256);

    internal int Stamp { get; private set; }
    /// <summary>Order of creation among canvases; breaks ties of equal sort orders.</summary>
    internal int CreationSequence { get; set; }

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y))) return;
            referenceResolution = value;
            settingsChanged = true;
        }
    }

    public CanvasScaleMode ScaleMode { get => scaleMode; set { scaleMode = value; settingsChanged = true; } }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = MathUtil.Clamp01(float.IsFinite(value) ? value : 0.5f); settingsChanged = true; }
    }

    public float ConstantScale
    {
        get => constantScale;
        set { if (value > 0f && float.IsFinite(value)) { constantScale = value; settingsChanged = true; } }
    }

    /// <summary>Screen pixels per reference unit for the current window.</summary>
    public float ScaleFactor { get { EnsureScreen(); return scaleFactor; } }

    /// <summary>The canvas size in reference units (the window size divided by the scale factor).</summary>
    public Vector2 Size { get { EnsureScreen(); return LocalRect.Size; } }

    /// <summary>The canvas rectangle in its own space (reference units, origin at the centre).</summary>
    internal Rect LocalRect { get; private set; }

    /// <summary>From canvas space to screen pixels (row-vector convention).</summary>
    internal Matrix4x4 CanvasToScreen { get { EnsureScreen(); return canvasToScreen; } }

    /// <summary>True when no ancestor holds a canvas; only root canvases are drawn and ray-cast by sort order.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Whether pointer events reach this canvas: it has no <see cref="UiRaycaster"/> or an enabled one.</summary>
    public bool ReceivesPointer
    {
        get
        {
            var caster = SceneObject.GetComponent<UiRaycaster>();
            return caster == null || caster.Enabled;
        }
    }

    /// <summary>Screen pixels per reference unit for a window, by the given rule.</summary>
    public static float ComputeScaleFactor(int width, int height, Vector2 reference, CanvasScaleMode mode, float match = 0.5f, float constant = 1f)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        switch (mode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                return constant;
            case CanvasScaleMode.MatchWidthOrHeight:
                float logW = MathF.Log2(w / reference.X), logH = MathF.Log2(h / reference.Y);
                return MathF.Pow(2f, MathUtil.LerpUnclamped(logW, logH, MathUtil.Clamp01(match)));
            default:
                return MathF.Min(w / reference.X, h / reference.Y);
        }
    }

    /// <summary>A point of the reference layout (canvas centre origin) in screen pixels (bottom-left origin).</summary>
    public Vector2 ReferenceToScreen(Vector2 point)
    {
        EnsureScreen();
        return new Vector2(point.X * scaleFactor + screenWidth * 0.5f, point.Y * scaleFactor + screenHeight * 0.5f);
    }

    /// <summary>A screen pixel position as a point of the reference layout.</summary>
    public Vector2 ScreenToReference(Vector2 screen)
    {
        EnsureScreen();
        return new Vector2((screen.X - screenWidth * 0.5f) / scaleFactor, (screen.Y - screenHeight * 0.5f) / scaleFactor);
    }

    /// <summary>
    /// Appends this canvas's visible graphics in drawing order (first drawn first). Each graphic's
    /// <see cref="Graphic.InheritedAlpha"/> and clip rectangle are brought up to date for the draw.
    /// Allocates nothing once the list has grown.
    /// </summary>
    public void CollectGraphics(List<Graphic> into)
    {
        EnsureScreen();
        if (!IsActiveAndEnabled) return;
        WalkState state = new(1f, true, false, default);
        Walk(Transform, state, into, raycastOnly: false, isRoot: true);
    }

    /// <summary>Brings every active element's rectangle, and so its transform, up to date (after a window resize).</summary>
    internal void RefreshLayout()
    {
        EnsureScreen();
        RefreshBelow(Transform);
    }

    static void RefreshBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            child.SceneObject.GetComponent<RectTransform>()?.EnsureLayout();
            RefreshBelow(child);
        }
    }

    /// <summary>Appends the raycast targets under a screen point, topmost first.</summary>
    internal void RaycastInto(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled) return;
        EnsureScreen();
        walkScratch.Clear();
        Walk(Transform, new WalkState(1f, true, false, default), walkScratch, raycastOnly: true, isRoot: true);
        for (int i = walkScratch.Count - 1; i >= 0; i--)
        {
            var g = walkScratch[i];
            if (g.HasClip && !g.ClipRect.Contains(screenPoint)) continue;
            var rt = g.RectTransform;
            if (rt == null || !rt.ContainsScreenPoint(screenPoint)) continue;
            results.Add(new RaycastResult(g.SceneObject, g, this, sortOrder, i, screenPoint));
        }
        walkScratch.Clear();
    }

    /// <summary>Appends this canvas's raycast targets in drawing order (topmost last), with their clip rectangles brought up to date.</summary>
    internal void CollectRaycastTargets(List<Graphic> into)
    {
        if (!IsActiveAndEnabled) return;
        EnsureScreen();
        Walk(Transform, new WalkState(1f, true, false, default), into, raycastOnly: true, isRoot: true);
    }

    readonly record struct WalkState(float Alpha, bool BlocksRaycasts, bool HasClip, Rect Clip);

    static void Walk(Transform t, WalkState state, List<Graphic> into, bool raycastOnly, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && !nested.IsDestroyed && !nested.Enabled:
                    return;
                case CanvasGroup group when !group.IsDestroyed && group.Enabled:
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * group.Alpha, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
                    break;
            }
        }
        if (raycastOnly && !state.BlocksRaycasts) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (raycastOnly && !g.RaycastTarget) continue;
            g.InheritedAlpha = state.Alpha;
            g.HasClip = state.HasClip;
            g.ClipRect = state.Clip;
            into.Add(g);
        }
        WalkState childState = state;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.IsActiveAndEnabled && obj.GetComponent<RectTransform>() is { } maskRect)
            {
                Rect bounds = maskRect.GetScreenBounds();
                childState = childState with { HasClip = true, Clip = childState.HasClip ? Rect.Intersect(childState.Clip, bounds) : bounds };
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), childState, into, raycastOnly, false);
    }

    /// <summary>Brings the scale and the canvas rectangle up to date with the window size.</summary>
    internal void EnsureScreen()
    {
        var screen = World.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        if (!settingsChanged && w == screenWidth && h == screenHeight) return;
        settingsChanged = false;
        screenWidth = w;
        screenHeight = h;
        scaleFactor = ComputeScaleFactor(w, h, referenceResolution, scaleMode, matchWidthOrHeight, constantScale);
        if (!(scaleFactor > 0f) || !float.IsFinite(scaleFactor)) scaleFactor = 1f;
        float cw = w / scaleFactor, ch = h / scaleFactor;
        LocalRect = new Rect(-cw * 0.5f, -ch * 0.5f, cw, ch);
        canvasToScreen = Matrix4x4.CreateScale(scaleFactor, scaleFactor, 1f) * Matrix4x4.CreateTranslation(w * 0.5f, h * 0.5f, 0f);
        Stamp++;
        // Like an overlay canvas, a root canvas object sits at the window centre scaled to pixels, so the world
        // position of an element is its pivot in screen pixels.
        if (Transform.Parent == null && IsRoot)
        {
            Transform.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, 0f);
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, 1f);
        }
    }

    protected internal override void Awake() => CreationSequence = World.Interface.NextCanvasSequence();

    protected internal override void OnEnable()
    {
        EnsureScreen();
        World.Interface.Register(this);
    }

    protected internal override void OnDisable() => World.Interface.Unregister(this);
}
