using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Actors;

namespace Game.Content.Levels;

/// <summary>One level as read from its file: the table entries and everything its content root is built from.</summary>
public sealed class LevelData
{
    public required string FileName { get; init; }
    public required int Number { get; init; }
    public required string Title { get; init; }
    public required string Theme { get; init; }
    /// <summary>Countdown in seconds.</summary>
    public required int Timer { get; init; }
    /// <summary>Health of every target of the level.</summary>
    public required int TargetHealth { get; init; }
    /// <summary>Coins for completing the level.</summary>
    public required int Reward { get; init; }
    public required string Objective { get; init; }
    /// <summary>Why the level failed, when it fails by its own rule.</summary>
    public required string Cause { get; init; }
    /// <summary>The level's people stay hidden until the tutorial ends.</summary>
    public bool PeopleAfterTutorial { get; init; }
    public required PlayerPlacement Player { get; init; }
    /// <summary>Background colour of the view while the level is played (a night sky), or null for the camera's own.</summary>
    public Color? Sky { get; init; }
    public List<WalkableArea> Walkable { get; } = new();
    public List<BlockData> Blocks { get; } = new();
    public List<PathData> Paths { get; } = new();
    public List<SpawnData> People { get; } = new();
    public List<TriggerData> Triggers { get; } = new();
    public List<AlertData> Alerts { get; } = new();
    public List<TruckData> Trucks { get; } = new();
    public List<HelicopterData> Helicopters { get; } = new();
    public List<BombData> Bombs { get; } = new();
    /// <summary>Road traffic, or null for a level without.</summary>
    public TrafficData? Traffic { get; set; }
    /// <summary>The boss's getaway car, or null.</summary>
    public GetawayCarData? GetawayCar { get; set; }

    public PathData? FindPath(string name)
    {
        foreach (var p in Paths) if (p.Name == name) return p;
        return null;
    }
}

/// <summary>The vantage point: where the player stands, which way the rig faces, and the look angles to start with.</summary>
public sealed class PlayerPlacement
{
    public Vector3 Position { get; init; }
    /// <summary>Heading of the rig in degrees.</summary>
    public float Yaw { get; init; }
    /// <summary>Start look angles (turn, tilt) in degrees, or null to keep the camera's own.</summary>
    public Vector2? Look { get; init; }
}

/// <summary>A walkable rectangle of the navigation mesh (a street, a square, a rooftop).</summary>
public sealed class WalkableArea
{
    public required string Name { get; init; }
    public Vector3 Center { get; init; }
    /// <summary>Width (x) and depth (z).</summary>
    public Vector2 Size { get; init; }
    public float Yaw { get; init; }
}

/// <summary>A piece of scenery: a solid, untagged primitive (so shots leave marks on it).</summary>
public sealed class BlockData
{
    public required string Name { get; init; }
    /// <summary>Scenery group it is filed under in the content root ("Buildings", "Props"...).</summary>
    public required string Group { get; init; }
    public PrimitiveShape Shape { get; init; } = PrimitiveShape.Box;
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public Vector3 Rotation { get; init; }
    public Color Color { get; init; } = Color.White;
    public LevelSurface Surface { get; init; }
    /// <summary>Whether it blocks shots and bodies; off for decoration out of reach.</summary>
    public bool Solid { get; init; } = true;
    /// <summary>Keeps turning to face the player.</summary>
    public bool FacesPlayer { get; init; }
}

/// <summary>A named way-point path; the points are visited in order.</summary>
public sealed class PathData
{
    public required string Name { get; init; }
    public List<Vector3> Points { get; } = new();
}

/// <summary>A spawn marker: which template, which role, how it starts and the paths it uses.</summary>
public sealed class SpawnData
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public CreateAIplayer.TargetEnemy Template { get; init; }
    public CreateAIplayer.Typeofplayer Role { get; init; }
    public CreateAIplayer.Playertypevalue Behaviour { get; init; }
    public CreateAIplayer.Shootingplayer Shooting { get; init; }
    public CreateAIplayer.Extraobjecttype Carries { get; init; }
    /// <summary>The marker's health value (the boss's health; other targets take the level's).</summary>
    public int Health { get; init; } = 100;
    public bool RunsAway { get; init; }
    public bool HoldsGun { get; init; }
    public bool Patrols { get; init; }
    public string? PatrolPath { get; init; }
    public string? ExtractionPath { get; init; }
    public string? TruckPath { get; init; }
    public float EnemySpeed { get; init; }
    /// <summary>Seconds before the shooting starts, or null for the template's own delay.</summary>
    public float? DelayShoot { get; init; }
    public bool AutoShoot { get; init; }
    /// <summary>Gangster or hostage of a hostage scene, or null.</summary>
    public Hostagefunctionality.Hostagetplayertype? HostageRole { get; init; }
    /// <summary>Seconds before a gangster's execution shot.</summary>
    public float HostageTimer { get; init; } = 45f;
}

/// <summary>A trigger volume people react to ("Failtrigger", "Bombtrigger", "Shoottrigger").</summary>
public sealed class TriggerData
{
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    /// <summary>Drawn as a faint marker (a bomb, a gate) or invisible.</summary>
    public bool Visible { get; init; }
    public Color Color { get; init; } = new(1f, 0.3f, 0.2f, 0.35f);
}

/// <summary>An object whose disappearance makes targets within 10 units flee: standalone, or carried by a person.</summary>
public sealed class AlertData
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    /// <summary>Name of the person who carries it (its position is then an offset from him), or null.</summary>
    public string? Carrier { get; init; }
}

/// <summary>The look of a block's faces.</summary>
public enum LevelSurface
{
    Plain = 0,
    Windows = 1,
    Brick = 2,
    Asphalt = 3,
    Grass = 4,
    Concrete = 5,
    Stripes = 6,
}
