using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Images;

/// <summary>
/// Before a PNG is decoded, inflates its image data into a small scratch buffer and refuses it when the data
/// expands past what the header's size, depth and colour type allow (an inflate bomb). Bounded time and memory.
/// </summary>
public static class PngBound
{
    /// <summary>Bytes the image data must inflate to: every row of every pass, each with its filter byte.</summary>
    public static long ExpectedRawBytes(int width, int height, int bitDepth, int channels, bool interlaced)
    {
        if (!interlaced) return RowsBytes(width, height, bitDepth, channels);
        // Adam7: first column, first row, column step and row step of each pass.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
        {
            long w = (width - x0[p] + dx[p] - 1) / dx[p], h = (height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && h > 0) total += RowsBytes(w, h, bitDepth, channels);
        }
        return total;
    }

    static long RowsBytes(long width, long height, int bitDepth, int channels) => height * (1 + (width * channels * bitDepth + 7) / 8);

    /// <summary>Null when the image data fits its header (or is for the decoder to refuse), else why it is refused.</summary>
    public static string? Check(ReadOnlySpan<byte> png)
    {
        // The header reader has checked the signature and that IHDR comes first.
        int width = (int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), height = (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        int bitDepth = png[24], colourType = png[25];
        bool interlaced = png[28] != 0;
        int channels = Channels(colourType, bitDepth);
        if (channels == 0) return $"PNG with bit depth {bitDepth} and colour type {colourType} is not supported";

        var idat = ImageData(png);
        if (idat.Length < 2) return null; // no image data: the decoder refuses it
        if ((idat[0] & 0x0F) != 8 || (idat[0] << 8 | idat[1]) % 31 != 0 || (idat[1] & 0x20) != 0)
            return "the image could not be decoded: bad compressed data";

        long expected = ExpectedRawBytes(width, height, bitDepth, channels, interlaced);
        byte[] scratch = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(idat, 2, idat.Length - 2, writable: false), CompressionMode.Decompress);
            long total = 0;
            int n;
            while ((n = inflate.Read(scratch, 0, scratch.Length)) > 0)
            {
                total += n;
                if (total > expected) return $"the image data inflates beyond its declared {width} x {height}";
            }
            return null;
        }
        catch (InvalidDataException)
        {
            return "the image could not be decoded: bad compressed data";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    static int Channels(int colourType, int bitDepth) => colourType switch
    {
        0 when bitDepth is 1 or 2 or 4 or 8 or 16 => 1,
        2 when bitDepth is 8 or 16 => 3,
        3 when bitDepth is 1 or 2 or 4 or 8 => 1,
        4 when bitDepth is 8 or 16 => 2,
        6 when bitDepth is 8 or 16 => 4,
        _ => 0,
    };

    /// <summary>The IDAT chunks joined, as the decoder joins them; only whole chunks before IEND count.</summary>
    static byte[] ImageData(ReadOnlySpan<byte> png)
    {
        var output = new MemoryStream();
        int i = 8;
        while (i + 12 <= png.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(png[i..]);
            if (length > png.Length - i - 12) break; // cut short: the decoder refuses it
            var type = png.Slice(i + 4, 4);
            if (type.SequenceEqual("IEND"u8)) break;
            if (type.SequenceEqual("IDAT"u8)) output.Write(png.Slice(i + 8, (int)length));
            i += 12 + (int)length;
        }
        return output.ToArray();
    }
}
