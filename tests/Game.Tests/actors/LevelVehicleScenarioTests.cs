/*
 * Loads levels 6, 7 and 10 whole and checks what their trucks, bombs and gunmen do as the clock
 * runs. Each test builds its own LevelScene, finds actors by scene object name in the level's
 * content, then waits or sets off one blast and reads the outcome.
 */
using Game.Mission;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

/// <summary>The vehicle levels' own rules happen when their actors are left to it.</summary>
public class LevelVehicleScenarioTests
{
    static LevelContent Content(LevelScene s) => s.Stage.CurrentRoot!.GetComponent<LevelContent>()!;

    [Fact]
    public void Level_6_the_weapons_truck_left_alone_crosses_the_bridge_and_fails_the_level()
    {
        var s = new LevelScene(6);
        s.Host.Step();
        var truck = Content(s).Trucks.Find(t => t.SceneObject.Name == "WeaponsTruck")!;
        Assert.Contains(truck, s.Control.trucks);
        Assert.True(s.Host.StepUntil(() => truck.HasEscaped, 100 * 60), $"the truck is at {truck.Transform.Position}");
    }

    [Fact]
    public void Level_7_the_car_bomb_sends_the_gunmen_beside_it_running_for_the_west_street()
    {
        var s = new LevelScene(7);
        s.Host.RunFor(1.5f);
        var near = new[] { s.Person("Gunman_Car_1"), s.Person("Gunman_Car_2") };
        // Both gunmen must be idle first, otherwise the Run state checked after the blast would
        // not show that the blast caused it.
        Assert.All(near, g => Assert.Equal(Status.Idle, g._CurrentPlayerStatus));
        Content(s).Bombs.Find(b => b.SceneObject.Name == "CarBomb")!.Blast();
        s.Host.Step();
        Assert.All(near, g => Assert.False(g.Isdead));
        Assert.All(near, g => Assert.Equal(Status.Run, g._CurrentPlayerStatus));
        Assert.True(s.FailsWithin(40f), "the fleeing gunmen never reached the west street");
    }

    [Fact]
    public void Level_10_one_drum_takes_its_whole_stack_with_it()
    {
        var s = new LevelScene(10);
        s.Host.Step();
        var bombs = Content(s).Bombs;
        bombs.Find(b => b.SceneObject.Name == "Drums_West_1")!.Blast();
        s.Host.Step();
        // Compares in both directions: a drum of the west stack left whole fails, and so does a
        // bomb outside the stack that went off with it.
        foreach (var b in bombs)
            Assert.Equal(b.SceneObject.Name.StartsWith("Drums_West_", StringComparison.Ordinal), b.isBlasted);
    }
}
