namespace Game.Weapons;

/// <summary>
/// The held breath: while held the scope's sway falls to <see cref="HeldSway"/> for up to <see cref="HoldSeconds"/>;
/// then the breath runs out, the sway returns, and the key must be let go of. The breath comes back over
/// <see cref="RecoverSeconds"/> from empty once it is let go; a hold can start again at any level above empty.
/// </summary>
public sealed class BreathHold
{
    public const float HoldSeconds = 4f;
    public const float RecoverSeconds = 3f;
    public const float HeldSway = 0.15f;

    bool mustRelease;

    /// <summary>Breath left, 1 full to 0 empty; the meter near the reticle shows it.</summary>
    public float Breath { get; private set; } = 1f;
    public bool Holding { get; private set; }

    /// <summary>The sway's share this frame: <see cref="HeldSway"/> while holding, else 1.</summary>
    public float SwayScale => Holding ? HeldSway : 1f;

    public void Update(bool held, float dt)
    {
        if (!held) mustRelease = false;
        Holding = held && !mustRelease && Breath > 0f;
        if (Holding)
        {
            Breath = MathF.Max(0f, Breath - dt / HoldSeconds);
            if (Breath == 0f) { Holding = false; mustRelease = true; }
        }
        else if (!held)
        {
            Breath = MathF.Min(1f, Breath + dt / RecoverSeconds);
        }
    }

    public void Reset()
    {
        Breath = 1f;
        Holding = false;
        mustRelease = false;
    }
}
