/*
 * Builds the page that offers the rocket launcher and returns its GunPopUp handler. The handler is
 * attached before the panel is filled, because the two buttons at the end take its Close and
 * PressContinue methods directly as callbacks. The launcher picture is put together from five
 * tinted rounded rectangles, so it needs no image of its own.
 */
using System.Numerics;
using Engine;
using Game.Content.Menu;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>The rocket-launcher offer: a panel with a drawing of the launcher, "no thanks" and "take it".</summary>
public static class GunPopUpPage
{
    /// <summary>
    /// The page is still active on return, unlike the target page, which its builder switches off.
    /// </summary>
    public static GunPopUp Build(Transform canvas)
    {
        var page = UiKit.Stretched("GunPopUp", canvas);
        PageUi.Veil(page.Transform, 0.6f);
        var handler = page.SceneObject.AddComponent<GunPopUp>();

        var panel = PageUi.Panel("PopUp", page.Transform, new Vector2(0f, 0f), new Vector2(700f, 470f));
        PageUi.Shadowed(panel.Transform, "Title", "ROCKET LAUNCHER", 46, new Vector2(0f, 180f), new Vector2(640f, 70f), UiKit.Gold);
        UiKit.Label(panel.Transform, "Text", "An armoured truck is on its way. Take the rocket launcher for this mission?", 24,
            new Vector2(0f, 115f), new Vector2(600f, 70f), color: UiKit.Ink, bold: false);

        // The launcher: a long tube with a grip, a sight and a warhead.
        var art = UiKit.Element("Launcher", panel.Transform, new Vector2(0f, 10f), new Vector2(520f, 120f));
        var olive = new Color(0.36f, 0.42f, 0.26f);
        // Part positions are relative to the Launcher element, so moving that one moves the whole
        // drawing. The tube runs from -220 to 200 and the warhead from 191 to 261; the overlap of
        // 9 keeps them joined, so shift both if the length changes.
        UiKit.Fill(UiKit.Element("Tube", art.Transform, new Vector2(-10f, 6f), new Vector2(420f, 44f)), olive, MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Band", art.Transform, new Vector2(-120f, 6f), new Vector2(26f, 50f)), new Color(0.22f, 0.25f, 0.16f), MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Grip", art.Transform, new Vector2(-40f, -36f), new Vector2(26f, 50f)), new Color(0.15f, 0.15f, 0.14f), MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Sight", art.Transform, new Vector2(30f, 38f), new Vector2(60f, 22f)), new Color(0.15f, 0.15f, 0.14f), MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Warhead", art.Transform, new Vector2(226f, 6f), new Vector2(70f, 56f)), new Color(0.55f, 0.56f, 0.5f), MenuArt.Rounded);
        UiKit.Label(panel.Transform, "Stats", "DAMAGE  MAX     BLAST  WIDE     ZOOM  NONE", 20, new Vector2(0f, -80f), new Vector2(620f, 30f), color: UiKit.Muted);

        // Centres at -160 and 160 with a width of 270 leave 50 units between the two answers.
        UiKit.Button("NoThanksBtn", panel.Transform, new Vector2(-160f, -168f), new Vector2(270f, 76f), UiKit.Slate, "NO THANKS", 28, handler.Close);
        UiKit.Button("TakeItBtn", panel.Transform, new Vector2(160f, -168f), new Vector2(270f, 76f), UiKit.Green, "TAKE IT", 32, handler.PressContinue);
        return handler;
    }
}
