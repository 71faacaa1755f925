/*
 * Lays JSON settings over built-in defaults, one source after another. Load applies the shipped
 * file and then the player's, and each passes through ApplyFile and ApplyJson to Apply, which
 * picks a handler by property name. A valid value replaces the one before it; a rejected one
 * leaves it alone and adds a warning, so one bad entry does not keep the others from being used.
 */
using System.Text.Json;
using Engine.Platform;

namespace Desktop.Ads;

/// <summary>
/// How the local ad network behaves, from the "ads" object of settings.json (shipped, then the player's copy):
/// the load delay, whether each format fills, the rewarded video's length and when an interstitial may be closed.
/// Anything missing or malformed keeps its default and is reported in <see cref="Warnings"/>.
/// </summary>
public sealed class LocalAdSettings
{
    public const string SectionName = "ads";

    public double LoadDelaySeconds { get; private set; } = 1.0;
    public double RewardedSeconds { get; private set; } = 5.0;
    public double InterstitialCloseAfterSeconds { get; private set; } = 1.5;
    /// <summary>
    /// Indexed by the number behind AdFormat, as units is, so those numbers must stay within 0 to
    /// 3.
    /// </summary>
    readonly bool[] fills = [true, true, true, true];
    readonly string?[] units = new string?[4];

    public List<string> Warnings { get; } = new();

    public bool Fills(AdFormat format) => fills[(int)format];

    public void SetFill(AdFormat format, bool fill) => fills[(int)format] = fill;

    /// <summary>The ad-unit identifier the settings give a format, or null to keep the game's own.</summary>
    public string? UnitId(AdFormat format) => units[(int)format];

    /// <summary>
    /// A null dataFolder means that just the shipped file is read. The order matters: swapped, the
    /// shipped values would win over the player's.
    /// </summary>
    public static LocalAdSettings Load(string shippedFolder, string? dataFolder)
    {
        var s = new LocalAdSettings();
        s.ApplyFile(Path.Combine(shippedFolder, Platform.AppSettings.FileName));
        if (dataFolder != null) s.ApplyFile(Path.Combine(dataFolder, Platform.AppSettings.FileName));
        return s;
    }

    void ApplyFile(string path)
    {
        if (Platform.SettingsSection.ReadFile(path, Warnings) is string json) ApplyJson(json, path);
    }

    public void ApplyJson(string json, string source) =>
        Platform.SettingsSection.Read(json, source, SectionName, Warnings, reportInvalidJson: true, p => Apply(p, source));

    void Apply(JsonProperty p, string source)
    {
        switch (p.Name)
        {
            // The current value doubles as the fallback. With 3 in the shipped file and 90 in the
            // player's, the result stays 3, because 90 is above the limit of 60.
            case "loadDelaySeconds": LoadDelaySeconds = Seconds(p, source, LoadDelaySeconds, 0, 60); break;
            case "rewardedSeconds": RewardedSeconds = Seconds(p, source, RewardedSeconds, 1, 120); break;
            case "interstitialCloseAfterSeconds": InterstitialCloseAfterSeconds = Seconds(p, source, InterstitialCloseAfterSeconds, 0, 60); break;
            case "fill": ApplyFill(p.Value, source); break;
            case "units": ApplyUnits(p.Value, source); break;
            default: Warnings.Add($"{source}: unknown ad setting '{p.Name}'"); break;
        }
    }

    void ApplyFill(JsonElement fill, string source)
    {
        if (fill.ValueKind != JsonValueKind.Object)
        {
            Warnings.Add($"{source}: 'ads.fill' must be an object of formats and true/false");
            return;
        }
        // Entries are judged one by one, and a format that is not mentioned keeps its earlier
        // value.
        foreach (var p in fill.EnumerateObject())
        {
            if (FormatNamed(p.Name) is not AdFormat f || p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Warnings.Add($"{source}: 'ads.fill.{p.Name}' is not a format with true or false");
                continue;
            }
            fills[(int)f] = p.Value.GetBoolean();
        }
    }

    void ApplyUnits(JsonElement element, string source)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Warnings.Add($"{source}: 'ads.units' must be an object of formats and identifiers");
            return;
        }
        foreach (var p in element.EnumerateObject())
        {
            // A value that is not a string becomes null, which IsUnitId rejects, so one test below
            // covers both a wrong type and bad text.
            string? id = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            if (FormatNamed(p.Name) is not AdFormat f || !IsUnitId(id))
            {
                Warnings.Add($"{source}: 'ads.units.{p.Name}' is not a format with a short identifier of letters, digits, '-', '_', '.', '/' or '~'");
                continue;
            }
            units[(int)f] = id;
        }
    }

    /// <summary>
    /// Matching is case-sensitive: "appOpen" is known, while "appopen" gives null and ends as a
    /// warning in the caller.
    /// </summary>
    static AdFormat? FormatNamed(string name) => name switch
    {
        "interstitial" => AdFormat.Interstitial,
        "rewarded" => AdFormat.Rewarded,
        "banner" => AdFormat.Banner,
        "appOpen" => AdFormat.AppOpen,
        _ => null,
    };

    static bool IsUnitId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.' or '/' or '~')) return false;
        return true;
    }

    double Seconds(JsonProperty p, string source, double fallback, double min, double max)
    {
        // The kind is tested first because TryGetDouble throws on a JSON value that is not a
        // number. Both bounds are themselves accepted.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v) && v >= min && v <= max) return v;
        Warnings.Add($"{source}: 'ads.{p.Name}' must be a number of seconds from {min} to {max}");
        return fallback;
    }
}
