using System.Buffers.Binary;

namespace Desktop.Images;

/// <summary>
/// A JPEG's pixel memory is fixed by its frame header, but its decoding time grows with its number of scans
/// (each progressive scan walks every block of the image), so a JPEG with more scans than any encoder writes is refused.
/// </summary>
public static class JpegBound
{
    public const int MaxScans = 100;

    /// <summary>Null when the scans fit (or the data is for the decoder to refuse), else why it is refused.</summary>
    public static string? Check(ReadOnlySpan<byte> jpeg)
    {
        int scans = 0;
        int i = 2;
        while (i + 4 <= jpeg.Length)
        {
            if (jpeg[i] != 0xFF) return null; // damaged: the decoder refuses it
            byte marker = jpeg[i + 1];
            if (marker == 0xFF) { i++; continue; } // fill byte
            if (marker == 0xD9) return null;
            if (marker == 0xD8 || marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) { i += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(i + 2)..]);
            if (length < 2) return null;
            i += 2 + length;
            if (marker != 0xDA) continue;
            if (++scans > MaxScans) return $"JPEG has more than {MaxScans} scans";
            i = EndOfEntropyData(jpeg, i);
        }
        return null;
    }

    /// <summary>The next marker after a scan's coded data (stuffed zeros and restart markers belong to the data).</summary>
    static int EndOfEntropyData(ReadOnlySpan<byte> jpeg, int i)
    {
        while (i + 1 < jpeg.Length)
        {
            if (jpeg[i] == 0xFF)
            {
                byte next = jpeg[i + 1];
                if (next != 0x00 && next != 0xFF && (next < 0xD0 || next > 0xD7)) return i;
            }
            i++;
        }
        return jpeg.Length;
    }
}
