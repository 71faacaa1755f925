/*
 * Builds the classic menu's main page under a given canvas: a title plate, four large buttons,
 * three smaller ones and a cash badge. Build puts the Menupage and its state machine on one page
 * object and returns the Menupage, which LegacyMenuScene then fills with images, sounds and the
 * loading and fade objects. Apart from FREE GUN, the click handlers look up Menupage.Obj when
 * clicked and skip the call when it is null.
 */
using System.Numerics;
using Engine;
using Game.Content.Menu;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Legacy;

/// <summary>The older main menu: the title and a column of buttons, each popping in after the one above.</summary>
internal static class LegacyMenuLayout
{
    static readonly Vector2 ButtonSize = new(380f, 78f);

    public static Menupage Build(Transform canvas)
    {
        var page = UiKit.Stretched("Menupage", canvas);
        var t = page.Transform;
        var menu = page.SceneObject.AddComponent<Menupage>();
        menu.Setanim = LegacyMenuScene.PageMotion(page.SceneObject);

        var title = UiKit.Panel("TitlePlate", t, new Vector2(-300f, 200f), new Vector2(560f, 170f));
        UiKit.ShadowedLabel(title.Transform, "Title", "LONGSHOT", 84, new Vector2(0f, 22f), new Vector2(540f, 100f), UiKit.Gold);
        UiKit.Label(title.Transform, "Subtitle", "CLASSIC CAMPAIGN", 26, new Vector2(0f, -50f), new Vector2(540f, 40f), color: UiKit.Muted);

        float x = 330f;
        // Rows are 95 apart and 78 high, leaving a 17 gap; each delay is 0.1 longer than the one
        // above, so a new row needs both values moved on.
        PopButton("Missions", t, new Vector2(x, 170f), UiKit.Green, "MISSIONS", 0.2f, () => Menupage.Obj?.ShowChallengespage());
        PopButton("Guns", t, new Vector2(x, 75f), UiKit.Orange, "GUNS", 0.3f, () => Menupage.Obj?.ShowUpgradenow());
        PopButton("Settings", t, new Vector2(x, -20f), UiKit.Blue, "SETTINGS", 0.4f, () => Menupage.Obj?.ShowSettingsnow());
        PopButton("FreeGun", t, new Vector2(x, -115f), UiKit.Purple, "FREE GUN", 0.5f, LegacyGunLayout.OpenVideoOffer);

        // Two 182 wide buttons centred 99 either side of x span 140 to 520, exactly the 380 width
        // of the large buttons above.
        var small = new Vector2(182f, 60f);
        UiKit.Button("Achievements", t, new Vector2(x - 99f, -210f), small, UiKit.Slate, "TROPHIES", 22, () =>
        {
            Menupage.Obj?.Playbuttonsound();
            Menupage.Obj?.Showachievements();
        });
        UiKit.Button("Leaderboard", t, new Vector2(x + 99f, -210f), small, UiKit.Slate, "RANKS", 22, () =>
        {
            Menupage.Obj?.Playbuttonsound();
            Menupage.Obj?.Showleaderboard();
        });

        // Back to the main front end, which the older pages have no page of their own for.
        UiKit.Button("MainMenu", t, new Vector2(-300f, 40f), new Vector2(260f, 66f), UiKit.Slate, "MAIN MENU", 28, () =>
        {
            Menupage.Obj?.Playbuttonsound();
            // Only the click sound depends on Menupage.Obj; the scene loads through the captured
            // page's own world either way.
            page.SceneObject.World.Scenes.LoadScene(Game.Content.Scenes.GameScenes.Menu);
        });

        var cash = MenuUi.CoinBadge(t, new Vector2(-480f, -290f), 0);
        cash.SceneObject.AddComponent<LegacyCashLabel>();
        return menu;
    }

    static void PopButton(string name, Transform parent, Vector2 position, Engine.Color color, string caption, float delay, Action onClick)
    {
        var button = UiKit.Button(name, parent, position, ButtonSize, color, caption, 34, onClick);
        button.SceneObject.AddComponent<Buttonanim>().delayvalue = delay;
    }
}
