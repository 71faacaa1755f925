/*
 * Starts three decodes through DesktopImageDecoder, waits for them to finish, then takes each
 * texture or its error. A good picture must keep its size, name and pixels, while a bomb and a PNG
 * labelled as JPEG must give null and a reason.
 */
using Desktop.Platform;

namespace Desktop.Tests.Images;

public class DesktopImageDecoderTests
{
    [Fact]
    public async Task Pictures_decode_on_a_worker_with_the_same_checks_and_bounds()
    {
        var decoder = new DesktopImageDecoder();
        var good = decoder.Decode("good", PngBuilder.Rgba(3, 2, (x, y) => x == 0 ? 0xFF0000FFu : 0x0000FFFFu), "image/png");
        var bomb = decoder.Decode("bomb", PngBuilder.Build(16, 16, 8, 6, false, 64L << 20), "image/png");
        var mislabelled = decoder.Decode("jpeg?", PngBuilder.Rgba(1, 1, (_, _) => 0), "photo.jpg");

        // Polls for about ten seconds at most, so a decode that hangs fails the test below instead
        // of blocking it.
        for (int i = 0; i < 1000 && !(good.IsDone && bomb.IsDone && mislabelled.IsDone); i++) await Task.Delay(10);

        var texture = good.TakeTexture(out string error);
        Assert.True(texture != null, error);
        Assert.Equal((3, 2, "good"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal((1f, 0f), (texture.GetPixel(0, 1).R, texture.GetPixel(2, 1).R));
        Assert.Null(bomb.TakeTexture(out error));
        Assert.Contains("inflates beyond", error);
        Assert.Null(mislabelled.TakeTexture(out error));
        Assert.Contains("labelled Jpeg", error);
    }
}
