/*
 * Builds the menu ad page, the more-games panel and the social-buttons panel. BuildMenuAd stores
 * its page in the PopupSet, while MoreGames and Social take a parent and position from the caller
 * and return the controller. Both ad pictures follow one scheme: a white image that keeps its
 * aspect, under a button without a transition, so a tap opens the ad and the picture is never
 * tinted by the button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.Content.Ui;

namespace Game.Content.Popups;

/// <summary>The menu ad, the more-games panel and the social-buttons panel.</summary>
internal static class PromoPopups
{
    /// <summary>Coins for following each social page, per build.</summary>
    public const int SocialReward = 100;
    /// <summary>
    /// Both panel sizes are public, so code that chooses a position can allow for the panel's
    /// extent.
    /// </summary>
    public static readonly Vector2 MoreGamesSize = new(210f, 170f);
    public static readonly Vector2 SocialSize = new(250f, 110f);

    public static void BuildMenuAd(Transform canvas, PopupSet set) => set.MenuAd = MenuAd(canvas);

    static MenuAdPage MenuAd(Transform canvas)
    {
        var page = PopupUi.Page("MenuAdPage", canvas);
        var ad = page.SceneObject.AddComponent<MenuAdPage>();
        var picture = UiKit.Element("MenuAdImg", page.Transform, Vector2.Zero, new Vector2(1000f, 560f));
        ad.MenuAdImg = UiKit.Fill(picture, Color.White, raycast: true);
        ad.MenuAdImg.PreserveAspect = true;
        var click = picture.SceneObject.AddComponent<Button>();
        click.Transition = SelectableTransition.None;
        click.OnClick.AddListener(ad.MenuAdClick);
        UiKit.Label(picture.Transform, "AdMark", "AD", 18, new Vector2(-470f, 262f), new Vector2(50f, 26f), color: PopupUi.Gold);
        // The button hangs on the page, not the picture, and its left edge at 540 - 28 = 512 lies
        // clear of the picture's right edge at 500. A tap on it therefore cannot land on the ad.
        ad.CloseBtn = PopupUi.CloseButton(page.Transform, new Vector2(540f, 300f), ad.Close);
        // Shown a little after the picture: focus moves to it then, so Enter closes the ad rather than following it.
        ad.CloseBtn.SceneObject.AddComponent<FirstFocus>();
        return ad;
    }

    /// <summary>The more-games panel, built hidden: each enabling uses up one turn of the rotation.</summary>
    public static OtherGameController MoreGames(Transform parent, Vector2 position)
    {
        var panel = UiKit.Element("MoreGamesPanel", parent, position, MoreGamesSize);
        // This has to come before the controller is added. On an active panel the controller could
        // be enabled while its image is still unset, and a turn would be spent. The panel is
        // returned inactive, so the caller must switch it on.
        panel.SceneObject.SetActive(false);
        UiKit.Fill(panel, new Color(0.07f, 0.09f, 0.12f, 0.9f), PopupArt.Rounded);
        var controller = panel.SceneObject.AddComponent<OtherGameController>();
        var picture = UiKit.Element("OtherGameImage", panel.Transform, new Vector2(0f, 14f), new Vector2(190f, 120f));
        controller.OtherGameImage = UiKit.Fill(picture, Color.White, raycast: true);
        controller.OtherGameImage.PreserveAspect = true;
        var click = picture.SceneObject.AddComponent<Button>();
        click.Transition = SelectableTransition.None;
        click.OnClick.AddListener(controller.MGBtnClick);
        UiKit.Label(panel.Transform, "Caption", "MORE GAMES", 18, new Vector2(0f, -64f), new Vector2(200f, 26f), color: PopupUi.Gold);
        return controller;
    }

    /// <summary>The social-buttons panel; it hides itself at creation and shows the next page not yet followed when enabled.</summary>
    public static SocialBtnsController Social(Transform parent, Vector2 position)
    {
        var panel = UiKit.Element("SocialBtnsPanel", parent, position, SocialSize);
        UiKit.Fill(panel, new Color(0.07f, 0.09f, 0.12f, 0.85f), PopupArt.Rounded);
        var social = panel.SceneObject.AddComponent<SocialBtnsController>();
        // One assignment gives the four pages the same reward, so they change together through
        // SocialReward.
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = SocialReward;
        (social.FacebookBtn, social.FBCoinsTxt) = SocialButton(panel.Transform, "FacebookBtn", "LIKE OUR PAGE", new Color(0.23f, 0.35f, 0.6f), social.FacebookBtnClick);
        (social.YoutubeBtn, social.YoutubeCoinsTxt) = SocialButton(panel.Transform, "YoutubeBtn", "SUBSCRIBE", new Color(0.78f, 0.13f, 0.13f), social.YoutubeBtnClick);
        (social.TwitterBtn, social.TwitterCoinsTxt) = SocialButton(panel.Transform, "TwitterBtn", "FOLLOW US", new Color(0.12f, 0.58f, 0.85f), social.TwitterBtnClick);
        (social.InstagramBtn, social.InstagramCoinsTxt) = SocialButton(panel.Transform, "InstagramBtn", "FOLLOW OUR PHOTOS", new Color(0.7f, 0.25f, 0.55f),
            social.InstagramBtnClick);
        return social;
    }

    /// <summary>
    /// Makes one follow button and its reward line, returning both for the controller to keep. Each
    /// call uses the same position, so the four buttons lie on top of one another and only one
    /// should be visible at a time. The reward row is a child of the button, so it appears and
    /// disappears with it.
    /// </summary>
    static (Button, Text) SocialButton(Transform panel, string name, string label, Color color, Action onClick)
    {
        var button = PopupUi.Button(panel, name, label, new Vector2(0f, 16f), new Vector2(230f, 56f), color, onClick, 20);
        var row = UiKit.Element("Reward", button.Transform, new Vector2(0f, -44f), new Vector2(200f, 28f));
        UiKit.Icon(row.Transform, "Coin", PopupArt.Coin, new Vector2(-40f, 0f), new Vector2(24f, 24f));
        // Left empty here; the amount is written through the returned label.
        var coins = UiKit.Label(row.Transform, "Coins", "", 20, new Vector2(20f, 0f), new Vector2(100f, 28f), color: PopupUi.Gold, align: TextAnchor.MiddleLeft);
        return (button, coins);
    }
}
