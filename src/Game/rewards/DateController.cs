using Engine;

namespace Game.Rewards;

/// <summary>Keeps the time stamps of the daily gift and the offline earnings.</summary>
public class DateController : Component
{
    public static DateController? Instance;

    public TimeSpan GetTimeSpanDifference_DailyGift() => TimeSpan.Zero;

    public TimeSpan GetTimeSpanDifference_OfflineEarnings() => TimeSpan.Zero;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
