/*
 * Fills the service properties of PlatformServices from construction, so callers can use them
 * without null checks. Calls do no outside work, and callbacks passed in are dropped, not invoked,
 * so code that waits for one does not continue. The only state that changes is the crash-reporting
 * flag and the display options, held per instance.
 */
namespace Engine.Platform;

// Harmless stand-ins used until the host provides the real services: ads never fill, events go nowhere.

internal sealed class NoAdNetwork : IAdNetwork
{
    public void SetRequestConfiguration(AdRequestConfiguration configuration) { }
    public void Initialize(Action onComplete) { }
    /// <summary>
    /// The handler and options are discarded, so the unit raises no event, not even a failure;
    /// callers see only IsLoaded staying false.
    /// </summary>
    public IAdUnit CreateAd(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options = default) => new NoAdUnit(format, unitId);
    public string TestUnitId(AdFormat format) => "test-" + format.ToString().ToLowerInvariant();

    sealed class NoAdUnit(AdFormat format, string unitId) : IAdUnit
    {
        public AdFormat Format => format;
        public string UnitId => unitId;
        public bool IsLoaded => false;
        public void Load() { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}

internal sealed class NoAnalytics : IAnalytics
{
    public void CheckDependencies(Action<DependencyStatus> onResult) { }
    public void SetCollectionEnabled(bool enabled) { }
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) { }
}

internal sealed class NoCrashReporting : ICrashReporting
{
    public bool CollectionEnabled { get; set; }
}

internal sealed class NoSocialSdk : ISocialSdk
{
    public bool IsInitialized => false;
    public void Initialize(Action<bool> onInitialized, Action<bool>? onGameShown = null) { }
    public void ActivateApp() { }
}

internal sealed class NoLocalNotifications : ILocalNotifications
{
    public void Schedule(LocalNotification notification) { }
    public void CancelAll() { }
}

internal sealed class NoShareSheet : IShareSheet
{
    public void Share(string title, string text) { }
}

internal sealed class NoLinkOpener : ILinkOpener
{
    /// <summary>
    /// Returns normally, so PlatformServices.OpenLink reports true for a valid link although
    /// nothing opens.
    /// </summary>
    public void Open(Uri link) { }
}

internal sealed class NoApplicationLifecycle : IApplicationLifecycle
{
    /// <summary>
    /// Empty accessors meet the interface without storing subscribers, so none is kept alive or
    /// called.
    /// </summary>
    public event Action<bool>? ForegroundChanged { add { } remove { } }
    public void MoveToBackground() { }
    public void Quit() { }
}

internal sealed class NoDisplay : IDisplay
{
    static readonly DisplaySize[] sizes = [new(1280, 720)];
    public IReadOnlyList<DisplaySize> Sizes => sizes;
    public DisplayOptions Current { get; private set; } = new(WindowMode.Windowed, new DisplaySize(1280, 720), true, 0);
    /// <summary>
    /// Stores the options unchecked against Sizes, so Current reads back whatever was last applied.
    /// </summary>
    public void Apply(DisplayOptions options) => Current = options;
}
