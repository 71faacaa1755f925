using Desktop.Demo;
using Engine;

namespace Desktop.Startup;

/// <summary>
/// The build list the executable runs: the game's scenes (its position 0 is the start-up scene), then the
/// engine demo, which the desktop tests start by name with --scene Demo. The one place to change the list.
/// </summary>
public static class SceneCatalog
{
    public static List<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>(Game.Content.Scenes.GameScenes.BuildList());
        list.Add(DemoScene.Definition);
        return list;
    }
}
