using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, uploaded again when the texture's version
/// changes, and released when the engine texture has been unused for a while.
/// Render textures get a frame buffer of their own.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    const int UnusedFramesBeforeRelease = 600;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    sealed class TargetEntry
    {
        public RenderTexture2D Gpu;
        public long LastUsedFrame;
    }

    readonly Dictionary<EngineTexture, Entry> textures = new(256, ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineRenderTexture, TargetEntry> targets = new(16, ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> releaseList = new(64);
    readonly List<EngineRenderTexture> releaseTargets = new(16);
    // Entries of released textures, reused when a texture is shown again (a page opened again), and some made ahead.
    readonly Stack<Entry> spareEntries = new(256);
    readonly Stack<TargetEntry> spareTargets = new(16);
    long frame;

    public int Uploads { get; private set; }

    public TextureCache()
    {
        // Entries ready for textures first drawn in play (a hit marker), so showing one allocates nothing.
        for (int i = 0; i < 64; i++) spareEntries.Push(new Entry());
        for (int i = 0; i < 4; i++) spareTargets.Push(new TargetEntry());
        // The first call of a native function builds its call stub, which allocates: release happens first well into
        // play, when a texture has gone unused, so those are called once here (an id of 0 is nothing to release).
        Raylib.UnloadTexture(default);
        Raylib.UnloadRenderTexture(default);
    }

    /// <summary>The GPU texture to sample for an engine texture (a render texture's colour buffer for render textures).</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture is EngineRenderTexture rt) return GetTarget(rt).Texture;
        if (!textures.TryGetValue(texture, out var e))
        {
            e = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
            e.Gpu = Upload(texture);
            e.Version = texture.Version;
            textures.Add(texture, e);
        }
        else if (e.Version != texture.Version && UsesCpuMips(texture))
        {
            Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture);
            e.Version = texture.Version;
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
            ApplyFilter(ref e.Gpu, texture);
            Uploads++;
        }
        e.LastUsedFrame = frame;
        return e.Gpu;
    }

    public RenderTexture2D GetTarget(EngineRenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var e))
        {
            var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            e = spareTargets.Count > 0 ? spareTargets.Pop() : new TargetEntry();
            e.Gpu = gpu;
            targets.Add(texture, e);
        }
        e.LastUsedFrame = frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame: frees what nothing drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        releaseList.Clear();
        foreach (var (tex, e) in textures) if (frame - e.LastUsedFrame > UnusedFramesBeforeRelease) releaseList.Add(tex);
        foreach (var tex in releaseList)
        {
            if (!textures.Remove(tex, out var released)) continue;
            Raylib.UnloadTexture(released.Gpu);
            spareEntries.Push(released);
        }
        releaseTargets.Clear();
        foreach (var (tex, e) in targets) if (frame - e.LastUsedFrame > UnusedFramesBeforeRelease) releaseTargets.Add(tex);
        foreach (var tex in releaseTargets)
        {
            if (!targets.Remove(tex, out var released)) continue;
            Raylib.UnloadRenderTexture(released.Gpu);
            spareTargets.Push(released);
        }
    }

    Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        bool cpuMips = UsesCpuMips(texture);
        // The levels go in native memory, freed after the upload: an upload in play allocates nothing managed.
        int bytes = cpuMips ? MipChain.TotalBytes(texture.Width, texture.Height) : 0;
        byte* chain = cpuMips ? (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes) : null;
        try
        {
            int levels = cpuMips ? MipChain.Build(texture.Pixels, texture.Width, texture.Height, new Span<byte>(chain, bytes)) : 1;
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = cpuMips ? chain : pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = levels,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            if (chain != null) System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        if (cpuMips) Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        else ApplyFilter(ref gpu, texture);
        Uploads++;
        return gpu;
    }

    static bool UsesCpuMips(EngineTexture texture) => !texture.PointFilter && texture.Width * texture.Height <= MipChain.MaxPixels;

    /// <summary>Crisp pixels when asked for; otherwise mipmaps and trilinear filtering, so tiled ground does not shimmer far away.</summary>
    static void ApplyFilter(ref Texture2D gpu, EngineTexture texture)
    {
        if (texture.PointFilter)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            return;
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        foreach (var e in targets.Values) Raylib.UnloadRenderTexture(e.Gpu);
        textures.Clear();
        targets.Clear();
    }
}
