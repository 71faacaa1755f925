/*
 * Lays out the gun page and the free-gun panel and connects both to one Upgradepage component,
 * which receives the buttons, labels, guns and prices it works with. Build makes the page, using
 * Arrow and StatRow for repeated pieces, and then calls BuildVideoOffer, which hangs the panel on
 * the canvas beside the page, not inside it. Both views show the same showcase picture.
 * OpenVideoOffer is the way in from the menu and relies on Upgradepage.Obj being set.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Guns;
using Game.Content.Menu;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Legacy;

/// <summary>
/// The older gun page: the 3D display between two arrows, the shown gun's stats, buy or play, the cash balance;
/// and the video-unlock panel that the main menu opens.
/// </summary>
internal static class LegacyGunLayout
{
    public static Upgradepage Build(Transform canvas, GunShowcase.Parts showcase)
    {
        var page = UiKit.Stretched("Upgradepage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.4f);

        var title = UiKit.Panel("TitleBar", t, new Vector2(0f, 290f), new Vector2(460f, 80f));
        UiKit.Label(title.Transform, "Caption", "ARMORY", 42, Vector2.Zero, new Vector2(460f, 80f), color: UiKit.Gold);
        // The buttons are made before the handler is added below, so their actions look up
        // Upgradepage.Obj at the moment of the click. While it is null a click does nothing.
        UiKit.Button("Back", t, new Vector2(-540f, 290f), new Vector2(160f, 66f), UiKit.Red, "BACK", 28, () => Upgradepage.Obj?.Backbuttonclicked());
        UiKit.Button("Home", t, new Vector2(-370f, 290f), new Vector2(160f, 66f), UiKit.Slate, "MENU", 28, () => Upgradepage.Obj?.ShowMenunow());
        var cash = MenuUi.CoinBadge(t, new Vector2(490f, 290f), 0);

        var display = UiKit.Panel("Display", t, new Vector2(-190f, 10f), new Vector2(780f, 400f), new Color(0.08f, 0.1f, 0.13f, 0.9f));
        var picture = UiKit.Element("Picture", display.Transform, Vector2.Zero, new Vector2(760f, 380f));
        UiKit.Fill(picture, Color.White, new Sprite("LegacyGunDisplay", showcase.Picture));
        var prev = Arrow("Previous", display.Transform, new Vector2(-345f, 0f), "<", () => Upgradepage.Obj?.Prevbuttonclicked());
        var next = Arrow("Next", display.Transform, new Vector2(345f, 0f), ">", () => Upgradepage.Obj?.Nextbuttonclicked());

        var stats = UiKit.Panel("Stats", t, new Vector2(420f, 60f), new Vector2(360f, 300f));
        var st = stats.Transform;
        UiKit.Label(st, "Heading", "GUN STATS", 30, new Vector2(0f, 115f), new Vector2(340f, 44f), color: UiKit.Gold);
        var power = StatRow(st, "Power", "POWER", 50f);
        var damage = StatRow(st, "Damage", "DAMAGE", -10f);
        var bullets = StatRow(st, "Bullets", "BULLETS", -70f);

        // The button's own caption is empty because its face is made of three children: the word,
        // the coin and the price, whose label is kept so it can be rewritten.
        var buy = UiKit.Button("Buy", t, new Vector2(420f, -170f), new Vector2(360f, 90f), UiKit.Orange, "", 0, () => Upgradepage.Obj?.Purchasegunnow());
        UiKit.Label(buy.Transform, "Caption", "BUY", 34, new Vector2(-90f, 0f), new Vector2(140f, 80f));
        var coin = UiKit.Element("Coin", buy.Transform, new Vector2(10f, 0f), new Vector2(40f, 40f));
        UiKit.Fill(coin, Color.White, MenuArt.Coin);
        var price = UiKit.Label(buy.Transform, "Price", "0", 32, new Vector2(95f, 0f), new Vector2(140f, 80f), TextAnchor.MiddleLeft, color: UiKit.Gold);
        // Has the same position and size as Buy, so the two are alternatives for one spot; the
        // handler gets both objects to switch between them.
        var play = UiKit.Button("Play", t, new Vector2(420f, -170f), new Vector2(360f, 90f), UiKit.Green, "PLAY", 38, () => Upgradepage.Obj?.Playbuttonclicked());

        var handler = page.SceneObject.AddComponent<Upgradepage>();
        handler.Setanim = LegacyMenuScene.PageMotion(page.SceneObject);
        // Found by name under the guns' parent; renaming that object leaves Upgradecam null, with
        // no error here.
        handler.Upgradecam = showcase.GunsParent.Transform.Find("ShowcaseCamera")?.SceneObject;
        handler.Buytbutton = buy.SceneObject;
        handler.Playbutton = play.SceneObject;
        // Holds gun prices, whatever the field's name suggests.
        handler.Bikescosts = GunCatalog.Prices();
        handler._Pricetext = price;
        handler.Availablecahtext = cash;
        handler.Allweapons = showcase.GunsParent;
        handler.Assignpower = power;
        handler.Assigndamage = damage;
        handler.Assignbullets = bullets;
        handler.Nextbutton = next;
        handler.Previousbutton = prev;
        handler.UpgradeWeapons = WeaponStats();
        // A separate list, so adding or removing entries leaves the showcase's own collection
        // alone; the gun objects themselves are shared.
        handler.Allguns = new List<SceneObject>(showcase.Guns);
        handler.Colorvalue = new Color(1f, 0.8f, 0.5f, 0.2f);
        handler.Gunanim = GunDisplay(showcase.GunsParent);
        handler.Watchvideopopup = BuildVideoOffer(canvas, showcase);
        return handler;
    }

    /// <summary>The menu's free-gun button: the panel with the first locked gun on the display.</summary>
    public static void OpenVideoOffer()
    {
        // With no gun page there is nothing to open, so this returns before even the click sound.
        var page = Upgradepage.Obj;
        if (page == null) return;
        Menupage.Obj?.Playbuttonsound();
        page.Watchvideopopup?.SetActive(true);
        // The panel's picture comes from the showcase, so the guns and their camera are switched
        // on too. The check comes last, when the panel and the display are already active.
        page.Allweapons?.SetActive(true);
        page.Upgradecam?.SetActive(true);
        page.Checkwatchvideopopup();
    }

    /// <summary>
    /// One entry per gun in catalog order, so an index here matches the same index in
    /// GunCatalog.All. Powervalue is taken from the range stat, not from damage: a gun with range
    /// 70, damage 55 and a magazine of 5 gives 70, 55 and 5. Reserve rounds are not counted.
    /// </summary>
    static Upgradepage.Weapons[] WeaponStats()
    {
        var all = GunCatalog.All;
        var stats = new Upgradepage.Weapons[all.Count];
        for (int i = 0; i < all.Count; i++)
            stats[i] = new Upgradepage.Weapons { Powervalue = all[i].RangeStat, Damage = all[i].DamageStat, Bullets = all[i].Magazine };
        return stats;
    }

    /// <summary>
    /// Puts the state machine and GunSpin on the guns' parent and returns the machine, so the page
    /// and the spin work on the same state. Rotateonce takes it from Rest to Spin, and it returns
    /// to Rest when the 0.6 second state ends. Each call adds both components again, so call it
    /// once per showcase.
    /// </summary>
    static AnimationStateMachine GunDisplay(SceneObject gunsParent)
    {
        var machine = gunsParent.AddComponent<AnimationStateMachine>();
        machine.Controller = LegacyAnimations.GunDisplay();
        gunsParent.AddComponent<GunSpin>().Gunanim = machine;
        return machine;
    }

    /// <summary>
    /// Returns the button's image, which is what the handler's arrow fields take. It counts on
    /// UiKit.Button putting an Image on the button's own object.
    /// </summary>
    static Image Arrow(string name, Transform parent, Vector2 position, string glyph, Action onClick)
    {
        var button = UiKit.Button(name, parent, position, new Vector2(70f, 120f), UiKit.Slate, glyph, 54, onClick);
        return button.SceneObject.GetComponent<Image>()!;
    }

    /// <summary>
    /// Returns only the value label, since the caption never changes. In a panel 360 wide the
    /// caption spans -160 to 20 and the right-aligned value 60 to 160, so the figures line up at
    /// the right edge.
    /// </summary>
    static Text StatRow(Transform parent, string name, string caption, float y)
    {
        UiKit.Label(parent, name + "Caption", caption, 26, new Vector2(-70f, y), new Vector2(180f, 44f), TextAnchor.MiddleLeft, color: UiKit.Muted);
        return UiKit.Label(parent, name, "0", 30, new Vector2(110f, y), new Vector2(100f, 44f), TextAnchor.MiddleRight);
    }

    static SceneObject BuildVideoOffer(Transform canvas, GunShowcase.Parts showcase)
    {
        var popup = UiKit.Stretched("Watchvideopopup", canvas);
        UiKit.Fill(popup, new Color(0.01f, 0.02f, 0.03f, 0.75f), raycast: true);
        var panel = UiKit.Panel("Panel", popup.Transform, Vector2.Zero, new Vector2(820f, 560f), new Color(0.06f, 0.08f, 0.1f, 0.97f));
        var pt = panel.Transform;
        UiKit.Label(pt, "Heading", "FREE GUN", 44, new Vector2(0f, 230f), new Vector2(780f, 60f), color: UiKit.Gold);
        // 684 by 342 keeps the 2 to 1 shape of the page's 760 by 380 display, so the shared
        // picture has the same proportions in both.
        var picture = UiKit.Element("Picture", pt, new Vector2(0f, 30f), new Vector2(684f, 342f));
        UiKit.Fill(picture, Color.White, new Sprite("LegacyOfferDisplay", showcase.Picture));
        UiKit.Label(pt, "Text", "WATCH A VIDEO TO UNLOCK THIS GUN", 26, new Vector2(0f, -170f), new Vector2(780f, 40f));
        UiKit.Button("Watch", pt, new Vector2(120f, -235f), new Vector2(240f, 70f), UiKit.Purple, "WATCH", 30, () => Upgradepage.Obj?.Watchvideounlockgun());
        // Close plays the click itself before closing; the other buttons here each call a single
        // page method.
        UiKit.Button("Close", pt, new Vector2(-140f, -235f), new Vector2(200f, 70f), UiKit.Slate, "CLOSE", 28, () =>
        {
            Menupage.Obj?.Playbuttonsound();
            Upgradepage.Obj?.Closewatchvideopopup();
        });
        // Stays hidden until OpenVideoOffer or the handler, which holds it as Watchvideopopup,
        // switches it on.
        popup.SceneObject.SetActive(false);
        return popup.SceneObject;
    }
}
