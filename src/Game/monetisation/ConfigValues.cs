using System.Globalization;
using System.Xml.Linq;
using Engine;

namespace Game.Monetisation;

/// <summary>A required element or attribute of a configuration document is missing or does not parse.</summary>
public sealed class ConfigValueException(string message) : Exception(message);

/// <summary>
/// Reads values out of the configuration documents: children and attributes by exact name, decimal integers,
/// "_"-separated integer lists, and locations and links checked before anything uses them.
/// </summary>
public static class ConfigValues
{
    /// <summary>More items than any list in the documents needs; a longer list is refused.</summary>
    public const int MaxListItems = 256;
    /// <summary>Longest attribute value taken; longer ones are refused.</summary>
    public const int MaxValueLength = 2048;

    public static XElement? Child(XElement? parent, string name)
    {
        if (parent == null) return null;
        foreach (var e in parent.Elements())
            if (e.Name.NamespaceName.Length == 0 && e.Name.LocalName == name) return e;
        return null;
    }

    public static XElement RequiredChild(XElement? parent, string name) =>
        Child(parent, name) ?? throw new ConfigValueException($"element \"{name}\" is missing");

    public static string? Attribute(XElement element, string name)
    {
        var value = element.Attribute(name)?.Value;
        if (value != null && value.Length > MaxValueLength)
            throw new ConfigValueException($"attribute \"{name}\" of \"{element.Name.LocalName}\" is longer than {MaxValueLength} characters");
        return value;
    }

    public static string RequiredAttribute(XElement element, string name) =>
        Attribute(element, name) ?? throw new ConfigValueException($"attribute \"{name}\" of \"{element.Name.LocalName}\" is missing");

    public static int RequiredInt(XElement element, string name) => ParseInt(RequiredAttribute(element, name), element, name);

    /// <summary>The integer, or <paramref name="absent"/> when the attribute is not there (a present value must parse).</summary>
    public static int OptionalInt(XElement element, string name, int absent)
    {
        var text = Attribute(element, name);
        return text == null ? absent : ParseInt(text, element, name);
    }

    public static List<int> RequiredList(XElement element, string name) => ParseList(RequiredAttribute(element, name), element, name);

    public static List<int> ParseList(string text, XElement element, string name)
    {
        var parts = text.Split('_');
        if (parts.Length > MaxListItems) throw new ConfigValueException($"attribute \"{name}\" has more than {MaxListItems} items");
        var list = new List<int>(parts.Length);
        foreach (var part in parts) list.Add(ParseInt(part, element, name));
        return list;
    }

    public static bool TryParseDecimal(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static int ParseInt(string text, XElement element, string name)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int v))
            return v;
        throw new ConfigValueException($"attribute \"{name}\" of \"{element.Name.LocalName}\" is not a whole number: \"{Shorten(text)}\"");
    }

    /// <summary>
    /// An image location from a document fetched from <paramref name="documentUrl"/>: absolute http(s) as it is,
    /// a relative one resolved against the document (so shipped documents can name the images beside them).
    /// Empty for anything else; the fetcher checks the rest.
    /// </summary>
    public static string ImageLocation(string? value, string documentUrl)
    {
        if (string.IsNullOrWhiteSpace(value)) return "";
        value = value.Trim();
        // "/images/x.png" is a path on the document's server, though Unix paths also parse as absolute file locations.
        if (!value.StartsWith('/') && Uri.TryCreate(value, UriKind.Absolute, out var absolute))
        {
            if (absolute.Scheme == Uri.UriSchemeHttp || absolute.Scheme == Uri.UriSchemeHttps) return absolute.AbsoluteUri;
            Log.Warning($"image location refused (scheme {absolute.Scheme}): {Shorten(value)}");
            return "";
        }
        if (Uri.TryCreate(documentUrl, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, value, out var resolved)
            && resolved.Scheme == baseUri.Scheme)
            return resolved.AbsoluteUri;
        Log.Warning("image location refused: " + Shorten(value));
        return "";
    }

    /// <summary>A link to open later: kept only when the link policy allows it, else empty (logged).</summary>
    public static string Link(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        if (!World.HasCurrent) return "";
        if (World.Current.Platform.LinkPolicy.TryValidate(value, out _, out var reason)) return value;
        Log.Warning($"link refused ({reason}): {Shorten(value)}");
        return "";
    }

    static string Shorten(string s)
    {
        var chars = new char[Math.Min(s.Length, 80)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(s[i]) ? '?' : s[i];
        return new string(chars) + (s.Length > chars.Length ? "..." : "");
    }
}
