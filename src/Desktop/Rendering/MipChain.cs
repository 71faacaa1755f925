namespace Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, each the 2x2 box average of the one above, down to 1x1, laid one after
/// the other as the window library uploads them. The software GL driver's own mipmap pass costs a shader build on
/// first use (70–130 ms) and milliseconds per texture after; this costs microseconds for the small textures.
/// </summary>
public static class MipChain
{
    /// <summary>Largest texture (in pixels) whose levels are made here; bigger ones are left to the driver.</summary>
    public const int MaxPixels = 512 * 512;

    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of RGBA pixels in every level together.</summary>
    public static int TotalBytes(int width, int height)
    {
        int bytes = 0, levels = LevelCount(width, height);
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (at least <see cref="TotalBytes"/> long) with the levels of the RGBA
    /// <paramref name="pixels"/>; returns the level count.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        if (chain.Length < TotalBytes(width, height)) throw new ArgumentException("the chain is too short for every level", nameof(chain));
        pixels[..(width * height * 4)].CopyTo(chain);
        int levels = LevelCount(width, height);
        int src = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int dst = src + w * h * 4;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = src + (y0 * w + x0) * 4, b = src + (y0 * w + x1) * 4, c = src + (y1 * w + x0) * 4, d = src + (y1 * w + x1) * 4;
                    int o = dst + (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
        return levels;
    }
}
