/*
 * Gathers the download locations from two settings files, then hands them over in one step. Load
 * reads the shipped file first and the player's second, so an accepted player value replaces the
 * shipped one, setting by setting. SettingsSection passes each property to the private Apply, and
 * TryLocation checks the value and turns it into an absolute URI. A refused value adds a warning
 * and leaves the earlier one standing. The game's RemoteLocations change only when the public
 * Apply is called.
 */
using System.Text.Json;
using Game.Monetisation;

namespace Desktop.Platform;

/// <summary>
/// Where the configuration documents are fetched from, from the "remoteConfig" object of settings.json (shipped,
/// then the player's copy): "commonXml" and "promotionBases" (one per publisher). A relative value names a file
/// beside the executable; otherwise only absolute http or https locations without credentials are taken.
/// Anything else keeps the shipped default and is reported in <see cref="Warnings"/>.
/// </summary>
public sealed class RemoteConfigSettings
{
    public const string SectionName = "remoteConfig";
    const int MaxLength = 2048;

    readonly string baseFolder;

    public RemoteConfigSettings(string baseFolder) { this.baseFolder = baseFolder; }

    /// <summary>
    /// Null until a file supplies a valid value; Apply then leaves the game's own location alone.
    /// </summary>
    public string? CommonXmlUrl { get; private set; }
    public Dictionary<AdManager.e_publisher, string> PromotionBases { get; } = new();
    public List<string> Warnings { get; } = new();

    public static RemoteConfigSettings Load(string shippedFolder, string? dataFolder)
    {
        // Relative values from the player's file are also resolved against the shipped folder,
        // since both files fill this one instance.
        var s = new RemoteConfigSettings(shippedFolder);
        s.ApplyFile(Path.Combine(shippedFolder, AppSettings.FileName));
        if (dataFolder != null) s.ApplyFile(Path.Combine(dataFolder, AppSettings.FileName));
        return s;
    }

    /// <summary>Puts the locations where the game reads them.</summary>
    public void Apply()
    {
        if (CommonXmlUrl != null) RemoteLocations.CommonXmlUrl = CommonXmlUrl;
        foreach (var (publisher, url) in PromotionBases) RemoteLocations.PublisherBaseUrls[(int)publisher] = url;
    }

    void ApplyFile(string path)
    {
        if (SettingsSection.ReadFile(path, Warnings) is string json) ApplyJson(json, path);
    }

    // JSON that does not parse is the app settings reader's to report.
    public void ApplyJson(string json, string source) =>
        SettingsSection.Read(json, source, SectionName, Warnings, reportInvalidJson: false, p => Apply(p, source));

    void Apply(JsonProperty p, string source)
    {
        switch (p.Name)
        {
            case "commonXml":
                if (TryLocation(p.Value, source, "commonXml", folder: false, out var common)) CommonXmlUrl = common;
                break;
            case "promotionBases":
                ReadBases(p.Value, source);
                break;
            default:
                Warnings.Add($"{source}: '{SectionName}.{p.Name}' is not a setting");
                break;
        }
    }

    void ReadBases(JsonElement bases, string source)
    {
        if (bases.ValueKind != JsonValueKind.Object)
        {
            Warnings.Add($"{source}: '{SectionName}.promotionBases' must be an object of publisher names");
            return;
        }
        foreach (var p in bases.EnumerateObject())
        {
            // Enum.TryParse also accepts numbers, so "1" would parse; the digit test turns it away
            // even where a member has that value. An empty name fails to parse, so p.Name[0] is
            // not reached.
            if (!Enum.TryParse<AdManager.e_publisher>(p.Name, ignoreCase: false, out var publisher) || !Enum.IsDefined(publisher) || char.IsDigit(p.Name[0]))
            {
                Warnings.Add($"{source}: '{p.Name}' is not a publisher");
                continue;
            }
            if (TryLocation(p.Value, source, "promotionBases." + p.Name, folder: true, out var url)) PromotionBases[publisher] = url;
        }
    }

    bool TryLocation(JsonElement value, string source, string name, bool folder, out string url)
    {
        url = "";
        // A number, null or object in the JSON becomes null here and gets the same warning as
        // blank text.
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength || text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            Warnings.Add($"{source}: '{SectionName}.{name}' must be a location without spaces");
            return false;
        }
        // On Unix a path such as "/x" parses as an absolute file URI; the slash test sends it to
        // the other branch, which refuses it as rooted.
        if (Uri.TryCreate(text, UriKind.Absolute, out var absolute) && !text.StartsWith('/'))
        {
            if ((absolute.Scheme != Uri.UriSchemeHttps && absolute.Scheme != Uri.UriSchemeHttp) || absolute.UserInfo.Length > 0 || absolute.Host.Length == 0)
            {
                Warnings.Add($"{source}: '{SectionName}.{name}' must be an http or https location without credentials");
                return false;
            }
            url = absolute.AbsoluteUri;
        }
        else
        {
            // Splitting on both separators catches "a\..\b" on every system, while a name such as
            // "a..b" passes because only a whole ".." segment counts.
            if (Path.IsPathRooted(text) || text.Split('/', '\\').Contains(".."))
            {
                Warnings.Add($"{source}: '{SectionName}.{name}' must be relative to the game's folder");
                return false;
            }
            // The base folder must be an absolute path, because this Uri constructor throws on a
            // relative one.
            url = new Uri(Path.Combine(baseFolder, text)).AbsoluteUri;
        }
        if (folder && !url.EndsWith('/')) url += "/";
        return true;
    }
}
