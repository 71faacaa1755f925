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
        if (options.Offline) platform.Connectivity.Offline = true;
        return lifecycle;
    }
}
