using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Tests.Frontend;

/// <summary>The real menu scene in a headless host, with the stored progress a test sets up before it loads.</summary>
internal sealed class MenuScene
{
    public MenuScene(Action<PreferenceStoreView>? progress = null, MenuPageHandler.PrevButtonType entry = MenuPageHandler.PrevButtonType.None)
    {
        Host = new HeadlessHost(seed: 5).WithScenes(GameScenes.BuildList().ToArray());
        MenuPageHandler.buttonType = entry;
        Host.World.MakeCurrent();
        progress?.Invoke(new PreferenceStoreView());
        Assert.True(Host.LoadScene(GameScenes.Menu));
        Host.Step(2);
        Assert.Equal(GameScenes.Menu, Host.World.Scenes.ActiveScene.Name);
    }

    public HeadlessHost Host { get; }
    public MenuPageHandler Menu => MenuPageHandler.Instance!;
    public MissionSelectionHandler Missions => MissionSelectionHandler.Instance!;
    public UpgradePageHandler Shop => UpgradePageHandler.Instance!;
    public LevelSelectionHandler Levels => LevelSelectionHandler.instance!;
    public SettingsPage Settings => SettingsPage.Instance!;
    public LoadingPageHandler Loading => LoadingPageHandler.Instance!;

    /// <summary>Lets every entrance animation finish.</summary>
    public void Settle() => Host.RunFor(1.2f);

    /// <summary>Taps the centre of an interface element as a player would.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        Host.Tap(rect.GetScreenBounds().Center);
        Host.Step(2);
    }
}

/// <summary>Writes stored progress before the scene is built.</summary>
internal sealed class PreferenceStoreView
{
    public void Coins(int coins) => StaticVariables.TotalCoins = coins;
    public void UnlockedLevels(int levels) => StaticVariables.TotalUnlockedLvls = levels;
    public void Guns(string flags) => StaticVariables.TotalUnlockedGuns = flags;
    public void Set(string key, int value) => ProgressStore.SetInt(key, value);
}
