using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Makes a flash or a flame pulse in size so it reads as fire rather than a lamp.</summary>
public sealed class Flicker : Component
{
    public float Rate = 22f;
    public float Depth = 0.35f;

    Vector3 rest;
    float phase;

    protected override void Awake() => rest = Transform.LocalScale;

    protected override void Update()
    {
        phase += World.Clock.DeltaTime * Rate;
        float k = 1f + Depth * MathF.Sin(phase) * MathF.Sin(phase * 1.7f + 1f);
        Transform.LocalScale = rest * k;
    }
}
