/*
 * Identifies an image by its leading bytes and pulls the declared width and height out of them
 * without decoding pixels. Read asks Sniff for the format and hands the same span to the PNG or
 * JPEG reader, which relies on the signature being matched already. PNG keeps its size at fixed
 * offsets, while JPEG needs a walk from segment to segment until a frame header turns up. Failure
 * is a null result with the reason in error, and a returned header has both sizes above zero.
 */
using System.Buffers.Binary;

namespace Desktop.Images;

public enum ImageFormat { Unknown, Png, Jpeg }

/// <summary>What the first bytes of an image say, read without decoding anything.</summary>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height);

/// <summary>Reads the signature and the declared size of a PNG or JPEG.</summary>
public static class ImageHeaderReader
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static ImageFormat Sniff(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual(PngSignature)) return ImageFormat.Png;
        // The third byte already belongs to the marker after FF D8, which is why ReadJpeg starts
        // at index 2.
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ImageFormat.Jpeg;
        return ImageFormat.Unknown;
    }

    /// <summary>The header, or null with a reason when the data is not a readable PNG or JPEG.</summary>
    public static ImageHeader? Read(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        switch (Sniff(data))
        {
            case ImageFormat.Png: return ReadPng(data, out error);
            case ImageFormat.Jpeg: return ReadJpeg(data, out error);
            default:
                error = "not a PNG or JPEG (unknown signature)";
                return null;
        }
    }

    static ImageHeader? ReadPng(ReadOnlySpan<byte> d, out string? error)
    {
        error = null;
        // Signature, then the IHDR chunk: length 13, "IHDR", width, height (big-endian).
        if (d.Length < 8 + 8 + 13 + 4)
        {
            error = "PNG too short for its header";
            return null;
        }
        // The length check covers 8 signature, 8 length and type, 13 data and 4 checksum bytes, so
        // the fixed offsets below stay in range.
        uint length = BinaryPrimitives.ReadUInt32BigEndian(d[8..]);
        if (length != 13 || d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R')
        {
            error = "PNG does not start with an IHDR chunk";
            return null;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(d[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(d[20..]);
        // The fields are unsigned 32-bit; a value above int.MaxValue would turn negative in the
        // casts below.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            error = "PNG declares an empty or impossible size";
            return null;
        }
        return new ImageHeader(ImageFormat.Png, (int)w, (int)h);
    }

    static ImageHeader? ReadJpeg(ReadOnlySpan<byte> d, out string? error)
    {
        error = null;
        int i = 2;
        while (i < d.Length)
        {
            if (d[i] != 0xFF)
            {
                error = "JPEG marker expected";
                return null;
            }
            while (i < d.Length && d[i] == 0xFF) i++; // fill bytes
            if (i >= d.Length) break;
            byte marker = d[i++];
            if (marker == 0xD8 || marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue; // no length
            if (marker == 0xD9 || marker == 0xDA)
            {
                error = "JPEG has no frame header before its image data";
                return null;
            }
            if (i + 2 > d.Length) break;
            // The length counts its own two bytes but not the marker: with i at 4 and a length of
            // 16, the next marker is at 20.
            int segment = BinaryPrimitives.ReadUInt16BigEndian(d[i..]);
            if (segment < 2)
            {
                error = "JPEG segment with a bad length";
                return null;
            }
            // C4, C8 and CC lie in the frame range but are not frame headers.
            bool frame = marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                // After the length come one precision byte, then height before width, ending at i
                // + 7.
                if (segment < 8 || i + 7 > d.Length) break;
                int h = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 3)..]);
                int w = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 5)..]);
                if (w == 0 || h == 0)
                {
                    error = "JPEG declares an empty size";
                    return null;
                }
                return new ImageHeader(ImageFormat.Jpeg, w, h);
            }
            i += segment;
        }
        // Every break above lands here, as does a segment length that runs past the data.
        error = "JPEG ends before its frame header";
        return null;
    }
}
