using System.Numerics;
using Engine;
using Game.Mission;

namespace Game.Content.Hud;

/// <summary>
/// The page a downed or timed-out player sees: why the level stopped, a rewarded video to continue, or give up.
/// It covers the controls so nothing beneath it takes touches.
/// </summary>
public static class ResumePage
{
    public static readonly Vector2 WatchButtonCentre = new(0f, -40f);
    public static readonly Vector2 NoThanksButtonCentre = new(0f, -130f);

    public static void Build(Transform root, UIcontrol ui)
    {
        var page = HudUi.Stretched("Resumepageset", root);
        HudUi.Fill(page, new Color(0f, 0f, 0f, 0.55f), touchable: true);

        var panel = HudUi.Element("Panel", page.Transform, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(640f, 400f));
        HudUi.Fill(panel, new Color(0.07f, 0.08f, 0.1f, 0.92f));
        HudUi.Label(panel.Transform, "Title", "CONTINUE?", 44, HudUi.Accent, new Vector2(0f, 150f), new Vector2(600f, 60f));

        ui.TimeTxt = HudUi.Label(panel.Transform, "TimeTxt", "TIME IS UP!", 34, HudUi.Alarm, new Vector2(0f, 90f), new Vector2(600f, 48f)).SceneObject;
        ui.HealthTxt = HudUi.Label(panel.Transform, "HealthTxt", "YOU WERE SHOT DOWN!", 34, HudUi.Alarm, new Vector2(0f, 90f), new Vector2(600f, 48f)).SceneObject;
        ui.TimeTxt.SetActive(false);
        ui.HealthTxt.SetActive(false);
        HudUi.Label(panel.Transform, "Offer", "WATCH A VIDEO TO GET BACK IN THE FIGHT", 20, HudUi.Ink, new Vector2(0f, 40f), new Vector2(600f, 30f));

        HudUi.TextButton("WatchVideoBtn", panel.Transform, WatchButtonCentre, new Vector2(340f, 70f), HudUi.Go, "WATCH VIDEO", 28, ui.Watchvideobuttonclicked);
        HudUi.TextButton("NoThanksBtn", panel.Transform, NoThanksButtonCentre, new Vector2(260f, 54f), HudUi.Quiet, "NO THANKS", 22, ui.NoThanksBtnClick);

        ui.Resumepageset = page.SceneObject;
        page.SceneObject.SetActive(false);
    }
}
