/*
 * Lists the scenes with the function that builds each one. Scenes makes the plain list, and
 * BuildList replaces each entry with one that runs the same build and then ensures the save
 * notice. The position in the list is the build order, so a new scene belongs at the end unless
 * the later numbers may move.
 */
using Engine;

namespace Game.Content.Scenes;

/// <summary>
/// The game's scenes in build order: 0 start-up, 1 the menu, 2 the game scene, then the older menu and level
/// scenes and the monetisation sample scenes.
/// </summary>
public static class GameScenes
{
    public const string Startup = "Startup";
    public const string Menu = "0_Menu";
    public const string InGameUI = "InGameUI";

    public static List<SceneDefinition> BuildList()
    {
        var list = Scenes();
        // Wherever a run starts, the failed-save notice is there.
        for (int i = 0; i < list.Count; i++)
        {
            // Read out before the entry is replaced. A lambda that read list[i] when run would
            // find i equal to the list's length and throw.
            var build = list[i].Build;
            // The scene's own build runs first, so the notice is ensured in a world that already
            // holds the scene.
            list[i] = new SceneDefinition(list[i].Name, w => { build(w); Game.Content.Popups.SaveNoticeCanvas.Ensure(w); });
        }
        return list;
    }

    /// <summary>
    /// Makes a new list and new definitions on each call, so BuildList cannot wrap the same entry
    /// twice.
    /// </summary>
    static List<SceneDefinition> Scenes() => new()
    {
        new SceneDefinition(Startup, StartupScene.Build),
        new SceneDefinition(Menu, Game.Content.Menu.MenuScene.Build),
        new SceneDefinition(InGameUI, InGameScene.Build),
        new SceneDefinition(Game.Content.Legacy.LegacyMenuScene.Name, Game.Content.Legacy.LegacyMenuScene.Build),
        new SceneDefinition(Game.Content.Legacy.ThemeScene.NameOf(1), w => Game.Content.Legacy.ThemeScene.Build(w, 1)),
        new SceneDefinition(Game.Content.Legacy.ThemeScene.NameOf(2), w => Game.Content.Legacy.ThemeScene.Build(w, 2)),
        new SceneDefinition(Game.Content.Legacy.ThemeScene.NameOf(3), w => Game.Content.Legacy.ThemeScene.Build(w, 3)),
        new SceneDefinition(Game.Monetisation.Samples.SampleSceneNames.Menu, Game.Content.Samples.MenuSampleScene.Build),
        new SceneDefinition(Game.Monetisation.Samples.SampleSceneNames.LevelSelection, Game.Content.Samples.LevelSelectionSampleScene.Build),
        new SceneDefinition(Game.Monetisation.Samples.SampleSceneNames.Upgrade, Game.Content.Samples.UpgradeSampleScene.Build),
        new SceneDefinition(Game.Monetisation.Samples.SampleSceneNames.InGame, Game.Content.Samples.InGameSampleScene.Build),
        new SceneDefinition(Game.Monetisation.Samples.SampleSceneNames.AdsCheck, Game.Content.Samples.AdsCheckPageScene.Build),
    };
}
