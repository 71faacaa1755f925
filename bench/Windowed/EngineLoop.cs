/*
 * Times the benchmark scene through the engine: each frame steps the world, draws the scene, then
 * draws the interface over it. Run expects an open raylib window, whose size it copies to the
 * world before the scene is loaded.
 */
using Desktop.Interface;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Raylib_cs;

namespace Windowed;

/// <summary>The bench scene run through the engine: world step, scene renderer, interface renderer.</summary>
public static class EngineLoop
{
    public static Measurement Run(int warmup, int frames)
    {
        var host = new HeadlessHost().WithScenes(new SceneDefinition("Bench", BenchScene.Build));
        var world = host.World;
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        host.LoadScene("Bench");
        using var textures = new TextureCache();
        using var renderer = new SceneRenderer(textures);
        using var ui = new InterfaceRenderer(textures, Path.Combine(AppContext.BaseDirectory, "assets"));

        void Frame()
        {
            // A fixed step instead of measured time, so the simulation advances equally per frame
            // however fast the machine draws.
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(world, world.Screen.Width, world.Screen.Height);
            ui.Render(world, world.Screen.Width, world.Screen.Height);
            Raylib.EndDrawing();
            textures.EndFrame();
        }

        for (int i = 0; i < warmup; i++) Frame();
        var m = Measurement.Time(frames, Frame);
        // Goes to the error stream because the parent process reads the standard output for the
        // result.
        Console.Error.WriteLine($"engine: {renderer.DrawCalls} draw calls, {renderer.DrawnItems} primitives drawn, {ui.GraphicsDrawn} widgets");
        return m;
    }
}
