/*
 * Paints the pictures pixel by pixel the first time each property is read, then hands out the same
 * object. Noise turns a pixel position and a seed into a fixed value; SmoothNoise blends such
 * values into soft patches for the surfaces and the blood, while brick and facades use the raw
 * grain. Since users share each picture, changing its pixels would show wherever it is used.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>
/// Procedural pictures of the game scene: surfaces of the world (grass, concrete, brick, facades, a target
/// face) and the interface's round buttons and blood overlays. Each is drawn once and shared.
/// </summary>
public static class RangeArt
{
    static readonly Lazy<Texture> grass = new(() => Surface("grass", 128, new Color(0.33f, 0.45f, 0.22f), new Color(0.42f, 0.52f, 0.27f), 0.5f));
    static readonly Lazy<Texture> concrete = new(() => Surface("concrete", 128, new Color(0.58f, 0.57f, 0.54f), new Color(0.66f, 0.65f, 0.62f), 0.35f));
    static readonly Lazy<Texture> dirt = new(() => Surface("dirt", 128, new Color(0.5f, 0.42f, 0.3f), new Color(0.6f, 0.52f, 0.38f), 0.4f));
    static readonly Lazy<Texture> brick = new(DrawBrick);
    static readonly Lazy<Texture> facade = new(() => DrawFacade("facade", new Color(0.76f, 0.7f, 0.6f)));
    static readonly Lazy<Texture> facadeGrey = new(() => DrawFacade("facade_grey", new Color(0.62f, 0.64f, 0.66f)));
    static readonly Lazy<Texture> targetFace = new(DrawTargetFace);
    static readonly Lazy<Sprite> disc = new(() => Whole(DrawDisc("disc", 128, 0f)));
    static readonly Lazy<Sprite> ring = new(() => Whole(DrawDisc("ring", 128, 0.78f)));
    /// <summary>
    /// Index 0 holds level 1. Blood clamps the level first, so 0 gives the light picture and 5 the
    /// near-death one.
    /// </summary>
    static readonly Lazy<Sprite>[] blood =
    {
        new(() => Whole(DrawBlood(1))),
        new(() => Whole(DrawBlood(2))),
        new(() => Whole(DrawBlood(3))),
    };

    public static Texture Grass => grass.Value;
    public static Texture Concrete => concrete.Value;
    public static Texture Dirt => dirt.Value;
    public static Texture Brick => brick.Value;
    public static Texture Facade => facade.Value;
    public static Texture FacadeGrey => facadeGrey.Value;
    /// <summary>Rings on a target's chest plate.</summary>
    public static Texture TargetFace => targetFace.Value;
    /// <summary>A white disc with a soft edge, to tint.</summary>
    public static Sprite Disc => disc.Value;
    /// <summary>A white ring, to tint.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>The blood overlay for a hit level: 1 light, 2 heavy, 3 near death.</summary>
    public static Sprite Blood(int level) => blood[Math.Clamp(level, 1, 3) - 1].Value;

    static Sprite Whole(Texture t) => new(t.Name, t);

    /// <summary>A repeatable value noise in 0..1 (no random source: the same picture every run).</summary>
    static float Noise(int x, int y, int seed)
    {
        // The hash relies on these products wrapping on overflow, so it needs unchecked
        // arithmetic.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Blends the noise at the four whole-number corners around the point. The period counts
    /// lattice cells, must be above zero, and makes the pattern repeat: with period 8, x = 7.5 lies
    /// between corners 7 and 0.
    /// </summary>
    static float SmoothNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fraction so that the slope is flat at cell borders and no grid lines show;
        // 0.25 becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The second remainder handles negative input: with period 8, -1 becomes 7, where a single
        // % would leave -1.
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Noise(Wrap(x0), Wrap(y0), seed), b = Noise(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Noise(Wrap(x0), Wrap(y0 + 1), seed), d = Noise(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, fx), MathUtil.LerpUnclamped(c, d, fx), fy);
    }

    /// <summary>Two colours mixed by tileable noise at two scales, plus fine grain.</summary>
    static Texture Surface(string name, int size, Color dark, Color light, float grain)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // At size 128 the scales span 8 and 32 cells, the same as their periods, so
                // opposite edges meet without a seam. This needs a size that is a multiple of 16.
                // The weights add up to 1, which keeps n within 0..1.
                float n = 0.6f * SmoothNoise(x / 16f, y / 16f, size / 16, 1) + 0.4f * SmoothNoise(x / 4f, y / 4f, size / 4, 2);
                // Centred on zero, so grain does not shift the average tone; a grain of 0.5 adds
                // at most 0.0625 either way.
                float g = (Noise(x, y, 3) - 0.5f) * grain * 0.25f;
                var c = Color.Lerp(dark, light, MathUtil.Clamp01(n + g));
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    static Texture DrawBrick()
    {
        const int size = 128;
        var t = new Texture("brick", size, size);
        var mortar = new Color(0.72f, 0.69f, 0.64f);
        for (int y = 0; y < size; y++)
        {
            int row = y / 16;
            for (int x = 0; x < size; x++)
            {
                // Odd rows move by half of a 32-pixel brick. In row 1 the upright joint therefore
                // falls at x = 16 instead of 0.
                int shifted = x + (row % 2) * 16;
                bool joint = y % 16 < 2 || shifted % 32 < 2;
                int brickId = shifted / 32 + row * 7;
                // The first noise is the same for a whole brick and the second differs per pixel,
                // giving a tone between 0.79 and 1.21.
                float tone = 0.85f + 0.3f * Noise(brickId, row, 5) + (Noise(x, y, 6) - 0.5f) * 0.12f;
                var c = joint ? mortar : new Color(0.55f * tone, 0.25f * tone, 0.18f * tone);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>One bay of a facade: wall, a window with a frame and a sill. Tiled once per bay.</summary>
    static Texture DrawFacade(string name, Color wall)
    {
        const int size = 64;
        var t = new Texture(name, size, size);
        var frame = new Color(0.25f, 0.24f, 0.22f);
        var glass = new Color(0.2f, 0.28f, 0.36f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = (Noise(x, y, 9) - 0.5f) * 0.06f;
                Color c = new(wall.R + n, wall.G + n, wall.B + n);
                // The glass lies three pixels inside the frame on each side. Later tests paint
                // over earlier ones, so the order wall, frame, glass, bars, sill matters.
                bool inFrame = x >= 16 && x < 48 && y >= 14 && y < 46;
                bool inGlass = x >= 19 && x < 45 && y >= 17 && y < 43;
                if (inFrame) c = frame;
                if (inGlass)
                {
                    // A sky reflection that brightens toward the top of the pane.
                    float sky = 1f - (y - 17) / 26f;
                    // Row 17 is the top of the pane: the mix is 0.5 there and falls to about 0.02
                    // at row 42.
                    c = Color.Lerp(glass, new Color(0.5f, 0.6f, 0.7f), sky * 0.5f);
                    if (x == 32 || y == 30) c = frame;
                }
                // The sill starts right under the frame's last row, 45, and sticks out two pixels
                // on each side.
                if (y >= 46 && y < 49 && x >= 14 && x < 50) c = new Color(0.85f, 0.84f, 0.8f);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    static Texture DrawTargetFace()
    {
        const int size = 128;
        var t = new Texture("target_face", size, size);
        float centre = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = new Vector2(x - centre, y - centre).Length() / centre;
                // The radius is about 1 at the middle of each side and 1.41 in the corners. Bands
                // 0 to 3 end at 0.8, and everything beyond, corners included, takes the default
                // orange.
                int band = (int)(r * 5f);
                Color c = band switch
                {
                    0 => new Color(0.85f, 0.1f, 0.08f),
                    1 => new Color(0.95f, 0.93f, 0.88f),
                    2 => new Color(0.85f, 0.1f, 0.08f),
                    3 => new Color(0.95f, 0.93f, 0.88f),
                    _ => new Color(0.9f, 0.45f, 0.1f),
                };
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>A white disc (inner 0) or ring (inner radius as a share of the outer) with an anti-aliased edge.</summary>
    static Texture DrawDisc(string name, int size, float inner)
    {
        var t = new Texture(name, size, size);
        float centre = (size - 1) * 0.5f;
        // One pixel of margin lets the edge fade out inside the picture: at size 128 the radius is
        // 63, with alpha 1 up to 62.5, 0.5 at 63 and 0 from 63.5.
        float outer = size * 0.5f - 1f;
        float innerRadius = outer * inner;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = new Vector2(x - centre, y - centre).Length();
                float a = MathUtil.Clamp01(outer - r + 0.5f);
                // Fades the hole's edge in the same way. With 0.78 the inner radius is about 49.1.
                if (inner > 0f) a *= MathUtil.Clamp01(r - innerRadius + 0.5f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    /// <summary>Red creeping in from the edges of the screen, heavier and more blotched at each level.</summary>
    static Texture DrawBlood(int level)
    {
        const int w = 256, h = 144;
        var t = new Texture("blood_" + level, w, h);
        float reach = level switch { 1 => 0.55f, 2 => 0.72f, _ => 0.9f };
        float strength = level switch { 1 => 0.45f, 2 => 0.65f, _ => 0.85f };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                // Mixes square and round distance, so the stain follows the screen's shape with
                // rounded corners: 0 at the centre, 1 at the middle of a side, about 1.17 in a
                // corner.
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v)) * 0.6f + new Vector2(u, v).Length() * 0.4f;
                // The period of 64 exceeds the 22 or so cells across the picture, so no blotch
                // repeats; the level in the seed gives each picture its own pattern.
                float blotch = SmoothNoise(x / 12f, y / 12f, 64, 11 + level) * 0.35f;
                // Red starts where the sum passes 1.15 - reach, which is 0.6, 0.43 and 0.25 for
                // levels 1 to 3, and is full at 1.15 for each of them.
                float a = MathUtil.Clamp01((edge + blotch - (1.15f - reach)) / reach);
                // Squaring thins the inner border, as half becomes a quarter, and strength caps
                // the opacity, at 0.45 for level 1.
                a = a * a * strength;
                float dark = 0.55f + 0.35f * SmoothNoise(x / 6f, y / 6f, 64, 20 + level);
                t.SetPixel(x, y, new Color(0.55f * dark, 0.02f, 0.02f, a));
            }
        }
        return t;
    }
}
