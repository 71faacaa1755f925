using Engine;
using Engine.Platform;

namespace Desktop.Ads;

/// <summary>
/// The desktop's ads SDK: ads load after a short delay and fill or fail as the settings say; shown ads are drawn
/// as overlays in the window through the engine's interface. Every notice is delivered from the network's own
/// thread, never from the main loop, just as a phone SDK does.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IDisposable
{
    readonly World world;
    AdOverlay? overlay;

    public LocalAdNetwork(World world, LocalAdSettings settings)
    {
        this.world = world;
        Settings = settings;
    }

    public LocalAdSettings Settings { get; }
    public SdkThread Thread { get; } = new();
    public AdRequestConfiguration Configuration { get; private set; } = new();

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration ?? new AdRequestConfiguration();

    public void Initialize(Action onComplete) => Thread.PostAfter(TimeSpan.FromSeconds(Math.Min(0.2, Settings.LoadDelaySeconds)), onComplete);

    public IAdUnit CreateAd(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options = default) =>
        new LocalAdUnit(this, format, unitId ?? "", handler ?? throw new ArgumentNullException(nameof(handler)), options);

    public string TestUnitId(AdFormat format) => "local-test-" + format.ToString().ToLowerInvariant();

    /// <summary>The overlay, made on first use; only the main loop shows ads, so only it gets here.</summary>
    internal AdOverlay Overlay
    {
        get
        {
            if (overlay.Exists()) return overlay;
            overlay = AdOverlay.Create(world, Settings);
            return overlay;
        }
    }

    internal AdOverlay? ExistingOverlay => overlay.Exists() ? overlay : null;

    /// <summary>Hands the identifiers named in the settings to the game, before its first scene is built.</summary>
    public void ApplyUnitIds()
    {
        if (Settings.UnitId(AdFormat.Interstitial) is { } i) Game.Monetisation.AdUnitIds.Interstitial = i;
        if (Settings.UnitId(AdFormat.Rewarded) is { } r) Game.Monetisation.AdUnitIds.Rewarded = r;
        if (Settings.UnitId(AdFormat.Banner) is { } b) Game.Monetisation.AdUnitIds.Banner = b;
        if (Settings.UnitId(AdFormat.AppOpen) is { } a) Game.Monetisation.AdUnitIds.AppOpen = a;
    }

    public void Dispose() => Thread.Dispose();
}
