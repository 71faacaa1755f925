using System.Numerics;
using Game.Content.Vehicles;

namespace Game.Content.Levels;

/// <summary>An escape truck: it drives its route and fails the level when it passes the last point; it counts as a target.</summary>
public sealed class TruckData
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    /// <summary>Route points in order; the truck escapes past the last one.</summary>
    public List<Vector3> Route { get; } = new();
    /// <summary>Units a second.</summary>
    public float Speed { get; init; } = 10f;
    public int Health { get; init; } = 100;
}

/// <summary>An attack helicopter: idle until provoked, then it drains the player; it counts as a target.</summary>
public sealed class HelicopterData
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public int Health { get; init; } = 100;
}

/// <summary>A shootable bomb; its blast kills within 7 m (setting off other bombs there) and turns everyone within 18 m on the player.</summary>
public sealed class BombData
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public BombLook Look { get; init; } = BombLook.Drum;
    /// <summary>Carries an alert object: its blast sends the targets within 10 m running.</summary>
    public bool Alert { get; init; }
    /// <summary>The bomb this one sets off (checked to stand within the blast's reach), or null.</summary>
    public string? Chain { get; init; }
}

/// <summary>A place and heading on the road.</summary>
public readonly record struct RoadPoint(Vector3 Position, float Yaw);

/// <summary>A reset volume of the road: a car entering volume N (from 1) is put back at re-entry point N.</summary>
public readonly record struct ResetVolume(Vector3 Position, Vector3 Size);

/// <summary>Road traffic: one random car per spawn, the roads made endless loops by reset volumes and re-entry points.</summary>
public sealed class TrafficData
{
    public List<RoadPoint> Spawns { get; } = new();
    public List<RoadPoint> Reentries { get; } = new();
    public List<ResetVolume> Resets { get; } = new();
}

/// <summary>The boss's parked getaway car: a person standing at its door for <see cref="MoveTime"/> physics steps gets away.</summary>
public sealed class GetawayCarData
{
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public float MoveTime { get; init; } = 200f;

    /// <summary>Where a person must stand to get in: the middle of the door zone on the car's right side.</summary>
    public Vector3 Door
    {
        get
        {
            float side = CarModel.Size(CarStyle.Limousine).X * 0.5f + 0.6f;
            float yaw = Yaw * MathF.PI / 180f;
            return Position + new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw)) * side;
        }
    }
}
