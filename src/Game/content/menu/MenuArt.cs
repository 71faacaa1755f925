/*
 * Computes the menu's pictures pixel by pixel from distance and angle formulas. Each public
 * property reads a Lazy field; the first read runs the matching Draw method, and Whole or Sliced
 * wraps the texture in a sprite that later reads return again. The Draw methods share a pattern:
 * take the pixel's centre relative to the shape, measure a distance, and let Smooth turn it into a
 * soft-edged alpha. Row 0 is the top of a picture, so a negative dy points up.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Menu;

/// <summary>Procedural pictures of the menu: rounded panels, icons and the dusk skyline behind the pages. Drawn once, shared.</summary>
internal static class MenuArt
{
    const int PanelSize = 64;
    /// <summary>
    /// Nine-slice border in pixels. The corner arc drawn by DrawRounded has radius Corner - 4 = 14
    /// and starts 1 pixel in, so it ends 15 pixels from the edge, inside the border. An arc
    /// reaching past the border would be distorted when the middle stretches.
    /// </summary>
    const int Corner = 18;

    /// <summary>
    /// Lazy's default mode lets one thread draw while others wait. It also keeps an exception from
    /// the factory, so a failed drawing is not retried.
    /// </summary>
    static readonly Lazy<Sprite> rounded = new(() => Sliced(DrawRounded("menu_rounded", filled: true)));
    static readonly Lazy<Sprite> roundedRim = new(() => Sliced(DrawRounded("menu_rounded_rim", filled: false)));
    static readonly Lazy<Sprite> coin = new(() => Whole(DrawCoin()));
    static readonly Lazy<Sprite> padlock = new(() => Whole(DrawLock()));
    static readonly Lazy<Sprite> gear = new(() => Whole(DrawGear()));
    static readonly Lazy<Sprite> backdrop = new(() => Whole(DrawBackdrop()));
    static readonly Lazy<Sprite> reticle = new(() => Whole(DrawReticle()));
    static readonly Lazy<Sprite> ring = new(() => Whole(DrawRing()));

    /// <summary>A white rounded rectangle, nine-sliced, to tint.</summary>
    public static Sprite Rounded => rounded.Value;
    /// <summary>The outline of <see cref="Rounded"/>.</summary>
    public static Sprite RoundedRim => roundedRim.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Lock => padlock.Value;
    public static Sprite Gear => gear.Value;
    /// <summary>A city skyline at dusk seen through a faint scope, for behind the pages.</summary>
    public static Sprite Backdrop => backdrop.Value;
    public static Sprite Reticle => reticle.Value;
    /// <summary>A white ring with a gap, for spinners.</summary>
    public static Sprite Ring => ring.Value;

    static Sprite Whole(Texture t) => new(t.Name, t);

    static Sprite Sliced(Texture t) => new(t.Name, t) { Border = (Corner, Corner, Corner, Corner) };

    /// <summary>
    /// A straight ramp, not an S-curve: 0 up to edge0, 1 from edge1 on. The edges must differ,
    /// because their difference is the divisor.
    /// </summary>
    static float Smooth(float edge0, float edge1, float x) => MathUtil.Clamp01((x - edge0) / (edge1 - edge0));

    /// <summary>Signed distance to a rounded box centred in the texture (negative inside).</summary>
    static float RoundedBox(float x, float y, float half, float radius)
    {
        // Abs folds the four corners into one, and qx, qy are measured from the centre of its arc.
        // With half 31 and radius 14, the point (31.5, 0) gives qx 14.5 and qy -17, so the result
        // is 14.5 + 0 - 14 = 0.5, just outside.
        float qx = MathF.Abs(x) - (half - radius), qy = MathF.Abs(y) - (half - radius);
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    static Texture DrawRounded(string name, bool filled)
    {
        var t = new Texture(name, PanelSize, PanelSize);
        float half = PanelSize * 0.5f;
        for (int y = 0; y < PanelSize; y++)
        {
            for (int x = 0; x < PanelSize; x++)
            {
                // The box stops 1 pixel short of the texture edge to leave room for the fade.
                // Halfway along a side, the outermost pixel has d = 0.5 and a filled alpha of
                // about 0.19; the next one in has -0.5 and about 0.81.
                float d = RoundedBox(x + 0.5f - half, y + 0.5f - half, half - 1f, Corner - 4f);
                // The rim is centred 1.4 pixels inside the edge: solid from d = -2 to -0.8, gone
                // at -3.2 and 0.4.
                float a = filled ? 1f - Smooth(-0.8f, 0.8f, d) : 1f - Smooth(0.6f, 1.8f, MathF.Abs(d + 1.4f));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    static Texture DrawCoin()
    {
        const int size = 64;
        var t = new Texture("menu_coin", size, size);
        var rim = new Color(0.8f, 0.52f, 0.08f);
        var face = new Color(1f, 0.8f, 0.25f);
        var mark = new Color(0.88f, 0.6f, 0.12f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = 1f - Smooth(29f, 31f, r);
                var c = r > 24f ? rim : face;
                // A raised star-like mark in the middle.
                float ang = MathF.Atan2(dy, dx);
                // The radius swings between 4 and 14 five times per turn, giving five lobes that
                // stay well inside the face, which ends at 24.
                float star = 9f + 5f * MathF.Cos(ang * 5f);
                if (r < star) c = mark;
                // A highlight along the upper inner edge of the face.
                if (dy < -10f && r > 20f && r < 24f) c = Color.Lerp(c, Color.White, 0.4f);
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        }
        return t;
    }

    static Texture DrawLock()
    {
        const int size = 64;
        var t = new Texture("menu_lock", size, size);
        var body = new Color(0.95f, 0.78f, 0.3f);
        var shade = new Color(0.7f, 0.5f, 0.12f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - 32f, py = y + 0.5f;
                Color c = default;
                float a = 0f;
                // Body: a rounded box in the lower part.
                float d = RoundedBox(px, py - 42f, 20f, 5f);
                if (d < 0.8f)
                {
                    a = 1f - Smooth(-0.8f, 0.8f, d);
                    c = body;
                    float kx = px, ky = py - 40f;
                    // The keyhole is a circle of radius about 4.5 around row 40, with a slot 4
                    // pixels wide running 9 pixels down from its centre.
                    if (kx * kx + ky * ky < 20f || (MathF.Abs(kx) < 2f && ky > 0f && ky < 9f)) c = shade;
                }
                else
                {
                    // Shackle: a ring arc above the body.
                    float sx = px, sy = py - 24f;
                    float r = MathF.Sqrt(sx * sx + sy * sy);
                    if (sy < 0f || MathF.Abs(sx) > 11f)
                    {
                        // The arc has radius 13 around row 24. The body starts at row 22 and is
                        // tested first, so it hides the arc's lower ends.
                        float ring = MathF.Abs(r - 13f);
                        if (sy < 2f) { a = 1f - Smooth(3f, 4.5f, ring); c = shade; }
                    }
                    else if (MathF.Abs(MathF.Abs(sx) - 13f) < 4.5f && sy < 8f)
                    {
                        a = 1f - Smooth(3f, 4.5f, MathF.Abs(MathF.Abs(sx) - 13f));
                        c = shade;
                    }
                }
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        }
        return t;
    }

    static Texture DrawGear()
    {
        const int size = 64;
        var t = new Texture("menu_gear", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                // The cosine peaks eight times per turn, so there are eight teeth. A threshold
                // above 0 makes each tooth slightly narrower than the gap beside it.
                float teeth = MathF.Cos(ang * 8f) > 0.2f ? 28f : 22f;
                // The first factor fades the outer edge, the second cuts the axle hole;
                // multiplying keeps only what both allow.
                float a = (1f - Smooth(teeth - 1f, teeth + 1f, r)) * Smooth(8f, 10f, r);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    static Texture DrawRing()
    {
        const int size = 64;
        var t = new Texture("menu_ring", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Maps the angle to 0..1, starting at the left and passing the top at 0.25, the
                // right at 0.5 and the bottom at 0.75.
                float ang = (MathF.Atan2(dy, dx) + MathF.PI) / (2f * MathF.PI);
                // The angle factor makes a fading tail: nothing up to 0.05, about 0.29 at the top,
                // full from the bottom on. The jump from full to nothing at the left is the gap.
                float a = (1f - Smooth(2.5f, 4f, MathF.Abs(r - 26f))) * Smooth(0.05f, 0.75f, ang);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    static Texture DrawReticle()
    {
        const int size = 256;
        var t = new Texture("menu_reticle", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - 128f, dy = y + 0.5f - 128f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = 0f;
                // Max keeps the strongest part at each pixel, so overlapping lines don't add up or
                // dim each other.
                a = MathF.Max(a, 1f - Smooth(1f, 2.5f, MathF.Abs(r - 120f)));
                a = MathF.Max(a, 0.6f * (1f - Smooth(0.5f, 1.5f, MathF.Abs(r - 60f))));
                bool cross = (MathF.Abs(dx) < 1.5f || MathF.Abs(dy) < 1.5f) && r < 118f && r > 12f;
                if (cross) a = MathF.Max(a, MathF.Abs(dx) < 1.5f && MathF.Abs(dy) < 1.5f ? 0f : 0.9f);
                // Marks fall at 20, 40, 60 and 80 pixels from the centre on both axes. The lower
                // limit on r drops the mark at distance 0.
                bool tick = (MathF.Abs(dx) < 5f && MathF.Abs(dy) % 20f < 1.5f || MathF.Abs(dy) < 5f && MathF.Abs(dx) % 20f < 1.5f) && r < 100f && r > 12f;
                if (tick) a = MathF.Max(a, 0.8f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    static float Hash(int x, int seed)
    {
        // Relies on integer overflow wrapping, so it must run unchecked. The result depends only
        // on the arguments, which keeps the skyline the same in every run, and it can be exactly 0
        // or 1.
        uint h = (uint)(x * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Texture DrawBackdrop()
    {
        const int w = 512, h = 288;
        var t = new Texture("menu_backdrop", w, h);
        var top = new Color(0.05f, 0.07f, 0.16f);
        var middle = new Color(0.42f, 0.2f, 0.28f);
        var horizon = new Color(0.98f, 0.55f, 0.24f);
        var far = new Color(0.14f, 0.12f, 0.2f);
        var near = new Color(0.05f, 0.05f, 0.08f);
        var window = new Color(1f, 0.82f, 0.45f);

        // Heights of two rows of buildings, in blocks of a few pixels.
        var farHeights = new int[w];
        var nearHeights = new int[w];
        for (int x = 0; x < w; x++)
        {
            // Integer division gives all columns of a block the same hash, hence flat roofs 14 and
            // 22 pixels wide. Far towers are 70 to 140 high; near ones 30 to 120, or up to about
            // 156 when the third hash stretches them.
            int fb = x / 14, nb = x / 22;
            farHeights[x] = 70 + (int)(Hash(fb, 1) * 70f);
            nearHeights[x] = 30 + (int)(Hash(nb, 2) * 90f * (Hash(nb, 3) > 0.8f ? 1.4f : 1f));
        }
        for (int y = 0; y < h; y++)
        {
            float v = y / (float)(h - 1);
            Color sky = v < 0.55f ? Color.Lerp(top, middle, v / 0.55f) : Color.Lerp(middle, horizon, (v - 0.55f) / 0.45f);
            for (int x = 0; x < w; x++)
            {
                int fromBottom = h - 1 - y;
                Color c = sky;
                // A low sun behind the towers.
                float sx = x - 340f, sy = y - 215f;
                float sun = MathF.Sqrt(sx * sx + sy * sy);
                // Painted before the towers so that they cover the sun.
                if (sun < 34f) c = Color.Lerp(c, new Color(1f, 0.85f, 0.55f), 1f - Smooth(28f, 34f, sun));
                if (fromBottom < farHeights[x]) c = far;
                if (fromBottom < nearHeights[x])
                {
                    c = near;
                    int bx = x % 22, by = fromBottom % 9;
                    // Windows take columns 4 to 18 of a block without 5, 10 and 15, and 4 rows out
                    // of 9; about 28 percent are lit. The factor 131 exceeds any floor number
                    // here, so two windows don't share a hash key by accident.
                    bool lit = bx > 3 && bx < 19 && bx % 5 != 0 && by > 2 && by < 7 && Hash(x / 5 * 131 + fromBottom / 9, 4) > 0.72f;
                    // The 4 rows under the roof stay dark.
                    if (lit && fromBottom < nearHeights[x] - 4) c = Color.Lerp(near, window, 0.8f);
                }
                // Vignette.
                float vx = (x - w * 0.5f) / (w * 0.5f), vy = (y - h * 0.5f) / (h * 0.5f);
                // Brightness falls from 1 at the centre to 0.3 in the corners, where the squares
                // sum to 2.
                float vignette = MathUtil.Clamp01(1f - 0.35f * (vx * vx + vy * vy));
                t.SetPixel(x, y, new Color(c.R * vignette, c.G * vignette, c.B * vignette, 1f));
            }
        }
        return t;
    }
}
