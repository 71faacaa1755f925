namespace Engine.Platform;

/// <summary>The answer of the analytics SDK's dependency check.</summary>
public enum DependencyStatus { Available, UnavailableMissing, UnavailableDisabled, UnavailableOther }

/// <summary>One event parameter.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

/// <summary>The analytics SDK.</summary>
public interface IAnalytics
{
    /// <summary>Checks (and where possible fixes) the SDK's dependencies; <paramref name="onResult"/> is called on a worker thread.</summary>
    void CheckDependencies(Action<DependencyStatus> onResult);
    void SetCollectionEnabled(bool enabled);
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}

/// <summary>The crash-reporting SDK's switch (crash files are written whatever it says).</summary>
public interface ICrashReporting
{
    bool CollectionEnabled { get; set; }
}
