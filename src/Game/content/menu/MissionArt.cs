/*
 * Draws a thumbnail the first time a level is asked for and keeps it in a static dictionary for
 * the life of the process. Lookup and drawing happen under one lock, so threads asking for the
 * same level get one shared sprite. Draw takes mood, tower width and hash seed from the level
 * number, so a level looks the same in every run.
 */
using Engine;
using Engine.Rendering;

namespace Game.Content.Menu;

/// <summary>A small picture per mission: its own sky and skyline inside a scope's circle.</summary>
internal static class MissionArt
{
    const int Width = 170, Height = 180;
    static readonly Dictionary<int, Sprite> made = new();

    static readonly (Color Sky, Color Glow, Color Ground)[] moods =
    {
        (new(0.3f, 0.55f, 0.85f), new(0.85f, 0.92f, 1f), new(0.35f, 0.45f, 0.25f)),
        (new(0.12f, 0.16f, 0.35f), new(0.95f, 0.55f, 0.3f), new(0.12f, 0.12f, 0.16f)),
        (new(0.5f, 0.6f, 0.7f), new(0.9f, 0.9f, 0.85f), new(0.4f, 0.38f, 0.35f)),
        (new(0.75f, 0.55f, 0.3f), new(1f, 0.85f, 0.55f), new(0.55f, 0.42f, 0.25f)),
        (new(0.04f, 0.06f, 0.14f), new(0.3f, 0.4f, 0.7f), new(0.06f, 0.07f, 0.1f)),
    };

    public static Sprite Thumbnail(int level)
    {
        // Shared by every world of the process (tests build menus on several threads at once).
        lock (made)
        {
            if (made.TryGetValue(level, out var s)) return s;
            s = new Sprite("mission_" + level, Draw(level));
            made[level] = s;
            return s;
        }
    }

    static float Hash(int x, int seed)
    {
        // Needs wrapping integer arithmetic; the result lies in 0..1, both ends included.
        uint h = (uint)(x * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Texture Draw(int level)
    {
        // Levels count from 1 and the moods repeat, so level 6 looks up the same mood as level 1.
        // Level 0 would give index -1 and throw.
        var mood = moods[(level - 1) % moods.Length];
        var t = new Texture("mission_" + level, Width, Height);
        // Towers are 10, 13, 16 or 19 pixels wide; level 1 gives 13.
        int block = 10 + level % 4 * 3;
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
            {
                int fromBottom = Height - 1 - y;
                Color c = Color.Lerp(mood.Sky, mood.Glow, v * v);
                int b = x / block;
                int towers = 30 + (int)(Hash(b, level) * 80f);
                if (fromBottom < towers)
                {
                    c = Color.Lerp(mood.Ground, Color.Black, 0.35f + 0.2f * Hash(b, level + 50));
                    bool window = x % block > 2 && x % block < block - 2 && fromBottom % 8 > 3 && Hash(x / 3 + fromBottom * 7, level) > 0.75f;
                    if (window) c = Color.Lerp(c, mood.Glow, 0.7f);
                }
                // Painted after the towers to cover their feet; the lowest tower, 30 high, still
                // shows 8 rows.
                if (fromBottom < 22) c = mood.Ground;
                // Scope circle and cross hairs over the scene.
                float dx = x - Width * 0.5f, dy = y - Height * 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 78f) c = Color.Lerp(c, Color.Black, MathUtil.Clamp01((r - 78f) / 6f) * 0.85f);
                // dx and dy are whole numbers here, so each hair is one pixel wide.
                if (MathF.Abs(r - 78f) < 1.2f || (r < 70f && (MathF.Abs(dx) < 0.8f || MathF.Abs(dy) < 0.8f))) c = Color.Lerp(c, Color.Black, 0.7f);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }
}
