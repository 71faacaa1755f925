namespace Game.State;

/// <summary>Every key the game keeps in the preference store, with the defaults its readers use.</summary>
public static class ProgressKeys
{
    // Page framework progress.
    public const string TotalCoins = "TotalCoins";
    public const string TotalUnlockedLvls = "TotalUnlockedLvls";
    public const string TotalUnlockedGuns = "TotalUnlockedGuns";
    public const string CurrentSelectedLevel = "CurrentSelectedLevel";
    public const string SelectedGun = "SeletedGun";
    public const string SoundSettings = "SoundSettings";
    /// <summary>Followed by the gun number: rewarded videos watched toward that gun.</summary>
    public const string GunVideosPrefix = "Gun_";

    // Older controller and pages.
    public const string OlderGunsUnlocked = "Gunsunlockedvantorel";
    public const string OlderCash = "Totalcashvantorel";
    public const string OlderMissionsUnlocked = "Totalmissionsunlockedvantorel";
    public const string OlderSensitivity = "Sensitivityvaluevantorel";

    // Rewards and offers.
    public const string OfflineEarningsLastTime = "OfflineEarningsLastTime";
    public const string DailyGiftLastTime = "DailyGiftLastTime";
    public const string CurrentUpgradeIndex = "CurrentUpgradeIndex";
    /// <summary>Followed by an upgrade number: 1 when unlocked through the watch-to-unlock offer.</summary>
    public const string WatchUnlockPrefix = "Sportbike_";
    public const string UpgradeSingleItemWatch = "UpgradeSingleItemWatch";

    // Monetisation and engagement bookkeeping.
    public const string SessionCount = "SessionCount";
    public const string IsRated = "IsRated";
    public const string IsFBShared = "IsFBShared";
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string FacebookUsed = "FacebookUsed";
    public const string InstagramUsed = "InstagramUsed";
    public const string SocialBtnType = "ScocialBtnType";
    public const string LastShownMGIndex = "LastShownMGIndex";
    public const string Stopnotification = "Stopnotification";
    public const string Notificationtimerindex = "Notificationtimerindex";
    public const string LCCount = "LCCount";
    public const string LFCount = "LFCount";
    public const string MyCoins = "MyCoins";
    /// <summary>Best star rating per level: one digit per level (level n at character n-1), 0 = never completed, 1 to 3 stars.</summary>
    public const string LevelStars = "LevelStars";

    // Settings utility.
    public const string Music = "mkey";
    public const string Sound = "skey";
    public const string Notifications = "NotifKey";
    public const string Hints = "Hintkey";

    // Defaults.
    public const int DefaultTotalCoins = 0;
    public const int DefaultUnlockedLevels = 1;
    /// <summary>Gun 1 unlocked, guns 2 to 15 locked.</summary>
    public const string DefaultUnlockedGuns = "100000000000000";
    public const int DefaultSelectedLevel = 1;
    public const int DefaultSelectedGun = 1;
    public const int DefaultSoundSettings = 1;
    public const int DefaultGunVideos = 0;
    /// <summary>Gun index 0 unlocked, 22 more locked.</summary>
    public const string DefaultOlderGuns = "10000000000000000000000";
    public const int DefaultOlderCash = 0;
    public const int DefaultOlderMissions = 1;
    public const int DefaultOlderSensitivity = 5;
    public const int DefaultCurrentUpgradeIndex = -1;
    public const int DefaultLastShownMGIndex = -1;
    public const string DefaultLevelCounts = "000000000000000";
    public const int DefaultMyCoins = 100;
    public const string True = "true";
    public const string False = "false";

    public static string GunVideos(int gunNo) => GunVideosPrefix + gunNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string WatchUnlock(int upgradeNo) => WatchUnlockPrefix + upgradeNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
