using Engine;
using Engine.UI;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// The level-1 tutorial that unlocks the controls one at a time. Under touch the on-screen controls that see the
/// player's actions advance <see cref="count"/> and call the step operations here; under the mouse and keyboard or a
/// pad its own loop sees the same actions done through the bindings (a shot, the scope up, a zoom step, a jump; the
/// look controller reports the look and crouching goes through the crouch operation), and its banners name those
/// controls, rewritten whenever the device or a binding changes.
/// </summary>
public class Tutorial : Component
{
    /// <summary>The tutorial of the running level; only level 1 has one.</summary>
    [ThreadStatic] public static Tutorial? Obj;

    public Image? Pausebtn;
    public Image? Joystickbtn;
    public Image? Shootbtn;
    public Image? Zoombtn;
    public Image? Crouchbtn;
    public Image? Jumpbtn;
    /// <summary>Current step, 0 to 8.</summary>
    public int count;
    /// <summary>Instruction panels; 0 to 8 are used.</summary>
    public SceneObject[] Alltutorialtexts = Array.Empty<SceneObject>();
    /// <summary>Holds the joystick still while the fire step is on.</summary>
    public bool Disablejoystick;
    /// <summary>The text of each panel, rewritten for the device in use.</summary>
    public Text?[] Labels = Array.Empty<Text?>();

    /// <summary>Degrees the view must turn under the mouse or a stick to finish the look step.</summary>
    public const float DeviceLookDegrees = 3f;

    InputDevice shownDevice = (InputDevice)(-1);
    BindingStore? shownBindings;
    int shownVersion;
    bool shownToggle;
    // Every device's texts for the bindings and scope mode last seen, built at the start, so that changing device
    // in the lesson builds no strings.
    string?[,] texts = new string?[0, 0];
    BindingStore? textsBindings;
    int textsVersion = -1;
    bool textsToggle;
    float deviceTurned;
    int shotsAtFireStep, zoomStepsAtZoomStep;

    protected override void Awake()
    {
        SceneObject.SetActive(false);
        if (UIcontrol.Levelselected == 1) Obj = this;
    }

    protected override void Start()
    {
        texts = new string?[3, Labels.Length];
        for (int d = 0; d < 3; d++)
            for (int i = 0; i < Labels.Length; i++) TextFor((InputDevice)d, i);
        var page = InGameUIHandler.Instance;
        if (Pausebtn == null && page.Exists() && page.PauseBtn.Exists()) Pausebtn = page.PauseBtn.GetComponent<Image>();
        Touchable(Pausebtn, false);
        Touchable(Joystickbtn, false);
        Touchable(Shootbtn, false);
        Touchable(Zoombtn, false);
        Touchable(Crouchbtn, false);
        Touchable(Jumpbtn, false);
        Shown(Jumpbtn, false);
        Shown(Crouchbtn, false);
        Enabletexts(0);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Update()
    {
        var device = World.Input.ActiveDevice;
        ShowTextsFor(device);
        // Paused, the keys work the pause page.
        if (device == InputDevice.Touch || World.Clock.TimeScale == 0f) return;
        switch (count)
        {
            case 2 when ShotCount.ShotsFired > shotsAtFireStep: FireDone(); break;
            case 3 when UIcontrol.Enablezoom || DeviceControls.ScopeKeyHeld: ScopeDone(); break;
            case 4 when ScopeZoom.StepsAsked > zoomStepsAtZoomStep && !IsInvoking(nameof(Enablezoomoutbutton)): ZoomDone(); break;
            case 5 when ActionInput.Pressed(GameAction.Jump): Jumped(); break;
        }
    }

    void ShowTextsFor(InputDevice device)
    {
        var bindings = BindingStore.Current;
        bool toggle = PlaySettings.ScopeToggle;
        if (device == shownDevice && bindings == shownBindings && bindings.Version == shownVersion && toggle == shownToggle) return;
        shownDevice = device;
        shownBindings = bindings;
        shownVersion = bindings.Version;
        shownToggle = toggle;
        for (int i = 0; i < Labels.Length; i++)
            if (Labels[i] is { } label) label.Content = TextFor(device, i);
    }

    string TextFor(InputDevice device, int label)
    {
        var bindings = BindingStore.Current;
        bool toggle = PlaySettings.ScopeToggle;
        if (bindings != textsBindings || bindings.Version != textsVersion || toggle != textsToggle)
        {
            Array.Clear(texts);
            textsBindings = bindings;
            textsVersion = bindings.Version;
            textsToggle = toggle;
        }
        int d = (int)device;
        if (d < 0 || d >= texts.GetLength(0) || label >= texts.GetLength(1)) return TutorialTexts.For(device, label, bindings, toggle);
        return texts[d, label] ??= TutorialTexts.For(device, label, bindings, toggle);
    }

    /// <summary>The look controller's turn under the mouse or a stick: enough of it finishes the look step.</summary>
    public void DeviceTurned(float degrees)
    {
        if (count != 0) return;
        deviceTurned += degrees;
        if (deviceTurned >= DeviceLookDegrees) Lookdone();
    }

    /// <summary>Step 2 to 3: a shot was fired (or the fire button let go of); the scope lesson.</summary>
    public void FireDone()
    {
        if (count != 2) return;
        count = 3;
        Touchable(Shootbtn, false);
        Enabletexts(3);
    }

    /// <summary>Step 3 to 4: the scope is up; its banner goes, and the zoom lesson follows two seconds on.</summary>
    public void ScopeDone()
    {
        if (count != 3) return;
        count = 4;
        Touchable(Zoombtn, false);
        Disablealltexts();
        Invoke(nameof(Enablezoomoutbutton), 2f);
    }

    /// <summary>Step 4 to 5: the zoom stepped; the jump lesson.</summary>
    public void ZoomDone()
    {
        if (count != 4 || IsInvoking(nameof(Enablezoomoutbutton))) return;
        count = 5;
        Touchable(Zoombtn, false);
        Shown(Jumpbtn, true);
        Touchable(Jumpbtn, true);
        Enabletexts(7);
    }

    /// <summary>Step 5 to 6: a jump; the crouch lesson.</summary>
    public void Jumped()
    {
        if (count != 5) return;
        count = 6;
        EnableCrouchbutton();
        Enabletexts(5);
    }

    /// <summary>Shows panel <paramref name="Num"/> only; the zoom panel also frees the zoom button.</summary>
    public void Enabletexts(int Num)
    {
        Disablealltexts();
        if (Num >= 0 && Num < Alltutorialtexts.Length && Alltutorialtexts[Num].Exists()) Alltutorialtexts[Num].SetActive(true);
        if (Num == 3) Touchable(Zoombtn, true);
    }

    public void Disablealltexts()
    {
        for (int i = 0; i < Alltutorialtexts.Length; i++)
        {
            if (Alltutorialtexts[i].Exists()) Alltutorialtexts[i].SetActive(false);
        }
    }

    /// <summary>Seconds the step-done banners (the look step's and the last one) stay up.</summary>
    public const float DoneBannerTime = 2.5f;

    /// <summary>Step 0 to 1: the view turned under the finger; a short "well done", then the fire lesson.</summary>
    public void Lookdone()
    {
        if (count != 0) return;
        count = 1;
        Enabletexts(1);
        Invoke(nameof(Enableshootnow), DoneBannerTime);
    }

    /// <summary>Step 1 to 2: the fire lesson, with the joystick held still.</summary>
    public void Enableshootnow()
    {
        if (count != 1) return;
        count = 2;
        Enabletexts(2);
        Touchable(Shootbtn, true);
        Disablejoystick = true;
        shotsAtFireStep = ShotCount.ShotsFired;
    }

    /// <summary>Two seconds into step 4: the zoom-out lesson.</summary>
    public void Enablezoomoutbutton()
    {
        if (count != 4) return;
        Enabletexts(4);
        count = 4;
        Touchable(Zoombtn, true);
        zoomStepsAtZoomStep = ScopeZoom.StepsAsked;
    }

    public void EnableCrouchbutton()
    {
        Shown(Crouchbtn, true);
        Touchable(Crouchbtn, true);
    }

    /// <summary>The end of the tutorial: every control works and the level's people come in.</summary>
    public void Enabelallbuttons()
    {
        Touchable(Pausebtn, true);
        Touchable(Joystickbtn, true);
        Touchable(Shootbtn, true);
        Touchable(Zoombtn, true);
        Touchable(Crouchbtn, true);
        Touchable(Jumpbtn, true);
        Shown(Jumpbtn, true);
        Shown(Crouchbtn, true);
        Disablejoystick = false;
        Invoke(nameof(Disablealltexts), DoneBannerTime);
        // The lesson's shots were at nothing: the run's accuracy counts from when the people come in.
        Weapons.ShotCount.Reset();
        var levels = Levelshandler.Obj;
        if (levels.Exists() && levels.Level1players.Exists()) levels.Level1players.SetActive(true);
        // The people register in their first frame; count them as the level start does.
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Invoke(nameof(UIcontrol.Settarget), 1f);
    }

    /// <summary>A caption of play has come up: the last banner, done with, goes now rather than cover it.</summary>
    public void CaptionShown()
    {
        if (count != 8) return;
        CancelInvoke(nameof(Disablealltexts));
        Disablealltexts();
    }

    static void Touchable(Image? button, bool on)
    {
        if (button != null) button.RaycastTarget = on;
    }

    static void Shown(Image? button, bool on)
    {
        if (button != null) button.SceneObject.SetActive(on);
    }
}
