using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Frontend;

/// <summary>Drifts the animated background in a slow loop while its state machine is switched on.</summary>
public sealed class BackdropDrift : Component
{
    public AnimationStateMachine? Bganim;
    public float Radius = 40f;
    public float Period = 20f;
    float phase;

    protected override void Update()
    {
        if (Bganim == null || !Bganim.Enabled) return;
        phase += GameTime.DeltaTime * MathF.Tau / Period;
        Transform.LocalPosition = new Vector3(MathF.Cos(phase) * Radius, MathF.Sin(phase * 2f) * Radius * 0.5f, 0f);
    }
}
