using Desktop.Images;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Platform;

/// <summary>Downloaded images through the desktop's checked PNG/JPEG decoder.</summary>
public sealed class DesktopImageDecoder : IImageDecoder
{
    public Texture? Decode(string name, byte[] data, string declaredType, out string error)
    {
        var image = ImageDecoder.Decode(data, ImageDecoder.DeclaredBy(declaredType));
        if (!image.Ok)
        {
            error = image.Error ?? "not an image";
            return null;
        }
        error = "";
        return image.ToTexture(name);
    }
}
