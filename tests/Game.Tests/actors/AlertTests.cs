/*
 * Exercises the alert component by switching off the object that carries it and reading the status
 * of the people around it. The synthetic tests build a small scene with Level() and Target(), run
 * one step so the people are in the controller's list, then deactivate the object; the reaction is
 * asserted straight after that call, with no further step. The second class skips the alert object
 * and calls AlertEnemies on shipped levels, where the outcome depends on the person rather than on
 * distance.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Mission;
using Status = Game.Actors.AIproperties.AIplayerstatus;
using Marker = Game.Actors.CreateAIplayer;

namespace Game.Tests.Actors;

public class AlertTests
{
    static readonly Vector3 AlertAt = new(2f, 0f, 5f);

    /// <summary>
    /// The siren is added between BeginCreation and EndCreation, before any person is spawned. The
    /// flight path lies far from AlertAt, so a person who starts to run has somewhere to go.
    /// </summary>
    static (SpawnFixture f, SceneObject alert, SceneObject flight) Level()
    {
        var f = new SpawnFixture();
        f.World.BeginCreation();
        var alert = SceneObject.Create("Siren", AlertAt, Quaternion.Identity);
        alert.AddComponent<CheckAIplayeralert>();
        f.World.EndCreation();
        var flight = SpawnFixture.Path(new Vector3(40f, 0f, 40f), new Vector3(60f, 0f, 40f));
        return (f, alert, flight);
    }

    AIproperties Target(SpawnFixture f, Vector3 at, SceneObject flight, bool mayFlee = true) => f.Spawn(at, m =>
    {
        m._TargetEnemyType = Marker.TargetEnemy.EnemySuit;
        m.Shouldrunaway = mayFlee;
        m.Extractionpath = flight;
    });

    /// <summary>
    /// The limit is exclusive: at exactly 10 units the person stays, at 9.99 he runs. The offset is
    /// along X alone, so the distance given is the true distance from the siren.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(9.99f, true)]
    [InlineData(10.01f, false)]
    [InlineData(0f, true)]
    public void Targets_closer_than_ten_units_flee_when_the_alert_object_goes(float distance, bool flees)
    {
        var (f, alert, flight) = Level();
        var person = Target(f, AlertAt + new Vector3(distance, 0f, 0f), flight);
        f.Step();
        Assert.Contains(person, f.Control!.AllAIagents);

        alert.SetActive(false);
        Assert.Equal(flees ? Status.Run : Status.Idle, person._CurrentPlayerStatus);
        // Besides the status, the route must be loaded: his first point is the first child of the
        // path he was given.
        if (flees) Assert.Equal(flight.Transform.GetChild(0).SceneObject, person.Allpoints[0]);
    }

    /// <summary>
    /// All three stand within 3 units of the siren, well inside its reach, so distance cannot
    /// explain why two of them stay idle.
    /// </summary>
    [Fact]
    public void Only_targets_allowed_to_flee_and_not_the_crowd_react()
    {
        var (f, alert, flight) = Level();
        var stays = Target(f, AlertAt + Vector3.UnitX, flight, mayFlee: false);
        var civilian = f.Spawn(AlertAt - Vector3.UnitX, m => { m._Playertype = Marker.Typeofplayer.Normalplayer; m.Shouldrunaway = true; m.Extractionpath = flight; });
        var runs = Target(f, AlertAt + Vector3.UnitZ * 3f, flight);
        f.Step();

        alert.SetActive(false);
        Assert.Equal(Status.Idle, stays._CurrentPlayerStatus);
        Assert.Equal(Status.Idle, civilian._CurrentPlayerStatus);
        Assert.Equal(Status.Run, runs._CurrentPlayerStatus);
    }

    [Fact]
    public void An_alert_carried_by_a_person_goes_off_when_he_does()
    {
        var f = new SpawnFixture();
        var flight = SpawnFixture.Path(new Vector3(40f, 0f, 40f));
        var bomber = f.Marker(AlertAt, m => m._TargetEnemyType = Marker.TargetEnemy.EnemySuit, children: obj =>
            new SceneObject("Alarm", obj.Transform).AddComponent<CheckAIplayeralert>());
        // Six units is inside the ten-unit reach, so the alarm hung on the bomber has to reach
        // him.
        var near = Target(f, AlertAt + new Vector3(6f, 0f, 0f), flight);
        f.Step();

        bomber.Spawnedplayer!.SetActive(false); // as when he blows himself up
        Assert.Equal(Status.Run, near._CurrentPlayerStatus);
    }

    /// <summary>
    /// At one unit away with leave to flee, this person would run if a controller existed; without
    /// one, switching the siren off must neither throw nor change his status.
    /// </summary>
    [Fact]
    public void Without_a_mission_controller_nothing_happens()
    {
        var f = new SpawnFixture(control: false);
        f.World.BeginCreation();
        var alert = SceneObject.Create("Siren", AlertAt, Quaternion.Identity);
        alert.AddComponent<CheckAIplayeralert>();
        f.World.EndCreation();
        var flight = SpawnFixture.Path(new Vector3(40f, 0f, 40f));
        var person = Target(f, AlertAt + Vector3.UnitX, flight);
        f.Step();

        alert.SetActive(false);
        Assert.Null(UIcontrol.Obj);
        Assert.Equal(Status.Idle, person._CurrentPlayerStatus);
    }
}

/// <summary>The alert of levels 7 and 10 on the shipped levels: the armed turn on the player, the unarmed run.</summary>
public class LevelAlertTests
{
    [Theory]
    [InlineData(7, "Gunman_Door_West", Status.Shootplayer)]
    [InlineData(7, "Gunman_Car_1", Status.Run)]
    [InlineData(7, "Gunman_Car_2", Status.Run)]
    [InlineData(10, "Guard_Stack_West", Status.Shootplayer)]
    [InlineData(10, "Guard_Stack_Middle", Status.Run)]
    [InlineData(10, "Guard_Stack_East", Status.Shootplayer)]
    public void On_the_alert_a_target_with_a_gun_turns_on_the_player_and_one_without_runs(int level, string name, Status expected)
    {
        var s = new LevelScene(level);
        s.Host.RunFor(1f);
        var person = s.Person(name);
        s.Control.AlertEnemies();
        s.Host.RunFor(3f);
        Assert.Equal(expected, person._CurrentPlayerStatus);
        // The status alone would also pass for a runner stuck on the spot, so his agent must be
        // moving as well.
        if (expected == Status.Run) Assert.True(person._Thisagent!.Velocity.Length() > 0.5f, $"{name} does not move");
    }
}
