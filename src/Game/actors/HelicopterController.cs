using Engine;

namespace Game.Actors;

/// <summary>An attack helicopter.</summary>
public class HelicopterController : Component
{
    public void DecreaseHealth(int decreaseValue)
    {
    }

    public void StopAttacking()
    {
    }
}
