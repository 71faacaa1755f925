using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Audio;
using Game.Content.Sounds;
using Game.State;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>
/// The menu scene "0_Menu": the sound dispatcher, the gun showcase, and on one canvas the backdrop, the main
/// menu, mission selection, the gun shop, the level grid, settings and the loading page (top-most).
/// </summary>
public static class MenuScene
{
    public const string CanvasName = "MenuCanvas";

    public static void Build(World world)
    {
        _ = world;
        new SceneObject("AudioClipManager").AddComponent<AudioClipManager>().Sounds = DispatcherClips.InIdOrder();
        new SceneObject("StaticVariables").AddComponent<StaticVariables>();

        // Nothing is drawn by this camera; it keeps the window cleared behind the interface.
        var view = new SceneObject("MenuCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        view.CullingMask = 0;
        view.Background = new Color(0.04f, 0.05f, 0.08f);

        var showcase = GunShowcase.Build();

        var root = UiBuild.NewSceneCanvas(CanvasName);

        var backdrop = UiKit.Stretched("Backdrop", root);
        UiKit.Fill(backdrop, Color.White, MenuArt.Backdrop);

        var missions = MissionLayout.DescribeAll();
        MainMenuLayout.Build(root);
        MissionLayout.Build(root, missions);
        GunShopLayout.Build(root, showcase);
        LevelGridLayout.Build(root, missions);
        SettingsLayout.Build(root);
        LoadingLayout.Build(root);
    }
}
