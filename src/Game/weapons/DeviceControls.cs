using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;

namespace Game.Weapons;

/// <summary>
/// The mouse, keyboard and gamepad in a level, driving the same operations as the on-screen controls: the right
/// button or the left trigger scope (held, or toggled by a setting), the wheel and the shoulder buttons step the zoom,
/// the left button or the right trigger fire, R or X reload, Shift or the left stick's click hold the breath, C or Y
/// crouch, Space or A jump. Read once a frame by the look controller.
/// </summary>
public sealed class DeviceControls
{
    public const float TriggerDown = 0.5f;

    bool scopeWasWanted;
    float wheel;

    public BreathHold Breath { get; } = new();
    /// <summary>The fire control is held on a desktop device this frame.</summary>
    public bool FireHeld { get; private set; }
    /// <summary>The jump control is held on a desktop device this frame.</summary>
    public bool JumpHeld { get; private set; }

    /// <summary>The controls of the level now running, or null.</summary>
    public static DeviceControls? Current => CameraControllesAssaults.myScript.Exists() ? CameraControllesAssaults.myScript.Controls : null;

    public static bool Fire => Current?.FireHeld == true;
    public static bool Jump => Current?.JumpHeld == true;

    public void Update(InputState input, float dt)
    {
        var pad = input.Pad;
        bool mouse = input.ActiveDevice == InputDevice.MouseKeyboard;
        FireHeld = (mouse && input.GetKey(Key.Mouse0)) || pad.GetAxis(PadAxis.RightTrigger) > TriggerDown;
        JumpHeld = pad.GetButton(PadButton.A);
        Scope(input);

        // One step a wheel notch; a smooth wheel's fractions add up to notches.
        wheel += input.ScrollDelta;
        for (; wheel >= 1f; wheel -= 1f) ScopeZoom.StepIn();
        for (; wheel <= -1f; wheel += 1f) ScopeZoom.StepOut();
        if (pad.GetButtonDown(PadButton.RightShoulder)) ScopeZoom.StepIn();
        if (pad.GetButtonDown(PadButton.LeftShoulder)) ScopeZoom.StepOut();

        if (input.GetKeyDown(Key.R) || pad.GetButtonDown(PadButton.X)) ActiveGun()?.ManualReload();
        if ((input.GetKeyDown(Key.C) || pad.GetButtonDown(PadButton.Y)) && UIcontrol.Obj.Exists()) UIcontrol.Obj.CheckCrouchStatus();

        bool breath = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || pad.GetButton(PadButton.LeftStick);
        Breath.Update(breath && UIcontrol.Enablezoom, dt);
    }

    void Scope(InputState input)
    {
        bool wanted = input.GetKey(Key.Mouse1) || input.Pad.GetAxis(PadAxis.LeftTrigger) > TriggerDown;
        bool pressed = wanted && !scopeWasWanted, letGo = !wanted && scopeWasWanted;
        scopeWasWanted = wanted;
        if (PlaySettings.ScopeToggle)
        {
            if (pressed) UIcontrol.Enablezoom = !UIcontrol.Enablezoom;
        }
        else if (pressed) UIcontrol.Enablezoom = true;
        else if (letGo) UIcontrol.Enablezoom = false;
    }

    static GunBehaviour? ActiveGun()
    {
        var rig = playercontroller.Obj;
        if (!rig.Exists()) return null;
        return rig.GetComponentInChildren<GunBehaviour>();
    }

    /// <summary>The stick that moves the player, up positive.</summary>
    public static Vector2 MoveStick(InputState input) => LookMath.StickResponse(new Vector2(input.Pad.GetAxis(PadAxis.LeftX), input.Pad.GetAxis(PadAxis.LeftY)));
}
