using StbImageSharp;
using Texture = Engine.Rendering.Texture;

namespace Desktop.Images;

/// <summary>Decoded pixels (RGBA, rows from the top), or why there are none.</summary>
public sealed record DecodedImage(int Width, int Height, byte[]? Pixels, string? Error)
{
    public bool Ok => Pixels != null;

    /// <summary>The engine texture; create it on the main loop.</summary>
    public Texture ToTexture(string name) =>
        Ok ? new Texture(name, Width, Height, Pixels) : throw new InvalidOperationException("no image: " + Error);

    public static DecodedImage Fail(string error) => new(0, 0, null, error);
}

/// <summary>
/// Decodes PNG and JPEG bytes from outside (downloads, files). The signature and the declared size are
/// checked before any decoding, so a hostile header cannot make the decoder allocate a huge image, and the
/// data is checked against that size, so hostile data cannot either (nor keep it busy for long);
/// every failure is an error result, never an exception. Safe to call from any thread.
/// </summary>
public static class ImageDecoder
{
    public const int MaxSide = 2048;
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <param name="declared">The format the source claims (file extension, content type), or Unknown to trust the signature.</param>
    public static DecodedImage Decode(ReadOnlySpan<byte> data, ImageFormat declared = ImageFormat.Unknown)
    {
        if (data.IsEmpty) return DecodedImage.Fail("no data");
        if (data.Length > MaxBytes) return DecodedImage.Fail($"larger than {MaxBytes} bytes");
        var header = ImageHeaderReader.Read(data, out string? error);
        if (header == null) return DecodedImage.Fail(error!);
        var h = header.Value;
        if (declared != ImageFormat.Unknown && declared != h.Format)
            return DecodedImage.Fail($"labelled {declared} but the data is {h.Format}");
        if (h.Width > MaxSide || h.Height > MaxSide)
            return DecodedImage.Fail($"{h.Width} x {h.Height} is larger than {MaxSide} x {MaxSide}");
        string? unbounded = h.Format == ImageFormat.Png ? PngBound.Check(data) : JpegBound.Check(data);
        if (unbounded != null) return DecodedImage.Fail(unbounded);
        try
        {
            var result = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Data == null) return DecodedImage.Fail("the image could not be decoded");
            if (result.Width != h.Width || result.Height != h.Height)
                return DecodedImage.Fail("decoded size differs from the header");
            if (result.Data.Length != result.Width * result.Height * 4) return DecodedImage.Fail("decoded data is incomplete");
            return new DecodedImage(result.Width, result.Height, result.Data, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DecodedImage.Fail("the image could not be decoded: " + e.Message);
        }
    }

    /// <summary>The format a file name or content type claims.</summary>
    public static ImageFormat DeclaredBy(string? nameOrContentType)
    {
        if (string.IsNullOrEmpty(nameOrContentType)) return ImageFormat.Unknown;
        string s = nameOrContentType.Trim().ToLowerInvariant();
        if (s.EndsWith(".png", StringComparison.Ordinal) || s.StartsWith("image/png", StringComparison.Ordinal)) return ImageFormat.Png;
        if (s.EndsWith(".jpg", StringComparison.Ordinal) || s.EndsWith(".jpeg", StringComparison.Ordinal)
            || s.StartsWith("image/jpeg", StringComparison.Ordinal) || s.StartsWith("image/jpg", StringComparison.Ordinal)) return ImageFormat.Jpeg;
        return ImageFormat.Unknown;
    }
}
