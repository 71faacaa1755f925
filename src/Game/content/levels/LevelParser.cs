using System.Text.Json;
using Engine.Rendering;
using Game.Actors;

namespace Game.Content.Levels;

/// <summary>Reads a level file's text into <see cref="LevelData"/>, checking every field and every name it refers to.</summary>
public static class LevelParser
{
    public static readonly string[] TriggerTags = { "Failtrigger", "Bombtrigger", "Shoottrigger" };

    static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>Parses one level. <paramref name="file"/> names the file in messages; throws <see cref="LevelFormatException"/>.</summary>
    public static LevelData Parse(string json, string file, int? expectedNumber = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "level", "", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
        }
        using (doc)
        {
            return Read(new StrictEntry(file, "level", doc.RootElement), expectedNumber);
        }
    }

    static LevelData Read(StrictEntry root, int? expectedNumber)
    {
        int number = root.Int("level", 1, LevelLimits.MaxLevels);
        if (expectedNumber is int expected && expected != number)
            throw root.Fault("level", $"the file is level {expected} but says {number}");
        var player = ReadPlayer(root.Object("player", "player"));
        var level = new LevelData
        {
            FileName = root.File,
            Number = number,
            Title = root.Text("title"),
            Theme = root.Text("theme"),
            Timer = root.Int("timer", 10, 3600),
            TargetHealth = root.Int("targetHealth", 1, 100_000),
            Reward = root.Int("reward", 0, 1_000_000),
            Objective = root.Text("objective"),
            Cause = root.Text("cause"),
            PeopleAfterTutorial = root.Bool("peopleAfterTutorial", false),
            Player = player,
        };

        var names = new HashSet<string>(StringComparer.Ordinal);
        ReadEach(root, "walkable", (e, _) => level.Walkable.Add(ReadWalkable(e, names)));
        ReadEach(root, "blocks", (e, _) => level.Blocks.Add(ReadBlock(e, names)));
        ReadEach(root, "paths", (e, _) => level.Paths.Add(ReadPath(e, names)));
        ReadEach(root, "people", (e, _) => level.People.Add(ReadSpawn(e, names, level)));
        ReadEach(root, "triggers", (e, _) => level.Triggers.Add(ReadTrigger(e, names)));
        ReadEach(root, "alerts", (e, _) => level.Alerts.Add(ReadAlert(e, names, level)));
        root.Finish();

        if (level.Walkable.Count == 0) throw root.Fault("walkable", "a level needs at least one walkable area");
        if (level.People.Count == 0) throw root.Fault("people", "a level needs at least one person");
        bool anyTarget = false;
        foreach (var p in level.People) anyTarget |= p.Role == CreateAIplayer.Typeofplayer.AIplayer || p.Role == CreateAIplayer.Typeofplayer.Crowd;
        if (!anyTarget) throw root.Fault("people", "a level needs at least one target (role AIplayer)");
        return level;
    }

    static void ReadEach(StrictEntry root, string field, Action<StrictEntry, int> read)
    {
        var items = root.List(field);
        for (int i = 0; i < items.Count; i++)
        {
            var entry = new StrictEntry(root.File, $"{field}[{i}]", items[i]);
            read(entry, i);
            entry.Finish();
        }
    }

    static string UniqueName(StrictEntry e, HashSet<string> names)
    {
        string name = e.Text("name");
        e.Named(name);
        if (!names.Add(name)) throw e.Fault("name", $"the name \"{name}\" is used twice in this level");
        return name;
    }

    static PlayerPlacement ReadPlayer(StrictEntry e)
    {
        var p = new PlayerPlacement
        {
            Position = e.Vector3("position"),
            Yaw = e.Float("yaw", -360f, 360f, 0f),
            Look = e.OptionalVector2("look"),
        };
        if (p.Look is { } look && (MathF.Abs(look.X) > 90f || MathF.Abs(look.Y) > 90f))
            throw e.Fault("look", "the start look angles must be within ±90 degrees");
        e.Finish();
        return p;
    }

    static WalkableArea ReadWalkable(StrictEntry e, HashSet<string> names) => new()
    {
        Name = UniqueName(e, names),
        Center = e.Vector3("center"),
        Size = PositiveSize(e, e.Vector2("size")),
        Yaw = e.Float("yaw", -360f, 360f, 0f),
    };

    static System.Numerics.Vector2 PositiveSize(StrictEntry e, System.Numerics.Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) throw e.Fault("size", "every side must be above 0");
        return size;
    }

    static BlockData ReadBlock(StrictEntry e, HashSet<string> names)
    {
        string name = UniqueName(e, names);
        var size = e.Vector3("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw e.Fault("size", "every side must be above 0");
        return new BlockData
        {
            Name = name,
            Group = e.OptionalText("group") ?? "Scenery",
            Shape = e.Enum("shape", PrimitiveShape.Box),
            Position = e.Vector3("position"),
            Size = size,
            Rotation = e.Vector3("rotation", default),
            Color = e.Color("color", Engine.Color.White),
            Surface = e.Enum("surface", LevelSurface.Plain),
            Solid = e.Bool("solid", true),
            FacesPlayer = e.Bool("facesPlayer", false),
        };
    }

    static PathData ReadPath(StrictEntry e, HashSet<string> names)
    {
        var path = new PathData { Name = UniqueName(e, names) };
        var points = e.List("points", required: true);
        if (points.Count == 0) throw e.Fault("points", "a path needs at least one point");
        for (int i = 0; i < points.Count; i++) path.Points.Add(StrictEntry.Point(e, "points", i, points[i]));
        return path;
    }

    static SpawnData ReadSpawn(StrictEntry e, HashSet<string> names, LevelData level)
    {
        string name = UniqueName(e, names);
        var spawn = new SpawnData
        {
            Name = name,
            Position = e.Vector3("position"),
            Yaw = e.Float("yaw", -360f, 360f, 0f),
            Template = e.Enum("template", CreateAIplayer.TargetEnemy.Random),
            Role = e.Enum<CreateAIplayer.Typeofplayer>("role"),
            Behaviour = e.Enum("behaviour", CreateAIplayer.Playertypevalue.Idle),
            Shooting = e.Enum("shooting", CreateAIplayer.Shootingplayer.None),
            Carries = e.Enum("carries", CreateAIplayer.Extraobjecttype.None),
            Health = e.Int("health", 1, 100_000, 100),
            RunsAway = e.Bool("runsAway", false),
            HoldsGun = e.Bool("holdsGun", false),
            Patrols = e.Bool("patrols", false),
            PatrolPath = PathName(e, "patrolPath", level),
            ExtractionPath = PathName(e, "extractionPath", level),
            TruckPath = PathName(e, "truckPath", level),
            EnemySpeed = e.Float("enemySpeed", 0f, 50f, 0f),
            DelayShoot = e.OptionalFloat("delayShoot", 0f, 600f),
            AutoShoot = e.Bool("autoShoot", false),
            HostageRole = e.OptionalEnum<Hostagefunctionality.Hostagetplayertype>("hostageRole"),
            HostageTimer = e.Float("hostageTimer", 0f, 3600f, 45f),
        };
        if (spawn.Role is CreateAIplayer.Typeofplayer.Crowd or CreateAIplayer.Typeofplayer.Hostage && spawn.Template != CreateAIplayer.TargetEnemy.Random)
            throw e.Fault("template", $"a {spawn.Role} marker always spawns template {(spawn.Role == CreateAIplayer.Typeofplayer.Crowd ? CreateAIplayer.CrowdTemplate : CreateAIplayer.HostageTemplate)}; leave \"template\" out");
        if (spawn.Patrols && spawn.PatrolPath == null) throw e.Fault("patrols", "a patrolling person needs a \"patrolPath\"");
        if (spawn.Behaviour is CreateAIplayer.Playertypevalue.RunToTruck or CreateAIplayer.Playertypevalue.WalkToTruck && spawn.TruckPath == null)
            throw e.Fault("behaviour", $"{spawn.Behaviour} needs a \"truckPath\"");
        if (spawn.RunsAway && spawn.ExtractionPath == null) throw e.Fault("runsAway", "a person who runs away needs an \"extractionPath\"");
        // A switched-on shooter clears the flight flag when it starts, so such a person would never run.
        if (spawn.RunsAway && spawn.Shooting != CreateAIplayer.Shootingplayer.None)
            throw e.Fault("runsAway", $"a person with shooting {spawn.Shooting} never runs away; set \"shooting\" to None");
        return spawn;
    }

    static string? PathName(StrictEntry e, string field, LevelData level)
    {
        string? name = e.OptionalText(field);
        if (name != null && level.FindPath(name) == null) throw e.Fault(field, $"there is no path named \"{name}\" (paths come before people)");
        return name;
    }

    static TriggerData ReadTrigger(StrictEntry e, HashSet<string> names)
    {
        string name = UniqueName(e, names);
        string tag = e.Text("tag");
        if (Array.IndexOf(TriggerTags, tag) < 0) throw e.Fault("tag", $"unknown tag \"{tag}\"; expected one of {string.Join(", ", TriggerTags)}");
        var size = e.Vector3("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw e.Fault("size", "every side must be above 0");
        return new TriggerData
        {
            Name = name,
            Tag = tag,
            Position = e.Vector3("position"),
            Size = size,
            Visible = e.Bool("visible", false),
            Color = e.Color("color", new Engine.Color(1f, 0.3f, 0.2f, 0.35f)),
        };
    }

    static AlertData ReadAlert(StrictEntry e, HashSet<string> names, LevelData level)
    {
        string name = UniqueName(e, names);
        string? carrier = e.OptionalText("carrier");
        if (carrier != null && !level.People.Exists(p => p.Name == carrier))
            throw e.Fault("carrier", $"there is no person named \"{carrier}\"");
        return new AlertData { Name = name, Position = e.Vector3("position", default), Carrier = carrier };
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
