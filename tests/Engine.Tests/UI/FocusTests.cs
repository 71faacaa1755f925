/*
 * Tests moving focus by keyboard and pad at two levels: the rectangle arithmetic of FocusGeometry,
 * called directly, and the navigator running inside a headless world. FocusPage is the bridge for
 * the second kind: it builds named buttons, logs their clicks, and turns a key or pad button into
 * a press, a frame, a release and two more frames. While the ring is hidden, the first key shows
 * it and does nothing else. Many navigator tests therefore open with a Tab that brings up the
 * ring, and their later keys do the moving and pressing.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class FocusGeometryTests
{
    /// <summary>
    /// Builds a rectangle from its centre, so positions in the tests can be compared at a glance.
    /// </summary>
    static Rect Box(float cx, float cy, float w = 100f, float h = 60f) => new(cx - w / 2f, cy - h / 2f, w, h);

    /// <summary>
    /// The number in each row is an index into Around, so reordering that array changes what the
    /// rows mean. Y points up here: the box above the source has the larger y.
    /// </summary>
    public static TheoryData<string, FocusMove, int> Moves => new()
    {
        // Candidates: 0 straight right, far; 1 nearer but low and to the right (out of the beam); 2 above; 3 left; 4 just below.
        { "the control in line wins over a nearer one off the line", FocusMove.Right, 0 },
        { "up finds the one above", FocusMove.Up, 2 },
        { "left finds the one to the left", FocusMove.Left, 3 },
        { "down takes the nearest below", FocusMove.Down, 4 },
    };

    /// <summary>
    /// Spans x 250..350 and y 270..330. The far box on the right reaches y 280..340 and shares that
    /// band; the nearer one ends at y 210 and does not.
    /// </summary>
    static readonly Rect From = Box(300f, 300f);
    static readonly Rect[] Around = [Box(900f, 310f), Box(480f, 180f), Box(310f, 500f), Box(80f, 290f), Box(300f, 200f)];

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_lands_on_the_sensible_neighbour(string why, FocusMove move, int expected) =>
        Assert.True(FocusGeometry.Pick(From, move, Around) == expected, why);

    [Fact]
    public void Nothing_lies_beyond_the_edge_and_the_source_itself_is_skipped()
    {
        Rect[] row = [Box(100f, 300f), Box(300f, 300f)];
        // Skip names the source's own place in the list, and -1 means that nothing lies that way.
        // Callers can therefore pass the full list without removing the focused control.
        Assert.Equal(-1, FocusGeometry.Pick(row[1], FocusMove.Right, row, skip: 1));
        Assert.Equal(-1, FocusGeometry.Pick(row[1], FocusMove.Up, row, skip: 1));
        Assert.Equal(0, FocusGeometry.Pick(row[1], FocusMove.Left, row, skip: 1));
        // A wide control beside a narrow one: its centre lies right, but its far edge does not.
        Assert.Equal(-1, FocusGeometry.Pick(Box(300f, 300f, 100f), FocusMove.Right, [Box(310f, 300f, 80f)]));
    }

    /// <summary>
    /// A higher row comes first even when its control is further right. Heights 300 and 310 count
    /// as one row, where the smaller x wins.
    /// </summary>
    [Fact]
    public void Reading_order_goes_by_rows_then_left_to_right()
    {
        Assert.True(FocusGeometry.ReadsBefore(Box(900f, 500f), Box(100f, 300f)));
        Assert.True(FocusGeometry.ReadsBefore(Box(100f, 300f), Box(900f, 310f)), "a row tolerates a few pixels of height");
        Assert.False(FocusGeometry.ReadsBefore(Box(900f, 300f), Box(100f, 300f)));
    }

    /// <summary>
    /// The view shows 800 of 1600, so a position of 1 means a shift of 800. An item ending at 1000
    /// needs a shift of 200, which is 0.25. Null says that no scrolling is needed, which differs
    /// from 0, a request to go to the start.
    /// </summary>
    [Theory]
    [InlineData(900f, 0.25f)]  // item past the right edge: scroll just far enough
    [InlineData(150f, null)]   // in view already
    [InlineData(-500f, 0f)]    // far left: clamped to the start
    public void Revealing_scrolls_the_least_that_shows_the_item(float itemX, float? expected)
    {
        var view = new Rect(0f, 0f, 800f, 100f);
        var content = new Rect(0f, 0f, 1600f, 100f); // at position 0
        var item = new Rect(itemX, 10f, 100f, 80f);
        float? got = FocusGeometry.RevealPosition(view, content, item, horizontal: true, margin: 0f);
        if (expected is null) Assert.Null(got);
        else Assert.Equal(expected.Value, got!.Value, 3);
    }
}

/// <summary>A page of buttons in a headless world, as a player drives it with keys and a pad.</summary>
public sealed class FocusPage
{
    public readonly UiScene Ui = new();
    public readonly List<string> Clicks = new();
    /// <summary>
    /// Read from the world on every use, so the page keeps no copy of its own.
    /// </summary>
    public FocusNavigator Focus => Ui.World.Interface.Focus;

    /// <summary>
    /// The name identifies the button twice over: it goes into Clicks when the button is clicked
    /// and comes back from FocusedName when it is focused. Names on one page should therefore
    /// differ.
    /// </summary>
    public Button Button(Component parent, string name, float x, float y, float w = 160f, float h = 60f)
    {
        var image = UiScene.ImageElement(parent, name, w, h, x, y);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    /// <summary>
    /// The key is down for a single frame, too short to repeat. Buttons click on release, so the
    /// frames after KeyUp are needed before a test reads Clicks or the focus.
    /// </summary>
    public void Key(Key key)
    {
        Ui.Host.KeyDown(key);
        Ui.Host.Step();
        Ui.Host.KeyUp(key);
        Ui.Host.Step(2);
    }

    /// <summary>
    /// The pad's version of Key, with the same frames. It sets the button's state on the world's
    /// input instead of going through the host.
    /// </summary>
    public void Pad(PadButton button)
    {
        Ui.World.Input.Pad.SetButton(button, true);
        Ui.Host.Step();
        Ui.World.Input.Pad.SetButton(button, false);
        Ui.Host.Step(2);
    }

    /// <summary>
    /// Null when nothing has focus, which several tests check for.
    /// </summary>
    public string? FocusedName => Focus.Focused?.Name;
}

public class FocusNavigatorTests
{
    [Fact]
    public void The_first_key_shows_the_ring_on_the_named_first_control_and_arrows_then_move_it()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        page.Button(canvas, "TopLeft", -400f, 250f);
        var play = page.Button(canvas, "Play", 300f, 0f);
        // Without this marker focus would begin at TopLeft, the first control in reading order.
        play.SceneObject.AddComponent<FirstFocus>();
        page.Button(canvas, "Below", 300f, -150f);
        page.Ui.Host.Step(2);
        Assert.False(page.Focus.RingVisible);
        Assert.Null(page.FocusedName);

        page.Key(Engine.Key.DownArrow);
        Assert.True(page.Focus.RingVisible);
        Assert.Equal("Play", page.FocusedName); // shown, not moved
        Assert.Empty(page.Clicks);
        page.Key(Engine.Key.DownArrow);
        Assert.Equal("Below", page.FocusedName);
        page.Key(Engine.Key.Tab);
        // Reading order is TopLeft, Play, Below, so Tab from the last one returns to the first.
        Assert.Equal("TopLeft", page.FocusedName); // reading order wraps round
        // Shift is held around the whole Key call so that it is down in the frame that sees Tab.
        // Going backwards from TopLeft wraps to Below.
        page.Ui.Host.KeyDown(Engine.Key.LeftShift);
        page.Key(Engine.Key.Tab);
        page.Ui.Host.KeyUp(Engine.Key.LeftShift);
        Assert.Equal("Below", page.FocusedName);
    }

    [Fact]
    public void Without_a_named_control_focus_starts_top_left()
    {
        var page = new FocusPage();
        page.Button(page.Ui.Canvas, "Right", 300f, 200f);
        // Five units higher than Right, which still counts as the same row, so being further left
        // decides. Low is further left again but belongs to a later row.
        page.Button(page.Ui.Canvas, "Left", -300f, 205f);
        page.Button(page.Ui.Canvas, "Low", -500f, -200f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        Assert.Equal("Left", page.FocusedName);
    }

    [Theory]
    [InlineData(Engine.Key.Enter)]
    [InlineData(Engine.Key.Space)]
    public void Enter_and_space_press_the_focused_button_once_on_release(Engine.Key key)
    {
        var page = new FocusPage();
        var ok = page.Button(page.Ui.Canvas, "Ok", 0f, 0f);
        page.Ui.Host.Step();
        // Brings up the ring on the button. Without it the key under test would be used up showing
        // the ring and would press nothing.
        page.Key(Engine.Key.Tab);
        page.Ui.Host.KeyDown(key);
        page.Ui.Host.Step();
        Assert.True(ok.IsPressed);
        Assert.Empty(page.Clicks);
        page.Ui.Host.KeyUp(key);
        page.Ui.Host.Step();
        Assert.False(ok.IsPressed);
        Assert.Equal(["Ok"], page.Clicks);
    }

    [Theory]
    // A page opened by a key or a pad button (the pause key, Start) shows its ring; a mouse button hides it.
    [InlineData(Engine.Key.P, null, true)]
    [InlineData(Engine.Key.None, PadButton.Start, true)]
    [InlineData(Engine.Key.Mouse0, null, false)]
    [InlineData(Engine.Key.Mouse1, null, false)]
    public void Any_key_or_pad_button_shows_the_ring_and_a_mouse_button_hides_it(Key key, PadButton? button, bool ring)
    {
        var page = new FocusPage();
        page.Button(page.Ui.Canvas, "Resume", 0f, 0f).SceneObject.AddComponent<FirstFocus>();
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        // Puts the ring into the opposite of the expected state first, so the input has something
        // to change. Tab has just shown it; when it is expected to appear, a tap hides it again.
        if (!ring) Assert.True(page.Focus.RingVisible);
        else page.Ui.Tap(0f, 0f);
        page.Ui.Host.Step();
        Assert.Equal(!ring, page.Focus.RingVisible);
        // A row holds either a pad button or a key. The pad row passes Key.None, which is not
        // sent.
        if (button is { } b) page.Pad(b);
        else page.Key(key);
        page.Ui.Host.Step(3);
        Assert.Equal(ring, page.Focus.RingVisible);
        Assert.Equal("Resume", page.FocusedName);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_takes_the_focus_along_and_the_next_key_only_shows_it()
    {
        var page = new FocusPage();
        page.Button(page.Ui.Canvas, "A", -200f, 0f);
        page.Button(page.Ui.Canvas, "B", 200f, 0f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        Assert.Equal("A", page.FocusedName);
        // The tap clicks B and moves the focus to it although no ring is drawn, so the next arrow
        // starts from where the player last pressed.
        page.Ui.Tap(200f, 0f);
        page.Ui.Host.Step();
        Assert.Equal(["B"], page.Clicks);
        Assert.False(page.Focus.RingVisible);
        Assert.Equal("B", page.FocusedName);
        page.Key(Engine.Key.Enter); // shows the ring, presses nothing
        Assert.True(page.Focus.RingVisible);
        Assert.Equal(["B"], page.Clicks);
        page.Key(Engine.Key.LeftArrow);
        Assert.Equal("A", page.FocusedName);
    }

    [Fact]
    public void A_pop_up_with_a_veil_traps_focus_and_closing_it_gives_focus_back()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        page.Button(canvas, "Under1", -300f, 0f);
        page.Button(canvas, "Under2", 300f, 0f);
        // The pop-up is as large as the canvas, and its veil takes the pointer everywhere. That
        // makes the buttons beneath unreachable, and focus must respect it as well.
        var popup = UiScene.Element(canvas, "PopUp", 1280f, 720f);
        var veil = popup.SceneObject.AddComponent<Image>();
        veil.RaycastTarget = true;
        page.Button(popup, "Yes", -100f, 0f, 120f);
        page.Button(popup, "No", 100f, 0f, 120f).SceneObject.AddComponent<FirstFocus>();
        popup.SceneObject.SetActive(false);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        page.Key(Engine.Key.RightArrow);
        Assert.Equal("Under2", page.FocusedName);

        popup.SceneObject.SetActive(true);
        page.Ui.Host.Step(3);
        Assert.Equal("No", page.FocusedName);
        // Collects the names reached over eight moves. Comparing sets demands that both pop-up
        // buttons were visited and that nothing beneath the veil was.
        var seen = new HashSet<string>();
        foreach (var key in new[] { Engine.Key.Tab, Engine.Key.Tab, Engine.Key.Tab, Engine.Key.LeftArrow, Engine.Key.LeftArrow, Engine.Key.UpArrow, Engine.Key.DownArrow, Engine.Key.RightArrow })
        {
            page.Key(key);
            seen.Add(page.FocusedName!);
        }
        Assert.Equal(new HashSet<string> { "Yes", "No" }, seen);

        // Focus must return to Under2, where it was before the pop-up. Choosing afresh by reading
        // order would give Under1.
        popup.SceneObject.SetActive(false);
        page.Ui.Host.Step(3);
        Assert.Equal("Under2", page.FocusedName);
    }

    [Fact]
    public void Focus_leaves_a_control_that_is_hidden_disabled_or_made_uninteractable()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        page.Button(canvas, "A", -300f, 0f);
        var b = page.Button(canvas, "B", 0f, 0f);
        page.Button(canvas, "C", 300f, 0f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        page.Key(Engine.Key.RightArrow);
        Assert.Equal("B", page.FocusedName);

        // Focus has to go to another control, not just vanish. Either neighbour will do, and a few
        // frames are allowed for the move.
        b.Interactable = false;
        page.Ui.Host.Step(3);
        Assert.NotEqual("B", page.FocusedName);
        Assert.NotNull(page.FocusedName);

        b.Interactable = true;
        // Puts the focus back directly, so that hiding the object is tested from the same starting
        // point as disabling it.
        page.Focus.SetFocus(b);
        b.SceneObject.SetActive(false);
        page.Ui.Host.Step(3);
        Assert.True(page.FocusedName is "A" or "C");

        // One group on the canvas rules out every button below it. With no candidate left the
        // focus becomes null, and a key cannot bring it back.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        page.Ui.Host.Step(3);
        Assert.Null(page.FocusedName);
        page.Key(Engine.Key.Tab);
        Assert.Null(page.FocusedName);
        Assert.Empty(page.Clicks);
    }

    [Fact]
    public void Controls_under_a_skip_marker_and_under_a_canvas_group_that_lets_pointers_through_never_take_focus()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        var live = UiScene.Element(canvas, "LiveControls", 1280f, 720f);
        // The marker is on the parent, not on the button, so it has to work for everything beneath
        // it.
        live.SceneObject.AddComponent<SkipFocus>();
        page.Button(live, "Fire", 400f, -200f);
        var ghost = UiScene.Element(canvas, "Ghost", 1280f, 720f);
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        page.Button(ghost, "Faded", -400f, -200f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        page.Key(Engine.Key.RightArrow);
        // Neither button may be chosen, so there is nothing to focus and the keys leave the ring
        // hidden as well.
        Assert.Null(page.FocusedName);
        Assert.False(page.Focus.RingVisible);
    }

    [Fact]
    public void Arrows_along_a_focused_slider_move_its_value_and_across_it_leave()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        var track = UiScene.ImageElement(canvas, "Volume", 400f, 40f, 0f, 0f);
        track.RaycastTarget = true;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        // With whole numbers an arrow moves the value by one, so two presses take 5 to 7. The
        // track's centre stands for 5, which a jump caused by Enter would show.
        slider.WholeNumbers = true;
        slider.Value = 5f;
        page.Button(canvas, "Done", 0f, -200f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        Assert.Equal("Volume", page.FocusedName);
        page.Key(Engine.Key.RightArrow);
        page.Key(Engine.Key.RightArrow);
        Assert.Equal(7f, slider.Value);
        page.Key(Engine.Key.Enter); // a press does not jump the value to the middle
        Assert.Equal(7f, slider.Value);
        page.Key(Engine.Key.LeftArrow);
        Assert.Equal(6f, slider.Value);
        // Down runs across the slider's axis, so it moves the focus to the button below and does
        // not change the value.
        page.Key(Engine.Key.DownArrow);
        Assert.Equal("Done", page.FocusedName);
    }

    [Fact]
    public void The_pad_moves_with_its_cross_and_stick_presses_with_A_and_B_is_the_back_key()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        page.Button(canvas, "Left", -300f, 0f);
        page.Button(canvas, "Right", 300f, 0f);
        page.Button(canvas, "Down", -300f, -200f);
        page.Ui.Host.Step();
        page.Pad(PadButton.A); // shows the ring only
        Assert.Equal("Left", page.FocusedName);
        Assert.Empty(page.Clicks);
        page.Pad(PadButton.DPadRight);
        Assert.Equal("Right", page.FocusedName);

        var pad = page.Ui.World.Input.Pad;
        // A stick pushed far enough acts like an arrow, and one frame suffices to move the focus.
        pad.SetAxis(PadAxis.LeftX, -0.9f);
        page.Ui.Host.Step();
        Assert.Equal("Left", page.FocusedName);
        page.Ui.Host.Step(10); // held for a moment: no repeat yet
        Assert.Equal("Left", page.FocusedName);
        // The stick is centred on x before it goes down, so a single direction is active. Negative
        // y is down.
        pad.SetAxis(PadAxis.LeftX, 0f);
        pad.SetAxis(PadAxis.LeftY, -0.8f); // pushed down
        page.Ui.Host.Step();
        pad.SetAxis(PadAxis.LeftY, 0f);
        page.Ui.Host.Step();
        Assert.Equal("Down", page.FocusedName);

        page.Pad(PadButton.A);
        Assert.Equal(["Down"], page.Clicks);

        // The button is held by hand here, not through Pad, because BackPressed lasts for one
        // frame. It is true after the first step and false after the second, with B still down;
        // Pad would step past it.
        pad.SetButton(PadButton.B, true);
        page.Ui.Host.Step();
        Assert.True(page.Ui.World.Input.BackPressed);
        page.Ui.Host.Step();
        Assert.False(page.Ui.World.Input.BackPressed);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var page = new FocusPage();
        // Six buttons in one row, 200 apart, so the number in the focused name tells how many
        // moves have been made.
        for (int i = 0; i < 6; i++) page.Button(page.Ui.Canvas, "B" + i, -500f + i * 200f, 0f, 120f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        page.Ui.Host.KeyDown(Engine.Key.RightArrow);
        page.Ui.Host.Step();
        Assert.Equal("B1", page.FocusedName);
        page.Ui.Host.RunFor(0.3f);
        Assert.Equal("B1", page.FocusedName);
        page.Ui.Host.RunFor(0.45f); // 0.75 s held: the pause (0.45 s) and a couple of repeats
        page.Ui.Host.KeyUp(Engine.Key.RightArrow);
        page.Ui.Host.Step();
        // The first press reaches B1, and the 0.3 s left after the pause allows two or three
        // repeats. Both results pass, so the test does not depend on the exact frame of a repeat.
        Assert.True(page.FocusedName is "B3" or "B4", page.FocusedName);
    }

    [Fact]
    public void Focusing_a_control_out_of_sight_in_a_scroll_view_scrolls_it_into_view()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        var view = UiScene.ImageElement(canvas, "View", 600f, 200f);
        view.RaycastTarget = true;
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The left pivot at x -300 lines the content up with the left edge of the 600 wide view.
        // Of its 1800 units, 1200 are out of sight.
        var content = UiScene.Element(view, "Content", 1800f, 200f, -300f, 0f, pivot: new Vector2(0f, 0.5f));
        scroll.Content = content;
        var tiles = new Button[8];
        // Positions count from the content's centre, so -900 is its left edge. The tiles are 220
        // apart and fewer than three fit in the view, which forces scrolling on the way to the
        // last one.
        for (int i = 0; i < tiles.Length; i++) tiles[i] = page.Button(content, "Tile" + i, -900f + 110f + i * 220f, 0f, 200f, 160f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        Assert.Equal("Tile0", page.FocusedName);
        for (int i = 1; i < tiles.Length; i++)
        {
            page.Key(Engine.Key.RightArrow);
            Assert.Equal("Tile" + i, page.FocusedName);
            var tile = tiles[i].GetComponent<RectTransform>()!.GetScreenBounds();
            var shown = view.RectTransform!.GetScreenBounds();
            // Both edges must be inside the view; half a pixel is allowed for rounding.
            Assert.True(tile.XMin >= shown.XMin - 0.5f && tile.XMax <= shown.XMax + 0.5f, $"Tile{i} at {tile} outside {shown}");
        }
        // The last tile ends 1750 units into the content, so showing it needs a shift of at least
        // 1150 out of 1200, about 0.96.
        Assert.True(scroll.HorizontalNormalizedPosition > 0.9f, $"scrolled to {scroll.HorizontalNormalizedPosition}");
    }

    [Fact]
    public void A_page_coming_in_gets_focus_on_its_named_control_once_that_has_arrived()
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        var old = page.Button(canvas, "Old", 0f, 0f);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Tab);
        var next = UiScene.Element(canvas, "NextPage", 1280f, 720f, 2000f, 0f);
        page.Button(next, "Back", -500f, 250f);
        var go = page.Button(next, "Go", 0f, -200f);
        go.SceneObject.AddComponent<FirstFocus>();
        // Hiding the old page's button leaves the focus without a place, so the navigator has to
        // look for one while the new page is still moving.
        old.SceneObject.SetActive(false);
        // The page slides in, then its main button waits a moment and grows from nothing.
        go.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        // Eight frames, 250 units apart. No control may take focus while the page is still
        // sliding.
        for (float x = 2000f; x > 0f; x -= 250f)
        {
            next.AnchoredPosition = new Vector2(x, 0f);
            page.Ui.Host.Step();
            Assert.Null(page.FocusedName);
        }
        next.AnchoredPosition = Vector2.Zero;
        // The page has stopped and Back is ready, but Go still has no size. Focus must wait for
        // the named control and not settle on Back.
        page.Ui.Host.Step(20);
        Assert.Null(page.FocusedName); // never on what arrived first
        for (int i = 1; i <= 10; i++)
        {
            go.Transform.LocalScale = new Vector3(i / 10f, i / 10f, 1f);
            page.Ui.Host.Step();
        }
        // The scale reached 1 on the loop's last frame. Two further frames let the control count
        // as arrived before the focus is read.
        page.Ui.Host.Step(2);
        Assert.Equal("Go", page.FocusedName);
    }

    [Theory]
    // the player moved the focus himself before the named control showed
    [InlineData(false)]
    [InlineData(true)]
    public void A_named_first_control_shown_after_focus_was_placed_takes_it_unless_the_player_moved_it(bool playerMoved)
    {
        var page = new FocusPage();
        var canvas = page.Ui.Canvas;
        page.Button(canvas, "Picture", 0f, 0f, 600f, 400f);
        page.Button(canvas, "Link", 0f, -300f);
        var close = page.Button(canvas, "Close", 500f, 300f, 56f, 56f);
        close.SceneObject.AddComponent<FirstFocus>();
        // The named control starts hidden, so the first key has to choose by reading order, which
        // gives Picture, the higher of the two.
        close.SceneObject.SetActive(false);
        page.Ui.Host.Step();
        page.Key(Engine.Key.Enter); // a key before the close button shows
        Assert.Equal("Picture", page.FocusedName);
        if (playerMoved) page.Key(Engine.Key.DownArrow);
        string chosen = page.FocusedName!;
        // Focus must not wander during a long wait, so whatever happens next is caused by Close
        // appearing.
        page.Ui.Host.Step(90); // waiting longer than any settling
        Assert.Equal(chosen, page.FocusedName);

        // A focus the navigator placed itself gives way to the named control. One the player
        // moved, here to Link, is left alone.
        close.SceneObject.SetActive(true);
        page.Ui.Host.Step(3);
        Assert.Equal(playerMoved ? "Link" : "Close", page.FocusedName);
        Assert.Empty(page.Clicks);
    }

    [Fact]
    public void Moving_and_keeping_the_focus_allocates_nothing_once_warm()
    {
        var page = new FocusPage();
        // Two rows of four, so arrows in all four directions have a neighbour to find.
        for (int i = 0; i < 8; i++) page.Button(page.Ui.Canvas, "B" + i, -450f + (i % 4) * 300f, i < 4 ? 100f : -100f, 200f);
        page.Ui.Host.Step();
        Engine.Key[] keys = [Engine.Key.RightArrow, Engine.Key.DownArrow, Engine.Key.LeftArrow, Engine.Key.UpArrow, Engine.Key.Tab];
        void Round()
        {
            foreach (var k in keys) page.Key(k);
            page.Ui.Host.Step(5); // frames with the ring up and nothing pressed
        }
        // An unmeasured round first, so that one-time allocations are over before counting starts.
        Round();
        // Room for the log is set aside beforehand, so growth of the test's own list could not be
        // counted against the navigator.
        page.Clicks.Capacity = 64;
        Assert.Equal(0, SteadyAllocation.Least(() => { for (int i = 0; i < 20; i++) Round(); }));
        Assert.NotNull(page.FocusedName);
    }
}
