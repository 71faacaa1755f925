/*
 * Builds PNG files in memory for the decoder tests. Build writes the signature and then the chunks
 * in the order PNG requires, with Deflate producing the image data and Chunk framing each part
 * with its length and checksum. Rgba sits on top of Build and supplies real pixels in place of
 * zeros.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests.Images;

/// <summary>Writes PNGs whose header and image data are chosen separately, so the data can disagree with the header.</summary>
public static class PngBuilder
{
    /// <summary>A PNG with this header whose image data is <paramref name="rawBytes"/> bytes produced by <paramref name="fill"/>, deflated.</summary>
    public static byte[] Build(int width, int height, int bitDepth, int colourType, bool interlaced, long rawBytes, Action<byte[], long>? fill = null)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colourType;
        ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        // Colour type 3 needs a palette before the image data. The shift gives three bytes for
        // each of 2^depth entries: 6 at depth 1, 768 at depth 8.
        if (colourType == 3) Chunk(png, "PLTE", new byte[3 << Math.Min(bitDepth, 8)]);
        Chunk(png, "IDAT", Deflate(rawBytes, fill));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An 8-bit RGBA image with a filter byte of 0 before each row and the given pixels.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, uint> pixel)
    {
        // One filter byte leads each row. Pixels are written big-endian as red, green, blue,
        // alpha, so 0xFF0000FF is opaque red.
        int row = 1 + width * 4;
        var raw = new byte[(long)row * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(raw.AsSpan(y * row + 1 + x * 4), pixel(x, y));
        return Build(width, height, 8, 6, false, raw.Length, (buffer, offset) => raw.AsSpan((int)offset, buffer.Length).CopyTo(buffer));
    }

    static byte[] Deflate(long rawBytes, Action<byte[], long>? fill)
    {
        var compressed = new MemoryStream();
        // The stream writes its last compressed bytes when it is disposed, so the block must end
        // before the result is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Works in blocks of 64 KiB so that a bomb of many MiB is never held in memory whole.
            var block = new byte[1 << 16];
            for (long done = 0; done < rawBytes;)
            {
                int n = (int)Math.Min(block.Length, rawBytes - done);
                // A shorter last part gets its own array, because fill takes the amount to write
                // from the array's length: 100000 bytes come as 65536 and 34464.
                var part = n == block.Length ? block : new byte[n];
                if (fill != null) fill(part, done);
                z.Write(part, 0, n);
                done += n;
            }
        }
        return compressed.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit, starting from all ones and inverting the
    /// result.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
