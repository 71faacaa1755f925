/*
 * Builds the six reward pop-ups and fills the matching fields of the PopupSet. Build runs the
 * builders in turn; each makes a page, adds the handler to it, and gives the handler the panel,
 * labels and buttons it works with. CoinAmount and ClaimButtons lay out the parts that several
 * pop-ups share. WatchToUnlock also reads the gun catalogue, through OfferedGuns for the choice
 * and Preview for the cards. Amounts are left blank here, since the labels are handed to the
 * handlers to fill.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Guns;
using Game.Rewards;
using Game.Content.Ui;

namespace Game.Content.Popups;

/// <summary>The daily gift, offline earnings, welcome gift, gift box, coins-added and watch-to-unlock pop-ups.</summary>
internal static class RewardPopups
{
    static readonly Vector2 PanelSize = new(600f, 420f);
    static readonly Vector2 WideButton = new(250f, 70f);

    public static void Build(Transform canvas, PopupSet set)
    {
        set.DailyGift = DailyGift(canvas);
        set.OfflineEarnings = OfflineEarnings(canvas);
        set.WelcomeGift = WelcomeGift(canvas);
        set.WatchToUnlock = WatchToUnlock(canvas);
        set.GiftBox = GiftBox(canvas);
        // Made last so that it draws over the other reward pop-ups, such as a gift box still on
        // screen beneath it.
        set.CoinsAdded = CoinsAdded(canvas);
    }

    static DailyGiftPage DailyGift(Transform canvas)
    {
        var page = PopupUi.Page("DailyGiftPage", canvas);
        var gift = page.SceneObject.AddComponent<DailyGiftPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "DAILY GIFT", UiKit.Orange);
        gift.PopUp = panel.SceneObject;
        UiKit.Label(panel.Transform, "Caption", "Your reward for today", 24, new Vector2(0f, 110f), new Vector2(520f, 36f), color: PopupUi.Muted, bold: false);
        gift.RewardValueTxt = CoinAmount(panel.Transform, "RewardValueTxt", 30f);
        (gift.ClaimDouble, gift.Claim) = ClaimButtons(panel.Transform, "ClaimDouble", "Claim", UiKit.Blue, gift.ClaimVideoBtnClick, gift.ClaimBtnClick);
        gift.Claim.AddComponent<FirstFocus>();
        gift.CloseBtn = PopupUi.CloseButton(panel.Transform, new Vector2(PanelSize.X / 2f - 20f, PanelSize.Y / 2f - 20f), gift.Close).SceneObject;
        // The centre must match the coin drawn by CoinAmount, at x = -90 and the y of 30 passed
        // above. The halo has a radius of 78 and its coins are 30 wide, so they start 63 out,
        // clear of the large coin's half width of 48.
        gift.CoinEffect = PopupUi.CoinBurst(panel.Transform, new Vector2(-90f, 30f));
        return gift;
    }

    /// <summary>
    /// Unlike the daily gift, this panel has no close button, so the two claim buttons are the only
    /// controls on it.
    /// </summary>
    static OfflineEarningsPage OfflineEarnings(Transform canvas)
    {
        var page = PopupUi.Page("OfflineEarningsPage", canvas);
        var earnings = page.SceneObject.AddComponent<OfflineEarningsPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "WELCOME BACK!", UiKit.Blue);
        earnings.PopUp = panel.SceneObject;
        UiKit.Label(panel.Transform, "Caption", "While you were away you earned", 24, new Vector2(0f, 110f), new Vector2(560f, 36f), color: PopupUi.Muted, bold: false);
        earnings.CoinsTxt = CoinAmount(panel.Transform, "CoinsTxt", 30f);
        (earnings.ClaimDouble, earnings.Claim) = ClaimButtons(panel.Transform, "ClaimDouble", "Claim", PopupUi.Slate, earnings.Claim_DoubleClick,
            earnings.ClaimBtnClick);
        earnings.Claim.AddComponent<FirstFocus>();
        earnings.CoinsBlastEffect = PopupUi.CoinBurst(panel.Transform, new Vector2(-90f, 30f));
        return earnings;
    }

    static WelcomeGiftPage WelcomeGift(Transform canvas)
    {
        var page = PopupUi.Page("WelcomeGiftPage", canvas);
        var welcome = page.SceneObject.AddComponent<WelcomeGiftPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "WELCOME, SNIPER", UiKit.Green);
        welcome.PopUp = panel.SceneObject;
        UiKit.Icon(panel.Transform, "Gift", PopupArt.Gift, new Vector2(0f, 50f), new Vector2(150f, 150f));
        welcome.Desc = UiKit.Label(panel.Transform, "Desc", "A gift of coins to start your career", 24, new Vector2(0f, -50f), new Vector2(540f, 40f),color: 
            PopupUi.Muted, bold: false);
        // The only button on the page, so claiming is the one action offered to the player.
        welcome.ClaimBtn = PopupUi.Button(panel.Transform, "ClaimBtn", "CLAIM", new Vector2(0f, -130f), WideButton, UiKit.Green, welcome.claimBtnClick).SceneObject;
        welcome.ClaimBtn.AddComponent<FirstFocus>();
        return welcome;
    }

    static GiftBoxPopUp GiftBox(Transform canvas)
    {
        var page = PopupUi.Page("GiftBoxPopUp", canvas);
        var box = page.SceneObject.AddComponent<GiftBoxPopUp>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "GIFT BOX", UiKit.Red);
        box.PopUp = panel.SceneObject;
        UiKit.Icon(panel.Transform, "Gift", PopupArt.Gift, new Vector2(0f, 50f), new Vector2(150f, 150f));
        UiKit.Label(panel.Transform, "Caption", "Watch a video to open your gift", 24, new Vector2(0f, -50f), new Vector2(540f, 40f), color: PopupUi.Muted, bold: false);
        box.ContinueBtn = PopupUi.Button(panel.Transform, "ContinueBtn", "OPEN GIFT", new Vector2(0f, -125f), WideButton, UiKit.Green,
            box.ContinueBtnClick).SceneObject;
        box.ContinueBtn.AddComponent<FirstFocus>();
        // Parented to the page rather than the panel, so it does not move or hide with PopUp and
        // the handler gets its own reference to it. At y = -265 its top is at -240, 30 below the
        // panel's lower edge at -210.
        box.NoThanksBtn = PopupUi.Button(page.Transform, "NoThanksBtn", "NO THANKS", new Vector2(0f, -265f), new Vector2(200f, 50f), PopupUi.Slate,
            box.NoThanksBtnClick, 22).SceneObject;
        return box;
    }

    static CoinsAddedPopUp CoinsAdded(Transform canvas)
    {
        var page = PopupUi.Page("CoinsAddedPopUp", canvas);
        var added = page.SceneObject.AddComponent<CoinsAddedPopUp>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "COINS ADDED", UiKit.Orange);
        added.PopUp = panel.SceneObject;
        added.Desc = UiKit.Label(panel.Transform, "Desc", "", 26, new Vector2(0f, 110f), new Vector2(540f, 40f), color: PopupUi.Muted, bold: false);
        // The coin sits at 25 here, not 30, and has no halo; one added later would have to use
        // this height.
        added.RewardDesc = CoinAmount(panel.Transform, "RewardDesc", 25f);
        (added.Claim2XBtn, added.ClaimBtn) = ClaimButtons(panel.Transform, "Claim2XBtn", "ClaimBtn", UiKit.Blue, added.Claim2XBtnClick, added.ClaimBtnClick);
        added.ClaimBtn.AddComponent<FirstFocus>();
        return added;
    }

    /// <summary>Three guns bought with coins, each offered for one video; the preview card shows the gun.</summary>
    static WatchToUnlockPopUp WatchToUnlock(Transform canvas)
    {
        var page = PopupUi.Page("WatchToUnlockPopUp", canvas);
        var offer = page.SceneObject.AddComponent<WatchToUnlockPopUp>();
        var panel = PopupUi.Panel(page.Transform, new Vector2(640f, 460f), "FREE GUN", UiKit.Green);
        offer.PopUp = panel.SceneObject;

        var numbers = OfferedGuns();
        // UnlockUpgradeIndexs and AllUpgrades run in parallel: entry i of both belongs to the same
        // gun. The values are gun numbers as GunCatalog.Get expects, not positions in the
        // catalogue. With numbers 3, 4 and 5, AllUpgrades[1] is the card of gun 4.
        offer.UnlockUpgradeIndexs = numbers;
        offer.AllUpgrades = new SceneObject[numbers.Length];
        // The cards share one position and overlap completely, so just one should be shown at a
        // time. They hang on the panel, outside the two groups below, so the gun can stay in view
        // when the offer gives way to the congratulations.
        for (int i = 0; i < numbers.Length; i++) offer.AllUpgrades[i] = Preview(panel.Transform, GunCatalog.Get(numbers[i]));

        var watch = UiKit.Element("WatchTounlockPop", panel.Transform, Vector2.Zero, new Vector2(640f, 460f));
        offer.WatchTounlockPop = watch.SceneObject;
        UiKit.Label(watch.Transform, "Caption", "Watch one video to unlock this gun", 24, new Vector2(0f, -95f), new Vector2(600f, 36f), color: PopupUi.Muted, bold: false);
        PopupUi.Button(watch.Transform, "WatchBtn", "WATCH & UNLOCK", new Vector2(0f, -165f), new Vector2(340f, 70f), UiKit.Green,
            offer.WatchToUnlockBtnClick);

        // This group has the same size and place as the watch group, and its button sits at the
        // same height. The two are alternatives, and the handler holds both so that it can switch
        // between them.
        var congrats = UiKit.Element("CongratulationsPop", panel.Transform, Vector2.Zero, new Vector2(640f, 460f));
        offer.CongratulationsPop = congrats.SceneObject;
        UiKit.Label(congrats.Transform, "Caption", "CONGRATULATIONS! The gun is yours", 26, new Vector2(0f, -95f), new Vector2(600f, 36f), color: PopupUi.Gold);
        PopupUi.Button(congrats.Transform, "ContinueBtn", "CONTINUE", new Vector2(0f, -165f), WideButton, UiKit.Blue, offer.ContinueBtnClick);

        offer.NoThanksBtn = PopupUi.Button(page.Transform, "NoThanksBtn", "NO THANKS", new Vector2(0f, -290f), new Vector2(200f, 50f), PopupUi.Slate,
            offer.Close, 22).SceneObject;
        return offer;
    }

    /// <summary>A coin with the amount beside it in large gold figures, at height <paramref name="y"/>.</summary>
    static Text CoinAmount(Transform panel, string name, float y)
    {
        UiKit.Icon(panel, "Coin", PopupArt.Coin, new Vector2(-90f, y), new Vector2(96f, 96f));
        // The label spans x from -30 to 230 and the coin ends at -42, so a gap of 12 remains. Left
        // alignment keeps the figures beside the coin however many digits there are.
        return UiKit.Label(panel, name, "", 58, new Vector2(100f, y), new Vector2(260f, 90f), color: PopupUi.Gold, align: TextAnchor.MiddleLeft);
    }

    /// <summary>The green "CLAIM 2X" button on the left and the plain "CLAIM" button on the right.</summary>
    static (SceneObject Double, SceneObject Single) ClaimButtons(Transform panel, string doubleName, string singleName, Color singleColor,
        Action onDouble, Action onSingle)
    {
        // Two 250 wide buttons at -135 and 135 leave a gap of 20 between them. The names are
        // parameters because the pop-ups name these objects differently.
        var twice = PopupUi.Button(panel, doubleName, "CLAIM 2X", new Vector2(-135f, -120f), WideButton, UiKit.Green, onDouble);
        var once = PopupUi.Button(panel, singleName, "CLAIM", new Vector2(135f, -120f), WideButton, singleColor, onSingle);
        return (twice.SceneObject, once.SceneObject);
    }

    /// <summary>
    /// Picks the first three guns, in catalogue order, that pass the filter. Gun number 1, guns
    /// that already have a video price and rocket launchers are left out. If guns 1 to 6 were
    /// listed and only gun 2 had a video price, the result would be 3, 4 and 5. With fewer matches
    /// the array is shorter, even empty, and the caller sizes its cards from that length.
    /// </summary>
    static int[] OfferedGuns()
    {
        var picked = new List<int>();
        foreach (var gun in GunCatalog.All)
        {
            if (gun.Number == 1 || gun.VideosToUnlock > 0 || gun.Kind == GunKind.RocketLauncher) continue;
            picked.Add(gun.Number);
            if (picked.Count == 3) break;
        }
        return picked.ToArray();
    }

    /// <summary>
    /// Writes the gun's figures into the labels once, so a later change to the gun data does not
    /// reach a card already built.
    /// </summary>
    static SceneObject Preview(Transform panel, GunData gun)
    {
        var card = UiKit.Element("Upgrade_" + gun.Number, panel, new Vector2(0f, 60f), new Vector2(520f, 190f));
        UiKit.Fill(card, new Color(1f, 1f, 1f, 0.06f), PopupArt.Rounded);
        // Invariant upper case keeps the name the same on every system language; under Turkish
        // rules, for example, a plain i would become a dotted capital.
        UiKit.Label(card.Transform, "GunName", gun.Name.ToUpperInvariant(), 40, new Vector2(0f, 40f), new Vector2(500f, 56f), color: PopupUi.Gold);
        string stats = $"DAMAGE {gun.DamageStat}   RANGE {gun.RangeStat}   ZOOM {gun.ZoomStat}";
        UiKit.Label(card.Transform, "Stats", stats, 22, new Vector2(0f, -15f), new Vector2(500f, 32f), color: UiKit.Ink, bold: false);
        UiKit.Label(card.Transform, "Price", $"WORTH {gun.Price} COINS", 20, new Vector2(0f, -58f), new Vector2(500f, 30f), color: PopupUi.Muted);
        return card.SceneObject;
    }
}
