using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>Every engine key and the keyboard key or mouse button that drives it.</summary>
public static class KeyMap
{
    static readonly KeyboardKey[] keyboard = BuildKeyboard();

    /// <summary>The keyboard key of an engine key; Null for the mouse buttons and None.</summary>
    public static KeyboardKey Keyboard(Key key) => (uint)key < (uint)keyboard.Length ? keyboard[(int)key] : KeyboardKey.Null;

    /// <summary>The mouse button of Mouse0..Mouse2, else null.</summary>
    public static MouseButton? Mouse(Key key) => key switch
    {
        Key.Mouse0 => MouseButton.Left,
        Key.Mouse1 => MouseButton.Right,
        Key.Mouse2 => MouseButton.Middle,
        _ => null,
    };

    /// <summary>Parses a key name as scripts write it ("Space", "W", "UpArrow", "Alpha1"); case is ignored.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        if (!Enum.TryParse(name, ignoreCase: true, out Key parsed) || parsed is Key.None or Key.Count || !Enum.IsDefined(parsed)) return false;
        key = parsed;
        return true;
    }

    static KeyboardKey[] BuildKeyboard()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        return map;
    }
}
