namespace Game.Monetisation;

/// <summary>A pop-up the ad manager may open on its own.</summary>
public enum OfferPopup
{
    None,
    Rate,
    Share,
    GiftBox,
    WatchToUnlock,
    DailyGift,
    OfflineEarnings,
}

/// <summary>Which pop-up the configuration record asks for at each moment; the caller checks the network and opens it.</summary>
public static class PopupPolicy
{
    /// <summary>After a won level: the rating prompt until the game is rated, else the share prompt, on their levels.</summary>
    public static OfferPopup RateOrShare(Ad_Configs c, int level, bool rated)
    {
        if (c.RatingPopInLevels.Contains(level) && !rated) return OfferPopup.Rate;
        return c.SharingPopInLevels.Contains(level) ? OfferPopup.Share : OfferPopup.None;
    }

    /// <summary>After a won level: the gift box on its levels, else the watch-to-unlock offer while no upgrade was won that way.</summary>
    public static OfferPopup AfterWin(Ad_Configs c, int level, bool unlockWatched)
    {
        if (c.GiftBoxPopDesign == 1 && c.GiftPopInLevels.Contains(level)) return OfferPopup.GiftBox;
        return WatchToUnlock(c, c.WatchToUnlockPopList_LC, level, unlockWatched);
    }

    /// <summary>After a failed level: the watch-to-unlock offer on its levels while no upgrade was won that way.</summary>
    public static OfferPopup AfterFail(Ad_Configs c, int level, bool unlockWatched) =>
        WatchToUnlock(c, c.WatchToUnlockPopList_LF, level, unlockWatched);

    /// <summary>Back on the menu: the daily gift once a day has passed, else the offline earnings after an hour away.</summary>
    public static OfferPopup OnReturn(Ad_Configs c, double hoursSinceDailyGift, double hoursOffline)
    {
        if (c.DailyGiftsPopDesign == 1 && hoursSinceDailyGift >= 24) return OfferPopup.DailyGift;
        return c.OfflineEarningsPopDesign == 1 && hoursOffline >= 1 ? OfferPopup.OfflineEarnings : OfferPopup.None;
    }

    static OfferPopup WatchToUnlock(Ad_Configs c, List<int> levels, int level, bool unlockWatched) =>
        c.WatchToUnlockPopDesign == 1 && levels.Contains(level) && !unlockWatched ? OfferPopup.WatchToUnlock : OfferPopup.None;
}
