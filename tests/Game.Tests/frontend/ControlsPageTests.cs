using Engine;
using Engine.UI;
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

public class ControlsPageTests
{
    static (MenuScene scene, ControlsPanel page) OpenControls()
    {
        var scene = new MenuScene();
        scene.Menu.SettingsClick();
        scene.Settle();
        scene.Tap(Find(scene.Settings.PopUp!, "ControlsBtn"));
        var page = scene.Settings.Controls!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.False(scene.Settings.PopUp!.ActiveSelf);
        return (scene, page);
    }

    static SceneObject Find(SceneObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            if (t.SceneObject.Name == name) return t.SceneObject;
        throw new InvalidOperationException(name + " not found");
    }

    [Fact]
    public void Picking_an_action_and_pressing_a_key_binds_it_and_the_page_shows_it()
    {
        var (scene, page) = OpenControls();
        Assert.Equal("R", page.KeyTexts[(int)GameAction.Reload].Content);
        scene.Tap(Find(page.SceneObject, "KeyReload"));
        Assert.Equal(GameAction.Reload, page.Waiting);
        scene.Host.TapKey(Key.T);
        scene.Host.Step(2);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.T, BindingStore.Current.KeyOf(GameAction.Reload));
        Assert.Equal("T", page.KeyTexts[(int)GameAction.Reload].Content);
        Assert.Equal("T", ProgressStore.GetString(BindingStore.KeyPrefix + "Reload", ""));
    }
}
