/*
 * Turns the preference dictionary into one checksummed byte array and back, without touching the
 * disk itself. Write sizes the array with EntrySize, then fills in header, entries and hash;
 * TryRead checks header, length and hash before it parses an entry. These methods share one
 * layout, so a change to it must be made in all of them, along with Version. Write checks no
 * limits: FilePreferenceStore enforces them as values are set, using EntrySize for its running
 * total. TryRead refuses what exceeds them.
 */
using System.Buffers.Binary;

namespace Engine.Persistence;

/// <summary>One stored value: a 32-bit integer or a text.</summary>
internal readonly record struct PreferenceValue(bool IsText, int Number, string? Text)
{
    /// <summary>
    /// The unused member gets a fixed value (null here, 0 for a text), so record equality depends
    /// on the stored value alone; the store's Put relies on that to skip unchanged values.
    /// </summary>
    public static PreferenceValue Of(int number) => new(false, number, null);
    public static PreferenceValue Of(string text) => new(true, 0, text);
    public object Boxed => IsText ? Text! : Number;
}

/// <summary>
/// The on-disk form of the preference store:
/// a 32-byte header (marker, version, generation, entry count, payload length, reserved),
/// the entries, then a SHA-256 of everything before it. Texts are UTF-16 code units so any string round-trips.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;
    public const int HeaderSize = 32;
    public const int ChecksumSize = 32;
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 8192;
    public const int MaxEntries = 4096;
    /// <summary>Largest payload the store keeps; a file announcing more is not read.</summary>
    public const int MaxPayloadBytes = 1 << 20;
    /// <summary>
    /// 32 + 1048576 + 32 = 1048640 bytes; the store passes this to ReadBounded, so a larger file is
    /// turned down before its bytes are loaded.
    /// </summary>
    public const int MaxFileBytes = HeaderSize + MaxPayloadBytes + ChecksumSize;

    const byte NumberTag = 1, TextTag = 2;
    static ReadOnlySpan<byte> Marker => "LONGPREF"u8;

    /// <summary>Bytes one entry takes in the payload.</summary>
    public static int EntrySize(string key, in PreferenceValue value) =>
        2 + key.Length * 2 + 1 + (value.IsText ? 4 + value.Text!.Length * 2 : 4);

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values, ulong generation)
    {
        var keys = new string[values.Count];
        int n = 0, payload = 0;
        foreach (var pair in values)
        {
            keys[n++] = pair.Key;
            // A number under the key "volume" adds 2 + 12 + 1 + 4 = 19 bytes; the text "on" adds 2
            // + 12 + 1 + 4 + 4 = 23.
            payload += EntrySize(pair.Key, pair.Value);
        }
        // Ordinal order makes the bytes depend only on contents and generation, not on the
        // dictionary's enumeration order.
        Array.Sort(keys, StringComparer.Ordinal);

        // A new array is zeroed, so the reserved bytes 28 to 31 stay 0, which TryRead demands.
        var bytes = new byte[HeaderSize + payload + ChecksumSize];
        var span = bytes.AsSpan();
        Marker.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], Version);
        BinaryPrimitives.WriteUInt64LittleEndian(span[12..], generation);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)keys.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)payload);
        int at = HeaderSize;
        foreach (var key in keys)
        {
            var value = values[key];
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)key.Length);
            at += 2;
            at += WriteChars(span[at..], key);
            if (value.IsText)
            {
                span[at++] = TextTag;
                BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)value.Text!.Length);
                at += 4;
                at += WriteChars(span[at..], value.Text);
            }
            else
            {
                span[at++] = NumberTag;
                BinaryPrimitives.WriteInt32LittleEndian(span[at..], value.Number);
                at += 4;
            }
        }
        // Here at equals HeaderSize + payload, provided EntrySize matches what the loop wrote; the
        // remaining slice is then exactly the 32 bytes for the hash.
        Sha256.HashData(span[..at], span[at..]);
        return bytes;
    }

    /// <summary>Reads a whole file's bytes; false with a reason when anything about it is off.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out ulong generation, out Dictionary<string, PreferenceValue> values, out string reason)
    {
        // The out values count only when the result is true: a failure can leave an unverified
        // generation or a partly filled dictionary.
        generation = 0;
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (file.Length == 0) { reason = "empty"; return false; }
        if (file.Length < HeaderSize + ChecksumSize) { reason = "too short"; return false; }
        if (!file[..8].SequenceEqual(Marker)) { reason = "not a preference file"; return false; }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        if (version != Version) { reason = "unsupported version " + version; return false; }
        generation = BinaryPrimitives.ReadUInt64LittleEndian(file[12..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[20..]);
        uint payload = BinaryPrimitives.ReadUInt32LittleEndian(file[24..]);
        uint reserved = BinaryPrimitives.ReadUInt32LittleEndian(file[28..]);
        // Bounding payload first keeps the uint sum below from wrapping (4294967295 + 64 would
        // give 63) and makes the cast to int lossless.
        if (reserved != 0 || count > MaxEntries || payload > MaxPayloadBytes) { reason = "bad header"; return false; }
        if (file.Length != HeaderSize + payload + ChecksumSize) { reason = "length does not match its header"; return false; }

        int end = HeaderSize + (int)payload;
        Span<byte> hash = stackalloc byte[ChecksumSize];
        Sha256.HashData(file[..end], hash);
        if (!hash.SequenceEqual(file[end..])) { reason = "checksum mismatch"; return false; }

        int at = HeaderSize;
        for (uint i = 0; i < count; i++)
        {
            // The limit is end, not the file's length, so the hash can't be read as part of an
            // entry.
            if (!TryReadChars(file, ref at, end, 2, MaxKeyLength, out var key)) { reason = "bad key"; return false; }
            if (at >= end) { reason = "truncated entry"; return false; }
            byte tag = file[at++];
            PreferenceValue value;
            if (tag == NumberTag)
            {
                if (end - at < 4) { reason = "truncated entry"; return false; }
                value = PreferenceValue.Of(BinaryPrimitives.ReadInt32LittleEndian(file[at..]));
                at += 4;
            }
            else if (tag == TextTag)
            {
                if (!TryReadChars(file, ref at, end, 4, MaxTextLength, out var text)) { reason = "bad text"; return false; }
                value = PreferenceValue.Of(text);
            }
            else { reason = "unknown value type"; return false; }
            if (!values.TryAdd(key, value)) { reason = "duplicate key"; return false; }
        }
        // Bytes left over mean the header's count is lower than the entries present.
        if (at != end) { reason = "payload does not match its entries"; return false; }
        reason = "";
        return true;
    }

    static int WriteChars(Span<byte> into, string text)
    {
        for (int i = 0; i < text.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(into[(i * 2)..], text[i]);
        return text.Length * 2;
    }

    /// <summary>
    /// Moves at past what it reads; after a failure at may already be past the length prefix, so
    /// the caller must give up.
    /// </summary>
    static bool TryReadChars(ReadOnlySpan<byte> file, ref int at, int end, int lengthBytes, int maxChars, out string text)
    {
        text = "";
        if (end - at < lengthBytes) return false;
        uint length = lengthBytes == 2 ? BinaryPrimitives.ReadUInt16LittleEndian(file[at..]) : BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
        at += lengthBytes;
        // The maxChars test must come first: a length of 2147483648 doubled wraps to 0 as a uint
        // and would pass the second test.
        if (length > maxChars || end - at < length * 2) return false;
        var chars = new char[length];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(file[(at + i * 2)..]);
        at += (int)length * 2;
        text = new string(chars);
        return true;
    }
}
