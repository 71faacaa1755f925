/*
 * Turns keys, pad buttons and the left stick into focus changes, presses and value steps.
 * HandleInput runs the sequence: it settles whether the ring shows, lets pointer presses take
 * focus, reads one move, then moves, presses or releases. It must run once a frame, because
 * ReadMove adds a frame's time to the hold timer on each call. The held direction, the stick state
 * and the pressed control carry over between frames.
 */
namespace Engine.UI;

// Keys and pad buttons into focus moves, presses and value changes of the focused control.
public sealed partial class FocusNavigator
{
    internal void HandleInput()
    {
        var input = world.Input;
        if (AnyPress(input)) KeyboardActive = false;
        // Taken after a pointer press clears the flag but before a key sets it, so the key that
        // brings the ring up is told apart from later ones.
        bool showing = KeyboardActive;
        // Any key or pad button counts, so a page opened by one (P or Start pausing) shows where focus is.
        if (AnyKeyOrButton(input)) KeyboardActive = true;
        FocusPressedControl(input);

        FocusMove move = ReadMove(input);
        bool pressDown = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Pad.GetButtonDown(PadButton.A);
        bool pressUp = input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space) || input.Pad.GetButtonUp(PadButton.A);
        if (move == FocusMove.None && !pressDown && !pressUp) return;

        // Forces the raycast targets to be gathered again, so the focus check sees this frame's
        // layout.
        targetsFresh = false;
        if (focused != null && !IsFocusable(focused)) Lose();
        if (!showing || focused == null)
        {
            // The first key only shows where focus is.
            if (move != FocusMove.None || pressDown)
            {
                // A stick push is not a button, so AnyKeyOrButton misses it and the ring is
                // switched on here.
                KeyboardActive = true;
                if (focused == null && ChooseReplacement() is { } first) Commit(first, placedForPlayer: true);
            }
            // A press begun before the ring was hidden still gets its up, but no click.
            if (pressUp) ReleasePress(click: false);
            return;
        }
        // Moving comes first, so an arrow and Enter in the same frame press the newly focused
        // control.
        if (move != FocusMove.None) Move(move);
        if (pressDown && focused is not (Slider or Scrollbar)) Press(focused);
        if (pressUp) ReleasePress(click: true);
    }

    /// <summary>A finger or a mouse button went down: pointer use, which hides the ring.</summary>
    static bool AnyPress(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return input.GetKeyDown(Key.Mouse0) || input.GetKeyDown(Key.Mouse1) || input.GetKeyDown(Key.Mouse2);
    }

    static bool AnyKeyOrButton(InputState input)
    {
        // Stops before Mouse0, as mouse buttons hide the ring rather than show it.
        for (var k = Key.None + 1; k < Key.Mouse0; k++)
            if (input.GetKeyDown(k)) return true;
        for (var b = (PadButton)0; b < PadButton.Count; b++)
            if (input.Pad.GetButtonDown(b)) return true;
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
            // Focus is taken without scrolling, so the content does not shift under the finger.
            if (obj?.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled && s.IsInteractable() && !Skipped(s)) Commit(s, reveal: false);
        }
    }

    FocusMove ReadMove(InputState input)
    {
        var pad = input.Pad;
        // Tab gives one move per key press and never repeats, leaving the arrow hold state alone.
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
            // With a threshold of 0.5, a push starts at 0.5 and lasts until the stick falls below
            // 0.3.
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
        // Before the delay the step is -1, so crossing it counts as a change. Going from 0.44 to
        // 0.46 s gives -1 to 0, one move; the next comes at 0.57 s. A long frame that spans
        // several steps still gives a single move.
        int stepsBefore = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatInterval);
        int stepsNow = (int)((heldFor - RepeatDelay) / RepeatInterval);
        return stepsNow != stepsBefore ? now : FocusMove.None;
    }

    void Move(FocusMove move)
    {
        var from = focused!;
        // A slider or scroll bar uses up arrows along its track; only moves across it, or Tab,
        // leave it.
        if (from is Slider or Scrollbar && Adjust(from, move)) return;
        Gather();
        if (candidates.Count == 0) return;
        int at = candidates.IndexOf(from);
        if (move is FocusMove.Next or FocusMove.Previous)
        {
            int step = move == FocusMove.Next ? 1 : -1;
            // Adding the count keeps the remainder from going negative: with 5 controls, Previous
            // from 0 gives (0 - 1 + 5) % 5 = 4. A control not in the list starts from the first.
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
        // Arrows follow the screen, not the value: on a RightToLeft track, Right lowers the value.
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        if (control is Slider slider)
        {
            float range = slider.MaxValue - slider.MinValue;
            // Whole-number sliders step by 1, others by a twentieth of the range, so 0 to 1 moves
            // by 0.05.
            slider.Value += sign * (slider.WholeNumbers ? MathF.Sign(range) : range / 20f);
        }
        else
        {
            var bar = (Scrollbar)control;
            // Five steps have four gaps, so each arrow moves 0.25; a bar without steps moves a
            // tenth.
            float step = bar.NumberOfSteps > 1 ? 1f / (bar.NumberOfSteps - 1) : 0.1f;
            bar.Value += sign * step;
        }
        return true;
    }

    void Press(Selectable control)
    {
        // Ends any press still held, without a click, so a second confirm key cannot leave the
        // earlier control without its up.
        ReleasePress(click: false);
        pressed = control;
        PrepareKeyPointer(control);
        events.Execute(control.SceneObject, keyPointer, InterfaceEvents.DownCall);
    }

    void ReleasePress(bool click)
    {
        var control = pressed;
        // Cleared before the handlers run, so a release made from inside one finds nothing to
        // release again.
        pressed = null;
        if (control == null || control.IsDestroyed) return;
        PrepareKeyPointer(control);
        events.Execute(control.SceneObject, keyPointer, InterfaceEvents.UpCall);
        // Tested after the up call, whose handler may have changed things. Moving focus away while
        // holding the key therefore cancels the click.
        if (click && control == focused && IsFocusable(control)) events.Execute(control.SceneObject, keyPointer, InterfaceEvents.ClickCall);
    }

    void PrepareKeyPointer(Selectable control)
    {
        // One event object serves all key presses, so it is reset first to drop the previous
        // control's state. Its position is the control's centre, as if a pointer had pressed
        // there.
        keyPointer.Reset();
        keyPointer.Position = keyPointer.PressPosition = BoundsOf(control).Center;
        keyPointer.SeenFrame = world.Clock.FrameCount;
    }
}
