using Game.Content.Data;

namespace Game.Content.Levels;

/// <summary>Sanity limits on level files.</summary>
public static class LevelLimits
{
    public const int MaxFileBytes = StrictJson.MaxFileBytes;
    public const int MaxLevels = 15;
}
