using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a flat colour without one) drawn over the element's rectangle. With <see cref="ImageType.Filled"/>
/// only <see cref="FillAmount"/> of it shows (health bars, timers); <see cref="FillOrigin"/> is, for Horizontal,
/// 0 left / 1 right; for Vertical, 0 bottom / 1 top; for Radial360, 0 bottom / 1 right / 2 top / 3 left.
/// Fill settings have no effect on the other types.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Room <see cref="BuildMesh"/> needs: nine quads of a sliced image.</summary>
    public const int MaxVertices = 54;

    float fillAmount = 1f;

    public Image() : base(raycastTarget: true) { }

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : fillAmount;
    }

    /// <summary>The rectangle actually drawn, in the element's own space (smaller than its rectangle when the aspect is kept).</summary>
    public Rect GetDrawRect()
    {
        var rt = RectTransform;
        if (rt == null) return default;
        Rect r = rt.Rect;
        if (!PreserveAspect || Sprite == null || Sprite.Height <= 0 || r.Width <= 0f || r.Height <= 0f || Type == ImageType.Sliced) return r;
        float spriteRatio = (float)Sprite.Width / Sprite.Height;
        float rectRatio = r.Width / r.Height;
        Vector2 pivot = rt.Pivot;
        if (rectRatio > spriteRatio)
        {
            float w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / spriteRatio;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>
    /// Writes the image as a triangle list in screen pixels with texture coordinates, ready to draw with
    /// <see cref="Graphic.DrawColor"/>. Returns the number of vertices (a multiple of 3; 0 when nothing shows).
    /// <paramref name="vertices"/> needs <see cref="MaxVertices"/> entries.
    /// </summary>
    public int BuildMesh(Span<UiVertex> vertices)
    {
        if (vertices.Length < MaxVertices) throw new ArgumentException($"room for {MaxVertices} vertices is needed", nameof(vertices));
        var rt = RectTransform;
        if (rt == null) return 0;
        Rect r = GetDrawRect();
        if (r.Width <= 0f || r.Height <= 0f) return 0;
        Rect uv = SpriteUv();
        var m = rt.LocalToScreen2D;
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null:
                return Sliced(vertices, r, uv, m);
            case ImageType.Filled:
                return Filled(vertices, r, uv, m);
            default:
                return Quad(vertices, 0, r, uv, m);
        }
    }

    /// <summary>Sprite region in texture coordinates; (X, Y) is the top-left, Height grows downwards.</summary>
    Rect SpriteUv()
    {
        if (Sprite == null) return new Rect(0f, 0f, 1f, 1f);
        float tw = Sprite.Texture.Width, th = Sprite.Texture.Height;
        return new Rect(Sprite.X / tw, Sprite.Y / th, Sprite.Width / tw, Sprite.Height / th);
    }

    // Local rectangle fraction (fx, fy measured from bottom-left) to texture coordinates.
    static Vector2 UvAt(Rect uv, float fx, float fy) => new(uv.X + uv.Width * fx, uv.Y + uv.Height * (1f - fy));

    static int Quad(Span<UiVertex> v, int at, Rect r, Rect uv, Matrix3x2 m, float fx0 = 0f, float fy0 = 0f, float fx1 = 1f, float fy1 = 1f)
    {
        var bl = Vertex(r, uv, m, fx0, fy0);
        var tl = Vertex(r, uv, m, fx0, fy1);
        var tr = Vertex(r, uv, m, fx1, fy1);
        var br = Vertex(r, uv, m, fx1, fy0);
        v[at] = bl; v[at + 1] = tl; v[at + 2] = tr;
        v[at + 3] = bl; v[at + 4] = tr; v[at + 5] = br;
        return at + 6;
    }

    static UiVertex Vertex(Rect r, Rect uv, Matrix3x2 m, float fx, float fy) =>
        new(Vector2.Transform(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy), m), UvAt(uv, fx, fy));

    int Filled(Span<UiVertex> v, Rect r, Rect uv, Matrix3x2 m)
    {
        float f = fillAmount;
        if (f <= 0f) return 0;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1 ? Quad(v, 0, r, uv, m, fx0: 1f - f) : Quad(v, 0, r, uv, m, fx1: f);
            case FillMethod.Vertical:
                return FillOrigin == 1 ? Quad(v, 0, r, uv, m, fy0: 1f - f) : Quad(v, 0, r, uv, m, fy1: f);
            default:
                return Radial(v, r, uv, m, f);
        }
    }

    /// <summary>A fan from the centre sweeping f x 360 degrees from the origin edge's midpoint.</summary>
    int Radial(Span<UiVertex> v, Rect r, Rect uv, Matrix3x2 m, float f)
    {
        Span<Vector2> rim = stackalloc Vector2[6]; // in -1..1 square space
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = f * 360f;
        float sign = FillClockwise ? -1f : 1f;
        int n = 0;
        rim[n++] = SquarePoint(start);
        // The start is an edge's midpoint, so the corners lie 45, 135, 225 and 315 degrees along the sweep.
        for (int k = 0; k < 4; k++)
        {
            float offset = 45f + 90f * k;
            if (offset >= sweep) break;
            rim[n++] = SquarePoint(start + sign * offset);
        }
        rim[n++] = SquarePoint(start + sign * sweep);
        int count = 0;
        var centre = Vertex(r, uv, m, 0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            v[count++] = centre;
            v[count++] = FromSquare(r, uv, m, rim[i]);
            v[count++] = FromSquare(r, uv, m, rim[i + 1]);
        }
        return count;
    }

    static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float x = MathF.Cos(a), y = MathF.Sin(a);
        float s = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x / s, y / s);
    }

    static UiVertex FromSquare(Rect r, Rect uv, Matrix3x2 m, Vector2 p) => Vertex(r, uv, m, (p.X + 1f) * 0.5f, (p.Y + 1f) * 0.5f);

    int Sliced(Span<UiVertex> v, Rect r, Rect uv, Matrix3x2 m)
    {
        var s = Sprite!;
        var (bl, bb, br, bt) = s.Border;
        // Borders are in sprite pixels = reference units; shrink them when the rectangle is too small for both.
        float left = bl, right = br, bottom = bb, top = bt;
        if (left + right > r.Width && left + right > 0f) { float k = r.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > r.Height && bottom + top > 0f) { float k = r.Height / (bottom + top); bottom *= k; top *= k; }
        Span<float> xs = stackalloc float[] { 0f, left / r.Width, 1f - right / r.Width, 1f };
        Span<float> ys = stackalloc float[] { 0f, bottom / r.Height, 1f - top / r.Height, 1f };
        Span<float> us = stackalloc float[] { 0f, s.Width > 0 ? bl / (float)s.Width : 0f, s.Width > 0 ? 1f - br / (float)s.Width : 1f, 1f };
        Span<float> vs = stackalloc float[] { 0f, s.Height > 0 ? bb / (float)s.Height : 0f, s.Height > 0 ? 1f - bt / (float)s.Height : 1f, 1f };
        int count = 0;
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                UiVertex a = SliceVertex(r, uv, m, xs[ix], ys[iy], us[ix], vs[iy]);
                UiVertex b = SliceVertex(r, uv, m, xs[ix], ys[iy + 1], us[ix], vs[iy + 1]);
                UiVertex c = SliceVertex(r, uv, m, xs[ix + 1], ys[iy + 1], us[ix + 1], vs[iy + 1]);
                UiVertex d = SliceVertex(r, uv, m, xs[ix + 1], ys[iy], us[ix + 1], vs[iy]);
                v[count++] = a; v[count++] = b; v[count++] = c;
                v[count++] = a; v[count++] = c; v[count++] = d;
            }
        }
        return count;
    }

    static UiVertex SliceVertex(Rect r, Rect uv, Matrix3x2 m, float fx, float fy, float su, float sv) =>
        new(Vector2.Transform(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy), m), UvAt(uv, su, sv));
}
