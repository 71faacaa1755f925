/*
 * Lays out a test page on the shared sample canvas, with six buttons that each pass one call to
 * the ad manager and one that loads the menu sample. Build only creates the buttons. The handlers
 * look the manager up at the moment of the click and do nothing while there is none. The rewarded
 * video alone reports back, through OnVideo.
 */
using System.Numerics;
using Engine;
using Game.Monetisation;
using Game.Monetisation.Samples;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>Scene "AdsCheckPage": one button per ad format to request and show it, and back to the menu sample.</summary>
public static class AdsCheckPageScene
{
    public const string RewardedMessage = "Reward earned";

    public static void Build(World world)
    {
        _ = world;
        var root = SampleUi.Canvas("ADS CHECK", new Color(0.06f, 0.05f, 0.08f));
        var checks = new (string Name, string Caption, Color Color, Action Click)[]
        {
            ("RequestInterstitial", "LOAD INTERSTITIAL", UiKit.Orange, static () => AdManager.instance?.RequestAd()),
            ("ShowInterstitial", "SHOW INTERSTITIAL", UiKit.Orange, static () => AdManager.instance?.ShowAd()),
            ("RequestRewarded", "LOAD VIDEO", UiKit.Purple, static () => AdManager.instance?.RequestRewardVideo()),
            ("ShowRewarded", "SHOW VIDEO", UiKit.Purple, static () => AdManager.instance?.ShowRewardVideoWithCallback(OnVideo)),
            ("ShowBanner", "SHOW BANNER", UiKit.Blue, static () => AdManager.instance?.CheckNShowBannerAd()),
            ("HideBanner", "HIDE BANNER", UiKit.Blue, static () => AdManager.instance?.hideBannerAd()),
        };
        // Six entries in rows of three give two columns, at x -170 and 170 with y 140, 40 and -60,
        // so the first three entries fill the left column from the top.
        for (int i = 0; i < checks.Length; i++)
        {
            var c = checks[i];
            SampleUi.Button(root, c.Name, SampleUi.GridPosition(i, checks.Length, 3, new Vector2(0f, 40f), new Vector2(340f, 100f)), c.Color, c.Caption, c.Click);
        }
        SampleUi.Button(root, "Back", new Vector2(0f, -230f), UiKit.Red, "BACK", static () => World.Current.Scenes.LoadScene(SampleSceneNames.Menu));
    }

    /// <summary>
    /// Called back by the rewarded video; a false result leaves the page as it is, with no message.
    /// </summary>
    static void OnVideo(bool rewarded)
    {
        if (rewarded) AdManager.instance?.ShowToast(RewardedMessage);
    }
}
