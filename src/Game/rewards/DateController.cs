using Engine;
using Game.State;

namespace Game.Rewards;

/// <summary>Keeps the time stamps of the daily gift and the offline earnings.</summary>
public class DateController : Component
{
    [ThreadStatic] public static DateController? Instance;

    /// <summary>"Now" as taken by the last offline-earnings difference (for the log).</summary>
    public DateTime currentDate_OfflineEarnings;
    /// <summary>"Now" as taken by the last daily-gift difference (for the log).</summary>
    public DateTime currentDate_DailyGift;

    public void SetOfflineEarningLastTime() => StampNow(ProgressKeys.OfflineEarningsLastTime);

    public void SetDailyGiftLastTime() => StampNow(ProgressKeys.DailyGiftLastTime);

    public TimeSpan GetTimeSpanDifference_OfflineEarnings()
    {
        currentDate_OfflineEarnings = World.Clock.LocalNow;
        return Elapsed(ProgressKeys.OfflineEarningsLastTime, currentDate_OfflineEarnings);
    }

    public TimeSpan GetTimeSpanDifference_DailyGift()
    {
        currentDate_DailyGift = World.Clock.LocalNow;
        return Elapsed(ProgressKeys.DailyGiftLastTime, currentDate_DailyGift);
    }

    /// <summary>Stores the current local time under the key (also used when no date keeper is running).</summary>
    public static void StampNow(string key) => Stamp(key, World.Current.Clock.LocalNow);

    static void Stamp(string key, DateTime localTime) => ProgressStore.SetString(key, TimeStamp.Format(localTime));

    /// <summary>
    /// Now minus the stamp under the key; zero when it is absent. A stamp that cannot be read is replaced by now,
    /// so its wait starts over instead of never ending.
    /// </summary>
    public static TimeSpan Elapsed(string key, DateTime now)
    {
        if (!ProgressStore.HasKey(key)) return TimeSpan.Zero;
        if (!TimeStamp.TryParse(ProgressStore.GetString(key, string.Empty), out var stamp))
        {
            Log.Warning($"time stamp '{key}' cannot be read; its wait starts again now");
            Stamp(key, now);
            return TimeSpan.Zero;
        }
        long ticks = now.Ticks - stamp.Ticks;
        return new TimeSpan(ticks);
    }

    protected override void Awake() => Instance = this;

    /// <summary>A fresh installation starts both waits now.</summary>
    protected override void Start()
    {
        if (ProgressStore.HasKey(ProgressKeys.OfflineEarningsLastTime)) return;
        SetOfflineEarningLastTime();
        SetDailyGiftLastTime();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
