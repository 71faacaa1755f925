using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>Engine pad buttons and axes and the window library's names for them; script names for both.</summary>
public static class PadMap
{
    public static GamepadButton Button(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    public static GamepadAxis Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => GamepadAxis.LeftX,
        PadAxis.LeftY => GamepadAxis.LeftY,
        PadAxis.RightX => GamepadAxis.RightX,
        PadAxis.RightY => GamepadAxis.RightY,
        PadAxis.LeftTrigger => GamepadAxis.LeftTrigger,
        _ => GamepadAxis.RightTrigger,
    };

    /// <summary>An axis as the window library reads it, in the engine's terms: sticks positive up, triggers 0..1.</summary>
    public static float ToEngine(PadAxis axis, float raw) => axis switch
    {
        PadAxis.LeftY or PadAxis.RightY => -raw,
        PadAxis.LeftTrigger or PadAxis.RightTrigger => (raw + 1f) * 0.5f,
        _ => raw,
    };

    /// <summary>Parses a pad button name as scripts write it ("A", "Start", "DPadUp"); case is ignored.</summary>
    public static bool TryParseButton(string name, out PadButton button) => TryParse(name, PadButton.Count, out button);

    /// <summary>Parses a pad axis name ("LeftX", "RightTrigger"); case is ignored.</summary>
    public static bool TryParseAxis(string name, out PadAxis axis) => TryParse(name, PadAxis.Count, out axis);

    static bool TryParse<T>(string name, T count, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        if (!Enum.TryParse(name, ignoreCase: true, out T parsed) || parsed.Equals(count) || !Enum.IsDefined(parsed)) return false;
        value = parsed;
        return true;
    }
}
