using Engine;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// Whether the running level is out of the player's hands: the clock stopped (the pause page, the target page, the
/// quit prompt), the rocket launcher's offer waiting for an answer, or the level decided. Then the view does not turn,
/// the pointer is left free for the page, and the trigger does nothing, whatever the device.
/// </summary>
public static class PlayCover
{
    public static bool Covered(World world) => world.Clock.TimeScale == 0f || GunPopUp.IsShowing || LevelOutcome.IsDecided;
}
