using Engine;
using Game.Actors;
using Game.Content.Levels;

namespace Game.Mission;

/// <summary>On a level's content root: the data it was built from and the parts others reach (its people, the player's place).</summary>
public sealed class LevelContent : Component
{
    public LevelData? Data;
    /// <summary>Parent of the level's spawn markers; switched off while the tutorial keeps the people hidden.</summary>
    public SceneObject? People;
    public Setplayerposition? PlayerPosition;
    public List<VehicleController> Trucks { get; } = new();
    public List<HelicopterController> Helicopters { get; } = new();
    public List<BombController> Bombs { get; } = new();
    public Vehicleshandler? Traffic;
    public Vehiclemove? GetawayCar;

    public int Number => Data?.Number ?? 0;
}
