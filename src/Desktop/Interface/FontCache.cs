using Raylib_cs;

namespace Desktop.Interface;

/// <summary>
/// The shipped TTF rasterised at the pixel sizes the interface asks for (rounded to a few steps, loaded on first use),
/// regular and bold. Falls back to the window library's built-in font when the file is missing.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    static readonly int[] codepoints = BuildCodepoints();
    readonly string folder;
    readonly Dictionary<(int size, bool bold), FontFace> faces = new();
    bool warned;

    public FontCache(string assetsFolder) { folder = assetsFolder; }

    public FontFace Get(float pixelSize, bool bold)
    {
        int size = Bucket(pixelSize);
        if (faces.TryGetValue((size, bold), out var face)) return face;
        string path = Path.Combine(folder, bold ? BoldFile : RegularFile);
        Font font;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (!warned) Engine.Log.Warning($"font {path} is missing; using the built-in font");
            warned = true;
            font = Raylib.GetFontDefault();
        }
        face = new FontFace(font, size);
        faces.Add((size, bold), face);
        return face;
    }

    /// <summary>Exact sizes up to 24 px, then steps of 4, at most 160.</summary>
    public static int Bucket(float pixelSize)
    {
        int s = (int)MathF.Round(float.IsFinite(pixelSize) ? pixelSize : 14f);
        s = Math.Clamp(s, 6, 160);
        return s <= 24 ? s : (s + 2) / 4 * 4;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) if (f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f.Font);
        faces.Clear();
    }
}

/// <summary>A font at one rasterised size, with glyph advances for layout.</summary>
public sealed unsafe class FontFace : IGlyphMeasure
{
    readonly Dictionary<int, float> advances = new();

    public FontFace(Font font, int size)
    {
        Font = font;
        Size = size;
    }

    public Font Font { get; }
    public int Size { get; }

    public float Advance(int codepoint, float size)
    {
        if (!advances.TryGetValue(codepoint, out float a))
        {
            int index = Raylib.GetGlyphIndex(Font, codepoint);
            a = Font.Glyphs[index].AdvanceX;
            if (a == 0) a = Font.Recs[index].Width;
            advances.Add(codepoint, a);
        }
        return a * size / Font.BaseSize;
    }
}
