using Engine;

namespace Game.Weapons;

/// <summary>The on-screen joystick.</summary>
public class Virtualjoystick : Component
{
    /// <summary>Finger holding the joystick; -1 when none.</summary>
    public static int Fingerid1 = -1;

    public static void StoreFingerId1()
    {
    }
}
