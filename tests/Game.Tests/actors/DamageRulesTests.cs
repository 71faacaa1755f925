/*
 * Tables of inputs and expected answers for the DamageRules functions, which decide what follows a
 * hit or a kill. They are called directly with plain values, so no scene is needed.
 */
using Game.Actors;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

public class DamageRulesTests
{
    /// <summary>
    /// A null expectation means the rule gives no new status. Somebody already running to the truck
    /// gets null, as there is nothing to hurry.
    /// </summary>
    [Theory]
    [InlineData(true, true, Status.Walk, Status.Shootplayer)]       // nowhere to flee: shoots back
    [InlineData(true, true, Status.Idle, Status.Shootplayer)]
    [InlineData(true, true, Status.WalkToTruck, Status.RunToTruck)] // making for the vehicle: hurries
    [InlineData(true, true, Status.RunToTruck, null)]
    [InlineData(true, false, Status.Walk, null)]                    // has a path to flee along
    [InlineData(false, true, Status.Walk, null)]                    // not a player-shooter
    public void TheFirstHit(bool shootsPlayer, bool noExtractionPath, Status current, Status? expected) =>
        Assert.Equal(expected, DamageRules.AfterFirstHit(shootsPlayer, noExtractionPath, current));

    /// <summary>
    /// The boss counts among the targets: with 5 targets and 4 killed, the one left is the boss
    /// himself, provided he is alive. At 3 killed another target remains, and at 5 nobody does.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 4, true)]
    [InlineData(true, 5, 3, false)]
    [InlineData(false, 5, 4, false)] // already dead
    [InlineData(true, 5, 5, false)]
    public void TheBossComesOutAsTheLastTargetLeft(bool bossAlive, int targets, int killed, bool expected) =>
        Assert.Equal(expected, DamageRules.BossComesOut(bossAlive, targets, killed));

    [Theory]
    [InlineData(3, 3, false, true)]
    [InlineData(3, 2, false, false)]
    [InlineData(3, 3, true, false)] // a truck or helicopter still to stop
    public void AllTargetsDown(int targets, int killed, bool vehiclesLeft, bool expected) =>
        Assert.Equal(expected, DamageRules.AllTargetsDown(targets, killed, vehiclesLeft));

    /// <summary>
    /// A rocket takes precedence over the final bullet, so the first row ends in a blast even
    /// though both other conditions hold. The final bullet needs its flag and the rig together.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, LastTargetEnding.Blast)]
    [InlineData(true, false, false, LastTargetEnding.Blast)]
    [InlineData(false, true, true, LastTargetEnding.FinalBullet)]
    [InlineData(false, true, false, LastTargetEnding.Immediate)] // no rig, no camera to follow the bullet
    [InlineData(false, false, true, LastTargetEnding.Immediate)]
    public void TheLastTargetsEnding(bool rocket, bool finalBullet, bool rig, LastTargetEnding expected) =>
        Assert.Equal(expected, DamageRules.EndingFor(rocket, finalBullet, rig));
}
