/*
 * Checks which UI object receives a pointer event, in what order the events arrive, and that
 * routing them allocates nothing once warm. Most tests lay out images around the canvas centre
 * with UiScene, drive it with Tap, Press, MoveTo and Release, and compare the journals that
 * PointerRecorder components keep as "name.event" strings. The finger test hands raw touches to
 * the input before stepping the host, since a touch set has to be in place when the frame runs.
 * The allocation test skips the host and calls BeginFrame and then Process itself. Every test
 * builds its own scene, so no journal or canvas carries over.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The recorder is itself an event handler, so adding one changes the routing: its element
    /// starts to take presses, clicks and drags that would otherwise bubble to an ancestor.
    /// </summary>
    static PointerRecorder Recorded(Image image)
    {
        var r = image.SceneObject.AddComponent<PointerRecorder>();
        return r;
    }

    [Fact]
    public void TheLastDrawnTargetUnderThePointerGetsTheEvents()
    {
        var ui = new UiScene();
        var below = Recorded(ImageElement(ui.Canvas, "below", 200, 200));
        // Shifted 50 to the right, this image covers x from 0 to 100 while "below" covers -100 to
        // 100. A tap at 60 is therefore inside both, and one at -60 is inside "below" alone.
        var above = Recorded(ImageElement(ui.Canvas, "above", 100, 100, 50, 0));
        ui.Tap(60, 0);
        Assert.Equal(new[] { "above.down", "above.init", "above.up", "above.click" }, above.Journal);
        Assert.Empty(below.Journal);

        ui.Tap(-60, 0); // outside "above"
        Assert.Equal(new[] { "below.down", "below.init", "below.up", "below.click" }, below.Journal);
    }

    /// <summary>
    /// Ways to take the upper element out of hit testing, from one flag on the image up to the
    /// raycaster of its whole canvas.
    /// </summary>
    public enum Hide { RaycastTargetOff, ImageDisabled, ObjectInactive, GroupPassesThrough, RaycasterDisabled }

    [Theory]
    [InlineData(Hide.RaycastTargetOff)]
    [InlineData(Hide.ImageDisabled)]
    [InlineData(Hide.ObjectInactive)]
    [InlineData(Hide.GroupPassesThrough)]
    [InlineData(Hide.RaycasterDisabled)]
    public void AnUpperElementThatIsNotATargetLetsTheEventThrough(Hide how)
    {
        var ui = new UiScene();
        var below = Recorded(ImageElement(ui.Canvas, "below", 200, 200));
        // Sort order 1 puts this canvas over the main one, and "top" covers exactly the same area
        // as "below". Without the change made in the switch, "top" would be the first hit and its
        // recorder would take the tap.
        var overlay = ui.NewCanvas("overlay", sortOrder: 1);
        var top = ImageElement(overlay, "top", 200, 200);
        var topRecorder = Recorded(top);
        switch (how)
        {
            case Hide.RaycastTargetOff: top.RaycastTarget = false; break;
            case Hide.ImageDisabled: top.Enabled = false; break;
            case Hide.ObjectInactive: top.SceneObject.SetActive(false); break;
            // This flag and the raycaster below sit on the canvas object, so they act on "top"
            // from an ancestor while the image itself stays enabled and a raycast target.
            case Hide.GroupPassesThrough: overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Hide.RaycasterDisabled: overlay.SceneObject.AddComponent<UiRaycaster>().Enabled = false; break;
        }
        ui.Tap(0, 0);
        Assert.Empty(topRecorder.Journal);
        Assert.Equal(new[] { "below.down", "below.init", "below.up", "below.click" }, below.Journal);
    }

    [Fact]
    public void RaycastAllListsEveryTargetTopmostFirstAcrossCanvases()
    {
        var ui = new UiScene();
        var high = ui.NewCanvas("high", sortOrder: 5);   // created before the next one, drawn above it
        var low = ui.NewCanvas("low", sortOrder: -1);
        ImageElement(ui.Canvas, "mid.a", 300, 300);
        var b = ImageElement(ui.Canvas, "mid.b", 300, 300);
        // A child is drawn after its parent, so it has to come before "mid.b" in the results,
        // although both contain the point.
        ImageElement(b, "mid.b.child", 50, 50);
        ImageElement(high, "high.a", 300, 300);
        ImageElement(low, "low.a", 300, 300);
        // Spans x from 395 to 405, so it misses the centre and must not be counted among the six
        // hits.
        ImageElement(ui.Canvas, "elsewhere", 10, 10, 400, 0);
        // The object now carries an Image and a Text. The Text is not a raycast target, so "label"
        // is hit through its Image and appears once.
        var label = ImageElement(ui.Canvas, "label", 300, 300).SceneObject.AddComponent<Text>();
        Assert.False(label.RaycastTarget);

        var results = new List<RaycastResult>();
        int n = ui.World.Interface.RaycastAll(ui.At(0, 0), results);
        Assert.Equal(6, n);
        Assert.Equal(new[] { "high.a", "label", "mid.b.child", "mid.b", "mid.a", "low.a" }, results.Select(r => r.Object.Name));
        Assert.Equal(new[] { 5, 0, 0, 0, 0, -1 }, results.Select(r => r.SortOrder));

        Assert.True(ui.World.Interface.IsOverInterface(ui.At(0, 0)));
        Assert.False(ui.World.Interface.IsOverInterface(ui.At(500, 300)));
        // Moves the canvas from the front to behind "low" at -1. The next raycast has to see the
        // new order without a frame being stepped in between.
        high.SortOrder = -5;
        ui.World.Interface.RaycastAll(ui.At(0, 0), results);
        Assert.Equal("high.a", results[^1].Object.Name);
    }

    [Fact]
    public void EventsBubbleToTheNearestEnabledHandler()
    {
        var ui = new UiScene();
        var panel = ImageElement(ui.Canvas, "panel", 400, 400);
        var panelRecorder = Recorded(panel);
        var middle = ImageElement(panel, "middle", 200, 200);
        var disabled = Recorded(middle);
        disabled.Enabled = false;
        var icon = ImageElement(middle, "icon", 50, 50);
        var clicksOnly = icon.SceneObject.AddComponent<ClickCounter>();

        ui.Tap(0, 0);
        // Down and up go past the icon (which only takes clicks) and the disabled handler to the panel;
        // the click handler found from the icon is the icon, not the pressed panel, so no click is sent anywhere.
        Assert.Equal(new[] { "panel.down", "panel.init", "panel.up" }, panelRecorder.Journal);
        Assert.Empty(disabled.Journal);
        Assert.Equal(0, clicksOnly.Clicks);

        // With the icon's handler disabled, the search for a click handler also climbs to the
        // panel. That is the object that took the press, so the click is now sent.
        clicksOnly.Enabled = false;
        panelRecorder.Journal.Clear();
        ui.Tap(0, 0);
        Assert.Equal(new[] { "panel.down", "panel.init", "panel.up", "panel.click" }, panelRecorder.Journal);
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndEndsOnRelease()
    {
        var ui = new UiScene();
        var pad = Recorded(ImageElement(ui.Canvas, "pad", 400, 400));
        ui.Press(0, 0);
        ui.MoveTo(4, 3);   // 5 px: still a press
        Assert.Equal(new[] { "pad.down", "pad.init" }, pad.Journal);
        ui.MoveTo(12, 0);
        ui.MoveTo(30, 0);
        ui.Host.Step();    // stationary: no drag event
        ui.Release(40, 0);
        // The move to 12 sends the begin and the first drag together, and the release at 40 sends
        // a last drag because the pointer moved. The click survives because the pad is both the
        // pressed object and the drag handler.
        Assert.Equal(new[] { "pad.down", "pad.init", "pad.begin", "pad.drag", "pad.drag", "pad.drag", "pad.up", "pad.click", "pad.end" }, pad.Journal);
        // Deltas are measured from the previous pointer position, not from the press: 12 - 4 = 8
        // and 0 - 3 = -3 for the first, then 30 - 12 and 40 - 30.
        Assert.Equal(new[] { new Vector2(8, -3), new Vector2(18, 0), new Vector2(10, 0) }, pad.DragDeltas);
    }

    [Fact]
    public void ADragTakenByAnAncestorCancelsTheClickOfThePressedButton()
    {
        var ui = new UiScene();
        var list = Recorded(ImageElement(ui.Canvas, "list", 400, 400));
        var item = ImageElement(list.SceneObject.GetComponent<RectTransform>()!, "item", 100, 100);
        var button = item.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(0, 0);
        Assert.True(button.IsPressed);
        // The button takes presses but not drags, so the drag goes to the list, and starting it
        // releases the button.
        ui.MoveTo(0, 30);
        Assert.False(button.IsPressed);
        // The pointer is back over the button on release, so a click here would mean that the
        // press had not been cancelled.
        ui.Release(0, 0);
        Assert.Equal(0, clicks);
        // No "list.down" or "list.up" appears, because the button took the press. The list is
        // still told of the possible drag with "init" before any movement.
        Assert.Equal(new[] { "list.init", "list.begin", "list.drag", "list.drag", "list.end" }, list.Journal);
    }

    [Fact]
    public void FingersAreTrackedApartAndAVanishedFingerIsCancelled()
    {
        var ui = new UiScene();
        var fire = Recorded(ImageElement(ui.Canvas, "fire", 100, 100, 300, 0));
        var stick = Recorded(ImageElement(ui.Canvas, "stick", 100, 100, -300, 0));
        Span<Touch> two = stackalloc Touch[2];
        two[0] = new Touch { FingerId = 0, Position = ui.At(-300, 0), Phase = TouchPhase.Began };
        two[1] = new Touch { FingerId = 3, Position = ui.At(300, 0), Phase = TouchPhase.Began };
        ui.World.Input.SetTouches(two);
        ui.Host.Step();
        Assert.True(ui.World.Interface.IsPointerOverInterface(0));
        Assert.True(ui.World.Interface.IsPointerOverInterface(3));
        Assert.False(ui.World.Interface.IsPointerOverInterface(1));

        // Finger 3 slides off and lifts over empty space (no click); finger 0 disappears without an end.
        two[0].Phase = TouchPhase.Stationary;
        // A single update both moves the finger 300 units and lifts it, so the begin and drag must
        // be delivered before the up and end.
        two[1] = new Touch { FingerId = 3, Position = ui.At(0, 300), Phase = TouchPhase.Ended };
        ui.World.Input.SetTouches(two);
        ui.Host.Step();
        Assert.Equal(new[] { "fire.down", "fire.init", "fire.begin", "fire.drag", "fire.up", "fire.end" }, fire.Journal);
        // Finger 0 has had no Ended phase. Its absence from the set is what cancels it: "stick"
        // gets its up, so it is not left pressed, but no click.
        ui.World.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        ui.Host.Step();
        Assert.Equal(new[] { "stick.down", "stick.init", "stick.up" }, stick.Journal);
        Assert.False(ui.World.Interface.IsPointerOverInterface(0));
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var ui = new UiScene();
        var image = ImageElement(ui.Canvas, "b", 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        int after = 0;
        // Registered first, so the second listener is reached only if the exception is caught for
        // each listener rather than around the whole call.
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad handler"));
        button.OnClick.AddListener(() => after++);
        ui.Tap(0, 0);
        Assert.Equal(1, after);
        Assert.Contains(Log.Recent(), e => e.Message.Contains("bad handler"));
    }

    [Fact]
    public void RoutingAndDrawingAllocateNothingOnceWarm()
    {
        var ui = new UiScene();
        var view = Element(ui.Canvas, "view", 400, 300);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var content = Element(view, "content", 400, 1000);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (int i = 0; i < 20; i++)
        {
            // Twenty items 50 apart, centred on the content: item 0 sits at -475 and item 19 at
            // 475.
            var item = ImageElement(content, "item" + i, 300, 40, 0, i * 50 - 475);
            item.Type = ImageType.Filled;
            item.FillMethod = FillMethod.Radial360;
            item.FillAmount = 0.3f;
            item.SceneObject.AddComponent<Button>();
        }
        var input = ui.World.Input;
        var events = ui.World.Interface;
        // This array, the graphics list and the vertex buffer are created once, outside the
        // measured loop, so that the test's own helpers add nothing to the count.
        var one = new Touch[1];
        void Frame(Vector2 p, TouchPhase phase)
        {
            one[0] = new Touch { FingerId = 0, Position = p, Phase = phase };
            input.SetTouches(one);
            input.BeginFrame();
            events.Process();
        }
        var graphics = new List<Graphic>(64);
        var mesh = new UiVertex[Image.MaxVertices];
        void Draw()
        {
            graphics.Clear();
            ui.Canvas.CollectGraphics(graphics);
            foreach (var g in graphics) if (g is Image img) img.BuildMesh(mesh);
        }
        // Even gestures drag up and odd ones down by the same distance, so an even number of them
        // brings the content back to where it started.
        void Gesture(int i)
        {
            float dir = i % 2 == 0 ? 1 : -1;
            Frame(ui.At(0, 0), TouchPhase.Began);
            for (int k = 1; k <= 10; k++) { Frame(ui.At(0, dir * k * 8), TouchPhase.Moved); Draw(); }
            Frame(ui.At(0, dir * 80), TouchPhase.Ended);
            Frame(ui.At(0, 0), TouchPhase.Began);
            Frame(ui.At(0, 0), TouchPhase.Ended); // a click
        }
        // Warm-up: one-time allocations happen here, before the first reading of the counter.
        for (int i = 0; i < 4; i++) Gesture(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Gesture(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The gestures really scroll: an upward drag moves the content up by the distance past the drag threshold.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Gesture(0);
        // The content is 1000 high in a view of 300, which leaves 700 to scroll. The pointer
        // travels 80, but scrolling counts from the second step, at 16, where the drag begins: 80
        // - 16 = 64.
        Assert.Equal(0.5f - 64f / 700f, scroll.VerticalNormalizedPosition, 3);
    }
}
