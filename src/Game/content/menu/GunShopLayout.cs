/*
 * Builds the gun shop page around models and a picture that GunShowcase has already made, and
 * returns the page's handler. Build creates the visible pieces first, then adds UpgradePageHandler
 * and fills its fields with them and with the catalogue's stats and prices. The strip, the locks,
 * the highlights and the showcase models share one index, which is the gun number less one. Button
 * callbacks look up UpgradePageHandler.Instance when pressed, so they can be set up before the
 * handler exists.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Guns;
using Game.Effects;
using Game.Frontend;
using Game.State;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>
/// The gun shop: the turning 3D model (the showcase camera's picture) with arrows, the details panel with
/// the name and four stat bars, the strip of all guns with locks, and the buy / watch-video / continue button.
/// </summary>
internal static class GunShopLayout
{
    /// <summary>
    /// A pivot is used twice for its panel, once to work out the resting place and once as the
    /// panel's own pivot. Both uses must take the same constant, or the panel rests in the wrong
    /// spot.
    /// </summary>
    public static readonly Vector2 TitlePivot = new(0.5f, 1f);
    public static readonly Vector2 DetailsPivot = new(0.1f, 0.5f);
    public static readonly Vector2 ModelBoxPosition = new(235f, 80f);
    const float StripSpacing = 74f;

    /// <summary>
    /// The showcase must be built before this call, from the same GunCatalog, because its Guns
    /// array is matched to the strip by index.
    /// </summary>
    public static UpgradePageHandler Build(Transform canvas, GunShowcase.Parts showcase)
    {
        var page = UiKit.Stretched("UpgradePage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.5f);

        var title = UiKit.Panel("TitleBar", t, MissionLayout.Rest(TitlePivot, 0f, -5f), new Vector2(560f, 80f), pivot: TitlePivot);
        UiKit.Label(title.Transform, "Caption", "GUN SHOP", 42, Vector2.Zero, new Vector2(560f, 80f), color: UiKit.Gold);
        var back = MissionLayout.BackButton(t, MissionLayout.Rest(MissionLayout.BackPivot, 0f, -15f), () => UpgradePageHandler.Instance?.BackBtnClick());
        var coins = MenuUi.CoinBadge(t, new Vector2(500f, 305f), StaticVariables.TotalCoins);

        // The model box: the showcase picture on a panel.
        var box = UiKit.Panel("GunBackBox", t, ModelBoxPosition, new Vector2(700f, 350f), new Color(0.08f, 0.1f, 0.13f, 0.92f));
        var view = UiKit.Element("Model", box.Transform, Vector2.Zero, new Vector2(684f, 334f));
        // The sprite wraps the render texture that the showcase camera draws into, so the page
        // shows the turning model without a copy being made here.
        UiKit.Fill(view, Color.White, new Sprite("GunShowcase", showcase.Picture));
        var prev = UiKit.Button("PrevBtn", box.Transform, new Vector2(-315f, 0f), new Vector2(64f, 100f), new Color(0.22f, 0.26f, 0.31f, 0.9f), "\u2190", 44,
            () => UpgradePageHandler.Instance?.PrevBtnClick());
        var next = UiKit.Button("NextBtn", box.Transform, new Vector2(315f, 0f), new Vector2(64f, 100f), new Color(0.22f, 0.26f, 0.31f, 0.9f), "\u2192", 44,
            () => UpgradePageHandler.Instance?.NextBtnClick());

        // The details panel: name and stats.
        var details = UiKit.Panel("GunDetailsBtn", t, MissionLayout.Rest(DetailsPivot, -50f, 72f), new Vector2(400f, 350f), pivot: DetailsPivot);
        // The contents sit in a group of their own, the size of the panel. The handler receives
        // group and panel separately, so it can act on the name and stats without moving or hiding
        // the panel behind them.
        var group = UiKit.Element("GunDetails", details.Transform, Vector2.Zero, new Vector2(400f, 350f));
        var dt = group.Transform;
        var name = UiKit.Label(dt, "GunName", "", 34, new Vector2(0f, 132f), new Vector2(370f, 50f), color: UiKit.Gold);
        var rule = UiKit.Element("Rule", dt, new Vector2(0f, 102f), new Vector2(340f, 2f));
        UiKit.Fill(rule, new Color(1f, 1f, 1f, 0.2f));
        var damage = StatBar(dt, "DAMAGE", 55f, new Color(0.92f, 0.3f, 0.22f));
        var range = StatBar(dt, "RANGE", -5f, new Color(0.3f, 0.7f, 0.95f));
        var stability = StatBar(dt, "STABILITY", -65f, new Color(0.35f, 0.85f, 0.4f));
        var zoom = StatBar(dt, "ZOOM", -125f, new Color(0.95f, 0.75f, 0.2f));

        // The strip of every gun.
        var strip = UiKit.Element("GunStrip", t, new Vector2(0f, -178f), new Vector2(StripSpacing * GunCatalog.Count, 64f));
        var locks = new SceneObject[GunCatalog.Count];
        var selected = new SceneObject[GunCatalog.Count];
        // Centres the row on the strip by starting half of the total spacing to the left. With 5
        // guns the first is at -74 * 4 * 0.5 = -148, and the rest follow at -74, 0, 74 and 148.
        float first = -StripSpacing * (GunCatalog.Count - 1) * 0.5f;
        for (int i = 0; i < GunCatalog.Count; i++)
        {
            // Gun numbers start at 1. The local is also needed by the click callback: a for loop
            // has one shared i, so capturing that would make the buttons all report the value it
            // ends on.
            int gunNo = i + 1;
            var item = UiKit.Button("GunItem_" + gunNo, strip.Transform, new Vector2(first + i * StripSpacing, 0f), new Vector2(66f, 58f),
                new Color(0.14f, 0.17f, 0.21f, 0.95f), gunNo.ToString(System.Globalization.CultureInfo.InvariantCulture), 26,
                () => UpgradePageHandler.Instance?.GunItemClick(gunNo));
            var highlight = UiKit.Stretched("Selected", item.Transform, -4f);
            UiKit.Fill(highlight, UiKit.Gold, MenuArt.RoundedRim);
            // Centred at (20, 16) with a size of 26, the padlock reaches 33 and 29, which is
            // exactly the top right corner of the 66 by 58 button.
            var padlock = UiKit.Element("Lock", item.Transform, new Vector2(20f, 16f), new Vector2(26f, 26f));
            UiKit.Fill(padlock, Color.White, MenuArt.Lock);
            locks[i] = padlock.SceneObject;
            selected[i] = highlight.SceneObject;
        }

        // The action button: one of three shows.
        var actionAt = new Vector2(300f, -285f);
        // Continue, buy and watch-video stand on the same spot and are all created here. The
        // handler gets the three objects and has to leave just one showing, otherwise they cover
        // each other.
        var cont = UiKit.Button("ContinueBtn", t, actionAt, new Vector2(360f, 92f), UiKit.Green, "SELECT & CONTINUE", 30,
            () => UpgradePageHandler.Instance?.ContinueBtnClick());
        cont.SceneObject.AddComponent<ButtonHighLightScript>();
        cont.SceneObject.AddComponent<FirstFocus>();
        // The empty caption and zero text size leave the button's face free for the separate
        // caption, coin and price below.
        var buy = UiKit.Button("GunBuyBtn", t, actionAt, new Vector2(360f, 92f), new Color(0.85f, 0.6f, 0.1f), "", 0,
            () => UpgradePageHandler.Instance?.PurchaseGun());
        UiKit.Label(buy.Transform, "Caption", "BUY", 34, new Vector2(-105f, 0f), new Vector2(120f, 60f));
        var buyCoin = UiKit.Element("Coin", buy.Transform, new Vector2(-20f, 0f), new Vector2(40f, 40f));
        UiKit.Fill(buyCoin, Color.White, MenuArt.Coin);
        // Left-aligned from x 0, where the coin ends, so a longer price grows to the right and the
        // coin stays put.
        var price = UiKit.Label(buy.Transform, "Price", "", 34, new Vector2(85f, 0f), new Vector2(170f, 60f), TextAnchor.MiddleLeft);
        var watch = UiKit.Button("WatchVideoBtn", t, actionAt, new Vector2(360f, 92f), UiKit.Purple, "", 0,
            () => UpgradePageHandler.Instance?.WatchVideoTOUnlockGun());
        // The continue button has this mark too, so whichever of the three is showing can take the
        // first focus.
        buy.SceneObject.AddComponent<FirstFocus>();
        watch.SceneObject.AddComponent<FirstFocus>();
        UiKit.Label(watch.Transform, "Caption", "WATCH VIDEOS", 26, new Vector2(-40f, 14f), new Vector2(260f, 40f));
        UiKit.Label(watch.Transform, "Hint", "TO UNLOCK", 16, new Vector2(-40f, -18f), new Vector2(260f, 24f), color: new Color(0.95f, 0.88f, 1f));
        var videoCount = UiKit.Label(watch.Transform, "Count", "", 30, new Vector2(120f, 0f), new Vector2(100f, 60f), color: UiKit.Gold);

        var hint = UiKit.Label(t, "Hint", "TAP A GUN OR USE THE ARROWS", 18, new Vector2(-402f, -285f), new Vector2(400f, 30f), bold: false, color: UiKit.Muted);
        _ = hint;

        var handler = page.SceneObject.AddComponent<UpgradePageHandler>();
        handler.coinsTxt = coins;
        handler.GunIndexes = GunCatalog.VideoGunNumbers();
        // Copied into a new list, so changes to the counts on the page do not alter the collection
        // that the catalogue returned.
        handler.GunWatchVideoCounts = new List<int>(GunCatalog.VideoCounts());
        // In GunCatalog.All order, so index 0 is the model for the first strip button. Reordering
        // one side alone would show the wrong gun.
        handler.AllGuns = showcase.Guns;
        handler.GunDetailsObj = group.SceneObject;
        handler.GunNames = GunCatalog.Names();
        handler.GunDmageValues = GunCatalog.DamageStats();
        handler.GunRangeValues = GunCatalog.RangeStats();
        handler.GunStabilityValues = GunCatalog.StabilityStats();
        handler.GunZoomValues = GunCatalog.ZoomStats();
        handler.GunDamageFillBar = damage;
        handler.GunRangeFillBar = range;
        handler.GunStabilityFillBar = stability;
        handler.GunZoomFillBar = zoom;
        handler.GunNameTxt = name;
        handler.WatchVideoCountTxt = videoCount;
        handler.GunPrices = GunCatalog.Prices();
        handler.GunBuyBtn = buy.SceneObject;
        handler.ContinueBtn = cont.SceneObject;
        handler.GunsParent = showcase.GunsParent;
        handler.WatchVideoBtn = watch.SceneObject;
        handler.GunPriceTxt = price;
        handler.TitleBar = title.SceneObject;
        handler.PrevBtn = prev.SceneObject;
        handler.NextBtn = next.SceneObject;
        handler.BackBtn = back.SceneObject;
        handler.GunDetailsBtn = details.SceneObject;
        handler.GunBackBox = box.SceneObject;
        handler.GunLocks = locks;
        handler.GunSelectedBox = selected;
        return handler;
    }

    /// <summary>A caption over a track with a horizontal fill; returns the fill.</summary>
    static Image StatBar(Transform parent, string caption, float y, Color color)
    {
        // Caption and track are set around y: for DAMAGE at 55 the caption is at 73 and the track
        // at 49. The calls are 60 apart, which keeps a caption clear of the track above it.
        UiKit.Label(parent, caption + "Caption", caption, 18, new Vector2(-95f, y + 18f), new Vector2(160f, 24f), TextAnchor.MiddleLeft, color: UiKit.Muted);
        var track = UiKit.Element(caption + "Track", parent, new Vector2(0f, y - 6f), new Vector2(340f, 16f));
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.12f), MenuArt.Rounded);
        var fill = UiKit.Stretched("Fill", track.Transform);
        var image = UiKit.Fill(fill, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // The fill covers a share of the track from 0 to 1. It starts at 0, so the bar is empty
        // until the handler sets a stat.
        image.FillAmount = 0f;
        return image;
    }
}
