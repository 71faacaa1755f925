/*
 * Covers the vehicle side of level files in three stages: reading, building and the shipped
 * levels. The parsing tests start from the sound JSON text in Good, often with one piece replaced,
 * and check either the resulting data or the exact entry and field a ContentFormatException names.
 * The builder tests turn the same text into scene objects under a switched-off root, then switch
 * it on to see traffic appear and one bomb set off the next. The last tests load shipped levels 6
 * to 10 and pin their numbers, so editing those files means editing the expectations here too.
 */
using Game.Content.Data;
using System.Numerics;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Levels;
using Game.Content.Vehicles;
using Game.Mission;

namespace Game.Tests.Actors;

public class LevelVehicleFileTests
{
    /// <summary>
    /// Handed to the parser as a name to report in errors; no such file is read when Good is
    /// parsed. Inside this class it hides System.IO.File.
    /// </summary>
    const string File = "level_06.json";

    /// <summary>A sound level with one of each vehicle entry; each broken case changes one thing in it.</summary>
    const string Good = """
        {
          "level": 6,
          "title": "Test Bridge",
          "theme": "a bridge",
          "timer": 120,
          "targetHealth": 150,
          "reward": 900,
          "sky": "#101828",
          "objective": "STOP THE TRUCK",
          "cause": "THE TRUCK GOT AWAY",
          "player": { "position": [0, 10, -20], "yaw": 0 },
          "walkable": [ { "name": "Deck", "center": [0, 0, 20], "size": [40, 40] } ],
          "people": [ { "name": "Escort", "position": [0, 0, 10], "role": "AIplayer" } ],
          "trucks": [ { "name": "ArmsTruck", "position": [-10, 0, 30], "yaw": 90, "route": [[0, 0, 30], [30, 0, 30]], "speed": 6, "health": 150 } ],
          "helicopters": [ { "name": "Gunship", "position": [10, 20, 40], "yaw": 180, "health": 200 } ],
          "bombs": [
            { "name": "Drum1", "position": [0, 0, 40], "chain": "Drum2", "alert": true },
            { "name": "Drum2", "position": [5, 0, 40], "look": "Charge" }
          ],
          "traffic": {
            "spawns": [ { "position": [-20, 0, 50], "yaw": 90 } ],
            "reentries": [ { "position": [-30, 0, 50], "yaw": 90 } ],
            "resets": [ { "position": [30, 1, 50], "size": [2, 3, 4] } ]
          },
          "getawayCar": { "position": [15, 0, 10], "yaw": 90, "moveTime": 150 }
        }
        """;

    [Fact]
    public void Every_vehicle_entry_reads_completely()
    {
        var level = LevelParser.Parse(Good, File, 6);
        var truck = Assert.Single(level.Trucks);
        Assert.Equal(("ArmsTruck", 90f, 6f, 150), (truck.Name, truck.Yaw, truck.Speed, truck.Health));
        Assert.Equal(new[] { new Vector3(0, 0, 30), new Vector3(30, 0, 30) }, truck.Route);
        var heli = Assert.Single(level.Helicopters);
        Assert.Equal((new Vector3(10, 20, 40), 180f, 200), (heli.Position, heli.Yaw, heli.Health));
        Assert.Equal(("Drum2", true, BombLook.Drum), (level.Bombs[0].Chain, level.Bombs[0].Alert, level.Bombs[0].Look));
        // Drum2 gives neither chain nor alert, so it ends with null and false.
        Assert.Equal((null, false, BombLook.Charge), (level.Bombs[1].Chain, level.Bombs[1].Alert, level.Bombs[1].Look));
        var traffic = level.Traffic!;
        Assert.Equal(new RoadPoint(new Vector3(-20, 0, 50), 90f), Assert.Single(traffic.Spawns));
        Assert.Equal(new RoadPoint(new Vector3(-30, 0, 50), 90f), Assert.Single(traffic.Reentries));
        Assert.Equal(new ResetVolume(new Vector3(30, 1, 50), new Vector3(2, 3, 4)), Assert.Single(traffic.Resets));
        Assert.Equal((new Vector3(15, 0, 10), 90f, 150f), (level.GetawayCar!.Position, level.GetawayCar.Yaw, level.GetawayCar.MoveTime));
    }

    [Fact]
    public void Vehicle_entries_are_optional_and_their_defaults_hold()
    {
        // The leading comma goes with each removed field, so the JSON stays valid.
        string text = Good.Replace(", \"speed\": 6, \"health\": 150", "").Replace(", \"moveTime\": 150", "");
        var level = LevelParser.Parse(text, File, 6);
        // These are the defaults, and they differ from the 6 and 150 that Good states, so a failed
        // replace would show.
        Assert.Equal((10f, 100), (level.Trucks[0].Speed, level.Trucks[0].Health));
        Assert.Equal(200f, level.GetawayCar!.MoveTime);

        // A level with none of the vehicle entries: lists come out empty, single entries null.
        var bare = LevelParser.Parse(LevelFileTests.Good, "level_07.json", 7);
        Assert.Empty(bare.Trucks);
        Assert.Empty(bare.Bombs);
        Assert.Null(bare.Traffic);
        Assert.Null(bare.GetawayCar);
        Assert.Null(bare.Sky);
        // #101828 read as hex pairs gives red 16, green 24 and blue 40, with full alpha added.
        Assert.Equal(Engine.Color.FromBytes(0x10, 0x18, 0x28, 0xFF), level.Sky);
    }

    [Fact]
    public void A_truck_alone_is_a_target()
    {
        // Turns the one AIplayer into a Normalplayer, so what keeps the level acceptable is the
        // truck and the helicopter.
        string text = Good.Replace("\"role\": \"AIplayer\"", "\"role\": \"Normalplayer\"");
        Assert.Single(LevelParser.Parse(text, File, 6).Trucks);
        string noTarget = text.Replace("\"trucks\": [ { \"name\": \"ArmsTruck\", \"position\": [-10, 0, 30], \"yaw\": 90, \"route\": [[0, 0, 30], [30, 0, 30]], \"speed\": 6, \"health\": 150 } ],", "")
            .Replace("\"helicopters\": [ { \"name\": \"Gunship\", \"position\": [10, 20, 40], \"yaw\": 180, \"health\": 200 } ],", "");
        var e = Assert.Throws<ContentFormatException>(() => LevelParser.Parse(noTarget, File, 6));
        // The missing target is reported against the level's people list, although vehicles can
        // satisfy the rule too.
        Assert.Equal(("level", "people"), (e.Entry, e.Field));
    }

    /// <summary>
    /// Each row must fail for its own reason. List entries are named by their index from 0 and,
    /// where they have one, their name; getawayCar and traffic go by section, and text that is not
    /// valid JSON is put on the level with an empty field. Two rows depend on distance and counts:
    /// moving Drum2 from x 5 to x 7 puts it exactly 7 m from Drum1, which is no longer closer than
    /// 7, and emptying the re-entries leaves 1 reset volume for 0 points, reported on resets. The
    /// getawaycar row shows that field names are case sensitive.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        // what to replace, with what, the entry, the field, part of the problem
        { "\"route\": [[0, 0, 30], [30, 0, 30]]", "\"route\": []", "trucks[0] \"ArmsTruck\"", "route", "at least one route point" },
        { "\"route\": [[0, 0, 30], [30, 0, 30]], ", "", "trucks[0] \"ArmsTruck\"", "route", "missing" },
        { "[30, 0, 30]]", "[30, 0]]", "trucks[0] \"ArmsTruck\"", "route[1]", "a list of 3 numbers" },
        { "\"speed\": 6", "\"speed\": 0", "trucks[0] \"ArmsTruck\"", "speed", "outside" },
        { "\"speed\": 6", "\"speed\": 6, \"driver\": \"Bob\"", "trucks[0] \"ArmsTruck\"", "driver", "unknown field" },
        { "\"health\": 150 }", "\"health\": 0 }", "trucks[0] \"ArmsTruck\"", "health", "outside 1..100000" },
        { "\"name\": \"ArmsTruck\"", "\"name\": \"Escort\"", "trucks[0] \"Escort\"", "name", "used twice" },
        { "\"yaw\": 180, \"health\": 200", "\"yaw\": 180, \"health\": \"lots\"", "helicopters[0] \"Gunship\"", "health", "expected a whole number" },
        { "\"position\": [10, 20, 40], ", "", "helicopters[0] \"Gunship\"", "position", "missing" },
        { "\"look\": \"Charge\"", "\"look\": \"Crate\"", "bombs[1] \"Drum2\"", "look", "unknown value \"Crate\"; expected one of Drum, Charge" },
        { "\"alert\": true", "\"alert\": \"yes\"", "bombs[0] \"Drum1\"", "alert", "expected true or false" },
        { "\"chain\": \"Drum2\"", "\"chain\": \"Drum9\"", "bombs[0] \"Drum1\"", "chain", "no bomb named \"Drum9\"" },
        { "\"chain\": \"Drum2\"", "\"chain\": \"Escort\"", "bombs[0] \"Drum1\"", "chain", "no bomb named \"Escort\"" },
        { "\"chain\": \"Drum2\"", "\"chain\": \"Drum1\"", "bombs[0] \"Drum1\"", "chain", "cannot set off itself" },
        { "[5, 0, 40]", "[7, 0, 40]", "bombs[0] \"Drum1\"", "chain", "7.0 m away; a blast only sets off bombs closer than 7 m" },
        { "\"spawns\": [ { \"position\": [-20, 0, 50], \"yaw\": 90 } ],", "\"spawns\": [],", "traffic", "spawns", "at least one spawn point" },
        { "\"reentries\": [ { \"position\": [-30, 0, 50], \"yaw\": 90 } ],", "\"reentries\": [],", "traffic", "resets", "1 reset volumes for 0 re-entry points" },
        { "\"size\": [2, 3, 4]", "\"size\": [2, -3, 4]", "traffic.resets[0]", "size", "above 0" },
        { "\"position\": [-30, 0, 50], \"yaw\": 90", "\"position\": [-30, 0, 50], \"heading\": 90", "traffic.reentries[0]", "heading", "unknown field" },
        { "\"spawns\": [", "\"lanes\": 2, \"spawns\": [", "traffic", "lanes", "unknown field" },
        { "\"traffic\": {", "\"traffic\": [", "level", "", "not valid JSON" },
        { "\"moveTime\": 150", "\"moveTime\": 0", "getawayCar", "moveTime", "outside 1..100000" },
        { "\"moveTime\": 150", "\"moveTime\": 150, \"driver\": \"Boss\"", "getawayCar", "driver", "unknown field" },
        { "\"getawayCar\": {", "\"getawaycar\": {", "level", "getawaycar", "unknown field" },
        { "\"sky\": \"#101828\"", "\"sky\": \"night\"", "level", "sky", "#RRGGBB" },
    };

    /// <summary>
    /// In the rows that use Escort, a truck may not take a person's name, and a chain must name a
    /// bomb, not just any known entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_vehicle_entry_names_the_file_the_entry_and_the_field(string find, string replace, string entry, string field, string problem)
    {
        // Proves the row still matches Good; otherwise the replace would change nothing and the
        // missing exception below would point at the parser instead of the row.
        Assert.Contains(find, Good);
        string text = Good.Replace(find, replace, StringComparison.Ordinal);
        var e = Assert.Throws<ContentFormatException>(() => LevelParser.Parse(text, File, 6));
        Assert.Equal((File, entry, field), (e.File, e.Entry, e.Field));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // The invalid-JSON row has an empty field, so its message has no field part to look for.
        if (field.Length > 0) Assert.Contains($"field \"{field}\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_builder_puts_every_vehicle_into_the_switched_off_root()
    {
        var host = new HeadlessHost();
        VehicleTemplates.RegisterAll(host.World);
        var data = LevelParser.Parse(Good, File, 6);
        var root = LevelBuilder.Build(data);
        var content = root.GetComponent<LevelContent>()!;
        // Build hands the root back switched off, so the checks down to the door see the level
        // before any of its frames have run.
        Assert.False(root.ActiveSelf);

        var truck = Assert.Single(content.Trucks);
        Assert.Equal(("ArmsTruck", 6f, 150), (truck.SceneObject.Name, truck.vehicleSpeed, truck.Health));
        Assert.Equal(new Vector3(-10, 0, 30), truck.Transform.Position);
        Assert.Equal(data.Trucks[0].Route, Array.ConvertAll(truck.pathPoints, p => p!.Transform.Position));
        Assert.Equal(200, Assert.Single(content.Helicopters).Health);
        Assert.Equal(new[] { "Drum1", "Drum2" }, content.Bombs.ConvertAll(b => b.SceneObject.Name));
        // includeInactive is needed because the root is still off. Drum1 sets alert to true and
        // gets the component; Drum2 leaves it out and gets none.
        Assert.NotNull(content.Bombs[0].GetComponentInChildren<CheckAIplayeralert>(includeInactive: true));
        Assert.Null(content.Bombs[1].GetComponentInChildren<CheckAIplayeralert>(includeInactive: true));

        var car = content.GetawayCar!;
        Assert.Equal((false, 150f), (car.isMove, car.MoveTime));
        // The door is worked out twice, from the built car and from the data, and the two must
        // agree within 1 cm.
        var door = VehicleSetup.DoorOf(car);
        Assert.True(Vector3.Distance(door, data.GetawayCar!.Door) < 0.01f, $"door {door} but the data says {data.GetawayCar.Door}");

        // The traffic's cars appear when the root is switched on; its reset volume is numbered for re-entry 1.
        var traffic = content.Traffic!;
        Assert.Empty(traffic._Allvehicles);
        root.SetActive(true);
        host.Step();
        Assert.Single(traffic._Allvehicles);
        // The number is part of the object's name and starts at 1, while the tag stays without it.
        var reset = traffic.Transform.Find(VehicleSetup.ResetTriggerTag + "1")!;
        Assert.Equal(new Vector3(30, 1, 50), reset.Position);
        Assert.Equal(VehicleSetup.ResetTriggerTag, reset.SceneObject.Tag);
    }

    [Fact]
    public void The_first_bomb_of_a_chain_sets_off_the_next()
    {
        var host = new HeadlessHost();
        VehicleTemplates.RegisterAll(host.World);
        // This test also adds the pools before a bomb goes off, which the builder test has no need
        // of.
        VehicleSetup.AddPools(host.World);
        var root = LevelBuilder.Build(LevelParser.Parse(Good, File, 6));
        root.SetActive(true);
        host.Step(2);
        var bombs = root.GetComponent<LevelContent>()!.Bombs;
        // Drum1 chains to Drum2 5 m away, inside the 7 m limit the parser enforces, and the second
        // drum must be blasted after one more frame.
        bombs[0].Blast();
        host.Step();
        Assert.True(bombs[1].isBlasted);
    }

    [Theory]
    [InlineData(6, "Convoy Bridge", 120, 140, 900)]
    [InlineData(7, "Casino Night", 120, 140, 1000)]
    [InlineData(8, "Stadium Exit", 150, 140, 1100)]
    [InlineData(9, "Refinery", 150, 160, 1200)]
    [InlineData(10, "Chemical Works", 150, 160, 1300)]
    public void Levels_6_to_10_ship_with_their_tables_and_mission_cards(int n, string title, int timer, int health, int reward)
    {
        var level = LevelLibrary.Load(n);
        Assert.Equal((title, timer, health, reward), (level.Title, level.Timer, level.TargetHealth, level.Reward));
        // A table built from a single level still places it by its number: level 6 alone lands at
        // index 5, and its reward at index 6.
        var tables = LevelTables.From(new[] { level });
        Assert.Equal((timer, health, reward), (tables.Timervalues[n - 1], tables.LevelHealthvalues[n - 1], tables.LevelRewardvalues[n]));
        Assert.Equal(level.Objective, tables.Levelobjectives[n - 1]);
        var card = Game.Content.Menu.MissionLayout.Describe(n);
        Assert.Equal((title, level.Objective, timer, reward), (card.Title, card.Objective, card.Timer, card.Reward));
    }

    [Fact]
    public void The_vehicle_levels_use_the_mechanics_their_plan_names()
    {
        // Counts people who both have AutoShoot set and some kind of shooting other than None; the
        // flag alone is not enough.
        static int Auto(LevelData l) => l.People.FindAll(p => p.AutoShoot && p.Shooting != CreateAIplayer.Shootingplayer.None).Count;
        var convoy = LevelLibrary.Load(6);
        Assert.Equal(2, convoy.Trucks.Count);
        Assert.Equal(4, convoy.People.FindAll(p => p.Behaviour is CreateAIplayer.Playertypevalue.RunToTruck or CreateAIplayer.Playertypevalue.WalkToTruck).Count);
        var casino = LevelLibrary.Load(7);
        Assert.Equal((5, 3), (casino.People.FindAll(p => p.Role == CreateAIplayer.Typeofplayer.AIplayer).Count, Auto(casino)));
        Assert.Contains(casino.Bombs, b => b.Alert);
        Assert.Equal(2, LevelLibrary.Load(8).Trucks.Count);
        var refinery = LevelLibrary.Load(9);
        Assert.Equal((1, 2), (refinery.Helicopters.Count, Auto(refinery)));
        var chemical = LevelLibrary.Load(10);
        // A drum that ends a chain has no Chain and is not counted, so this is the number of
        // links, not of drums.
        Assert.True(chemical.Bombs.FindAll(b => b.Chain != null).Count >= 4, "level 10 needs its drums in chains");
        // Every bomb here must carry alert, whereas the casino above needs just one.
        Assert.All(chemical.Bombs, b => Assert.True(b.Alert, $"{b.Name} carries no alert object"));
    }
}
