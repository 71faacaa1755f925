/*
 * Exercises the popups for rating, sharing, exit, update, ad break and toast through the objects
 * that PopupFixture sets up. Tests open a popup, click or press keys, run the headless host where
 * time matters, and then read visibility, stored progress, opened links and recorded ad calls. The
 * popups share the world clock, the progress store and the ad configuration, so configuration is
 * changed before the step that reads it. The log is static too, hence the shared collection.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Effects;
using Game.Monetisation;
using Game.State;
using Game.Tests.Rewards;

namespace Game.Tests.Monetisation;

[Collection(LogReaders.Name)]
public sealed class PopupEngagementTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so popups and stored progress do not carry
    /// over between cases.
    /// </summary>
    readonly PopupFixture f = new();

    public PopupEngagementTests()
    {
        // Store links are mapped to a details page here; one test removes the mapping to check the
        // web fallback.
        f.Platform.Services.LinkPolicy.MapStoreLink = Engine.Platform.LinkPolicy.StoreDetailsPage("https://store.example/details?id=");
    }

    static bool[] StarsShown(RatePage rate) => rate.FillStars.Select(s => s.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// Four stars or more offer rating, three or fewer offer thanks. The last tap counts, not the
    /// highest: 5 then 2 leaves two stars, and 1 then 4 leaves four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 5, 2 }, 2, false)]
    [InlineData(new[] { 1, 4 }, 4, true)]
    public void TheStarsTappedDecideBetweenRatingAndThanks(int[] taps, int filled, bool offersRating)
    {
        var rate = f.Set.Rate;
        rate.Open();
        Assert.All(StarsShown(rate), Assert.False);
        // Before any star is tapped both buttons are active; the first tap hides one of them.
        Assert.True(rate.RateBtn!.SceneObject.ActiveSelf && rate.ThankYouBtn!.SceneObject.ActiveSelf);
        foreach (int t in taps) rate.StarClick(t);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < filled).ToArray(), StarsShown(rate));
        Assert.Equal(offersRating, rate.RateBtn.SceneObject.ActiveSelf);
        Assert.Equal(!offersRating, rate.ThankYouBtn!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RatingOrDecliningEndsTheAskingAndTellsTheRateButtons(bool rates)
    {
        var buttonObject = new SceneObject("RateButton");
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<RateBtnHandler>();
        // The handler needs a frame to start before its button responds.
        f.Host.Step();
        Assert.True(button.Interactable);
        button.OnClick.Invoke();
        Assert.Equal(new[] { "ShowRatePopUp" }, f.Ads.Calls);

        // The click above was only recorded by the ads double, so the prompt has to be opened
        // directly.
        f.Set.Rate.Open();
        if (rates) f.Set.Rate.RateClick();
        else f.Set.Rate.ThankYouClick();

        // Declining is stored exactly like rating, as the text "true", so the player is not asked
        // again either way.
        Assert.Equal("true", ProgressStore.GetString(ProgressKeys.IsRated, ""));
        // This button was alive before the answer, so the handler has to react to the change as
        // well as read the stored flag on starting.
        Assert.False(button.Interactable);
        Assert.False(PopupFixture.Shown(f.Set.Rate));
        var opened = f.Platform.Links.Opened.Select(u => u.AbsoluteUri).ToArray();
        Assert.Equal(rates ? new[] { "https://store.example/details?id=com.longshotstudio.longshot" } : Array.Empty<string>(), opened);

        // A later rate button starts dead.
        var later = new SceneObject("LaterRateButton");
        later.AddComponent<RectTransform>();
        var laterButton = later.AddComponent<Button>();
        later.AddComponent<RateBtnHandler>();
        f.Host.Step();
        Assert.False(laterButton.Interactable);
    }

    [Fact]
    public void WithoutAStoreMappingTheRatePromptOpensTheStoresWebPage()
    {
        // Without a mapping the link falls back to the store's ordinary web page for the same
        // application.
        f.Platform.Services.LinkPolicy.MapStoreLink = null;
        f.Set.Rate.Open();
        f.Set.Rate.RateClick();
        Assert.Equal(StorePages.WebPage("com.longshotstudio.longshot"), Assert.Single(f.Platform.Links.Opened).AbsoluteUri);
    }

    [Fact]
    public void TheSharePromptStaysHiddenWhenItsSwitchIsOff()
    {
        // Open still runs with the switch at 0, but it leaves the prompt hidden and writes a log
        // line.
        f.Ads.Configs!.SharePopDesign = 0;
        f.Set.Share.Open();
        Assert.False(PopupFixture.Shown(f.Set.Share));
        Assert.Contains(Log.Recent(), l => l.Message.Contains("Sharepopup activated from xml but not designed"));
    }

    [Fact]
    public void TheShareCloseButtonGrowsInOnlyAfterTwoAndAHalfSecondsAndSharingClosesThePrompt()
    {
        var share = f.Set.Share;
        share.Open();
        Assert.True(PopupFixture.Shown(share));
        // At 2.4 s the button still has scale 0, so it cannot be seen yet.
        f.Host.RunFor(2.4f);
        Assert.Equal(0f, share.CloseBtn!.Transform.LocalScale.X);
        // This makes 3.1 s in total, enough for the 2.5 s delay and the growth to full size.
        f.Host.RunFor(0.7f);
        Assert.Equal(1f, share.CloseBtn.Transform.LocalScale.X, 3);
        share.ShareClick();
        Assert.Equal("true", ProgressStore.GetString(ProgressKeys.IsFBShared, ""));
        Assert.Equal(new[] { "FacebookShare" }, f.Ads.Calls);
        Assert.False(PopupFixture.Shown(share));
    }

    /// <summary>
    /// Without an exit ad the orientation does not matter; with one it picks the landscape or
    /// portrait variant.
    /// </summary>
    [Theory]
    [InlineData(false, false, "PopUp_NoAd")]
    [InlineData(true, true, "PopUp_Ad_Landscape")]
    [InlineData(true, false, "PopUp_Ad_Portrait")]
    public void TheBackKeyTogglesTheExitPromptAndTheClock(bool hasExitAd, bool landscape, string variant)
    {
        // The picture and the orientation must be set before the back key, since the variant is
        // chosen on opening.
        if (hasExitAd) f.Ads.ExitAdTexture = new Texture("exit", 4, 4);
        f.Ads.IsLandscape = landscape;
        var exit = f.Set.Exit;
        string[] variants = { "PopUp_NoAd", "PopUp_Ad_Landscape", "PopUp_Ad_Portrait" };
        SceneObject Variant(string name) => name switch
        {
            "PopUp_NoAd" => exit.PopUp_NoAd!,
            "PopUp_Ad_Landscape" => exit.PopUp_Ad_Landscape!,
            _ => exit.PopUp_Ad_Portrait!,
        };
        Assert.All(variants, v => Assert.False(Variant(v).ActiveSelf));

        f.Host.TapKey(Key.Escape);
        Assert.True(exit.isNativeExitOpened);
        // Opening stops the game clock, and the second press below sets it going again.
        Assert.Equal(0f, f.World.Clock.TimeScale);
        foreach (var v in variants) Assert.Equal(v == variant, Variant(v).ActiveSelf);

        f.Host.TapKey(Key.Escape);
        Assert.False(exit.isNativeExitOpened);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.All(variants, v => Assert.False(Variant(v).ActiveSelf));
    }

    [Fact]
    public void AGameAlreadyPausedStaysPausedAfterTheExitPrompt()
    {
        // Stopped before the prompt opens, as by a pause menu.
        f.World.Clock.TimeScale = 0f;
        f.Host.TapKey(Key.Escape);
        // The flag remembers the earlier stop, so that closing does not restart a game someone
        // else paused.
        Assert.True(f.Set.Exit.IsTimeScalezeroAlready);
        f.Set.Exit.NoClick();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.False(f.Set.Exit.PopUp_NoAd!.ActiveSelf);
    }

    [Fact]
    public void YesEndsTheGameAndTheExitAdOpensOnlyAValidLink()
    {
        f.Set.Exit.YesClick();
        // Yes does both, once each: it moves the game to the background and quits.
        Assert.Equal(1, f.Platform.Lifecycle.MoveToBackgroundCalls);
        Assert.Equal(1, f.Platform.Lifecycle.QuitCalls);

        // Three clicks, one opened link: the configuration as set up by the fixture and the
        // javascript address open nothing, and only the https address gets through.
        f.Set.Exit.ExitAdClick();
        f.Ads.Configs!.ExitAdLinkTo = "javascript:alert(1)";
        f.Set.Exit.ExitAdClick();
        f.Ads.Configs.ExitAdLinkTo = "https://games.example/other";
        f.Set.Exit.ExitAdClick();
        Assert.Equal("https://games.example/other", Assert.Single(f.Platform.Links.Opened).AbsoluteUri);
    }

    /// <summary>
    /// Exactly one variant gets the picture with ads on, and neither does with ads off, even though
    /// the texture is loaded.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void TheExitAdPictureGoesToTheVariantOfTheOrientationOnlyWithAdsOn(int adsOn, bool landscape, bool toLandscape)
    {
        f.Ads.Configs!.IsAdsOn = adsOn;
        f.Ads.IsLandscape = landscape;
        f.Ads.ExitAdTexture = new Texture("exit", 4, 4);
        f.Set.Exit.SetExitAdTexture();
        Assert.Equal(toLandscape, f.Set.Exit.ExitAdImg_L!.Sprite?.Texture == f.Ads.ExitAdTexture);
        Assert.Equal(adsOn == 1 && !landscape, f.Set.Exit.ExitAdImg_P!.Sprite?.Texture == f.Ads.ExitAdTexture);
    }

    /// <summary>
    /// An installed 1.0 closes the prompt against a published 1.0 or -1, but not against 1.2.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1.0f, true)]
    [InlineData("1.0", -1f, true)]
    [InlineData("1.0", 1.2f, false)]
    [InlineData("1.2", 1.2f, true)]
    public void TheUpdatePromptClosesOnFocusOnceTheInstalledVersionIsThePublishedOne(string installed, float live, bool closes)
    {
        f.Ads.Configs!.LiveVersion = live;
        f.Set.Update.Open();
        // Changed after opening, as if the player had updated meanwhile, so the version must be
        // read again when focus returns.
        f.Platform.Services.Application.Version = installed;
        f.Platform.Lifecycle.RaiseForegroundChanged(true);
        Assert.Equal(!closes, PopupFixture.Shown(f.Set.Update));
        // The local version is refreshed on focus even when the prompt stays open.
        Assert.Equal(float.Parse(installed, System.Globalization.CultureInfo.InvariantCulture), f.Ads.Configs.LocalVersion);
    }

    [Fact]
    public void TheUpdateButtonOpensTheStorePageAndLeavesThePromptOpen()
    {
        f.Set.Update.Open();
        f.Set.Update.UpdateClick();
        Assert.Single(f.Platform.Links.Opened);
        // Opening the store is no proof of an update, so the prompt stays until a focus check
        // closes it.
        Assert.True(PopupFixture.Shown(f.Set.Update));
    }

    [Fact]
    public void TheAdBreakPanelFollowsItsFlag()
    {
        var adBreak = f.Set.AdBreak;
        // The flag and the panel are checked together at each stage, so neither can change without
        // the other.
        Assert.False(adBreak.IsOpened || PopupFixture.Shown(adBreak));
        adBreak.Open();
        Assert.True(adBreak.IsOpened && PopupFixture.Shown(adBreak));
        adBreak.Close();
        Assert.False(adBreak.IsOpened || PopupFixture.Shown(adBreak));
    }

    [Fact]
    public void ASecondToastReplacesTheFirstAndStartsItsDisplayOver()
    {
        var toast = f.Set.Toast;
        float life = toast.GetComponent<ToastDisplay>()!.Lifetime;
        Assert.False(PopupFixture.Shown(toast));
        toast.ShowToast("Coins Added");
        Assert.Equal("Coins Added", toast.ToastTxt!.Content);
        // Half a second before the first toast would run out, the second one takes its place.
        f.Host.RunFor(life - 0.5f);
        toast.ShowToast("Reward ad not available now");
        Assert.Equal("Reward ad not available now", toast.ToastTxt.Content);
        // Now half a second past the first toast's end. It is still shown, so the second did not
        // inherit the remaining time.
        f.Host.RunFor(1f);
        Assert.True(PopupFixture.Shown(toast));
        f.Host.RunFor(life);
        Assert.False(PopupFixture.Shown(toast));
    }

    [Fact]
    public void TheToastRunsOutWhileTheClockIsStopped()
    {
        // Toasts count real time: with the scale at 0 one still disappears after its lifetime, so
        // it can be used over a paused game.
        f.World.Clock.TimeScale = 0f;
        f.Set.Toast.ShowToast("Coins Added");
        f.Host.RunFor(f.Set.Toast.GetComponent<ToastDisplay>()!.Lifetime + 0.1f);
        Assert.False(PopupFixture.Shown(f.Set.Toast));
    }
}
