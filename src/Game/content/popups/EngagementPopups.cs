/*
 * Builds the five engagement prompts and hands each handler back through the PopupSet. Build is
 * the way in, and the builders share one pattern: lay a page on the canvas, add the handler
 * component, hang a panel with labels and buttons below it, then wire the buttons to the handler's
 * methods. The handler has to exist before its buttons, because their callbacks are bound to that
 * instance. AdPicture and ExitButtons serve the forms of the exit prompt. No built object is kept
 * here; the handlers and the set hold the references.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.Content.Ui;

namespace Game.Content.Popups;

/// <summary>The rate, share, update, ad-break and exit prompts.</summary>
internal static class EngagementPopups
{
    static readonly Vector2 PanelSize = new(600f, 400f);
    static readonly Vector2 WideButton = new(250f, 70f);

    public static void Build(Transform canvas, PopupSet set)
    {
        set.Rate = Rate(canvas);
        set.Share = Share(canvas);
        set.Update = Update(canvas);
        // Exit and AdBreak stay last, in this order: each call adds a later sibling, so the ad
        // break draws over the exit prompt and both draw over the three prompts above.
        set.Exit = Exit(canvas);
        set.AdBreak = AdBreak(canvas);
    }

    static RatePage Rate(Transform canvas)
    {
        var page = PopupUi.Page("RatePage", canvas);
        var rate = page.SceneObject.AddComponent<RatePage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "ENJOYING THE GAME?", UiKit.Orange);
        rate.PopUp = panel.SceneObject;
        rate.Desc = UiKit.Label(panel.Transform, "Desc", "Tap the stars to rate us", 24, new Vector2(0f, 100f), new Vector2(540f, 36f), color: PopupUi.Muted, bold: false);
        rate.FillStars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The click closure needs its own copy for each pass. Capturing i would share one
            // variable, which is 5 once the loop ends. For the third star i is 2, so stars is 3
            // and x is -200 + 200 = 0, the middle of the row.
            int stars = i + 1;
            var slot = UiKit.Element("Star" + stars, panel.Transform, new Vector2(-200f + i * 100f, 20f), new Vector2(84f, 84f));
            var empty = UiKit.Fill(slot, new Color(1f, 1f, 1f, 0.18f), PopupArt.Star, raycast: true);
            var button = slot.SceneObject.AddComponent<Button>();
            button.TargetGraphic = empty;
            button.OnClick.AddListener(() => rate.StarClick(stars));
            // The gold star is a child of the slot with the same size as the faint one, so it
            // covers that star whenever it is visible. Index i here pairs with rating i + 1.
            rate.FillStars[i] = UiKit.Icon(slot.Transform, "FillStar", PopupArt.Star, Vector2.Zero, new Vector2(84f, 84f), PopupUi.Gold);
        }
        rate.RateBtn = PopupUi.Button(panel.Transform, "RateBtn", "RATE NOW", new Vector2(-135f, -120f), WideButton, UiKit.Green, rate.RateClick);
        rate.ThankYouBtn = PopupUi.Button(panel.Transform, "ThankYouBtn", "THANK YOU", new Vector2(135f, -120f), WideButton, UiKit.Blue, rate.ThankYouClick);
        return rate;
    }

    static SharePage Share(Transform canvas)
    {
        var page = PopupUi.Page("SharePage", canvas);
        var share = page.SceneObject.AddComponent<SharePage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "SHARE THE GAME", UiKit.Blue);
        share.PopUp = panel.SceneObject;
        share.Desc = UiKit.Label(panel.Transform, "Desc", "Challenge your friends to beat your shots", 24, new Vector2(0f, 60f), new Vector2(540f, 36f),color: 
            PopupUi.Muted, bold: false);
        PopupUi.Button(panel.Transform, "ShareBtn", "SHARE", new Vector2(0f, -80f), WideButton, UiKit.Green, share.ShareClick);
        // Half the panel less 20 gives (280, 180). The button is 56 wide, so it reaches 308 and
        // 208 and hangs 8 units over the panel's top right corner.
        share.CloseBtn = PopupUi.CloseButton(panel.Transform, new Vector2(PanelSize.X / 2f - 20f, PanelSize.Y / 2f - 20f), share.Close).SceneObject;
        return share;
    }

    static UpdatePopHandler Update(Transform canvas)
    {
        var page = PopupUi.Page("UpdatePopHandler", canvas);
        var update = page.SceneObject.AddComponent<UpdatePopHandler>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "UPDATE AVAILABLE", UiKit.Green);
        UiKit.Label(panel.Transform, "Desc", "A new version of the game is out.\nUpdate to get the newest missions.", 24, new Vector2(0f, 50f),
            new Vector2(540f, 90f), color: PopupUi.Muted, bold: false);
        PopupUi.Button(panel.Transform, "UpdateBtn", "UPDATE", new Vector2(-135f, -110f), WideButton, UiKit.Green, update.UpdateClick);
        PopupUi.Button(panel.Transform, "LaterBtn", "LATER", new Vector2(135f, -110f), WideButton, PopupUi.Slate, update.Close);
        return update;
    }

    /// <summary>
    /// The panel gets no button, so the player has nothing to press on it; the coin is set turning
    /// by LoopRotate as the sign of progress.
    /// </summary>
    static AdBreakPopHandler AdBreak(Transform canvas)
    {
        var page = PopupUi.Page("AdBreakPopHandler", canvas);
        var adBreak = page.SceneObject.AddComponent<AdBreakPopHandler>();
        var panel = PopupUi.Panel(page.Transform, new Vector2(520f, 260f), "AD BREAK", PopupUi.Slate);
        UiKit.Label(panel.Transform, "Desc", "Your reward video is loading...", 26, new Vector2(0f, -20f), new Vector2(480f, 40f), color: UiKit.Ink, bold: false);
        var spinner = UiKit.Icon(panel.Transform, "Spinner", PopupArt.Coin, new Vector2(0f, -80f), new Vector2(48f, 48f));
        spinner.SceneObject.AddComponent<Game.Effects.LoopRotate>();
        return adBreak;
    }

    /// <summary>The exit prompt in its three forms; the handler itself stays active to hear the back key.</summary>
    static ExitPopUp Exit(Transform canvas)
    {
        // The root has no fill of its own, so it adds no shade while the forms below it are
        // hidden. Each form is a page with its own dimming, and two shown together would darken
        // the scene twice.
        var root = UiKit.Stretched("ExitPopUp", canvas);
        var exit = root.SceneObject.AddComponent<ExitPopUp>();

        var noAd = PopupUi.Page("PopUp_NoAd", root.Transform);
        var panel = PopupUi.Panel(noAd.Transform, new Vector2(560f, 300f), "QUIT THE GAME?", UiKit.Red);
        UiKit.Label(panel.Transform, "Desc", "Do you really want to quit?", 28, new Vector2(0f, 30f), new Vector2(520f, 44f));
        ExitButtons(panel.Transform, exit, -90f);
        exit.PopUp_NoAd = noAd.SceneObject;

        var landscape = PopupUi.Page("PopUp_Ad_Landscape", root.Transform);
        var wide = PopupUi.Panel(landscape.Transform, new Vector2(900f, 540f), "QUIT THE GAME?", UiKit.Red);
        // The picture spans y from -145 to 195, between the title bar, which ends at 210, and the
        // buttons, which start at -173. Changing the panel height means working out all three
        // again.
        exit.ExitAdImg_L = AdPicture(wide.Transform, exit, new Vector2(0f, 25f), new Vector2(760f, 340f));
        ExitButtons(wide.Transform, exit, -205f);
        exit.PopUp_Ad_Landscape = landscape.SceneObject;

        var portrait = PopupUi.Page("PopUp_Ad_Portrait", root.Transform);
        var tall = PopupUi.Panel(portrait.Transform, new Vector2(560f, 680f), "QUIT THE GAME?", UiKit.Red);
        exit.ExitAdImg_P = AdPicture(tall.Transform, exit, new Vector2(0f, 40f), new Vector2(400f, 480f));
        ExitButtons(tall.Transform, exit, -280f);
        exit.PopUp_Ad_Portrait = portrait.SceneObject;
        return exit;
    }

    static Image AdPicture(Transform panel, ExitPopUp exit, Vector2 position, Vector2 size)
    {
        var rect = UiKit.Element("ExitAdImg", panel, position, size);
        var image = UiKit.Fill(rect, Color.White, raycast: true);
        image.PreserveAspect = true;
        var button = rect.SceneObject.AddComponent<Button>();
        // The picture is the ad itself, so the button must not tint it on hover or press. The
        // white fill with raycast on is what lets taps reach the button.
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(exit.ExitAdClick);
        return image;
    }

    static void ExitButtons(Transform panel, ExitPopUp exit, float y)
    {
        PopupUi.Button(panel, "YesBtn", "YES", new Vector2(-120f, y), new Vector2(200f, 64f), UiKit.Red, exit.YesClick);
        // FirstFocus goes on NO, so the choice that starts with focus keeps the player in the
        // game.
        PopupUi.Button(panel, "NoBtn", "NO", new Vector2(120f, y), new Vector2(200f, 64f), UiKit.Green, exit.NoClick).SceneObject.AddComponent<FirstFocus>();
    }
}
