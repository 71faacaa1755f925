/*
 * Pins down which offer PopupPolicy picks for a win, a fail, a rating or share level, and a return
 * to the game. The tests pass settings and plain values straight in and compare the returned
 * OfferPopup, with no scene or clock. Configs supplies a fresh record to each call, so a switch
 * changed in one test cannot affect another.
 */
using Game.Monetisation;

namespace Game.Tests.Monetisation;

public class PopupPolicyTests
{
    /// <summary>
    /// Level 4 is in both the gift and the win list, level 6 only in the win list and level 3 only
    /// in the fail list, so the chosen level decides which rules compete. Rating and sharing levels
    /// stay at their defaults.
    /// </summary>
    static Ad_Configs Configs()
    {
        var c = new Ad_Configs();
        c.ResetToDefaults();
        c.GiftPopInLevels.Add(4);
        c.WatchToUnlockPopList_LC.Add(4);
        c.WatchToUnlockPopList_LC.Add(6);
        c.WatchToUnlockPopList_LF.Add(3);
        return c;
    }

    [Theory]
    [InlineData(1, 4, false, OfferPopup.GiftBox)]
    [InlineData(0, 4, false, OfferPopup.WatchToUnlock)] // gift box switched off: the level's other offer
    [InlineData(1, 6, false, OfferPopup.WatchToUnlock)]
    [InlineData(1, 6, true, OfferPopup.None)]           // an upgrade was already won this way
    [InlineData(1, 5, false, OfferPopup.None)]
    public void AfterAWin_TheGiftBoxComesFirst(float giftDesign, int level, bool watched, OfferPopup expected)
    {
        var c = Configs();
        c.GiftBoxPopDesign = giftDesign;
        Assert.Equal(expected, PopupPolicy.AfterWin(c, level, watched));
    }

    /// <summary>
    /// The gift box is off throughout, leaving the watch-to-unlock switch as the only thing that
    /// changes between the two fail checks at level 3.
    /// </summary>
    [Fact]
    public void TheWatchToUnlockSwitchGovernsBothLevelEnds()
    {
        var c = Configs();
        c.GiftBoxPopDesign = 0;
        c.WatchToUnlockPopDesign = 0;
        Assert.Equal(OfferPopup.None, PopupPolicy.AfterWin(c, 6, false));
        Assert.Equal(OfferPopup.None, PopupPolicy.AfterFail(c, 3, false));
        c.WatchToUnlockPopDesign = 1;
        Assert.Equal(OfferPopup.WatchToUnlock, PopupPolicy.AfterFail(c, 3, false));
        Assert.Equal(OfferPopup.None, PopupPolicy.AfterFail(c, 6, false)); // the win list is not the fail list
    }

    [Theory]
    [InlineData(2, false, OfferPopup.Rate)]
    [InlineData(2, true, OfferPopup.None)]
    [InlineData(50, false, OfferPopup.Share)]
    public void RatingUntilRated_SharingOnItsLevels(int level, bool rated, OfferPopup expected) =>
        Assert.Equal(expected, PopupPolicy.RateOrShare(Configs(), level, rated));

    /// <summary>
    /// Both limits are inclusive: 24.0 hours earns the gift and 1.0 hour the earnings, while 23.99
    /// and 0.99 earn neither. When both are due, as at 24.0 and 5.0, the gift wins.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 24.0, 5.0, OfferPopup.DailyGift)]   // a full day: the gift
    [InlineData(1, 1, 23.99, 1.0, OfferPopup.OfflineEarnings)] // a full hour away: the earnings
    [InlineData(1, 1, 23.99, 0.99, OfferPopup.None)]
    [InlineData(0, 1, 30.0, 5.0, OfferPopup.OfflineEarnings)]  // daily gift switched off
    [InlineData(0, 0, 30.0, 5.0, OfferPopup.None)]
    public void OnReturn_TheDailyGiftBeforeOfflineEarnings(float dailyDesign, float offlineDesign, double hoursGift, double hoursAway, OfferPopup expected)
    {
        var c = Configs();
        c.DailyGiftsPopDesign = dailyDesign;
        c.OfflineEarningsPopDesign = offlineDesign;
        Assert.Equal(expected, PopupPolicy.OnReturn(c, hoursGift, hoursAway));
    }
}
