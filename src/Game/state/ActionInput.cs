using Engine;

namespace Game.State;

/// <summary>
/// Whether an action is held or was pressed this frame, through its key (or mouse button, or wheel step)
/// or its pad control, as the player bound them. Triggers and stick directions count as held past half way.
/// </summary>
public static class ActionInput
{
    const float Threshold = 0.5f;
    // Per thread, as the running world is; made on first use.
    [ThreadStatic] static bool[]? padWasHeld;
    [ThreadStatic] static bool[]? padHeld;
    [ThreadStatic] static long sampledFrame;
    [ThreadStatic] static InputState? sampledInput;

    public static bool Held(GameAction action)
    {
        var input = World.Current.Input;
        return input.GetKey(BindingStore.Current.KeyOf(action)) || PadHeld(input.Pad, BindingStore.Current.PadOf(action));
    }

    public static bool Pressed(GameAction action)
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(BindingStore.Current.KeyOf(action))) return true;
        Sample(input);
        return padHeld![(int)action] && !padWasHeld![(int)action];
    }

    public static bool Released(GameAction action)
    {
        var input = World.Current.Input;
        if (input.GetKeyUp(BindingStore.Current.KeyOf(action))) return true;
        Sample(input);
        return padWasHeld![(int)action] && !padHeld![(int)action];
    }

    // Pad edges are worked out once a frame for every action, so a trigger's press shows for exactly one frame.
    static void Sample(InputState input)
    {
        padHeld ??= new bool[ActionTable.All.Length];
        padWasHeld ??= new bool[ActionTable.All.Length];
        long frame = World.Current.Clock.FrameCount;
        if (frame == sampledFrame && ReferenceEquals(input, sampledInput)) return;
        bool fresh = !ReferenceEquals(input, sampledInput) || frame != sampledFrame + 1;
        sampledFrame = frame;
        sampledInput = input;
        var bindings = BindingStore.Current;
        for (int i = 0; i < padHeld.Length; i++)
        {
            bool now = PadHeld(input.Pad, bindings.PadOf((GameAction)i));
            padWasHeld[i] = fresh ? now : padHeld[i];
            padHeld[i] = now;
        }
    }

    public static bool PadHeld(GamepadState pad, PadControl control) => control switch
    {
        PadControl.None => false,
        PadControl.LeftTrigger => pad.GetAxis(PadAxis.LeftTrigger) > Threshold,
        PadControl.RightTrigger => pad.GetAxis(PadAxis.RightTrigger) > Threshold,
        PadControl.LeftStickUp => pad.GetAxis(PadAxis.LeftY) > Threshold,
        PadControl.LeftStickDown => pad.GetAxis(PadAxis.LeftY) < -Threshold,
        PadControl.LeftStickLeft => pad.GetAxis(PadAxis.LeftX) < -Threshold,
        PadControl.LeftStickRight => pad.GetAxis(PadAxis.LeftX) > Threshold,
        _ => pad.GetButton(ToButton(control)),
    };

    /// <summary>The engine button of a pad control that is a button.</summary>
    public static PadButton ToButton(PadControl control) => control switch
    {
        >= PadControl.A and <= PadControl.DPadRight => (PadButton)(control - PadControl.A),
        _ => PadButton.Count,
    };

    /// <summary>The pad control of an engine button.</summary>
    public static PadControl FromButton(PadButton button) => PadControl.A + (int)button;
}
