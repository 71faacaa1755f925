/*
 * Keeps two ad references: loading for the request in flight and ad for the one ready or on
 * screen. LoadAd fills the first, a Loaded notice moves it to the second, and ShowAdIfAvailable
 * shows it; Closed or FailedToShow discards it and calls LoadAd again. The ad's callback only adds
 * to a queue, so these fields change in Poll or in direct calls, not inside the callback.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Platform;

namespace Game.Monetisation;

/// <summary>
/// The app-open ad shown when the game comes back to the foreground: one kept loaded, fresh for four hours,
/// reloaded after each dismissal or failure. Its notices are queued and handled in <see cref="Poll"/>, which the
/// ad-network controller runs every frame.
/// </summary>
public sealed class AppOpenAdManager
{
    /// <summary>
    /// The limit is exclusive: an ad loaded at 10:00 is available at 13:59 but not at 14:00.
    /// </summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromHours(4);

    [ThreadStatic] static AppOpenAdManager? instance;

    /// <summary>
    /// Carries the ad that raised it, so Handle can tell the loading ad, the current ad and
    /// discarded ones apart.
    /// </summary>
    readonly record struct Notice(IAdUnit Ad, AdEvent Event, string Detail);

    readonly ConcurrentQueue<Notice> notices = new();
    readonly AdEventHandler handler;
    IAdUnit? loading;

    public IAdUnit? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    AppOpenAdManager() { handler = (unit, e, detail) => notices.Enqueue(new Notice(unit, e, detail)); }

    /// <summary>Created on first use.</summary>
    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    /// <summary>
    /// Gives the manager without creating one, unlike Instance.
    /// </summary>
    internal static AppOpenAdManager? Existing => instance;

    /// <summary>Drops the current manager and its ads (the controller is gone).</summary>
    public static void Release()
    {
        if (instance == null) return;
        instance.ad?.Destroy();
        instance.loading?.Destroy();
        instance = null;
    }

    public bool IsAdAvailable => ad != null && World.Current.Clock.LocalNow - loadTime < MaxAge;

    public void LoadAd()
    {
        // One request at a time; loading returns to null when it succeeds, fails or throws.
        if (loading != null) return;
        var controller = AdController.Instance;
        string unitId = controller.Exists() ? controller.AdmobAppOpenID : "";
        try
        {
            loading = World.Current.Platform.Ads.CreateAd(AdFormat.AppOpen, unitId, handler, new AdUnitOptions(Orientation: AdOrientation.Portrait));
            loading.Load();
        }
        catch (Exception e)
        {
            // Cleared so that a later LoadAd is not blocked; nothing retries from here.
            loading = null;
            Log.Exception(e, "loading an app-open ad");
        }
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        // isShowingAd does not change here but when Poll handles the Opened notice.
        try { ad!.Show(); }
        catch (Exception e)
        {
            Log.Exception(e, "showing an app-open ad");
            ad = null;
            LoadAd();
        }
    }

    internal void Poll()
    {
        while (notices.TryDequeue(out var n)) Handle(n);
    }

    void Handle(in Notice n)
    {
        if (ReferenceEquals(n.Ad, loading))
        {
            if (n.Event == AdEvent.Loaded)
            {
                // A load may finish while an older ad is still held, so that one is destroyed
                // before being replaced.
                ad?.Destroy();
                ad = loading;
                loadTime = World.Current.Clock.LocalNow;
                loading = null;
            }
            else if (n.Event == AdEvent.FailedToLoad)
            {
                Log.Info("app-open ad failed to load: " + n.Detail);
                // A failed load is not repeated here; the next LoadAd call starts a new one.
                loading.Destroy();
                loading = null;
            }
            return;
        }
        // Late notices from ads already replaced or dropped are ignored, so they cannot disturb
        // the current one.
        if (!ReferenceEquals(n.Ad, ad)) return;
        switch (n.Event)
        {
            case AdEvent.Opened:
                isShowingAd = true;
                break;
            case AdEvent.Closed:
                ad = null;
                isShowingAd = false;
                n.Ad.Destroy();
                LoadAd();
                break;
            case AdEvent.FailedToShow:
                Log.Info("app-open ad failed to show: " + n.Detail);
                ad = null;
                isShowingAd = false;
                n.Ad.Destroy();
                LoadAd();
                break;
            case AdEvent.Impression:
            case AdEvent.Paid:
                Log.Info("app-open ad " + (n.Event == AdEvent.Paid ? "paid" : "impression") + " " + n.Detail);
                break;
        }
    }
}
