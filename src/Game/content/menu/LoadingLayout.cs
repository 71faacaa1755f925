/*
 * Builds the full-screen loading page and returns the handler that is given the scene to load.
 * Build stacks the backdrop, a veil, the spinner, the progress bar and a tip, then passes on the
 * fill and both caption texts. The page starts at 0%, and only the spinner has a component here
 * that turns it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Effects;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>The loading page, over everything: a spinner, the caption and a tip.</summary>
internal static class LoadingLayout
{
    static readonly string[] tips =
    {
        "AIM FOR THE HEAD: A HEAD SHOT DEALS FAR MORE DAMAGE",
        "NEVER HIT A CIVILIAN OR A HOSTAGE",
        "STOP THE ESCAPE TRUCKS BEFORE THEY GET AWAY",
        "BETTER GUNS REACH FURTHER AND ZOOM CLOSER",
    };

    public static LoadingPageHandler Build(Transform canvas)
    {
        var page = UiKit.Stretched("LoadingPage", canvas);
        var t = page.Transform;
        var veil = UiKit.Stretched("Backdrop", t);
        // With raycast on, the backdrop catches taps across the page, so they do not reach the
        // menu beneath.
        UiKit.Fill(veil, Color.White, MenuArt.Backdrop, raycast: true);
        UiKit.Veil(t, 0.55f);

        var spinner = UiKit.Element("Spinner", t, new Vector2(0f, 40f), new Vector2(120f, 120f));
        UiKit.Fill(spinner, UiKit.Gold, MenuArt.Ring);
        var spin = spinner.SceneObject.AddComponent<Rotateobject>();
        spin.speed = 360f;
        spin.direction = Rotateobject.Direction.anticlockwise;
        var reticle = UiKit.Element("Reticle", t, new Vector2(0f, 40f), new Vector2(70f, 70f));
        UiKit.Fill(reticle, UiKit.Ink, MenuArt.Reticle);

        var caption = UiKit.ShadowedLabel(t, "Caption", "LOADING... 0%", 54, new Vector2(0f, -70f), new Vector2(700f, 70f), UiKit.Ink);
        var bar = UiKit.Element("ProgressBar", t, new Vector2(0f, -140f), new Vector2(600f, 24f));
        UiKit.Fill(bar, UiKit.Slate.WithAlpha(0.95f), MenuArt.Rounded);
        var fill = UiKit.Fill(UiKit.Element("ProgressFill", bar.Transform, Vector2.Zero, new Vector2(588f, 14f)), UiKit.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The remainder picks a tip from the level number, so a level keeps its tip: level 6 of 4
        // tips gives index 2, the trucks. Abs keeps a negative level from giving a negative index.
        int tip = Math.Abs(Game.State.StaticVariables.CurrentSelectedLevel) % tips.Length;
        UiKit.Label(t, "Tip", "TIP: " + tips[tip], 22, new Vector2(0f, -250f), new Vector2(1100f, 34f), bold: false, color: UiKit.Muted);

        var handler = page.SceneObject.AddComponent<LoadingPageHandler>();
        handler.SceneToLoad = LoadingPageHandler.GameScene;
        handler.ProgressFill = fill;
        handler.ProgressTxt = caption;
        // Found by name, so it depends on ShadowedLabel naming the shadow after "Caption". If no
        // such child exists, the field is null.
        handler.ProgressShadow = t.Find("CaptionShadow")?.SceneObject.GetComponent<Text>();
        return handler;
    }
}
