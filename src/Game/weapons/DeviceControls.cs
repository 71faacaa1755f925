using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;

namespace Game.Weapons;

/// <summary>
/// The mouse, keyboard and gamepad in a level, driving the same operations as the on-screen controls, each action
/// through the player's bindings (<see cref="ActionInput"/>): scope (held, or toggled by a setting), zoom steps, fire,
/// reload, hold breath, crouch, jump and movement. Fixed keys work beside them while no action has taken them: F fires,
/// Z scopes, and Right Shift holds the breath as Left Shift does; the arrows always move. Read once a frame by the look controller.
/// </summary>
public sealed class DeviceControls
{
    bool scopeWasWanted;
    float wheel;

    public BreathHold Breath { get; } = new();

    /// <summary>The controls of the level now running, or null.</summary>
    public static DeviceControls? Current => CameraControllesAssaults.myScript.Exists() ? CameraControllesAssaults.myScript.Controls : null;

    /// <summary>
    /// The fire control is held on a desktop device: its key while the mouse and keyboard are in use (so a finger's
    /// click on the screen is not a shot), F, or its pad control.
    /// </summary>
    public static bool Fire =>
        (World.Current.Input.ActiveDevice == InputDevice.MouseKeyboard && ActionInput.KeyHeld(GameAction.Fire))
        || ActionInput.ExtraHeld(Key.F) || ActionInput.PadHeld(GameAction.Fire);

    /// <summary>The bound fire control (not the F extra) went down this frame on a desktop device.</summary>
    public static bool FirePressed =>
        (World.Current.Input.ActiveDevice == InputDevice.MouseKeyboard && ActionInput.KeyPressed(GameAction.Fire))
        || ActionInput.PadPressed(GameAction.Fire);

    public static bool Jump => ActionInput.Held(GameAction.Jump);

    /// <summary>The share of every sway the player sees this frame: small while the breath is held.</summary>
    public static float SwayScale => Current?.Breath.SwayScale ?? 1f;

    /// <summary>Z held scopes at the current step while no action has taken it.</summary>
    public static bool ScopeKeyHeld => ActionInput.ExtraHeld(Key.Z);

    public void Update(InputState input, float dt)
    {
        Scope();
        StepZoom(input);
        if (ActionInput.Pressed(GameAction.Reload)) ActiveGun()?.ManualReload();
        if (ActionInput.Pressed(GameAction.Crouch) && UIcontrol.Obj.Exists()) UIcontrol.Obj.CheckCrouchStatus();
        Breath.Update(BreathHeld() && UIcontrol.Enablezoom, dt);
    }

    // Either Shift holds the breath while it is on the left one and the right one is free.
    static bool BreathHeld() => ActionInput.Held(GameAction.HoldBreath)
        || (BindingStore.Current.KeyOf(GameAction.HoldBreath) == Key.LeftShift && ActionInput.ExtraHeld(Key.RightShift));

    void Scope()
    {
        bool wanted = ActionInput.Held(GameAction.Scope);
        bool pressed = wanted && !scopeWasWanted, letGo = !wanted && scopeWasWanted;
        scopeWasWanted = wanted;
        if (PlaySettings.ScopeToggle)
        {
            if (pressed) UIcontrol.Enablezoom = !UIcontrol.Enablezoom;
        }
        else if (pressed) UIcontrol.Enablezoom = true;
        else if (letGo) UIcontrol.Enablezoom = false;
    }

    // A zoom action on the wheel steps once a notch (a smooth wheel's fractions add up to notches); on a key or a pad
    // control, once a press.
    void StepZoom(InputState input)
    {
        wheel += input.ScrollDelta;
        int up = 0, down = 0;
        for (; wheel >= 1f; wheel -= 1f) up++;
        for (; wheel <= -1f; wheel += 1f) down++;
        for (int i = Presses(GameAction.ZoomIn, up, down); i > 0; i--) ScopeZoom.StepIn();
        for (int i = Presses(GameAction.ZoomOut, up, down); i > 0; i--) ScopeZoom.StepOut();
    }

    static int Presses(GameAction action, int wheelUp, int wheelDown)
    {
        var key = BindingStore.Current.KeyOf(action);
        int n = key switch
        {
            Key.WheelUp => wheelUp,
            Key.WheelDown => wheelDown,
            _ => ActionInput.KeyPressed(action) ? 1 : 0,
        };
        return ActionInput.PadPressed(action) ? n + 1 : n;
    }

    static GunBehaviour? ActiveGun()
    {
        var rig = playercontroller.Obj;
        if (!rig.Exists()) return null;
        return rig.GetComponentInChildren<GunBehaviour>();
    }

    /// <summary>
    /// Movement from the bound keys, the arrows and the bound pad controls, x right and y forward, each in -1..1; a
    /// move on the left stick stays analogue (its response curve applies).
    /// </summary>
    public static Vector2 Move()
    {
        var input = World.Current.Input;
        var pad = input.Pad;
        var stick = LookMath.StickResponse(new Vector2(pad.GetAxis(PadAxis.LeftX), pad.GetAxis(PadAxis.LeftY)));
        float x = Keys(GameAction.MoveRight, Key.RightArrow) - Keys(GameAction.MoveLeft, Key.LeftArrow)
            + ActionInput.PadAmount(GameAction.MoveRight, stick) - ActionInput.PadAmount(GameAction.MoveLeft, stick);
        float y = Keys(GameAction.MoveForward, Key.UpArrow) - Keys(GameAction.MoveBack, Key.DownArrow)
            + ActionInput.PadAmount(GameAction.MoveForward, stick) - ActionInput.PadAmount(GameAction.MoveBack, stick);
        return new Vector2(MathUtil.Clamp(x, -1f, 1f), MathUtil.Clamp(y, -1f, 1f));
    }

    static float Keys(GameAction action, Key arrow) => ActionInput.KeyHeld(action) || World.Current.Input.GetKey(arrow) ? 1f : 0f;
}
