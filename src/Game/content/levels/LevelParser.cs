/*
 * Turns the JSON text of one level into a LevelData, or throws at the first broken rule, so a
 * caller never receives a half-read level. Parse opens the document and Read takes the top-level
 * fields, then sends each list through ReadEach, which wraps every element in a StrictEntry and
 * hands it to the reader for its kind. The readers share one set of used names, and some look
 * names up in the LevelData being filled, so the order of the sections matters. Rules within one
 * entry are checked by its reader; rules spanning several entries are checked after the lists are
 * in. No state is kept between calls.
 */
using Engine.Rendering;
using Game.Actors;
using Game.Content.Data;
using Game.Content.Vehicles;

namespace Game.Content.Levels;

/// <summary>Reads a level file's text into <see cref="LevelData"/>, checking every field and every name it refers to.</summary>
public static class LevelParser
{
    /// <summary>
    /// The spellings ReadTrigger accepts, compared exactly: "bombtrigger" is refused because of its
    /// small b. The same array fills the list of choices in the error message, so a tag added here
    /// is accepted and announced together.
    /// </summary>
    public static readonly string[] TriggerTags = { "Failtrigger", "Bombtrigger", "Shoottrigger" };

    /// <summary>Parses one level. <paramref name="file"/> names the file in messages; throws <see cref="ContentFormatException"/>.</summary>
    public static LevelData Parse(string json, string file, int? expectedNumber = null)
    {
        // The document is disposed when this method returns, so the readers must copy what they
        // need into LevelData and must not keep a StrictEntry or JSON element in it.
        using var doc = StrictJson.Parse(json, file, "level");
        return Read(new StrictEntry(file, "level", doc.RootElement), expectedNumber);
    }

    /// <summary>
    /// Builds the level from the top down: single fields first, then the lists, then the checks
    /// that need the whole level. Every failure leaves by exception.
    /// </summary>
    static LevelData Read(StrictEntry root, int? expectedNumber)
    {
        int number = root.Int("level", 1, LevelLimits.MaxLevels);
        // Catches a file copied or renamed without changing its number: with 3 expected and
        // "level": 4 inside, it faults. A null expectation skips the comparison, so the file's own
        // number stands.
        if (expectedNumber is int expected && expected != number)
            throw root.Fault("level", $"the file is level {expected} but says {number}");
        var player = ReadPlayer(root.Object("player", "player"));
        // Sky stays null when the file has no "sky", which keeps "not given" distinct from a
        // chosen black. The lists are filled further down.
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
            Sky = root.Has("sky") ? root.Color("sky", Engine.Color.Black) : null,
            Player = player,
        };

        // One set serves all the named lists, so a bomb may not reuse the name of a person or a
        // path either. The comparison is ordinal: "Guard" and "guard" count as two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        ReadEach(root, "walkable", (e, _) => level.Walkable.Add(ReadWalkable(e, names)));
        ReadEach(root, "blocks", (e, _) => level.Blocks.Add(ReadBlock(e, names)));
        // Must stay ahead of people: ReadSpawn looks its path names up in this level, and a path
        // not yet added would be reported as missing.
        ReadEach(root, "paths", (e, _) => level.Paths.Add(ReadPath(e, names)));
        ReadEach(root, "people", (e, _) => level.People.Add(ReadSpawn(e, names, level)));
        ReadEach(root, "triggers", (e, _) => level.Triggers.Add(ReadTrigger(e, names)));
        // Must stay after people, because an alert's carrier is searched for among the people
        // already added.
        ReadEach(root, "alerts", (e, _) => level.Alerts.Add(ReadAlert(e, names, level)));
        ReadEach(root, "trucks", (e, _) => level.Trucks.Add(ReadTruck(e, names)));
        ReadEach(root, "helicopters", (e, _) => level.Helicopters.Add(ReadHelicopter(e, names)));
        ReadEach(root, "bombs", (e, _) => level.Bombs.Add(ReadBomb(e, names)));
        // Runs once all bombs are in, so a bomb may chain to one that stands later in the file.
        CheckChains(root, level);
        if (root.OptionalObject("traffic", "traffic") is { } traffic) level.Traffic = ReadTraffic(traffic);
        if (root.OptionalObject("getawayCar", "getawayCar") is { } car) level.GetawayCar = ReadGetawayCar(car);
        // Comes after the last read from root, so a new top-level field belongs above this line
        // with the others.
        root.Finish();

        if (level.Walkable.Count == 0) throw root.Fault("walkable", "a level needs at least one walkable area");
        if (level.People.Count == 0) throw root.Fault("people", "a level needs at least one person");
        // Crowd members count as targets as well as AIplayer. A level whose only people are
        // hostages passes just when it also has a truck or a helicopter; a truck alone does not
        // help a level without people, since that was refused above.
        bool anyTarget = false;
        foreach (var p in level.People) anyTarget |= p.Role == CreateAIplayer.Typeofplayer.AIplayer || p.Role == CreateAIplayer.Typeofplayer.Crowd;
        anyTarget |= level.Trucks.Count > 0 || level.Helicopters.Count > 0;
        if (!anyTarget) throw root.Fault("people", "a level needs at least one target (role AIplayer, a truck or a helicopter)");
        return level;
    }

    /// <summary>
    /// Reads one list in file order. The prefix gives nested lists their full place in messages:
    /// prefix "traffic.", field "spawns" and index 0 make "traffic.spawns[0]".
    /// </summary>
    static void ReadEach(StrictEntry root, string field, Action<StrictEntry, int> read, string prefix = "")
    {
        var items = root.List(field);
        for (int i = 0; i < items.Count; i++)
        {
            var entry = new StrictEntry(root.File, $"{prefix}{field}[{i}]", items[i]);
            read(entry, i);
            // Closing the entry here spares the list readers from doing it. ReadPlayer,
            // ReadTraffic and ReadGetawayCar are not called through ReadEach with their own entry,
            // so they call Finish themselves.
            entry.Finish();
        }
    }

    /// <summary>
    /// Reads the name and claims it for the whole level. Callers do this before their other fields,
    /// so the entry already has its name when a later field faults.
    /// </summary>
    static string UniqueName(StrictEntry e, HashSet<string> names)
    {
        string name = e.Text("name");
        e.Named(name);
        // Add returns false when the name is already present, so test and registration are one
        // step; the second holder of a name is the one reported.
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
        // An omitted look is null and skips the test. The limits are inclusive: 90 passes and 90.5
        // faults, on either axis and in either direction.
        if (p.Look is { } look && (MathF.Abs(look.X) > 90f || MathF.Abs(look.Y) > 90f))
            throw e.Fault("look", "the start look angles must be within ±90 degrees");
        e.Finish();
        return p;
    }

    /// <summary>
    /// Initialisers run in the order written, so Name stays first to register the name before the
    /// other fields are read.
    /// </summary>
    static WalkableArea ReadWalkable(StrictEntry e, HashSet<string> names) => new()
    {
        Name = UniqueName(e, names),
        Center = e.Vector3("center"),
        Size = PositiveSize(e, e.Vector2("size")),
        Yaw = e.Float("yaw", -360f, 360f, 0f),
    };

    /// <summary>
    /// Returns the size unchanged so the check fits inside an object initialiser. Zero is refused
    /// as well as negative sides.
    /// </summary>
    static System.Numerics.Vector2 PositiveSize(StrictEntry e, System.Numerics.Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) throw e.Fault("size", "every side must be above 0");
        return size;
    }

    static BlockData ReadBlock(StrictEntry e, HashSet<string> names)
    {
        string name = UniqueName(e, names);
        var size = e.Vector3("size");
        // All three sides must be positive, so even a flat sign needs a small thickness such as
        // 0.01 rather than 0.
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
        // The required flag covers a missing list; this covers one that is present but empty. A
        // single point is enough.
        if (points.Count == 0) throw e.Fault("points", "a path needs at least one point");
        for (int i = 0; i < points.Count; i++) path.Points.Add(StrictEntry.Point(e, "points", i, points[i]));
        return path;
    }

    /// <summary>
    /// Reads one person, then checks the fields against each other. The level must already hold its
    /// paths. Those checks need the finished values, so they follow the initialiser.
    /// </summary>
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
        // The "or" joins the two roles inside the pattern, so the template test applies to both.
        // Random is the fallback for an omitted template, hence any other value means the file
        // asked for one that the role would ignore.
        if (spawn.Role is CreateAIplayer.Typeofplayer.Crowd or CreateAIplayer.Typeofplayer.Hostage && spawn.Template != CreateAIplayer.TargetEnemy.Random)
            throw e.Fault("template", $"a {spawn.Role} marker always spawns template {(spawn.Role == CreateAIplayer.Typeofplayer.Crowd ? CreateAIplayer.CrowdTemplate : CreateAIplayer.HostageTemplate)}; leave \"template\" out");
        if (spawn.Patrols && spawn.PatrolPath == null) throw e.Fault("patrols", "a patrolling person needs a \"patrolPath\"");
        // Again both behaviours are tested together: WalkToTruck without a "truckPath" faults,
        // while Idle without one passes.
        if (spawn.Behaviour is CreateAIplayer.Playertypevalue.RunToTruck or CreateAIplayer.Playertypevalue.WalkToTruck && spawn.TruckPath == null)
            throw e.Fault("behaviour", $"{spawn.Behaviour} needs a \"truckPath\"");
        if (spawn.RunsAway && spawn.ExtractionPath == null) throw e.Fault("runsAway", "a person who runs away needs an \"extractionPath\"");
        // A switched-on shooter clears the flight flag when it starts, so such a person would never run.
        if (spawn.RunsAway && spawn.Shooting != CreateAIplayer.Shootingplayer.None)
            throw e.Fault("runsAway", $"a person with shooting {spawn.Shooting} never runs away; set \"shooting\" to None");
        return spawn;
    }

    /// <summary>
    /// Gives null only for an omitted field and otherwise a name that exists in the level. The
    /// checks in ReadSpawn rely on this: a non-null path there is already known to be real.
    /// </summary>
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
        // IndexOf gives -1 for an unlisted tag.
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

    /// <summary>
    /// The carrier is optional and must match a person's name exactly. An omitted position becomes
    /// the zero vector.
    /// </summary>
    static AlertData ReadAlert(StrictEntry e, HashSet<string> names, LevelData level)
    {
        string name = UniqueName(e, names);
        string? carrier = e.OptionalText("carrier");
        if (carrier != null && !level.People.Exists(p => p.Name == carrier))
            throw e.Fault("carrier", $"there is no person named \"{carrier}\"");
        return new AlertData { Name = name, Position = e.Vector3("position", default), Carrier = carrier };
    }

    static TruckData ReadTruck(StrictEntry e, HashSet<string> names)
    {
        var truck = new TruckData
        {
            Name = UniqueName(e, names),
            Position = e.Vector3("position"),
            Yaw = e.Float("yaw", -360f, 360f, 0f),
            Speed = e.Float("speed", 0.1f, 60f, 10f),
            Health = e.Int("health", 1, 100_000, 100),
        };
        var route = e.List("route", required: true);
        // An empty route leaves the truck standing for ever: it could never escape.
        if (route.Count == 0) throw e.Fault("route", "a truck needs at least one route point");
        // The index goes along with each point so a malformed one can be reported by its place in
        // the route. Order is kept, as the truck escapes past the last point.
        for (int i = 0; i < route.Count; i++) truck.Route.Add(StrictEntry.Point(e, "route", i, route[i]));
        return truck;
    }

    static HelicopterData ReadHelicopter(StrictEntry e, HashSet<string> names) => new()
    {
        Name = UniqueName(e, names),
        Position = e.Vector3("position"),
        Yaw = e.Float("yaw", -360f, 360f, 0f),
        Health = e.Int("health", 1, 100_000, 100),
    };

    /// <summary>
    /// Chain is stored as written here; whether it names a suitable bomb is settled later by
    /// CheckChains.
    /// </summary>
    static BombData ReadBomb(StrictEntry e, HashSet<string> names) => new()
    {
        Name = UniqueName(e, names),
        Position = e.Vector3("position"),
        Yaw = e.Float("yaw", -360f, 360f, 0f),
        Look = e.Enum("look", BombLook.Drum),
        Alert = e.Bool("alert", false),
        Chain = e.OptionalText("chain"),
    };

    /// <summary>A chained bomb must be another bomb of the level, close enough for the first blast to reach it.</summary>
    static void CheckChains(StrictEntry root, LevelData level)
    {
        for (int i = 0; i < level.Bombs.Count; i++)
        {
            var bomb = level.Bombs[i];
            if (bomb.Chain == null) continue;
            // Rebuilds the entry's label by hand, since the StrictEntry of the bomb is no longer
            // at hand. The index matches the file because ReadEach adds bombs in order.
            string entry = $"bombs[{i}] \"{bomb.Name}\"";
            var next = level.Bombs.Find(b => b.Name == bomb.Chain);
            if (next == null) throw new ContentFormatException(root.File, entry, "chain", $"there is no bomb named \"{bomb.Chain}\"");
            // Needs its own test: a bomb is 0 m from itself, so the distance check below would let
            // it through.
            if (ReferenceEquals(next, bomb)) throw new ContentFormatException(root.File, entry, "chain", "a bomb cannot set off itself");
            float gap = System.Numerics.Vector3.Distance(bomb.Position, next.Position);
            // The limit itself is too far. With a radius of 7 m, bombs at (0,0,0) and (3,0,4) are
            // 5 m apart and pass, while a gap of exactly 7 m faults.
            if (gap >= Explosions.KillRadius)
                throw new ContentFormatException(root.File, entry, "chain",
                    $"\"{next.Name}\" is {gap.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} m away; a blast only sets off bombs closer than {Explosions.KillRadius} m");
        }
    }

    /// <summary>
    /// Reads the three road lists with the same helper as the top level, passing the traffic object
    /// as the root. Spawns are mandatory once the object is present; resets and re-entries may both
    /// be empty.
    /// </summary>
    static TrafficData ReadTraffic(StrictEntry e)
    {
        var traffic = new TrafficData();
        ReadEach(e, "spawns", (p, _) => traffic.Spawns.Add(ReadRoadPoint(p)), "traffic.");
        ReadEach(e, "reentries", (p, _) => traffic.Reentries.Add(ReadRoadPoint(p)), "traffic.");
        ReadEach(e, "resets", (p, _) =>
        {
            var size = p.Vector3("size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw p.Fault("size", "every side must be above 0");
            traffic.Resets.Add(new ResetVolume(p.Vector3("position"), size));
        }, "traffic.");
        e.Finish();
        if (traffic.Spawns.Count == 0) throw e.Fault("spawns", "traffic needs at least one spawn point");
        // Reset volume N puts a car back at re-entry point N: without one the car would drive off for good.
        if (traffic.Resets.Count != traffic.Reentries.Count)
            throw e.Fault("resets", $"{traffic.Resets.Count} reset volumes for {traffic.Reentries.Count} re-entry points; each reset volume needs the re-entry point of its number");
        return traffic;
    }

    static RoadPoint ReadRoadPoint(StrictEntry e) => new(e.Vector3("position"), e.Float("yaw", -360f, 360f, 0f));

    /// <summary>
    /// MoveTime counts physics steps, not seconds; it must be at least 1 and is 200 when omitted.
    /// </summary>
    static GetawayCarData ReadGetawayCar(StrictEntry e)
    {
        var car = new GetawayCarData
        {
            Position = e.Vector3("position"),
            Yaw = e.Float("yaw", -360f, 360f, 0f),
            MoveTime = e.Float("moveTime", 1f, 100_000f, 200f),
        };
        e.Finish();
        return car;
    }
}
