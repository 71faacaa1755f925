/*
 * Tests what a hit does to a person: damage, death, kill counts, and how the level ends or goes
 * on. EnemyLevel builds a small scene, people are spawned from numbered templates, and one step
 * must run before shooting so that health and registration are set. HeadShot and BodyShot deliver
 * the hits. Kill counts and the final bullet live in static fields, so tests set the final-bullet
 * flag after building the level. Many tests spawn a second target out of the way, because killing
 * the last one takes a different path that ends the level.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Content.People;
using Game.Weapons;
using static Game.Tests.Actors.EnemyLevel;

namespace Game.Tests.Actors;

public sealed class EnemyDamageTests
{
    static readonly Vector3 Here = new(0f, 0f, 0f);
    static readonly Vector3 Away = new(8f, 0f, 0f);

    /// <summary>
    /// Damage of a head shot: 100 times the head multiplier. Health equal to this dies, and one
    /// point more survives with 1 left.
    /// </summary>
    const int Head = PersonBuilder.HeadshotMultiplier * 100;

    public static IEnumerable<object[]> TargetTemplates()
    {
        for (int n = 1; n <= 15; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(TargetTemplates))]
    public void A_head_shot_kills_any_target_whose_health_is_at_most_its_head_zone_times_100(int template)
    {
        foreach (int health in new[] { 40, Head })
        {
            var level = new EnemyLevel(level: 3, targetHealth: health);
            var target = level.Spawn(template, Here);
            // The bystanding target keeps this kill from being the last, which would bring in the
            // level's ending.
            level.Spawn(13, Away);
            level.Step();
            Assert.Equal(health, target.Healthvalue);

            HeadShot(target);

            Assert.True(target.Isdead, $"template {template}, health {health}");
            // The counter is static, yet it reads 1 on both passes of the loop, so it must start
            // from zero with each new level.
            Assert.Equal(1, Game.Mission.UIcontrol.Noofenemieskilled);
            Assert.True(level.Headshot!.ActiveSelf);
            Assert.False(target.Arrowobj!.ActiveSelf);
            level.Step(2);
            Assert.True(Limp(target));
        }

        // The other side of the limit: Head + 1 health less Head damage leaves exactly 1.
        var tough = new EnemyLevel(targetHealth: Head + 1);
        var survivor = tough.Spawn(template, Here);
        tough.Step();
        HeadShot(survivor);
        Assert.False(survivor.Isdead);
        Assert.Equal(1, survivor.Healthvalue);
    }

    /// <summary>
    /// The role decides, not the template: templates 6 and 2 serve elsewhere as targets and are
    /// recast here. An innocent's health is 1 even though the level gives targets 250, so a
    /// one-point body shot kills, and the death must not count as a kill.
    /// </summary>
    [Theory]
    [InlineData(PeopleTemplates.Crowd, AIproperties.AIplayertype.Crowd, true)]
    [InlineData(PeopleTemplates.Hostage, AIproperties.AIplayertype.Hostage, false)]
    [InlineData(6, AIproperties.AIplayertype.Crowd, false)]
    [InlineData(2, AIproperties.AIplayertype.Hostage, true)]
    public void An_innocent_dies_from_any_hit_and_the_level_fails_four_seconds_later(int template, AIproperties.AIplayertype role, bool headShot)
    {
        var level = new EnemyLevel(targetHealth: 250);
        var innocent = level.Spawn(template, Here, p => p._Typeofplayer = role);
        level.Spawn(13, Away);
        level.Step();
        Assert.Equal(1, innocent.Healthvalue);

        if (headShot) HeadShot(innocent);
        else BodyShot(innocent, 1);
        float killedAt = level.Time;

        Assert.True(innocent.Isdead);
        Assert.Equal(AIproperties.InnocentKilledText, level.Control!.Levelcausetext!.Content);
        Assert.True(level.Causetext!.ActiveSelf);
        Assert.False(level.Allcontrols!.ActiveSelf);
        Assert.Equal(0, Game.Mission.UIcontrol.Noofenemieskilled);
        float? failedAt = level.RunUntilCalled(level.FailPage, nameof(Game.Mission.LevelFailHandler.Open), 6f);
        Assert.NotNull(failedAt);
        // The failure may land up to one frame after four seconds, since it can only happen on a
        // step; the millisecond below allows for rounding.
        Assert.InRange(failedAt!.Value - killedAt, 4f - 1e-3f, 4f + level.Host.FrameTime);
        Assert.True(Limp(innocent));
    }

    /// <summary>
    /// The wound comes at 0 s and the last check at 12 + 9 = 21 s, just past the limit. The timely
    /// kill falls at 12 s, when 30 + 70 uses up the 100 health. The cop and the player-shooter show
    /// that the limit applies to gangsters alone.
    /// </summary>
    [Theory]
    [InlineData(Shootfunctionality.Shootplayertype.Gangster, false, true)]
    [InlineData(Shootfunctionality.Shootplayertype.Gangster, true, false)]
    [InlineData(Shootfunctionality.Shootplayertype.Cop, false, false)]
    [InlineData(Shootfunctionality.Shootplayertype.Shootplayer, false, false)]
    public void A_wounded_gangster_fails_the_level_unless_killed_within_twenty_seconds(
        Shootfunctionality.Shootplayertype type, bool killInTime, bool fails)
    {
        var level = new EnemyLevel(targetHealth: 100);
        var gangster = level.Spawn(1, Here, p => Shooter(p)._Currentplayertype = type);
        level.Spawn(13, Away);
        level.Step();

        BodyShot(gangster, 30);
        Assert.False(gangster.Isdead);
        level.RunFor(12f);
        if (killInTime) BodyShot(gangster, 70);
        level.RunFor(9f);

        Assert.Equal(fails, level.Causetext!.ActiveSelf);
        Assert.Equal(fails, level.FailPage.IsInvoking(nameof(Game.Mission.LevelFailHandler.Open)));
        Assert.Equal(killInTime, gangster.Isdead);
    }

    /// <summary>
    /// A registered truck or helicopter keeps the level open after the last target dies, so the
    /// final bullet flag has to be cleared and the body falls at once instead of waiting for a
    /// bullet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_target_killed_while_a_vehicle_is_registered_does_not_complete_and_clears_the_final_bullet(bool truck)
    {
        var level = new EnemyLevel();
        var target = level.Spawn(13, Here);
        var vehicle = new SceneObject("Vehicle");
        if (truck) level.Control!.trucks.Add(vehicle.AddComponent<VehicleController>());
        else level.Control!.helicopters.Add(vehicle.AddComponent<HelicopterController>());
        level.Step();
        // Set after the first step and just before the shot, so that the kill finds the flag on.
        playercontroller.enableFinalBullet = true;

        HeadShot(target);
        level.RunFor(1f);

        Assert.True(target.Isdead);
        Assert.False(playercontroller.enableFinalBullet);
        Assert.False(playercontroller.Finalbulletnow);
        Assert.False(level.CompletePage.IsInvoking(nameof(Game.Mission.LevelCompleteHandler.Open)));
        Assert.True(Limp(target));
    }

    /// <summary>
    /// With another target still standing, the final bullet must be dropped, or this body would
    /// stay upright waiting for it.
    /// </summary>
    [Fact]
    public void A_target_that_is_not_the_last_clears_the_final_bullet_and_falls()
    {
        var level = new EnemyLevel();
        var first = level.Spawn(1, Here);
        level.Spawn(2, Away);
        level.Step();
        playercontroller.enableFinalBullet = true;

        HeadShot(first);
        level.Step(2);

        Assert.False(playercontroller.enableFinalBullet);
        Assert.False(level.CompletePage.IsInvoking(nameof(Game.Mission.LevelCompleteHandler.Open)));
        Assert.True(Limp(first));
    }

    /// <summary>
    /// With the flag on, the killing hit freezes the last target, animator and agent both off, and
    /// leaves the fall and the level's completion to the bullet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_target_hands_over_to_the_final_bullet_when_the_shot_came_through_a_hit_box(bool headShot)
    {
        var level = new EnemyLevel();
        var target = level.Spawn(14, Here);
        level.Step();
        playercontroller.enableFinalBullet = true;

        if (headShot) HeadShot(target);
        else BodyShot(target, 100);
        level.Step();

        Assert.True(playercontroller.Finalbulletnow);
        Assert.Equal(headShot, playercontroller.isFinalHeadShot);
        Assert.False(Animator(target).Enabled);
        Assert.False(target._Thisagent!.Enabled);
        // The bullet makes the body fall when it arrives, not the shot.
        Assert.False(Limp(target));
        Assert.False(level.CompletePage.IsInvoking(nameof(Game.Mission.LevelCompleteHandler.Open)));

        // Plays the part of the arriving bullet, which is what finally turns the body limp.
        target.Deathcheck();
        level.Step();
        Assert.True(Limp(target));
    }

    [Fact]
    public void Without_the_final_bullet_the_last_target_falls_and_the_level_completes_half_a_second_later()
    {
        var level = new EnemyLevel();
        var target = level.Spawn(14, Here);
        level.Step();

        BodyShot(target, 100);
        float killedAt = level.Time;
        // No step runs between the shot and this check, so the fall has to happen within the hit
        // itself.
        Assert.True(Limp(target));
        float? completedAt = level.RunUntilCalled(level.CompletePage, nameof(Game.Mission.LevelCompleteHandler.Open), 2f);

        Assert.NotNull(completedAt);
        Assert.InRange(completedAt.Value - killedAt, 0.5f - 1e-3f, 0.5f + level.Host.FrameTime);
        Assert.False(playercontroller.Finalbulletnow);
    }

    /// <summary>
    /// BossHealth replaces the level's target health for him alone: he starts at 300 and has 50
    /// after a 250 hit, while the other target gets 60. He is still counted in Leveltarget, which
    /// is why it is 2.
    /// </summary>
    [Fact]
    public void The_boss_takes_his_own_health_and_registers_as_the_boss()
    {
        var level = new EnemyLevel(targetHealth: 60);
        var boss = level.Spawn(15, Here, p => { p.isBoss = true; p.BossHealth = 300; });
        var other = level.Spawn(13, Away);
        level.Step();

        Assert.Same(boss, level.Control!.BossEnemy);
        Assert.Equal(300, boss.Healthvalue);
        Assert.Equal(60, other.Healthvalue);
        Assert.Equal(2, Game.Mission.UIcontrol.Leveltarget);

        BodyShot(boss, 250);
        Assert.False(boss.Isdead);
        Assert.Equal(50, boss.Healthvalue);
        HeadShot(boss);
        Assert.True(boss.Isdead);
    }

    /// <summary>
    /// Three targets are registered, the hidden boss among them. After the first kill two remain
    /// and he stays hidden; after the second he is the only one left and must appear within that
    /// same hit, with no step between.
    /// </summary>
    [Fact]
    public void The_boss_appears_when_he_is_the_last_target()
    {
        var level = new EnemyLevel();
        var boss = level.Spawn(15, Here, p => { p.isBoss = true; p.BossHealth = 200; });
        var a = level.Spawn(1, Away);
        var b = level.Spawn(2, -Away);
        level.RunFor(0.5f);
        Assert.False(boss.SceneObject.ActiveSelf);

        HeadShot(a);
        Assert.False(boss.SceneObject.ActiveSelf);
        HeadShot(b);
        Assert.True(boss.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_hit_gives_no_second_flinch_and_no_second_flight()
    {
        var level = new EnemyLevel(targetHealth: 100);
        var escape = level.Path(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 60f));
        var spy = level.Spawn(12, Here, p =>
        {
            PlayerShooter(p, enabled: false);
            p.Shoudlrunaway = true;
            p.Extractionpath = escape;
        });
        level.Step();

        // The first hit flinches, and the flight follows shortly after; by 0.7 s he is running.
        BodyShot(spy, 10);
        Assert.True(Animator(spy).GetTrigger("Injured"));
        level.RunFor(0.7f);
        Assert.Equal(AIproperties.AIplayerstatus.Run, spy._CurrentPlayerStatus);
        // Waits until he has passed the first path point, so that a restarted flight would show as
        // Pathcount falling back.
        Assert.True(level.Host.StepUntil(() => spy.Pathcount == 1, 600));

        BodyShot(spy, 10);
        Assert.False(Animator(spy).GetTrigger("Injured"));
        Assert.False(spy.IsInvoking(nameof(AIproperties.Runaway)));
        level.RunFor(1f);
        // One more second is too short to cover the 20 units to the next point, so the count stays
        // at 1 unless the flight began again.
        Assert.Equal(1, spy.Pathcount);
        Assert.Equal(80, spy.Healthvalue);
    }

    /// <summary>
    /// With no path to flee along, the first hit makes him fight: his status changes and his
    /// shooting is already scheduled when the hit returns.
    /// </summary>
    [Fact]
    public void A_shooter_without_an_extraction_path_turns_on_the_player_when_first_hit()
    {
        var level = new EnemyLevel();
        var shooter = level.Spawn(9, Here, p => PlayerShooter(p));
        level.Spawn(13, Away);
        level.Step();

        BodyShot(shooter, 10);

        Assert.Equal(AIproperties.AIplayerstatus.Shootplayer, shooter._CurrentPlayerStatus);
        Assert.True(Shooter(shooter).IsInvoking(nameof(Shootfunctionality.Shootnow)));
    }

    /// <summary>
    /// The counterpart for someone walking to a vehicle: he is a player-shooter without an
    /// extraction path too, but he speeds up instead of turning to fight.
    /// </summary>
    [Fact]
    public void A_hit_walker_heading_for_the_truck_breaks_into_a_run()
    {
        var level = new EnemyLevel();
        var walker = level.Spawn(7, Here, p =>
        {
            PlayerShooter(p);
            p.TruckReachPath = level.Path(new Vector3(0f, 0f, 50f));
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.WalkToTruck;
        });
        level.Step();

        BodyShot(walker, 10);

        Assert.Equal(AIproperties.AIplayerstatus.RunToTruck, walker._CurrentPlayerStatus);
    }

    [Fact]
    public void An_explosion_kills_with_an_impulse_from_the_blast()
    {
        var level = new EnemyLevel();
        var target = level.Spawn(1, Here);
        level.Spawn(13, Away);
        level.Step();
        var blast = new Vector3(-1.5f, 0.5f, 0f);

        // The blast point must be set before the killing damage, as the death uses it for the
        // direction of the push. The blast lies at X -1.5, so the body has to fly towards positive
        // X.
        target.postoblast = blast;
        target.CheckHealth(target.Healthvalue, false);
        level.Step(3);

        var hips = target.Allrigidbodyobjs[0]!;
        Assert.True(hips.Velocity.X > 3f, $"hips velocity {hips.Velocity}");
    }

    /// <summary>
    /// With no controller to hand out health, the values set at spawn stay: the civilian keeps 50,
    /// where a level with a controller would give him 1. The kill count does not depend on the
    /// controller.
    /// </summary>
    [Fact]
    public void Without_a_mission_controller_a_person_keeps_its_own_health_and_still_counts_kills()
    {
        var level = new EnemyLevel(control: false);
        var civilian = level.Spawn(PeopleTemplates.Crowd, Here, p => p.Healthvalue = 50);
        var target = level.Spawn(13, Away, p => p.Healthvalue = 70);
        level.Step();

        Assert.Equal(50, civilian.Healthvalue);
        Assert.Equal(70, target.Healthvalue);
        BodyShot(target, 70);
        Assert.True(target.Isdead);
        Assert.Equal(1, Game.Mission.UIcontrol.Noofenemieskilled);
    }
}
