using Engine;
using Game.Content.Effects;
using Game.Content.Rig;
using Game.Frontend;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Content.Scenes;

/// <summary>
/// The game scene "InGameUI": the mission controller, the level's world, the player rig at the vantage point and
/// the interface. For now the world is the firing range.
/// </summary>
public static class InGameScene
{
    /// <summary>Pitch the view settles at after the first second, degrees (negative looks down).</summary>
    public const float StartPitch = -6f;

    public static void Build(World world) => Build(world, requestedLevel: 0, sky: null);

    /// <summary>
    /// Builds the game scene for a level: 0 plays the stored level (the firing range when none is stored).
    /// <paramref name="sky"/>, when given, replaces the view's background; <paramref name="olderPause"/> pauses on
    /// the older pause panel (both for the older theme scenes).
    /// </summary>
    public static void Build(World world, int requestedLevel, Color? sky, bool olderPause = false)
    {
        // The menu writes the older first-start values; while a run starts here the aim would read sensitivity 0.
        ProgressStore.EnsureInt(Upgradepage.Sensitivityvalue, ProgressKeys.DefaultOlderSensitivity);
        EffectTemplates.Register(world.Templates);
        PoolTemplates.Fill(Vehicles.VehicleSetup.AddToScene(world));
        var rigTemplate = PlayerRig.Register(world);

        var ui = new SceneObject("UIcontrol").AddComponent<UIcontrol>();
        // A stored current level (from the menu or --level) is played; a fresh start gets the firing range.
        if (!LevelStage.TryAdd(world, requestedLevel)) RangeWorld.Build();

        var rig = rigTemplate.Create(RangeWorld.VantagePoint, Rotation.Euler(0f, RangeWorld.VantageYaw, 0f));
        var look = rig.GetComponentInChildren<CameraControllesAssaults>();
        if (look != null) look.rotationY = StartPitch;
        if (sky is Color background && look?.SceneObject.GetComponent<Engine.Rendering.Camera>() is { } view) view.Background = background;

        RangeHud.Build(ui, PlayerRig.MapTexture(rig), ShownGunNumber());
        Pages.GamePages.BuildAll(ui, olderPause);
    }

    /// <summary>The gun the rig will show: gun 10 in rocket mode, else the selected one (0 reads as 1).</summary>
    public static int ShownGunNumber()
    {
        if (playercontroller.isRocketLauncher) return playercontroller.RocketLauncherIndex + 1;
        return UIcontrol.CurrentGunNo == 0 ? 1 : UIcontrol.CurrentGunNo;
    }
}
