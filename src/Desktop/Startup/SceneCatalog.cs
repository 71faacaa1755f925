using Desktop.Demo;
using Engine;

namespace Desktop.Startup;

/// <summary>
/// The build list the executable runs. This is the one place to change when the game's scenes arrive:
/// put the game's list first (its position 0 is the start-up scene) and keep the demo at the end,
/// where the desktop tests reach it by name.
/// </summary>
public static class SceneCatalog
{
    public static List<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>();
        // list.AddRange(Game.Content.GameScenes.BuildList());
        list.Add(DemoScene.Definition);
        return list;
    }
}
