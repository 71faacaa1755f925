/*
 * Checks what follows when a player watches a rewarded video or follows a link: whether a callback
 * runs, what the toast says, how many coins are paid and which addresses open. Video tests load a
 * unit through the fixture, hand the manager a callback, raise the network's notices off the main
 * thread and step so that the outcome arrives. Link tests call the manager directly and read the
 * links recorded by the fake platform.
 */
using Engine;
using Engine.Platform;
using Engine.UI;
using Game.Monetisation;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Monetisation;

/// <summary>
/// Shares a collection with the other log readers, because the entries counted here are static.
/// </summary>
[Collection(LogReaders.Name)]
public class AdRewardTests
{
    /// <summary>
    /// The text is assigned before the creation block ends, so the toast has it from its first
    /// frame. Tests read the message from that text and visibility from the object's active flag.
    /// </summary>
    static ToastHandler AddToast(AdFixture f)
    {
        f.World.BeginCreation();
        var toast = new SceneObject("Toast").AddComponent<ToastHandler>();
        toast.ToastTxt = toast.SceneObject.AddComponent<Text>();
        f.World.EndCreation();
        return toast;
    }

    /// <summary>
    /// The second call replaces the stored callback, so the earned reward reaches that one alone.
    /// Comparing the whole list also catches a callback that runs twice.
    /// </summary>
    [Fact]
    public void OnlyTheLatestCallbackCanEverBeCalled()
    {
        using var f = new AdFixture();
        var video = f.LoadRewarded();
        var calls = new List<string>();
        f.M.ShowRewardVideoWithCallback(r => calls.Add("first " + r));
        f.M.ShowRewardVideoWithCallback(r => calls.Add("second " + r));
        AdFixture.RaiseOffThread(video, AdEvent.RewardEarned);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        f.Host.Step(2);
        Assert.Equal(["second True"], calls);
    }

    /// <summary>
    /// The callback stays stored in RewardSuccessEvent when no video is ready; it is neither called
    /// with false nor dropped.
    /// </summary>
    [Fact]
    public void WithNoVideoReady_ThePlayerIsTold_AndTheCallbackWaits()
    {
        using var f = new AdFixture();
        var toast = AddToast(f);
        bool called = false;
        f.M.ShowRewardVideoWithCallback(_ => called = true);
        f.Host.Step(5);
        Assert.Equal(AdController.RewardNotAvailableMessage, toast.ToastTxt!.Content);
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.False(called);
        Assert.NotNull(f.M.RewardSuccessEvent);
    }

    /// <summary>
    /// Closed arrives without RewardEarned, which means no payment. The toast must stay hidden,
    /// since it is for a missing video and not for one the player left.
    /// </summary>
    [Fact]
    public void AVideoClosedEarly_ShowsNoMessage_AndPaysNothing()
    {
        using var f = new AdFixture();
        var toast = AddToast(f);
        var video = f.LoadRewarded();
        bool called = false;
        f.M.ShowRewardVideoWithCallback(_ => called = true);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        f.Host.Step(3);
        Assert.False(called);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACallbackThatThrows_IsLogged_AndTheNextVideoStillPays()
    {
        using var f = new AdFixture();
        var video = f.LoadRewarded();
        f.M.ShowRewardVideoWithCallback(_ => throw new InvalidOperationException("page gone"));
        AdFixture.RaiseOffThread(video, AdEvent.RewardEarned);
        AdFixture.RaiseOffThread(video, AdEvent.Closed);
        f.Host.Step();
        Assert.Equal(1, Log.CountContaining("page gone"));

        // The test makes no request of its own here; it takes the latest rewarded unit and reports
        // it loaded.
        var next = f.Last(AdFormat.Rewarded);
        AdFixture.RaiseOffThread(next, AdEvent.Loaded);
        f.Host.Step();
        // Starting from null tells a callback that never ran from one that ran with false;
        // Assert.True fails on both.
        bool? paid = null;
        f.M.ShowRewardVideoWithCallback(r => paid = r);
        // The notices come in the opposite order to the first video, closed before earned. Both
        // arrive before the step, and the reward must still be paid.
        AdFixture.RaiseOffThread(next, AdEvent.Closed);
        AdFixture.RaiseOffThread(next, AdEvent.RewardEarned);
        f.Host.Step();
        Assert.True(paid);
    }

    public static TheoryData<string, string, string> SocialActions => new()
    {
        { nameof(AdManager.YoutubeSubscribe), BuildLinks.VideoChannel, ProgressKeys.YoutubeUsed },
        { nameof(AdManager.TwitterFollow), BuildLinks.ShortMessagePage, ProgressKeys.TwitterUsed },
        { nameof(AdManager.FBLike), BuildLinks.SocialNetworkPage, ProgressKeys.FacebookUsed },
        { nameof(AdManager.InstagramFollow), BuildLinks.PhotoSharingPage, ProgressKeys.InstagramUsed },
    };

    /// <summary>
    /// Calls the method by name so one test covers all four pages. The name must match a single
    /// public method taking one int: an overload would make the lookup ambiguous, and a missing
    /// method would end in a null reference.
    /// </summary>
    static void Follow(AdManager m, string action, int coins) =>
        typeof(AdManager).GetMethod(action)!.Invoke(m, [coins]);

    [Theory]
    [MemberData(nameof(SocialActions))]
    public void FollowingAPage_OpensIt_RecordsIt_AndPaysTwoSecondsLater(string action, string link, string usedKey)
    {
        using var f = new AdFixture();
        f.World.BeginCreation();
        new SceneObject("Hook").AddComponent<CallbacksController>();
        f.World.EndCreation();
        // TotalCoins is static and may carry coins from earlier tests, so the payment is measured
        // as a difference: unchanged after 1.9 s, 50 higher after 2.1 s.
        int before = StaticVariables.TotalCoins;
        Log.ClearRecent();

        Follow(f.M, action, 50);
        Assert.Equal([new Uri(link)], f.Fakes.Links.Opened);
        Assert.Equal("true", f.World.Prefs.GetString(usedKey, "false"));
        f.Host.RunFor(1.9f);
        Assert.Equal(before, StaticVariables.TotalCoins);
        f.Host.RunFor(0.2f);
        Assert.Equal(before + 50, StaticVariables.TotalCoins);
        Assert.Equal(1, Log.CountContaining("(Sharing, Coins)"));

        Follow(f.M, action, 0); // opens and records again, pays nothing
        f.Host.RunFor(3f);
        Assert.Equal(2, f.Fakes.Links.Opened.Count);
        Assert.Equal(before + 50, StaticVariables.TotalCoins);
    }

    /// <summary>
    /// Each click opens one link for the current publisher, so the list holds the developer page
    /// and then the privacy page.
    /// </summary>
    [Fact]
    public void StoreAndPrivacyLinks_FollowThePublisher_AndAnUnknownPublisherOpensNothing()
    {
        using var f = new AdFixture();
        f.M.m_publisher = AdManager.e_publisher.Drummoc;
        f.M.ShowMoreGames();
        f.M.PrivayPolicyClick();
        Assert.Equal([new Uri(BuildLinks.DeveloperPage(AdManager.e_publisher.Drummoc)!), new Uri(BuildLinks.PrivacyPage(AdManager.e_publisher.Drummoc)!)],
            f.Fakes.Links.Opened);
        Assert.NotEqual(BuildLinks.PrivacyPage(AdManager.e_publisher.Korrim), BuildLinks.PrivacyPage(AdManager.e_publisher.Drummoc));

        // An enum can hold a number that has no named member. Neither click may open anything for
        // it, so the count stays at 2.
        f.M.m_publisher = (AdManager.e_publisher)9;
        f.M.ShowMoreGames();
        f.M.PrivayPolicyClick();
        Assert.Equal(2, f.Fakes.Links.Opened.Count);
    }

    [Fact]
    public void EveryBuiltInLinkPassesTheLinkPolicy()
    {
        var policy = new LinkPolicy();
        var links = new List<string?> { BuildLinks.VideoChannel, BuildLinks.ShortMessagePage, BuildLinks.SocialNetworkPage, BuildLinks.PhotoSharingPage };
        // Looping over the enum's values means a publisher added later is checked too.
        foreach (var p in Enum.GetValues<AdManager.e_publisher>())
        {
            links.Add(BuildLinks.DeveloperPage(p));
            links.Add(BuildLinks.PrivacyPage(p));
        }
        foreach (var link in links)
        {
            Assert.True(policy.TryValidate(link, out var uri, out var reason), link + ": " + reason);
            Assert.Equal(Uri.UriSchemeHttps, uri.Scheme);
        }
    }

    /// <summary>
    /// The ad controller still exists here and has to get through ten frames while
    /// AdManager.instance is null, without any link being opened.
    /// </summary>
    [Fact]
    public void WithoutAnAdManager_RewardButtonsDoNothing()
    {
        using var f = new AdFixture(manager: false);
        Assert.Null(AdManager.instance);
        f.Host.Step(10); // the controller runs its frame checks without a manager
        Assert.Empty(f.Fakes.Links.Opened);
    }
}
