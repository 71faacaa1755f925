using Engine;

namespace Game.Weapons;

/// <summary>The aim sensitivity slider.</summary>
public class Checkslidervalue : Component
{
    public static int Sensitivityvalue = 5;
}
