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
/// (no external files or URLs), a cap on the document's size and a cap on how deeply its elements nest.
/// </summary>
public static class SafeXml
{
    public const long DefaultMaxCharacters = 1_000_000;
    /// <summary>Deepest element nesting accepted (the root is level 1); the game's documents use three or four.</summary>
    public const int MaxDepth = 64;

    public static XmlParseResult Parse(string? text, long maxCharacters = DefaultMaxCharacters)
    {
        if (string.IsNullOrEmpty(text)) return XmlParseResult.Failed("empty document");
        if (maxCharacters <= 0) maxCharacters = DefaultMaxCharacters;
        if (text.Length > maxCharacters) return XmlParseResult.Failed($"document has more than {maxCharacters} characters");
        var settings = Settings(maxCharacters);
        try
        {
            // Building the tree costs time that grows with the square of the nesting, so the nesting is
            // checked in a reading pass first, stopping at the first element that is too deep.
            using (var scan = XmlReader.Create(new StringReader(text), settings))
            {
                while (scan.Read())
                {
                    if (scan.NodeType == XmlNodeType.Element && scan.Depth >= MaxDepth)
                        return XmlParseResult.Failed($"elements nested deeper than {MaxDepth} levels (line {LineOf(scan)})");
                }
            }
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

    static int LineOf(XmlReader reader) => reader is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    static XmlReaderSettings Settings(long maxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        MaxCharactersFromEntities = 1024,
        IgnoreProcessingInstructions = true,
        IgnoreComments = true,
        CloseInput = true,
    };
}
