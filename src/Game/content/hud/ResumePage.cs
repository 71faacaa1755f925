/*
 * Builds the continue page under the root, leaves it hidden, and stores the page and its two cause
 * lines in the UIcontrol. The buttons call methods of that same UIcontrol, so the choice is
 * handled there. To open the page, one cause line has to be switched on as well as the page
 * itself.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Hud;

/// <summary>
/// The page a downed or timed-out player sees: why the level stopped, a rewarded video to continue, or give up.
/// It covers the controls so nothing beneath it takes touches.
/// </summary>
public static class ResumePage
{
    /// <summary>
    /// Measured from the panel's centre. With heights of 70 and 54 the buttons span -5 to -75 and
    /// -103 to -157, inside a panel that ends at -200.
    /// </summary>
    public static readonly Vector2 WatchButtonCentre = new(0f, -40f);
    public static readonly Vector2 NoThanksButtonCentre = new(0f, -130f);

    public static void Build(Transform root, UIcontrol ui)
    {
        var page = UiKit.Stretched("Resumepageset", root);
        UiKit.Fill(page, new Color(0f, 0f, 0f, 0.55f), raycast: true);

        var panel = UiKit.Anchored("Panel", page.Transform, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(640f, 400f));
        UiKit.Fill(panel, new Color(0.07f, 0.08f, 0.1f, 0.92f));
        UiKit.Label(panel.Transform, "Title", "CONTINUE?", 44, new Vector2(0f, 150f), new Vector2(600f, 60f), color: HudUi.Accent);

        // Both cause lines occupy the same rectangle, so showing them together would print one
        // over the other. They start off.
        ui.TimeTxt = UiKit.Label(panel.Transform, "TimeTxt", "TIME IS UP!", 34, new Vector2(0f, 90f), new Vector2(600f, 48f), color: HudUi.Alarm).SceneObject;
        ui.HealthTxt = UiKit.Label(panel.Transform, "HealthTxt", "YOU WERE SHOT DOWN!", 34, new Vector2(0f, 90f), new Vector2(600f, 48f), color: HudUi.Alarm).SceneObject;
        ui.TimeTxt.SetActive(false);
        ui.HealthTxt.SetActive(false);
        UiKit.Label(panel.Transform, "Offer", "WATCH A VIDEO TO GET BACK IN THE FIGHT", 20, new Vector2(0f, 40f), new Vector2(600f, 30f), color: HudUi.Ink);

        HudUi.TextButton("WatchVideoBtn", panel.Transform, WatchButtonCentre, new Vector2(340f, 70f), HudUi.Go, "WATCH VIDEO", 28, ui.Watchvideobuttonclicked);
        HudUi.TextButton("NoThanksBtn", panel.Transform, NoThanksButtonCentre, new Vector2(260f, 54f), HudUi.Quiet, "NO THANKS", 22, ui.NoThanksBtnClick);

        ui.Resumepageset = page.SceneObject;
        page.SceneObject.SetActive(false);
    }
}
