namespace Engine.Platform.Fakes;

/// <summary>A social SDK for tests: the test completes initialisation and covers or shows the game.</summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    Action<bool>? initialized, gameShown;

    public bool IsInitialized { get; set; }
    public int InitializeCalls { get; private set; }
    public int Activations { get; private set; }

    public void Initialize(Action<bool> onInitialized, Action<bool>? onGameShown = null)
    {
        InitializeCalls++;
        initialized = onInitialized;
        gameShown = onGameShown;
    }

    public void ActivateApp() => Activations++;

    public void CompleteInitialization(bool success)
    {
        IsInitialized = success;
        var callback = initialized;
        initialized = null;
        callback?.Invoke(success);
    }

    /// <summary>The SDK covers the game with its own screen (true) or gives it back (false).</summary>
    public void CoverGame(bool covering) => gameShown?.Invoke(!covering);
}

/// <summary>Local notifications for tests: what is pending and everything ever scheduled.</summary>
public sealed class FakeLocalNotifications : ILocalNotifications
{
    readonly List<LocalNotification> pending = new();
    readonly List<LocalNotification> scheduled = new();

    public IReadOnlyList<LocalNotification> Pending => pending;
    public IReadOnlyList<LocalNotification> Scheduled => scheduled;
    public int CancelAllCalls { get; private set; }

    public void Schedule(LocalNotification notification)
    {
        pending.Add(notification);
        scheduled.Add(notification);
    }

    public void CancelAll()
    {
        CancelAllCalls++;
        pending.Clear();
    }
}

/// <summary>A share sheet for tests.</summary>
public sealed class FakeShareSheet : IShareSheet
{
    readonly List<(string Title, string Text)> shares = new();
    public IReadOnlyList<(string Title, string Text)> Shares => shares;
    public void Share(string title, string text) => shares.Add((title, text));
}

/// <summary>A link opener for tests: records each link exactly as the opener would receive it.</summary>
public sealed class FakeLinkOpener : ILinkOpener
{
    readonly List<Uri> opened = new();
    public IReadOnlyList<Uri> Opened => opened;
    /// <summary>When set, <see cref="Open"/> throws it (the system opener failing).</summary>
    public Exception? ThrowOnOpen { get; set; }

    public void Open(Uri link)
    {
        if (ThrowOnOpen != null) throw ThrowOnOpen;
        opened.Add(link);
    }
}

/// <summary>An application lifecycle for tests: the test moves the game to the background and back.</summary>
public sealed class FakeApplicationLifecycle : IApplicationLifecycle
{
    public event Action<bool>? ForegroundChanged;
    public int QuitCalls { get; private set; }
    public int MoveToBackgroundCalls { get; private set; }

    public void MoveToBackground() => MoveToBackgroundCalls++;
    public void Quit() => QuitCalls++;

    public void RaiseForegroundChanged(bool inForeground) => ForegroundChanged?.Invoke(inForeground);
}
