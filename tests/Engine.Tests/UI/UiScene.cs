/*
 * Lays out UI elements on a canvas in a headless world and feeds it simulated touches. A test
 * builds a UiScene, adds elements below its canvas, then taps, presses, moves or releases at
 * points of the reference layout, which At turns into screen pixels. PointerRecorder and
 * ClickCounter are components that store the events reaching them, for the test to compare
 * afterwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one canvas and helpers to lay elements out on it.</summary>
public sealed class UiScene
{
    public UiScene(int width = 1280, int height = 720)
    {
        // The host comes first because World is read through it, and the screen gets its size
        // before the canvas is made.
        Host = new HeadlessHost();
        Host.World.Screen.Width = width;
        Host.World.Screen.Height = height;
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of the given size; anchors and pivot default to the parent's centre.</summary>
    public static RectTransform Element(Component parent, string name, float w, float h, float x = 0, float y = 0,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // A missing maximum copies the minimum, so anchorMin (0, 1) alone puts both anchors on
        // that point; with neither given, both are (0.5, 0.5).
        rt.SetAnchors(anchorMin ?? new Vector2(0.5f), anchorMax ?? anchorMin ?? new Vector2(0.5f));
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image ImageElement(Component parent, string name, float w, float h, float x = 0, float y = 0)
    {
        var rt = Element(parent, name, w, h, x, y);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>Screen pixels of a point on the reference layout of the main canvas.</summary>
    public Vector2 At(float x, float y) => Canvas.ReferenceToScreen(new Vector2(x, y));

    public void Tap(float x, float y) => Host.Tap(At(x, y));

    /// <summary>
    /// Press, MoveTo and Release each send one touch phase and then step the host once, so a drag
    /// is the three in that order with the same finger number.
    /// </summary>
    public void Press(float x, float y, int finger = 0) { Host.Touch(finger, At(x, y), TouchPhase.Began); Host.Step(); }

    public void MoveTo(float x, float y, int finger = 0) { Host.Touch(finger, At(x, y), TouchPhase.Moved); Host.Step(); }

    public void Release(float x, float y, int finger = 0) { Host.Touch(finger, At(x, y), TouchPhase.Ended); Host.Step(); }

    public static void NearRect(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < tolerance && Vector2.Distance(expected.Max, actual.Max) < tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The limit is on straight-line distance and is exclusive: an error of 0.0008 on both axes is
    /// about 0.00113 and fails at the default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes every pointer event it receives into a shared journal as "name.event".</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The list can be replaced, so recorders given the same one log their events in a single order
    /// of arrival.
    /// </summary>
    public List<string> Journal = new();
    public List<Vector2> DragDeltas = new();

    void Note(string what) => Journal.Add(Name + "." + what);

    public void OnPointerDown(PointerEvent e) => Note("down");
    public void OnPointerUp(PointerEvent e) => Note("up");
    public void OnPointerClick(PointerEvent e) => Note("click");
    public void OnInitializePotentialDrag(PointerEvent e) => Note("init");
    public void OnBeginDrag(PointerEvent e) => Note("begin");
    /// <summary>
    /// The delta is stored beside the "drag" entry, so this element's moves stay separate even when
    /// the journal is shared.
    /// </summary>
    public void OnDrag(PointerEvent e) { Note("drag"); DragDeltas.Add(e.Delta); }
    public void OnEndDrag(PointerEvent e) => Note("end");
}

/// <summary>Handles only clicks (so presses and drags pass on to ancestors).</summary>
public sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks;
    public void OnPointerClick(PointerEvent e) => Clicks++;
}
