namespace Engine.Platform.Fakes;

/// <summary>One event as the fake analytics received it.</summary>
public sealed record LoggedEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters);

/// <summary>An analytics SDK for tests: records events; the test answers the dependency check.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    readonly object gate = new();
    readonly List<LoggedEvent> events = new();
    readonly List<Action<DependencyStatus>> pendingChecks = new();

    public bool? CollectionEnabled { get; private set; }
    /// <summary>When set, <see cref="LogEvent"/> throws it (an SDK failing).</summary>
    public Exception? ThrowOnLog { get; set; }

    public IReadOnlyList<LoggedEvent> Events { get { lock (gate) return events.ToArray(); } }

    public IReadOnlyList<string> EventNames
    {
        get
        {
            lock (gate)
            {
                var names = new string[events.Count];
                for (int i = 0; i < names.Length; i++) names[i] = events[i].Name;
                return names;
            }
        }
    }

    public int PendingDependencyChecks { get { lock (gate) return pendingChecks.Count; } }

    /// <summary>Answers every pending dependency check on a worker thread, as the SDK does, and waits for the answer to be handled.</summary>
    public void CompleteDependencyCheck(DependencyStatus status)
    {
        Action<DependencyStatus>[] callbacks;
        lock (gate) { callbacks = pendingChecks.ToArray(); pendingChecks.Clear(); }
        foreach (var callback in callbacks)
        {
            var worker = new Thread(() => callback(status)) { IsBackground = true, Name = "fake analytics" };
            worker.Start();
            worker.Join();
        }
    }

    public void CheckDependencies(Action<DependencyStatus> onResult) { lock (gate) pendingChecks.Add(onResult); }

    public void SetCollectionEnabled(bool enabled) { lock (gate) CollectionEnabled = enabled; }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (ThrowOnLog != null) throw ThrowOnLog;
        var copy = parameters.ToArray();
        lock (gate) events.Add(new LoggedEvent(name, copy));
    }
}

/// <summary>A crash-reporting switch for tests.</summary>
public sealed class FakeCrashReporting : ICrashReporting
{
    public bool CollectionEnabled { get; set; }
}
