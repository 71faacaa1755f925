using Desktop.Images;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>Downloaded images through the desktop's checked PNG/JPEG decoder, on a worker so a big picture never stalls a frame.</summary>
public sealed class DesktopImageDecoder : IImageDecoder
{
    public ImageDecodeRequest Decode(string name, byte[] data, string declaredType)
    {
        var request = new ImageDecodeRequest(name);
        var declared = ImageDecoder.DeclaredBy(declaredType);
        _ = Task.Run(() => Run(request, data, declared));
        return request;
    }

    static void Run(ImageDecodeRequest request, byte[] data, ImageFormat declared)
    {
        try
        {
            var image = ImageDecoder.Decode(data, declared);
            if (image.Ok) request.Succeed(image.Width, image.Height, image.Pixels!);
            else request.Fail(image.Error ?? "not an image");
        }
        catch (Exception e)
        {
            // Out of memory included: the routine waiting on the request must still finish.
            request.Fail("the image could not be decoded: " + e.Message);
        }
    }
}
