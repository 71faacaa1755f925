/*
 * Plays levels 2 to 5 from their shipped files and checks that the central event of each takes
 * place, or stays away once the person behind it is shot. Every test builds its own LevelScene and
 * steps it so that people spawn, then leaves them alone or hurts one of them. FailsWithin serves
 * both ways: true demands a failure in the window, false demands that the whole window passes
 * quietly.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.People;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

/// <summary>What each built level is about actually happens when its people are left to it (or shot).</summary>
public class LevelScenarioTests
{
    /// <summary>
    /// Goes through the hips hitbox, so the person reacts as to a hit on the body.
    /// </summary>
    static void BodyShot(AIproperties person, int damage) =>
        person.Transform.FindDeep(Bones.Hips)!.SceneObject.GetComponent<Game.Weapons.Hitbox>()!.Applydamage(damage, false);

    [Fact]
    public void Level_2_the_gunman_walks_into_the_market_and_opens_fire_on_the_crowd()
    {
        var s = new LevelScene(2);
        s.Host.Step();
        var gunman = s.Person("Gunman");
        // Read from the marker in the level tree; s.Person gives the spawned person instead.
        Assert.Equal(14, s.Stage.CurrentRoot!.Transform.FindDeep("Gunman")!.SceneObject.GetComponent<CreateAIplayer>()!.Playerindexnumber);
        // Up to 30 s at 60 steps a second. It stops on the first shooting step, so the position
        // checked next is where he opened fire.
        Assert.True(s.Host.StepUntil(() => gunman._CurrentPlayerStatus == Status.Shoot, 30 * 60), $"the gunman is {gunman._CurrentPlayerStatus} at {gunman.Transform.Position}");
        Assert.True(Vector3.Distance(gunman.Transform.Position, new Vector3(-7f, 0f, 27.5f)) < 3f);
        Assert.True(gunman.Shootparticle!.ActiveSelf);
        // Firing on the crowd for a second must not fail the level yet.
        Assert.False(s.FailsWithin(1f));
    }

    [Fact]
    public void Level_3_the_rooftop_gunmen_hold_fire_for_a_moment_then_turn_on_the_player()
    {
        var s = new LevelScene(3);
        // The quiet spell: nobody has hurt the player by 2.5 s. The run below takes play to 8 s,
        // when all four must be shooting.
        s.Host.RunFor(2.5f);
        Assert.Equal(100f, s.Player.hitpoints);
        s.Host.RunFor(5.5f);
        var player = s.Player.Transform.Position;
        foreach (var name in new[] { "Roof_A_Gunner", "Roof_B_Spotter", "Roof_B_Gunner", "Roof_C_Marksman" })
        {
            var gunman = s.Person(name);
            Assert.Equal(Status.Shootplayer, gunman._CurrentPlayerStatus);
            var to = player - gunman.Transform.Position;
            // Height is dropped from both directions, so just the heading is compared. A dot
            // product above 0.99 allows about 8 degrees.
            var flat = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
            var facing = gunman.Transform.Forward;
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z)), flat) > 0.99f, $"{name} faces {facing}, the player is along {flat}");
        }
        Assert.True(s.Player.hitpoints < 100f, "nobody hit the player");
    }

    [Fact]
    public void Level_4_a_bomber_left_alone_blows_up_at_the_gate_and_fails_the_level()
    {
        var s = new LevelScene(4);
        s.Host.Step();
        var bomber = s.Person("Bomber");
        Assert.True(s.FailsWithin(60f), $"the bomber is {bomber._CurrentPlayerStatus} at {bomber.Transform.Position}");
        Assert.False(bomber.SceneObject.ActiveSelf);
        // His object is inactive by now, but its transform still holds the place where he blew up.
        Assert.True(Vector3.Distance(bomber.Transform.Position, new Vector3(0f, 0f, 40f)) < 3f, $"he blew up at {bomber.Transform.Position}");
        Assert.True(s.World.Clock.Time > 20f, "he should take a while to get there");
    }

    [Fact]
    public void Level_4_the_bomber_shot_dead_on_his_way_fails_nothing()
    {
        var s = new LevelScene(4);
        s.Host.RunFor(5f);
        var bomber = s.Person("Bomber");
        // Killed 5 s in, while still on his way; the window below then runs to 45 s.
        bomber.CheckHealth(1000, true);
        Assert.True(bomber.Isdead);
        Assert.False(s.FailsWithin(40f));
    }

    [Fact]
    public void Level_5_a_wounded_spy_runs_for_the_boat_and_escapes()
    {
        var s = new LevelScene(5);
        s.Host.RunFor(3f);
        var spy = s.Person("Spy_Courier");
        // Checked before the shot, since the rest of the test depends on him being one who flees.
        Assert.True(spy.Shoudlrunaway);
        BodyShot(spy, 35);
        s.Host.RunFor(1f);
        Assert.Equal(Status.Run, spy._CurrentPlayerStatus);
        Assert.True(s.FailsWithin(30f), $"the spy is {spy._CurrentPlayerStatus} at {spy.Transform.Position}");
        Assert.True(spy.Transform.Position.Z > 60f, $"the level failed with the spy at {spy.Transform.Position}");
    }

    [Fact]
    public void Level_5_gangsters_and_hostages_stay_put_and_a_wounded_gangster_left_alive_fails_it()
    {
        var s = new LevelScene(5);
        s.Host.RunFor(3f);
        var gangster = s.Person("Gangster_Left");
        var hostage = s.Person("Hostage_Left");
        Assert.Equal(21, s.Stage.CurrentRoot!.Transform.FindDeep("Hostage_Left")!.SceneObject.GetComponent<CreateAIplayer>()!.Playerindexnumber);
        Assert.Contains(hostage, s.Control.hostages);
        // Noted before the shot, to show that the wound does not move him.
        Vector3 standing = gangster.Transform.Position;
        BodyShot(gangster, 35);
        s.Host.RunFor(5f);
        Assert.True(Vector3.Distance(standing, gangster.Transform.Position) < 0.1f, "a gangster holding a hostage does not flee");
        // Counted from the wound, the 5 s above and these 10 s make 15 s without failure. The next
        // window runs to 23 s, so the 20 s limit falls inside it.
        Assert.False(s.FailsWithin(10f));
        Assert.True(s.FailsWithin(8f), "the wounded gangster was left alive for 20 s");
    }
}
