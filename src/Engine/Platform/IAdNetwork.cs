namespace Engine.Platform;

/// <summary>The four ad formats of the ads SDK.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner, AppOpen }

/// <summary>What an ad unit reports. App-open ads report Opened when presented and Closed when dismissed.</summary>
public enum AdEvent { Loaded, FailedToLoad, Opened, FailedToShow, RewardEarned, Closed, Impression, Paid }

/// <summary>Where a banner sits.</summary>
public enum AdPosition { Bottom, Top }

/// <summary>The screen orientation an ad is requested for.</summary>
public enum AdOrientation { Any, Portrait, Landscape }

/// <summary>
/// Receives an ad unit's notices. It may be called on a thread other than the main loop:
/// set flags (volatile or interlocked) or queue immutable messages there, and act on them on the main loop.
/// </summary>
public delegate void AdEventHandler(IAdUnit ad, AdEvent notice, string detail);

/// <summary>Placement of a new ad unit.</summary>
public readonly record struct AdUnitOptions(AdPosition Position = AdPosition.Bottom, AdOrientation Orientation = AdOrientation.Any);

/// <summary>The SDK's request configuration: child-directed treatment and test devices.</summary>
public sealed record AdRequestConfiguration
{
    /// <summary>The SDK's marker for "any emulator" in the test-device list.</summary>
    public const string EmulatorDevice = "EMULATOR";
    /// <summary>Null leaves child-directed treatment unspecified.</summary>
    public bool? ChildDirected { get; init; }
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}

/// <summary>One ad object of the SDK (an interstitial, a rewarded video, a banner or an app-open ad).</summary>
public interface IAdUnit
{
    AdFormat Format { get; }
    string UnitId { get; }
    /// <summary>True after Loaded and until the ad is shown (or, for a banner, destroyed); may change on another thread.</summary>
    bool IsLoaded { get; }
    void Load();
    void Show();
    /// <summary>Hides a banner; other formats ignore it.</summary>
    void Hide();
    void Destroy();
}

/// <summary>The ads SDK.</summary>
public interface IAdNetwork
{
    void SetRequestConfiguration(AdRequestConfiguration configuration);
    /// <summary>Starts the SDK; <paramref name="onComplete"/> may be called on another thread.</summary>
    void Initialize(Action onComplete);
    /// <summary>Creates an ad object; <paramref name="handler"/> receives its notices (possibly off the main loop).</summary>
    IAdUnit CreateAd(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options = default);
    /// <summary>The SDK's published test unit identifier of a format.</summary>
    string TestUnitId(AdFormat format);
}
