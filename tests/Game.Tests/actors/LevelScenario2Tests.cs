/*
 * Plays levels 11 to 15 from their shipped files and checks what makes each one fail, hold or
 * complete. A test builds a LevelScene, runs it briefly so people are in place, then wounds,
 * kills, blasts or simply waits, and reads statuses, positions and fail signs. FailsWithin steps
 * the host itself, so consecutive calls move the clock on and their time windows add up.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

/// <summary>The rules each of the later levels turns on, played out on the shipped files.</summary>
public class LevelScenario2Tests
{
    /// <summary>
    /// Damages through the hitbox on the hips, so the wound passes through the hit code, unlike
    /// Kill, which goes straight to CheckHealth.
    /// </summary>
    static void BodyShot(AIproperties person, int damage) =>
        person.Transform.FindDeep(Bones.Hips)!.SceneObject.GetComponent<Game.Weapons.Hitbox>()!.Applydamage(damage, false);

    static LevelContent Content(LevelScene s) => s.Stage.CurrentRoot!.GetComponent<LevelContent>()!;

    /// <summary>Failed by any route: the fail page asked for or opened, or the cause shown.</summary>
    static bool Failed(LevelScene s) =>
        s.FailPage.IsOpened || s.FailPage.IsInvoking(nameof(LevelFailHandler.Open)) || s.Causetext.ActiveSelf;

    /// <summary>
    /// Converts seconds to steps at 60 a second, so 15 s is 900 steps. It stops at the first
    /// failing step and returns false after the whole window has been played.
    /// </summary>
    static bool FailsWithin(LevelScene s, float seconds) => s.Host.StepUntil(() => Failed(s), (int)(seconds * 60f));

    /// <summary>
    /// The damage is far above the health of a person, so one call is enough.
    /// </summary>
    static void Kill(LevelScene s, string name) => s.Person(name).CheckHealth(100_000, true);

    [Fact]
    public void Level_11_three_hostages_are_held_and_the_driver_left_alone_escapes_in_the_truck()
    {
        var s = new LevelScene(11);
        s.Host.RunFor(3f);
        Assert.Equal(3, s.Control.hostages.Count);
        var driver = s.Person("Getaway_Driver");
        Assert.Equal(Status.RunToTruck, driver._CurrentPlayerStatus);
        Vector3 gangster = s.Person("Gangster_Centre").Transform.Position;

        // The two windows follow on: no failure from 3 s to 18 s, then one by 48 s at the latest.
        Assert.False(FailsWithin(s, 15f), "the run to the truck should take a while");
        Assert.True(FailsWithin(s, 30f), $"the driver is {driver._CurrentPlayerStatus} at {driver.Transform.Position}");
        // Being within 2 of this point when the level fails ties the failure to the driver's
        // escape and not to some other cause.
        Assert.True(Vector3.Distance(driver.Transform.Position, new Vector3(43.5f, 0f, 8.5f)) < 2f, $"the level failed with the driver at {driver.Transform.Position}");
        Assert.True(Vector3.Distance(gangster, s.Person("Gangster_Centre").Transform.Position) < 0.1f, "a gangster holding a hostage stays put");
    }

    [Fact]
    public void Level_11_the_driver_shot_on_his_way_leaves_the_siege_to_the_countdown()
    {
        var s = new LevelScene(11);
        s.Host.RunFor(3f);
        Kill(s, "Getaway_Driver");
        // Play goes on to 43 s, so a failure from the driver's escape would have time to show.
        Assert.False(FailsWithin(s, 40f));
    }

    [Fact]
    public void Level_12_a_wounded_spy_runs_along_the_taxiway_and_escapes_by_plane()
    {
        var s = new LevelScene(12);
        s.Host.RunFor(3f);
        var spy = s.Person("Spy_Courier");
        Vector3 start = spy.Transform.Position;
        // Does two jobs: it shows that nothing fails yet and plays the 5 s during which the spy
        // must not move.
        Assert.False(FailsWithin(s, 5f));
        Assert.True(Vector3.Distance(start, spy.Transform.Position) < 0.1f, "an unhurt spy waits for the handover");

        // Enough to wound but not to kill, as he has to be running a second later.
        BodyShot(spy, 35);
        s.Host.RunFor(1f);
        Assert.Equal(Status.Run, spy._CurrentPlayerStatus);
        Assert.True(FailsWithin(s, 40f), $"the spy is {spy._CurrentPlayerStatus} at {spy.Transform.Position}");
        Assert.True(Vector3.Distance(spy.Transform.Position, new Vector3(47f, 0f, 66.5f)) < 4f, $"the level failed with the spy at {spy.Transform.Position}");
    }

    [Fact]
    public void Level_12_the_fuel_bowser_blast_kills_the_guard_beside_it_and_spares_the_spies()
    {
        var s = new LevelScene(12);
        s.Host.RunFor(3f);
        // Assert.Single returns the bomb and fails if the level has none or more than one.
        var bowser = Assert.Single(Content(s).Bombs);
        bowser.Blast();
        s.Host.Step(2);
        Assert.True(bowser.isBlasted);
        Assert.True(s.Person("Guard_Bowser").Isdead);
        foreach (var name in new[] { "Spy_Seller", "Spy_Buyer", "Spy_Courier" }) Assert.False(s.Person(name).Isdead, name);
    }

    [Fact]
    public void Level_13_the_auto_shooters_open_fire_five_seconds_in_and_the_helicopter_waits_to_be_hit()
    {
        var s = new LevelScene(13);
        // Stops short of the five-second mark, where the player must be unhurt. Another 4 s brings
        // play to 8.5 s, when the shooters must be firing.
        s.Host.RunFor(4.5f);
        Assert.Equal(100f, s.Player.hitpoints);
        s.Host.RunFor(4f);
        foreach (var name in new[] { "Fighter_West_Gunner", "Fighter_East_Gunner", "Fighter_North_Sniper" })
            Assert.Equal(Status.Shootplayer, s.Person(name)._CurrentPlayerStatus);
        // The counterpart: a patrolling fighter must not have joined in.
        Assert.NotEqual(Status.Shootplayer, s.Person("Fighter_West_Patrol")._CurrentPlayerStatus);

        var heli = Assert.Single(Content(s).Helicopters);
        // Checked before and after the hit, so the change can be put down to the 25 damage.
        Assert.False(heli.Notify);
        heli.DecreaseHealth(25);
        Assert.True(heli.Notify);
    }

    [Fact]
    public void Level_14_one_drum_sets_off_its_chain_and_the_arms_truck_left_alone_breaks_through()
    {
        var s = new LevelScene(14);
        s.Host.RunFor(2f);
        var bombs = Content(s).Bombs;
        bombs.Find(b => b.SceneObject.Name == "Drum_West_1")!.Blast();
        // A few steps let the blast travel from drum to drum before the result is read.
        s.Host.Step(3);
        // Works in both directions: a western drum left whole fails, and so does any other bomb
        // that went off.
        foreach (var b in bombs) Assert.Equal(b.SceneObject.Name.StartsWith("Drum_West", StringComparison.Ordinal), b.isBlasted);
        // The gunman beside the chain is outside its blasts but inside the first drum's alert: he runs.
        var west = s.Person("Quay_Gunman_West");
        Assert.False(west.Isdead);
        Assert.Equal(Status.Run, west._CurrentPlayerStatus);
        Assert.False(s.Person("Quay_Gunman_East").Isdead);
        Assert.NotEqual(Status.Run, s.Person("Quay_Gunman_East")._CurrentPlayerStatus);

        Assert.Single(Content(s).Trucks);
        Assert.True(FailsWithin(s, 60f), "the truck never got away");
        // Together with the window above, this places the escape between 25 s and about 62 s.
        Assert.True(s.World.Clock.Time > 25f, "the truck should take a while to cross the port");
    }

    [Fact]
    public void Level_15_the_boss_shows_up_as_the_last_target_and_gets_away_in_his_car()
    {
        var s = new LevelScene(15);
        s.Host.RunFor(1f);
        var boss = s.Person("Boss");
        // The boss already exists at this point but is inactive, so he can be found by name before
        // he appears.
        Assert.Same(boss, s.Control.BossEnemy);
        Assert.False(boss.SceneObject.ActiveSelf);

        var guards = new[] { "Guard_Gate_West", "Guard_Gate_East", "Guard_Balcony_West", "Guard_Balcony_East", "Guard_Terrace" };
        // Five of the six guards. The boss must stay hidden while Guard_Pool lives, which proves
        // that he waits for the last one.
        foreach (var g in guards) Kill(s, g);
        s.Host.Step();
        Assert.False(boss.SceneObject.ActiveSelf);
        Kill(s, "Guard_Pool");
        s.Host.Step();
        Assert.True(boss.SceneObject.ActiveSelf, "the boss appears once he is the last target");

        var car = Content(s).GetawayCar!;
        Assert.False(car.isMove);
        Assert.True(FailsWithin(s, 45f), $"the boss is {boss._CurrentPlayerStatus} at {boss.Transform.Position}");
        // Failed is also true when just the fail page is asked for, so the cause text is checked
        // separately to tell which route ended the level.
        Assert.True(s.Causetext.ActiveSelf, "the car, not the path's end, should end the level");
        Assert.True(car.isMove, "the getaway car drives off");
        Assert.False(boss.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Level_15_the_boss_shot_dead_on_his_way_to_the_car_completes_the_level()
    {
        var s = new LevelScene(15);
        s.Host.RunFor(1f);
        foreach (var g in new[] { "Guard_Gate_West", "Guard_Gate_East", "Guard_Balcony_West", "Guard_Balcony_East", "Guard_Terrace", "Guard_Pool" }) Kill(s, g);
        // Gives the boss time to appear and set off, so he is killed on his way.
        s.Host.RunFor(4f);
        var boss = s.Person("Boss");
        Assert.True(boss.SceneObject.ActiveSelf);
        Kill(s, "Boss");
        Assert.True(boss.Isdead);
        // Equal counters mean that each target the level asks for, the boss included, has been
        // counted as killed.
        Assert.Equal(UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled);
        // Plays on for 30 s, after which the car must still not have moved.
        Assert.False(FailsWithin(s, 30f));
        Assert.False(Content(s).GetawayCar!.isMove);
    }
}
