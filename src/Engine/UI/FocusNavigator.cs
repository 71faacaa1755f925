using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keyboard and pad focus over the interface. A control can take focus when it is enabled, interactable, not under
/// a <see cref="SkipFocus"/>, and a pointer at its middle (or one of its quarter points) would hit it: so a pop-up's
/// veil keeps focus on the pop-up, and hidden or covered controls never keep it. Arrows, the pad's cross and left
/// stick move it to the nearest control that way; Tab and Shift+Tab go in reading order; Enter, Space and the pad's
/// A press it with the same down, up and click a pointer gives; a focused slider or scroll bar moves with the
/// arrows along it. The focus ring shows from the first key or pad use until the next pointer press.
/// </summary>
public sealed class FocusNavigator
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.12f, StickThreshold = 0.5f;
    const int HistoryLength = 16;
    const float MaxSettleWait = 1.5f;

    readonly World world;
    readonly InterfaceEvents events;
    readonly List<Graphic> targets = new();
    readonly List<Selectable> candidates = new();
    readonly List<Selectable> history = new(HistoryLength);
    readonly PointerEvent keyPointer = new() { FingerId = -2 };
    Rect[] rects = new Rect[32];
    Selectable? focused, pressed, pending;
    Rect lostRect;
    float layout, pendingLayout, waited;
    bool lostInPlace;
    FocusMove held;
    float heldFor;
    bool stickWasPushed, targetsFresh;

    internal FocusNavigator(World world, InterfaceEvents events)
    {
        this.world = world;
        this.events = events;
    }

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>The keyboard or the pad was used since the last pointer press, so the ring shows.</summary>
    public bool KeyboardActive { get; private set; }

    /// <summary>Whether the interface renderer draws the ring this frame.</summary>
    public bool RingVisible => KeyboardActive && focused != null;

    /// <summary>The focused control's screen rectangle (pixels, bottom-left origin); empty without focus.</summary>
    public Rect FocusRect => focused?.GetComponent<RectTransform>() is { } rt ? rt.GetScreenBounds() : default;

    /// <summary>Path of the focused control from its root, "Canvas/Page/Button"; empty without focus.</summary>
    public string FocusPath()
    {
        if (focused == null) return "";
        var parts = new List<string>();
        for (var t = focused.Transform; t != null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Puts focus on a control (null clears it); ignored when the control cannot take focus.</summary>
    public void SetFocus(Selectable? control)
    {
        if (control == null) { focused = null; return; }
        targetsFresh = false;
        if (IsFocusable(control)) Commit(control);
    }

    /// <summary>Every control that can take focus now, in reading order.</summary>
    public void CollectFocusable(List<Selectable> into)
    {
        targetsFresh = false;
        Gather();
        into.Clear();
        into.AddRange(candidates);
    }

    /// <summary>Whether a control can take focus now.</summary>
    public bool CanFocus(Selectable control)
    {
        targetsFresh = false;
        return IsFocusable(control);
    }

    // ---- input ----

    internal void HandleInput()
    {
        var input = world.Input;
        if (AnyPress(input)) KeyboardActive = false;
        FocusPressedControl(input);

        FocusMove move = ReadMove(input);
        bool pressDown = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Pad.GetButtonDown(PadButton.A);
        bool pressUp = input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space) || input.Pad.GetButtonUp(PadButton.A);
        if (move == FocusMove.None && !pressDown && !pressUp) return;

        targetsFresh = false;
        if (focused != null && !IsFocusable(focused)) Lose();
        if (!KeyboardActive || focused == null)
        {
            // The first key only shows where focus is.
            if (move != FocusMove.None || pressDown)
            {
                KeyboardActive = true;
                if (focused == null && ChooseReplacement() is { } first) Commit(first);
            }
            if (pressUp) ReleasePress(click: false);
            return;
        }
        if (move != FocusMove.None) Move(move);
        if (pressDown && focused is not (Slider or Scrollbar)) Press(focused);
        if (pressUp) ReleasePress(click: true);
    }

    static bool AnyPress(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>A pointer press on a control moves the focus there, so the keys go on from where the player clicked.</summary>
    void FocusPressedControl(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            var pointer = events.GetPointer(touch.FingerId);
            var obj = pointer?.PointerPress ?? pointer?.PointerDrag;
            if (obj?.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled && s.IsInteractable() && !Skipped(s)) Commit(s, reveal: false);
        }
    }

    FocusMove ReadMove(InputState input)
    {
        var pad = input.Pad;
        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FocusMove.Previous : FocusMove.Next;
        FocusMove now = FocusMove.None;
        if (input.GetKey(Key.UpArrow) || pad.GetButton(PadButton.DPadUp)) now = FocusMove.Up;
        else if (input.GetKey(Key.DownArrow) || pad.GetButton(PadButton.DPadDown)) now = FocusMove.Down;
        else if (input.GetKey(Key.LeftArrow) || pad.GetButton(PadButton.DPadLeft)) now = FocusMove.Left;
        else if (input.GetKey(Key.RightArrow) || pad.GetButton(PadButton.DPadRight)) now = FocusMove.Right;
        else
        {
            float x = pad.GetAxis(PadAxis.LeftX), y = pad.GetAxis(PadAxis.LeftY);
            // Hysteresis: the stick must come back near the middle before it counts as let go.
            float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
            bool pushed = reach >= StickThreshold || (stickWasPushed && reach >= StickThreshold * 0.6f);
            stickWasPushed = pushed;
            if (pushed) now = MathF.Abs(x) >= MathF.Abs(y) ? (x > 0f ? FocusMove.Right : FocusMove.Left) : (y > 0f ? FocusMove.Up : FocusMove.Down);
        }
        if (now == FocusMove.None) { held = FocusMove.None; return FocusMove.None; }
        if (now != held)
        {
            held = now;
            heldFor = 0f;
            return now;
        }
        // Held: repeat after a pause, in real time so a paused game still navigates.
        float before = heldFor;
        heldFor += world.Clock.UnscaledDeltaTime;
        if (heldFor < RepeatDelay) return FocusMove.None;
        int stepsBefore = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatInterval);
        int stepsNow = (int)((heldFor - RepeatDelay) / RepeatInterval);
        return stepsNow != stepsBefore ? now : FocusMove.None;
    }

    void Move(FocusMove move)
    {
        var from = focused!;
        if (from is Slider or Scrollbar && Adjust(from, move)) return;
        Gather();
        if (candidates.Count == 0) return;
        int at = candidates.IndexOf(from);
        if (move is FocusMove.Next or FocusMove.Previous)
        {
            int step = move == FocusMove.Next ? 1 : -1;
            int next = at < 0 ? 0 : (at + step + candidates.Count) % candidates.Count;
            Commit(candidates[next]);
            return;
        }
        int pick = FocusGeometry.Pick(BoundsOf(from), move, RectSpan(), at);
        if (pick >= 0) Commit(candidates[pick]);
    }

    /// <summary>Arrows along a slider or scroll bar move its value; false when the move is across it.</summary>
    static bool Adjust(Selectable control, FocusMove move)
    {
        SliderDirection direction = control is Slider s ? s.Direction : ((Scrollbar)control).Direction;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int sign = move switch
        {
            FocusMove.Right when horizontal => 1,
            FocusMove.Left when horizontal => -1,
            FocusMove.Up when !horizontal => 1,
            FocusMove.Down when !horizontal => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        if (control is Slider slider)
        {
            float range = slider.MaxValue - slider.MinValue;
            slider.Value += sign * (slider.WholeNumbers ? MathF.Sign(range) : range / 20f);
        }
        else
        {
            var bar = (Scrollbar)control;
            float step = bar.NumberOfSteps > 1 ? 1f / (bar.NumberOfSteps - 1) : 0.1f;
            bar.Value += sign * step;
        }
        return true;
    }

    void Press(Selectable control)
    {
        ReleasePress(click: false);
        pressed = control;
        PrepareKeyPointer(control);
        events.Execute(control.SceneObject, keyPointer, InterfaceEvents.DownCall);
    }

    void ReleasePress(bool click)
    {
        var control = pressed;
        pressed = null;
        if (control == null || control.IsDestroyed) return;
        PrepareKeyPointer(control);
        events.Execute(control.SceneObject, keyPointer, InterfaceEvents.UpCall);
        if (click && control == focused && IsFocusable(control)) events.Execute(control.SceneObject, keyPointer, InterfaceEvents.ClickCall);
    }

    void PrepareKeyPointer(Selectable control)
    {
        keyPointer.Reset();
        keyPointer.Position = keyPointer.PressPosition = BoundsOf(control).Center;
        keyPointer.SeenFrame = world.Clock.FrameCount;
    }

    // ---- keeping focus on something that can take it ----

    internal void Settle()
    {
        // Pointer use needs no upkeep: the next key checks the focus before it acts.
        if (!KeyboardActive) return;
        targetsFresh = false;
        if (focused != null)
        {
            if (IsFocusable(focused)) return;
            Lose();
        }
        // A page sliding or growing in comes to rest before focus lands on it: the same choice, with every
        // candidate's centre where it was, two frames running (a button that pulses in size keeps its centre).
        // Something that never rests still gets focus after a while.
        var choice = ChooseReplacement();
        if (choice == null) { pending = null; return; }
        waited += world.Clock.UnscaledDeltaTime;
        bool arriving = choice.GetComponent<FirstFocus>() == null && FirstFocusArriving();
        if (choice == pending && ((!arriving && MathF.Abs(layout - pendingLayout) < 0.5f) || waited > MaxSettleWait))
        {
            Commit(choice);
            return;
        }
        if (choice != pending) waited = 0f;
        pending = choice;
        pendingLayout = layout;
    }

    /// <summary>A page's first control is switched on but still growing from nothing or sliding in from off the screen.</summary>
    bool FirstFocusArriving()
    {
        var all = events.Selectables;
        int w = world.Screen.Width, h = world.Screen.Height;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.GetComponent<FirstFocus>() is not { Enabled: true } || !s.IsActiveAndEnabled || !s.IsInteractable() || Skipped(s)) continue;
            var b = BoundsOf(s);
            var c = b.Center;
            if (b.Width < 2f || b.Height < 2f || c.X < 0f || c.Y < 0f || c.X > w || c.Y > h) return true;
        }
        return false;
    }

    void Lose()
    {
        var lost = focused!;
        focused = null;
        if (pressed == lost) ReleasePress(click: false);
        lostRect = BoundsOf(lost);
        // Switched off where it stands on a page still showing (a sound switch swapped for its other half, a bought
        // item's button): the nearest control takes over. A page that closed or a pop-up over it is handled afresh.
        var parent = lost.Transform.Parent;
        bool switchedOff = !lost.IsActiveAndEnabled || !lost.IsInteractable();
        lostInPlace = !lost.IsDestroyed && switchedOff && parent != null && parent.SceneObject.ActiveInHierarchy;
    }

    Selectable? ChooseReplacement()
    {
        if (lostInPlace)
        {
            Gather();
            if (candidates.Count == 0) return null;
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < candidates.Count; i++)
            {
                float d = Vector2.DistanceSquared(rects[i].Center, lostRect.Center);
                if (d < best) { best = d; nearest = i; }
            }
            return candidates[nearest];
        }
        // Back on a page seen before (a pop-up closed, a page returned to): where focus was on it.
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var h = history[i];
            if (h.IsDestroyed) { history.RemoveAt(i); continue; }
            if (IsFocusable(h))
            {
                layout = pendingLayout; // a control focused before needs no waiting for the page to settle
                return h;
            }
        }
        Gather();
        if (candidates.Count == 0) return null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var first = candidates[i].GetComponent<FirstFocus>();
            if (first != null && first.Enabled) return candidates[i];
        }
        return candidates[0];
    }

    void Commit(Selectable control, bool reveal = true)
    {
        focused = control;
        lostInPlace = false;
        pending = null;
        history.Remove(control);
        if (history.Count >= HistoryLength) history.RemoveAt(0);
        history.Add(control);
        if (reveal) Reveal(control);
    }

    /// <summary>Scrolls the view a control sits in so that the whole control shows.</summary>
    static void Reveal(Selectable control)
    {
        var scroll = EnclosingScroll(control, out var view);
        if (scroll?.Content == null || view == null || control.GetComponent<RectTransform>() is not { } rt) return;
        Rect v = view.GetScreenBounds(), c = scroll.Content.GetScreenBounds(), item = rt.GetScreenBounds();
        if (scroll.Horizontal && FocusGeometry.RevealPosition(v, c, item, horizontal: true) is float x) scroll.HorizontalNormalizedPosition = x;
        if (scroll.Vertical && FocusGeometry.RevealPosition(v, c, item, horizontal: false) is float y) scroll.VerticalNormalizedPosition = y;
    }

    // ---- which controls can take focus ----

    void Gather()
    {
        candidates.Clear();
        var all = events.Selectables;
        for (int i = 0; i < all.Count; i++)
            if (IsFocusable(all[i])) candidates.Add(all[i]);
        // Insertion sort into reading order: a few dozen controls, no allocation.
        for (int i = 1; i < candidates.Count; i++)
        {
            var s = candidates[i];
            var r = BoundsOf(s);
            int j = i - 1;
            while (j >= 0 && FocusGeometry.ReadsBefore(r, BoundsOf(candidates[j]))) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = s;
        }
        if (rects.Length < candidates.Count) rects = new Rect[candidates.Count * 2];
        layout = candidates.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            rects[i] = BoundsOf(candidates[i]);
            layout += rects[i].Center.X * 0.37f + rects[i].Center.Y * 0.61f * (i + 1);
        }
    }

    ReadOnlySpan<Rect> RectSpan() => rects.AsSpan(0, candidates.Count);

    static Rect BoundsOf(Selectable s) => !s.IsDestroyed && s.GetComponent<RectTransform>() is { } rt ? rt.GetScreenBounds() : default;

    bool IsFocusable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || Skipped(s)) return false;
        if (s.GetComponent<RectTransform>() is not { } rt) return false;
        var scroll = EnclosingScroll(s, out var view);
        // In a scroll view, a control out of sight still counts while the view itself can be reached: focus scrolls to it.
        return scroll != null && view != null ? Reachable(view.GetScreenBounds(), view.SceneObject, null) : Reachable(rt.GetScreenBounds(), null, s);
    }

    static bool Skipped(Selectable s)
    {
        for (var t = s.Transform; t != null; t = t.Parent)
        {
            var skip = t.SceneObject.GetComponent<SkipFocus>();
            if (skip != null && skip.Enabled) return true;
        }
        return false;
    }

    static ScrollRect? EnclosingScroll(Selectable s, out RectTransform? view)
    {
        view = null;
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.SceneObject.GetComponent<ScrollRect>();
            if (scroll == null || !scroll.IsActiveAndEnabled || scroll.Content == null) continue;
            if (!s.Transform.IsChildOf(scroll.Content.Transform)) continue;
            view = scroll.Viewport ?? scroll.GetComponent<RectTransform>();
            return scroll;
        }
        return null;
    }

    static readonly Vector2[] probes = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    /// <summary>
    /// Whether the topmost raycast target at the middle or a quarter point of <paramref name="bounds"/>, on the
    /// screen, belongs to <paramref name="control"/> (its nearest enclosing control) or lies under <paramref name="area"/>.
    /// </summary>
    bool Reachable(Rect bounds, SceneObject? area, Selectable? control)
    {
        if (bounds.Width < 2f || bounds.Height < 2f) return false;
        int w = world.Screen.Width, h = world.Screen.Height;
        for (int p = 0; p < probes.Length; p++)
        {
            var point = bounds.Min + bounds.Size * probes[p];
            if (point.X < 0f || point.Y < 0f || point.X > w || point.Y > h) continue;
            var top = TopmostAt(point);
            if (top == null) continue;
            if (control != null && OwnerOf(top) == control) return true;
            if (area != null && top.Transform.IsChildOf(area.Transform)) return true;
        }
        return false;
    }

    static Selectable? OwnerOf(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.Enabled) return s;
        }
        return null;
    }

    /// <summary>The raycast targets are gathered once per check, on the first probe that needs them.</summary>
    void RefreshTargets()
    {
        targetsFresh = true;
        targets.Clear();
        var canvases = events.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].ReceivesPointer) canvases[i].CollectRaycastTargets(targets);
    }

    SceneObject? TopmostAt(Vector2 point)
    {
        if (!targetsFresh) RefreshTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (g.IsDestroyed || (g.HasClip && !g.ClipRect.Contains(point))) continue;
            var rt = g.RectTransform;
            if (rt != null && rt.ContainsScreenPoint(point)) return g.SceneObject;
        }
        return null;
    }
}
