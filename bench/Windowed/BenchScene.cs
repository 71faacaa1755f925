/*
 * Defines the scene that both windowed loops draw, as pure functions of an index or a frame
 * number. BareLoop calls Item, Widget and Yaw directly, while EngineLoop passes Build to a scene
 * definition, and Build makes objects from the same functions. Sweep then turns the engine's
 * camera by the same Yaw formula. A change to the placement functions therefore reaches both
 * loops, but the ground and the widget text are set up in each loop separately.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Camera = Engine.Rendering.Camera;

namespace Windowed;

/// <summary>The measured scene: 2,000 lit primitives in front of a camera and 100 interface widgets.</summary>
public static class BenchScene
{
    public const int Primitives = 2000;
    public const int Widgets = 100;
    public static readonly Vector3 CameraPosition = new(0f, 6f, -8f);

    public static readonly PrimitiveShape[] Shapes =
        [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone];

    /// <summary>Placement, shape and colour of primitive i (the same for both loops).</summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 Scale, PrimitiveShape Shape, Color Color) Item(int i)
    {
        // Fifty columns and forty rows: x runs from -39.2 to 39.2 and z from 4 to 66.4, all in
        // front of the camera at z = -8.
        int x = i % 50, z = i / 50;
        var position = new Vector3((x - 24.5f) * 1.6f, 0.6f, 4f + z * 1.6f);
        var rotation = Rotation.Euler(0f, i * 17f % 360f, 0f);
        var scale = new Vector3(0.8f);
        // The row length of 50 is a multiple of the five shapes, so a column holds a single shape
        // from front to back, and each shape gets 400 items.
        var shape = Shapes[i % Shapes.Length];
        // The multipliers share no factor with 100, so each channel runs through all hundred steps
        // before repeating, between 0.3 and 0.993. Item 1 has red 0.3 + 0.7 * 0.37 = 0.559.
        var color = new Color(0.3f + 0.7f * ((i * 37) % 100) / 100f, 0.3f + 0.7f * ((i * 53) % 100) / 100f, 0.3f + 0.7f * ((i * 71) % 100) / 100f);
        return (position, rotation, scale, shape, color);
    }

    /// <summary>Camera yaw at a frame: a slow sweep, so culling and the view change every frame.</summary>
    public static float Yaw(long frame) => 12f * MathF.Sin(frame * 0.01f);

    /// <summary>
    /// Used by Build, by Sweep and by BareLoop, so that the cameras tilt alike.
    /// </summary>
    public const float Pitch = 18f;

    /// <summary>Widget i: a rectangle on the reference layout (x, y, w, h from the centre) and whether it is a text.</summary>
    public static (Vector2 Position, Vector2 Size, bool IsText, Color Color) Widget(int i)
    {
        int col = i % 10, row = i / 10;
        // Ten by ten cells with steps of 124 and 40 against a size of 110 x 32, which leaves gaps
        // of 14 and 8 so widgets do not overlap.
        var position = new Vector2(-560f + col * 124f, 320f - row * 40f);
        // Columns 4 and 9 are texts, which makes 20 texts and 80 rectangles. The alpha of 0.85
        // makes the rectangles blend with the scene behind them.
        return (position, new Vector2(110f, 32f), i % 5 == 4, new Color(0.2f + 0.08f * col, 0.3f, 0.9f - 0.07f * row, 0.85f));
    }

    /// <summary>
    /// Fills the world when EngineLoop loads the scene. The objects are created without naming the
    /// world, so this has to run as a scene's build step.
    /// </summary>
    public static void Build(World world)
    {
        var camObj = new SceneObject("Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = CameraPosition;
        camObj.Transform.EulerAngles = new Vector3(Pitch, 0f, 0f);
        camObj.AddComponent<Camera>();
        camObj.AddComponent<Sweep>();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        ground.AddComponent<Renderable>().Shape = PrimitiveShape.Plane;

        for (int i = 0; i < Primitives; i++)
        {
            var (position, rotation, scale, shape, color) = Item(i);
            var obj = new SceneObject("P" + i);
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.Transform.LocalScale = scale;
            var r = obj.AddComponent<Renderable>();
            r.Shape = shape;
            r.Color = color;
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();
        for (int i = 0; i < Widgets; i++)
        {
            var (position, size, isText, color) = Widget(i);
            // Parented to the canvas object, so that the anchored position is measured within the
            // canvas.
            var obj = new SceneObject("W" + i, canvasObj.Transform);
            var rt = obj.AddComponent<RectTransform>();
            rt.SizeDelta = size;
            rt.AnchoredPosition = position;
            if (isText)
            {
                var t = obj.AddComponent<Text>();
                t.Content = "Label " + i;
                t.FontSize = 20;
                t.Alignment = TextAnchor.MiddleCenter;
            }
            else
            {
                obj.AddComponent<Image>().Color = color;
            }
        }
    }
}

/// <summary>Sweeps the camera left and right.</summary>
public sealed class Sweep : Component
{
    /// <summary>
    /// Computes the whole rotation from the frame count instead of adding to the last one, so no
    /// error builds up. Around frame 157 the sine is close to 1 and the yaw reaches its 12 degrees.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotation = Rotation.Euler(BenchScene.Pitch, BenchScene.Yaw(World.Clock.FrameCount), 0f);
}
