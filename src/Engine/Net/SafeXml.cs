using System.Xml;
using System.Xml.Linq;

namespace Engine.Net;

/// <summary>The outcome of parsing an XML document: the document, or why there is none.</summary>
public sealed class XmlParseResult
{
    XmlParseResult(XDocument? document, string error) { Document = document; Error = error; }

    public XDocument? Document { get; }
    public string Error { get; }
    public bool Succeeded => Document != null;

    internal static XmlParseResult Ok(XDocument document) => new(document, "");
    internal static XmlParseResult Failed(string error) => new(null, error);
}

/// <summary>
/// The one way to read XML that comes from outside: no DTDs (so no entity expansion), nothing resolved
/// (no external files or URLs), and a cap on the document's size.
/// </summary>
public static class SafeXml
{
    public const long DefaultMaxCharacters = 1_000_000;

    public static XmlParseResult Parse(string? text, long maxCharacters = DefaultMaxCharacters)
    {
        if (string.IsNullOrEmpty(text)) return XmlParseResult.Failed("empty document");
        if (maxCharacters <= 0) maxCharacters = DefaultMaxCharacters;
        if (text.Length > maxCharacters) return XmlParseResult.Failed($"document has more than {maxCharacters} characters");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            MaxCharactersFromEntities = 1024,
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
            CloseInput = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XmlParseResult.Ok(XDocument.Load(reader, LoadOptions.None));
        }
        catch (XmlException e)
        {
            return XmlParseResult.Failed(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return XmlParseResult.Failed(e.Message);
        }
    }
}
