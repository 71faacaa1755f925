/*
 * Holds the scene names that the sample buttons pass to LoadScene, so changing a value changes
 * where they lead.
 */
namespace Game.Monetisation.Samples;

/// <summary>Names of the framework's sample scenes.</summary>
public static class SampleSceneNames
{
    public const string Menu = "MenuSample";
    public const string LevelSelection = "LevelSelectionSample";
    public const string Upgrade = "UpgradeSample";
    public const string InGame = "InGameSample";
    public const string AdsCheck = "AdsCheckPage";
}
