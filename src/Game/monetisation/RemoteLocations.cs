namespace Game.Monetisation;

/// <summary>
/// Where the two configuration documents live. The shipped defaults are files in content/remote, so a fresh
/// checkout runs the whole flow offline; a build for a publisher points them at its https locations.
/// </summary>
public static class RemoteLocations
{
    public const string CommonXmlName = "allcomman.xml";
    public const string PromotionFolder = "PromotionXmls";

    /// <summary>content/remote beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "remote");

    /// <summary>The common XML shipped with the game.</summary>
    public static string ShippedCommonXmlUrl => FileUrl(Path.Combine(ShippedFolder, CommonXmlName));

    /// <summary>The common XML of this build: the shipped file unless the host's settings name another location.</summary>
    public static string CommonXmlUrl { get; set; } = ShippedCommonXmlUrl;

    /// <summary>Base location of each publisher's promotion documents, by <see cref="AdManager.e_publisher"/> value.</summary>
    public static readonly string[] PublisherBaseUrls =
    [
        ShippedPublisherBase("korrim"),
        ShippedPublisherBase("veltasa"),
        ShippedPublisherBase("drummoc"),
        ShippedPublisherBase("ishvale"),
    ];

    /// <summary>"&lt;publisher base&gt;/PromotionXmls/&lt;Category&gt;.xml"; empty for a publisher or category outside its enumeration.</summary>
    public static string MenuAdXmlUrl(AdManager.e_publisher publisher, AdManager.GameCategory category)
    {
        int p = (int)publisher;
        if (p < 0 || p >= PublisherBaseUrls.Length || !Enum.IsDefined(category)) return "";
        string baseUrl = PublisherBaseUrls[p];
        if (string.IsNullOrEmpty(baseUrl)) return "";
        if (!baseUrl.EndsWith('/')) baseUrl += "/";
        return baseUrl + PromotionFolder + "/" + category + ".xml";
    }

    static string ShippedPublisherBase(string folder) => FileUrl(Path.Combine(ShippedFolder, folder)) + "/";

    static string FileUrl(string path) => new Uri(path).AbsoluteUri;
}
