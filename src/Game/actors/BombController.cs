using Engine;

namespace Game.Actors;

/// <summary>A bomb that blasts when shot or triggered.</summary>
public class BombController : Component
{
    public void Blast()
    {
    }
}
