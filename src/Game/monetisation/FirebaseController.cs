using Engine;
using Engine.Platform;

namespace Game.Monetisation;

/// <summary>
/// The connection to the analytics and crash-reporting services. The dependency check answers on a worker
/// thread; the answer is only stored there, and the main loop finishes initialisation. Events sent before that
/// are dropped, not queued.
/// </summary>
public class FirebaseController : Component
{
    const int NoAnswer = -1;

    [ThreadStatic] public static FirebaseController? Instance;

    /// <summary>The analytics service once its dependencies are available.</summary>
    public IAnalytics? app;
    public bool IsFirebaseInitialized;
    public DependencyStatus isFirebaseInit = DependencyStatus.UnavailableOther;

    int dependencyAnswer = NoAnswer;
    bool checkStarted;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (checkStarted) return;
        checkStarted = true;
        try
        {
            World.Platform.Analytics.CheckDependencies(status => Volatile.Write(ref dependencyAnswer, (int)status));
        }
        catch (Exception e)
        {
            Log.Info("Firebase Init Exception=" + e.Message);
        }
    }

    protected override void Update()
    {
        int answer = Volatile.Read(ref dependencyAnswer);
        if (answer == NoAnswer) return;
        dependencyAnswer = NoAnswer;
        var status = (DependencyStatus)answer;
        if (status != DependencyStatus.Available)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            return;
        }
        Initialize(World.Platform.Analytics);
    }

    void Initialize(IAnalytics analytics)
    {
        app = analytics;
        isFirebaseInit = DependencyStatus.Available;
        try
        {
            analytics.SetCollectionEnabled(true);
            World.Platform.CrashReporting.CollectionEnabled = true;
            IsFirebaseInitialized = true;
        }
        catch (Exception e)
        {
            Log.Info("Firebase Init Exception=" + e.Message);
        }
    }

    /// <summary>Sends one event with one parameter; dropped until the service is initialised. Never throws.</summary>
    public void LogFirebaseEvent(string _log, string paramname, string value)
    {
        if (!IsFirebaseInitialized || app == null) return;
        try
        {
            app.LogEvent(_log, new AnalyticsParameter(paramname ?? "", value ?? ""));
        }
        catch (Exception e)
        {
            Log.Info("----- FireBaseException___" + e.Message);
        }
    }

    /// <summary>Sends an event with an empty parameter when the controller exists; the usual way to report a step.</summary>
    public static void Send(string eventName)
    {
        if (Instance.Exists()) Instance.LogFirebaseEvent(eventName, "", "");
    }
}
