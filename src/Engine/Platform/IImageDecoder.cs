using Engine.Rendering;

namespace Engine.Platform;

/// <summary>Turns downloaded PNG or JPEG bytes into a texture; a damaged or oversized image is an error, never an exception.</summary>
public interface IImageDecoder
{
    /// <param name="declaredType">What the source claims (file name or content type); empty to trust the data.</param>
    Texture? Decode(string name, byte[] data, string declaredType, out string error);
}

internal sealed class NoImageDecoder : IImageDecoder
{
    public Texture? Decode(string name, byte[] data, string declaredType, out string error)
    {
        error = "no image decoder installed";
        return null;
    }
}
