/*
 * Checks on level 5 that the first result stands, whichever order failure and victory come in.
 * StartLevel sets known progress, Bring causes one failure and confirms it was recorded, and
 * KillEveryTarget supplies the would-be victory. The tests run these in either order, then play on
 * for eight seconds so that an outcome page can open, and read the pages, the unlocked levels and,
 * after a failure, the coins.
 */
using Engine;
using Game.Actors;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>The first cause that ends a level decides it, whichever outcome page would open first.</summary>
public class LevelOutcomeTests
{
    public enum Cause { Innocent, HostageTimeOut, LastDeath, Escape }

    // Level 5: gangsters holding hostages, spies, guards and dock workers.
    const int Level = 5;

    /// <summary>
    /// Scans the world afresh on each call, so people who have died or been switched off since the
    /// last one are left out. The list can be empty, and callers that take its first entry rely on
    /// level 5 having such a person.
    /// </summary>
    static List<AIproperties> People(GameScene s, AIproperties.AIplayertype role)
    {
        var list = new List<AIproperties>();
        foreach (var p in s.World.FindAll<AIproperties>())
            if (p._Typeofplayer == role && p.SceneObject.ActiveInHierarchy && !p.Isdead) list.Add(p);
        return list;
    }

    static void KillEveryTarget(GameScene s)
    {
        // People returns a separate list, so deaths during the loop do not disturb the iteration.
        foreach (var target in People(s, AIproperties.AIplayertype.AIPlayer)) target.CheckHealth(100_000, true);
    }

    static GameScene StartLevel(bool rocketLauncher)
    {
        // The known starting values make the later checks exact: a win must raise the unlocked
        // level from 5 to 6, and the coins at the end are the payout alone.
        var s = new GameScene(Level, () => { StaticVariables.TotalUnlockedLvls = Level; StaticVariables.TotalCoins = 0; });
        s.PastFadeIn();
        playercontroller.isRocketLauncher = rocketLauncher;
        // With at least two targets, one can escape and another is still left to kill.
        Assert.True(People(s, AIproperties.AIplayertype.AIPlayer).Count >= 2);
        return s;
    }

    /// <summary>
    /// Leaves the level failed or fails the test itself, so whatever the caller does next surely
    /// comes after the decision.
    /// </summary>
    static void Bring(GameScene s, Cause cause)
    {
        var control = UIcontrol.Obj!;
        switch (cause)
        {
            case Cause.Innocent:
                People(s, AIproperties.AIplayertype.Crowd)[0].CheckHealth(1, false);
                break;
            case Cause.HostageTimeOut:
                control.LevelTimervalue = 0.05f;
                Assert.True(s.Host.StepUntil(() => control.hostages.Exists(h => h.Isdead), 60), "no hostage was executed");
                break;
            case Cause.LastDeath:
                // With two resumes already counted, the next death fails the level instead of
                // offering the resume page.
                control.Resumecount = 2;
                playercontroller.Obj!.DamagePlayer(1000f);
                break;
            case Cause.Escape:
                // A target standing at the last point of his run to the escape vehicle.
                var runner = People(s, AIproperties.AIplayertype.AIPlayer)[0];
                // The route is cut down to a single point where he already stands, so index 0 is
                // also the last point and he has no distance to run.
                runner.Allpoints.Clear();
                var door = new SceneObject("Truck door");
                door.Transform.Position = runner.Transform.Position;
                runner.Allpoints.Add(door);
                runner.Pathcount = 0;
                runner._Thisagent!.Enabled = true;
                runner._Thisagent.SetDestination(runner.Transform.Position);
                runner._CurrentPlayerStatus = AIproperties.AIplayerstatus.RunToTruck;
                Assert.True(s.Host.StepUntil(() => LevelOutcome.Decided != LevelOutcome.Result.Undecided, 30), "the runner never got away");
                break;
        }
        Assert.Equal(LevelOutcome.Result.Failed, LevelOutcome.Decided);
    }

    [Theory]
    [InlineData(Cause.Innocent, false)]
    [InlineData(Cause.Innocent, true)]
    [InlineData(Cause.HostageTimeOut, false)]
    [InlineData(Cause.LastDeath, false)]
    [InlineData(Cause.Escape, true)]
    [InlineData(Cause.Escape, false)]
    public void A_level_that_has_failed_stays_failed_when_the_last_target_dies_before_the_fail_page_opens(Cause cause, bool rocketLauncher)
    {
        var s = StartLevel(rocketLauncher);
        Bring(s, cause);
        KillEveryTarget(s);
        s.Host.RunFor(8f);

        Assert.True(s.Fail.SceneObject.ActiveSelf, "the fail page did not open");
        Assert.False(s.Complete.IsOpened, "the level was completed after it had failed");
        Assert.False(playercontroller.Finalbulletnow, "the final bullet flew for a failed level");
        // A win would have made this 6, as the test for won levels expects.
        Assert.Equal(Level, StaticVariables.TotalUnlockedLvls);
        // Paid once, the fail page's consolation for the kills.
        Assert.Equal(UIcontrol.Noofenemieskilled * LevelFailHandler.CoinsPerKill + UIcontrol.Noofheadshots * LevelFailHandler.CoinsPerHeadShot,
            StaticVariables.TotalCoins);
    }

    [Theory]
    [InlineData(Cause.Innocent)]
    [InlineData(Cause.LastDeath)]
    public void A_won_level_stays_won_when_a_fail_cause_follows_the_last_kill(Cause cause)
    {
        var s = StartLevel(rocketLauncher: false);
        KillEveryTarget(s);
        Assert.Equal(LevelOutcome.Result.Won, LevelOutcome.Decided);
        var control = UIcontrol.Obj!;
        if (cause == Cause.Innocent) People(s, AIproperties.AIplayertype.Crowd)[0].CheckHealth(1, false);
        else
        {
            control.Resumecount = 2;
            playercontroller.Obj!.DamagePlayer(1000f);
        }
        s.Host.RunFor(8f);

        Assert.True(s.Complete.SceneObject.ActiveSelf, "the complete page did not open");
        Assert.False(s.Fail.IsOpened);
        Assert.False(control.Causetextobj!.ActiveSelf, "a fail cause was announced over a won level");
        Assert.False(control.Isresumepageopened);
        Assert.Equal(Level + 1, StaticVariables.TotalUnlockedLvls);
    }
}
