using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>Lets a helicopter's model bob and sway a little while it hangs in the air.</summary>
public sealed class Hover : Component
{
    public float Height = 0.25f;
    public float Period = 2.6f;
    public float Sway = 2.5f;

    Vector3 rest;
    float phase;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        phase = (phase + World.Clock.DeltaTime / Period) % 1f;
        float a = phase * MathF.Tau;
        Transform.LocalPosition = rest + Vector3.UnitY * (MathF.Sin(a) * Height);
        Transform.LocalRotation = Rotation.Euler(MathF.Sin(a * 0.5f) * Sway * 0.5f, 0f, MathF.Cos(a) * Sway);
    }
}
