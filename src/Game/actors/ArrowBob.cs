using System.Numerics;
using Engine;

namespace Game.Actors;

/// <summary>Bobs and turns the target marker above a person's head so it catches the eye through the scope.</summary>
public sealed class ArrowBob : Component
{
    public float Height = 0.12f;
    public float Period = 1.2f;
    public float TurnSpeed = 90f;

    Vector3 rest;
    float phase;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        phase = (phase + dt / Period) % 1f;
        Transform.LocalPosition = rest + Vector3.UnitY * (MathF.Sin(phase * MathF.Tau) * Height);
        Transform.Rotate(new Vector3(0f, TurnSpeed * dt, 0f), relativeToSelf: false);
    }
}
