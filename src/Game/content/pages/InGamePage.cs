using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>The in-game page: the pause button in the top-right corner and the level caption beside it.</summary>
public static class InGamePage
{
    public static InGameUIHandler Build(Transform canvas, UIcontrol? control)
    {
        var page = UiKit.Stretched("InGamePage", canvas);
        page.SceneObject.AddComponent<SkipFocus>(); // P pauses in live play
        var handler = page.SceneObject.AddComponent<InGameUIHandler>();
        // The kill camera fades the page out through this group.
        page.SceneObject.AddComponent<CanvasGroup>();

        var pause = UiKit.Button("PauseBtn", page.Transform, new Vector2(582f, 302f), new Vector2(80f, 80f), new Color(0.06f, 0.08f, 0.1f, 0.7f), "",
            0, handler.PauseBtnClick);
        UiKit.Fill(UiKit.Element("BarLeft", pause.Transform, new Vector2(-11f, 0f), new Vector2(12f, 38f)), UiKit.Ink, MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("BarRight", pause.Transform, new Vector2(11f, 0f), new Vector2(12f, 38f)), UiKit.Ink, MenuArt.Rounded);
        handler.PauseBtn = pause.SceneObject;

        var caption = UiKit.Element("LevelCaption", page.Transform, new Vector2(415f, 302f), new Vector2(230f, 50f));
        UiKit.Fill(caption, new Color(0.06f, 0.08f, 0.1f, 0.6f), MenuArt.Rounded);
        var level = UiKit.Label(caption.Transform, "LvlNoTxt", "LEVEL - 1", 26, Vector2.Zero, new Vector2(220f, 46f), color: UiKit.Gold);

        if (control.Exists())
        {
            // The rig's placement hides the same pause button while the view fades in.
            control.pauseBtn ??= pause.SceneObject;
            control.LvlNoTxt ??= level;
        }
        return handler;
    }
}
