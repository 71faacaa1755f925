/*
 * Drives the sample menu: Start shows the balance and schedules the page report, and the buttons
 * pass requests to the ad manager, load scenes or do both. Reward videos answer through a
 * callback; one pays sample coins and announces them, the other only shows a toast. Calls on the
 * ad manager are skipped when there is no instance.
 */
using Engine;
using Engine.UI;
using Game.Rewards;

namespace Game.Monetisation.Samples;

/// <summary>The sample menu: coins, play, reward videos and every ad-manager action, one button each.</summary>
public class MenuSample : Component
{
    public const int VideoReward = 1000;
    public const int SampleScore = 1000;
    public const string RewardedMessage = " Rewarded ";

    public Text? CoinsTxt;

    Action<int>? creditSampleCoins;

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        var ads = AdManager.instance;
        // Without an ad manager the wait falls back to 1 second; ReportPage looks the instance up
        // again when it runs, so one that appears meanwhile still gets the report.
        Invoke(nameof(ReportPage), ads != null ? ads.menuAdDelay : 1f);
    }

    public void ReportPage() => AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);

    public void PlayBtnClick()
    {
        World.Scenes.LoadScene(SampleSceneNames.LevelSelection);
        AdManager.instance?.RunActions(AdManager.Actiontype.Menu_Play, 1, 0);
    }

    public void WatchVideoBtnClick() => AdManager.instance?.ShowRewardVideoWithCallback(OnCoinsVideo);

    public void OnCoinsVideo(bool rewarded)
    {
        if (!rewarded) return;
        // The first 1000 are credited before the pop-up opens, so they count even when there is no
        // pop-up.
        CreditSampleCoins(VideoReward);
        creditSampleCoins ??= CreditSampleCoins;
        // Passing the credit method sends the pop-up's second helping to the sample balance as
        // well, 2000 in all, instead of to the game's coins.
        CoinsAddedPopUp.instance?.Open(VideoReward, AdManager.RewardDescType.WatchVideo, creditSampleCoins);
    }

    void CreditSampleCoins(int coins)
    {
        SampleCoins.Add(coins);
        SampleCoins.Show(CoinsTxt);
    }

    public void WatchVideo2BtnClick() => AdManager.instance?.ShowRewardVideoWithCallback(OnMessageVideo);

    public void OnMessageVideo(bool rewarded)
    {
        if (rewarded) AdManager.instance?.ShowToast(RewardedMessage);
    }

    public void LeaderboardBtnClick() => AdManager.instance?.ShowLeaderBoards();

    public void AchievementsBtnClick() => AdManager.instance?.ShowAchievements();

    public void MoreGamesBtnClick() => AdManager.instance?.ShowMoreGames();

    public void ShareBtnClick() => AdManager.instance?.FacebookShare(0);

    public void SubmitScoreBtnClick() => AdManager.instance?.SubmitScore(SampleScore);

    public void ShowInterstitialBtnClick() => AdManager.instance?.ShowAd();

    public void AdsCheckBtnClick() => World.Scenes.LoadScene(SampleSceneNames.AdsCheck);
}
