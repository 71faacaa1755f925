/*
 * Loads a content file in two steps that callers chain: ReadFile checks existence and size before
 * reading the text, and Parse turns that text into a JsonDocument. The class keeps no state
 * between them, so the file and entry names must be passed again for Parse's messages.
 */
using System.Text.Json;

namespace Game.Content.Data;

/// <summary>Reading a content file's text and its JSON, with every failure a <see cref="ContentFormatException"/> naming the file.</summary>
internal static class StrictJson
{
    /// <summary>
    /// 1,048,576 bytes; a file of exactly this size is still read.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>The file's text; <paramref name="entry"/> is what messages call the file's own fields ("level", "table").</summary>
    public static string ReadFile(string path, string entry)
    {
        string file = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ContentFormatException(file, entry, "", $"the file is missing (looked in {info.DirectoryName})");
            if (info.Length > MaxFileBytes) throw new ContentFormatException(file, entry, "", $"the file is larger than {MaxFileBytes} bytes");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFormatException(file, entry, "", "the file could not be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// The caller owns the returned document and should dispose it.
    /// </summary>
    public static JsonDocument Parse(string json, string file, string entry)
    {
        try
        {
            return JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, so 1 is added to each.
            throw new ContentFormatException(file, entry, "", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
        }
    }

    static string FirstSentence(string message)
    {
        // The framework's message goes on to repeat the position after its first sentence; cutting
        // there avoids stating it twice.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
