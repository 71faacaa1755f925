/*
 * Builds the pause page and returns its PausePageHandler. The handler is attached right after the
 * veil, because the four buttons take its methods directly as callbacks; the layout itself holds
 * no pause logic.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>The pause page: a panel with resume, restart, skip-level (video) and home buttons.</summary>
public static class PausePage
{
    public static PausePageHandler Build(Transform canvas)
    {
        var page = UiKit.Stretched("PausePage", canvas);
        PageUi.Veil(page.Transform, 0.62f);
        var handler = page.SceneObject.AddComponent<PausePageHandler>();

        var panel = PageUi.Panel("PopUp", page.Transform, new Vector2(0f, -10f), new Vector2(500f, 540f));
        PageUi.Shadowed(panel.Transform, "Title", "PAUSED", 54, new Vector2(0f, 205f), new Vector2(440f, 80f), UiKit.Gold);
        UiKit.Label(panel.Transform, "Hint", "Time and sound stand still", 20, new Vector2(0f, 155f), new Vector2(440f, 30f), color: UiKit.Muted, bold: false);
        var size = new Vector2(380f, 78f);
        // The four buttons step down by 95 with a height of 78, so 17 units separate them. The
        // last ends at -249, 21 above the panel's bottom edge at -270; a fifth button would need a
        // taller panel.
        UiKit.Button("ResumeBtn", panel.Transform, new Vector2(0f, 75f), size, UiKit.Green, "RESUME", 34, handler.ResmeBtnClick);
        UiKit.Button("RestartBtn", panel.Transform, new Vector2(0f, -20f), size, UiKit.Blue, "RESTART", 32, handler.RestartBtnClick);
        PageUi.VideoButton("SkipLevelBtn", panel.Transform, new Vector2(0f, -115f), size, UiKit.Purple, "SKIP LEVEL", 32, handler.SkipLevelBtnClick);
        UiKit.Button("HomeBtn", panel.Transform, new Vector2(0f, -210f), size, UiKit.Slate, "HOME", 32, handler.HomeBtnClick);
        return handler;
    }
}
