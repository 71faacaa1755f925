/*
 * Spawns gunmen in a small simulated level, steps it frame by frame and reads the results from the
 * muzzle flash, the animator state, the status and the player's hit points. The tests cover the
 * rhythm of bursts and cover, the shooter that waits for orders, the flight flag a shooter clears,
 * and which status really costs the player or a hostage their health. Each test builds its own
 * level and configures the person in the spawn callback, then steps the level before it checks
 * anything.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.People;
using static Game.Tests.Actors.EnemyLevel;

namespace Game.Tests.Actors;

public sealed class EnemyShootingTests
{
    static readonly Vector3 Here = Vector3.Zero;

    [Theory]
    [InlineData(Shootfunctionality.Shootplayertype.Gangster, 1)]
    [InlineData(Shootfunctionality.Shootplayertype.Cop, 2)]
    [InlineData(Shootfunctionality.Shootplayertype.Cop, 3)]
    public void Gangsters_and_cops_shoot_two_to_four_seconds_then_take_cover_for_three_to_four(Shootfunctionality.Shootplayertype type, int seed)
    {
        var level = new EnemyLevel(seed: seed);
        var gunman = level.Spawn(4, Here, p => Shooter(p)._Currentplayertype = type);
        var flash = gunman.Shootparticle!;
        var shown = new List<float>();
        var hidden = new List<float>();
        // The flash object serves as the record of firing: each change of its active state closes
        // one interval. Going on at 3.0 s and off at 5.5 s adds 2.5 to the bursts, and the dark
        // time that follows goes to the pauses.
        bool was = flash.ActiveSelf;
        float since = 0f;

        for (int frame = 0; frame < 60 * 40; frame++)
        {
            level.Step();
            if (flash.ActiveSelf == was) continue;
            // A change in the first two frames belongs to start-up and is not recorded, but it
            // still resets the state and the start time for the next interval.
            if (frame > 1) (was ? shown : hidden).Add(level.Time - since);
            was = flash.ActiveSelf;
            since = level.Time;
        }

        Assert.True(gunman.Ishurt);
        Assert.True(shown.Count >= 4, $"only {shown.Count} bursts");
        // Whole bursts and pauses only: the first interval after the start may be cut.
        foreach (var s in shown.Skip(1)) Assert.InRange(s, 2f - 0.02f, 4f + 0.02f);
        foreach (var h in hidden.Skip(1)) Assert.InRange(h, 3f - 0.02f, 4f + 0.02f);
        // One burst must pass 2.5 s, so a duration stuck at the two-second minimum would not pass.
        Assert.Contains(shown, s => s > 2.5f);
    }

    [Fact]
    public void A_player_shooter_waits_to_be_told_and_still_flinches_when_hit()
    {
        var level = new EnemyLevel();
        var gunman = level.Spawn(4, Here, p => PlayerShooter(p));
        level.Spawn(13, new Vector3(5f, 0f, 0f));

        level.RunFor(8f);
        Assert.False(gunman.Shootparticle!.ActiveSelf);
        Assert.False(gunman.Ishurt);
        // No scheduled call is pending either, so the silence is not just a long delay before the
        // first burst.
        Assert.False(Shooter(gunman).IsInvoking());

        BodyShot(gunman, 10);
        Assert.True(Animator(gunman).GetTrigger("Injured"));
    }

    [Fact]
    public void A_shooter_clears_its_owners_flight()
    {
        var level = new EnemyLevel();
        var armed = level.Spawn(1, Here, p => { PlayerShooter(p); p.Shoudlrunaway = true; });
        // The same flag with the shooter component disabled is the control case: it must survive,
        // which ties the clearing to an enabled shooter.
        var idleArmed = level.Spawn(2, new Vector3(4f, 0f, 0f), p => { PlayerShooter(p, enabled: false); p.Shoudlrunaway = true; });
        level.Step();

        Assert.False(armed.Shoudlrunaway);
        Assert.True(idleArmed.Shoudlrunaway);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 7)]
    public void Shooting_at_the_player_hurts_once_per_shot_of_the_firing_animation(bool boss, int perShot)
    {
        var level = new EnemyLevel();
        var gunman = level.Spawn(boss ? 15 : 9, Here, p =>
        {
            // The shooter component is off, so the damage measured below comes from the status
            // alone.
            PlayerShooter(p, enabled: false);
            p.isBoss = boss;
            p.BossHealth = 500;
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        });
        level.Step();
        var player = level.Player!;
        if (boss)
        {
            // The boss stays hidden until he is shown as the last target.
            level.RunFor(0.3f);
            Assert.False(gunman.SceneObject.ActiveSelf);
            level.Control!.EnableBossEnemy();
        }
        // Read after the boss has been revealed, so the waiting time before that does not count
        // towards the loss.
        float before = player.hitpoints;

        level.RunFor(PeopleAnimations.ShotInterval * 10f + 0.2f);

        Assert.True(Animator(gunman).IsInState(PeopleAnimations.Fire));
        float lost = before - player.hitpoints;
        // Ten intervals plus 0.2 s may hold nine or ten shots, depending on when the animation
        // began: 27 to 30 points for a gangster, 63 to 70 for the boss.
        Assert.InRange(lost, perShot * 9, perShot * 10);
        // Only whole shots may be charged: a loss of 27 at 3 a shot leaves 0, while 28 would leave
        // 1 and show damage from elsewhere.
        Assert.Equal(0f, lost % perShot);
    }

    [Fact]
    public void Only_the_shoot_the_player_state_hurts_the_player()
    {
        var level = new EnemyLevel();
        var gunman = level.Spawn(9, Here, p =>
        {
            PlayerShooter(p, enabled: false);
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shoot;
        });

        level.RunFor(6f);

        // Without this check the test would also pass for a gunman who never reached the firing
        // animation.
        Assert.True(Animator(gunman).IsInState(PeopleAnimations.Fire));
        Assert.Equal(100f, level.Player!.hitpoints);
    }

    [Fact]
    public void A_gangster_shoots_the_first_hostage_and_the_level_fails()
    {
        var level = new EnemyLevel();
        var hostage = level.Spawn(PeopleTemplates.Hostage, new Vector3(1f, 0f, 1f));
        var gangster = level.Spawn(12, Here, p => PlayerShooter(p, enabled: false));
        level.Step();

        // The order is given after a first step, to a gangster already running in the level with
        // the hostage present.
        gangster._CurrentPlayerStatus = AIproperties.AIplayerstatus.ShootHostage;
        level.Step(2);

        Assert.True(hostage.Isdead);
        Assert.True(level.Causetext!.ActiveSelf);
        // The failed level freezes everyone at once: idle, flash hidden.
        Assert.Equal(AIproperties.AIplayerstatus.Idle, gangster._CurrentPlayerStatus);
        Assert.False(gangster.Shootparticle!.ActiveSelf);
        // The fail page opens later than the cause text, which is already up after two frames, so
        // the level runs on for up to 5 s until the call is seen.
        Assert.NotNull(level.RunUntilCalled(level.FailPage, nameof(Game.Mission.LevelFailHandler.Open), 5f));
    }
}
