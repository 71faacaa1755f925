using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Guns;
using Game.Rewards;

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
        set.CoinsAdded = CoinsAdded(canvas);
    }

    static DailyGiftPage DailyGift(Transform canvas)
    {
        var page = PopupUi.Page("DailyGiftPage", canvas);
        var gift = page.SceneObject.AddComponent<DailyGiftPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "DAILY GIFT", PopupUi.Orange);
        gift.PopUp = panel.SceneObject;
        PopupUi.Label(panel.Transform, "Caption", "Your reward for today", 24, new Vector2(0f, 110f), new Vector2(520f, 36f), PopupUi.Muted, bold: false);
        PopupUi.Icon(panel.Transform, "Coin", PopupArt.Coin, new Vector2(-90f, 30f), new Vector2(96f, 96f));
        gift.RewardValueTxt = PopupUi.Label(panel.Transform, "RewardValueTxt", "", 58, new Vector2(100f, 30f), new Vector2(260f, 90f), PopupUi.Gold,
            align: TextAnchor.MiddleLeft);
        gift.ClaimDouble = PopupUi.Button(panel.Transform, "ClaimDouble", "CLAIM 2X", new Vector2(-135f, -120f), WideButton, PopupUi.Green,
            gift.ClaimVideoBtnClick).SceneObject;
        gift.Claim = PopupUi.Button(panel.Transform, "Claim", "CLAIM", new Vector2(135f, -120f), WideButton, PopupUi.Blue, gift.ClaimBtnClick).SceneObject;
        gift.CloseBtn = PopupUi.CloseButton(panel.Transform, new Vector2(PanelSize.X / 2f - 20f, PanelSize.Y / 2f - 20f), gift.Close).SceneObject;
        gift.CoinEffect = PopupUi.CoinBurst(panel.Transform, new Vector2(-90f, 30f));
        return gift;
    }

    static OfflineEarningsPage OfflineEarnings(Transform canvas)
    {
        var page = PopupUi.Page("OfflineEarningsPage", canvas);
        var earnings = page.SceneObject.AddComponent<OfflineEarningsPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "WELCOME BACK!", PopupUi.Blue);
        earnings.PopUp = panel.SceneObject;
        PopupUi.Label(panel.Transform, "Caption", "While you were away you earned", 24, new Vector2(0f, 110f), new Vector2(560f, 36f), PopupUi.Muted, bold: false);
        PopupUi.Icon(panel.Transform, "Coin", PopupArt.Coin, new Vector2(-90f, 30f), new Vector2(96f, 96f));
        earnings.CoinsTxt = PopupUi.Label(panel.Transform, "CoinsTxt", "", 58, new Vector2(100f, 30f), new Vector2(260f, 90f), PopupUi.Gold,
            align: TextAnchor.MiddleLeft);
        earnings.ClaimDouble = PopupUi.Button(panel.Transform, "ClaimDouble", "CLAIM 2X", new Vector2(-135f, -120f), WideButton, PopupUi.Green,
            earnings.Claim_DoubleClick).SceneObject;
        earnings.Claim = PopupUi.Button(panel.Transform, "Claim", "CLAIM", new Vector2(135f, -120f), WideButton, PopupUi.Slate, earnings.ClaimBtnClick).SceneObject;
        earnings.CoinsBlastEffect = PopupUi.CoinBurst(panel.Transform, new Vector2(-90f, 30f));
        return earnings;
    }

    static WelcomeGiftPage WelcomeGift(Transform canvas)
    {
        var page = PopupUi.Page("WelcomeGiftPage", canvas);
        var welcome = page.SceneObject.AddComponent<WelcomeGiftPage>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "WELCOME, SNIPER", PopupUi.Green);
        welcome.PopUp = panel.SceneObject;
        PopupUi.Icon(panel.Transform, "Gift", PopupArt.Gift, new Vector2(0f, 50f), new Vector2(150f, 150f));
        welcome.Desc = PopupUi.Label(panel.Transform, "Desc", "A gift of coins to start your career", 24, new Vector2(0f, -50f), new Vector2(540f, 40f),
            PopupUi.Muted, bold: false);
        welcome.ClaimBtn = PopupUi.Button(panel.Transform, "ClaimBtn", "CLAIM", new Vector2(0f, -130f), WideButton, PopupUi.Green, welcome.claimBtnClick).SceneObject;
        return welcome;
    }

    static GiftBoxPopUp GiftBox(Transform canvas)
    {
        var page = PopupUi.Page("GiftBoxPopUp", canvas);
        var box = page.SceneObject.AddComponent<GiftBoxPopUp>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "GIFT BOX", PopupUi.Red);
        box.PopUp = panel.SceneObject;
        PopupUi.Icon(panel.Transform, "Gift", PopupArt.Gift, new Vector2(0f, 50f), new Vector2(150f, 150f));
        PopupUi.Label(panel.Transform, "Caption", "Watch a video to open your gift", 24, new Vector2(0f, -50f), new Vector2(540f, 40f), PopupUi.Muted, bold: false);
        box.ContinueBtn = PopupUi.Button(panel.Transform, "ContinueBtn", "OPEN GIFT", new Vector2(0f, -125f), WideButton, PopupUi.Green,
            box.ContinueBtnClick).SceneObject;
        box.NoThanksBtn = PopupUi.Button(page.Transform, "NoThanksBtn", "NO THANKS", new Vector2(0f, -265f), new Vector2(200f, 50f), PopupUi.Slate,
            box.NoThanksBtnClick, 22).SceneObject;
        return box;
    }

    static CoinsAddedPopUp CoinsAdded(Transform canvas)
    {
        var page = PopupUi.Page("CoinsAddedPopUp", canvas);
        var added = page.SceneObject.AddComponent<CoinsAddedPopUp>();
        var panel = PopupUi.Panel(page.Transform, PanelSize, "COINS ADDED", PopupUi.Orange);
        added.PopUp = panel.SceneObject;
        added.Desc = PopupUi.Label(panel.Transform, "Desc", "", 26, new Vector2(0f, 110f), new Vector2(540f, 40f), PopupUi.Muted, bold: false);
        PopupUi.Icon(panel.Transform, "Coin", PopupArt.Coin, new Vector2(-90f, 25f), new Vector2(96f, 96f));
        added.RewardDesc = PopupUi.Label(panel.Transform, "RewardDesc", "", 58, new Vector2(100f, 25f), new Vector2(260f, 90f), PopupUi.Gold,
            align: TextAnchor.MiddleLeft);
        added.Claim2XBtn = PopupUi.Button(panel.Transform, "Claim2XBtn", "CLAIM 2X", new Vector2(-135f, -120f), WideButton, PopupUi.Green,
            added.Claim2XBtnClick).SceneObject;
        added.ClaimBtn = PopupUi.Button(panel.Transform, "ClaimBtn", "CLAIM", new Vector2(135f, -120f), WideButton, PopupUi.Blue, added.ClaimBtnClick).SceneObject;
        return added;
    }

    /// <summary>Three guns bought with coins, each offered for one video; the preview card shows the gun.</summary>
    static WatchToUnlockPopUp WatchToUnlock(Transform canvas)
    {
        var page = PopupUi.Page("WatchToUnlockPopUp", canvas);
        var offer = page.SceneObject.AddComponent<WatchToUnlockPopUp>();
        var panel = PopupUi.Panel(page.Transform, new Vector2(640f, 460f), "FREE GUN", PopupUi.Green);
        offer.PopUp = panel.SceneObject;

        var numbers = OfferedGuns();
        offer.UnlockUpgradeIndexs = numbers;
        offer.AllUpgrades = new SceneObject[numbers.Length];
        for (int i = 0; i < numbers.Length; i++) offer.AllUpgrades[i] = Preview(panel.Transform, GunCatalog.Get(numbers[i]));

        var watch = PopupUi.Element("WatchTounlockPop", panel.Transform, Vector2.Zero, new Vector2(640f, 460f));
        offer.WatchTounlockPop = watch.SceneObject;
        PopupUi.Label(watch.Transform, "Caption", "Watch one video to unlock this gun", 24, new Vector2(0f, -95f), new Vector2(600f, 36f), PopupUi.Muted, bold: false);
        PopupUi.Button(watch.Transform, "WatchBtn", "WATCH & UNLOCK", new Vector2(0f, -165f), new Vector2(340f, 70f), PopupUi.Green,
            offer.WatchToUnlockBtnClick);

        var congrats = PopupUi.Element("CongratulationsPop", panel.Transform, Vector2.Zero, new Vector2(640f, 460f));
        offer.CongratulationsPop = congrats.SceneObject;
        PopupUi.Label(congrats.Transform, "Caption", "CONGRATULATIONS! The gun is yours", 26, new Vector2(0f, -95f), new Vector2(600f, 36f), PopupUi.Gold);
        PopupUi.Button(congrats.Transform, "ContinueBtn", "CONTINUE", new Vector2(0f, -165f), WideButton, PopupUi.Blue, offer.ContinueBtnClick);

        offer.NoThanksBtn = PopupUi.Button(page.Transform, "NoThanksBtn", "NO THANKS", new Vector2(0f, -290f), new Vector2(200f, 50f), PopupUi.Slate,
            offer.Close, 22).SceneObject;
        return offer;
    }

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

    static SceneObject Preview(Transform panel, GunData gun)
    {
        var card = PopupUi.Element("Upgrade_" + gun.Number, panel, new Vector2(0f, 60f), new Vector2(520f, 190f));
        PopupUi.Fill(card, new Color(1f, 1f, 1f, 0.06f), PopupArt.Rounded);
        PopupUi.Label(card.Transform, "GunName", gun.Name.ToUpperInvariant(), 40, new Vector2(0f, 40f), new Vector2(500f, 56f), PopupUi.Gold);
        string stats = $"DAMAGE {gun.DamageStat}   RANGE {gun.RangeStat}   ZOOM {gun.ZoomStat}";
        PopupUi.Label(card.Transform, "Stats", stats, 22, new Vector2(0f, -15f), new Vector2(500f, 32f), PopupUi.Ink, bold: false);
        PopupUi.Label(card.Transform, "Price", $"WORTH {gun.Price} COINS", 20, new Vector2(0f, -58f), new Vector2(500f, 30f), PopupUi.Muted);
        return card.SceneObject;
    }
}
