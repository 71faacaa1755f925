using System.Text.Json;

namespace Desktop.Platform;

/// <summary>
/// Reads one object of the settings.json files ("ads", "remoteConfig") for the readers that own it. A file that is
/// missing or too large is left to <see cref="AppSettings"/>, which reports both.
/// </summary>
internal static class SettingsSection
{
    public const long MaxFileBytes = 64 * 1024;

    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 };

    /// <summary>The file's text, or null when it is missing, too large or unreadable (the last is added to <paramref name="warnings"/>).</summary>
    public static string? ReadFile(string path, List<string> warnings)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"{path}: could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Calls <paramref name="apply"/> for each property of the <paramref name="section"/> object. No section is fine;
    /// one that is not an object is a warning, and so is text that is not JSON when <paramref name="reportInvalidJson"/>.
    /// </summary>
    public static void Read(string json, string source, string section, List<string> warnings, bool reportInvalidJson, Action<JsonProperty> apply)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            if (reportInvalidJson) warnings.Add($"{source}: not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(section, out var body)) return;
            if (body.ValueKind != JsonValueKind.Object)
            {
                warnings.Add($"{source}: '{section}' must be an object");
                return;
            }
            foreach (var p in body.EnumerateObject()) apply(p);
        }
    }
}
