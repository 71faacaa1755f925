using Engine;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Rig;
using Game.Content.Scenes;
using Game.Frontend;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Content.Legacy;

/// <summary>
/// The older level scenes "Theme_1" to "Theme_3": the game scene playing the mission picked on the older mission
/// page (<see cref="UIcontrol.Levelselected"/>), under the theme's sky: day, dusk or night.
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

    public static void Build(World world, int theme)
    {
        ProgressStore.EnsureInt(Upgradepage.Sensitivityvalue, ProgressKeys.DefaultOlderSensitivity);
        EffectTemplates.Register(world.Templates);
        Vehicles.VehicleSetup.AddToScene(world);
        var rigTemplate = PlayerRig.Register(world);

        var ui = new SceneObject("UIcontrol").AddComponent<UIcontrol>();
        LevelStage.TryAdd(world, UIcontrol.Levelselected);

        var rig = rigTemplate.Create(RangeWorld.VantagePoint, Rotation.Euler(0f, RangeWorld.VantageYaw, 0f));
        var look = rig.GetComponentInChildren<CameraControllesAssaults>();
        if (look != null) look.rotationY = InGameScene.StartPitch;
        var view = look?.SceneObject.GetComponent<Camera>();
        if (view != null) view.Background = SkyOf(theme);

        RangeHud.Build(ui, PlayerRig.MapTexture(rig), InGameScene.ShownGunNumber());
        Pages.GamePages.BuildAll(ui);
    }
}
