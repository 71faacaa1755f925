using Engine;
using Game.Content.Scenes;
using Game.Frontend;
using Game.Mission;

namespace Game.Content.Legacy;

/// <summary>
/// The older level scenes "Theme_1" to "Theme_3": the game scene playing the mission picked on the older mission
/// page (<see cref="UIcontrol.Levelselected"/>), under the theme's sky: day, dusk or night, paused on the older
/// pause panel.
/// </summary>
public static class ThemeScene
{
    public const int ThemeCount = 3;

    static readonly Color[] skies =
    {
        new(0.58f, 0.72f, 0.86f),
        new(0.86f, 0.56f, 0.38f),
        new(0.1f, 0.13f, 0.24f),
    };

    public static string NameOf(int theme) => Missionselectionpage.ThemeScenePrefix + theme.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Color SkyOf(int theme) => skies[Math.Clamp(theme, 1, ThemeCount) - 1];

    public static void Build(World world, int theme) => InGameScene.Build(world, UIcontrol.Levelselected, SkyOf(theme), olderPause: true);
}
