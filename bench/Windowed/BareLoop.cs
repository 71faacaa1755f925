/*
 * Draws the benchmark scene with as little work per frame as possible, as the baseline for
 * EngineLoop. Run turns the items of BenchScene into instance arrays once, then the local Frame
 * function sets the camera matrices, draws those arrays and lays the widgets on top. Warm-up and
 * timed frames share one frame counter, so the camera sweep carries on from one to the other. A
 * raylib window must be open before Run is called and stay open until it returns.
 */
using System.Numerics;
using Desktop.Interface;
using Desktop.Rendering;
using Raylib_cs;

namespace Windowed;

/// <summary>
/// The same primitives and widgets drawn straight with Raylib-cs: the same meshes and shader, matrices and
/// levels of detail worked out once (nothing moves but the camera's yaw), one instanced call per shape and level,
/// rectangles and texts drawn directly.
/// No world, no transforms, no culling, no canvases.
/// </summary>
public static unsafe class BareLoop
{
    public static Measurement Run(int warmup, int frames)
    {
        using var meshes = new PrimitiveMeshes();
        using var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        int shapes = PrimitiveMeshes.ShapeCount, levels = PrimitiveMeshes.Levels;
        // A flat table with one list per shape and level, indexed by shape * levels + level; the
        // draw loop undoes this with s / levels and s % levels, so the two must change together.
        var perShape = new List<Matrix4x4>[shapes * levels];
        for (int s = 0; s < perShape.Length; s++) perShape[s] = new();
        // Pixels covered by one unit at distance one: half the 720 pixel height over the tangent
        // of half the 60 degree field of view, about 360 / 0.577 = 624. It must match the angle
        // given to Coordinates.Perspective.
        float pixelsPerUnit = 720 * 0.5f / MathF.Tan(30f * MathF.PI / 180f);
        for (int i = 0; i < BenchScene.Primitives; i++)
        {
            var (position, rotation, scale, shape, color) = BenchScene.Item(i);
            float radius = PrimitiveMeshes.Radius(shape) * scale.X;
            // The argument is the item's approximate radius on screen in pixels. It can be worked
            // out before the loop because the camera turns but never moves, so distances stay the
            // same.
            int level = PrimitiveMeshes.LevelFor(radius * pixelsPerUnit / Vector3.Distance(position, BenchScene.CameraPosition));
            perShape[(int)shape * levels + level].Add(DrawList.PackInstance(Coordinates.Model(position, rotation, scale), color));
        }
        var ground = new[] { DrawList.PackInstance(Coordinates.Model(Vector3.Zero, Quaternion.Identity, new Vector3(10f, 1f, 10f)), Engine.Color.White) };
        // Arrays can be pinned and passed to raylib as pointers, and their lengths no longer
        // change, so a frame does no packing.
        var arrays = perShape.Select(l => l.ToArray()).ToArray();
        var fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets"));
        var face = fonts.Get(20f, bold: false);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var background = SceneRenderer.ToRaylib(new Engine.Color(0.53f, 0.7f, 0.86f));
        var labels = new string[BenchScene.Widgets];
        for (int i = 0; i < labels.Length; i++) labels[i] = "Label " + i;
        long frame = 0;

        void Frame()
        {
            frame++;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            var rotation = Engine.Rotation.Euler(BenchScene.Pitch, BenchScene.Yaw(frame), 0f);
            var view = Coordinates.View(BenchScene.CameraPosition, rotation);
            var projection = Coordinates.Perspective(60f, (float)w / h, 0.1f, 1500f);
            // Flushes what raylib has batched so far, so that it is drawn with the old matrices
            // and not the ones set next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection that the widgets need; EndMode3D pops it again, although no
            // BeginMode3D was called.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
            Rlgl.EnableDepthTest();
            shader.SetBatch(false, 1f);
            fixed (Matrix4x4* g = ground) Raylib.DrawMeshInstanced(meshes[Engine.Rendering.PrimitiveShape.Plane], material, g, 1);
            for (int s = 0; s < arrays.Length; s++)
            {
                // Combinations of shape and level that no item uses have empty arrays, and are
                // skipped to save a draw call.
                if (arrays[s].Length == 0) continue;
                fixed (Matrix4x4* p = arrays[s]) Raylib.DrawMeshInstanced(meshes[(Engine.Rendering.PrimitiveShape)(s / levels), s % levels], material, p, arrays[s].Length);
            }
            // Restores the 2D projection and switches the depth test off, so the widgets below
            // draw over the scene in pixel coordinates.
            Raylib.EndMode3D();
            for (int i = 0; i < BenchScene.Widgets; i++)
            {
                var (position, size, isText, color) = BenchScene.Widget(i);
                float scale = MathF.Min(w / 1280f, h / 720f);
                // Converts from a centre origin with y up to raylib's top left corner with y down.
                // At 1280 x 720, widget 0 at (-560, 320) with size 110 x 32 gets x = 640 - 615 =
                // 25 and y = 360 - 336 = 24.
                float x = w * 0.5f + (position.X - size.X * 0.5f) * scale, y = h * 0.5f - (position.Y + size.Y * 0.5f) * scale;
                if (isText) Raylib.DrawTextEx(face.Font, labels[i], new Vector2(x + 8f, y + 4f), 20f * scale, 0f, Color.White);
                else Raylib.DrawRectangleRec(new Rectangle(x, y, size.X * scale, size.Y * scale), SceneRenderer.ToRaylib(color));
            }
            Raylib.EndDrawing();
        }

        for (int i = 0; i < warmup; i++) Frame();
        var m = Measurement.Time(frames, Frame);
        fonts.Dispose();
        return m;
    }
}
