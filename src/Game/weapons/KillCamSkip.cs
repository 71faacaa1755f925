using Engine;

namespace Game.Weapons;

/// <summary>
/// Skips the final-bullet sequence to its end on a fresh click or tap, or the keys a page's focused button takes
/// (Enter, Space, the pad's A), fixed like them rather than bound to a play action. Escape (and
/// the pad's B) stay the back key, which opens the exit prompt over the sequence as anywhere else; nothing skips while
/// the clock is stopped (the prompt or the pause page is up). Presses in the first moment are not taken, so the
/// click that fired the last shot does not also skip its replay.
/// </summary>
public sealed class KillCamSkip : Component
{
    /// <summary>Seconds after the sequence starts before a press skips it.</summary>
    public const float Grace = 0.25f;

    public Finalbullet? Final;

    float startedAt;

    protected override void OnEnable() => startedAt = World.Clock.Time;

    protected override void Update()
    {
        if (Final == null || Final.Skipped || World.Clock.TimeScale == 0f) return;
        if (World.Clock.Time - startedAt < Grace) return;
        if (Pressed(World.Input)) Final.Skip();
    }

    static bool Pressed(InputState input)
    {
        if (input.GetKeyDown(Key.Mouse0) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) return true;
        if (input.Pad.GetButtonDown(PadButton.A)) return true;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }
}
