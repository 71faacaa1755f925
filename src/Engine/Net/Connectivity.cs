using System.Net.NetworkInformation;

namespace Engine.Net;

/// <summary>Whether the internet is reachable: forced by tests, switched off by the offline setting, else asked of the system.</summary>
public sealed class Connectivity
{
    /// <summary>The offline setting: when on, nothing is reachable and web downloads fail at once (files still load).</summary>
    public bool Offline { get; set; }

    /// <summary>Forces the answer (tests); null asks the setting and the system.</summary>
    public bool? Override { get; set; }

    /// <summary>The system's answer; the host may replace it. Defaults to "a network interface other than loopback is up".</summary>
    public Func<bool> Probe { get; set; } = SystemNetwork.IsAvailable;

    public bool IsReachable
    {
        get
        {
            if (Override is bool forced) return forced;
            if (Offline) return false;
            try { return Probe(); }
            catch (Exception e)
            {
                Log.Once("connectivity-probe", LogLevel.Warning, "connectivity probe failed: " + e.Message);
                return false;
            }
        }
    }
}

/// <summary>The operating system's network availability, read once and then kept current by its change notices.</summary>
internal static class SystemNetwork
{
    static readonly object gate = new();
    static volatile bool available;
    static volatile bool watching;

    public static bool IsAvailable()
    {
        if (watching) return available;
        lock (gate)
        {
            if (watching) return available;
            try
            {
                // The notice arrives on a system thread; it only stores a flag.
                NetworkChange.NetworkAvailabilityChanged += (_, e) => available = e.IsAvailable;
                available = NetworkInterface.GetIsNetworkAvailable();
                watching = true;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or IOException)
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            return available;
        }
    }
}
