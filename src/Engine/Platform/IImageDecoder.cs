
namespace Engine.Platform;

/// <summary>Turns downloaded PNG or JPEG bytes into a texture; a damaged or oversized image is an error, never an exception.</summary>
public interface IImageDecoder
{
    /// <summary>Starts decoding, off the main loop where the host can; yield the request from a routine, then take its texture.</summary>
    /// <param name="declaredType">What the source claims (file name or content type); empty to trust the data.</param>
    ImageDecodeRequest Decode(string name, byte[] data, string declaredType);
}

internal sealed class NoImageDecoder : IImageDecoder
{
    public ImageDecodeRequest Decode(string name, byte[] data, string declaredType) =>
        ImageDecodeRequest.Failed(name, "no image decoder installed");
}
