using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keyboard and pad focus over the interface. A control can take focus when it is enabled, interactable, not under
/// a <see cref="SkipFocus"/>, and a pointer at its middle (or one of its quarter points) would hit it: so a pop-up's
/// veil keeps focus on the pop-up, and hidden or covered controls never keep it. Arrows, the pad's cross and left
/// stick move it to the nearest control that way; Tab and Shift+Tab go in reading order; Enter, Space and the pad's
/// A press it with the same down, up and click a pointer gives; a focused slider or scroll bar moves with the
/// arrows along it. The focus ring shows from the first key or pad button until the next finger or mouse button press.
/// </summary>
public sealed partial class FocusNavigator
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.12f, StickThreshold = 0.5f;
    const int HistoryLength = 16;
    const float MaxSettleWait = 1.5f;

    readonly World world;
    readonly InterfaceEvents events;
    // Sized for a busy page, so the first key press in play does not grow them.
    readonly List<Graphic> targets = new(1024);
    readonly List<Selectable> candidates = new(128);
    readonly List<Selectable> history = new(HistoryLength);
    readonly PointerEvent keyPointer = new() { FingerId = -2 };
    Rect[] rects = new Rect[256];
    Selectable? focused, pressed, pending;
    Rect lostRect;
    float layout, pendingLayout, waited;
    bool lostInPlace;
    // Focus was placed for the player while no first control of the page could take it yet (one that shows later).
    bool awaitingFirst;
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

    /// <summary>Whether any control can take focus now: a page, a prompt or a pop-up is open for the keys and the pointer.</summary>
    public bool AnyFocusable()
    {
        targetsFresh = false;
        var all = events.Selectables;
        for (int i = 0; i < all.Count; i++)
            if (IsFocusable(all[i])) return true;
        return false;
    }

    /// <summary>Whether a control can take focus now.</summary>
    public bool CanFocus(Selectable control)
    {
        targetsFresh = false;
        return IsFocusable(control);
    }

    // ---- keeping focus on something that can take it ----

    internal void Settle()
    {
        // Pointer use needs no upkeep: the next key checks the focus before it acts.
        if (!KeyboardActive) return;
        targetsFresh = false;
        if (focused != null)
        {
            if (IsFocusable(focused))
            {
                if (awaitingFirst && FocusableFirst() is { } first) Commit(first, placedForPlayer: true);
                return;
            }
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
            Commit(choice, placedForPlayer: true);
            return;
        }
        if (choice != pending) waited = 0f;
        pending = choice;
        pendingLayout = layout;
    }

    static bool HasFirst(Selectable s) => s.GetComponent<FirstFocus>() is { Enabled: true };

    /// <summary>A control marked as its page's first that can take focus now, or null.</summary>
    Selectable? FocusableFirst()
    {
        var all = events.Selectables;
        for (int i = 0; i < all.Count; i++)
            if (HasFirst(all[i]) && IsFocusable(all[i])) return all[i];
        return null;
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

    void Commit(Selectable control, bool reveal = true, bool placedForPlayer = false)
    {
        focused = control;
        awaitingFirst = placedForPlayer && !HasFirst(control) && FocusableFirst() == null;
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
}
