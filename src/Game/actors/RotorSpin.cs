using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>Spins a rotor about one of its own axes; faster while its helicopter attacks.</summary>
public sealed class RotorSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 900f;
    public float AttackSpeed = 1300f;
    public Vector3 Axis = Vector3.UnitY;
    public Actors.HelicopterController? Helicopter;

    protected override void Update()
    {
        float speed = Helicopter.Exists() && Helicopter.Notify ? AttackSpeed : Speed;
        Transform.Rotate(Axis * (speed * World.Clock.DeltaTime));
    }
}
