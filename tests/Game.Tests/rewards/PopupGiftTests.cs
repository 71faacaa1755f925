/*
 * Checks the pop-ups that hand out coins: the welcome gift, the gift box and the coins-added page
 * that can follow it. Each test opens a pop-up, calls its button handlers directly, ends any video
 * through the fixture and compares balance, toasts and visibility. The gift box credits its amount
 * itself before the coins-added page announces it, so that page pays only the second helping of a
 * doubled claim.
 */
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Tests.Rewards;

public sealed class PopupGiftTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own world and pop-ups.
    /// </summary>
    readonly PopupFixture f = new();

    [Fact]
    public void TheWelcomeGiftPaysOnceDisablesItsButtonAndAsksForTheFirstScene()
    {
        var welcome = f.Set.WelcomeGift;
        welcome.Open();
        Assert.True(PopupFixture.Shown(welcome));
        welcome.claimBtnClick();
        Assert.False(PopupFixture.Shown(welcome));
        Assert.Equal(new[] { "LoadFirstScene" }, f.Ads.Calls);
        Assert.False(welcome.ClaimBtn!.GetComponent<Button>()!.Interactable);
        // The page can be opened again, but a second claim neither pays nor closes it: the balance
        // stays at 500 and the page stays up. The handler is called directly, so the disabled
        // button alone would not stop a second payment.
        welcome.Open();
        welcome.claimBtnClick();
        Assert.Equal(500, StaticVariables.TotalCoins);
        Assert.True(PopupFixture.Shown(welcome));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void AWatchedGiftBoxPaysOneListedAmountOnceAndMayAnnounceIt(float coinsAddedDesign, bool announced)
    {
        f.Ads.Configs!.GiftBoxCoinsList.AddRange(new[] { 600, 700, 800 });
        f.Ads.Configs.CoinsAddedPopDesign = coinsAddedDesign;
        var box = f.Set.GiftBox;
        box.Open();
        box.ContinueBtnClick();
        // A skipped video leaves the box open and its callback usable, so the same callback can
        // still pay below.
        f.Ads.FinishVideo(false);
        Assert.True(PopupFixture.Shown(box));
        Assert.Equal(0, StaticVariables.TotalCoins);

        f.Ads.FinishVideo();
        // Runs the same callback again. A second payment would bring the balance to at least 1200,
        // which is not in the list.
        f.Ads.FinishVideo();
        int coins = StaticVariables.TotalCoins;
        Assert.Contains(coins, new[] { 600, 700, 800 });
        Assert.False(PopupFixture.Shown(box));
        Assert.Equal(announced, PopupFixture.Shown(f.Set.CoinsAdded));
        if (announced)
        {
            Assert.Equal(coins, f.Set.CoinsAdded.gotCoins);
            Assert.Equal("Claim your gift.", f.Set.CoinsAdded.Desc!.Content);
        }
    }

    [Fact]
    public void TheGiftBoxDrawsEveryListedAmountOverManyOpenings()
    {
        var amounts = new[] { 600, 700, 800, 900 };
        f.Ads.Configs!.GiftBoxCoinsList.AddRange(amounts);
        // Keeps the coins-added page from opening in each round.
        f.Ads.Configs.CoinsAddedPopDesign = 0;
        var seen = new HashSet<int>();
        // If the four amounts are equally likely, the chance that 60 openings miss one is about 4
        // × 0.75^60, or one in eight million.
        for (int i = 0; i < 60; i++)
        {
            // The balance grows over the rounds, so each draw is measured as a difference.
            int before = StaticVariables.TotalCoins;
            f.Set.GiftBox.Open();
            f.Set.GiftBox.ContinueBtnClick();
            f.Ads.FinishVideo();
            seen.Add(StaticVariables.TotalCoins - before);
        }
        Assert.Equal(amounts.ToHashSet(), seen);
    }

    [Fact]
    public void AGiftBoxWithNoAmountsOrDeclinedPaysNothing()
    {
        // The amount list is left empty here, so a watched video must pay nothing and must not
        // throw.
        f.Set.GiftBox.Open();
        f.Set.GiftBox.ContinueBtnClick();
        f.Ads.FinishVideo();
        Assert.Equal(0, StaticVariables.TotalCoins);
        f.Set.GiftBox.Open();
        f.Set.GiftBox.NoThanksBtnClick();
        Assert.False(PopupFixture.Shown(f.Set.GiftBox));
    }

    [Theory]
    [InlineData(AdManager.RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(AdManager.RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(AdManager.RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(AdManager.RewardDescType.Gift, "Claim your gift.")]
    [InlineData(AdManager.RewardDescType.Notification, "")]
    [InlineData(AdManager.RewardDescType.Other, "")]
    [InlineData(AdManager.RewardDescType.WelcomeGift, "left alone")]
    public void TheCoinsAddedPopUpDescribesWhereTheCoinsCameFrom(AdManager.RewardDescType kind, string desc)
    {
        var added = f.Set.CoinsAdded;
        // The marker tells a kind that clears the text, such as Other, from WelcomeGift, which
        // does not touch it.
        added.Desc!.Content = "left alone";
        added.Open(300, kind);
        Assert.Equal(desc, added.Desc.Content);
        Assert.Equal("300", added.RewardDesc!.Content);
        // Gives the panel time to reach its resting height of -20.
        f.Host.RunFor(0.5f);
        Assert.Equal(-20f, added.PopUp!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ThePlainCoinsAddedClaimCreditsNothingItself()
    {
        // No coins are credited before this Open, so a balance still at zero shows that the claim
        // only announces the 300.
        f.Set.CoinsAdded.Open(300, AdManager.RewardDescType.WatchVideo);
        f.Set.CoinsAdded.ClaimBtnClick();
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(new[] { "300 coins added successfully" }, f.Ads.Toasts);
        Assert.False(PopupFixture.Shown(f.Set.CoinsAdded));
    }

    [Fact]
    public void TheDoubleCoinsAddedClaimPaysTheSecondHelpingOnlyForAWatchedVideo()
    {
        var added = f.Set.CoinsAdded;
        added.Open(300, AdManager.RewardDescType.Gift);
        added.Claim2XBtnClick();
        f.Ads.FinishVideo(false);
        Assert.True(PopupFixture.Shown(added));
        Assert.Equal(0, StaticVariables.TotalCoins);

        f.Ads.FinishVideo();
        // The repeated answer must not pay again. The toast names both helpings, 300 + 300 = 600,
        // while the balance holds only the second, since the first is the opener's to credit.
        f.Ads.FinishVideo();
        Assert.Equal(300, StaticVariables.TotalCoins);
        Assert.Equal(new[] { "600 coins added successfully" }, f.Ads.Toasts);
        // The page outlives the payment for a moment: it is still up at 0.4 seconds and gone by
        // 0.55.
        f.Host.RunFor(0.4f);
        Assert.True(PopupFixture.Shown(added));
        f.Host.RunFor(0.15f);
        Assert.False(PopupFixture.Shown(added));
    }

    [Fact]
    public void TheCoinsAddedButtonsAppearAfterTheirDelays()
    {
        var added = f.Set.CoinsAdded;
        added.Open(300, AdManager.RewardDescType.Gift);
        // The scales are checked at 0.3, 1.3 and 3.1 seconds after opening: both buttons hidden,
        // then only the double claim at full size, then the plain claim as well.
        f.Host.RunFor(0.3f);
        Assert.Equal(0f, added.Claim2XBtn!.Transform.LocalScale.X);
        Assert.Equal(0f, added.ClaimBtn!.Transform.LocalScale.X);
        f.Host.RunFor(1.0f);
        Assert.Equal(1f, added.Claim2XBtn.Transform.LocalScale.X, 3);
        Assert.Equal(0f, added.ClaimBtn.Transform.LocalScale.X);
        f.Host.RunFor(1.8f);
        Assert.Equal(1f, added.ClaimBtn.Transform.LocalScale.X, 3);
    }
}
