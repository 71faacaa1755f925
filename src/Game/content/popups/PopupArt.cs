/*
 * Draws the pop-up pictures pixel by pixel in code and serves them as shared sprites. Each
 * property reads a Lazy field, so a picture is drawn on its first use and the same sprite is
 * returned after that. The Draw methods measure from pixel centres, hence the added 0.5, and all
 * but the gift soften their edges through Smooth. The rounded panel, star, disc and cross are
 * white so that callers can tint them; the coin and gift carry their own colours.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Popups;

/// <summary>Pictures of the pop-ups, drawn once: a rounded panel, a coin, a star, a gift box and a close cross.</summary>
internal static class PopupArt
{
    const int PanelSize = 64;
    const int Corner = 22;

    /// <summary>
    /// The border matches Corner, so the arcs lie wholly in the fixed corner slices and only the
    /// middle 64 - 44 = 20 pixels stretch. Changing one without the other would distort the
    /// corners.
    /// </summary>
    static readonly Lazy<Sprite> rounded = new(() => new Sprite("popup_rounded", DrawRounded()) { Border = (Corner, Corner, Corner, Corner) });
    static readonly Lazy<Sprite> coin = new(() => Whole(DrawCoin()));
    static readonly Lazy<Sprite> star = new(() => Whole(DrawStar()));
    static readonly Lazy<Sprite> gift = new(() => Whole(DrawGift()));
    static readonly Lazy<Sprite> cross = new(() => Whole(DrawCross()));
    static readonly Lazy<Sprite> disc = new(() => Whole(DrawDisc()));

    /// <summary>A white rounded rectangle, nine-sliced, to tint.</summary>
    public static Sprite Rounded => rounded.Value;
    public static Sprite Coin => coin.Value;
    /// <summary>A white five-pointed star, to tint.</summary>
    public static Sprite Star => star.Value;
    public static Sprite Gift => gift.Value;
    public static Sprite Cross => cross.Value;
    public static Sprite Disc => disc.Value;

    static Sprite Whole(Texture t) => new(t.Name, t);

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 and holds those values outside. The edges must differ,
    /// or the division is by zero. Smooth(46, 48, 47) has t = 0.5 and gives 0.25 * 2 = 0.5.
    /// </summary>
    static float Smooth(float edge0, float edge1, float x)
    {
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    static Texture DrawRounded()
    {
        var t = new Texture("popup_rounded", PanelSize, PanelSize);
        float half = PanelSize * 0.5f;
        for (int y = 0; y < PanelSize; y++)
        {
            for (int x = 0; x < PanelSize; x++)
            {
                float qx = MathF.Abs(x + 0.5f - half) - (half - Corner), qy = MathF.Abs(y + 0.5f - half) - (half - Corner);
                float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                // Signed distance to the rounded outline, negative inside. The radius is 2 less
                // than Corner, so the straight sides lie 10 + 20 = 30 from the centre, leaving a 2
                // pixel margin for the soft edge. In a middle row, x = 0 gives d = 1.5 and is
                // clear, while x = 2 gives -0.5 and is nearly solid.
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - (Corner - 2f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - Smooth(-0.8f, 0.8f, d)));
            }
        }
        return t;
    }

    static Texture DrawDisc()
    {
        const int size = 96;
        var t = new Texture("popup_disc", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f).Length();
                t.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - Smooth(size / 2f - 2f, size / 2f, r)));
            }
        }
        return t;
    }

    static Texture DrawCoin()
    {
        const int size = 96;
        var t = new Texture("popup_coin", size, size);
        var rim = new Color(0.78f, 0.52f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var shine = new Color(1f, 0.95f, 0.65f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                float r = p.Length();
                float alpha = 1f - Smooth(size / 2f - 2f, size / 2f, r);
                // The rim starts at radius 38.4. Inside it the shine grows towards the top left: p
                // = (-24, -24) gives 48 / 96 = 0.5, while the opposite half clamps to 0 and stays
                // plain.
                var c = r > size * 0.4f ? rim : Color.Lerp(face, shine, MathUtil.Clamp01((-p.X - p.Y) / size));
                // An embossed inner ring.
                if (MathF.Abs(r - size * 0.3f) < 2f) c = rim;
                t.SetPixel(x, y, c.WithAlpha(alpha));
            }
        }
        return t;
    }

    static Texture DrawStar()
    {
        const int size = 96;
        var t = new Texture("popup_star", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run from the top, so y is flipped to keep the star upright.
                var p = new Vector2(x + 0.5f - size / 2f, size / 2f - (y + 0.5f));
                float angle = MathF.Atan2(p.X, p.Y);
                float sector = MathF.PI * 2f / 5f;
                // The angle is 0 straight up and repeats every 72 degrees. The remainder keeps its
                // sign in C#, so the sector is added and the remainder taken again: -20 becomes
                // 52. The result a is 1 at a point and 0 midway between two points, which puts the
                // edge at radius 46.08 and 19.2.
                float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
                float outer = size * 0.48f, inner = size * 0.2f;
                float edge = MathUtil.LerpUnclamped(inner, outer, a);
                float alpha = 1f - Smooth(edge - 1.5f, edge + 0.5f, p.Length());
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return t;
    }

    static Texture DrawGift()
    {
        const int size = 128;
        var t = new Texture("popup_gift", size, size);
        var box = new Color(0.82f, 0.16f, 0.2f);
        var ribbon = new Color(1f, 0.82f, 0.25f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool inLid = y >= 34 && y < 52 && x >= 10 && x < size - 10;
                bool inBox = y >= 52 && y < size - 6 && x >= 18 && x < size - 18;
                bool ribbonV = MathF.Abs(x + 0.5f - size / 2f) < 8f;
                bool ribbonH = y >= 40 && y < 46;
                var bowCentre = new Vector2(size / 2f, 26f);
                var q = new Vector2(x + 0.5f, y + 0.5f) - bowCentre;
                // Taking the absolute X mirrors one loop into two, centred 16 pixels either side
                // of the middle; the 1.4 flattens them. The bow is painted after the lid, so it
                // wins where they overlap.
                bool bow = (new Vector2(MathF.Abs(q.X) - 16f, q.Y * 1.4f).Length() < 13f) && y < 36;
                Color c = Color.Clear;
                // The upright ribbon crosses both lid and box, the level one only the lid.
                if (inLid || inBox) c = ribbonV || (inLid && ribbonH) ? ribbon : inLid ? new Color(0.9f, 0.22f, 0.25f) : box;
                if (bow) c = ribbon;
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    static Texture DrawCross()
    {
        const int size = 64;
        var t = new Texture("popup_cross", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                // Distances to the two diagonals; the smaller one decides, so the strokes merge
                // where they meet. Each is solid to 4 pixels from its line and gone at 6, and the
                // square test cuts off the ends.
                float d1 = MathF.Abs(p.X - p.Y) / MathF.Sqrt(2f), d2 = MathF.Abs(p.X + p.Y) / MathF.Sqrt(2f);
                bool within = MathF.Abs(p.X) < size * 0.34f && MathF.Abs(p.Y) < size * 0.34f;
                float d = MathF.Min(d1, d2);
                float alpha = within ? 1f - Smooth(4f, 6f, d) : 0f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return t;
    }
}
