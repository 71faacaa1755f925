/*
 * Decodes a PNG once and lets tests read its pixels by position. The constructor fails the test if
 * decoding fails, so the indexer and Bounds can count on pixels being there; the static helpers
 * compare colours and convert engine values to the picture's terms.
 */
using System.Numerics;
using Desktop.Images;

namespace Desktop.Tests.EndToEnd;

/// <summary>A screenshot's pixels, addressed as a person measures them: x right, y down from the top-left.</summary>
public sealed class Screenshot
{
    readonly DecodedImage image;

    public Screenshot(string path)
    {
        image = ImageDecoder.Decode(File.ReadAllBytes(path), ImageFormat.Png);
        Assert.True(image.Ok, $"{path}: {image.Error}");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Four bytes a pixel, the fourth left out: at width 1280, pixel (10, 2) starts at (2 *
            // 1280 + 10) * 4 = 10280.
            int i = (y * image.Width + x) * 4;
            var p = image.Pixels!;
            return (p[i], p[i + 1], p[i + 2]);
        }
    }

    /// <summary>The bounding box (min x, min y, max x, max y) of pixels that pass the test within a search area, or null.</summary>
    public (int X0, int Y0, int X1, int Y1)? Bounds(Func<(int R, int G, int B), bool> test, int x0, int y0, int x1, int y1)
    {
        // A maxX still at -1 means no hit, as real columns start at 0.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                if (!test(this[x, y])) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        return maxX < 0 ? null : (minX, minY, maxX, maxY);
    }

    /// <summary>
    /// (90, 20, 20) passes; (90, 30, 20) does not, as 90 is not above 3 * 30.
    /// </summary>
    public static bool IsRed((int R, int G, int B) c) => c.R > 60 && c.R > 3 * c.G && c.R > 3 * c.B;

    public static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected {expected}, got {actual}");

    public static (int, int, int) Bytes(Engine.Color c) =>
        ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    /// <summary>
    /// Flips a y measured from the bottom: 700 at height 720 becomes 20.
    /// </summary>
    public static Vector2 TopLeft(Vector3 screenPoint, int height) => new(screenPoint.X, height - screenPoint.Y);
}
