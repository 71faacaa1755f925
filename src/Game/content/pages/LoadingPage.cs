/*
 * Builds a full-screen loading page with a backdrop, a title, a tip and an empty progress bar. The
 * returned LoadingPageHandler holds the bar's fill and the percentage label, the two widgets that
 * change during the wait; the rest is fixed once built.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>The loading page: the game's name, a tip and a progress bar that fills over the wait.</summary>
public static class LoadingPage
{
    public static LoadingPageHandler Build(Transform canvas, string tip = "Aim for the head: a head shot pays double.")
    {
        var page = UiKit.Stretched("LoadingPage", canvas);
        // Raycast is on so that the backdrop takes pointer hits itself instead of letting them
        // through to what lies beneath.
        UiKit.Fill(UiKit.Stretched("Backdrop", page.Transform), Color.White, MenuArt.Backdrop, raycast: true);
        PageUi.Veil(page.Transform, 0.45f);
        var handler = page.SceneObject.AddComponent<LoadingPageHandler>();

        PageUi.Shadowed(page.Transform, "Title", "LONGSHOT", 96, new Vector2(0f, 120f), new Vector2(900f, 130f), UiKit.Gold);
        UiKit.Label(page.Transform, "Subtitle", "SNIPER MISSIONS", 30, new Vector2(0f, 40f), new Vector2(700f, 44f), color: UiKit.Ink);
        UiKit.Label(page.Transform, "Tip", tip, 24, new Vector2(0f, -150f), new Vector2(900f, 40f), color: UiKit.Muted, bold: false);

        var bar = UiKit.Element("ProgressBar", page.Transform, new Vector2(0f, -215f), new Vector2(720f, 30f));
        UiKit.Fill(bar, UiKit.Slate.WithAlpha(0.95f), MenuArt.Rounded);
        UiKit.Fill(UiKit.Stretched("Rim", bar.Transform), new Color(1f, 1f, 1f, 0.3f), MenuArt.RoundedRim);
        // At 708 by 20 inside a bar of 720 by 30, the fill leaves a margin of 6 at the sides and 5
        // above and below.
        var fill = UiKit.Fill(UiKit.Element("ProgressFill", bar.Transform, Vector2.Zero, new Vector2(708f, 20f)), UiKit.Gold);
        // A filled image shows only the share given by FillAmount: 0 draws nothing, 0.5 draws 354
        // of the 708 units. Without this type the amount would have no effect and the bar would
        // look full.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        handler.ProgressFill = fill;
        handler.ProgressTxt = UiKit.Label(page.Transform, "ProgressTxt", "LOADING... 0%", 24, new Vector2(0f, -262f), new Vector2(400f, 36f), color: UiKit.Ink);
        return handler;
    }
}
