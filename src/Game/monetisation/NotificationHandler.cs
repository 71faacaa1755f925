/*
 * All the work happens in Awake: it cancels what is pending, reads the starting index from the
 * progress store and walks the texts and delays in step. Each round copies one entry into the
 * public fields, and Schedule builds the notification from those fields rather than from
 * arguments. A failure in the service is logged and the series carries on.
 */
using Engine;
using Engine.Platform;
using Game.State;

namespace Game.Monetisation;

/// <summary>
/// Schedules the reminder series at every start: whatever the last run scheduled is cancelled first, so the
/// first reminder always comes a day after the latest start.
/// </summary>
public class NotificationHandler : Component
{
    public const string TickerText = "Ticker";
    public const string SmallIcon = "bell";
    public const string LargeIcon = "app_icon";
    public static readonly Color SmallIconColor = new(0f, 0.5f, 0f, 1f);

    public string title = "";
    public string content = "";
    public string[] Allnotificaiontexts = [];
    /// <summary>
    /// Hours counted from scheduling, paired by index with Allnotificaiontexts: 24 is one day, 336
    /// is fourteen.
    /// </summary>
    public int[] AllTimervalueinhrs = [24, 48, 72, 96, 120, 144, 168, 192, 216, 240, 264, 288, 312, 336];
    public int Timervalueinhrs = 10;
    public int Notificationindexvalue;

    [ThreadStatic] public static NotificationHandler? Instance;

    protected override void Awake()
    {
        Instance = this;
        // A stop flag of 1 sends the series back to its first entry; it does not prevent
        // scheduling.
        if (ProgressStore.GetInt(ProgressKeys.Stopnotification, 0) == 1) ProgressStore.SetInt(ProgressKeys.Notificationtimerindex, 0);
        var service = World.Platform.Notifications;
        try
        {
            service.CancelAll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "cancelling notifications");
        }
        // A negative stored index counts as 0, and one past either array schedules nothing.
        int first = Math.Max(0, ProgressStore.GetInt(ProgressKeys.Notificationtimerindex, 0));
        // The shorter array ends the series: with 3 texts, 14 delays and a first index of 1,
        // entries 1 and 2 are scheduled, at 48 and 72 hours.
        for (int i = first; i < Allnotificaiontexts.Length && i < AllTimervalueinhrs.Length; i++)
        {
            Notificationindexvalue = i;
            Timervalueinhrs = AllTimervalueinhrs[i];
            content = Allnotificaiontexts[i] ?? "";
            // Must follow the assignments above, as Schedule reads content and Timervalueinhrs.
            Schedule(service);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void Schedule(ILocalNotifications service)
    {
        var notification = new LocalNotification
        {
            Id = World.Random.Range(0, int.MaxValue - 1),
            Title = World.Platform.Application.ProductName,
            Text = " " + content,
            Delay = TimeSpan.FromHours(Timervalueinhrs),
            Sound = true,
            Vibrate = true,
            Lights = true,
            SmallIcon = SmallIcon,
            SmallIconColor = SmallIconColor,
            TickerText = TickerText,
            LargeIcon = LargeIcon,
        };
        // Caught per notification, so one that fails does not keep the later ones from being
        // scheduled.
        try
        {
            service.Schedule(notification);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scheduling a notification");
        }
    }
}
