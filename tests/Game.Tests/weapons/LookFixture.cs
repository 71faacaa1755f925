using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A view camera with the look controller, and an interface canvas named "CANVAS" (1280 x 720 window, scale 1)
/// to put controls on. Frames last one physics step (0.02 s), so each frame applies a touch's delta once.
/// </summary>
internal sealed class LookRig
{
    public const float Step = 0.02f;

    public LookRig(Action<CameraControllesAssaults>? configure = null, int level = 1)
    {
        Host = new HeadlessHost(frameTime: Step);
        UIcontrol.Levelselected = level;
        World.BeginCreation();
        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Look = cameraObject.AddComponent<CameraControllesAssaults>();
        Look._minYAngle = -50f;
        Look._maxYAngle = 30f;
        var canvasObject = new SceneObject("CANVAS");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        configure?.Invoke(Look);
        World.EndCreation();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Camera { get; }
    public CameraControllesAssaults Look { get; }
    public Canvas Canvas { get; }

    /// <summary>The window's larger side, which the look gain divides a drag by.</summary>
    public float ScreenSide => Math.Max(World.Screen.Width, World.Screen.Height);

    /// <summary>A raycast target of the given size centred on a screen point.</summary>
    public SceneObject AddControl(string name, Vector2 screenCentre, float size = 100f)
    {
        var obj = new SceneObject(name, Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = Canvas.ScreenToReference(screenCentre);
        obj.AddComponent<Image>();
        return obj;
    }

    public static Touch Finger(int id, Vector2 position, TouchPhase phase, Vector2 delta = default) =>
        new() { FingerId = id, Position = position, Phase = phase, DeltaPosition = delta };

    /// <summary>Sets this frame's fingers and runs the frame.</summary>
    public void Frame(params Touch[] touches)
    {
        World.Input.SetTouches(touches);
        if (touches.Length > 0) World.Input.SetPointer(touches[^1].Position);
        Host.Step();
    }
}
