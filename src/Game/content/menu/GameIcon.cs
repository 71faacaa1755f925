using Engine;
using Engine.Rendering;
using Game.Content.Scope;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>
/// The game's icon: the menu's dusk skyline seen through the range-finder scope, on a rounded dark tile with a gold rim.
/// Drawn large once and shrunk by averaging, so small sizes stay clean.
/// </summary>
public static class GameIcon
{
    const int Master = 512;

    public static Texture Draw(int size)
    {
        if (size is < 8 or > Master) throw new ArgumentOutOfRangeException(nameof(size), size, $"an icon is 8 to {Master} pixels");
        var master = DrawMaster();
        return size == Master ? master : Shrink(master, size);
    }

    static Texture DrawMaster()
    {
        var t = new Texture("game_icon", Master, Master);
        var scope = ScopeTexture.Draw(ScopeStyle.RangeFinder, Master);
        var sky = MenuArt.Backdrop.Texture;
        var tile = new Color(0.07f, 0.09f, 0.12f);
        float half = Master * 0.5f, corner = Master * 0.18f;
        float lens = Master * ScopeTexture.RadiusShare * 0.86f;
        byte[] s = scope.Pixels;
        for (int y = 0; y < Master; y++)
        {
            for (int x = 0; x < Master; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float edge = RoundedBox(dx, dy, half - 2f, corner);
                float alpha = MathUtil.Clamp01(0.5f - edge);
                Color c = Color.Lerp(tile, UiKit.Gold, MathUtil.Clamp01(1f - MathF.Abs(edge + 14f) / 6f));

                float r = MathF.Sqrt(dx * dx + dy * dy);
                float inLens = MathUtil.Clamp01(lens - r + 0.5f);
                if (inLens > 0f)
                {
                    // The skyline's middle, with the sun a little right of centre as on the menu.
                    int sx = Math.Clamp((int)(sky.Width * 0.62f + dx / lens * sky.Height * 0.5f), 0, sky.Width - 1);
                    int sy = Math.Clamp((int)(sky.Height * 0.5f + dy / lens * sky.Height * 0.5f), 0, sky.Height - 1);
                    // The scope picture is scaled so its clear circle matches the lens.
                    float k = Master * ScopeTexture.RadiusShare / lens;
                    int px = Math.Clamp((int)(half + dx * k), 0, Master - 1), py = Math.Clamp((int)(half + dy * k), 0, Master - 1);
                    int i = (py * Master + px) * 4;
                    var glass = Color.Lerp(sky.GetPixel(sx, sy), Color.FromBytes(s[i], s[i + 1], s[i + 2], 255), s[i + 3] / 255f);
                    c = Color.Lerp(c, glass, inLens);
                }
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, alpha));
            }
        }
        return t;
    }

    static float RoundedBox(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x) - (half - radius), qy = MathF.Abs(y) - (half - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    // Area average with colours weighted by coverage, so transparent corners do not darken the rim.
    static Texture Shrink(Texture source, int size)
    {
        var t = new Texture("game_icon_" + size, size, size);
        byte[] p = source.Pixels;
        for (int y = 0; y < size; y++)
        {
            int y0 = y * source.Height / size, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / size);
            for (int x = 0; x < size; x++)
            {
                int x0 = x * source.Width / size, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / size);
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        float w = p[i + 3] / 255f;
                        r += p[i] * w; g += p[i + 1] * w; b += p[i + 2] * w; a += w;
                    }
                }
                int n = (x1 - x0) * (y1 - y0);
                t.SetPixel(x, y, a > 0f ? new Color(r / a / 255f, g / a / 255f, b / a / 255f, a / n) : Color.Clear);
            }
        }
        return t;
    }
}
