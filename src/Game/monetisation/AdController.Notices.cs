/*
 * Processes ad notices in two stages. OnRewardedNotice runs where the SDK calls it and only counts
 * the shown video's reward and close before queueing the notice. Handle runs from Update and picks
 * a handler by ad format, which ignores notices from an object that is no longer the current one.
 * The handlers clear the request flags that the Request methods test, so a failed ad can be
 * requested again.
 */
using Engine;
using Engine.Platform;

namespace Game.Monetisation;

// What each ad's notices do once the main loop drains them: load and failure flags, retries, analytics, and the
// rewarded video's result.
public partial class AdController
{
    // May run on the SDK's thread.
    void OnRewardedNotice(IAdUnit ad, AdEvent notice, string detail)
    {
        if (ReferenceEquals(ad, shownRewarded))
        {
            // The swap returns 0 only for the first notice of its kind, so earned, earned, closed
            // counts 1, 1, 2 and a repeat cannot finish the video alone.
            if (notice == AdEvent.RewardEarned && Interlocked.Exchange(ref rewardEarnedSeen, 1) == 0)
            {
                // Set before counting: the count may raise IsRewardedAdFinished, and the main loop
                // then reads IsVideoRewarded for the callback.
                IsVideoRewarded = true;
                CountCompletion();
            }
            else if (notice == AdEvent.Closed && Interlocked.Exchange(ref rewardClosedSeen, 1) == 0)
            {
                CountCompletion();
            }
        }
        notices.Enqueue(new Notice(ad, notice, detail));
    }

    void CountCompletion()
    {
        // Either order works: the first notice moves the count from 0 to 1, the second to 2. A
        // video closed without a reward stays at 1 and calls nobody back.
        if (Interlocked.Increment(ref RewardCheckCount) == 2) IsRewardedAdFinished = true;
    }

    void Handle(in Notice n)
    {
        switch (n.Ad.Format)
        {
            case AdFormat.Interstitial: HandleInterstitial(n); break;
            case AdFormat.Rewarded: HandleRewarded(n); break;
            case AdFormat.Banner: HandleBanner(n); break;
        }
    }

    void HandleInterstitial(in Notice n)
    {
        if (!ReferenceEquals(n.Ad, AdmobInterstitialAd)) return; // an older object's late notice
        switch (n.Event)
        {
            case AdEvent.Loaded:
                Track("Admob_INT_Loaded");
                break;
            case AdEvent.FailedToLoad:
                IsInterstitialAdRequested = false;
                Log.Info("interstitial failed to load: " + n.Detail);
                Track("Admob_INT_Failed");
                break;
            case AdEvent.Closed:
                // ShowAdmobInterstitial cleared this flag, so a shown ad is released here and the
                // next request creates a new object.
                if (!IsInterstitialAdRequested)
                {
                    AdmobInterstitialAd.Destroy();
                    AdmobInterstitialAd = null;
                }
                break;
        }
    }

    void HandleRewarded(in Notice n)
    {
        if (!ReferenceEquals(n.Ad, AdmobRewardedAd)) return;
        switch (n.Event)
        {
            case AdEvent.Loaded:
                Track("Admob_RWD_Loaded");
                // In ad-break mode a load is always meant for immediate play; otherwise the video
                // waits for ShowAdmobRewardedAd.
                if (AdBreakMode) ShowAdmobRewardedAd();
                break;
            case AdEvent.FailedToLoad:
                Log.Info("rewarded video failed to load: " + n.Detail);
                Track("Admob_RWD_Failed");
                IsRewardAdRequested = false;
                break;
            case AdEvent.FailedToShow:
                IsRewardAdRequested = false;
                CloseAdBreak();
                if (!AdBreakMode) RequestNewVideo();
                Track("Admob_RWD_FailedToShow");
                break;
            case AdEvent.Closed:
                AdmobRewardedAd.Destroy();
                AdmobRewardedAd = null;
                // Cleared before RequestNewVideo, because RequestAdmobRewardedAd returns at once
                // while it is set.
                IsRewardAdRequested = false;
                CloseAdBreak();
                if (!AdBreakMode) RequestNewVideo();
                break;
        }
    }

    void HandleBanner(in Notice n)
    {
        if (!ReferenceEquals(n.Ad, AdmobBannerView)) return;
        switch (n.Event)
        {
            case AdEvent.Loaded:
                // Set before the manager is asked, because ShowAdmobBannerAd does nothing while
                // this is false.
                IsAdmobBannerAdLoaded = true;
                Track("Admob_BAN_Loaded");
                if (AdManager.instance.Exists()) AdManager.instance.CheckNShowBannerAd();
                break;
            case AdEvent.FailedToLoad:
                Log.Info("banner failed to load: " + n.Detail);
                Track("Admob_BAN_Failed");
                IsBannerAdRequested = false;
                break;
        }
    }

    static void RequestNewVideo()
    {
        if (AdManager.instance.Exists()) AdManager.instance.RequestRewardVideo();
    }

    static void CloseAdBreak()
    {
        var popUp = AdBreakPopHandler.Instance;
        if (popUp.Exists() && popUp.IsOpened) popUp.Close();
    }
}
