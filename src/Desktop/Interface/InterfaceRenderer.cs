using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.UI;
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using Image = Engine.UI.Image;
using Text = Engine.UI.Text;

namespace Desktop.Interface;

/// <summary>
/// Draws every enabled root canvas over the 3D view, lowest sort order first: images (colour, sprite, fills,
/// slices; the button and slider tints come in through the graphic's draw colour) as textured triangles,
/// and texts with the shipped font. Masks clip with the scissor. The engine positions everything in screen
/// pixels from the bottom-left; this class only flips y for the window.
/// </summary>
public sealed unsafe class InterfaceRenderer : IDisposable
{
    readonly TextureCache textures;
    readonly FontCache fonts;
    // Sized for the busiest page, so a page opening in play does not grow them.
    readonly List<Graphic> graphics = new(2048);
    readonly UiVertex[] vertices = new UiVertex[Image.MaxVertices];
    readonly Dictionary<Text, CachedText> texts = new(512, ReferenceEqualityComparer.Instance);
    readonly List<Text> staleTexts = new(64);
    // Layouts of destroyed texts, kept for the next new text to reuse.
    readonly Stack<CachedText> spareTexts = new(256);
    readonly List<Graphic> lookAhead = new(2048);
    Scene? preparedScene;
    IReadOnlyList<Canvas> drawing = [];
    int drawingCanvas;
    long frame;

    public InterfaceRenderer(TextureCache textures, string assetsFolder)
    {
        this.textures = textures;
        fonts = new FontCache(assetsFolder);
    }

    public int GraphicsDrawn { get; private set; }

    public void Render(World world, int screenWidth, int screenHeight)
    {
        frame++;
        GraphicsDrawn = 0;
        if (world.Scenes.ActiveScene != preparedScene) PrepareTexts(world);
        var canvases = world.Interface.Canvases;
        if (canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // fills and flipped elements may wind either way
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Engine.UI.Rect currentClip = default;
        var focus = world.Interface.Focus;
        var ringCanvas = focus.RingVisible ? RootCanvasOf(focus.Focused!) : null;
        drawing = canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            drawingCanvas = c;
            graphics.Clear();
            canvases[c].CollectGraphics(graphics);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (g.HasClip != scissor || (g.HasClip && g.ClipRect != currentClip))
                {
                    if (scissor) Raylib.EndScissorMode();
                    scissor = g.HasClip;
                    currentClip = g.ClipRect;
                    if (scissor) BeginClip(currentClip, screenHeight);
                }
                if (scissor && (currentClip.Width <= 0f || currentClip.Height <= 0f)) continue;
                if (g is Image image) DrawImage(image, screenHeight);
                else if (g is Text text) DrawText(text, screenHeight);
                GraphicsDrawn++;
            }
            if (canvases[c] == ringCanvas)
            {
                // Over the control's own canvas, under any canvas above it.
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                Rlgl.DrawRenderBatchActive();
                FocusRing.Draw(focus.FocusRect, canvases[c].ScaleFactor, world.Clock.RealTime, screenHeight);
                Rlgl.DrawRenderBatchActive();
            }
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (frame % 300 == 0) PruneTexts();
    }

    static Canvas? RootCanvasOf(Selectable control)
    {
        Canvas? root = null;
        for (var t = control.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    static void BeginClip(Engine.UI.Rect clip, int screenHeight)
    {
        int x = (int)MathF.Floor(clip.XMin), y = (int)MathF.Floor(screenHeight - clip.YMax);
        int w = (int)MathF.Ceiling(clip.XMax) - x, h = (int)MathF.Ceiling(screenHeight - clip.YMin) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    void DrawImage(Image image, int screenHeight)
    {
        var color = SceneRenderer.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        int n = image.BuildMesh(vertices);
        if (n == 0) return;
        uint textureId = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        var sprite = image.Sprite;
        if (sprite != null)
        {
            textureId = textures.Get(sprite.Texture).Id;
            flipV = sprite.Texture is EngineRenderTexture; // frame buffers store their bottom row first
        }
        // Quads, as the window library's own textured drawing uses: its batch forgets the texture when the
        // mode changes. Each triangle goes out as a quad with its last corner twice.
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < n; i += 3)
        {
            Corner(vertices[i], flipV, screenHeight);
            Corner(vertices[i + 1], flipV, screenHeight);
            Corner(vertices[i + 2], flipV, screenHeight);
            Corner(vertices[i + 2], flipV, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in UiVertex v, bool flipV, int screenHeight)
    {
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }

    sealed class CachedText
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        public float Size, Width, Height, LineSpacing;
        public TextAnchor Alignment;
        public bool Wrap, Bold;
        public FontFace Face = null!;
    }

    void DrawText(Text text, int screenHeight)
    {
        if (text.Chars.Length == 0) return;
        var rt = text.RectTransform;
        if (rt == null) return;
        var color = SceneRenderer.ToRaylib(text.DrawColor);
        if (color.A == 0) return;
        var bounds = rt.GetScreenBounds();
        float size = text.ScreenFontSize;
        if (!texts.TryGetValue(text, out var cached)) cached = AddEntry(text);
        if (cached.Version != text.Version || cached.Size != size || cached.Width != bounds.Width || cached.Height != bounds.Height
            || cached.Alignment != text.Alignment || cached.Wrap != text.Wrap || cached.Bold != text.Bold || cached.LineSpacing != text.LineSpacing)
        {
            cached.Version = text.Version;
            cached.Size = size;
            cached.Width = bounds.Width;
            cached.Height = bounds.Height;
            cached.Alignment = text.Alignment;
            cached.Wrap = text.Wrap;
            cached.Bold = text.Bold;
            cached.LineSpacing = text.LineSpacing;
            if (!fonts.Has(size, text.Bold)) RasteriseAhead();
            cached.Face = fonts.Get(size, text.Bold);
            cached.Layout.Build(text.Chars, size, bounds.Width, bounds.Height, text.Alignment, text.Wrap, text.LineSpacing, cached.Face);
        }
        var layout = cached.Layout;
        var font = cached.Face.Font;
        float left = bounds.XMin, top = screenHeight - bounds.YMax;
        fixed (int* cp = layout.CodepointArray)
        {
            var lines = layout.Lines;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                var position = new Vector2(MathF.Round(left + line.X), MathF.Round(top + line.Y));
                Raylib.DrawTextCodepoints(font, cp + line.Start, line.Length, position, size, 0f, color);
            }
        }
    }

    /// <summary>
    /// A text needs a font size not made yet (the first frames, a new page): every size this frame's texts from here
    /// on will need is rasterised at once on workers, rather than one after the other as each comes up.
    /// </summary>
    void RasteriseAhead()
    {
        foreach (var g in graphics) if (g is Text t && t.Content.Length > 0) fonts.RasteriseAhead(t.ScreenFontSize, t.Bold);
        for (int c = drawingCanvas + 1; c < drawing.Count; c++)
        {
            lookAhead.Clear();
            drawing[c].CollectGraphics(lookAhead);
            foreach (var g in lookAhead) if (g is Text t && t.Content.Length > 0) fonts.RasteriseAhead(t.ScreenFontSize, t.Bold);
        }
        lookAhead.Clear();
    }

    /// <summary>
    /// Every text of a newly loaded scene, shown or not, gets its cache entry and room for its layout now, so a page
    /// that first opens in play (an outcome, a prompt) lays its texts out without allocating.
    /// </summary>
    void PrepareTexts(World world)
    {
        preparedScene = world.Scenes.ActiveScene;
        foreach (var text in world.FindAll<Text>(includeInactive: true))
            if (!texts.ContainsKey(text)) AddEntry(text).Layout.Reserve(Math.Max(64, text.Chars.Length * 2));
    }

    CachedText AddEntry(Text text)
    {
        var cached = spareTexts.Count > 0 ? spareTexts.Pop() : new CachedText();
        cached.Version = -1;
        texts.Add(text, cached);
        return cached;
    }

    void PruneTexts()
    {
        staleTexts.Clear();
        // Only destroyed texts: a live one laid out again after a pause in use (a page shown again) would allocate.
        foreach (var (t, _) in texts) if (t.IsDestroyed) staleTexts.Add(t);
        foreach (var t in staleTexts)
        {
            if (texts.Remove(t, out var spare)) spareTexts.Push(spare);
        }
    }

    public void Dispose() => fonts.Dispose();
}
