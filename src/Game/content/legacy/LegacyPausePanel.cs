/*
 * Builds two full-screen overlays for a level scene, the pause panel and the loading panel, and
 * wires them to the UIcontrol passed in. Buttons are bound directly to that instance's methods,
 * and the cash label, the loading text and both overlays are stored in its fields. Both overlays
 * are left switched off, so they appear only once something activates them.
 */
using System.Numerics;
using Engine;
using Game.Content.Menu;
using Game.Content.Pages;
using Game.Content.Ui;
using Game.Frontend;
using Game.Mission;

namespace Game.Content.Legacy;

/// <summary>
/// The older level scenes' pause panel: resume, a video for 1000 of the older cash, and home to the classic menu,
/// with the loading panel the way home shows.
/// </summary>
public static class LegacyPausePanel
{
    public static void Build(Transform canvas, UIcontrol control)
    {
        var page = UiKit.Stretched("Pauseset", canvas);
        PageUi.Veil(page.Transform, 0.62f);
        var panel = PageUi.Panel("PopUp", page.Transform, new Vector2(0f, -10f), new Vector2(500f, 520f));
        PageUi.Shadowed(panel.Transform, "Title", "PAUSED", 54, new Vector2(0f, 195f), new Vector2(440f, 80f), UiKit.Gold);

        var cash = PageUi.CoinBadge(panel.Transform, new Vector2(0f, 110f), "Totalcoinstext");
        cash.SceneObject.AddComponent<LegacyCashLabel>();
        control.Totalcoinstext = cash;

        var size = new Vector2(380f, 78f);
        UiKit.Button("ResumeBtn", panel.Transform, new Vector2(0f, 10f), size, UiKit.Green, "RESUME", 34, control.Hidepauseset);
        // The caption is put together from the reward constant, so the amount shown follows
        // UIcontrol.WatchVideoCoins when that changes.
        PageUi.VideoButton("FreeCoinsBtn", panel.Transform, new Vector2(0f, -85f), size, UiKit.Purple, "+" + UIcontrol.WatchVideoCoins + " CASH", 32,
            control.WatchvideGetReward);
        UiKit.Button("HomeBtn", panel.Transform, new Vector2(0f, -180f), size, UiKit.Slate, "HOME", 32, control.Gotohomenow);
        control.Pauseset = page.SceneObject;
        // Switched off only after the whole panel is assembled and stored; the control's reference
        // is the way to bring it back.
        page.SceneObject.SetActive(false);

        // Added to the canvas after the pause panel, so it covers that panel when both are active.
        var loading = UiKit.Stretched("Loadingset", canvas);
        UiKit.Fill(loading, new Color(0.03f, 0.04f, 0.06f, 1f), raycast: true);
        PageUi.Shadowed(loading.Transform, "Caption", "LOADING", 60, new Vector2(0f, 30f), new Vector2(600f, 80f), UiKit.Gold);
        control.Loadingtext = UiKit.Label(loading.Transform, "Loadingtext", "", 24, new Vector2(0f, -40f), new Vector2(900f, 40f), color: UiKit.Muted);
        UiKit.Fill(UiKit.Element("Rule", loading.Transform, new Vector2(0f, -5f), new Vector2(420f, 3f)), new Color(1f, 0.78f, 0.22f, 0.7f), MenuArt.Rounded);
        control.Loadingset = loading.SceneObject;
        loading.SceneObject.SetActive(false);
    }
}
