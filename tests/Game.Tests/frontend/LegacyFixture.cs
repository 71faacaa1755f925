using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Legacy;
using Game.Content.Scenes;
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

/// <summary>The older "Menu" scene in a headless host, with older progress written before it loads.</summary>
internal sealed class LegacyMenu
{
    public LegacyMenu(Action? progress = null)
    {
        Host = new HeadlessHost(seed: 3).WithScenes(GameScenes.BuildList().ToArray());
        Host.World.MakeCurrent();
        progress?.Invoke();
        Assert.True(Host.LoadScene(LegacyMenuScene.Name));
        // The menu's buttons pop in one after another; a tap before then finds nothing.
        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }
    public Menupage Menu => Menupage.Obj!;
    public Missionselectionpage Missions => Missionselectionpage.Obj!;
    public Upgradepage Guns => Upgradepage.Obj!;
    public Settingspage Settings => Settingspage.Obj!;
    public string SceneName => Host.World.Scenes.ActiveScene.Name;

    public static void Older(int cash = 0, int missions = 1, string guns = ProgressKeys.DefaultOlderGuns)
    {
        ProgressStore.SetInt(Upgradepage.Totalcash, cash);
        ProgressStore.SetInt(Upgradepage.Totalmissionsunlocked, missions);
        ProgressStore.SetString(Upgradepage.Gunsunlocked, guns);
    }

    public void Tap(SceneObject element)
    {
        Host.Tap(element.GetComponent<RectTransform>()!.GetScreenBounds().Center);
        Host.Step(2);
    }

    /// <summary>A child of <paramref name="parent"/> by path.</summary>
    public static SceneObject Child(Component parent, string path) =>
        parent.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no child " + path + " under " + parent.Name);
}
