using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Turns about its own z axis at <see cref="speed"/> degrees a second, either way round.</summary>
public class Rotateobject : Component
{
    public enum Direction
    {
        clockwise = 0,
        anticlockwise = 1,
    }

    public float speed = 5f;
    public Direction direction = Direction.clockwise;
    public float directionmodifier = 1f;

    protected override void OnEnable() => directionmodifier = direction == Direction.anticlockwise ? -1f : 1f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, 0f, speed * directionmodifier * GameTime.DeltaTime));
}
