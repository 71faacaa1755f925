/*
 * Covers the promotional pages: the more-games panel, the social page, the menu ad and the native
 * share. Each test drives a PopupFixture and then reads what its fakes recorded, such as opened
 * links, reward calls and page reports. The two rotations keep their position in ProgressStore, so
 * tests seed that store before opening a page and read it afterwards. Openings and
 * ShownSocialButton turn what is visible into plain values that can be compared with an expected
 * sequence.
 */
using Engine.Rendering;
using Game.Monetisation;
using Game.State;
using Game.Tests.Rewards;

namespace Game.Tests.Monetisation;

public sealed class PromoTests
{
    readonly PopupFixture f = new();

    static Sprite Picture(string name) => new(name, new Texture(name, 4, 4));

    /// <summary>
    /// Image links, target links and pictures are matched by position, so a missing picture is
    /// added as null to keep the later games aligned with their links.
    /// </summary>
    void Promote(int games, params int[] missingPictures)
    {
        for (int i = 0; i < games; i++)
        {
            f.Ads.Configs!.MgImgLinkList.Add($"https://games.example/pic{i}.png");
            f.Ads.Configs.MgLinkToList.Add($"https://games.example/game{i}");
            f.Ads.Images.Add(missingPictures.Contains(i) ? null : Picture("game" + i));
        }
    }

    /// <summary>Enables and closes the more-games panel once per opening; -1 where it hid itself.</summary>
    int[] Openings(int count)
    {
        var panel = f.MoreGames;
        var shown = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Activating the panel is what makes it pick a game. It may deactivate itself in the
            // same call, which is why ActiveSelf is read straight afterwards.
            panel.SceneObject.SetActive(true);
            shown[i] = panel.SceneObject.ActiveSelf ? panel.OtherGameIndex : -1;
            // The stored index must follow even when the panel hid itself; otherwise the next
            // opening would land on the same missing picture again.
            Assert.Equal(panel.OtherGameIndex, ProgressStore.GetInt(ProgressKeys.LastShownMGIndex, -1));
            if (shown[i] >= 0) Assert.Equal("game" + shown[i], panel.OtherGameImage!.Sprite!.Name);
            panel.Close();
        }
        return shown;
    }

    [Fact]
    public void PromotedGamesShowInTurnAcrossOpenings()
    {
        Promote(3);
        Assert.False(f.MoreGames.SceneObject.ActiveSelf);
        // With nothing stored yet, the first opening has to start at game 0.
        Assert.False(ProgressStore.HasKey(ProgressKeys.LastShownMGIndex));
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, Openings(5));
    }

    /// <summary>
    /// With picture 1 missing the turns run 0, hidden, 2, 0. A stored 7 is outside three games, so
    /// the turn restarts at 0; a stored 1 is valid, so it continues with 2, 0, 1. A missing value
    /// of -1 matches no game, and a stored value of -1 means nothing is written.
    /// </summary>
    [Theory]
    [InlineData(1, -1, new[] { 0, -1, 2, 0 })]
    [InlineData(-1, 7, new[] { 0, 1, 2 })]
    [InlineData(-1, 1, new[] { 2, 0, 1 })]
    public void AMissingPictureUsesUpItsTurnAndAStoredIndexOutOfRangeStartsOver(int missing, int stored, int[] expected)
    {
        Promote(3, missing);
        if (stored != -1) ProgressStore.SetInt(ProgressKeys.LastShownMGIndex, stored);
        Assert.Equal(expected, Openings(expected.Length));
    }

    [Fact]
    public void WithNothingToPromoteThePanelHidesItself()
    {
        f.MoreGames.SceneObject.SetActive(true);
        Assert.False(f.MoreGames.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TappingAPromotedGameOpensItsLinkAndClosesThePanel()
    {
        Promote(2);
        f.MoreGames.SceneObject.SetActive(true);
        f.MoreGames.MGBtnClick();
        Assert.Equal("https://games.example/game0", Assert.Single(f.Platform.Links.Opened).AbsoluteUri);
        Assert.False(f.MoreGames.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Returns the name of the one visible button, or null when none is. The null check inside the
    /// loop fails the test if a second button is visible too.
    /// </summary>
    string? ShownSocialButton()
    {
        var social = f.Social;
        string? shown = null;
        for (int i = 0; i < 4; i++)
        {
            var b = social.ButtonOf(i)!;
            if (!b.SceneObject.ActiveSelf) continue;
            Assert.Null(shown);
            shown = b.Name;
        }
        return shown;
    }

    [Fact]
    public void TheSocialRotationOffersOnlyPagesNotYetUsed()
    {
        ProgressStore.SetBoolText(ProgressKeys.FacebookUsed, true);
        ProgressStore.SetBoolText(ProgressKeys.TwitterUsed, true);
        var social = f.Social;
        // The stored number is one past the button's position in the order Facebook, YouTube,
        // Twitter, Instagram: YouTube at position 1 stores 2 and Instagram at 3 stores 4. The
        // third opening therefore wraps from 4, passes the used Facebook page and reaches YouTube
        // again.
        var expected = new[] { ("YoutubeBtn", 2), ("InstagramBtn", 4), ("YoutubeBtn", 2) };
        foreach (var (button, stored) in expected)
        {
            social.Open();
            Assert.Equal(button, ShownSocialButton());
            Assert.Equal(stored, ProgressStore.GetInt(ProgressKeys.SocialBtnType, 0));
            Assert.True(social.IsFoundPossibility);
            social.Close();
        }
        Assert.Equal("100", social.YoutubeCoinsTxt!.Content);
    }

    [Fact]
    public void FollowingShowsTheNextPageAndOnceAllAreUsedNoneIsOffered()
    {
        var social = f.Social;
        social.Open();
        var clicks = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var shown = ShownSocialButton();
            Assert.NotNull(shown);
            clicks.Add(shown!);
            // The array order has to match the positions ButtonOf uses, since the visible name is
            // turned back into an index here. Invoking the click must also bring up the next page
            // without reopening, or the next pass would find the wrong button.
            social.ButtonOf(Array.IndexOf(new[] { "FacebookBtn", "YoutubeBtn", "TwitterBtn", "InstagramBtn" }, shown))!.OnClick.Invoke();
        }
        Assert.Equal(new[] { "FacebookBtn", "YoutubeBtn", "TwitterBtn", "InstagramBtn" }, clicks);
        Assert.Equal(new[] { "FBLike:100", "YoutubeSubscribe:100", "TwitterFollow:100", "InstagramFollow:100" }, f.Ads.Calls);
        Assert.Null(ShownSocialButton());
        Assert.False(social.IsFoundPossibility);
        // Reopening proves that the used pages are remembered and not merely hidden until the page
        // closes.
        social.Close();
        social.Open();
        Assert.Null(ShownSocialButton());
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(9)]
    public void AStoredSocialPointerOutOfRangeStartsFromTheFirstUnusedPage(int stored)
    {
        ProgressStore.SetInt(ProgressKeys.SocialBtnType, stored);
        // Facebook is marked used so that the expected YouTube button shows both the restart and
        // the skipping of used pages.
        ProgressStore.SetBoolText(ProgressKeys.FacebookUsed, true);
        f.Social.Open();
        Assert.Equal("YoutubeBtn", ShownSocialButton());
    }

    /// <summary>
    /// The delay is bracketed at 0.9 and 1.1 seconds. The first tap comes about 1.1 seconds after
    /// the ad appears and is ignored; the second comes about 3.1 seconds after, past the 2.5 second
    /// lock.
    /// </summary>
    [Fact]
    public void TheMenuAdAppearsAfterItsDelayAndCannotBeClosedForTwoAndAHalfSeconds()
    {
        f.Ads.Configs!.MenuAdLinkTo = "https://games.example/featured";
        f.Ads.MenuAdTexture = new Texture("menuad", 8, 8);
        var ad = f.Set.MenuAd;
        ad.Open();
        f.Host.RunFor(0.9f);
        Assert.False(PopupFixture.Shown(ad));
        f.Host.RunFor(0.2f);
        Assert.True(PopupFixture.Shown(ad));
        Assert.Same(f.Ads.MenuAdTexture, ad.MenuAdImg!.Sprite!.Texture);

        // The point is taken once so that both taps land on the same spot and only the elapsed
        // time differs.
        var closeAt = PopupFixture.ScreenPoint(ad.CloseBtn!.SceneObject);
        f.Host.RunFor(1f);
        f.Host.Tap(closeAt);
        Assert.True(PopupFixture.Shown(ad));
        Assert.Empty(f.Ads.Pages);
        f.Host.RunFor(2f);
        Assert.Equal(1f, ad.MenuAdImg.Color.A, 3);
        f.Host.Tap(closeAt);
        Assert.False(PopupFixture.Shown(ad));
        Assert.Equal(new[] { (AdManager.PageType.Menu, 1) }, f.Ads.Pages);
        // The tap on the close button must not also count as a tap on the picture behind it.
        Assert.Empty(f.Platform.Links.Opened);
    }

    [Fact]
    public void TappingTheMenuAdOpensItsLinkAndCloses()
    {
        f.Ads.Configs!.MenuAdLinkTo = "https://games.example/featured";
        // Calling showMenuAd directly skips the opening delay. The tap follows at once, so the
        // lock on closing does not hold back a tap on the picture.
        f.Set.MenuAd.showMenuAd();
        f.Host.Tap(PopupFixture.ScreenPoint(f.Set.MenuAd.MenuAdImg!.SceneObject));
        Assert.Equal("https://games.example/featured", Assert.Single(f.Platform.Links.Opened).AbsoluteUri);
        Assert.False(PopupFixture.Shown(f.Set.MenuAd));
        Assert.Single(f.Ads.Pages);
    }

    [Fact]
    public void TheNativeShareSendsTheStorePageWithTheProductName()
    {
        f.Set.NativeShare.NativeShareLink();
        string url = StorePages.WebPage("com.longshotstudio.longshot");
        Assert.Equal(url, f.Set.NativeShare.appUrl);
        Assert.Equal(("Longshot", "All New Exciting Game\n" + url), Assert.Single(f.Platform.ShareSheet.Shares));
    }
}
