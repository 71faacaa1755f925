using Engine;

namespace Game.Actors;

/// <summary>An escape truck.</summary>
public class VehicleController : Component
{
    public void DecreaseHealth(int decreaseValue)
    {
    }
}
