using System.Numerics;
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

    /// <summary>The action's key (or mouse button) is held.</summary>
    public static bool KeyHeld(GameAction action) => World.Current.Input.GetKey(BindingStore.Current.KeyOf(action));

    /// <summary>The action's key (or mouse button, or wheel step) went down this frame.</summary>
    public static bool KeyPressed(GameAction action) => World.Current.Input.GetKeyDown(BindingStore.Current.KeyOf(action));

    /// <summary>The action's pad control is held past half way.</summary>
    public static bool PadHeld(GameAction action) => PadHeld(World.Current.Input.Pad, BindingStore.Current.PadOf(action));

    /// <summary>The action's pad control was pushed past half way this frame.</summary>
    public static bool PadPressed(GameAction action)
    {
        var input = World.Current.Input;
        Sample(input);
        return padHeld![(int)action] && !padWasHeld![(int)action];
    }

    /// <summary>
    /// How far the action's pad control is pushed, 0..1: a stick direction by <paramref name="stick"/> (the left
    /// stick after its response curve, so movement stays analogue) along it, a trigger by its travel, a button 0 or 1.
    /// </summary>
    public static float PadAmount(GameAction action, Vector2 stick)
    {
        var pad = World.Current.Input.Pad;
        var control = BindingStore.Current.PadOf(action);
        return control switch
        {
            PadControl.None => 0f,
            PadControl.LeftTrigger => MathF.Max(0f, pad.GetAxis(PadAxis.LeftTrigger)),
            PadControl.RightTrigger => MathF.Max(0f, pad.GetAxis(PadAxis.RightTrigger)),
            PadControl.LeftStickUp => MathF.Max(0f, stick.Y),
            PadControl.LeftStickDown => MathF.Max(0f, -stick.Y),
            PadControl.LeftStickLeft => MathF.Max(0f, -stick.X),
            PadControl.LeftStickRight => MathF.Max(0f, stick.X),
            _ => pad.GetButton(ToButton(control)) ? 1f : 0f,
        };
    }

    /// <summary>
    /// A fixed extra key (F fires, Z scopes) is held: it works beside the bindings as long as no action has taken it.
    /// </summary>
    public static bool ExtraHeld(Key key) => World.Current.Input.GetKey(key) && BindingStore.Current.ActionOf(key) == null;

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
