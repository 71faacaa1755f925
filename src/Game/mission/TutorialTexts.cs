/*
 * Builds the text of a tutorial banner from the device, the panel number, the current bindings and
 * the scope mode. For sends each request to the fixed touch list, Mouse or Pad, and the last two
 * put a verb before the control's name through the Press overloads. Nothing is cached here:
 * Tutorial keeps the strings and asks again when the bindings' version or the scope mode changes.
 */
using Engine;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The tutorial's banners for the device in use: the on-screen buttons under touch, and under the mouse and keyboard
/// or a pad the keys and pad controls the player has bound. Panels: 0 look, 1 look done, 2 fire, 3 scope, 4 zoom,
/// 5 crouch, 6 stand up, 7 jump, 8 the end.
/// </summary>
public static class TutorialTexts
{
    /// <summary>
    /// The index is the panel number, so the order must match the panel arms in Mouse and Pad, and
    /// the length sets the range For accepts.
    /// </summary>
    public static readonly string[] Touch =
    [
        "DRAG ANYWHERE ON THE SCREEN TO LOOK AROUND",
        "GOOD! THAT IS HOW YOU AIM",
        "HOLD THE FIRE BUTTON TO SHOOT, LET GO TO STOP",
        "TAP ZOOM TO LOOK THROUGH THE SCOPE",
        "TAP ZOOM AGAIN TO ZOOM CLOSER",
        "TAP CROUCH TO DUCK BEHIND COVER",
        "TAP CROUCH AGAIN TO STAND UP",
        "TAP JUMP TO JUMP",
        "WELL DONE! NOW TAKE OUT THE INTRUDERS",
    ];

    public static string For(InputDevice device, int panel, BindingStore b, bool scopeToggles)
    {
        // The cast turns a negative panel into a huge number, so one comparison catches both ends;
        // the clamp then makes -1 read entry 0 and 12 read entry 8.
        if (device == InputDevice.Touch || panel is 1 or 8 || (uint)panel >= Touch.Length) return Touch[Math.Clamp(panel, 0, Touch.Length - 1)];
        return device == InputDevice.Gamepad ? Pad(panel, b, scopeToggles) : Mouse(panel, b, scopeToggles);
    }

    /// <summary>
    /// For has already taken out 1, 8 and out-of-range panels, so the default arm only serves 7,
    /// the jump. The short wheel wording needs zoom in on wheel up and zoom out on wheel down; any
    /// other pair is named control by control.
    /// </summary>
    static string Mouse(int panel, BindingStore b, bool scopeToggles) => panel switch
    {
        0 => "MOVE THE MOUSE TO LOOK AROUND",
        2 => Press(b.KeyOf(GameAction.Fire)) + " TO SHOOT",
        3 => (scopeToggles ? Press(b.KeyOf(GameAction.Scope)) : "HOLD " + ActionTable.KeyName(b.KeyOf(GameAction.Scope))) + " TO LOOK THROUGH THE SCOPE",
        4 => b.KeyOf(GameAction.ZoomIn) == Key.WheelUp && b.KeyOf(GameAction.ZoomOut) == Key.WheelDown
            ? "ROLL THE WHEEL TO ZOOM IN AND OUT"
            : Press(b.KeyOf(GameAction.ZoomIn)) + " OR " + ActionTable.KeyName(b.KeyOf(GameAction.ZoomOut)) + " TO ZOOM IN AND OUT",
        5 => Press(b.KeyOf(GameAction.Crouch)) + " TO DUCK BEHIND COVER",
        6 => Press(b.KeyOf(GameAction.Crouch)) + " AGAIN TO STAND UP",
        _ => Press(b.KeyOf(GameAction.Jump)) + " TO JUMP",
    };

    static string Pad(int panel, BindingStore b, bool scopeToggles) => panel switch
    {
        0 => "PUSH THE RIGHT STICK TO LOOK AROUND",
        2 => Press(b.PadOf(GameAction.Fire)) + " TO SHOOT",
        3 => (scopeToggles ? Press(b.PadOf(GameAction.Scope)) : "HOLD " + ActionTable.PadName(b.PadOf(GameAction.Scope))) + " TO LOOK THROUGH THE SCOPE",
        4 => Press(b.PadOf(GameAction.ZoomIn)) + " OR " + ActionTable.PadName(b.PadOf(GameAction.ZoomOut)) + " TO ZOOM IN AND OUT",
        5 => Press(b.PadOf(GameAction.Crouch)) + " TO DUCK BEHIND COVER",
        6 => Press(b.PadOf(GameAction.Crouch)) + " AGAIN TO STAND UP",
        _ => Press(b.PadOf(GameAction.Jump)) + " TO JUMP",
    };

    static string Press(Key key) => key switch
    {
        Key.Mouse0 or Key.Mouse1 or Key.Mouse2 => "CLICK " + ActionTable.KeyName(key),
        Key.WheelUp or Key.WheelDown => "ROLL " + ActionTable.KeyName(key),
        _ => "PRESS " + ActionTable.KeyName(key),
    };

    /// <summary>
    /// The range arm relies on the declared order of the PadControl members.
    /// </summary>
    static string Press(PadControl pad) => pad switch
    {
        PadControl.LeftTrigger or PadControl.RightTrigger => "PULL " + ActionTable.PadName(pad),
        PadControl.LeftStick => "PUSH IN THE LEFT STICK",
        PadControl.RightStick => "PUSH IN THE RIGHT STICK",
        >= PadControl.LeftStickUp and <= PadControl.LeftStickRight => "PUSH " + ActionTable.PadName(pad),
        _ => "PRESS " + ActionTable.PadName(pad),
    };
}
