using Engine;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// The surfaces of level scenery, drawn once in code: window grids for façades, brick, asphalt with a kerb line,
/// grass, concrete and road stripes. Grey-scale where possible so a block's colour tints them.
/// </summary>
public static class LevelTextures
{
    const int Size = 64;
    static readonly Texture?[] cache = new Texture?[Enum.GetValues<LevelSurface>().Length];
    static readonly object gate = new();

    /// <summary>The texture of a surface, or null for plain colour.</summary>
    public static Texture? For(LevelSurface surface)
    {
        if (surface == LevelSurface.Plain) return null;
        lock (gate)
        {
            return cache[(int)surface] ??= Draw(surface);
        }
    }

    /// <summary>How many times a surface repeats over a face of this size (about one tile per few metres).</summary>
    public static float TilingFor(LevelSurface surface, System.Numerics.Vector3 size)
    {
        float span = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float tile = surface switch
        {
            LevelSurface.Windows => 4f,
            LevelSurface.Brick => 3f,
            LevelSurface.Stripes => 6f,
            _ => 8f,
        };
        return MathF.Max(1f, MathF.Round(span / tile));
    }

    static Texture Draw(LevelSurface surface)
    {
        var t = new Texture("level-" + surface.ToString().ToLowerInvariant(), Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) t.SetPixel(x, y, Pixel(surface, x, y));
        }
        t.MarkChanged();
        return t;
    }

    static Color Pixel(LevelSurface surface, int x, int y)
    {
        float n = Noise(x, y, (int)surface);
        switch (surface)
        {
            case LevelSurface.Windows:
            {
                // Two windows across, two storeys down each tile, with a sill line.
                int cx = x % 32, cy = y % 32;
                bool glass = cx >= 6 && cx < 26 && cy >= 6 && cy < 24;
                if (glass)
                {
                    float sheen = (cx + cy) % 11 < 2 ? 0.12f : 0f;
                    return new Color(0.25f + sheen, 0.32f + sheen, 0.42f + sheen);
                }
                if (cy >= 24 && cy < 26 && cx >= 4 && cx < 28) return Grey(0.62f);
                return Grey(0.86f + n * 0.08f);
            }
            case LevelSurface.Brick:
            {
                int row = y / 8;
                int offset = row % 2 == 0 ? 0 : 8;
                bool mortar = y % 8 == 0 || (x + offset) % 16 == 0;
                return mortar ? Grey(0.92f) : Grey(0.68f + n * 0.14f);
            }
            case LevelSurface.Asphalt:
                return Grey(0.42f + n * 0.12f);
            case LevelSurface.Grass:
                return new Color(0.28f + n * 0.1f, 0.52f + n * 0.16f, 0.22f + n * 0.06f);
            case LevelSurface.Concrete:
            {
                bool seam = x % 32 == 0 || y % 32 == 0;
                return Grey(seam ? 0.7f : 0.82f + n * 0.1f);
            }
            case LevelSurface.Stripes:
            {
                bool stripe = x >= 28 && x < 36 && y % 32 < 18;
                return stripe ? new Color(0.95f, 0.93f, 0.85f) : Grey(0.4f + n * 0.1f);
            }
            default:
                return Color.White;
        }
    }

    static Color Grey(float v) => new(v, v, v);

    /// <summary>Repeatable value noise in 0..1 from the pixel and a seed (no random source needed).</summary>
    static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
