using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Turns steadily about its own y axis (or x axis), standing still while the game is paused.</summary>
public class LoopRotate : Component
{
    public float rotationsPerMinute = 10f;
    public bool rotateX;

    protected override void Update()
    {
        float degrees = rotationsPerMinute * 6f * GameTime.DeltaTime;
        Transform.Rotate(rotateX ? new Vector3(degrees, 0f, 0f) : new Vector3(0f, degrees, 0f));
    }
}
