using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Mission;
using Game.State;

namespace Game.Weapons;

/// <summary>
/// Touch-look controller of the view camera. Finger drags turn the view with a gain that follows the
/// persisted sensitivity, the field of view and the number of fingers; the camera's field of view steps
/// toward <see cref="_targetFieldOfView"/>. Runs in the physics step.
/// </summary>
public class CameraControllesAssaults : Component
{
    static readonly int[] DefaultSensitivityvalues = { 50, 100, 200, 300, 500, 600, 700, 800, 850, 900, 1000 };

    [ThreadStatic] public static CameraControllesAssaults? myScript;
    /// <summary>Pitch limits before the zoom correction, in degrees.</summary>
    public float _minYAngle = -55f;
    public float _maxYAngle = 35f;
    public Camera? _targetCamera;
    /// <summary>Field of view the camera eases toward, in degrees; 0 until a look controller starts.</summary>
    [ThreadStatic] public static float _targetFieldOfView;
    /// <summary>Zoom speed in degrees per second; 0 until a look controller starts.</summary>
    [ThreadStatic] public static float speed;

    /// <summary>Accumulated pitch, degrees (up is positive).</summary>
    public float rotationY;
    /// <summary>Accumulated yaw, degrees (right is positive).</summary>
    public float rotationX;
    /// <summary>Smoothed yaw (x) and pitch (y).</summary>
    public Vector3 FinalRotWithLerp = Vector3.Zero;
    public float extraXVal;
    public float extraYVal;
    public bool zoomMode;
    /// <summary>Field of view base of the zoom strip.</summary>
    public int _targetZoomVal = 60;
    public bool Ignorenow;
    public UiRaycaster? _Raycaster;
    public EventSystem? _Eventsystemref;
    public PointerEvent? _pointereventdata;
    public Tutorial? _Tutorialref;
    /// <summary>Look gain per sensitivity step (0..10).</summary>
    public int[] Sensitivityvalues = (int[])DefaultSensitivityvalues.Clone();
    /// <summary>Start yaw per level, by level - 1.</summary>
    public float[] Cam_X_RotationVal = Array.Empty<float>();
    /// <summary>Start pitch per level, by level - 1.</summary>
    public float[] Cam_Y_RotationVal = Array.Empty<float>();
    /// <summary>The larger screen side, in pixels.</summary>
    public float screenSize;
    public Vector2 touchDeltaPosition;
    public Vector2 touchDeltaPercentage;
    /// <summary>Index of the touch that started on a control, or -1.</summary>
    public int Ignorevalue = -1;
    public Vector2 Firstposition;
    public Vector2 checkmagnitude;
    /// <summary>Yaw limits, degrees.</summary>
    public float CamMin = -90f;
    public float CamMax = 90f;

    /// <summary>The mouse, keyboard and pad in this level.</summary>
    public readonly DeviceControls Controls = new();

    const int NoFinger = int.MinValue;
    int swipeFinger = NoFinger;

    // Filled by the interface ray cast; kept so a frame allocates nothing.
    readonly List<RaycastResult> interfaceHits = new(64);

    protected override void Awake()
    {
        myScript = this;
        Ignorenow = false;
        if (_Raycaster == null) _Raycaster = SceneObject.Find("CANVAS")?.GetComponent<UiRaycaster>();
        if (_Eventsystemref == null) _Eventsystemref = SceneObject.Find("EventSystem")?.GetComponent<EventSystem>();
    }

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    protected override void Start()
    {
        Transform.LocalRotation = Rotation.Euler(extraXVal - rotationY, rotationX + extraYVal, 0f);
        _targetFieldOfView = 60f;
        speed = 20f;
        _targetCamera = GetComponent<Camera>();
        _pointereventdata = new PointerEvent();
        int level = UIcontrol.Levelselected;
        if (level >= 1 && level - 1 < Cam_X_RotationVal.Length)
        {
            rotationX = Cam_X_RotationVal[level - 1];
            if (level - 1 < Cam_Y_RotationVal.Length) rotationY = Cam_Y_RotationVal[level - 1];
        }
        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
    }

    protected override void FixedUpdate()
    {
        var clock = World.Clock;
        if (clock.TimeScale == 0f || Ignorenow) return;
        float dt = clock.DeltaTime;

        StepFieldOfView(dt);

        float t = clock.Time;
        float sway = DeviceControls.SwayScale;
        extraXVal = sway * MathF.Sin(t) / 100f;
        extraYVal = sway * MathF.Cos(t) / 100f;
        FinalRotWithLerp.X = MathUtil.Lerp(FinalRotWithLerp.X, rotationX, 4f * dt);
        FinalRotWithLerp.Y = MathUtil.Lerp(FinalRotWithLerp.Y, rotationY, 4f * dt);
        FinalRotWithLerp.Z = 0f;
        // A positive x angle pitches down, so dragging up (positive pitch) tilts the view up.
        Transform.LocalRotation = Rotation.Euler(extraXVal - FinalRotWithLerp.Y, FinalRotWithLerp.X + extraYVal, 0f);
    }

    // Every turn is applied once a frame with that frame's motion, so the same drag or mouse motion turns the same
    // angle at any frame rate. A touch's start and end last one frame too, so a control touch is always let go of
    // when it ends and the tutorial's drag counts at any frame rate.
    protected override void Update()
    {
        var input = World.Input;
        int n = input.TouchCount;
        bool looking = !PlayCover.Covered(World) && !Ignorenow;
        float f = _targetFieldOfView;
        for (int i = 0; i < n; i++)
        {
            var touch = input.GetTouch(i);
            bool onControl = (looking ? touch.Phase is TouchPhase.Began or TouchPhase.Stationary or TouchPhase.Moved : touch.Phase == TouchPhase.Began)
                && StartsOnControl(touch.Position);
            if (onControl) Ignorevalue = i;
            else if (i == Ignorevalue && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) { Ignorevalue = -1; continue; }
            if (!looking) continue;
            TutorialSwipe(touch);
            if (i == Ignorevalue) continue;
            var screen = World.Screen;
            screenSize = Math.Max(screen.Width, screen.Height);
            touchDeltaPosition = touch.DeltaPosition;
            touchDeltaPercentage = screenSize > 0f ? touchDeltaPosition / screenSize : Vector2.Zero;
            AddTurn(LookMath.TouchTurn(touchDeltaPosition, screenSize, f, n, Gain()));
        }
        if (!looking) return;
        Controls.Update(input, World.Clock.UnscaledDeltaTime);
        DeviceLook(input);
        input.CapturePointer = WantsCapture(input);
    }

    void DeviceLook(InputState input)
    {
        bool scoped = UIcontrol.Enablezoom || DeviceControls.ScopeKeyHeld;
        float fov = _targetCamera != null ? _targetCamera.FieldOfView : _targetFieldOfView;
        float scale = LookMath.FovScale(fov, scoped, PlaySettings.ScopedLookSensitivity);
        float sensitivity = PlaySettings.LookSensitivity;
        bool invert = PlaySettings.InvertLook;
        if (input.LookDelta != Vector2.Zero) DeviceTurn(LookMath.MouseTurn(input.LookDelta, sensitivity, scale, invert));
        var stick = new Vector2(input.Pad.GetAxis(PadAxis.RightX), input.Pad.GetAxis(PadAxis.RightY));
        if (input.Pad.Connected && stick != Vector2.Zero) DeviceTurn(LookMath.PadTurn(stick, World.Clock.UnscaledDeltaTime, sensitivity, scale, invert));
    }

    // The tutorial's look step counts the turn the mouse or the stick made.
    void DeviceTurn(Vector2 turn)
    {
        AddTurn(turn);
        if (_Tutorialref.Exists()) _Tutorialref.DeviceTurned(MathF.Abs(turn.X) + MathF.Abs(turn.Y));
    }

    void AddTurn(Vector2 turn)
    {
        float f = _targetFieldOfView;
        rotationX = MathUtil.Clamp(rotationX + turn.X, CamMin, CamMax);
        rotationY = MathUtil.Clamp(rotationY + turn.Y, _minYAngle + f / 40f, _maxYAngle + f / 20f);
    }

    /// <summary>
    /// The pointer is captured while the level runs under the mouse, with no page over it: any page, prompt or pop-up
    /// that has a control to press (the live HUD has none) frees it, whether or not the clock runs under it.
    /// </summary>
    bool WantsCapture(InputState input) =>
        input.ActiveDevice == InputDevice.MouseKeyboard && PlaySettings.TouchControls != TouchControlsMode.On && !World.Interface.Focus.AnyFocusable();

    void StepFieldOfView(float dt)
    {
        var cam = _targetCamera;
        if (cam == null) return;
        float fov = cam.FieldOfView;
        float target = _targetFieldOfView;
        if (fov == target) return;
        if (fov > target + 1f) cam.FieldOfView = fov - speed * dt;
        else if (fov < target - 1f) cam.FieldOfView = fov + speed * dt;
        else cam.FieldOfView = target;
    }

    float Gain()
    {
        int step = Checkslidervalue.Sensitivityvalue;
        var table = Sensitivityvalues;
        if (table.Length == 0) return 0f;
        return table[Math.Clamp(step, 0, table.Length - 1)];
    }

    /// <summary>Whether a joystick, a slider or a slider's fill or handle lies under the point.</summary>
    bool StartsOnControl(Vector2 position)
    {
        int count = World.Interface.RaycastAll(position, interfaceHits);
        bool onControl = false;
        for (int k = 0; k < count && !onControl; k++)
        {
            string name = interfaceHits[k].Object.Name;
            onControl = name.Contains("Joystick", StringComparison.Ordinal)
                || name.Contains("Slider", StringComparison.Ordinal)
                || name.Contains("Fill", StringComparison.Ordinal)
                || name.Contains("Handle", StringComparison.Ordinal);
        }
        interfaceHits.Clear();
        return onControl;
    }

    /// <summary>Distance in pixels a finger must be dragged from where it went down to finish the tutorial's look step.</summary>
    public const float TutorialDragDistance = 10f;

    // Measured from where the finger went down, so a slow drag counts as much as a flick.
    void TutorialSwipe(in Touch touch)
    {
        var tutorial = _Tutorialref;
        if (!tutorial.Exists() || tutorial.count != 0) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                swipeFinger = touch.FingerId;
                Firstposition = touch.Position;
                break;
            case TouchPhase.Moved when swipeFinger == NoFinger:
                // Already down when the tutorial started: measured from here.
                swipeFinger = touch.FingerId;
                Firstposition = touch.Position;
                break;
            case TouchPhase.Moved when touch.FingerId == swipeFinger:
                checkmagnitude = touch.Position - Firstposition;
                if (checkmagnitude.Length() > TutorialDragDistance)
                {
                    tutorial.Lookdone();
                }
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when touch.FingerId == swipeFinger:
                swipeFinger = NoFinger;
                break;
        }
    }

    /// <summary>Toggles between the plain view (40 degrees) and the zoom strip's field of view.</summary>
    public void ZoomCamera()
    {
        if (zoomMode)
        {
            zoomMode = false;
            _targetFieldOfView = 40f;
        }
        else
        {
            zoomMode = true;
            _targetFieldOfView = _targetZoomVal - StripZoom();
        }
    }

    /// <summary>Interface entry point; the position is not used.</summary>
    public void ButtonEventDown(Vector2 Pos)
    {
        _ = Pos;
        ZoomCamera();
    }

    public void ExtraZoom() => _targetFieldOfView = _targetZoomVal - StripZoom();

    static int StripZoom() => ZoomScript.myScript.Exists() ? ZoomScript.myScript.ZoomValue : 0;
}
