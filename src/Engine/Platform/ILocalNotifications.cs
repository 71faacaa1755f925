namespace Engine.Platform;

/// <summary>One reminder handed to the operating system's notification service.</summary>
public sealed record LocalNotification
{
    public int Id { get; init; }
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    /// <summary>From the moment it is scheduled.</summary>
    public TimeSpan Delay { get; init; }
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public Color SmallIconColor { get; init; } = Color.White;
    public string TickerText { get; init; } = "";
    public string LargeIcon { get; init; } = "";
}

/// <summary>The operating system's local notifications.</summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    /// <summary>Cancels every notification this game has scheduled.</summary>
    void CancelAll();
}
