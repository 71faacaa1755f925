using Engine;
using Engine.Rendering;

namespace Game.Content.Pages;

/// <summary>Small procedural icons of the game scene's pages. Drawn once, shared.</summary>
internal static class PageArt
{
    static readonly Lazy<Sprite> play = new(() => new Sprite("page_play", DrawPlay()));
    static readonly Lazy<Sprite> star = new(() => new Sprite("page_star", DrawStar()));

    /// <summary>A white right-pointing triangle.</summary>
    public static Sprite Play => play.Value;
    /// <summary>A white five-pointed star.</summary>
    public static Sprite Star => star.Value;

    static Texture DrawPlay()
    {
        const int size = 32;
        var t = new Texture("page_play", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Triangle from (6,3) and (6,29) to (28,16), with a one-pixel soft edge.
                float left = px - 6f;
                float upper = (29f - py) * 22f / 13f - (px - 6f) * 1f;
                float lower = (py - 3f) * 22f / 13f - (px - 6f) * 1f;
                float d = MathF.Min(left, MathF.Min(upper, lower) * 0.5f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(d + 0.5f)));
            }
        }
        return t;
    }

    static Texture DrawStar()
    {
        const int size = 64;
        var t = new Texture("page_star", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dx, dy);
                // Radius of the star's outline at this angle: points every 72 degrees.
                float sector = MathF.Abs(((angle / (MathF.PI * 2f / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
                float edge = 13f + 17f * sector * sector;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(edge - r + 0.5f)));
            }
        }
        return t;
    }
}
