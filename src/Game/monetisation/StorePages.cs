using Engine;

namespace Game.Monetisation;

/// <summary>The game's own page in the app store, as a store link and as a web address.</summary>
public static class StorePages
{
    /// <summary>Where the store shows an application's details on the web; the identifier follows.</summary>
    [ThreadStatic] public static string DetailsPageBase = "https://play.google.com/store/apps/details?id=";

    /// <summary>"market://details?id=" and the application identifier.</summary>
    public static string GameStoreLink => "market://details?id=" + World.Current.Platform.Application.Identifier;

    public static string WebPage(string applicationIdentifier) => DetailsPageBase + Uri.EscapeDataString(applicationIdentifier);

    /// <summary>
    /// Opens the game's store page: through the link policy's store mapping when the host set one, otherwise at
    /// its web address. Both go through the policy's checks.
    /// </summary>
    public static bool OpenGamePage()
    {
        var platform = World.Current.Platform;
        if (platform.LinkPolicy.MapStoreLink != null) return platform.OpenLink(GameStoreLink);
        return platform.OpenLink(WebPage(platform.Application.Identifier));
    }
}
