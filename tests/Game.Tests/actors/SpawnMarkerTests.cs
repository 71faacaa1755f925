using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Actors;
using Status = Game.Actors.AIproperties.AIplayerstatus;
using Marker = Game.Actors.CreateAIplayer;

namespace Game.Tests.Actors;

public class SpawnMarkerTests
{
    /// <summary>
    /// Away from the origin, so a copy that never received the marker's position would not pass by
    /// accident.
    /// </summary>
    static readonly Vector3 Place = new(4f, 0f, 9f);

    /// <summary>
    /// Crowd and Hostage outrank the enemy type: a Boss marker with the Hostage role gives 21, not
    /// 15. Normalplayer does not, so a Boss with that role still gives 15.
    /// </summary>
    [Theory]
    [InlineData(Marker.TargetEnemy.EnemySuit, Marker.Typeofplayer.AIplayer, 13)]
    [InlineData(Marker.TargetEnemy.RedJacket, Marker.Typeofplayer.AIplayer, 14)]
    [InlineData(Marker.TargetEnemy.Boss, Marker.Typeofplayer.AIplayer, 15)]
    [InlineData(Marker.TargetEnemy.Boss, Marker.Typeofplayer.Normalplayer, 15)]
    [InlineData(Marker.TargetEnemy.EnemySuit, Marker.Typeofplayer.Crowd, 20)]
    [InlineData(Marker.TargetEnemy.Boss, Marker.Typeofplayer.Hostage, 21)]
    public void The_template_number_follows_the_enemy_type_and_the_crowd_and_hostage_roles(Marker.TargetEnemy type, Marker.Typeofplayer role, int expected)
    {
        var f = new SpawnFixture();
        var marker = f.Marker(Place, m => { m._TargetEnemyType = type; m._Playertype = role; });
        Assert.Equal(expected, marker.Playerindexnumber);
        Assert.NotNull(marker.Spawnedplayer);
    }

    [Fact]
    public void Random_targets_come_from_templates_1_to_13()
    {
        // The fixed seed makes the draws the same on each run, so the test cannot fail now and
        // then by chance.
        var f = new SpawnFixture(seed: 7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var marker = f.Marker(Place, m => m._TargetEnemyType = Marker.TargetEnemy.Random);
            Assert.InRange(marker.Playerindexnumber, 1, 13);
            seen.Add(marker.Playerindexnumber);
        }
        // With each number held between 1 and 13, thirteen distinct values mean that no template
        // in the range was left out.
        Assert.Equal(13, seen.Count);
    }

    [Fact]
    public void The_copy_is_a_root_object_at_the_markers_place_and_takes_the_markers_settings()
    {
        var f = new SpawnFixture();
        var patrol = SpawnFixture.Path(Place + Vector3.UnitX * 5f);
        var flight = SpawnFixture.Path(Place + Vector3.UnitZ * 5f);
        var truck = SpawnFixture.Path(Place - Vector3.UnitZ * 5f);
        // Each setting differs from what an untouched person would be expected to hold, and the
        // three paths are separate objects, so a value that was not copied or went to the wrong
        // field shows up.
        var marker = f.Marker(Place, m =>
        {
            m._TargetEnemyType = Marker.TargetEnemy.EnemySuit;
            m.Healthvalue = 340;
            m.Shouldrunaway = true;
            m.Isholdingun = true;
            m.Ispatrolnow = true;
            m.Patrolpath = patrol;
            m.Extractionpath = flight;
            m.TruckReachPath = truck;
            m.isAutoShoot = true;
        }, yaw: 75f);
        var copy = marker.Spawnedplayer!;
        // The copy must not hang under the marker, or switching the marker's parent off would take
        // the person with it.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(Place, copy.Transform.Position);
        // Rotations are compared by the angle between them, as their float components need not
        // match exactly.
        Assert.True(Rotation.Angle(marker.Transform.Rotation, copy.Transform.Rotation) < 0.01f);

        var p = copy.GetComponent<AIproperties>()!;
        Assert.Equal((340, true, true, true, true), (p.Healthvalue, p.Shoudlrunaway, p.Isholdinggun, p.IsPatrol, p.isAutoShoot));
        Assert.Same(patrol, p.Patrolingpath);
        Assert.Same(flight, p.Extractionpath);
        Assert.Same(truck, p.TruckReachPath);
        Assert.False(p.isBoss);
        // The marker did not set DelayShoot, so the template's own 0.7 s has to survive.
        Assert.Equal(SpawnFixture.TemplateDelayShoot, p.DelayShootTime);
    }

    /// <summary>
    /// The flag decides, not the value: with it set, a time of 0 replaces the template's 0.7 s, and
    /// without it the same 0 is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, SpawnFixture.TemplateDelayShoot)]
    [InlineData(true, 2.5f, 2.5f)]
    [InlineData(true, 0f, 0f)]
    public void The_shooting_delay_is_the_markers_only_when_it_asks_for_one(bool delay, float markerTime, float expected)
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => { m._TargetEnemyType = Marker.TargetEnemy.EnemySuit; m.DelayShoot = delay; m.DelayShootTime = markerTime; });
        Assert.Equal(expected, p.DelayShootTime);
    }

    [Fact]
    public void A_boss_marker_makes_the_boss_with_the_markers_health()
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => { m._TargetEnemyType = Marker.TargetEnemy.Boss; m.Healthvalue = 450; });
        Assert.True(p.isBoss);
        Assert.Equal(450, p.BossHealth);
        // The boss is looked up on the mission controller only after a step. The fixture gives the
        // levels a health of 100, so 450 surviving that step shows it was not overwritten.
        f.Step();
        Assert.Same(p, f.Control!.BossEnemy);
        Assert.Equal(450, p.Healthvalue); // the level's health does not apply to the boss
    }

    /// <summary>
    /// Normalplayer turns a template that is a target into Crowd, whereas the Crowd role leaves the
    /// template's own role alone. That is why the third row expects AIPlayer.
    /// </summary>
    [Theory]
    [InlineData(Marker.Typeofplayer.AIplayer, AIproperties.AIplayertype.AIPlayer)]
    [InlineData(Marker.Typeofplayer.Normalplayer, AIproperties.AIplayertype.Crowd)]
    [InlineData(Marker.Typeofplayer.Crowd, AIproperties.AIplayertype.AIPlayer)] // template 20's own role in this fixture
    [InlineData(Marker.Typeofplayer.Hostage, AIproperties.AIplayertype.Hostage)]
    public void The_role_follows_the_player_type_table(Marker.Typeofplayer role, AIproperties.AIplayertype expected)
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => { m._TargetEnemyType = Marker.TargetEnemy.EnemySuit; m._Playertype = role; });
        Assert.Equal(expected, p._Typeofplayer);
    }

    /// <summary>
    /// None keeps the template's Bag. Gun also arms the person, although the marker's own
    /// Isholdingun is left unset here.
    /// </summary>
    [Theory]
    [InlineData(Marker.Extraobjecttype.None, AIproperties.Extraobjecttype.Bag, false)]
    [InlineData(Marker.Extraobjecttype.Gun, AIproperties.Extraobjecttype.Gun, true)]
    [InlineData(Marker.Extraobjecttype.Suitcase, AIproperties.Extraobjecttype.Suitcase, false)]
    public void Accessory_0_keeps_the_templates_and_others_replace_it(Marker.Extraobjecttype carried, AIproperties.Extraobjecttype expected, bool armed)
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => { m._TargetEnemyType = Marker.TargetEnemy.EnemySuit; m._Extracarryobjects = carried; });
        Assert.Equal(expected, p._Extracarryobjects);
        f.Step();
        Assert.Equal(armed, p.Isholdinggun);
        // Accessory values count from 1 and the array from 0, hence the minus one. The fixture
        // hides none of the six, so the person must have switched off the other five during the
        // step.
        for (int i = 0; i < 6; i++) Assert.Equal(i == (int)expected - 1, p.Allobjectset[i]!.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_person_is_spawned_unchanged()
    {
        var f = new SpawnFixture();
        // The marker asks for running and for no shooter, but this template has no component to
        // receive either. Spawning must get past that without failing or adding components.
        var marker = f.Marker(Place, m =>
        {
            m._TargetEnemyType = Marker.TargetEnemy.RedJacket; // AI_14: no person on it
            m._Currentplayertype = Marker.Playertypevalue.Run;
            m._Shootingplayer = Marker.Shootingplayer.None;
        }, yaw: 30f);
        var copy = marker.Spawnedplayer!;
        Assert.Equal(SpawnFixture.NoPersonTag, copy.Tag);
        Assert.Equal(Place, copy.Transform.Position);
        Assert.Empty(copy.Components);
        // Runs well past the first second, when movers set off, to catch any delayed action on the
        // copy.
        f.RunFor(2f);
        Assert.False(copy.IsDestroyed);
    }

    /// <summary>
    /// Move and Run wait in Idle and set off between 0.9 s and 1.05 s. The other behaviours are
    /// already in their own state by the first check.
    /// </summary>
    public static TheoryData<Marker.Playertypevalue, Marker.Typeofplayer, Status, Status> StartTable => new()
    {
        // behaviour, role, state at 0.9 s, state at 1.05 s
        { Marker.Playertypevalue.Idle, Marker.Typeofplayer.AIplayer, Status.Idle, Status.Idle },
        { Marker.Playertypevalue.Move, Marker.Typeofplayer.AIplayer, Status.Idle, Status.Walk },
        { Marker.Playertypevalue.Move, Marker.Typeofplayer.Hostage, Status.Idle, Status.Walk },
        { Marker.Playertypevalue.Run, Marker.Typeofplayer.Normalplayer, Status.Idle, Status.Run },
        { Marker.Playertypevalue.Shootplayer, Marker.Typeofplayer.AIplayer, Status.Shootplayer, Status.Shootplayer },
        { Marker.Playertypevalue.Crouch, Marker.Typeofplayer.AIplayer, Status.Crouch, Status.Crouch },
        { Marker.Playertypevalue.RunToTruck, Marker.Typeofplayer.AIplayer, Status.RunToTruck, Status.RunToTruck },
        { Marker.Playertypevalue.WalkToTruck, Marker.Typeofplayer.AIplayer, Status.WalkToTruck, Status.WalkToTruck },
    };

    [Theory]
    [MemberData(nameof(StartTable))]
    public void People_start_as_the_behaviour_table_says(Marker.Playertypevalue behaviour, Marker.Typeofplayer role, Status before, Status after)
    {
        var f = new SpawnFixture();
        // The truck path is given in each case, though only the two truck behaviours are expected
        // to use it.
        var truck = SpawnFixture.Path(Place + new Vector3(0f, 0f, 30f));
        var p = f.Spawn(Place, m =>
        {
            m._TargetEnemyType = Marker.TargetEnemy.EnemySuit;
            m._Playertype = role;
            m._Currentplayertype = behaviour;
            m._EnemySpeed = 7.5f;
            m.TruckReachPath = truck;
        });
        f.RunFor(0.9f);
        Assert.Equal(before, p._CurrentPlayerStatus);
        // Another 0.15 s brings the total to 1.05 s, just past the moment the delayed behaviours
        // begin.
        f.RunFor(0.15f);
        Assert.Equal(after, p._CurrentPlayerStatus);
        Assert.Equal(behaviour == Marker.Playertypevalue.Crouch, p.IsCrouch);
        bool truckRunner = behaviour is Marker.Playertypevalue.RunToTruck or Marker.Playertypevalue.WalkToTruck;
        // The marker's speed of 7.5 applies only to people bound for the truck. The others keep a
        // run speed of 6, even though the marker carries the same value.
        Assert.Equal(truckRunner ? 7.5f : 6f, p.Runspeed);
    }

    [Fact]
    public void A_hostage_that_walks_moves_along_its_path_after_one_second()
    {
        var f = new SpawnFixture();
        var path = SpawnFixture.Path(Place + new Vector3(10f, 0f, 0f), Place + new Vector3(10f, 0f, 10f));
        var p = f.Spawn(Place, m =>
        {
            m._Playertype = Marker.Typeofplayer.Hostage;
            m._Currentplayertype = Marker.Playertypevalue.Move;
            m.Patrolpath = path;
        });
        f.RunFor(0.95f);
        // Exact equality is meant: before the first second is up the hostage must not have moved
        // at all.
        Assert.Equal(Place, p.Transform.Position);
        f.RunFor(2f);
        Assert.Equal(AIproperties.AIplayertype.Hostage, p._Typeofplayer);
        // By now 2.95 s have passed, leaving a little under two seconds of walking to cover more
        // than 2 m.
        Assert.True(p.Transform.Position.X > Place.X + 2f, $"the hostage is still at {p.Transform.Position}");
    }

    /// <summary>
    /// Template 13 comes with a Cop shooter. None switches it to Shootplayer and disables it, while
    /// Gangsters leaves the type at Cop.
    /// </summary>
    [Theory]
    [InlineData(Marker.Shootingplayer.None, Shootfunctionality.Shootplayertype.Shootplayer, false)]
    [InlineData(Marker.Shootingplayer.Shootplayer, Shootfunctionality.Shootplayertype.Shootplayer, true)]
    [InlineData(Marker.Shootingplayer.Cop, Shootfunctionality.Shootplayertype.Cop, true)]
    [InlineData(Marker.Shootingplayer.Gangsters, Shootfunctionality.Shootplayertype.Cop, true)]
    public void The_shooter_follows_the_shooting_table(Marker.Shootingplayer shooting, Shootfunctionality.Shootplayertype type, bool enabled)
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => { m._TargetEnemyType = Marker.TargetEnemy.EnemySuit; m._Shootingplayer = shooting; });
        var shooter = p.GetComponent<Shootfunctionality>()!;
        Assert.Equal((type, enabled), (shooter._Currentplayertype, shooter.Enabled));
        // The radius changes even in the row where the shooter is disabled, so having the
        // component is what counts, not whether it runs.
        Assert.Equal(Marker.ShooterAgentRadius, p.GetComponent<NavAgent>()!.Radius);

        // Only a shooter of its own type starts the cover cycle, which makes the person shrug off hits.
        f.RunFor(3f);
        Assert.Equal(type != Shootfunctionality.Shootplayertype.Shootplayer, p.Ishurt);
    }

    [Fact]
    public void A_person_without_a_shooter_keeps_its_agent_radius()
    {
        var f = new SpawnFixture();
        var p = f.Spawn(Place, m => m._Playertype = Marker.Typeofplayer.Hostage);
        Assert.Null(p.GetComponent<Shootfunctionality>());
        // 0.3 is the radius the fixture gives its people. The hostage template has no shooter, so
        // the marker must leave it.
        Assert.Equal(0.3f, p.GetComponent<NavAgent>()!.Radius);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_one_point_patrol_never_restarts_while_a_longer_one_does(int points, bool restarts)
    {
        var f = new SpawnFixture();
        var stops = new Vector3[points];
        // The stops lie 4 m apart along +x: one point gives a stop at 4 m, two give stops at 4 m
        // and 8 m.
        for (int i = 0; i < points; i++) stops[i] = Place + new Vector3(4f + 4f * i, 0f, 0f);
        var p = f.Spawn(Place, m =>
        {
            m._Playertype = Marker.Typeofplayer.Normalplayer;
            m._Currentplayertype = Marker.Playertypevalue.Move;
            m.Ispatrolnow = true;
            m.Patrolpath = SpawnFixture.Path(stops);
        });
        // A person is also Idle before setting off at about one second. Requiring more than 1.5 s
        // on the clock keeps that first wait from being taken for the end of the path.
        Assert.True(f.Host.StepUntil(() => p._CurrentPlayerStatus == Status.Idle && f.World.Clock.Time > 1.5f, 900), "never reached the end of its path");
        // The restart is a pending Walknow call, so it can be seen as soon as he stops. A
        // one-point path must leave none waiting.
        Assert.Equal(restarts, p.IsInvoking(nameof(AIproperties.Walknow)));

        bool walkedAgain = false;
        // Watches up to 600 more steps and stops at the first walking frame. The one-point case
        // has to run through them all without one.
        for (int i = 0; i < 600 && !walkedAgain; i++)
        {
            f.Step();
            walkedAgain = p._CurrentPlayerStatus == Status.Walk;
        }
        Assert.Equal(restarts, walkedAgain);
    }

    [Fact]
    public void Objects_under_the_marker_go_with_the_person()
    {
        var f = new SpawnFixture();
        // The child is added before the marker wakes, because the marker hands over its children
        // as it spawns.
        var marker = f.Marker(Place, m => m._TargetEnemyType = Marker.TargetEnemy.EnemySuit, children: obj =>
        {
            var carried = new SceneObject("Radio", obj.Transform);
            carried.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.1f);
        });
        Assert.Equal(0, marker.Transform.ChildCount);
        var radio = marker.Spawnedplayer!.Transform.Find("Radio");
        Assert.NotNull(radio);
        // The local position must be unchanged, so the object keeps the same place relative to the
        // person as it had to the marker.
        Assert.Equal(new Vector3(0f, 1.2f, 0.1f), radio!.LocalPosition);
        Assert.True(radio.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_marker_switched_on_later_spawns_then_and_only_once()
    {
        var f = new SpawnFixture();
        // Creation is held open until the parent is off and the marker is set up, so the marker
        // cannot wake and spawn in between.
        f.World.BeginCreation();
        var level = new SceneObject("Level");
        level.SetActive(false);
        var obj = new SceneObject("Marker", level.Transform);
        var marker = obj.AddComponent<CreateAIplayer>();
        marker._TargetEnemyType = Marker.TargetEnemy.EnemySuit;
        f.World.EndCreation();
        f.Step(3);
        Assert.Null(marker.Spawnedplayer);

        // No step follows: switching the parent on must spawn the person within the call itself.
        level.SetActive(true);
        var first = marker.Spawnedplayer;
        Assert.NotNull(first);
        // Off and on again enables the marker a second time. It must keep its first person, and
        // the count below rules out a second one that the marker does not refer to.
        level.SetActive(false);
        level.SetActive(true);
        Assert.Same(first, marker.Spawnedplayer);
        Assert.Single(f.World.FindAll<AIproperties>());
    }

    [Fact]
    public void Hostage_staging_holds_the_pair_in_place_and_fires_the_gangsters_shot_after_his_timer()
    {
        var f = new SpawnFixture();
        var gangster = f.Spawn(Place, m =>
        {
            m._TargetEnemyType = Marker.TargetEnemy.EnemySuit;
            // Set on purpose so that the check after the first step proves staging takes the urge
            // to run away from him.
            m.Shouldrunaway = true;
            m.Stagehostage = true;
            m.Hostagerole = Hostagefunctionality.Hostagetplayertype.Gangster;
            m.Hostagetimer = 5f;
        });
        var hostage = f.Spawn(Place + Vector3.UnitZ, m =>
        {
            m._Playertype = Marker.Typeofplayer.Hostage;
            m.Stagehostage = true;
            m.Hostagerole = Hostagefunctionality.Hostagetplayertype.Hostage;
        });
        var staging = gangster.GetComponent<Hostagefunctionality>()!;
        Assert.Equal(5f, staging.Timervalue);
        Assert.Same(gangster.Shootparticle, staging.Shootparticle);

        f.Step();
        Assert.False(gangster.Shoudlrunaway);
        Assert.True(gangster.Ishurt && hostage.Ishurt);
        // One step in, the hostage still shows the template's Bag. It has to be gone by the check
        // about two seconds later.
        Assert.True(hostage.Allobjectset[(int)SpawnFixture.TemplateAccessory - 1]!.ActiveSelf);

        f.RunFor(2.1f);
        foreach (var accessory in hostage.Allobjectset) Assert.False(accessory!.ActiveSelf);
        Assert.False(gangster.Shootparticle!.ActiveSelf);
        // This brings the time to about 6.9 s with no flash yet, and the next 0.3 s to about 7.2 s
        // with the flash on. The shot therefore falls near 7 s, which fits the 5 s timer starting
        // after about two seconds of staging.
        f.RunFor(4.8f);
        Assert.False(gangster.Shootparticle.ActiveSelf);
        f.RunFor(0.3f);
        Assert.True(gangster.Shootparticle.ActiveSelf);
    }
}
