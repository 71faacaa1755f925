using System.Numerics;
using Engine;

namespace Game.Weapons;

/// <summary>The camera that follows the final bullet of a level to its target.</summary>
public class Finalbullet : Component
{
    /// <summary>Where the last target stood when it was hit.</summary>
    public static Vector3 Finalcharacterpos = Vector3.Zero;
}
