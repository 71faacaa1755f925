using Engine;

namespace Game.Content.Scenes;

/// <summary>The scene at build position 0; it opens the menu.</summary>
public static class StartupScene
{
    public static void Build(World world)
    {
        _ = world;
        new SceneObject("Startup").AddComponent<StartupLoader>();
    }
}

/// <summary>Opens the menu in the first frame.</summary>
public sealed class StartupLoader : Component
{
    protected override void Start()
    {
        World.Scenes.LoadScene(GameScenes.Menu);
    }
}
