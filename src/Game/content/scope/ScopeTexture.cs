using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Scope;

/// <summary>Reticle families; each gun looks through one of them.</summary>
public enum ScopeStyle
{
    /// <summary>Thin cross with thick outer posts.</summary>
    Duplex,
    /// <summary>Thin cross with dots every tenth of the radius, posts further out.</summary>
    MilDot,
    /// <summary>Thin cross, drop marks for longer ranges below the centre and a red centre dot.</summary>
    RangeFinder,
    /// <summary>A chevron with stepped range lines below it, for the rocket launcher.</summary>
    Rocket,
}

/// <summary>
/// Draws the scope picture: a dark mask with a clear circle in the middle of a square texture,
/// a shaded rim and the reticle. The mask reaches the texture's corners; the overlay builder
/// extends it past the square's edges.
/// </summary>
public static class ScopeTexture
{
    /// <summary>Radius of the clear circle as a share of the texture size.</summary>
    public const float RadiusShare = 0.47f;

    static readonly Color ReticleColor = new(0.02f, 0.02f, 0.02f, 1f);
    static readonly Color DotColor = new(0.95f, 0.12f, 0.1f, 1f);

    public static Texture Draw(ScopeStyle style, int size = 512)
    {
        if (size < 32) throw new ArgumentOutOfRangeException(nameof(size), size, "a scope texture needs at least 32 pixels");
        var texture = new Texture("scope_" + style.ToString().ToLowerInvariant(), size, size);
        float centre = (size - 1) * 0.5f;
        float radius = size * RadiusShare;
        float u = radius / 100f; // reticle unit: a hundredth of the radius
        byte[] px = texture.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x - centre, centre - y);
                float r = p.Length();
                // Mask outside the circle, darkening toward the rim inside it.
                float mask = MathUtil.Clamp01(r - radius + 0.5f);
                float rim = MathUtil.Clamp01((r - radius * 0.88f) / (radius * 0.12f));
                float maskAlpha = MathF.Max(mask, rim * rim * 0.7f);

                float line = 0f, dot = 0f;
                if (r < radius) Reticle(style, p, u, radius, ref line, ref dot);

                // Composite: dot over reticle line over mask (all dark except the dot).
                float a = maskAlpha;
                Color c = Color.Black;
                if (line > 0f) { c = Color.Lerp(c, ReticleColor, line); a = line + a * (1f - line); }
                if (dot > 0f)
                {
                    float under = a;
                    a = dot + under * (1f - dot);
                    float w = a > 0f ? dot / a : 0f;
                    c = Color.Lerp(c, DotColor, w);
                }
                int i = (y * size + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(a);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    static void Reticle(ScopeStyle style, Vector2 p, float u, float radius, ref float line, ref float dot)
    {
        float thin = MathF.Max(0.35f * u, 0.6f);
        float thick = 1.8f * u;
        switch (style)
        {
            case ScopeStyle.Duplex:
                line = Max(line, Cross(p, thin, radius));
                line = Max(line, Posts(p, thick, 45f * u, radius));
                break;
            case ScopeStyle.MilDot:
                line = Max(line, Cross(p, thin, radius));
                line = Max(line, Posts(p, thick, 60f * u, radius));
                for (int k = 1; k <= 5; k++)
                {
                    float d = 10f * k * u;
                    float rad = 1.1f * u;
                    line = Max(line, Disc(p, new Vector2(d, 0), rad));
                    line = Max(line, Disc(p, new Vector2(-d, 0), rad));
                    line = Max(line, Disc(p, new Vector2(0, d), rad));
                    line = Max(line, Disc(p, new Vector2(0, -d), rad));
                }
                break;
            case ScopeStyle.RangeFinder:
                line = Max(line, Cross(p, thin, radius));
                line = Max(line, Posts(p, thick, 70f * u, radius));
                // Drop marks: shorter the further down (longer range).
                ReadOnlySpan<float> drop = stackalloc float[] { 12f, 22f, 34f, 48f };
                ReadOnlySpan<float> half = stackalloc float[] { 10f, 8f, 6f, 4f };
                for (int k = 0; k < drop.Length; k++)
                    line = Max(line, Box(p, -half[k] * u, half[k] * u, -drop[k] * u - thin, -drop[k] * u + thin));
                for (int k = 1; k <= 3; k++)
                {
                    float x = 10f * k * u;
                    line = Max(line, Box(p, x - thin, x + thin, -3f * u, 3f * u));
                    line = Max(line, Box(p, -x - thin, -x + thin, -3f * u, 3f * u));
                }
                dot = Max(dot, Disc(p, Vector2.Zero, 1.3f * u));
                break;
            case ScopeStyle.Rocket:
                float w = 0.6f * u;
                line = Max(line, Segment(p, new Vector2(-9f * u, -9f * u), Vector2.Zero, w));
                line = Max(line, Segment(p, Vector2.Zero, new Vector2(9f * u, -9f * u), w));
                ReadOnlySpan<float> steps = stackalloc float[] { 20f, 35f, 50f };
                ReadOnlySpan<float> lengths = stackalloc float[] { 14f, 11f, 8f };
                for (int k = 0; k < steps.Length; k++)
                    line = Max(line, Box(p, -lengths[k] * u, lengths[k] * u, -steps[k] * u - thin, -steps[k] * u + thin));
                line = Max(line, Box(p, 30f * u, radius, -thin, thin));
                line = Max(line, Box(p, -radius, -30f * u, -thin, thin));
                line = Max(line, Box(p, 65f * u, radius, -thick * 0.6f, thick * 0.6f));
                line = Max(line, Box(p, -radius, -65f * u, -thick * 0.6f, thick * 0.6f));
                dot = Max(dot, Disc(p, Vector2.Zero, 1f * u));
                break;
        }
    }

    static float Max(float a, float b) => a > b ? a : b;

    static float Cross(Vector2 p, float halfWidth, float radius) =>
        Max(Box(p, -radius, radius, -halfWidth, halfWidth), Box(p, -halfWidth, halfWidth, -radius, radius));

    /// <summary>Four thick posts from <paramref name="inner"/> out to the rim.</summary>
    static float Posts(Vector2 p, float halfWidth, float inner, float radius)
    {
        float c = Box(p, inner, radius, -halfWidth, halfWidth);
        c = Max(c, Box(p, -radius, -inner, -halfWidth, halfWidth));
        c = Max(c, Box(p, -halfWidth, halfWidth, inner, radius));
        return Max(c, Box(p, -halfWidth, halfWidth, -radius, -inner));
    }

    // Coverage of a pixel by a shape, from its signed distance (antialiased over one pixel).
    static float Coverage(float signedDistance) => MathUtil.Clamp01(0.5f - signedDistance);

    static float Box(Vector2 p, float x0, float x1, float y0, float y1) =>
        Coverage(MathF.Max(MathF.Max(x0 - p.X, p.X - x1), MathF.Max(y0 - p.Y, p.Y - y1)));

    static float Disc(Vector2 p, Vector2 centre, float radius) => Coverage(Vector2.Distance(p, centre) - radius);

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 ab = b - a;
        float t = MathUtil.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Coverage(Vector2.Distance(p, a + ab * t) - halfWidth);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
