using Engine;
using Game.Content.Startup;

namespace Game.Content.Scenes;

/// <summary>
/// The scene at build position 0: the monetisation object that lives for the whole run. Its ad manager shows
/// the loading screen and opens the menu (build position 1).
/// </summary>
public static class StartupScene
{
    public static void Build(World world) => StartupLayout.Build(world);
}
