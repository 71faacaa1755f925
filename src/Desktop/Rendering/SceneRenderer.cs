using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world's renderables for every enabled camera in depth order: cameras that draw into a
/// texture first, then the ones that draw on the window. Opaque primitives go out as one instanced call per shape,
/// level of detail (by size on screen), texture and shading; see-through ones one at a time, farthest first.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly PrimitiveMeshes meshes;
    readonly LitShader shader;
    readonly TextureCache textures;
    Material material;
    readonly Texture2D white;
    readonly DrawList drawList = new();
    readonly List<Camera> cameras = new();
    readonly CameraPass pass = new();
    int reservedFor = -1;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        meshes = new PrimitiveMeshes();
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draw calls issued last frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }
    public int DrawnItems { get; private set; }

    /// <summary>Renders every camera; call between BeginDrawing and EndDrawing.</summary>
    public void Render(World world, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        DrawnItems = 0;
        drawList.Collect(world);
        // Renderables that joined (a level built, a pooled effect woken) get their batches now, before they are in view.
        if (world.Renderables.Version != reservedFor)
        {
            reservedFor = world.Renderables.Version;
            pass.Reserve(world.Renderables.Slots);
        }
        Camera.GetDrawOrder(cameras);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var target = cameras[i].TargetTexture;
            if (target == null) continue;
            var gpu = textures.GetTarget(target);
            Raylib.BeginTextureMode(gpu);
            DrawCamera(cameras[i], target.Width, target.Height);
            Raylib.EndTextureMode();
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture == null) DrawCamera(cameras[i], screenWidth, screenHeight);
        }
    }

    void DrawCamera(Camera camera, int width, int height)
    {
        if (camera.ClearDepthOnly)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(camera.Background));
        }

        pass.Prepare(camera, width, height, drawList);
        Begin3D(pass.View, pass.Projection);
        var batches = pass.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0) continue;
            DrawInstances(batch.Shape, batch.Level, batch.Texture, batch.Unlit, batch.Tiling, batch.Matrices, 0, batch.Count);
        }
        var transparent = pass.Transparent;
        for (int i = 0; i < transparent.Count; i++)
        {
            var entry = transparent[i];
            ref var item = ref drawList[entry.Index];
            var r = item.Renderable;
            var one = item.Instance;
            DrawInstances(r.Shape, entry.Level, r.Texture, r.Unlit, r.TextureTiling, &one, 1);
        }
        Raylib.EndMode3D();
    }

    void DrawInstances(PrimitiveShape shape, int level, Engine.Rendering.Texture? texture, bool unlit, float tiling, Matrix4x4[] matrices, int start, int count)
    {
        fixed (Matrix4x4* p = &matrices[start]) DrawInstances(shape, level, texture, unlit, tiling, p, count);
    }

    void DrawInstances(PrimitiveShape shape, int level, Engine.Rendering.Texture? texture, bool unlit, float tiling, Matrix4x4* matrices, int count)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? white : textures.Get(texture);
        shader.SetBatch(unlit, texture == null ? 1f : tiling);
        Raylib.DrawMeshInstanced(meshes[shape, level], material, matrices, count);
        DrawCalls++;
        DrawnItems += count;
    }

    /// <summary>Sets up the projection and view the way BeginMode3D does, but with our own matrices (near/far, handedness).</summary>
    static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }
}
