using Raylib_cs;

namespace Desktop.Interface;

/// <summary>
/// The shipped TTF rasterised at the pixel sizes the interface asks for (rounded to a few steps, made on first use),
/// regular and bold. The glyphs of the sizes a frame is about to need can be rasterised side by side on workers
/// (<see cref="RasteriseAhead"/>); only the atlas upload is left for the draw. Falls back to the window library's
/// built-in font when the file is missing.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    const int GlyphPadding = 4; // as the window library pads the glyphs of a TTF

    static readonly int[] codepoints = BuildCodepoints();
    readonly string folder;
    readonly Dictionary<(int size, bool bold), FontFace> faces = new();
    readonly Dictionary<(int size, bool bold), Task<Rasterised>> pending = new();
    readonly byte[]?[] files = new byte[]?[2];
    bool warned;

    /// <summary>Glyph images, their rectangles and the atlas of one size, made off the draw thread.</summary>
    readonly struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Raylib_cs.Image Atlas = atlas;
    }

    public FontCache(string assetsFolder) { folder = assetsFolder; }

    /// <summary>True when the face for this size is ready or on its way.</summary>
    public bool Has(float pixelSize, bool bold) => faces.ContainsKey((Bucket(pixelSize), bold)) || pending.ContainsKey((Bucket(pixelSize), bold));

    /// <summary>Starts rasterising, on workers, the face for this size unless it is made or on its way.</summary>
    public void RasteriseAhead(float pixelSize, bool bold)
    {
        var key = (Bucket(pixelSize), bold);
        if (faces.ContainsKey(key) || pending.ContainsKey(key)) return;
        byte[]? file = File(bold);
        if (file == null) return;
        pending.Add(key, Task.Run(() => Rasterise(file, key.Item1)));
    }

    public FontFace Get(float pixelSize, bool bold)
    {
        var key = (Bucket(pixelSize), bold);
        if (faces.TryGetValue(key, out var face)) return face;
        byte[]? file = File(bold);
        Font font;
        if (pending.Remove(key, out var ahead)) font = Upload(ahead.Result, key.Item1);
        else if (file != null) font = Upload(Rasterise(file, key.Item1), key.Item1);
        else
        {
            if (!warned) Engine.Log.Warning($"font {Path.Combine(folder, bold ? BoldFile : RegularFile)} is missing; using the built-in font");
            warned = true;
            font = Raylib.GetFontDefault();
        }
        face = new FontFace(font, key.Item1);
        faces.Add(key, face);
        return face;
    }

    byte[]? File(bool bold)
    {
        int i = bold ? 1 : 0;
        if (files[i] != null) return files[i];
        string path = Path.Combine(folder, bold ? BoldFile : RegularFile);
        return files[i] = System.IO.File.Exists(path) ? System.IO.File.ReadAllBytes(path) : null;
    }

    /// <summary>What the window library's TTF load does before it uploads: glyphs, their atlas, and each glyph's image cut from it.</summary>
    static Rasterised Rasterise(byte[] file, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Rasterised(glyphs, recs, atlas);
    }

    static Font Upload(Rasterised r, int size)
    {
        if (r.Glyphs == null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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
        foreach (var t in pending.Values)
        {
            var r = t.Result;
            if (r.Glyphs == null) continue;
            Raylib.UnloadFontData(r.Glyphs, codepoints.Length);
            Raylib.MemFree(r.Recs);
            Raylib.UnloadImage(r.Atlas);
        }
        pending.Clear();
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
