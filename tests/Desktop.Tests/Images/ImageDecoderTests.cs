/*
 * Feeds ImageDecoder good, damaged, mislabelled and randomly altered PNG and JPEG data, and checks
 * that each outcome is a complete picture or an error result, not an exception. Two small embedded
 * pictures are the source of nearly all cases. The helpers at the end return altered copies: a new
 * size in the header, overwritten bytes, or a chunk left out. Each case names a piece of the error
 * text, so that a file refused for another reason does not pass.
 */
using System.Buffers.Binary;
using Desktop.Images;

namespace Desktop.Tests.Images;

public class ImageDecoderTests
{
    // 8 x 6: red on the left half, blue on the right.
    const string PngBase64 = "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAGAgMAAACDazdoAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAACVBMVEX/AAAAAP////8Ul8VoAAAAAWJLR0QCZgt8ZAAAAA1JREFUCNdjYAhlQEUAEQEB/80y090AAAAASUVORK5CYII=";
    const string JpegBase64 = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAGAAgDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACf/EABgQAAIDAAAAAAAAAAAAAAAAAAAIRYTD/8QAFAEBAAAAAAAAAAAAAAAAAAAACP/EABgRAAIDAAAAAAAAAAAAAAAAAAAJRoTE/9oADAMBAAIRAxEAPwA0WqgbWIqFlyujsGowyM3ch//Z";

    /// <summary>
    /// Decodes the text again on each use, so every caller has an array of its own.
    /// </summary>
    static byte[] Png => Convert.FromBase64String(PngBase64);
    static byte[] Jpeg => Convert.FromBase64String(JpegBase64);

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void Good_images_decode_to_rgba_rows_from_the_top(string kind)
    {
        var result = ImageDecoder.Decode(kind == "png" ? Png : Jpeg, kind == "png" ? ImageFormat.Png : ImageFormat.Jpeg);
        Assert.True(result.Ok, result.Error);
        Assert.Equal((8, 6), (result.Width, result.Height));
        var texture = result.ToTexture("t");
        // The two points lie well inside the halves, away from the colour border at x = 4. The
        // loose limits of 0.8 and 0.2 leave room for JPEG's lossy colours.
        var left = texture.GetPixel(1, 1);
        var right = texture.GetPixel(6, 4);
        Assert.True(left.R > 0.8f && left.B < 0.2f, $"left {left}");
        Assert.True(right.B > 0.8f && right.R < 0.2f, $"right {right}");
    }

    /// <summary>
    /// Each row holds a name, the bytes, the format the caller claims, and text the error must
    /// contain. Unknown means no claim is made, so those rows test the checks on the data itself.
    /// </summary>
    public static TheoryData<string, byte[], ImageFormat, string> Damaged()
    {
        var png = Png;
        var jpeg = Jpeg;
        // The cuts follow the PNG layout: 8 signature bytes, then an IHDR chunk of 25 bytes ending
        // at offset 33. A cut at 20 therefore falls inside the header and one at 40 behind it,
        // while offset 12 is where the first chunk's type stands. The 2049 x 1 case passes the
        // size limit by one pixel in one direction only, so a check on area alone would miss it.
        var data = new TheoryData<string, byte[], ImageFormat, string>
        {
            { "empty", [], ImageFormat.Unknown, "no data" },
            { "text", "<html>not found</html>"u8.ToArray(), ImageFormat.Unknown, "unknown signature" },
            { "gif", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray(), ImageFormat.Unknown, "unknown signature" },
            { "png signature only", png[..8], ImageFormat.Unknown, "too short" },
            { "png cut in its header", png[..20], ImageFormat.Unknown, "too short" },
            { "png cut after its header", png[..40], ImageFormat.Unknown, "could not be decoded" },
            { "png without image data", Without(png, "IDAT"), ImageFormat.Unknown, "could not be decoded" },
            { "png huge", WithPngSize(png, 4096, 4096), ImageFormat.Unknown, "larger than 2048" },
            { "png too wide", WithPngSize(png, 2049, 1), ImageFormat.Unknown, "larger than 2048" },
            { "png absurd size", WithPngSize(png, 0x7FFFFFFF, 0x7FFFFFFF), ImageFormat.Unknown, "larger than 2048" },
            { "png empty size", WithPngSize(png, 0, 6), ImageFormat.Unknown, "empty" },
            { "png first chunk not IHDR", Replace(png, 12, "IDAT"u8), ImageFormat.Unknown, "IHDR" },
            { "png labelled jpeg", png, ImageFormat.Jpeg, "labelled Jpeg" },
            { "jpeg labelled png", jpeg, ImageFormat.Png, "labelled Png" },
            { "jpeg markers only", [0xFF, 0xD8, 0xFF, 0xD9], ImageFormat.Unknown, "no frame header" },
            { "jpeg cut before its frame", jpeg[..30], ImageFormat.Unknown, "ends before" },
            { "jpeg huge", WithJpegSize(jpeg, 3000, 3000), ImageFormat.Unknown, "larger than 2048" },
            { "jpeg empty size", WithJpegSize(jpeg, 0, 8), ImageFormat.Unknown, "empty" },
            { "jpeg cut in its data", jpeg[..(jpeg.Length - 40)], ImageFormat.Unknown, "" },
            { "jpeg garbage after the start", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01, 0x12], ImageFormat.Unknown, "bad length" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_and_mislabelled_images_are_error_results(string name, byte[] bytes, ImageFormat declared, string reason)
    {
        var result = ImageDecoder.Decode(bytes, declared);
        if (name == "jpeg cut in its data" && result.Ok)
        {
            // A truncated baseline JPEG may still decode (the missing rows come out grey): then it must be whole-sized.
            Assert.Equal((8, 6), (result.Width, result.Height));
            return;
        }
        Assert.False(result.Ok, name);
        // A refused image must not hand out partly decoded pixels.
        Assert.Null(result.Pixels);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void Random_bytes_after_a_valid_header_never_throw()
    {
        // The fixed seed makes a failing case come back on the next run.
        var random = new Random(5);
        foreach (var source in new[] { Png, Jpeg })
        {
            for (int i = 0; i < 300; i++)
            {
                var bytes = (byte[])source.Clone();
                int flips = random.Next(1, 6);
                // Flips one to five single bits, since the upper bound of Next is exclusive.
                // Starting at offset 30 keeps the signature and the PNG's size and format fields
                // intact, so the damage gets past the first checks and into the decoding itself.
                for (int f = 0; f < flips; f++) bytes[random.Next(30, bytes.Length)] ^= (byte)(1 << random.Next(8));
                var result = ImageDecoder.Decode(bytes);
                // The length is compared with the size the result reports, not with 8 x 6, because
                // a flip can land in the JPEG's frame header and change its size.
                if (result.Ok) Assert.Equal(result.Width * result.Height * 4, result.Pixels!.Length);
                else Assert.False(string.IsNullOrEmpty(result.Error));
            }
        }
    }

    /// <summary>
    /// A file name and a content type are both accepted as labels, in any letter case. Parameters
    /// behind a semicolon are ignored, and a null or unrelated label gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ad.png", ImageFormat.Png)]
    [InlineData("IMAGE/PNG", ImageFormat.Png)]
    [InlineData("banner.JPG", ImageFormat.Jpeg)]
    [InlineData("image/jpeg; charset=binary", ImageFormat.Jpeg)]
    [InlineData("text/html", ImageFormat.Unknown)]
    [InlineData(null, ImageFormat.Unknown)]
    public void The_declared_format_comes_from_the_name_or_content_type(string? label, ImageFormat expected) =>
        Assert.Equal(expected, ImageDecoder.DeclaredBy(label));

    /// <summary>
    /// Width stands at offset 16 and height at 20: 8 signature bytes, then the chunk's length and
    /// type at 4 bytes each. The chunk's checksum is left as it was.
    /// </summary>
    static byte[] WithPngSize(byte[] png, uint w, uint h)
    {
        var b = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// Finds the baseline frame header (FF C0). Two marker bytes, two length bytes and one
    /// precision byte come first, so the height is at +5 and the width at +7; JPEG stores the
    /// height before the width.
    /// </summary>
    static byte[] WithJpegSize(byte[] jpeg, int w, int h)
    {
        var b = (byte[])jpeg.Clone();
        int sof = IndexOf(b, [0xFF, 0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(sof + 5), (ushort)h);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(sof + 7), (ushort)w);
        return b;
    }

    /// <summary>
    /// Overwrites bytes in a copy without changing the length, so everything behind them keeps its
    /// offset.
    /// </summary>
    static byte[] Replace(byte[] source, int at, ReadOnlySpan<byte> with)
    {
        var b = (byte[])source.Clone();
        with.CopyTo(b.AsSpan(at));
        return b;
    }

    /// <summary>The PNG with one chunk type removed.</summary>
    static byte[] Without(byte[] png, string chunk)
    {
        var output = new List<byte>(png[..8]);
        int i = 8;
        // Needs the eight bytes of length and type before it reads a chunk; a shorter remainder
        // ends the walk.
        while (i + 8 <= png.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i));
            string type = System.Text.Encoding.ASCII.GetString(png, i + 4, 4);
            // Length, type and checksum add 12 bytes to the data: IHDR with 13 data bytes takes
            // 25, so the walk goes from offset 8 to 33.
            int total = 12 + length;
            if (type != chunk) output.AddRange(png.AsSpan(i, total).ToArray());
            i += total;
        }
        return output.ToArray();
    }

    /// <summary>
    /// Gives the first match and throws when there is none, so a case is not built on a wrong
    /// offset.
    /// </summary>
    static int IndexOf(byte[] data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Length; i++)
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        throw new InvalidOperationException("pattern not found");
    }
}
