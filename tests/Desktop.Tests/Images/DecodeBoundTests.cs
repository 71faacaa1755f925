/*
 * Checks that the image decoder refuses data which unpacks to more than its header allows, and
 * still accepts data exactly at the limit. The PNG tests get their files from PngBuilder, which
 * lets the amount of image data differ from the declared size, and compare against PngBound. The
 * JPEG test repeats a scan of an embedded picture until the count reaches or passes
 * JpegBound.MaxScans. The helpers at the end edit the bytes of finished files to make these
 * variants.
 */
using System.Buffers.Binary;
using Desktop.Images;

namespace Desktop.Tests.Images;

/// <summary>Image data that expands past its declared size is refused before the decoder spends memory or time on it.</summary>
public class DecodeBoundTests
{
    // 16 x 16, progressive, ten scans.
    const string ProgressiveJpegBase64 = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wgARCAAQABADASIAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAUG/8QAFAEBAAAAAAAAAAAAAAAAAAAABf/aAAwDAQACEAMQAAAByqcYe//EABUQAQEAAAAAAAAAAAAAAAAAAAAS/9oACAEBAAEFArWtb//EABYRAAMAAAAAAAAAAAAAAAAAAAAVYf/aAAgBAwEBPwFzT//EABYRAAMAAAAAAAAAAAAAAAAAAAAVYf/aAAgBAgEBPwFFD//EABQQAQAAAAAAAAAAAAAAAAAAACD/2gAIAQEABj8CH//EABQQAQAAAAAAAAAAAAAAAAAAACD/2gAIAQEAAT8hAf/aAAwDAQACAAMAAAAQN//EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAIAQMBAT8QX//EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAIAQIBAT8QX//EABUQAQEAAAAAAAAAAAAAAAAAAABx/9oACAEBAAE/EKUpT//Z";

    const long MiB = 1 << 20;

    // (bit depth, colour type, interlaced, width, height): every layout the decoder accepts, odd sizes for the row and pass rounding.
    public static TheoryData<int, int, bool, int, int> Layouts() => new()
    {
        { 8, 6, false, 16, 16 },
        { 8, 2, false, 13, 7 },
        { 16, 6, false, 5, 3 },
        { 16, 2, true, 9, 11 },
        { 8, 4, true, 3, 2 },
        { 16, 4, false, 7, 7 },
        { 1, 0, false, 17, 3 },
        { 2, 0, true, 10, 9 },
        { 4, 0, false, 3, 5 },
        { 16, 0, true, 1, 1 },
        { 8, 0, true, 31, 33 },
        { 1, 3, true, 11, 6 },
        { 8, 3, false, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_png_decodes_when_its_data_fills_its_rows_and_is_refused_when_it_inflates_past_them(int depth, int colour, bool interlaced, int w, int h)
    {
        // The switch turns the PNG colour type into samples per pixel: RGB 3, grey with alpha 2,
        // RGBA 4, grey or palette 1. A 13 x 7 picture in 8-bit RGB, for instance, has 7 rows of
        // one filter byte plus 39 sample bytes, 280 in all.
        long expected = PngBound.ExpectedRawBytes(w, h, depth, colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 }, interlaced);

        // No fill is passed, so the data is all zeros: filter type 0 on each row and sample or
        // palette index 0, which is valid in every layout listed.
        var exact = ImageDecoder.Decode(PngBuilder.Build(w, h, depth, colour, interlaced, expected));
        Assert.True(exact.Ok, exact.Error);
        // The decoded size is four bytes per pixel whatever the bit depth and colour type of the
        // source.
        Assert.Equal((w, h, w * h * 4), (exact.Width, exact.Height, exact.Pixels!.Length));

        // One extra byte shows that the bound is exact; 64 MiB is the real bomb, small in the file
        // because zeros deflate well.
        foreach (long extra in new[] { 1L, 64 * MiB })
        {
            var bomb = ImageDecoder.Decode(PngBuilder.Build(w, h, depth, colour, interlaced, expected + extra));
            Assert.False(bomb.Ok, $"{extra} bytes past the rows");
            Assert.Contains("inflates beyond", bomb.Error);
        }
    }

    [Fact]
    public void Every_picture_the_game_ships_fits_its_bound()
    {
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.png", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so a missing content folder has to fail here.
        Assert.NotEmpty(shipped);
        Assert.All(shipped, path =>
        {
            var result = ImageDecoder.Decode(File.ReadAllBytes(path));
            Assert.True(result.Ok, $"{Path.GetFileName(path)}: {result.Error}");
        });
    }

    [Fact]
    public void A_png_bomb_split_over_many_image_data_chunks_is_refused_too()
    {
        // The 16 x 16 RGBA header calls for 16 x 65 = 1040 bytes. Even at deflate's best ratio of
        // roughly 1000 to 1, 32 MiB of zeros takes about 32 KB, so cutting at 4096 gives several
        // chunks.
        var one = PngBuilder.Build(16, 16, 8, 6, false, 32 * MiB);
        var split = SplitImageData(one, 4096);
        var result = ImageDecoder.Decode(split);
        Assert.False(result.Ok);
        Assert.Contains("inflates beyond", result.Error);
    }

    [Fact]
    public void A_jpeg_with_more_scans_than_any_encoder_writes_is_refused_and_an_ordinary_progressive_one_decodes()
    {
        var jpeg = Convert.FromBase64String(ProgressiveJpegBase64);
        var ordinary = ImageDecoder.Decode(jpeg);
        Assert.True(ordinary.Ok, ordinary.Error);
        Assert.Equal((16, 16), (ordinary.Width, ordinary.Height));

        // The picture already has ten scans, so adding MaxScans - 10 copies lands exactly on the
        // limit, which must still decode.
        var atLimit = ImageDecoder.Decode(WithRepeatedFirstScan(jpeg, JpegBound.MaxScans - 10));
        Assert.True(atLimit.Ok, atLimit.Error);

        var flood = ImageDecoder.Decode(WithRepeatedFirstScan(jpeg, 5000));
        Assert.False(flood.Ok);
        Assert.Contains("more than", flood.Error);
    }

    /// <summary>The JPEG with its first scan (the DC one: its header and coded data) repeated before the end marker.</summary>
    static byte[] WithRepeatedFirstScan(byte[] jpeg, int copies)
    {
        // The first scan runs from its start marker (FF DA) to the Huffman table marker (FF C4)
        // that follows it. Coded data cannot hold a false FF C4, since JPEG puts a zero after each
        // FF data byte. The input must end with the two-byte end marker, which is left off here
        // and written again after the copies.
        int start = IndexOf(jpeg, [0xFF, 0xDA]), next = IndexOf(jpeg, [0xFF, 0xC4], start), end = jpeg.Length - 2;
        var scan = jpeg.AsSpan(start, next - start).ToArray();
        var output = new List<byte>(jpeg.AsSpan(0, end).ToArray());
        for (int i = 0; i < copies; i++) output.AddRange(scan);
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
    }

    /// <summary>The PNG with its one image data chunk cut into chunks of at most <paramref name="size"/> bytes.</summary>
    static byte[] SplitImageData(byte[] png, int size)
    {
        // A PNG chunk is a four-byte length, a four-byte type, the data and a four-byte checksum,
        // so the chunk starts four bytes before its type.
        int at = IndexOf(png, "IDAT"u8.ToArray()) - 4;
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        var data = png.AsSpan(at + 8, length).ToArray();
        var output = new List<byte>(png.AsSpan(0, at).ToArray());
        // The last piece may be shorter: 10000 bytes cut at 4096 give 4096, 4096 and 1808.
        for (int i = 0; i < data.Length; i += size)
        {
            int n = Math.Min(size, data.Length - i);
            var chunk = new byte[12 + n];
            BinaryPrimitives.WriteInt32BigEndian(chunk, n);
            "IDAT"u8.CopyTo(chunk.AsSpan(4));
            data.AsSpan(i, n).CopyTo(chunk.AsSpan(8));
            output.AddRange(chunk); // the decoder does not check chunk checksums
        }
        // Copying resumes behind the old chunk's checksum: 12 bytes of framing plus its data.
        output.AddRange(png.AsSpan(at + 12 + length).ToArray());
        return output.ToArray();
    }

    /// <summary>
    /// Returns the first match at or after the given index. It throws when there is none, so a
    /// helper cannot go on with a wrong offset and build a misleading file.
    /// </summary>
    static int IndexOf(byte[] data, byte[] pattern, int from = 0)
    {
        for (int i = from; i + pattern.Length <= data.Length; i++)
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        throw new InvalidOperationException("pattern not found");
    }
}
