/*
 * Reads one JSON object with checks on kind, range and size, and reports a failed check as a
 * ContentFormatException. A typed read first passes through Required or Optional, which note the
 * field name in a shared set, and then through a converter used by both the mandatory and the
 * fallback form. Finish compares the object's keys with that set, so it must be called after the
 * last read. A nested object gets its own StrictEntry with its own set, and therefore needs its
 * own Finish call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Content.Data;

/// <summary>
/// One JSON object of a content file (a level, the gun table), read field by field. Every read names the file, the entry and the field
/// when it fails, and <see cref="Finish"/> refuses fields nobody asked for, so a misspelt key is an error
/// rather than a silently ignored setting.
/// </summary>
internal sealed class StrictEntry
{
    public const int MaxListItems = 2000;
    /// <summary>
    /// Largest magnitude of one number in a vector or point, inclusive: 5000 and -5000 pass. Float
    /// fields take their range from the caller instead.
    /// </summary>
    public const float MaxCoordinate = 5000f;

    readonly JsonElement element;
    /// <summary>
    /// Names asked for so far, whether present or not. The comparison is ordinal, so asking for
    /// "name" does not cover a key "Name".
    /// </summary>
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    public StrictEntry(string file, string entry, JsonElement element)
    {
        File = file;
        Entry = entry;
        // Settled first because JsonElement's property lookups throw their own exception on
        // anything but an object. The field name is empty since the entry itself is at fault.
        if (element.ValueKind != JsonValueKind.Object) throw new ContentFormatException(file, entry, "", $"expected an object, found {Describe(element)}");
        this.element = element;
    }

    public string File { get; }
    /// <summary>
    /// A failure reports the description held at that moment. Named appends, so a second call would
    /// add a second name, while Call replaces the whole text.
    /// </summary>
    public string Entry { get; private set; }

    /// <summary>Adds the entry's name to its description once it is known, so later messages carry it.</summary>
    public void Named(string name) => Entry = $"{Entry} \"{name}\"";

    /// <summary>Describes the entry afresh once something read from it says better what it is.</summary>
    public void Call(string entry) => Entry = entry;

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw" and the compiler
    /// sees that the path ends there.
    /// </summary>
    public ContentFormatException Fault(string field, string problem) => new(File, Entry, field, problem);

    /// <summary>
    /// Does not mark the field as read: one that is only tested here is still refused by Finish. An
    /// explicit null counts as absent.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    JsonElement Required(string field)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw Fault(field, "missing");
        return v;
    }

    bool Optional(string field, out JsonElement value)
    {
        // Noted before the lookup result is known, because a key written with the value null
        // yields false here yet still turns up in Finish.
        read.Add(field);
        return element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public string Text(string field)
    {
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.String) throw Fault(field, $"expected text, found {Describe(v)}");
        string s = v.GetString()!;
        // Blank text such as "  " is refused, but accepted text is returned untrimmed.
        if (s.Trim().Length == 0) throw Fault(field, "is empty");
        return s;
    }

    public string? OptionalText(string field)
    {
        if (!Optional(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fault(field, $"expected text, found {Describe(v)}");
        string s = v.GetString()!;
        // Only an absent or null field gives null; text that is present but blank is an error.
        if (s.Trim().Length == 0) throw Fault(field, "is empty");
        return s;
    }

    public int Int(string field, int min, int max) => ToInt(field, Required(field), min, max);

    /// <summary>
    /// The fallback is returned without a range check, so a caller may pass one outside min..max to
    /// recognise an absent field.
    /// </summary>
    public int Int(string field, int min, int max, int fallback) => Optional(field, out var v) ? ToInt(field, v, min, max) : fallback;

    int ToInt(string field, JsonElement v, int min, int max)
    {
        // TryGetInt32 refuses fractions and values beyond 32 bits, so 2.5 and 3000000000 both fail
        // here, before the range test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fault(field, $"expected a whole number, found {Describe(v)}");
        if (n < min || n > max) throw Fault(field, $"{n} is outside {min}..{max}");
        return n;
    }

    public float Float(string field, float min, float max) => ToFloat(field, Required(field), min, max);

    public float Float(string field, float min, float max, float fallback) => Optional(field, out var v) ? ToFloat(field, v, min, max) : fallback;

    public float? OptionalFloat(string field, float min, float max) => Optional(field, out var v) ? ToFloat(field, v, min, max) : null;

    float ToFloat(string field, JsonElement v, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fault(field, $"expected a number, found {Describe(v)}");
        // Narrowed before the tests, so the value compared is the value returned. 1e39 fits a
        // double but becomes infinity as a float, which the next line catches.
        float f = (float)v.GetDouble();
        if (!float.IsFinite(f)) throw Fault(field, "is not a finite number");
        if (f < min || f > max) throw Fault(field, $"{f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public bool Bool(string field) => ToBool(field, Required(field));

    public bool Bool(string field, bool fallback) => Optional(field, out var v) ? ToBool(field, v) : fallback;

    bool ToBool(string field, JsonElement v)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault(field, $"expected true or false, found {Describe(v)}");
        return v.GetBoolean();
    }

    public Vector3 Vector3(string field) => ToVector3(field, Required(field));

    public Vector3 Vector3(string field, Vector3 fallback) => Optional(field, out var v) ? ToVector3(field, v) : fallback;

    Vector3 ToVector3(string field, JsonElement v)
    {
        Span<float> xyz = stackalloc float[3];
        ReadNumbers(field, v, xyz);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public Vector2 Vector2(string field) => ToVector2(field, Required(field));

    public Vector2? OptionalVector2(string field) => Optional(field, out var v) ? ToVector2(field, v) : null;

    Vector2 ToVector2(string field, JsonElement v)
    {
        Span<float> xy = stackalloc float[2];
        ReadNumbers(field, v, xy);
        return new Vector2(xy[0], xy[1]);
    }

    /// <summary>A point of a list: [x, y, z].</summary>
    public static Vector3 Point(StrictEntry owner, string field, int index, JsonElement v)
    {
        Span<float> xyz = stackalloc float[3];
        // The label, such as "path[2]", serves only the message and is not noted as read; the list
        // field itself has to be read through List. The index counts from 0, while item numbers in
        // the messages count from 1.
        owner.ReadNumbers($"{field}[{index}]", v, xyz);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    void ReadNumbers(string field, JsonElement v, Span<float> into)
    {
        // The span's length sets the exact count: [1, 2] is refused for a Vector3 just as four
        // numbers are. It also keeps the writes below within the span.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != into.Length)
            throw Fault(field, $"expected a list of {into.Length} numbers, found {Describe(v)}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fault(field, $"item {i + 1} is {Describe(item)}, not a number");
            float f = (float)item.GetDouble();
            if (!float.IsFinite(f) || MathF.Abs(f) > MaxCoordinate) throw Fault(field, $"item {i + 1} is outside ±{MaxCoordinate}");
            into[i++] = f;
        }
    }

    /// <summary>An enumeration value written by its name, exactly as the code names it.</summary>
    public T Enum<T>(string field) where T : struct, Enum => ToEnum<T>(field, Required(field));

    public T Enum<T>(string field, T fallback) where T : struct, Enum => Optional(field, out var v) ? ToEnum<T>(field, v) : fallback;

    public T? OptionalEnum<T>(string field) where T : struct, Enum => Optional(field, out var v) ? ToEnum<T>(field, v) : null;

    T ToEnum<T>(string field, JsonElement v) where T : struct, Enum
    {
        string names = string.Join(", ", System.Enum.GetNames<T>());
        if (v.ValueKind != JsonValueKind.String) throw Fault(field, $"expected one of {names}, found {Describe(v)}");
        string s = v.GetString()!;
        // Names are matched exactly before parsing, because Enum.Parse alone would also accept
        // numbers such as "3" and comma-separated lists.
        foreach (var name in System.Enum.GetNames<T>())
        {
            if (name == s) return System.Enum.Parse<T>(name);
        }
        throw Fault(field, $"unknown value \"{s}\"; expected one of {names}");
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field, Color fallback)
    {
        if (!Optional(field, out var v)) return fallback;
        // A value that is not text becomes null and so fails in the same test as a malformed
        // colour.
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Length and "#" are tested before the slice is parsed. At most eight hex digits remain,
        // which fit a uint, and AllowHexSpecifier admits no sign, spaces or "0x".
        if (s == null || s.Length is not (7 or 9) || s[0] != '#'
            || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            throw Fault(field, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(v)}");
        // Six digits carry no alpha, so they move up one byte and get FF: "#FF8000" parses to
        // 0x00FF8000 and becomes 0xFF8000FF, giving the bytes 255, 128, 0, 255.
        if (s.Length == 7) rgba = (rgba << 8) | 0xFF;
        return Engine.Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    /// <summary>The items of a list field; an absent list is empty.</summary>
    public List<JsonElement> List(string field, bool required = false)
    {
        var items = new List<JsonElement>();
        JsonElement v;
        // A required list must be present but may hold no items, as only the upper length is
        // limited.
        if (required) v = Required(field);
        else if (!Optional(field, out v)) return items;
        if (v.ValueKind != JsonValueKind.Array) throw Fault(field, $"expected a list, found {Describe(v)}");
        // Tested before copying, so an oversized list is refused without being gathered; exactly
        // 2000 items pass.
        if (v.GetArrayLength() > MaxListItems) throw Fault(field, $"has more than {MaxListItems} items");
        foreach (var item in v.EnumerateArray()) items.Add(item);
        return items;
    }

    /// <summary>A nested object field.</summary>
    public StrictEntry Object(string field, string entry) => new(File, entry, Required(field));

    /// <summary>A nested object field that may be left out.</summary>
    public StrictEntry? OptionalObject(string field, string entry) => Optional(field, out var v) ? new(File, entry, v) : null;

    /// <summary>Refuses every field that was not read: a misspelt or unknown key.</summary>
    public void Finish()
    {
        // Stops at the first unread key in file order. Only this object's own keys are compared,
        // not those inside its values.
        foreach (var p in element.EnumerateObject())
        {
            if (!read.Contains(p.Name)) throw Fault(p.Name, "unknown field");
        }
    }

    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps long text from swamping a message: 41 characters come out as the first 40 and three
    /// dots.
    /// </summary>
    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
