/*
 * Installs the desktop services into a headless world and checks that the world then reports the
 * configured identity, the offline state, and working sharing and lifecycle. The lifecycle object
 * returned by Install and the one seen through the world must act together: a report on one raises
 * the event on the other.
 */
using Desktop.CommandLine;
using Desktop.Platform;
using Engine.Hosting;

namespace Desktop.Tests.Platform;

public class DesktopPlatformTests
{
    [Fact]
    public void The_world_gets_the_desktops_identity_and_services()
    {
        var host = new HeadlessHost();
        var settings = new AppSettings();
        settings.ApplyJson("""{ "productName": "Longshot", "applicationId": "com.example.longshot" }""", "test");
        var lifecycle = DesktopPlatform.Install(host.World, settings, new DesktopOptions { Offline = true }, hasWindow: false);
        var p = host.World.Platform;
        Assert.Equal(("com.example.longshot", BuildInfo.Version, "Longshot"), (p.Application.Identifier, p.Application.Version, p.Application.ProductName));
        Assert.IsType<DesktopLinkOpener>(p.LinkOpener);
        Assert.True(p.Connectivity.Offline);
        Assert.False(p.Connectivity.IsReachable);

        var share = Assert.IsType<ClipboardShareSheet>(p.ShareSheet);
        share.Share("Longshot", "Try this game");
        Assert.Equal("Try this game", share.LastShared);

        // Starts as null so that an event that never fires fails the check below.
        bool? foreground = null;
        p.Lifecycle.ForegroundChanged += f => foreground = f;
        lifecycle.ReportForeground(false);
        Assert.False(foreground);
        p.Lifecycle.Quit();
        // Quit only sets a flag here; the process goes on.
        Assert.True(lifecycle.QuitRequested);
    }
}
