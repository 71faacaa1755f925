/*
 * Checks the rewards that depend on elapsed local time, offline earnings and the daily gift, with
 * their plain, doubled and late claims. DateController measures each wait from a stored stamp,
 * which is first written when the pop-ups are built and written again when the page is opened.
 * Advance moves the calendar that the waits use, while Host.RunFor runs the frames that effects
 * and delayed closing need. Within one showing only the first successful claim may change the
 * balance.
 */
using Game.Monetisation;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Rewards;

public sealed class PopupTimedRewardTests
{
    readonly PopupFixture f = new();

    /// <summary>
    /// Looked up at each use, so a test does not hold on to a controller from before a second
    /// BuildOnCanvas.
    /// </summary>
    DateController Dates => DateController.Instance!;

    [Fact]
    public void AFreshInstallationStartsBothWaitsAtItsFirstStartAndALaterStartKeepsThem()
    {
        Assert.True(ProgressStore.HasKey(ProgressKeys.OfflineEarningsLastTime));
        Assert.True(ProgressStore.HasKey(ProgressKeys.DailyGiftLastTime));
        f.Advance(30);
        // Plays a second start of the game 30 hours later. Had it written the stamps again, both
        // differences would be 0 instead of 30.
        f.BuildOnCanvas();
        Assert.Equal(30, Dates.GetTimeSpanDifference_DailyGift().TotalHours, 3);
        Assert.Equal(30, Dates.GetTimeSpanDifference_OfflineEarnings().TotalHours, 3);
    }

    /// <summary>
    /// The fixture pays 200 coins an hour and part hours are dropped: 2.5 hours gives 2 × 200 =
    /// 400, and 7.9 hours stops at 5 × 200 = 1000.
    /// </summary>
    [Theory]
    [InlineData(0.99, 0)]
    [InlineData(1.0, 200)]
    [InlineData(2.5, 400)]
    [InlineData(5.0, 1000)]
    [InlineData(7.9, 1000)]
    [InlineData(500.0, 1000)]
    public void OfflineEarningsPayPerWholeHourAwayUpToFiveHours(double hoursAway, int expected)
    {
        f.Advance(hoursAway);
        // Must be read before Open, which would bring it back to zero.
        double hours = Dates.GetTimeSpanDifference_OfflineEarnings().TotalHours;
        Assert.Equal(hoursAway, hours, 6);
        f.Set.OfflineEarnings.Open(hours);
        Assert.Equal(expected, f.Set.OfflineEarnings.offlineEarningcount);
        Assert.Equal(expected.ToString(), f.Set.OfflineEarnings.CoinsTxt!.Content);
        f.Set.OfflineEarnings.ClaimBtnClick();
        Assert.Equal(expected, StaticVariables.TotalCoins);
        // Showing the page restarts its clock.
        Assert.Equal(0, Dates.GetTimeSpanDifference_OfflineEarnings().TotalHours, 6);
    }

    [Theory]
    [InlineData(24.0, true)]
    [InlineData(23.9, false)]
    [InlineData(-5.0, false)]
    public void TheDailyGiftWaitsTwentyFourHoursAndAClockSetBackOpensNothing(double hoursAway, bool due)
    {
        f.Advance(hoursAway);
        var elapsed = Dates.GetTimeSpanDifference_DailyGift();
        Assert.Equal(due, elapsed >= TimeSpan.FromHours(24));
        // Applies the same clock change to the one-hour offline wait: 24 and 23.9 hours pass it,
        // -5 does not.
        Assert.Equal(hoursAway >= 1, Dates.GetTimeSpanDifference_OfflineEarnings() >= TimeSpan.FromHours(1));
        // A clock set back gives a negative span that is passed on as it is, so it falls short of
        // either wait.
        if (hoursAway < 0) Assert.True(elapsed < TimeSpan.Zero);
    }

    /// <summary>
    /// Covers text, an empty stamp, a number too large for 64 bits and a negative number, which
    /// parses but is still refused.
    /// </summary>
    [Theory]
    [InlineData("not a stamp")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    [InlineData("-1")]
    public void ACorruptStampStartsItsWaitAgainInsteadOfBlockingTheGiftForGood(string stored)
    {
        ProgressStore.SetString(ProgressKeys.DailyGiftLastTime, stored);
        f.Advance(100);
        // The first read finds the bad stamp, reports zero and stores the present time. The 100
        // hours before it are therefore lost, and the 24 hours after it count in full.
        Assert.Equal(TimeSpan.Zero, Dates.GetTimeSpanDifference_DailyGift());
        f.Advance(24);
        Assert.Equal(24, Dates.GetTimeSpanDifference_DailyGift().TotalHours, 6);
    }

    [Fact]
    public void AStampOfTheWrongTypeIsTreatedAsCorrupt()
    {
        // Stores an integer where a text stamp is expected; it must restart the wait just as
        // unreadable text does.
        ProgressStore.SetInt(ProgressKeys.OfflineEarningsLastTime, 12345);
        Assert.Equal(TimeSpan.Zero, Dates.GetTimeSpanDifference_OfflineEarnings());
        f.Advance(2);
        Assert.Equal(2, Dates.GetTimeSpanDifference_OfflineEarnings().TotalHours, 6);
    }

    [Fact]
    public void DismissingTheDailyGiftStillRestartsItsWait()
    {
        f.Advance(25);
        // Opening restarts the wait, not claiming. If only a claim did so, the span at the end
        // would be 25 + 23.9 = 48.9 hours and the gift would be due.
        f.Set.DailyGift.Open();
        Assert.True(PopupFixture.Shown(f.Set.DailyGift));
        Assert.Equal("1000", f.Set.DailyGift.RewardValueTxt!.Content);
        f.Set.DailyGift.Close();
        Assert.False(PopupFixture.Shown(f.Set.DailyGift));
        Assert.Equal(0, StaticVariables.TotalCoins);
        f.Advance(23.9);
        Assert.True(Dates.GetTimeSpanDifference_DailyGift() < TimeSpan.FromHours(24));
    }

    [Fact]
    public void ADailyGiftClaimCreditsOnceShowsTheBurstAndClosesAfterASecondAndAHalf()
    {
        var gift = f.Set.DailyGift;
        gift.Open();
        Assert.False(PopupFixture.Shown(gift.CoinEffect));
        gift.ClaimBtnClick();
        // The page stays open while the burst plays, so its buttons can still be pressed. Neither
        // a second plain claim nor a video claim may pay or request a video.
        gift.ClaimBtnClick();
        gift.ClaimVideoBtnClick();
        Assert.Empty(f.Ads.Videos);
        Assert.Equal(1000, StaticVariables.TotalCoins);
        Assert.True(PopupFixture.Shown(gift.CoinEffect));
        Assert.Equal(new[] { "1000 coins added successfully" }, f.Ads.Toasts);
        // Brackets the delayed close: still shown at 1.4 seconds, gone by 1.6.
        f.Host.RunFor(1.4f);
        Assert.True(PopupFixture.Shown(gift));
        f.Host.RunFor(0.2f);
        Assert.False(PopupFixture.Shown(gift));
    }

    /// <summary>
    /// A watched video credits 2 × 1000, and a skipped one still pays the plain 1000, unlike the
    /// gift box. The toast figure also includes RewardToWatchAnotherVideo, 2000 + 250 = 2250, which
    /// is not part of the credited amount.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2000, "2000 coins added successfully")]
    [InlineData(true, 250, 2000, "2250 coins added successfully")]
    [InlineData(false, 0, 1000, "1000 coins added successfully")]
    public void ADailyGiftVideoDoublesTheGiftOnlyWhenWatched(bool watched, int anotherVideoReward, int credited, string toast)
    {
        f.Ads.RewardToWatchAnotherVideo = anotherVideoReward;
        f.Set.DailyGift.Open();
        f.Set.DailyGift.ClaimVideoBtnClick();
        Assert.Equal(0, StaticVariables.TotalCoins);
        f.Ads.FinishVideo(watched);
        Assert.Equal(credited, StaticVariables.TotalCoins);
        Assert.Equal(new[] { toast }, f.Ads.Toasts);
    }

    [Fact]
    public void AVideoThatPaysAfterThePlainClaimCreditsNothingMore()
    {
        f.Set.DailyGift.Open();
        f.Set.DailyGift.ClaimVideoBtnClick();
        // The plain claim uses up this showing while the video is still pending, so the answer
        // that comes later finds nothing left to pay.
        f.Set.DailyGift.ClaimBtnClick();
        f.Ads.FinishVideo();
        Assert.Equal(1000, StaticVariables.TotalCoins);

        // Nor does one from an earlier showing of the page.
        f.Host.RunFor(2f);
        f.Set.DailyGift.Open();
        f.Set.DailyGift.ClaimVideoBtnClick();
        // Kept from the showing that is about to close. Opening the page again must not make this
        // callback valid, even though the new showing is unclaimed.
        var stale = f.Ads.Videos[^1];
        f.Set.DailyGift.Close();
        f.Set.DailyGift.Open();
        stale(true);
        Assert.Equal(1000, StaticVariables.TotalCoins);
    }

    [Fact]
    public void ADoubledOfflineClaimOfSixHundredCreditsTwelveHundred()
    {
        f.Ads.RewardToWatchAnotherVideo = 250;
        // 3.2 hours count as 3, giving 3 × 200 = 600, and the watched video credits 1200 once even
        // though its callback runs twice.
        f.Set.OfflineEarnings.Open(3.2);
        f.Set.OfflineEarnings.Claim_DoubleClick();
        f.Ads.FinishVideo();
        f.Ads.FinishVideo();
        Assert.Equal(1200, StaticVariables.TotalCoins);
        Assert.Equal(new[] { "1450 coins added successfully" }, f.Ads.Toasts);
        Assert.True(PopupFixture.Shown(f.Set.OfflineEarnings.CoinsBlastEffect));
    }

    [Fact]
    public void WithoutAnAdManagerTheVideoClaimsDoNothingAndThePlainClaimStillPays()
    {
        // The plain claim does not depend on the ad manager and pays 2 × 200 = 400, but its toast
        // goes through the ad manager, so none is recorded.
        f.Ads.Present = false;
        f.Set.OfflineEarnings.Open(2);
        f.Set.OfflineEarnings.Claim_DoubleClick();
        Assert.Empty(f.Ads.Videos);
        Assert.Equal(0, StaticVariables.TotalCoins);
        f.Set.OfflineEarnings.ClaimBtnClick();
        Assert.Equal(400, StaticVariables.TotalCoins);
        Assert.Empty(f.Ads.Toasts);
    }

    [Fact]
    public void TheRewardHookAddsToTheBalanceWhateverTheKinds()
    {
        StaticVariables.TotalCoins = 50;
        // Neither argument scales the amount, not even DoubleCoins, and a negative amount is taken
        // off: 50 + 70 - 20 = 100.
        CallbacksController.instance!.AddCoins(70, AdManager.RewardDescType.Sharing, AdManager.RewardType.DoubleCoins);
        CallbacksController.instance.AddCoins(-20);
        Assert.Equal(100, StaticVariables.TotalCoins);
    }
}
