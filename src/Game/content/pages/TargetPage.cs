using System.Numerics;
using Engine;
using Engine.UI;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>
/// The target page: the level's objective, opened from the TARGET button at the top of the screen. The mission
/// controller stops the clock while it is up; GOT IT lets the level run on.
/// </summary>
public static class TargetPage
{
    public static readonly Vector2 ButtonPosition = new(235f, 302f);

    public static void Build(Transform canvas, Transform inGamePage, UIcontrol control)
    {
        var open = UiKit.Button("TargetBtn", inGamePage, ButtonPosition, new Vector2(100f, 50f), new Color(0.06f, 0.08f, 0.1f, 0.7f), "TARGET", 20,
            control.ShowTargetPage);
        open.SceneObject.GetComponentInChildren<Text>()!.Color = UiKit.Gold;

        var page = UiKit.Stretched("TargetPage", canvas);
        PageUi.Veil(page.Transform, 0.62f);
        // Room for the longest objective (seven lines) between the hint and the button.
        var panel = PageUi.Panel("PopUp", page.Transform, new Vector2(0f, 0f), new Vector2(680f, 470f));
        PageUi.Shadowed(panel.Transform, "Title", "YOUR TARGET", 46, new Vector2(0f, 180f), new Vector2(600f, 64f), UiKit.Gold);
        UiKit.Label(panel.Transform, "Hint", "The clock stands still while you read", 18, new Vector2(0f, 134f), new Vector2(600f, 26f), color: UiKit.Muted, bold: false);
        control.TargetText = UiKit.Label(panel.Transform, "TargetText", "", 24, new Vector2(0f, 8f), new Vector2(600f, 200f));
        UiKit.Button("GotItBtn", panel.Transform, new Vector2(0f, -178f), new Vector2(300f, 74f), UiKit.Green, "GOT IT", 32, control.HideTargetPage);
        control.TargetPage = page.SceneObject;
        page.SceneObject.SetActive(false);
    }
}
