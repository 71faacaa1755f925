/*
 * Checks how canvas scaling, anchors, pivots and transforms decide where a UI element lands on the
 * screen, and how screen points map back to local ones. Tests build a UiScene of a given window
 * size, add elements through the Element helper and compare their screen corners or bounds with
 * numbers worked out by hand. Screen coordinates start at the bottom left of the window with y
 * pointing up, while canvas coordinates start at the canvas centre. The layout is designed for
 * 1280 x 720, so in a window of that size one canvas unit is one pixel.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Expand takes the smaller of width / 1280 and height / 720: a 1024 x 768 window gives 0.8 and
    /// 1.067, so 0.8. MatchWidthOrHeight blends the two ratios geometrically: at 0.5, ratios 1.25
    /// and 1 give sqrt(1.25) = 1.118, not the average 1.125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Expand, 0.5f, 1f)]
    [InlineData(1920, 1080, CanvasScaleMode.Expand, 0.5f, 1.5f)]
    [InlineData(1024, 768, CanvasScaleMode.Expand, 0.5f, 0.8f)]      // width limits: the whole layout still fits
    [InlineData(2560, 1080, CanvasScaleMode.Expand, 0.5f, 1.5f)]     // height limits
    [InlineData(1600, 720, CanvasScaleMode.MatchWidthOrHeight, 0f, 1.25f)]
    [InlineData(1600, 720, CanvasScaleMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(1600, 720, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1.118034f)]
    [InlineData(1600, 720, CanvasScaleMode.ConstantPixelSize, 0.5f, 1f)]
    public void ScaleFactorFollowsTheWindow(int w, int h, CanvasScaleMode mode, float match, float expected)
    {
        var ui = new UiScene(w, h);
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas size is the window measured in canvas units, so it can exceed the design
        // size: 1024 x 768 at 0.8 is 1280 x 960.
        Near(new Vector2(w, h) / expected, ui.Canvas.Size, 0.01f);
        // One conversion, both ways: the canvas centre is the window centre.
        Near(new Vector2(w / 2f, h / 2f), ui.Canvas.ReferenceToScreen(Vector2.Zero));
        // An off-centre point with unequal coordinates, so a wrong scale, sign or swapped axis in
        // one direction would show.
        Near(new Vector2(100, -50), ui.Canvas.ScreenToReference(ui.Canvas.ReferenceToScreen(new Vector2(100, -50))));
    }

    public static IEnumerable<object[]> Placements()
    {
        // screen, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> screen bottom-left, top-right
        var c = new Vector2(0.5f);
        yield return new object[] { 1280, 720, c, c, c, new Vector2(100, 50), Vector2.Zero, new Vector2(590, 335), new Vector2(690, 385) };
        yield return new object[] { 1280, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(10, 20), new Vector2(10, 20), new Vector2(110, 70) };
        yield return new object[] { 1280, 720, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10), new Vector2(1170, 660), new Vector2(1270, 710) };
        // The pivot is the top-left corner, so the element hangs to the right of and below the
        // centre (640, 360).
        yield return new object[] { 1280, 720, c, c, new Vector2(0, 1), new Vector2(100, 50), Vector2.Zero, new Vector2(640, 310), new Vector2(740, 360) };
        // stretched with margins, and a bottom bar stretched across
        yield return new object[] { 1280, 720, Vector2.Zero, Vector2.One, c, new Vector2(-20, -40), Vector2.Zero, new Vector2(10, 20), new Vector2(1270, 700) };
        yield return new object[] { 1280, 720, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 80), Vector2.Zero, Vector2.Zero, new Vector2(1280, 80) };
        // the same top-right element in a larger window (x1.5) and a 4:3 one (x0.8, canvas 1280 x 960)
        yield return new object[] { 1920, 1080, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10), new Vector2(1755, 990), new Vector2(1905, 1065) };
        // Offsets and sizes shrink with the scale: the right edge is 1024 - 10 * 0.8 = 1016 and
        // the left edge 1016 - 100 * 0.8 = 936.
        yield return new object[] { 1024, 768, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10), new Vector2(936, 720), new Vector2(1016, 760) };
        yield return new object[] { 1024, 768, c, c, c, new Vector2(100, 50), new Vector2(100, 0), new Vector2(552, 364), new Vector2(632, 404) };
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void ElementsLandWhereAnchorsPivotAndSizeSay(int w, int h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size,
        Vector2 pos, Vector2 bottomLeft, Vector2 topRight)
    {
        var ui = new UiScene(w, h);
        var rt = Element(ui.Canvas, "e", size.X, size.Y, pos.X, pos.Y, aMin, aMax, pivot);
        Span<Vector2> corners = stackalloc Vector2[4];
        // The corners come in the order bottom-left, top-left, top-right, bottom-right, which the
        // rotation test below also relies on.
        rt.GetScreenCorners(corners);
        Near(bottomLeft, corners[0]);
        Near(new Vector2(bottomLeft.X, topRight.Y), corners[1]);
        Near(topRight, corners[2]);
        Near(new Vector2(topRight.X, bottomLeft.Y), corners[3]);
        NearRect(Rect.FromMinMax(bottomLeft, topRight), rt.GetScreenBounds());
        // For a root canvas the world position of an element is its pivot in screen pixels.
        Vector3 world = rt.Transform.Position;
        // The pivot is a fraction of the rectangle on each axis, so interpolating between the
        // corners gives its pixel: pivot (0, 1) is the top-left corner.
        Near(Vector2.Lerp(bottomLeft, topRight, pivot), new Vector2(world.X, world.Y), 0.01f);
    }

    [Fact]
    public void NestedElementsFollowParentsRectsScalesAndRotation()
    {
        var ui = new UiScene();
        var panel = Element(ui.Canvas, "panel", 400, 200, 100, 50);            // screen (540,310)-(940,510)
        // Filling the parent with a negative size insets it: 400 - 40 by 200 - 20, centred in the
        // panel, starts at (560, 320).
        var inner = Element(panel, "inner", -40, -20, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var corner = Element(panel, "corner", 20, 20, anchorMin: Vector2.One, pivot: Vector2.One);
        Span<Vector2> c = stackalloc Vector2[4];

        NearRect(new Rect(560, 320, 360, 180), inner.GetScreenBounds());
        NearRect(new Rect(920, 490, 20, 20), corner.GetScreenBounds());
        var margins = Element(panel, "margins", 10, 10, pivot: Vector2.Zero);
        // Stretch replaces the 10 x 10 size with margins from the panel's edges: the width is 400
        // - 10 - 30 = 360 and the height 200 - 20 - 40 = 140.
        margins.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        NearRect(new Rect(550, 330, 360, 140), margins.GetScreenBounds());

        // Parent scale works about the parent's pivot (its centre at screen (740, 410)).
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The panel's top-right corner moves from (940, 510) to (740 + 400, 410 + 200) = (1140,
        // 610), and the 20-unit corner element grows to 40 pixels.
        NearRect(new Rect(1100, 570, 40, 40), corner.GetScreenBounds());
        Near(new Vector2(2, 2), corner.ScreenScale);
        panel.Transform.LocalScale = Vector3.One;

        // A z rotation turns the element about its pivot, counter-clockwise on screen for positive angles.
        var arrow = Element(ui.Canvas, "arrow", 100, 20, pivot: new Vector2(0, 0.5f));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        arrow.GetScreenCorners(c);
        Near(new Vector2(650, 360), c[0], 0.01f);   // bottom-left corner swung to the right of the pivot
        Near(new Vector2(650, 460), c[3], 0.01f);   // the far end now points up
        // The turned arrow covers x 630 to 650 and y 360 to 460. The first point is inside only
        // after the turn and the second only before it, so a hit test on the unrotated rectangle
        // would fail both checks.
        Assert.True(arrow.ContainsScreenPoint(new Vector2(640, 450)));
        Assert.False(arrow.ContainsScreenPoint(new Vector2(700, 362)));
    }

    [Fact]
    public void MovingTheTransformMovesTheElementAndAnchoredPositionStaysInStep()
    {
        var ui = new UiScene();
        var rt = Element(ui.Canvas, "title", 200, 100, anchorMin: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        // The local position is counted from the canvas centre, not from the anchor, so an element
        // resting on its top-edge anchor has y = 720 / 2 = 360.
        Assert.Equal(new Vector3(0, 360, 0), rt.Transform.LocalPosition);

        // A tween writes the local position directly: resting position of a pivot-top element 140 units above its anchor.
        rt.Transform.LocalPosition = new Vector3((rt.Pivot.X - 0.5f) * 1280, (rt.Pivot.Y - 0.5f) * 720 + 140, 0);
        Assert.Equal(new Vector2(0, 140), rt.AnchoredPosition);
        NearRect(new Rect(540, 760, 200, 100), rt.GetScreenBounds());

        // The same link in the other direction: 360 - 20 = 340.
        rt.AnchoredPosition = new Vector2(0, -20);
        Assert.Equal(new Vector3(0, 340, 0), rt.Transform.LocalPosition);
    }

    [Fact]
    public void AResizedWindowKeepsAnchoredElementsOnTheirEdges()
    {
        var ui = new UiScene();
        var pause = Element(ui.Canvas, "pause", 80, 80, -20, -20, Vector2.One, pivot: Vector2.One);
        var centred = Element(ui.Canvas, "centred", 80, 80, 100, 0);
        NearRect(new Rect(1180, 620, 80, 80), pause.GetScreenBounds());

        ui.World.Screen.Width = 1920;
        ui.World.Screen.Height = 1080;
        // Read with no frame stepped since the resize, so asking for bounds has to use the new
        // window size. At scale 1.5 the left edge is 1920 - 30 - 120 = 1770.
        NearRect(new Rect(1770, 930, 120, 120), pause.GetScreenBounds());
        Assert.Equal(new Vector2(-20, -20), pause.AnchoredPosition);
        NearRect(new Rect(1050, 480, 120, 120), centred.GetScreenBounds());

        // 4:3: the canvas grows to 1280 x 960 and the corner element follows the corner.
        ui.World.Screen.Width = 1024;
        ui.World.Screen.Height = 768;
        ui.Host.Step(); // each frame brings the layout of active elements up to date
        // The canvas is 1280 x 960 here, so its top-right corner is at (640, 480) from the centre,
        // and the offset of -20 on both axes gives (620, 460).
        Assert.Equal(new Vector3(620, 460, 0), pause.Transform.LocalPosition);
        NearRect(new Rect(944, 688, 64, 64), pause.GetScreenBounds());
    }

    [Fact]
    public void ScreenPointsConvertToLocalPointsAndBack()
    {
        var ui = new UiScene(1920, 1080);
        var pad = Element(ui.Canvas, "pad", 200, 200, -400, -150);
        Assert.True(pad.TryScreenToLocal(ui.At(-350, -150), out var local));
        // Local points are in canvas units from the element's pivot. The point lies 75 pixels to
        // the right at scale 1.5, yet reads as 50.
        Near(new Vector2(50, 0), local);
        Near(ui.At(-350, -150), pad.LocalToScreenPoint(local));

        // Squashed flat (scale 0 on an axis), there is no local point.
        pad.Transform.LocalScale = new Vector3(1, 0, 1);
        // A zero scale cannot be inverted, so the conversion reports failure, and the hit test
        // says no even at the element's own centre.
        Assert.False(pad.TryScreenToLocal(ui.At(-400, -150), out _));
        Assert.False(pad.ContainsScreenPoint(ui.At(-400, -150)));
    }

    [Fact]
    public void AnElementOutsideAnyCanvasHasNoCanvas()
    {
        var ui = new UiScene();
        var loose = new SceneObject("loose").AddComponent<RectTransform>();
        var plainParent = new SceneObject("plain", ui.Canvas.Transform);
        // This object does sit below the canvas, but its direct parent has no RectTransform. That
        // gap breaks the chain, so the element belongs to no canvas.
        var orphan = new SceneObject("orphan", plainParent.Transform).AddComponent<RectTransform>();
        Assert.Null(loose.Canvas);
        Assert.Null(orphan.Canvas);
        Assert.Same(ui.Canvas, Element(ui.Canvas, "ok", 10, 10).Canvas);
    }
}
