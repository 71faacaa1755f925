using System.Xml.Linq;

namespace Game.Monetisation;

/// <summary>
/// The menu-ad XML read into values, a part at a time so the caller applies each part whole; a missing or
/// unreadable value throws <see cref="ConfigValueException"/>. Images are resolved against the document's location.
/// </summary>
public static class MenuAdXml
{
    /// <summary>The entry named after <paramref name="applicationId"/>, else the one for the orientation.</summary>
    public static XElement Entry(XElement root, string applicationId, bool landscape) =>
        ConfigValues.Child(root, applicationId) ?? ConfigValues.RequiredChild(root, landscape ? "Landscape" : "Portrait");

    public static (string Image, string Link) MenuAd(XElement entry, string documentUrl) =>
        (ConfigValues.ImageLocation(ConfigValues.RequiredAttribute(entry, "mimg"), documentUrl),
         ConfigValues.Link(ConfigValues.RequiredAttribute(entry, "linkto")));

    /// <summary>The exit ad's picture and link, or null when the entry names no exit picture.</summary>
    public static (string Image, string Link)? ExitAd(XElement entry, string documentUrl)
    {
        var image = ConfigValues.Attribute(entry, "Eimg");
        if (image == null) return null;
        return (ConfigValues.ImageLocation(image, documentUrl), ConfigValues.Link(ConfigValues.RequiredAttribute(entry, "Elinkto")));
    }
}
