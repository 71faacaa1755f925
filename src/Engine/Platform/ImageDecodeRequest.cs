using Engine.Rendering;

namespace Engine.Platform;

/// <summary>
/// An image being decoded; yield it from a routine to wait for it. The decoder may finish on a worker thread:
/// it publishes one immutable result (the pixels are never touched again), and the main loop turns it into a texture.
/// </summary>
public sealed class ImageDecodeRequest : CompletionWait
{
    sealed record Outcome(int Width, int Height, byte[]? Pixels, string Error);

    Outcome? outcome;
    Texture? texture;

    public ImageDecodeRequest(string name) { Name = name; }

    public string Name { get; }
    public override bool IsDone => Volatile.Read(ref outcome) != null;

    /// <summary>Publishes decoded RGBA pixels (rows from the top); the caller gives up the array.</summary>
    public void Succeed(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            Fail($"decoded pixels do not match {width} x {height}");
        else
            Interlocked.CompareExchange(ref outcome, new Outcome(width, height, pixels, ""), null);
    }

    public void Fail(string error) =>
        Interlocked.CompareExchange(ref outcome, new Outcome(0, 0, null, string.IsNullOrEmpty(error) ? "not an image" : error), null);

    /// <summary>The texture once done (the same one each call), or null with the reason. Main loop only.</summary>
    public Texture? TakeTexture(out string error)
    {
        var done = Volatile.Read(ref outcome);
        if (done == null)
        {
            error = "still decoding";
            return null;
        }
        error = done.Error;
        if (done.Pixels == null) return null;
        return texture ??= new Texture(Name, done.Width, done.Height, done.Pixels);
    }

    public static ImageDecodeRequest Failed(string name, string error)
    {
        var request = new ImageDecodeRequest(name);
        request.Fail(error);
        return request;
    }
}
