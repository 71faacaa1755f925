/*
 * Simulates the life of one ad: Load posts a delayed result to the network's thread, which sets
 * IsLoaded and reports Loaded, or reports FailedToLoad. Show hands a loaded ad to the overlay, and
 * Destroy turns later Load and Show calls into no-ops.
 */
using Engine.Platform;

namespace Desktop.Ads;

/// <summary>One ad object of the local network. Load, Show, Hide and Destroy come from the main loop; the notices go out on the network's thread.</summary>
public sealed class LocalAdUnit : AdUnitBase
{
    readonly LocalAdNetwork network;
    /// <summary>
    /// Set by the caller of Load and cleared on the network's thread; while it is true, a second
    /// Load does nothing.
    /// </summary>
    volatile bool loading;

    internal LocalAdUnit(LocalAdNetwork network, AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options)
        : base(format, unitId, handler, options) => this.network = network;

    public override void Load()
    {
        if (IsDestroyed || loading || IsLoaded) return;
        loading = true;
        // Decided now, not when the delay ends, so a SetFill call made meanwhile affects just
        // later loads.
        bool fill = network.Settings.Fills(Format) && UnitId.Length > 0;
        network.Thread.PostAfter(TimeSpan.FromSeconds(network.Settings.LoadDelaySeconds), () =>
        {
            loading = false;
            if (IsDestroyed) return;
            if (fill)
            {
                IsLoaded = true;
                Handler(this, AdEvent.Loaded, "");
            }
            else Handler(this, AdEvent.FailedToLoad, UnitId.Length == 0 ? "no ad-unit identifier" : "no fill");
        });
    }

    public override void Show()
    {
        if (IsDestroyed) return;
        if (Format == AdFormat.Banner)
        {
            if (IsLoaded) network.Overlay.ShowBanner(this);
            return;
        }
        if (!IsLoaded)
        {
            Notify(AdEvent.FailedToShow, "not loaded");
            return;
        }
        // A full-screen ad is used up by one showing and needs a new Load, whereas a banner stays
        // loaded.
        IsLoaded = false;
        network.Overlay.ShowFullScreen(this);
        Notify(AdEvent.Opened);
        Notify(AdEvent.Impression);
    }

    public override void Hide()
    {
        if (Format == AdFormat.Banner) network.ExistingOverlay?.HideBanner(this);
    }

    public override void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        network.ExistingOverlay?.Forget(this);
    }

    internal void Notify(AdEvent notice, string detail = "") => network.Thread.Post(() => Handler(this, notice, detail));
}
