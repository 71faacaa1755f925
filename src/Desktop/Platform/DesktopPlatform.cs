/*
 * Fills a world's platform services in one Install call, taking identity from the settings already
 * loaded and file locations from the data folder option. Ads and remote configuration load their
 * own settings here, and their collected warnings go to the log without stopping the start.
 */
using Desktop.Ads;
using Desktop.CommandLine;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>Puts the desktop's services into the world: links, share sheet, life cycle, identity, connectivity.</summary>
public static class DesktopPlatform
{
    public static DesktopLifecycle Install(World world, AppSettings settings, DesktopOptions options, bool hasWindow)
    {
        var platform = world.Platform;
        platform.Application = new ApplicationInfo
        {
            Identifier = settings.ApplicationId,
            Version = settings.Version,
            ProductName = settings.ProductName,
        };
        platform.LinkOpener = new DesktopLinkOpener();
        platform.ShareSheet = new ClipboardShareSheet(hasWindow);
        var lifecycle = new DesktopLifecycle(hasWindow);
        platform.Lifecycle = lifecycle;
        // Only switches offline on; without the option, the value already there stays.
        if (options.Offline) platform.Connectivity.Offline = true;
        var adSettings = LocalAdSettings.Load(AppContext.BaseDirectory, Engine.Persistence.DataFolder.Resolve(options.DataDir));
        foreach (var w in adSettings.Warnings) Log.Warning(w);
        var ads = new LocalAdNetwork(world, adSettings);
        ads.ApplyUnitIds();
        platform.Ads = ads;
        InstallRecords(platform, Engine.Persistence.DataFolder.Resolve(options.DataDir));
        var remote = RemoteConfigSettings.Load(AppContext.BaseDirectory, Engine.Persistence.DataFolder.Resolve(options.DataDir));
        foreach (var w in remote.Warnings) Log.Warning(w);
        remote.Apply();
        // The same object as platform.Lifecycle, so focus changes the caller passes to
        // ReportForeground reach handlers subscribed through the platform.
        return lifecycle;
    }

    // Analytics events and pending reminders are kept in files of the data folder; downloaded images use the checked decoder.
    static void InstallRecords(PlatformServices platform, string dataFolder)
    {
        // Local time, written to analytics lines without an offset, so a daylight saving change
        // shows as a jump.
        Func<DateTime> clock = () => DateTime.Now;
        // Collection starts off: LogEvent drops events until SetCollectionEnabled(true).
        platform.Analytics = new FileAnalytics(dataFolder, clock);
        platform.Notifications = new FileNotificationSchedule(dataFolder, clock);
        platform.Images = new DesktopImageDecoder();
    }
}
