/*
 * Checks how level files are read and how faults in them are reported. A small sound level is
 * parsed and compared with expected values, then altered one replacement at a time, and each
 * altered copy must raise a ContentFormatException that points at the fault. Missing and oversized
 * files are tried through a temporary folder, and the shipped files are loaded as they are.
 * ShippedLevels also feeds the theories of the other level test classes, so what it yields decides
 * which levels they cover.
 */
using Game.Content.Data;
using Game.Content.Levels;

namespace Game.Tests.Actors;

public class LevelFileTests
{
    /// <summary>
    /// A label handed to the parser along with in-memory text; no such file is opened. Inside this
    /// class the constant hides System.IO.File, which is why the write further down spells out the
    /// namespace.
    /// </summary>
    const string File = "level_07.json";

    /// <summary>The smallest sound level; each broken case changes one thing in it.</summary>
    internal const string Good = """
        {
          "level": 7,
          "title": "Test Yard",
          "theme": "a yard",
          "timer": 90,
          "targetHealth": 120,
          "reward": 300,
          "objective": "GET HIM",
          "cause": "HE GOT AWAY",
          "player": { "position": [0, 10, -20], "yaw": 0, "look": [5, -10] },
          "walkable": [ { "name": "Yard", "center": [0, 0, 20], "size": [40, 40] } ],
          "blocks": [ { "name": "Wall", "position": [0, 1, 30], "size": [10, 2, 1], "color": "#808080" } ],
          "paths": [ { "name": "Loop", "points": [[0, 0, 10], [5, 0, 10]] } ],
          "people": [
            { "name": "Gunman", "position": [0, 0, 10], "role": "AIplayer", "behaviour": "Move", "patrols": true, "patrolPath": "Loop" },
            { "name": "Bystander", "position": [3, 0, 12], "role": "Normalplayer" }
          ],
          "triggers": [ { "name": "Gate", "tag": "Failtrigger", "position": [0, 1, 35], "size": [4, 2, 2] } ],
          "alerts": [ { "name": "Siren", "carrier": "Gunman", "position": [0, 1.5, 0] } ]
        }
        """;

    [Fact]
    public void The_reference_level_reads_completely()
    {
        // The last argument is the level number the file is expected to hold; a file that says
        // otherwise is one of the broken cases.
        var level = LevelParser.Parse(Good, File, 7);
        Assert.Equal((7, 90, 120, 300), (level.Number, level.Timer, level.TargetHealth, level.Reward));
        Assert.Equal(("GET HIM", "HE GOT AWAY"), (level.Objective, level.Cause));
        Assert.Equal(new System.Numerics.Vector2(5, -10), level.Player.Look);
        // The JSON gives the block no group, so this is the parser's default.
        Assert.Equal("Scenery", level.Blocks[0].Group);
        Assert.Equal(2, level.Paths[0].Points.Count);
        var gunman = level.People[0];
        Assert.Equal((Game.Actors.CreateAIplayer.Playertypevalue.Move, true, "Loop"), (gunman.Behaviour, gunman.Patrols, gunman.PatrolPath));
        // No template is given in the JSON either, so Random is the default too.
        Assert.Equal(Game.Actors.CreateAIplayer.TargetEnemy.Random, gunman.Template);
        Assert.Equal("Gunman", level.Alerts[0].Carrier);
    }

    /// <summary>
    /// Each fragment should occur once in Good, because every match is replaced. List entries are
    /// named by index and name, such as blocks[0] "Wall", and an empty field means the entry as a
    /// whole is at fault. Renaming Bystander to Gunman blames people[1], the second user of the
    /// name, under its new name. A point with two numbers is blamed as points[1], the index within
    /// the path.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        // what to replace, with what, the entry, the field, part of the problem
        { "{\n  \"level\": 7,", "{\n  \"level\": 7,,", "level", "", "not valid JSON" },
        { "\"timer\": 90,", "", "level", "timer", "missing" },
        { "\"timer\": 90,", "\"timer\": \"90\",", "level", "timer", "expected a whole number" },
        { "\"timer\": 90,", "\"timer\": 4,", "level", "timer", "outside 10..3600" },
        { "\"reward\": 300,", "\"reward\": 300, \"bonus\": 1,", "level", "bonus", "unknown field" },
        { "\"level\": 7,", "\"level\": 8,", "level", "level", "the file is level 7 but says 8" },
        { "\"look\": [5, -10]", "\"look\": [5, -100]", "player", "look", "within ±90" },
        { "\"yaw\": 0, \"look\"", "\"heading\": 0, \"look\"", "player", "heading", "unknown field" },
        { "\"walkable\": [ { \"name\": \"Yard\", \"center\": [0, 0, 20], \"size\": [40, 40] } ],", "", "level", "walkable", "at least one walkable area" },
        { "\"size\": [10, 2, 1]", "\"size\": [10, 0, 1]", "blocks[0] \"Wall\"", "size", "above 0" },
        { "\"color\": \"#808080\"", "\"color\": \"grey\"", "blocks[0] \"Wall\"", "color", "#RRGGBB" },
        { "\"name\": \"Wall\", \"position\"", "\"name\": \"Wall\", \"shape\": \"Pyramid\", \"position\"", "blocks[0] \"Wall\"", "shape", "unknown value \"Pyramid\"" },
        { "\"points\": [[0, 0, 10], [5, 0, 10]]", "\"points\": []", "paths[0] \"Loop\"", "points", "at least one point" },
        { "[5, 0, 10]]", "[5, 0]]", "paths[0] \"Loop\"", "points[1]", "a list of 3 numbers" },
        { "\"behaviour\": \"Move\"", "\"behaviour\": \"Sleep\"", "people[0] \"Gunman\"", "behaviour", "unknown value \"Sleep\"; expected one of Idle, Move, Run" },
        { "\"behaviour\": \"Move\"", "\"behaviour\": \"move\"", "people[0] \"Gunman\"", "behaviour", "unknown value \"move\"" },
        { "\"role\": \"AIplayer\"", "\"role\": 0", "people[0] \"Gunman\"", "role", "expected one of AIplayer" },
        { "\"role\": \"AIplayer\", ", "", "people[0] \"Gunman\"", "role", "missing" },
        { "\"patrolPath\": \"Loop\"", "\"patrolPath\": \"Nowhere\"", "people[0] \"Gunman\"", "patrolPath", "no path named \"Nowhere\"" },
        { "\"patrols\": true, \"patrolPath\": \"Loop\"", "\"patrols\": true", "people[0] \"Gunman\"", "patrols", "needs a \"patrolPath\"" },
        { "\"position\": [0, 0, 10], \"role\"", "\"position\": [0, 0, 9e9], \"role\"", "people[0] \"Gunman\"", "position", "outside" },
        { "\"role\": \"Normalplayer\"", "\"role\": \"Normalplayer\", \"hp\": 5", "people[1] \"Bystander\"", "hp", "unknown field" },
        { "\"name\": \"Bystander\"", "\"name\": \"Gunman\"", "people[1] \"Gunman\"", "name", "used twice" },
        { "\"role\": \"Normalplayer\"", "\"role\": \"Normalplayer\", \"runsAway\": true", "people[1] \"Bystander\"", "runsAway", "needs an \"extractionPath\"" },
        { "\"role\": \"Normalplayer\"", "\"role\": \"Normalplayer\", \"runsAway\": true, \"extractionPath\": \"Loop\", \"shooting\": \"Cop\"", "people[1] \"Bystander\"", "runsAway", "never runs away" },
        { "\"role\": \"Normalplayer\"", "\"role\": \"Hostage\", \"template\": \"Boss\"", "people[1] \"Bystander\"", "template", "always spawns template 21" },
        { "\"tag\": \"Failtrigger\"", "\"tag\": \"Lava\"", "triggers[0] \"Gate\"", "tag", "unknown tag \"Lava\"" },
        { "\"carrier\": \"Gunman\"", "\"carrier\": \"Nobody\"", "alerts[0] \"Siren\"", "carrier", "no person named \"Nobody\"" },
        { "\"people\": [", "\"people\": {", "level", "", "not valid JSON" },
        { "{ \"name\": \"Bystander\", \"position\": [3, 0, 12], \"role\": \"Normalplayer\" }", "7", "people[1]", "", "expected an object" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_names_the_file_the_entry_and_the_field(string find, string replace, string entry, string field, string problem)
    {
        // Catches a row whose fragment is no longer in Good. Replace would then change nothing,
        // and the failure would wrongly suggest that the parser had accepted a broken level.
        Assert.Contains(find, Good);
        string text = Good.Replace(find, replace, StringComparison.Ordinal);
        var e = Assert.Throws<ContentFormatException>(() => LevelParser.Parse(text, File, 7));
        // File, entry and field must match exactly, while the problem needs to contain just the
        // quoted part, so its wording can grow without touching the rows.
        Assert.Equal((File, entry, field), (e.File, e.Entry, e.Field));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // For a fault in the timer, the message has to begin with "level_07.json: level".
        Assert.StartsWith(File + ": " + entry, e.Message, StringComparison.Ordinal);
        // Rows with an empty field have no field name to look for in the message.
        if (field.Length > 0) Assert.Contains($"field \"{field}\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_reported_by_name()
    {
        // A fresh folder for each run, deleted in the finally block even when an assertion throws.
        string folder = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            // The folder exists but the file does not. The exception must carry the bare file
            // name, not the full path that was passed in.
            var missing = Assert.Throws<ContentFormatException>(() => LevelLibrary.LoadFile(Path.Combine(folder, "level_03.json"), 3));
            Assert.Equal("level_03.json", missing.File);
            Assert.Contains("missing", missing.Message, StringComparison.Ordinal);

            string big = Path.Combine(folder, "level_04.json");
            // Each space is one byte in UTF-8, so the file is exactly one byte over the limit.
            // Blank text is not valid JSON either, so the message checked below shows that size is
            // what gets reported.
            System.IO.File.WriteAllText(big, new string(' ', LevelLimits.MaxFileBytes + 1));
            var oversized = Assert.Throws<ContentFormatException>(() => LevelLibrary.LoadFile(big, 4));
            Assert.Contains("larger than", oversized.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Numbers without a file are skipped, so a gap between 1 and LevelCount adds no case and fails
    /// nothing here.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++) if (LevelLibrary.Exists(n)) data.Add(n);
        return data;
    }

    [Fact]
    public void Levels_1_to_5_are_shipped()
    {
        // Because ShippedLevels drops absent files silently, this is what notices when one of the
        // first five goes missing.
        for (int n = 1; n <= 5; n++) Assert.True(LevelLibrary.Exists(n), $"{LevelLibrary.PathOf(n)} is missing");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_reads_cleanly(int n)
    {
        // Load throws on a faulty file, which fails the test with the message naming entry and
        // field.
        var level = LevelLibrary.Load(n);
        Assert.Equal(n, level.Number);
        Assert.Equal(LevelLibrary.FileName(n), level.FileName);
        // A level needs at least one target, since other tests look for AIplayer people.
        Assert.Contains(level.People, p => p.Role == Game.Actors.CreateAIplayer.Typeofplayer.AIplayer);
    }
}
