using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>A rocket in flight toward what was hit.</summary>
public class MoveForward : Component
{
    /// <summary>The body the rocket flies to.</summary>
    public SceneObject? toMovePos;
    /// <summary>The hit point.</summary>
    public Vector3 hitPos;
}
