using System.Numerics;
using Engine;
using Engine.Rendering;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Demo;

/// <summary>
/// The engine's own demo scene, run until the game's scenes exist and used by the desktop tests:
/// a ground plane, a few lit primitives (the red box sits at <see cref="RedBoxPosition"/>), a camera
/// turned by dragging, and a canvas with a button and a slider.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string RunsKey = "DemoRuns";
    public static readonly Vector3 RedBoxPosition = new(1.5f, 0.5f, 2f);
    public static readonly Vector3 CameraPosition = new(0f, 1.6f, -4f);
    public static readonly Vector3 CameraEuler = new(8f, 0f, 0f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(World world)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = CameraPosition;
        camObj.Transform.EulerAngles = CameraEuler;
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camObj.AddComponent<DragLook>();

        Primitive("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(5, 1, 5), new Color(0.35f, 0.55f, 0.3f));
        Primitive("Red Box", PrimitiveShape.Box, RedBoxPosition, Vector3.One, new Color(0.9f, 0.1f, 0.1f));
        Primitive("Blue Sphere", PrimitiveShape.Sphere, new Vector3(-1.8f, 0.6f, 3f), new Vector3(1.2f), new Color(0.15f, 0.3f, 0.9f));
        Primitive("Yellow Cylinder", PrimitiveShape.Cylinder, new Vector3(-3.5f, 1f, 6f), Vector3.One, new Color(0.95f, 0.8f, 0.1f));
        Primitive("White Capsule", PrimitiveShape.Capsule, new Vector3(4f, 1f, 7f), Vector3.One, new Color(0.9f, 0.9f, 0.9f));
        Primitive("Grey Cone", PrimitiveShape.Cone, new Vector3(0f, 1f, 9f), Vector3.One, new Color(0.5f, 0.5f, 0.55f));

        DemoInterface.Build(world);

        var runs = world.Prefs.GetInt(RunsKey, 0);
        world.Prefs.SetInt(RunsKey, runs + 1);
    }

    static void Primitive(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<Renderable>();
        r.Shape = shape;
        r.Color = color;
    }
}
