/*
 * Drives buttons, toggles, sliders, scroll bars and scroll views with a simulated pointer and
 * checks their values, events and layout. Pointer coordinates are offsets from the canvas centre,
 * and UiScene turns them into presses, moves and releases. The New... helpers build the hierarchy
 * a control needs and hand back the parts a test inspects; the scroll view helper builds its bar
 * with the scroll bar helper. Listeners append to lists or counters, so a test can tell a changed
 * value from a raised event.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The ways of blocking a button that the click test tries. Plain changes nothing and serves as
    /// the control case.
    /// </summary>
    public enum Setup { Plain, NotInteractable, GroupNotInteractable, ButtonDisabled }

    /// <summary>
    /// The button spans x -80..80, so 0 is on it and 300 is off it, over the floor.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, 0f, 0f, 1)]
    [InlineData(Setup.Plain, 0f, 300f, 0)]     // released off the button
    [InlineData(Setup.Plain, 300f, 0f, 0)]     // pressed elsewhere, released on it
    [InlineData(Setup.NotInteractable, 0f, 0f, 0)]
    [InlineData(Setup.GroupNotInteractable, 0f, 0f, 0)]
    [InlineData(Setup.ButtonDisabled, 0f, 0f, 0)]
    public void AButtonClicksOnlyWhenPressedAndReleasedOnItWhileInteractable(Setup setup, float pressX, float releaseX, int clicks)
    {
        var ui = new UiScene();
        // Covers the whole canvas, so a press or release away from the button lands on another
        // graphic and not on nothing. It is added before the button, which therefore lies on top
        // of it.
        ImageElement(ui.Canvas, "floor", 1280, 720);
        var image = ImageElement(ui.Canvas, "button", 160, 60);
        var button = image.SceneObject.AddComponent<Button>();
        int count = 0;
        button.OnClick.AddListener(() => count++);
        switch (setup)
        {
            case Setup.NotInteractable: button.Interactable = false; break;
            // The group sits on the canvas, above the button, whose own Interactable stays
            // untouched. The click must be refused because of an ancestor.
            case Setup.GroupNotInteractable: ui.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Setup.ButtonDisabled: button.Enabled = false; break;
        }
        ui.Press(pressX, 0);
        ui.Release(releaseX, 0);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void AButtonTintsItsGraphicWhilePressedAndWhenDisabled()
    {
        var ui = new UiScene();
        var image = ImageElement(ui.Canvas, "button", 160, 60);
        image.Color = new Color(1, 0, 0, 1);
        var button = image.SceneObject.AddComponent<Button>();
        ui.Press(0, 0);
        Assert.True(button.IsPressed);
        // The tint multiplies the image's colour: red 1 becomes 0.78, while green and blue stay 0
        // whatever the tint.
        Assert.Equal(new Color(0.78f, 0, 0, 1), image.DrawColor);
        ui.Release(0, 0);
        Assert.False(button.IsPressed);
        Assert.Equal(image.Color, image.DrawColor);

        button.Interactable = false;
        ui.Host.Step();
        // Disabled, the tint also halves the alpha. A frame is stepped before reading it, as no
        // pointer event occurs here to go with the change.
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), image.DrawColor);
        ui.Press(0, 0);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckMark()
    {
        var ui = new UiScene();
        var box = ImageElement(ui.Canvas, "box", 60, 60);
        var check = ImageElement(box, "check", 40, 40);
        // The check mark lies over the middle of the box. Left as a raycast target it would be
        // what the pointer finds at (0, 0).
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The first tap gives false, so a new toggle starts switched on.
        ui.Tap(0, 0);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        ui.Tap(0, 0);
        // The second tap set it to true. This sets it back without an event, so the list ends at
        // two entries.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>A slider 200 wide at the canvas centre with a fill area and a handle area spanning the track.</summary>
    static (Slider slider, RectTransform fill, RectTransform handle) NewSlider(UiScene ui, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var root = ImageElement(ui.Canvas, "Slider", 200, 20);
        // Anchors from zero to one with a size of zero make the area match the track exactly. The
        // fill and the handle are then placed by anchors that are fractions of the track.
        var fillArea = Element(root, "Fill Area", 0, 0, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var fill = Element(fillArea, "Fill", 0, 0);
        fill.SceneObject.AddComponent<Image>();
        var handleArea = Element(root, "Handle Slide Area", 0, 0, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var handle = Element(handleArea, "Handle", 20, 0);
        handle.SceneObject.AddComponent<Image>();
        var slider = root.SceneObject.AddComponent<Slider>();
        // The slider finds its parts through these references. The fill and handle were created
        // without a meaningful position, because the slider sets their anchors from its value.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        return (slider, fill, handle);
    }

    /// <summary>
    /// The track runs from x -100 to 100, so x 50 is 75% along it and x 46 is 73%. On a range of 0
    /// to 10 these give 7.5 and 7.3; from right to left, x 50 is 25% and gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 50f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, true, 46f, 7f)]       // 7.3 rounds down
    [InlineData(SliderDirection.LeftToRight, true, 50f, 8f)]       // 7.5 rounds up
    [InlineData(SliderDirection.RightToLeft, false, 50f, 2.5f)]
    [InlineData(SliderDirection.LeftToRight, false, 400f, 10f)]    // dragged past the end
    public void DraggingASliderSetsItsValueFromThePointer(SliderDirection direction, bool whole, float releaseX, float expected)
    {
        var ui = new UiScene();
        var (slider, fill, handle) = NewSlider(ui, direction);
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Because the press centres the handle under the pointer, there is no grip offset, and the
        // later moves map straight from pointer position to value.
        ui.Press(-80, 0);   // 10% along the track from the left, off the handle: jumps there
        Assert.Equal(direction == SliderDirection.RightToLeft ? 9f : 1f, slider.Value, 3);
        ui.MoveTo(releaseX, 3);
        ui.Release(releaseX, 3);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, seen[^1], 3);

        // Reversing mirrors the anchors. At value 7.5 from the left the fill covers 0..0.75; at
        // 2.5 from the right, n is 0.25 and the fill covers 0.75..1. Both put the handle at 0.75,
        // which is x 50, under the pointer.
        float n = slider.NormalizedValue;
        bool reversed = direction == SliderDirection.RightToLeft;
        Assert.Equal(reversed ? new Vector2(1 - n, 0) : Vector2.Zero, fill.AnchorMin);
        Assert.Equal(reversed ? Vector2.One : new Vector2(n, 1), fill.AnchorMax);
        Assert.Equal(reversed ? 1 - n : n, handle.AnchorMin.X, 4);
        // the handle's centre sits at the value along the track
        Assert.Equal(-100 + 200 * (reversed ? 1 - n : n), ui.Canvas.ScreenToReference(handle.GetScreenBounds().Center).X, 2);
    }

    [Fact]
    public void PressingASlidersHandleKeepsTheGripInsteadOfJumping()
    {
        var ui = new UiScene();
        var (slider, _, _) = NewSlider(ui);
        slider.Value = 0.5f;            // handle centred at x 0, 20 wide
        // The pointer holds the handle 6 units right of its centre, and that offset is kept: at x
        // 56 the centre is at 50, or 0.75. A jump would have made the value 0.53 on this press.
        ui.Press(6, 0);                 // on the handle, right of its centre
        Assert.Equal(0.5f, slider.Value, 4);
        ui.MoveTo(56, 0);
        Assert.Equal(0.75f, slider.Value, 3);
        ui.Release(56, 0);

        slider.Interactable = false;
        // On a slider that still responded, this press would set the value to 0.05.
        ui.Press(-90, 0);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void SliderValuesClampAndRoundWhenSetFromCode()
    {
        var ui = new UiScene();
        var (slider, _, _) = NewSlider(ui);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        // Three events are expected from the six changes below: 12.7 clamps to 10, 3.4 rounds to
        // 3, and lowering the maximum pulls 3 down to 2. The repeat of 10, the NaN and the silent
        // set add none.
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 12.7f;
        slider.Value = 10f;       // unchanged: no event
        slider.Value = 3.4f;
        slider.Value = float.NaN; // ignored
        slider.MaxValue = 2;      // re-clamps
        slider.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 10f, 3f, 2f }, seen);
        Assert.Equal(1f, slider.Value);
    }

    /// <summary>
    /// The track is 400 wide and a size of 0.25 makes the handle 100 wide, which leaves 300 units
    /// of travel. The scroll bar tests take their numbers from these.
    /// </summary>
    static (Scrollbar bar, RectTransform handle) NewScrollbar(UiScene ui)
    {
        var root = ImageElement(ui.Canvas, "Scrollbar", 400, 20);
        var area = Element(root, "Sliding Area", 0, 0, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var handle = Element(area, "Handle", 0, 0);
        handle.SceneObject.AddComponent<Image>();
        var bar = root.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Size = 0.25f;
        return (bar, handle);
    }

    [Fact]
    public void AScrollbarClampsItsValueAndPlacesItsHandle()
    {
        var ui = new UiScene();
        var (bar, handle) = NewScrollbar(ui);
        bar.Value = 5f / 11f;
        // The value counts along the free travel, not the whole track, so the handle's near edge
        // is at value times (1 - size): 5/11 of 0.75 is about 0.341, and the far edge lies 0.25
        // beyond it.
        Assert.Equal(5f / 11f * 0.75f, handle.AnchorMin.X, 4);
        Assert.Equal(5f / 11f * 0.75f + 0.25f, handle.AnchorMax.X, 4);
        bar.Value = 13f / 11f;
        Assert.Equal(1f, bar.Value);
        // At value 1 the handle fills the last quarter of the track, x 100..200. The expected
        // corner goes through ui.At because the bounds are in screen coordinates.
        NearRect(new Rect(ui.At(100, -10).X, ui.At(100, -10).Y, 100, 20), handle.GetScreenBounds());

        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, and 0.3 goes to the nearest.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        Assert.Equal(0.25f, bar.Value);
    }

    [Fact]
    public void DraggingAScrollbarHandleMovesItWithThePointer()
    {
        var ui = new UiScene();
        var (bar, _) = NewScrollbar(ui);
        bar.Value = 0f;                 // handle spans x -200..-100
        ui.Press(-160, 0);              // on the handle
        ui.MoveTo(-160 + 150, 0);       // 150 of the 300 units it can travel
        Assert.Equal(0.5f, bar.Value, 3);
        ui.MoveTo(400, 0);
        Assert.Equal(1f, bar.Value);
        ui.Release(400, 0);

        // The handle is at the far end now, so this press misses it. Centred on x -150 it spans
        // -200..-100, which is value 0.
        ui.Press(-150, 0);              // on the track, off the handle: the handle centres there
        Assert.Equal(0f, bar.Value, 3);
        ui.Release(-150, 0);
    }

    [Fact]
    public void AHiddenScrollbarHandleIsNotGrippedAndAPressThereCentresTheHandle()
    {
        var ui = new UiScene();
        var (bar, handle) = NewScrollbar(ui);
        bar.Value = 0f;                 // handle spans x -200..-100
        handle.SceneObject.SetActive(false);
        // Centred on x -120, the handle's left edge would be at -170, 30 units from the start of
        // its 300 of travel. Had the hidden handle been gripped, the value would have stayed 0.
        ui.Press(-120, 0);              // where the handle would be, right of its centre
        Assert.Equal(30f / 300f, bar.Value, 3);
        ui.Release(-120, 0);
    }

    /// <summary>A 400 x 300 view with a RectMask over content 900 wide (x -200..700), a horizontal scroll bar, and a
    /// button near the content's right end (x 550..650).</summary>
    static (ScrollRect scroll, Scrollbar bar, Button farButton) NewScrollView(UiScene ui)
    {
        var view = ImageElement(ui.Canvas, "view", 400, 300);
        view.SceneObject.AddComponent<RectMask>();
        // Anchor and pivot are both at the left edge, so the content starts flush with the view
        // and its extra 500 units hang out to the right.
        var content = Element(view, "content", 900, 300, anchorMin: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        var far = ImageElement(content, "far", 100, 100);
        // Anchored to the content's right end at x 700. The offset of -100 puts the button's
        // centre at 600, and it travels with the content.
        far.RectTransform!.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        far.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        var farButton = far.SceneObject.AddComponent<Button>();
        var (bar, _) = NewScrollbar(ui);
        // Moved below the view, whose bottom edge is at y -150, so that the bar does not take
        // presses meant for the content at y 0.
        bar.RectTransform().AnchoredPosition = new Vector2(0, -200);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.HorizontalScrollbar = bar;
        return (scroll, bar, farButton);
    }

    [Fact]
    public void AScrollViewFollowsItsScrollbarAndItsContentIsClippedToTheView()
    {
        var ui = new UiScene();
        var (scroll, bar, farButton) = NewScrollView(ui);
        int clicks = 0;
        farButton.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
        // The scroll view has replaced the bar's size of 0.25 with the visible share of the
        // content, 400 of 900.
        Assert.Equal(4f / 9f, bar.Size, 4);

        // The far button lies outside the view (which ends at x 200): it can't be hit yet.
        ui.Tap(600, 0);
        Assert.Equal(0, clicks);

        bar.Value = 1f;    // content's right edge to the view's right edge: moved left by 500
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
        // Scrolling by 500 brings the button's centre from 600 to 100, inside the view.
        ui.Tap(100, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentWithinItsBounds()
    {
        var ui = new UiScene();
        var (scroll, bar, _) = NewScrollView(ui);
        ui.Host.Step();
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        ui.Press(150, 0);
        ui.MoveTo(130, 50);         // past the threshold: the drag begins here
        ui.MoveTo(-120, 50);        // 250 further left, half the spare width
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(0.5f, bar.Value, 3);
        ui.MoveTo(-1500, 50);       // clamped at the end
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        ui.Release(-1500, 50);
        ui.Host.Step();
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        // The content moved twice, from 0 to 0.5 and from there to 1. The move that started the
        // drag, the release and the idle frame raised no event.
        Assert.Equal(2, positions.Count);

        ui.World.Input.SetPointer(ui.At(0, 0));
        ui.World.Input.AddScroll(2f);  // wheel up on a sideways view: back towards the left
        ui.Host.Step();
        // The wheel moves the content back by 80 of its 500 spare units, so the position falls
        // from 1 to 0.84.
        Assert.Equal(1f - 80f / 500f, scroll.HorizontalNormalizedPosition, 3);
    }
}

static class TestExtensions
{
    /// <summary>
    /// Looks the transform up on the component's scene object. The ! only quiets the compiler: if
    /// there is none, null is returned and the failure appears where the caller uses it.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.SceneObject.GetComponent<RectTransform>()!;
}
