namespace Game.Monetisation;

/// <summary>
/// The build's outgoing links: the maker's social pages and, per publisher, the store's developer page and the
/// privacy policy. Every one still goes through the platform's link policy when it is opened.
/// </summary>
public static class BuildLinks
{
    public const string VideoChannel = "https://video.longshotstudio.example/@longshotstudio";
    public const string ShortMessagePage = "https://posts.longshotstudio.example/longshotstudio";
    public const string SocialNetworkPage = "https://social.longshotstudio.example/longshotstudio";
    public const string PhotoSharingPage = "https://photos.longshotstudio.example/longshotstudio";

    static readonly string[] developerPages =
    [
        "https://store.longshotstudio.example/developer?id=Korrim",
        "https://store.longshotstudio.example/developer?id=Veltasa",
        "https://store.longshotstudio.example/developer?id=Drummoc",
        "https://store.longshotstudio.example/developer?id=Ishvale",
    ];

    static readonly string[] privacyPages =
    [
        "https://korrim.longshotstudio.example/privacy",
        "https://veltasa.longshotstudio.example/privacy",
        "https://drummoc.longshotstudio.example/privacy",
        "https://ishvale.longshotstudio.example/privacy",
    ];

    /// <summary>The store's developer page of a publisher; null for a value outside the enumeration.</summary>
    public static string? DeveloperPage(AdManager.e_publisher publisher) => Pick(developerPages, publisher);

    /// <summary>The privacy policy of a publisher; null for a value outside the enumeration.</summary>
    public static string? PrivacyPage(AdManager.e_publisher publisher) => Pick(privacyPages, publisher);

    static string? Pick(string[] links, AdManager.e_publisher publisher)
    {
        int i = (int)publisher;
        return i >= 0 && i < links.Length ? links[i] : null;
    }
}
