using System.Numerics;
using Engine;
using Engine.UI;
using Game.Effects;
using Game.Content.Legacy;
using Game.Content.Popups;
using Game.Frontend;
using Game.Monetisation;
using Game.State;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>
/// The main menu: the title, play (the stored level), missions, the gun shop, settings, the free-gun and
/// free-cash video offers, the rate, leaderboard and achievement buttons beside settings, a promoted game and the
/// publisher's other games on the right, the social page on offer at the bottom right, and the way to the classic
/// menu. The animated buttons are placed at the resting places the page computes from their pivots.
/// </summary>
internal static class MainMenuLayout
{
    public static readonly Vector2 PlayPivot = new(0.4f, 0.3f);
    public static readonly Vector2 UpgradesPivot = new(0.55f, 0.5f);
    public static readonly Vector2 SettingsPivot = new(0.5f, 0f);
    public static readonly Vector2 FreeGunPivot = new(0.5f, 0f);
    /// <summary>Chosen so the free-cash button's bottom lines up with the free-gun button's.</summary>
    public static readonly Vector2 FreeCashPivot = new(0.5f, 42f / 636f);

    public static readonly Vector2 MoreGamesPosition = new(505f, 95f);
    public static readonly Vector2 SocialPosition = new(500f, -262f);
    static readonly Vector2 SmallButton = new(90f, 90f);

    public static MenuPageHandler Build(Transform canvas)
    {
        var page = UiKit.Stretched("MenuPage", canvas);
        var t = page.Transform;

        // Reticle behind the title, turning slowly.
        var reticle = UiKit.Element("Reticle", t, new Vector2(0f, 40f), new Vector2(520f, 520f));
        UiKit.Fill(reticle, new Color(1f, 1f, 1f, 0.1f), MenuArt.Reticle);
        reticle.SceneObject.AddComponent<Rotateobject>().speed = 3f;

        var title = UiKit.Element("Title", t, new Vector2(0f, 200f), new Vector2(900f, 200f));
        UiKit.ShadowedLabel(title.Transform, "Name", "LONGSHOT", 118, new Vector2(0f, 22f), new Vector2(900f, 130f), UiKit.Gold);
        UiKit.Label(title.Transform, "Tagline", "S N I P E R   M I S S I O N S", 28, new Vector2(0f, -62f), new Vector2(900f, 40f), color: UiKit.Ink);
        var line = UiKit.Element("Rule", title.Transform, new Vector2(0f, -36f), new Vector2(520f, 3f));
        UiKit.Fill(line, new Color(1f, 0.78f, 0.22f, 0.7f));

        var play = UiKit.Button("PlayBtn", t, Rest(PlayPivot, 564f, 0f), new Vector2(280f, 120f), UiKit.Green, "", 0, () => MenuPageHandler.Instance?.PlayBtnClick(), PlayPivot);
        play.SceneObject.AddComponent<FirstFocus>();
        var playRect = play.SceneObject.GetComponent<RectTransform>();
        UiKit.Label(play.Transform, "Caption", "PLAY", 58, new Vector2(0f, 10f), new Vector2(280f, 70f));
        UiKit.Label(play.Transform, "Level", "LEVEL " + StaticVariables.CurrentSelectedLevel, 20, new Vector2(0f, -38f),
            new Vector2(280f, 28f), color: new Color(0.9f, 1f, 0.9f));
        play.SceneObject.AddComponent<ButtonHighLightScript>();

        // The balance stays in view on the main page too, e.g. after a level's pay or the free-coins video.
        MenuUi.CoinBadge(t, new Vector2(500f, 305f), StaticVariables.TotalCoins).SceneObject.AddComponent<CoinsReadout>();

        var upgrades = UiKit.Button("UpgradesBtn", t, Rest(UpgradesPivot, -530f, 14f), new Vector2(240f, 110f), UiKit.Blue, "", 0,
            () => MenuPageHandler.Instance?.UpgradesBtnClick(), UpgradesPivot);
        var upRect = upgrades.SceneObject.GetComponent<RectTransform>();
        UiKit.Label(upgrades.Transform, "Caption", "GUN SHOP", 34, new Vector2(0f, 12f), new Vector2(240f, 50f));
        UiKit.Label(upgrades.Transform, "Hint", "UPGRADE YOUR RIFLE", 16, new Vector2(0f, -26f), new Vector2(240f, 24f),
            color: new Color(0.85f, 0.92f, 1f));

        // Missions is not animated: it stays where it is placed.
        var missions = UiKit.Button("MissionsBtn", t, new Vector2(-478f, -112f), new Vector2(240f, 96f), UiKit.Orange, "", 0,
            () => MenuPageHandler.Instance?.MissionsBtnClick());
        UiKit.Label(missions.Transform, "Caption", "MISSIONS", 34, new Vector2(0f, 10f), new Vector2(240f, 50f));
        UiKit.Label(missions.Transform, "Hint", "CHOOSE YOUR TARGET", 16, new Vector2(0f, -24f), new Vector2(240f, 24f), color: new Color(1f, 0.93f, 0.85f));

        var settings = UiKit.Button("SettingsBtn", t, Rest(SettingsPivot, -577f, 14f), new Vector2(90f, 90f), UiKit.Slate, "", 0,
            () => MenuPageHandler.Instance?.SettingsClick(), SettingsPivot);
        var gear = UiKit.Element("Gear", settings.Transform, Vector2.Zero, new Vector2(58f, 58f));
        UiKit.Fill(gear, UiKit.Ink, MenuArt.Gear);

        var freeGun = UiKit.Button("FreeGunObj", t, Rest(FreeGunPivot, 0f, 42f), new Vector2(230f, 84f), UiKit.Purple, "", 0,
            () => MenuPageHandler.Instance?.FreeGunClick(), FreeGunPivot);
        var fgRect = freeGun.SceneObject.GetComponent<RectTransform>();
        UiKit.Label(freeGun.Transform, "Caption", "FREE GUN", 30, new Vector2(0f, 10f), new Vector2(230f, 44f));
        UiKit.Label(freeGun.Transform, "Hint", "WATCH A VIDEO", 15, new Vector2(0f, -24f), new Vector2(230f, 22f),
            color: new Color(0.95f, 0.88f, 1f));

        var freeCash = UiKit.Button("FreeCashObj", t, Rest(FreeCashPivot, 250f, 0f), new Vector2(230f, 84f), new Color(0.85f, 0.62f, 0.1f), "", 0,
            () => MenuPageHandler.Instance?.FreeCashClick(), FreeCashPivot);
        var fcRect = freeCash.SceneObject.GetComponent<RectTransform>();
        var coin = UiKit.Element("Coin", freeCash.Transform, new Vector2(-82f, 0f), new Vector2(46f, 46f));
        UiKit.Fill(coin, Color.White, MenuArt.Coin);
        UiKit.Label(freeCash.Transform, "Caption", "+" + MenuPageHandler.FreeCashCoins, 32, new Vector2(24f, 10f), new Vector2(170f, 44f));
        UiKit.Label(freeCash.Transform, "Hint", "FREE COINS", 15, new Vector2(24f, -24f), new Vector2(170f, 22f),
            color: new Color(1f, 0.96f, 0.85f));

        // The build's version, small in the bottom-right corner, so a player can quote it in a report.
        string version = World.HasCurrent ? World.Current.Platform.Application.Version : "";
        if (version.Length > 0)
            UiKit.AddText(UiKit.Anchored("Version", t, new Vector2(1f, 0f), new Vector2(-84f, 16f), new Vector2(150f, 22f)),
                "v" + version, 14, UiKit.Muted, TextAnchor.MiddleRight, bold: false);

        SmallRow(t, settings.Transform.LocalPosition);
        var panels = Promotions(page);

        var classic = UiKit.Button("ClassicBtn", t, new Vector2(-540f, 305f), new Vector2(180f, 56f), UiKit.Slate, "CLASSIC", 24, () =>
        {
            PageMotion.ButtonSound();
            MenuPageHandler.Instance?.Close();
            // The classic menu plays its own music.
            Game.Audio.BGSoundManager.Instance.StopPlaying();
            page.SceneObject.World.Scenes.LoadScene(LegacyMenuScene.Name);
        });
        UiKit.Label(classic.Transform, "Hint", "THE OLDER FRONT END", 11, new Vector2(0f, -34f), new Vector2(200f, 16f), color: UiKit.Muted);

        var handler = page.SceneObject.AddComponent<MenuPageHandler>();
        handler.SettingsBtn = settings.SceneObject;
        handler.UpgradesBtn = upgrades.SceneObject;
        handler.MissionsBtn = missions.SceneObject;
        handler.PlayBtn = play.SceneObject;
        handler.Title = title.SceneObject;
        handler.FreeGunObj = freeGun.SceneObject;
        handler.FreeCashObj = freeCash.SceneObject;
        handler.FreeGunBtn = freeGun;
        // After the page's own component, so a menu entry that goes straight to the gun shop uses up no turn.
        var opener = page.SceneObject.AddComponent<PromoPanelsOnPage>();
        (opener.MoreGames, opener.Social) = panels;
        return handler;
    }

    /// <summary>Rate, leaderboard and achievements, in a row to the right of the settings gear.</summary>
    static void SmallRow(Transform page, Vector3 settings)
    {
        var pivot = SettingsPivot;
        float x = settings.X, y = settings.Y;
        var rate = UiKit.Button("RateBtn", page, new Vector2(x + 100f, y), SmallButton, UiKit.Slate, "", 0, () => PageMotion.ButtonSound(), pivot);
        UiKit.Icon(rate.Transform, "Star", PopupArt.Star, new Vector2(0f, 8f), new Vector2(50f, 50f), UiKit.Gold);
        UiKit.Label(rate.Transform, "Caption", "RATE", 15, new Vector2(0f, -30f), new Vector2(86f, 20f));
        rate.SceneObject.AddComponent<RateBtnHandler>();

        var ranks = UiKit.Button("LeaderboardBtn", page, new Vector2(x + 200f, y), SmallButton, UiKit.Slate, "", 0,
            () => MenuPageHandler.Instance?.LBBtnClick(), pivot);
        UiKit.Label(ranks.Transform, "Caption", "RANKS", 18, Vector2.Zero, SmallButton);
        ranks.SceneObject.AddComponent<ShowLBHandler>();

        var trophies = UiKit.Button("AchievementsBtn", page, new Vector2(x + 300f, y), SmallButton, UiKit.Slate, "", 0,
            () => MenuPageHandler.Instance?.AchBtnClick(), pivot);
        UiKit.Label(trophies.Transform, "Caption", "TROPHIES", 15, Vector2.Zero, SmallButton);
        trophies.SceneObject.AddComponent<ShowAchHandler>();
    }

    /// <summary>The more-games and social panels, with the publisher's other games under the promoted one.</summary>
    static (OtherGameController, SocialBtnsController) Promotions(RectTransform page)
    {
        var more = PromoPopups.MoreGames(page.Transform, MoreGamesPosition);
        UiKit.Button("AllGamesBtn", page.Transform, MoreGamesPosition + new Vector2(0f, -120f), new Vector2(210f, 50f), UiKit.Slate,
            "ALL OUR GAMES", 20, () => MenuPageHandler.Instance?.OpenMoreGames());
        return (more, PromoPopups.Social(page.Transform, SocialPosition));
    }

    static Vector2 Rest(Vector2 pivot, float dx, float dy) => new((pivot.X - 0.5f) * PageMotion.ReferenceWidth + dx, (pivot.Y - 0.5f) * PageMotion.ReferenceHeight + dy);
}
