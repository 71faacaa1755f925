using System.Numerics;
using Engine;
using Engine.UI;
using Game.Effects;
using Game.Mission;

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
        var page = MenuUi.Page("LoadingPage", canvas);
        var t = page.Transform;
        var veil = MenuUi.Stretched("Backdrop", t);
        MenuUi.Fill(veil, Color.White, MenuArt.Backdrop, raycast: true);
        MenuUi.Veil(t, 0.55f);

        var spinner = MenuUi.Element("Spinner", t, new Vector2(0f, 40f), new Vector2(120f, 120f));
        MenuUi.Fill(spinner, MenuUi.Gold, MenuArt.Ring);
        var spin = spinner.SceneObject.AddComponent<Rotateobject>();
        spin.speed = 360f;
        spin.direction = Rotateobject.Direction.anticlockwise;
        var reticle = MenuUi.Element("Reticle", t, new Vector2(0f, 40f), new Vector2(70f, 70f));
        MenuUi.Fill(reticle, MenuUi.Ink, MenuArt.Reticle);

        MenuUi.ShadowedLabel(t, "Caption", "LOADING...", 54, new Vector2(0f, -70f), new Vector2(700f, 70f), MenuUi.Ink);
        int tip = Math.Abs(Game.State.StaticVariables.CurrentSelectedLevel) % tips.Length;
        MenuUi.Label(t, "Tip", "TIP: " + tips[tip], 22, new Vector2(0f, -250f), new Vector2(1100f, 34f), bold: false, color: MenuUi.Muted);

        var handler = page.SceneObject.AddComponent<LoadingPageHandler>();
        handler.SceneToLoad = LoadingPageHandler.GameScene;
        return handler;
    }
}
