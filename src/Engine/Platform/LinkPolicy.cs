using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Decides whether a link that came from outside may be opened: an absolute http or https link with a host,
/// no user-info, no control, format or whitespace characters, no backslash, and of bounded length.
/// Store links ("market:") pass only through <see cref="MapStoreLink"/>, which turns them into the store's web address.
/// </summary>
public sealed class LinkPolicy
{
    public const int DefaultMaxLength = 2048;
    public const string StoreScheme = "market";

    public int MaxLength { get; set; } = DefaultMaxLength;

    /// <summary>Turns a store link into an http(s) address, or null to refuse it. Unset: store links are refused.</summary>
    public Func<Uri, string?>? MapStoreLink { get; set; }

    /// <summary>A mapping of "market://details?id=PACKAGE" to <paramref name="detailsPageBase"/> + PACKAGE (for example "https://store.example/details?id=").</summary>
    public static Func<Uri, string?> StoreDetailsPage(string detailsPageBase) => link =>
    {
        if (!string.Equals(link.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        string? id = null;
        foreach (var part in link.Query.TrimStart('?').Split('&'))
        {
            if (part.StartsWith("id=", StringComparison.Ordinal)) { id = part[3..]; break; }
        }
        return id != null && IsPackageName(id) ? detailsPageBase + id : null;
    };

    /// <summary>True with the link to hand to the opener; false with the reason otherwise.</summary>
    public bool TryValidate(string? link, out Uri uri, out string reason) => TryValidate(link, allowStoreLink: true, out uri, out reason);

    bool TryValidate(string? link, bool allowStoreLink, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrEmpty(link)) { reason = "empty link"; return false; }
        if (link.Length > MaxLength) { reason = $"link longer than {MaxLength} characters"; return false; }
        if (!HasOnlyPlainCharacters(link)) { reason = "link contains control characters, whitespace or a backslash"; return false; }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var parsed)) { reason = "not an absolute link"; return false; }
        if (parsed.Scheme == StoreScheme)
        {
            if (!allowStoreLink) { reason = "store link mapped to another store link"; return false; }
            string? mapped;
            try { mapped = MapStoreLink?.Invoke(parsed); }
            catch (Exception e) { reason = "store link mapping failed: " + e.Message; return false; }
            if (mapped == null) { reason = "store link has no web address"; return false; }
            return TryValidate(mapped, allowStoreLink: false, out uri, out reason);
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = "scheme " + parsed.Scheme + " is not allowed"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "link has no host"; return false; }
        if (parsed.UserInfo.Length > 0) { reason = "link carries user-info"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    static bool HasOnlyPlainCharacters(string link)
    {
        var span = link.AsSpan();
        while (!span.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out int used) != System.Buffers.OperationStatus.Done) return false;
            if (rune.Value == '\\' || Rune.IsControl(rune) || Rune.IsWhiteSpace(rune)) return false;
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) return false;
            span = span[used..];
        }
        return true;
    }

    static bool IsPackageName(string id)
    {
        if (id.Length == 0 || id.Length > 255 || !char.IsAsciiLetter(id[0])) return false;
        bool dot = false;
        foreach (char c in id)
        {
            if (c == '.') { dot = true; continue; }
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return dot && !id.EndsWith('.') && !id.Contains("..", StringComparison.Ordinal);
    }
}
