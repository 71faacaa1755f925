using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout rectangle of an interface element, in the familiar anchor model. The pivot's place in the parent
/// is the object's <see cref="Engine.Transform.LocalPosition"/> (reference units, relative to the parent's pivot),
/// so anything that moves, scales or rotates the transform (tweens included) moves the element.
/// <see cref="AnchoredPosition"/> is the same place measured from the anchors; it is what stays fixed when the
/// parent's size changes (a window resize), and writes to the transform are read back into it.
/// Every object between a canvas and an element needs a RectTransform; an element whose parent has neither
/// a canvas nor a RectTransform is not laid out on any canvas.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f), anchoredPosition;
    bool fieldsChanged = true;
    bool positionKnown;
    Vector2 syncedLocal;
    int seenTransformVersion = int.MinValue, seenParentStamp = int.MinValue;
    object? seenParent;

    Rect rect;
    Matrix4x4 toCanvas = Matrix4x4.Identity, parentToCanvas = Matrix4x4.Identity, toScreen = Matrix4x4.Identity;
    Canvas? canvas;

    internal int Stamp { get; private set; }

    public Vector2 AnchorMin { get { EnsureLayout(); return anchorMin; } set { EnsureLayout(); anchorMin = Finite(value, anchorMin); Changed(); } }
    public Vector2 AnchorMax { get { EnsureLayout(); return anchorMax; } set { EnsureLayout(); anchorMax = Finite(value, anchorMax); Changed(); } }
    public Vector2 Pivot { get { EnsureLayout(); return pivot; } set { EnsureLayout(); pivot = Finite(value, pivot); Changed(); } }
    /// <summary>Size beyond the anchors' span: the full size when both anchors meet, a margin when they stretch.</summary>
    public Vector2 SizeDelta { get { EnsureLayout(); return sizeDelta; } set { EnsureLayout(); sizeDelta = Finite(value, sizeDelta); Changed(); } }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureLayout(); return anchoredPosition; }
        set { EnsureLayout(); anchoredPosition = Finite(value, anchoredPosition); Changed(); }
    }

    /// <summary>Sets both anchors at once (stretch with (0,0)-(1,1)).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        EnsureLayout();
        anchorMin = Finite(min, anchorMin);
        anchorMax = Finite(max, anchorMax);
        Changed();
    }

    /// <summary>Anchors at the parent's corners with the given margins: left/bottom from min, right/top from max.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        EnsureLayout();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(MathUtil.LerpUnclamped(left, -right, pivot.X), MathUtil.LerpUnclamped(bottom, -top, pivot.Y));
        Changed();
    }

    /// <summary>The rectangle in the element's own space: reference units with the pivot at the origin.</summary>
    public Rect Rect { get { EnsureLayout(); return rect; } }

    /// <summary>The root canvas this element is laid out on, or null.</summary>
    public Canvas? Canvas { get { EnsureLayout(); return canvas; } }

    /// <summary>From the element's own space to its canvas's space (reference units, canvas centre origin).</summary>
    public Matrix4x4 LocalToCanvas { get { EnsureLayout(); return toCanvas; } }

    /// <summary>From the element's own space to screen pixels (bottom-left origin); identity-based when not on a canvas.</summary>
    public Matrix4x4 LocalToScreen { get { EnsureLayout(); return toScreen; } }

    /// <summary>The same as <see cref="LocalToScreen"/> as a 2D affine map (what a 2D renderer needs).</summary>
    public Matrix3x2 LocalToScreen2D { get { EnsureLayout(); return Affine(toScreen); } }

    /// <summary>Screen pixels per reference unit along the element's own x and y axes (canvas and transform scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            return new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        }
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right. Needs room for 4.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => GetCorners(corners, screen: true);

    /// <summary>Corners on the reference layout (canvas space), in the same order as <see cref="GetScreenCorners"/>.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => GetCorners(corners, screen: false);

    void GetCorners(Span<Vector2> corners, bool screen)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        EnsureLayout();
        var m = screen ? toScreen : toCanvas;
        corners[0] = Project(new Vector2(rect.XMin, rect.YMin), m);
        corners[1] = Project(new Vector2(rect.XMin, rect.YMax), m);
        corners[2] = Project(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Project(new Vector2(rect.XMax, rect.YMin), m);
    }

    /// <summary>The axis-aligned screen rectangle that holds the element (equal to it when not rotated).</summary>
    public Rect GetScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A point of the element's own space in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        EnsureLayout();
        return Project(local, toScreen);
    }

    /// <summary>A screen pixel position in the element's own space; false when the element is squashed flat.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(Affine(toScreen), out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a screen pixel position falls inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>A direction in canvas space expressed in the parent's space (undoing the parents' scale and rotation).</summary>
    internal Vector2 ParentDirectionFromCanvas(Vector2 canvasDirection)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(Affine(parentToCanvas), out var inverse)) return Vector2.Zero;
        return Vector2.TransformNormal(canvasDirection, inverse);
    }

    /// <summary>Moves the element by a distance measured in its parent's units.</summary>
    internal void MoveInParent(Vector2 delta)
    {
        EnsureLayout();
        anchoredPosition += delta;
        Changed();
    }

    static Vector2 Project(Vector2 p, in Matrix4x4 m) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    internal static Matrix3x2 Affine(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;

    void Changed()
    {
        fieldsChanged = true;
        EnsureLayout();
    }

    /// <summary>
    /// Recomputes the rectangle and the matrices when this element, its transform, or anything above changed.
    /// Cheap when nothing did: a few comparisons per level up to the canvas.
    /// </summary>
    internal void EnsureLayout()
    {
        if (IsDestroyed) return;
        var own = SceneObject.GetComponent<Canvas>();
        if (own != null && own.IsRoot)
        {
            // A root canvas drives its own rectangle: the whole window.
            own.EnsureScreen();
            if (ReferenceEquals(seenParent, own) && seenParentStamp == own.Stamp && !fieldsChanged) return;
            var r = own.LocalRect;
            anchorMin = anchorMax = pivot = new Vector2(0.5f);
            sizeDelta = r.Size;
            anchoredPosition = Vector2.Zero;
            rect = r;
            toCanvas = parentToCanvas = Matrix4x4.Identity;
            toScreen = own.CanvasToScreen;
            canvas = own;
            seenParent = own;
            seenParentStamp = own.Stamp;
            fieldsChanged = false;
            Stamp++;
            return;
        }

        Rect parentRect = default;
        Matrix4x4 parentMatrix = Matrix4x4.Identity;
        Canvas? root = null;
        int parentStamp = 0;
        object? parentKey = null;
        var parentTransform = Transform.Parent;
        if (parentTransform != null)
        {
            var parentObj = parentTransform.SceneObject;
            var parentCanvas = parentObj.GetComponent<Canvas>();
            if (parentCanvas != null && parentCanvas.IsRoot)
            {
                parentCanvas.EnsureScreen();
                parentRect = parentCanvas.LocalRect;
                root = parentCanvas;
                parentStamp = parentCanvas.Stamp;
                parentKey = parentCanvas;
            }
            else if (parentObj.GetComponent<RectTransform>() is { } parentRt)
            {
                parentRt.EnsureLayout();
                parentRect = parentRt.rect;
                parentMatrix = parentRt.toCanvas;
                root = parentRt.canvas;
                parentStamp = parentRt.Stamp;
                parentKey = parentRt;
            }
        }

        if (!fieldsChanged && positionKnown && seenTransformVersion == Transform.Version && seenParentStamp == parentStamp
            && ReferenceEquals(seenParent, parentKey))
            return;

        Vector2 parentSize = parentRect.Size;
        Vector2 size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        Vector2 anchorReference = parentRect.Min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        Vector3 local = Transform.LocalPosition;
        if (!positionKnown || local.X != syncedLocal.X || local.Y != syncedLocal.Y)
        {
            // First sight, or something wrote the transform directly (a tween, game code): adopt its position.
            anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
            positionKnown = true;
        }
        Vector2 wanted = anchorReference + anchoredPosition;
        if (wanted.X != local.X || wanted.Y != local.Y)
        {
            local = new Vector3(wanted, local.Z);
            Transform.LocalPosition = local;
        }
        syncedLocal = new Vector2(local.X, local.Y);

        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var localMatrix = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation)
            * Matrix4x4.CreateTranslation(local);
        parentToCanvas = parentMatrix;
        toCanvas = localMatrix * parentMatrix;
        canvas = root;
        toScreen = root != null ? toCanvas * root.CanvasToScreen : toCanvas;

        seenTransformVersion = Transform.Version;
        seenParentStamp = parentStamp;
        seenParent = parentKey;
        fieldsChanged = false;
        Stamp++;
    }

    public override string ToString() => $"{Name} (RectTransform {rect})";
}
