/*
 * Checks how a person moves and changes status in a level without scenery, stepping the game frame
 * by frame without a display. A test builds an EnemyLevel, spawns people whose path, role and
 * status are set in a callback before their first frame, then steps until a status, place or
 * delayed call shows up. Delays are measured on the level's game clock, so the bounds allow for
 * frame-sized steps. The selected level is static state that the EnemyLevel constructor
 * overwrites, so a level must be run before the next one is built. The helpers measure ground
 * distance and heading error, and build trigger zones that record or cause events.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using static Game.Tests.Actors.EnemyLevel;

namespace Game.Tests.Actors;

public sealed class EnemyMovementTests
{
    static readonly Vector3 Start = Vector3.Zero;

    /// <summary>
    /// Height is dropped so that a difference between a person's position and a path point in Y
    /// doesn't count: (0, 2, 6) and (6, 0, 6) are 6 apart.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_patrol_walks_its_points_waits_three_seconds_at_the_end_and_starts_again()
    {
        var level = new EnemyLevel();
        var a = new Vector3(0f, 0f, 6f);
        var b = new Vector3(6f, 0f, 6f);
        var guard = level.Spawn(1, Start, p =>
        {
            p.Patrolingpath = level.Path(a, b);
            p.IsPatrol = true;
            // The walk starts from a delayed call after one second, which is why the test first
            // waits for the Walk status before it looks at the path.
            p.Invoke(nameof(AIproperties.Walknow), 1f);
        });

        Assert.True(level.Host.StepUntil(() => guard._CurrentPlayerStatus == AIproperties.AIplayerstatus.Walk, 120));
        // Pathcount turning 1 marks the first point as reached and the second as the target.
        Assert.True(level.Host.StepUntil(() => guard.Pathcount == 1, 600), "never reached the first point");
        Assert.True(level.Host.StepUntil(() => guard._CurrentPlayerStatus == AIproperties.AIplayerstatus.Idle, 600), "never reached the last point");
        float idleAt = level.Time;
        level.RunFor(0.5f);
        Vector3 restingAt = guard.Transform.Position;
        Assert.True(Flat(restingAt, b) < 1.6f, $"stopped at {restingAt}");

        // Together with the half second above this is 2.8 seconds after the stop, just short of
        // the three-second wait, so the guard must still be resting.
        level.RunFor(2.3f);
        Assert.Equal(AIproperties.AIplayerstatus.Idle, guard._CurrentPlayerStatus);
        Assert.True(Flat(guard.Transform.Position, restingAt) < 0.1f);
        Assert.True(level.Host.StepUntil(() => guard._CurrentPlayerStatus == AIproperties.AIplayerstatus.Walk, 60));
        // The status is sampled once per frame, so both ends of the wait can be off by a little;
        // hence a range and not exactly 3.
        Assert.InRange(level.Time - idleAt, 3f - 0.02f, 3.05f);
        // The points are 6 apart and the guard rests within 1.6 of the last one, so coming within
        // 1.1 of the first proves that it walked back.
        Assert.True(level.Host.StepUntil(() => Flat(guard.Transform.Position, a) < 1.1f, 600), "did not head back to the first point");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrol_with_one_point_stops_there_and_never_restarts(bool running)
    {
        var level = new EnemyLevel();
        var point = new Vector3(0f, 0f, 7f);
        var guard = level.Spawn(3, Start, p =>
        {
            p.Patrolingpath = level.Path(point);
            p.IsPatrol = true;
            p.Invoke(running ? nameof(AIproperties.Runnow) : nameof(AIproperties.Walknow), 1f);
        });

        // Passes the one-second delayed start. Without it, an Idle status from before the start
        // would end the next wait at once.
        level.RunFor(1.2f);
        Assert.True(level.Host.StepUntil(() => guard._CurrentPlayerStatus == AIproperties.AIplayerstatus.Idle, 600));
        // A restart would be a pending delayed call, so both ways of starting are checked
        // whichever one was used.
        Assert.False(guard.IsInvoking(nameof(AIproperties.Walknow)));
        Assert.False(guard.IsInvoking(nameof(AIproperties.Runnow)));
        level.RunFor(1f);
        Vector3 at = guard.Transform.Position;
        Assert.True(Flat(at, point) < 1.1f);

        // Far longer than the three-second wait after which a patrol with two points sets off
        // again.
        level.RunFor(8f);
        Assert.Equal(AIproperties.AIplayerstatus.Idle, guard._CurrentPlayerStatus);
        Assert.True(Flat(guard.Transform.Position, at) < 0.1f);
    }

    [Fact]
    public void An_empty_path_leaves_a_walker_walking_on_the_spot()
    {
        var level = new EnemyLevel();
        // The status is set directly and no path is given, so there is no point to head for; the
        // animation plays while the position stays within a centimetre.
        var walker = level.Spawn(PeopleTemplates.Crowd, Start, p => p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Walk);

        level.RunFor(3f);

        Assert.Equal(AIproperties.AIplayerstatus.Walk, walker._CurrentPlayerStatus);
        Assert.True(Animator(walker).IsInState(PeopleAnimations.Walk));
        Assert.True(Flat(walker.Transform.Position, Start) < 0.01f);
    }

    [Theory]
    [InlineData(AIproperties.AIplayerstatus.WalkToTruck, false, false)]
    [InlineData(AIproperties.AIplayerstatus.WalkToTruck, true, true)]
    [InlineData(AIproperties.AIplayerstatus.RunToTruck, false, true)]
    [InlineData(AIproperties.AIplayerstatus.RunToTruck, true, true)]
    public void Reaching_the_truck_fails_the_level_a_quarter_second_later_unless_an_unarmed_walker_arrives(
        AIproperties.AIplayerstatus state, bool armed, bool escapes)
    {
        var level = new EnemyLevel();
        var runner = level.Spawn(13, Start, p =>
        {
            PlayerShooter(p);
            p.Isholdinggun = armed;
            p.Runspeed = 7f;
            p.TruckReachPath = level.Path(new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 10f));
            p._CurrentPlayerStatus = state;
        });

        Assert.True(level.Host.StepUntil(() => runner._CurrentPlayerStatus == AIproperties.AIplayerstatus.Idle, 900), "never arrived");
        float arrivedAt = level.Time;
        // RunUntilCalled gives null straight away when Open isn't pending, so the same call covers
        // the unarmed walker, for whom the level must not fail.
        float? failedAt = level.RunUntilCalled(level.FailPage, nameof(LevelFailHandler.Open), 1f);

        Assert.Equal(escapes, failedAt != null);
        // A delayed call runs in a frame at or after its due time, so it may come up to one frame
        // late; the small margin below absorbs float rounding.
        if (failedAt != null) Assert.InRange(failedAt.Value - arrivedAt, 0.25f - 1e-3f, 0.25f + level.Host.FrameTime);
        if (escapes)
        {
            Assert.False(runner.Isholdinggun);
            // PlayerShooter switched the shooter on at spawn, so this holds that arriving leaves
            // it on.
            Assert.True(Shooter(runner).Enabled);
        }
        level.RunFor(2f);
        Assert.Equal(AIproperties.AIplayerstatus.Idle, runner._CurrentPlayerStatus);
    }

    [Fact]
    public void A_truck_runner_without_a_shooter_still_gets_away()
    {
        var level = new EnemyLevel();
        var runner = level.Spawn(PeopleTemplates.Crowd, Start, p =>
        {
            // The crowd template supplies a person without a shooter, and the role is changed so
            // that it counts as an enemy.
            p._Typeofplayer = AIproperties.AIplayertype.AIPlayer;
            p.TruckReachPath = level.Path(new Vector3(0f, 0f, 6f));
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.RunToTruck;
        });
        Assert.Null(runner.GetComponent<Shootfunctionality>());

        Assert.True(level.Host.StepUntil(() => runner._CurrentPlayerStatus == AIproperties.AIplayerstatus.Idle, 900));

        Assert.NotNull(level.RunUntilCalled(level.FailPage, nameof(LevelFailHandler.Open), 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gun_holder_at_the_end_of_its_run_takes_up_a_firing_position(bool withShooter)
    {
        var level = new EnemyLevel();
        var end = new Vector3(4f, 0f, 8f);
        var gunman = level.Spawn(withShooter ? 9 : PeopleTemplates.Crowd, Start, p =>
        {
            p._Typeofplayer = AIproperties.AIplayertype.AIPlayer;
            // The shooter starts switched off, so finding it enabled later shows that arrival at
            // the last point switched it on.
            if (withShooter) PlayerShooter(p, enabled: false);
            p.Isholdinggun = true;
            p.Patrolingpath = level.Path(new Vector3(0f, 0f, 4f), end);
            p.Invoke(nameof(AIproperties.Runnow), 1f);
        });

        Assert.True(level.Host.StepUntil(() => gunman._CurrentPlayerStatus == AIproperties.AIplayerstatus.Shootplayer, 900));

        Assert.True(Flat(gunman.Transform.Position, end) < 1.6f);
        Assert.False(gunman.Isholdinggun);
        Assert.True(gunman.isExtractionpath);
        if (withShooter)
        {
            var shooter = Shooter(gunman);
            Assert.True(shooter.Enabled);
            Assert.Equal(Shootfunctionality.Shootplayertype.Shootplayer, shooter._Currentplayertype);
            // A null here means that no shot was pending on arrival or that none came due within
            // three seconds.
            float? firedAt = level.RunUntilCalled(shooter, nameof(Shootfunctionality.Shootnow), 3f);
            Assert.NotNull(firedAt);
        }
        level.RunFor(1f);
        // Checked for both cases: the firing pose and the muzzle particle must not depend on
        // having a shooter component.
        Assert.True(Animator(gunman).IsInState(PeopleAnimations.Fire));
        Assert.True(gunman.Shootparticle!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_player_shooter_turns_to_the_player_once_its_delay_has_passed(float delay)
    {
        var level = new EnemyLevel();
        // Facing away from the player, who stands behind and above.
        var shooter = level.Spawn(9, Start, p => p.DelayShootTime = delay, yaw: 90f);
        level.Step(2);

        shooter._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        level.Step();
        // One frame after the change the heading is still well off, so the turn isn't made at
        // once, even with a delay of zero.
        Assert.True(FacingError(shooter) > 45f);
        float enteredAt = level.Time;

        Assert.True(level.Host.StepUntil(() => FacingError(shooter) < 1f, 120));
        // With a delay of 0 the turn must show between 1 and 1.5 frames after this time; with 0.5
        // it must show between 0.5 seconds and 1.5 frames later.
        float turnedAfter = level.Time - enteredAt;
        // The turn comes from a delayed step scheduled after every other update, so never in the frame the state changed.
        Assert.InRange(turnedAfter, MathF.Max(delay, level.Host.FrameTime) - 1e-4f, delay + level.Host.FrameTime * 1.5f);
        // Upright: only the heading changed.
        Assert.True(Vector3.Dot(shooter.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(shooter._Thisagent!.IsStopped);
    }

    /// <summary>
    /// Both directions are flattened first, because the player stands 12 higher and the person
    /// turns about the upright axis alone. From the origin the player lies along (0, 0, -40), so a
    /// person facing sideways is about 90 degrees off.
    /// </summary>
    static float FacingError(AIproperties person)
    {
        Vector3 to = PlayerPosition - person.Transform.Position;
        to.Y = 0f;
        Vector3 f = person.Transform.Forward;
        f.Y = 0f;
        return Rotation.AngleBetween(f, to);
    }

    [Fact]
    public void Fleeing_follows_the_extraction_path_and_only_when_allowed()
    {
        var level = new EnemyLevel();
        var exit = new Vector3(-10f, 0f, 10f);
        var escape = level.Path(new Vector3(-10f, 0f, 0f), exit);
        // Both people share the same path; the missing Shoudlrunaway flag is what keeps this one
        // in place.
        var staying = level.Spawn(PeopleTemplates.Crowd, new Vector3(5f, 0f, 0f), p => p.Extractionpath = escape);
        var fleeing = level.Spawn(PeopleTemplates.Crowd, Start, p => { p.Shoudlrunaway = true; p.Extractionpath = escape; });
        level.Step();

        staying.Runaway();
        fleeing.Runaway();

        Assert.Equal(AIproperties.AIplayerstatus.Idle, staying._CurrentPlayerStatus);
        Assert.Equal(AIproperties.AIplayerstatus.Run, fleeing._CurrentPlayerStatus);
        // The two children of the extraction path have become the points to walk.
        Assert.Equal(2, fleeing.Allpoints.Count);
        Assert.True(level.Host.StepUntil(() => fleeing._CurrentPlayerStatus == AIproperties.AIplayerstatus.Idle, 900));
        Assert.True(Flat(fleeing.Transform.Position, exit) < 1.6f);
    }

    [Fact]
    public void Freezing_stops_a_person_two_seconds_later_and_a_release_in_between_keeps_it_going()
    {
        var level = new EnemyLevel();
        var frozen = level.Spawn(1, Start, p => PlayerShooter(p));
        var released = level.Spawn(2, new Vector3(5f, 0f, 0f), p => PlayerShooter(p));
        level.Step();
        frozen._CurrentPlayerStatus = released._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        level.RunFor(1f);
        Assert.True(frozen.Shootparticle!.ActiveSelf);

        // Freezing has two stages: status and particle change at once, while the animator and the
        // agent go off two seconds later.
        frozen.Disableallcomponents();
        released.Disableallcomponents();
        Assert.Equal(AIproperties.AIplayerstatus.Idle, frozen._CurrentPlayerStatus);
        Assert.False(frozen.Shootparticle.ActiveSelf);
        level.RunFor(1f);
        Assert.True(Animator(frozen).Enabled);
        // Released after one second, before the second stage is due, so the pending switch-off
        // must be dropped.
        released.Enableallcomponents();
        // Brings the time since the freeze to 2.2 seconds, past the second stage.
        level.RunFor(1.2f);

        Assert.False(Animator(frozen).Enabled);
        Assert.False(frozen._Thisagent!.Enabled);
        Assert.True(Animator(released).Enabled);
        Assert.True(released._Thisagent!.Enabled);
        frozen.Enableallcomponents();
        Assert.True(Animator(frozen).Enabled);
        Assert.True(frozen._Thisagent.Enabled);
        // Releasing brings the components back but not the earlier Shootplayer status.
        Assert.Equal(AIproperties.AIplayerstatus.Idle, frozen._CurrentPlayerStatus);
    }

    [Fact]
    public void Auto_shooters_start_five_seconds_in_on_the_auto_shoot_levels_only()
    {
        foreach (int levelNo in new[] { 7, 8 })
        {
            var level = new EnemyLevel(level: levelNo);
            var sniper = level.Spawn(9, Start, p => { PlayerShooter(p); p.Isholdinggun = true; p.isAutoShoot = true; });
            // Samples at 4.9 and 5.1 seconds bracket the five-second start; level 8 is the control
            // case and must stay idle at both.
            level.RunFor(4.9f);
            Assert.Equal(AIproperties.AIplayerstatus.Idle, sniper._CurrentPlayerStatus);
            level.RunFor(0.2f);
            var expected = levelNo == 7 ? AIproperties.AIplayerstatus.Shootplayer : AIproperties.AIplayerstatus.Idle;
            Assert.Equal(expected, sniper._CurrentPlayerStatus);
        }
    }

    [Theory]
    [InlineData("Bombtrigger", AIproperties.AIplayertype.AIPlayer, true)]
    [InlineData("Failtrigger", AIproperties.AIplayertype.AIPlayer, true)]
    [InlineData("Bombtrigger", AIproperties.AIplayertype.Crowd, false)]
    public void Walking_into_a_fail_or_bomb_zone_fails_the_level_and_a_bomber_blows_up(string tag, AIproperties.AIplayertype role, bool fails)
    {
        var level = new EnemyLevel();
        var pool = new SceneObject("Pool").AddComponent<Game.State.Poolmanager>();
        pool.Expolosion1 = new Template("Boom", () => new SceneObject("Boom"));
        // With the default depth of 1 the zone covers Z from 4.5 to 5.5, across the walk from 0 to
        // 10.
        Trigger(tag, new Vector3(0f, 1f, 5f));
        var bomber = level.Spawn(12, Start, p =>
        {
            PlayerShooter(p, enabled: false);
            p._Typeofplayer = role;
            p._Extracarryobjects = AIproperties.Extraobjecttype.Bomb;
            p.Patrolingpath = level.Path(new Vector3(0f, 0f, 10f));
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Walk;
        });

        level.RunFor(4f);

        // Extraobjecttype counts from one for the carried objects, so the array index is one less.
        Assert.True(bomber.Allobjectset[(int)AIproperties.Extraobjecttype.Bomb - 1]!.ActiveSelf);
        bool blewUp = fails && tag == "Bombtrigger";
        Assert.Equal(!blewUp, bomber.SceneObject.ActiveSelf);
        if (blewUp)
        {
            var boom = Assert.Single(pool.Explosion1pool);
            // The blast appears where the bomber touched the zone, so its Z lies between a little
            // before the near face and the far face.
            Assert.InRange(boom.Transform.Position.Z, 3.5f, 5.5f);
        }
        Assert.Equal(fails, level.Causetext!.ActiveSelf);
        Assert.Equal(fails, level.FailPage.IsInvoking(nameof(LevelFailHandler.Open)));
        if (fails) Assert.NotNull(level.RunUntilCalled(level.FailPage, nameof(LevelFailHandler.Open), 4f));
    }

    /// <summary>
    /// The box is centred on the given point, so the default size at a height of 1 reaches from the
    /// ground up to 2.
    /// </summary>
    static SceneObject Trigger(string tag, Vector3 at, Vector3? size = null)
    {
        var zone = new SceneObject("Zone") { Tag = tag };
        zone.Transform.Position = at;
        var box = zone.AddComponent<Engine.Collision.BoxCollider>();
        box.Size = size ?? new Vector3(4f, 2f, 1f);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>Counts the hit zones that enter its trigger.</summary>
    sealed class ZoneProbe : Component
    {
        public int Entered;

        protected override void OnTriggerEnter(Engine.Collision.Collider other)
        {
            // Colliders without a Hitbox, or with CheckTrigger off, are ignored. Several zones of
            // one body may enter, so the count can exceed one.
            if (other.SceneObject.GetComponent<Game.Weapons.Hitbox>() is { CheckTrigger: true }) Entered++;
        }
    }

    [Theory]
    [InlineData("Failtrigger", true)]
    [InlineData("Bombtrigger", true)]
    [InlineData("Failtrigger", false)]
    [InlineData("Bombtrigger", false)]
    public void A_dead_body_thrown_or_falling_into_a_fail_or_bomb_zone_sets_nothing_off(string tag, bool blast)
    {
        var level = new EnemyLevel();
        var pool = new SceneObject("Pool").AddComponent<Game.State.Poolmanager>();
        pool.Expolosion1 = new Template("Boom", () => new SceneObject("Boom"));
        // A blast from behind throws the body forward into a zone in front of him; a plain kill drops it onto a
        // zone that lies on the ground round his feet, below his hips.
        var zone = blast ? Trigger(tag, new Vector3(0f, 1f, 3.3f), new Vector3(8f, 2f, 5f))
            : Trigger(tag, new Vector3(0f, 0.2f, 0f), new Vector3(6f, 0.4f, 6f));
        // The probe proves that the body really got into the zone; without it the test would also
        // pass if the body missed.
        var probe = zone.AddComponent<ZoneProbe>();
        var bomber = level.Spawn(12, Start, p =>
        {
            PlayerShooter(p, enabled: false);
            p._Extracarryobjects = AIproperties.Extraobjecttype.Bomb;
        });
        level.RunFor(1f);
        // Nothing has entered while he stands alive, so any later entry comes from the dead body.
        Assert.Equal(0, probe.Entered);

        // Must be set before the killing shot, which uses it to throw the body away from this
        // point behind him.
        if (blast) bomber.postoblast = new Vector3(0f, 0.3f, -1.5f);
        BodyShot(bomber, 1000);
        level.RunFor(6f);

        Assert.True(bomber.Isdead);
        Assert.True(probe.Entered > 0, "the body never reached the zone");
        Assert.True(bomber.SceneObject.ActiveSelf, "the dead bomber blew up");
        Assert.Empty(pool.Explosion1pool);
        Assert.False(level.Causetext!.ActiveSelf);
        // Open may be pending or may have run during the six seconds, so both are ruled out.
        Assert.False(level.FailPage.IsInvoking(nameof(LevelFailHandler.Open)));
        Assert.False(level.FailPage.IsOpened);
    }

    [Fact]
    public void A_shoot_trigger_zone_stops_a_walker_to_shoot()
    {
        var level = new EnemyLevel();
        Trigger("Shoottrigger", new Vector3(0f, 1f, 6f));
        var walker = level.Spawn(6, Start, p =>
        {
            PlayerShooter(p, enabled: false);
            p.Patrolingpath = level.Path(new Vector3(0f, 0f, 12f));
            p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Walk;
        });

        Assert.True(level.Host.StepUntil(() => walker._CurrentPlayerStatus == AIproperties.AIplayerstatus.Shoot, 600));
        float z = walker.Transform.Position.Z;
        level.RunFor(2f);

        Assert.InRange(z, 4.5f, 6.5f);
        // Two more seconds of walking would carry him much further, so a drift below 0.6 shows
        // that he has stopped.
        Assert.True(walker.Transform.Position.Z - z < 0.6f);
        Assert.True(walker.Shootparticle!.ActiveSelf);
    }
}
