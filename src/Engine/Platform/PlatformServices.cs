using Engine.Net;

namespace Engine.Platform;

/// <summary>The operating system's and SDKs' services the game uses; the host fills them in, tests put fakes there.</summary>
public sealed class PlatformServices
{
    IAdNetwork ads = new NoAdNetwork();
    IAnalytics analytics = new NoAnalytics();
    ICrashReporting crashReporting = new NoCrashReporting();
    ISocialSdk social = new NoSocialSdk();
    ILocalNotifications notifications = new NoLocalNotifications();
    IShareSheet shareSheet = new NoShareSheet();
    ILinkOpener linkOpener = new NoLinkOpener();
    IApplicationLifecycle lifecycle = new NoApplicationLifecycle();
    ApplicationInfo application = new();
    LinkPolicy linkPolicy = new();
    Connectivity connectivity = new();
    IImageDecoder images = new NoImageDecoder();
    IDisplay display = new NoDisplay();

    public IAdNetwork Ads { get => ads; set => ads = value ?? throw new ArgumentNullException(nameof(value)); }
    public IAnalytics Analytics { get => analytics; set => analytics = value ?? throw new ArgumentNullException(nameof(value)); }
    public ICrashReporting CrashReporting { get => crashReporting; set => crashReporting = value ?? throw new ArgumentNullException(nameof(value)); }
    public ISocialSdk Social { get => social; set => social = value ?? throw new ArgumentNullException(nameof(value)); }
    public ILocalNotifications Notifications { get => notifications; set => notifications = value ?? throw new ArgumentNullException(nameof(value)); }
    public IShareSheet ShareSheet { get => shareSheet; set => shareSheet = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>Where validated links go; call <see cref="OpenLink"/> rather than this.</summary>
    public ILinkOpener LinkOpener { get => linkOpener; set => linkOpener = value ?? throw new ArgumentNullException(nameof(value)); }
    public IApplicationLifecycle Lifecycle { get => lifecycle; set => lifecycle = value ?? throw new ArgumentNullException(nameof(value)); }
    public ApplicationInfo Application { get => application; set => application = value ?? throw new ArgumentNullException(nameof(value)); }
    public LinkPolicy LinkPolicy { get => linkPolicy; set => linkPolicy = value ?? throw new ArgumentNullException(nameof(value)); }
    public Connectivity Connectivity { get => connectivity; set => connectivity = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>Decodes downloaded images (the host's decoder).</summary>
    public IImageDecoder Images { get => images; set => images = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>The window's mode, size, vsync and frame cap, and the monitor's sizes.</summary>
    public IDisplay Display { get => display; set => display = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Opens a link if the <see cref="LinkPolicy"/> allows it; a refused or failing link is logged, never thrown.</summary>
    public bool OpenLink(string? link)
    {
        if (!LinkPolicy.TryValidate(link, out var uri, out var reason))
        {
            Log.Warning("link refused (" + reason + "): " + Printable(link));
            return false;
        }
        try
        {
            LinkOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "opening a link");
            return false;
        }
    }

    // Refused links may hold control characters; keep the log line readable and short.
    static string Printable(string? link)
    {
        if (link == null) return "(none)";
        var chars = new char[Math.Min(link.Length, 120)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(link[i]) || char.IsWhiteSpace(link[i]) ? '?' : link[i];
        return new string(chars) + (link.Length > chars.Length ? "..." : "");
    }
}
