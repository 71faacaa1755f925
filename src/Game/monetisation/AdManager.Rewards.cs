/*
 * Gives the rest of the game its calls for rewarded videos, delayed coins and outside pages. A
 * video call stores the callback, then either shows the video already loaded or, in ad-break mode,
 * requests one that AdController shows once it has loaded; AdController later takes the callback
 * out and runs it. Social follows open a link, mark it used and pay through a routine that waits.
 * The controller, toast, pop-ups and coin hook may be absent, so each is checked before use.
 */
using System.Collections;
using Engine;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

// Rewarded videos, coins after a wait, the maker's social pages, store and privacy links, short messages.
public partial class AdManager
{
    /// <summary>Seconds between a social follow and its coins.</summary>
    public const float SocialRewardDelay = 2f;

    /// <summary>Plays a rewarded video; <paramref name="SuccessCallback"/> is called with true on the main loop once it has paid and closed.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        // Stored before any show or request, since AdController looks here when the video
        // finishes. There is one slot: a newer call replaces a callback still waiting.
        RewardSuccessEvent = SuccessCallback;
        if (Configs.IsRwdAdBreakEnabled == 1)
        {
            // RequestRewardVideo moves the video index itself in this mode, so returning here
            // keeps it at one step per call.
            RequestRewardVideo();
            return;
        }
        var controller = Controller;
        if (controller != null)
        {
            try { controller.ShowAdmobRewardedAd(); }
            catch (Exception e) { Log.Exception(e, "showing a rewarded video"); }
        }
        else ShowToast(AdController.RewardNotAvailableMessage);
        AdvanceVideoIndex();
    }

    public void RequestRewardVideo()
    {
        try { Controller?.RequestAdmobRewardedAd(); }
        catch (Exception e) { Log.Info(RequestExceptionPrefix + e.Message); }
        // Outside ad-break mode a request only preloads, and the index moves in
        // ShowRewardVideoWithCallback instead.
        if (Configs.IsRwdAdBreakEnabled == 1) AdvanceVideoIndex();
    }

    /// <summary>After <paramref name="waitTime"/> seconds of game time, hands <paramref name="coins"/> to the reward hook.</summary>
    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        // On an inactive object nothing is scheduled and the coins are not paid.
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(AddCoinsAfter(waitTime, coins, TypeofDesc));
    }

    IEnumerator AddCoinsAfter(float waitTime, int coins, RewardDescType description)
    {
        yield return Wait.Seconds(waitTime);
        // Looked up after the wait, so the hook present at payout gets the coins; without one they
        // are dropped.
        var hook = CallbacksController.instance;
        if (hook.Exists()) hook.AddCoins(coins, description, RewardType.Coins);
    }

    public void ShowToast(string msg)
    {
        var toast = ToastHandler.Instance;
        if (toast.Exists()) toast.ShowToast(msg);
    }

    public void FacebookShare(int rewardCoins)
    {
        var share = NativeShareHandler.Instance;
        if (share.Exists()) share.NativeShareLink();
    }

    public void YoutubeSubscribe(int rewardCoins) => FollowSocialPage(BuildLinks.VideoChannel, ProgressKeys.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => FollowSocialPage(BuildLinks.ShortMessagePage, ProgressKeys.TwitterUsed, rewardCoins);

    public void FBLike(int rewardCoins) => FollowSocialPage(BuildLinks.SocialNetworkPage, ProgressKeys.FacebookUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => FollowSocialPage(BuildLinks.PhotoSharingPage, ProgressKeys.InstagramUsed, rewardCoins);

    // Nothing can tell whether the player really followed: opening the page is what pays.
    void FollowSocialPage(string link, string usedKey, int rewardCoins)
    {
        World.Platform.OpenLink(link);
        ProgressStore.SetString(usedKey, "true");
        // A reward of 0 or less still opens the page and marks it used; 500 hands over 500 coins 2
        // seconds later.
        if (rewardCoins >= 1) AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing);
    }

    public void ShowRatePopUp()
    {
        if (RatePage.instance.Exists()) RatePage.instance.Open();
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance.Exists()) SharePage.instance.Open();
    }

    public void ShowMoreGames()
    {
        string? link = BuildLinks.DeveloperPage(m_publisher);
        // A null link for this publisher opens nothing.
        if (link != null) World.Platform.OpenLink(link);
    }

    public void PrivayPolicyClick()
    {
        string? link = BuildLinks.PrivacyPage(m_publisher);
        if (link != null) World.Platform.OpenLink(link);
    }

    public void ShowSocialBtns()
    {
        if (SocialBtnsController.instance.Exists()) SocialBtnsController.instance.Open();
    }

    public void HideSocialBtns()
    {
        if (SocialBtnsController.instance.Exists()) SocialBtnsController.instance.Close();
    }

    public void ShowLeaderBoards()
    {
    }

    public void ShowAchievements()
    {
    }

    public void SubmitScore(int score)
    {
    }

    public void UnlockAchievements(int LvlNo)
    {
    }
}
