using System.Diagnostics;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// Opens links (already checked by the engine's link policy: absolute http or https) with the system opener,
/// as a single argument and without a shell. Refuses anything else again here, in case a caller skips the policy.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly string? program;
    readonly Action<ProcessStartInfo> start;

    public DesktopLinkOpener(string? program = null, Action<ProcessStartInfo>? start = null)
    {
        this.program = program ?? SystemOpener.Find();
        this.start = start ?? StartAndForget;
    }

    public void Open(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!link.IsAbsoluteUri || (link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("link opener refused a link that is not http or https");
            return;
        }
        if (program == null)
        {
            Log.Once("link-opener", LogLevel.Warning, "no link opener (xdg-open) was found; links do not open");
            return;
        }
        start(SystemOpener.StartInfo(program, link.AbsoluteUri));
        Log.Info("opened link " + link.Host);
    }

    static void StartAndForget(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}
