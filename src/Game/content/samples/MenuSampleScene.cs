/*
 * Builds the sample menu: canvas, coin label, page component, a play button and a grid of actions.
 * The component is created before the buttons because the handlers are methods of that one object,
 * not of a static instance looked up later. The action table keeps name, caption, colour and
 * handler together, and its order decides the place in the grid.
 */
using System.Numerics;
using Engine;
using Game.Monetisation.Samples;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>Scene "MenuSample": play, two reward videos, the ad manager's social and ad actions, and the ads check page.</summary>
public static class MenuSampleScene
{
    public static void Build(World world)
    {
        _ = world;
        var root = SampleUi.Canvas("MENU SAMPLE", new Color(0.05f, 0.06f, 0.09f));
        var coins = SampleUi.Coins(root);
        var page = new SceneObject("MenuSample", root).AddComponent<MenuSample>();
        page.CoinsTxt = coins;

        SampleUi.Button(root, "Play", new Vector2(0f, 170f), UiKit.Green, "PLAY", () => page.PlayBtnClick());
        var actions = new (string Name, string Caption, Color Color, Action Click)[]
        {
            ("WatchVideo", "VIDEO: +1000", UiKit.Purple, page.WatchVideoBtnClick),
            ("WatchVideo2", "VIDEO: MESSAGE", UiKit.Purple, page.WatchVideo2BtnClick),
            ("Interstitial", "INTERSTITIAL", UiKit.Orange, page.ShowInterstitialBtnClick),
            ("Leaderboard", "LEADERBOARD", UiKit.Blue, page.LeaderboardBtnClick),
            ("Achievements", "ACHIEVEMENTS", UiKit.Blue, page.AchievementsBtnClick),
            ("SubmitScore", "SUBMIT 1000", UiKit.Blue, page.SubmitScoreBtnClick),
            ("MoreGames", "MORE GAMES", UiKit.Slate, page.MoreGamesBtnClick),
            ("Share", "SHARE", UiKit.Slate, page.ShareBtnClick),
            ("AdsCheck", "ADS CHECK", UiKit.Red, page.AdsCheckBtnClick),
        };
        // Nine entries in rows of three give columns at x -340, 0 and 340 and rows at y 30, -60
        // and -150. A tenth entry would open a fourth column and shift the others left, since the
        // grid stays centred.
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            SampleUi.Button(root, a.Name, SampleUi.GridPosition(i, actions.Length, 3, new Vector2(0f, -60f), new Vector2(340f, 90f)), a.Color, a.Caption, a.Click);
        }
    }
}
