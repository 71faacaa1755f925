/*
 * Plays levels through a simulated host: keys and taps go in, stepped frames move the game on, and
 * the outcome is read from static game state and from the fail and complete pages. The theory
 * hands a run to a ScopedPlayer and then checks its records of shots, hits and the kill camera
 * against the game's own counters. The civilian test fires a single shot itself with
 * ZoomAimAndFire. Both build the scene and get past the fade-in before they touch the player,
 * since the helpers read the current player and look controller from static fields.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Game.State;
using Game.Tests.Actors;
using Game.Weapons;
using Game.Content.Levels;
using Xunit.Abstractions;

namespace Game.Tests.Mission;

/// <summary>Levels played as a player would, with the gun a new player owns: scope, find each target, aim, fire, until the level ends.</summary>
public sealed class ScopedPlaythroughTests(ITestOutputHelper output)
{
    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;

    /// <summary>Turns the look towards the point through the scope and fires one shot.</summary>
    internal static void ZoomAimAndFire(GameScene s, Collider at)
    {
        // Needs a live player and look controller, so call it after the fade-in.
        var look = CameraControllesAssaults.myScript!;
        s.Host.KeyDown(Key.Z);
        // The angles are worked out anew for 60 frames, because the scope camera and the target's
        // bounds can move between steps; one calculation up front could be stale by the time of
        // the shot.
        for (int i = 0; i < 60; i++)
        {
            Vector3 d = at.Bounds.Center - View().Transform.Position;
            // The look turns within the rig, which stands turned by the level's yaw.
            float rigYaw = playercontroller.Obj!.Transform.EulerAngles.Y;
            // Both the input angle and the smoothed one are set, so no lag is left between them.
            // With the target at d = (1, 0, 1), Atan2 gives 45 degrees; on a rig turned by 30 the
            // look gets 15.
            look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - rigYaw;
            // Pitch is measured against the horizontal distance, not Z alone, so it holds for any
            // heading: d = (3, 5, 4) has a horizontal length of 5 and gives 45 degrees.
            look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
            s.Host.Step();
        }
        // Fire is pressed with the zoom key still down and held for one step, so that a frame sees
        // the press. The scope is let go only afterwards.
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        s.Host.KeyUp(Key.Z);
    }

    internal static List<AIproperties> LiveTargets(GameScene s)
    {
        // People who are inactive, dead or of another type, such as the crowd, are left out, so an
        // empty list means no target is standing at this moment.
        var all = s.World.FindAll<AIproperties>();
        var live = new List<AIproperties>();
        foreach (var p in all)
            if (p.SceneObject.ActiveInHierarchy && !p.Isdead && p._Typeofplayer == AIproperties.AIplayertype.AIPlayer) live.Add(p);
        return live;
    }

    /// <summary>Every level, played by a quick player and by a slow one who takes three seconds to settle on each target.</summary>
    public static TheoryData<int, float> LevelsAndAimTimes()
    {
        // Levels count from 1, and each gives two rows, so three levels would make six runs.
        var data = new TheoryData<int, float>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            data.Add(n, 0f);
            data.Add(n, 3f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndAimTimes))]
    public void With_the_starting_rifle_every_target_is_found_and_shot_and_the_level_is_won(int level, float aimSeconds)
    {
        // Coins start at zero so that the total at the end shows what the run paid.
        var s = new GameScene(level, () => { StaticVariables.TotalUnlockedLvls = level; StaticVariables.TotalCoins = 0; });
        s.PastFadeIn();
        Assert.Equal(1, UIcontrol.CurrentGunNo);
        Assert.Equal("Gun_1", genericShooter.myScript!.SceneObject.Name);
        var player = new ScopedPlayer(s.Host, aimSeconds);
        // Must come before the targets are read: on level 1 the people stay out until the lessons
        // are done.
        if (level == 1) player.DoTheTutorial();
        int targets = UIcontrol.Leveltarget + UIcontrol.TrucksTarget + UIcontrol.HelicoptersTarget;
        Assert.True(targets > 0, "no targets registered");
        float timer = LevelLibrary.Load(level).Timer;

        float start = s.World.Clock.Time;
        // Five seconds beyond the level's own clock, so that a run which is too slow ends on the
        // fail page rather than being cut off here.
        player.Play(timer + 5f);
        float took = s.World.Clock.Time - start;
        output.WriteLine($"level {level}, {aimSeconds} s to aim: {targets} targets, {player.Shots} shots, {ShotCount.ShotsHit} hits, {player.Misses} misses, {took:0.0} s of {timer} s, "
            + $"health {playercontroller.Obj?.hitpoints:0}");

        string left = player.LiveTargets();
        Assert.True(player.BlockedShots.Count == 0, "shots with someone else in the line of fire:\n" + string.Join("\n", player.BlockedShots));
        Assert.True(player.UnseenHits.Count == 0, "hits that did not show:\n" + string.Join("\n", player.UnseenHits));
        Assert.False(s.Fail.SceneObject.ActiveSelf, $"the fail page opened: {s.Fail.CauseTxt?.Content}; left: {left}");
        Assert.True(s.Complete.SceneObject.ActiveSelf, $"the level-complete page did not open; left: {left}");
        Assert.Equal(UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled);
        // An implication: the camera is demanded only if the last shot was at a person, so a level
        // ended on a vehicle passes without it.
        Assert.True(player.KillCamSeen || !player.LastShotAtPerson, "the final-bullet camera did not play on the last kill");
        int reward = GameScene.RewardOf(level);
        Assert.True(StaticVariables.TotalCoins >= reward, $"paid {StaticVariables.TotalCoins}, reward {reward}");
        int coins = StaticVariables.TotalCoins;

        // Going home must neither pay the reward again nor lose it, hence the same coin total in
        // the menu.
        s.Tap(s.Complete.Transform.FindDeep("HomeBtn")!.SceneObject);
        s.Host.RunFor(4f);
        Assert.Equal("0_Menu", s.ActiveScene);
        Assert.Equal(coins, StaticVariables.TotalCoins);
    }

    [Fact]
    public void A_civilian_shot_through_the_scope_fails_the_level_with_the_innocent_cause()
    {
        var s = new GameScene(2, () => StaticVariables.TotalUnlockedLvls = 2);
        s.PastFadeIn();
        AIproperties? civilian = null;
        // Takes the first active crowd member and ignores the rest.
        foreach (var p in s.World.FindAll<AIproperties>())
            if (civilian == null && p.SceneObject.ActiveInHierarchy && p._Typeofplayer == AIproperties.AIplayertype.Crowd) civilian = p;
        Assert.NotNull(civilian);

        ZoomAimAndFire(s, EnemyLevel.Zone(civilian!, Bones.Head).GetComponent<Collider>()!);
        // The cause shows for 4 s before the page is asked to open; the page then takes its own time.
        s.Host.RunFor(7f);

        Assert.True(civilian!.Isdead, "the civilian was not hit");
        Assert.True(s.Fail.SceneObject.ActiveSelf, "the fail page did not open");
        Assert.False(s.Complete.SceneObject.ActiveSelf);
        Assert.Equal(AIproperties.InnocentKilledText, s.Fail.CauseTxt!.Content);
        s.Tap(s.Fail.Transform.FindDeep("RetryBtn")!.SceneObject);
        s.Host.RunFor(3f);
        Assert.Equal("InGameUI", s.ActiveScene);
    }
}
