using Engine;
using Engine.UI;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// The HUD's answer to the device in use: the on-screen touch controls show while touch is in use (or always, or never,
/// as the setting says), the hint line names the controls of the device in use, and the breath meter near the reticle
/// shows the held breath while the scope is up.
/// </summary>
public sealed class DeviceHud : Component
{
    public const string TouchHint = "DRAG TO LOOK  -  Z / ZOOM: SCOPE  -  F / FIRE: SHOOT";

    /// <summary>
    /// The groups of the joystick, the buttons, the zoom strip and the sensitivity slider (and its caption). They are
    /// faded out and let pointers through rather than switched off, so what the tutorial shows or hides is kept.
    /// </summary>
    public readonly List<CanvasGroup> TouchControls = new();
    public Text? Hint;
    public SceneObject? BreathMeter;
    public Image? BreathFill;

    bool? shown;
    InputDevice shownHintDevice = (InputDevice)(-1);
    BindingStore? shownBindings;
    int shownVersion;
    // The hint of each device for the bindings last seen, built once per change of bindings (at the start for the
    // bindings of the level), so switching devices in play builds no strings.
    readonly string?[] hints = new string?[3];
    BindingStore? hintsBindings;
    int hintsVersion = -1;

    protected override void Start()
    {
        for (int d = 0; d < hints.Length; d++) CachedHint((InputDevice)d);
    }

    string CachedHint(InputDevice device)
    {
        var bindings = BindingStore.Current;
        if (bindings != hintsBindings || bindings.Version != hintsVersion)
        {
            Array.Clear(hints);
            hintsBindings = bindings;
            hintsVersion = bindings.Version;
        }
        int i = (int)device;
        if (i < 0 || i >= hints.Length) return HintFor(device);
        return hints[i] ??= HintFor(device);
    }

    /// <summary>Whether the touch controls show for a device under the setting.</summary>
    public static bool TouchControlsShown(InputDevice device, TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => device == InputDevice.Touch,
    };

    /// <summary>The hint line for a device, naming the keys or pad controls the player bound.</summary>
    public static string HintFor(InputDevice device)
    {
        var b = BindingStore.Current;
        return device switch
        {
            InputDevice.MouseKeyboard => "MOUSE: LOOK  -  " + ActionTable.KeyName(b.KeyOf(GameAction.Scope)) + ": SCOPE  -  "
                + ZoomKeys(b) + ": ZOOM  -  " + ActionTable.KeyName(b.KeyOf(GameAction.Fire)) + ": FIRE  -  "
                + ActionTable.KeyName(b.KeyOf(GameAction.Reload)) + ": RELOAD  -  " + ActionTable.KeyName(b.KeyOf(GameAction.HoldBreath)) + ": BREATH",
            InputDevice.Gamepad => "RIGHT STICK: LOOK  -  " + ActionTable.PadName(b.PadOf(GameAction.Scope)) + ": SCOPE  -  "
                + ActionTable.PadName(b.PadOf(GameAction.ZoomOut)) + " / " + ActionTable.PadName(b.PadOf(GameAction.ZoomIn)) + ": ZOOM  -  "
                + ActionTable.PadName(b.PadOf(GameAction.Fire)) + ": FIRE  -  " + ActionTable.PadName(b.PadOf(GameAction.Reload)) + ": RELOAD  -  "
                + ActionTable.PadName(b.PadOf(GameAction.HoldBreath)) + ": BREATH",
            _ => TouchHint,
        };
    }

    /// <summary>The zoom keys as a player says them: "WHEEL" when both are on the wheel.</summary>
    public static string ZoomKeys(BindingStore b)
    {
        Key zoomIn = b.KeyOf(GameAction.ZoomIn), zoomOut = b.KeyOf(GameAction.ZoomOut);
        if (zoomIn == Key.WheelUp && zoomOut == Key.WheelDown) return "WHEEL";
        return ActionTable.KeyName(zoomIn) + " / " + ActionTable.KeyName(zoomOut);
    }

    static void Show(CanvasGroup group, bool show)
    {
        group.Alpha = show ? 1f : 0f;
        group.BlocksRaycasts = show;
        group.Interactable = show;
    }

    /// <summary>Whether a touch control's group shows it now.</summary>
    public static bool Shows(CanvasGroup group) => group.BlocksRaycasts && group.Alpha > 0f;

    protected override void Update()
    {
        var device = World.Input.ActiveDevice;
        bool show = TouchControlsShown(device, PlaySettings.TouchControls);
        if (shown != show)
        {
            shown = show;
            for (int i = 0; i < TouchControls.Count; i++) Show(TouchControls[i], show);
        }
        var bindings = BindingStore.Current;
        if (Hint != null && (device != shownHintDevice || bindings != shownBindings || bindings.Version != shownVersion))
        {
            shownHintDevice = device;
            shownBindings = bindings;
            shownVersion = bindings.Version;
            Hint.Content = CachedHint(device);
        }
        var breath = DeviceControls.Current?.Breath;
        bool meter = breath != null && UIcontrol.Enablezoom && (breath.Holding || breath.Breath < 1f);
        if (BreathMeter != null && BreathMeter.ActiveSelf != meter) BreathMeter.SetActive(meter);
        if (meter && BreathFill != null) BreathFill.FillAmount = breath!.Breath;
    }
}
