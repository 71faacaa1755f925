using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Actors;

/// <summary>How the level finishes once its last target is down.</summary>
public enum LastTargetEnding
{
    /// <summary>The rocket launcher: the body flies at once and the complete page opens.</summary>
    Blast,
    /// <summary>No final-bullet camera to show it: the body falls and the complete page follows shortly.</summary>
    Immediate,
    /// <summary>The final-bullet camera follows the shot; the page opens when it has arrived.</summary>
    FinalBullet,
}

/// <summary>The decisions behind a person's damage and death, as plain values.</summary>
public static class DamageRules
{
    /// <summary>
    /// The state a first hit puts a person in, or null to leave it: a player-shooter with nowhere to flee shoots
    /// back, unless already making for the escape vehicle, where a walk becomes a run.
    /// </summary>
    public static Status? AfterFirstHit(bool shootsPlayer, bool hasNoExtractionPath, Status current)
    {
        if (!shootsPlayer || !hasNoExtractionPath) return null;
        if (current == Status.WalkToTruck) return Status.RunToTruck;
        return current == Status.RunToTruck ? null : Status.Shootplayer;
    }

    /// <summary>The boss shows himself when he is the only target left.</summary>
    public static bool BossComesOut(bool bossAlive, int levelTargets, int killed) => bossAlive && levelTargets - killed == 1;

    /// <summary>Every target is down and no escape vehicle or helicopter is left.</summary>
    public static bool AllTargetsDown(int levelTargets, int killed, bool vehiclesLeft) => levelTargets == killed && !vehiclesLeft;

    public static LastTargetEnding EndingFor(bool rocketLauncher, bool finalBulletEnabled, bool hasRig)
    {
        if (rocketLauncher) return LastTargetEnding.Blast;
        return finalBulletEnabled && hasRig ? LastTargetEnding.FinalBullet : LastTargetEnding.Immediate;
    }
}
