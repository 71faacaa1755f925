using Engine;

namespace Game.State;

/// <summary>What the player can do in a level; each has one key (or mouse button) and one pad control.</summary>
public enum GameAction
{
    Fire, Scope, ZoomIn, ZoomOut, Reload, HoldBreath, Crouch, Jump,
    MoveForward, MoveBack, MoveLeft, MoveRight, Pause,
}

/// <summary>A pad button, a trigger or a direction of the left stick.</summary>
public enum PadControl
{
    None,
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}

/// <summary>The actions as data: their captions on the controls page and their default bindings.</summary>
public static class ActionTable
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    static readonly (string caption, Key key, PadControl pad)[] rows =
    [
        ("FIRE", Key.Mouse0, PadControl.RightTrigger),
        ("SCOPE", Key.Mouse1, PadControl.LeftTrigger),
        ("ZOOM IN", Key.WheelUp, PadControl.RightShoulder),
        ("ZOOM OUT", Key.WheelDown, PadControl.LeftShoulder),
        ("RELOAD", Key.R, PadControl.X),
        ("HOLD BREATH", Key.LeftShift, PadControl.Y),
        // B is the back key on a pad, so crouch sits on the left stick's click.
        ("CROUCH", Key.C, PadControl.LeftStick),
        ("JUMP", Key.Space, PadControl.A),
        ("MOVE FORWARD", Key.W, PadControl.LeftStickUp),
        ("MOVE BACK", Key.S, PadControl.LeftStickDown),
        ("MOVE LEFT", Key.A, PadControl.LeftStickLeft),
        ("MOVE RIGHT", Key.D, PadControl.LeftStickRight),
        ("PAUSE", Key.P, PadControl.Start),
    ];

    public static string Caption(GameAction action) => rows[(int)action].caption;
    public static Key DefaultKey(GameAction action) => rows[(int)action].key;
    public static PadControl DefaultPad(GameAction action) => rows[(int)action].pad;

    /// <summary>
    /// Keys no action may take: Escape is the back key, Enter, Tab and the arrows move through the menus
    /// (the arrows also move in a level, beside the movement keys) and F11 switches full screen.
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Count or Key.Escape or Key.Enter or Key.Tab or Key.F11
        or Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow;

    /// <summary>The name a key shows on the controls page.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Mouse0 => "LEFT MOUSE",
        Key.Mouse1 => "RIGHT MOUSE",
        Key.Mouse2 => "MIDDLE MOUSE",
        Key.WheelUp => "WHEEL UP",
        Key.WheelDown => "WHEEL DOWN",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.Space => "SPACE",
        Key.Backspace => "BACKSPACE",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.None => "-",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The name a pad control shows on the controls page.</summary>
    public static string PadName(PadControl pad) => pad switch
    {
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftStick => "L-STICK PRESS",
        PadControl.RightStick => "R-STICK PRESS",
        PadControl.LeftStickUp => "L-STICK UP",
        PadControl.LeftStickDown => "L-STICK DOWN",
        PadControl.LeftStickLeft => "L-STICK LEFT",
        PadControl.LeftStickRight => "L-STICK RIGHT",
        PadControl.DPadUp => "D-PAD UP",
        PadControl.DPadDown => "D-PAD DOWN",
        PadControl.DPadLeft => "D-PAD LEFT",
        PadControl.DPadRight => "D-PAD RIGHT",
        PadControl.None => "-",
        _ => pad.ToString().ToUpperInvariant(),
    };
}
