using Engine.Platform;

namespace Desktop.Ads;

/// <summary>One ad object of the local network. Load, Show, Hide and Destroy come from the main loop; the notices go out on the network's thread.</summary>
public sealed class LocalAdUnit : IAdUnit
{
    readonly LocalAdNetwork network;
    readonly AdEventHandler handler;
    volatile bool loaded, loading, destroyed;

    internal LocalAdUnit(LocalAdNetwork network, AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options)
    {
        this.network = network;
        this.handler = handler;
        Format = format;
        UnitId = unitId;
        Options = options;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdUnitOptions Options { get; }
    public bool IsLoaded => loaded;
    public bool IsDestroyed => destroyed;

    public void Load()
    {
        if (destroyed || loading || loaded) return;
        loading = true;
        bool fill = network.Settings.Fills(Format) && UnitId.Length > 0;
        network.Thread.PostAfter(TimeSpan.FromSeconds(network.Settings.LoadDelaySeconds), () =>
        {
            loading = false;
            if (destroyed) return;
            if (fill)
            {
                loaded = true;
                handler(this, AdEvent.Loaded, "");
            }
            else handler(this, AdEvent.FailedToLoad, UnitId.Length == 0 ? "no ad-unit identifier" : "no fill");
        });
    }

    public void Show()
    {
        if (destroyed) return;
        if (Format == AdFormat.Banner)
        {
            if (loaded) network.Overlay.ShowBanner(this);
            return;
        }
        if (!loaded)
        {
            Notify(AdEvent.FailedToShow, "not loaded");
            return;
        }
        loaded = false;
        network.Overlay.ShowFullScreen(this);
        Notify(AdEvent.Opened);
        Notify(AdEvent.Impression);
    }

    public void Hide()
    {
        if (Format == AdFormat.Banner) network.ExistingOverlay?.HideBanner(this);
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        network.ExistingOverlay?.Forget(this);
    }

    internal void Notify(AdEvent notice, string detail = "") => network.Thread.Post(() => handler(this, notice, detail));
}
