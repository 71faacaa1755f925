using System.Numerics;
using Engine;
using Engine.Rendering;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Demo;

/// <summary>
/// The engine's own demo scene, run until the game's scenes exist and used by the desktop tests:
/// a ground plane, a few lit primitives (the red box sits at <see cref="RedBoxPosition"/>), a camera
/// turned by dragging, a weapon overlay drawn by a second camera, a top-down map drawn into a texture,
/// and a canvas with a button, a slider and the map.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string RunsKey = "DemoRuns";
    public static readonly Vector3 RedBoxPosition = new(1.5f, 0.5f, 2f);
    public static readonly Vector3 CameraPosition = new(0f, 1.6f, -4f);
    public static readonly Vector3 CameraEuler = new(8f, 0f, 0f);
    /// <summary>Layer of the weapon overlay, drawn by its own camera over the main view.</summary>
    public const int OverlayLayer = 8;
    public static readonly Vector3 OverlayCameraPosition = new(0f, -100f, 0f);
    public static readonly Vector3 GunPosition = new(0.5f, -100.4f, 1.6f);
    public static readonly Color GunColor = new(0.85f, 0.45f, 0.1f);
    public static readonly Vector3 MapCameraPosition = new(0f, 30f, 3f);
    public const float MapSize = 8f;
    public const int MapPixels = 256;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(World world)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = CameraPosition;
        camObj.Transform.EulerAngles = CameraEuler;
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.CullingMask = LayerMask.Everything & ~(1 << OverlayLayer);
        camObj.AddComponent<DragLook>();

        // The weapon overlay: its own camera, far below the ground, clearing only depth so it draws over the view.
        var overlayObj = new SceneObject("Overlay Camera");
        overlayObj.Transform.Position = OverlayCameraPosition;
        var overlay = overlayObj.AddComponent<Camera>();
        overlay.ClearDepthOnly = true;
        overlay.Depth = 1f;
        overlay.FieldOfView = 50f;
        overlay.NearClip = 0.01f;
        overlay.FarClip = 10f; // its depths lie behind the near ground's, so only the depth clear lets it show
        overlay.CullingMask = 1 << OverlayLayer;
        var gun = Primitive("Gun", PrimitiveShape.Box, GunPosition, new Vector3(0.1f, 0.1f, 0.8f), GunColor);
        gun.Layer = OverlayLayer;
        gun.Transform.EulerAngles = new Vector3(0f, -8f, 0f);

        // A top-down map drawn into a texture that the interface shows.
        var mapObj = new SceneObject("Map Camera");
        mapObj.Transform.Position = MapCameraPosition;
        mapObj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var map = mapObj.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = MapSize;
        map.Depth = -1f;
        map.CullingMask = camera.CullingMask;
        map.Background = new Color(0.1f, 0.1f, 0.12f);
        map.TargetTexture = new RenderTexture("map", MapPixels, MapPixels);

        var ground = Primitive("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(5, 1, 5), new Color(0.35f, 0.55f, 0.3f));
        var groundLook = ground.GetComponent<Renderable>()!;
        groundLook.Texture = Checker();
        groundLook.TextureTiling = 25f;
        Primitive("Red Box", PrimitiveShape.Box, RedBoxPosition, Vector3.One, new Color(0.9f, 0.1f, 0.1f));
        Primitive("Blue Sphere", PrimitiveShape.Sphere, new Vector3(-1.8f, 0.6f, 3f), new Vector3(1.2f), new Color(0.15f, 0.3f, 0.9f));
        Primitive("Yellow Cylinder", PrimitiveShape.Cylinder, new Vector3(-3.5f, 1f, 6f), Vector3.One, new Color(0.95f, 0.8f, 0.1f));
        Primitive("White Capsule", PrimitiveShape.Capsule, new Vector3(4f, 1f, 7f), Vector3.One, new Color(0.9f, 0.9f, 0.9f));
        Primitive("Grey Cone", PrimitiveShape.Cone, new Vector3(0f, 1f, 9f), Vector3.One, new Color(0.5f, 0.5f, 0.55f));

        DemoInterface.Build(world, map.TargetTexture);

        var runs = world.Prefs.GetInt(RunsKey, 0);
        world.Prefs.SetInt(RunsKey, runs + 1);
    }

    /// <summary>A soft two-tone checker, so the ground shows motion and distance.</summary>
    static Texture Checker()
    {
        var t = new Texture("demo-checker", 16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(0.86f, 0.9f, 0.86f));
        t.MarkChanged();
        return t;
    }

    static SceneObject Primitive(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddPrimitive(shape, scale, color);
        return obj;
    }
}
