/*
 * Builds the whole game HUD in one call to Build and wires it to the UIcontrol it is given.
 * Creation order matters twice over: later elements lie over earlier ones, and some steps look up
 * or take objects that earlier steps made. References flow to three holders: ui gets the images
 * and objects the mission code drives, the returned RangeControls gets the crosshair, zoom strip
 * and texts, and DeviceHud gets the touch controls, hint and breath bar. The private helpers each
 * make one widget and hand back the piece Build still has to connect. The class itself keeps only
 * constants and colours, so nothing carries over between builds.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using static Engine.UI.UiBuild;
using Game.Content.Scope;
using Game.Mission;
using Game.Weapons;

namespace Game.Content.Scenes;

/// <summary>
/// The game scene's HUD on the canvas "CANVAS": scope overlay (bottom), crosshair, blood overlay, the controls
/// group (fire, zoom, jump and crouch buttons, joystick, zoom strip, sensitivity slider, ammo), the health bar,
/// the map, the mission read-outs, the tutorial and the resume page. The controls call the mission controller.
/// </summary>
public static class RangeHud
{
    public const string CanvasName = "CANVAS";
    /// <summary>
    /// Offset from the canvas's bottom-right corner, because RoundButton anchors there: negative X
    /// goes left, positive Y goes up. At size 180 the disc spans 60 to 240 units from both edges,
    /// and the zoom disc above starts at 340 - 56 = 284, which leaves a gap of 44.
    /// </summary>
    public static readonly Vector2 FireButtonCentre = new(-150f, 150f);
    public const float FireButtonSize = 180f;
    public static readonly Vector2 ZoomButtonCentre = new(-150f, 340f);
    public const float ZoomButtonSize = 112f;

    /// <summary>
    /// Shared backing colour of the zoom strip, sensitivity track, health bar and breath bar; a
    /// change here shows in all four.
    /// </summary>
    static readonly Color Panel = new(0.05f, 0.06f, 0.07f, 0.55f);
    static readonly Color Label = new(0.95f, 0.95f, 0.92f);
    static readonly Color Accent = new(1f, 0.78f, 0.2f);

    public static readonly Vector2 JumpButtonCentre = new(-340f, 150f);
    /// <summary>
    /// Jump and crouch centres lie about 120 units apart, so with discs 96 across some 24 units
    /// stay free between them. Check this distance when moving or enlarging either one.
    /// </summary>
    public static readonly Vector2 CrouchButtonCentre = new(-330f, 270f);
    public const float SmallButtonSize = 96f;
    /// <summary>
    /// Measured from the bottom-left corner, unlike the round buttons. The pad covers x 65 to 235
    /// and y 155 to 325, clear of the sensitivity caption, whose top is at 92 + 14 = 106.
    /// </summary>
    public static readonly Vector2 JoystickCentre = new(150f, 240f);
    public const float JoystickSize = 170f;

    /// <summary>Builds the interface, binds its controls to the mission controller and returns the read-out glue.</summary>
    public static RangeControls Build(UIcontrol ui, RenderTexture? map, int gunNumber)
    {
        var root = UiBuild.NewSceneCanvas(CanvasName);

        // Built first so that its black side masks lie beneath the crosshair, controls and
        // read-outs. The gun number selects the reticle through StyleOf: 10 gives Rocket, 3 gives
        // MilDot, and a number with no case of its own, such as 1, falls back to Duplex.
        ui.Sniperscope = ScopeOverlayBuilder.Build(root, ScopeOverlayBuilder.StyleOf(gunNumber)).Scope;

        var crosshair = Crosshair(root, out var crosshairDot);
        ui.Crosshair = crosshairDot;

        var blood = Stretched("HitEffect", root);
        ui.Hiteffect = blood.SceneObject.AddComponent<Image>();
        // The overlay stretches over the full canvas, so as a raycast target it would catch
        // touches meant for whatever lies below it.
        ui.Hiteffect.RaycastTarget = false;
        ui.Bloodlevel1 = RangeArt.Blood(1);
        ui.Bloodlevel2 = RangeArt.Blood(2);
        ui.Bloodlevel3 = RangeArt.Blood(3);
        ui.Hiteffect.Sprite = ui.Bloodlevel1;
        blood.SceneObject.AddComponent<HitOverlayFade>();
        // Starts hidden with the level 1 picture already set, so it has a valid sprite whenever it
        // is first activated.
        blood.SceneObject.SetActive(false);

        var controls = Stretched("Allcontrols", root);
        controls.SceneObject.AddComponent<SkipFocus>();
        ui.Allcontrols = controls.SceneObject;
        // Created before the widgets because ZoomStrip and the text assignments below fill in its
        // fields. It sits on the Allcontrols object and so shares that object's lifetime.
        var glue = controls.SceneObject.AddComponent<RangeControls>();
        glue.Crosshair = crosshair;

        // Press and release go to separate methods of this ui instance. The delegates hold on to
        // that instance, so a different controller needs a newly built HUD.
        var fire = HoldButton(RoundButton("FireButton", controls.Transform, FireButtonCentre, FireButtonSize, new Color(0.78f, 0.12f, 0.1f, 0.85f), "FIRE", 34),
            ui.Shootnow, ui.Stopshootnow);
        var zoom = ClickButton(RoundButton("ZoomButton", controls.Transform, ZoomButtonCentre, ZoomButtonSize, new Color(0.12f, 0.3f, 0.55f, 0.85f), "ZOOM", 24),
            ui.CheckZoomstatus);
        var jump = HoldButton(RoundButton("JumpButton", controls.Transform, JumpButtonCentre, SmallButtonSize, new Color(0.2f, 0.45f, 0.3f, 0.85f), "JUMP", 20),
            ui.CheckJumpfunc, ui.DisableJumpe);
        var crouch = ClickButton(RoundButton("CrouchButton", controls.Transform, CrouchButtonCentre, SmallButtonSize, new Color(0.42f, 0.36f, 0.2f, 0.85f), "CROUCH", 18),
            ui.CheckCrouchStatus);
        var joystick = Joystick(controls.Transform);

        ZoomStrip(controls.Transform, glue);
        // The slider goes straight into ui through an out argument, which C# allows for a field
        // but not for a property, so _slidervalue has to stay a field. The returned caption goes
        // to glue, which can then rewrite its text.
        glue.SensitivityText = SensitivitySlider(controls.Transform, out ui._slidervalue);

        // The pivot is on the right edge and the text is right-aligned, so a longer count grows to
        // the left. That edge stays 255 units from the screen side, 15 short of the fire button's
        // disc, which begins at 240.
        var ammo = Element("Ammo", controls.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-255f, 70f), new Vector2(260f, 40f),
            pivot: new Vector2(1f, 0.5f));
        glue.AmmoText = AddText(ammo, "", 30, TextAnchor.MiddleRight, bold: true, color: Accent);

        HealthBar(root, ui);
        // Without a map texture no panel is made and ui.Mapset is not assigned here.
        if (map != null) MapPanel(root, ui, map);
        var device = Hint(root);
        // Looks the touch controls up by object name, so this must follow their creation and the
        // names must match TouchControlNames exactly. A name that isn't found is skipped without
        // an error, and that control would then stay out of DeviceHud's list. An existing
        // CanvasGroup is reused, otherwise one is added. The ammo text is not listed.
        foreach (var name in TouchControlNames)
            if (controls.Transform.Find(name) is { } touchControl)
                device.TouchControls.Add(touchControl.SceneObject.GetComponent<CanvasGroup>() ?? touchControl.SceneObject.AddComponent<CanvasGroup>());
        BreathMeter(root, device);

        Hud.ShotFeedbackHud.Build(root, fire.RectTransform!);
        Hud.MissionHud.Build(root, ui);
        // Only a staged level teaches; the firing range of a fresh start has no tutorial.
        if (SceneObject.FindFirst<LevelStage>() != null)
        {
            // All five arguments are of type Image, so the compiler won't notice a swap. Crouch
            // comes before jump here, the reverse of the order in which they were built.
            Hud.TutorialPanels.Build(root, ui, new Hud.TutorialPanels.Buttons(joystick, fire, zoom, crouch, jump));
        }
        Hud.ResumePage.Build(root, ui);
        // Comes after the read-outs because it reads ui.FinalHeadShot, which has to be set by then
        // to be kept out of the fade.
        KillCamCover(root, ui);
        return glue;
    }

    /// <summary>
    /// Builds the pad from a disc, a ring and a knob, and returns the pad's disc, not the knob, for
    /// the tutorial to work with. Virtualjoystick sits on the pad and is given the knob as its
    /// stick image.
    /// </summary>
    static Image Joystick(Transform parent)
    {
        var pad = Element("MoveJoystick", parent, Vector2.Zero, Vector2.Zero, JoystickCentre, new Vector2(JoystickSize, JoystickSize));
        var back = pad.SceneObject.AddComponent<Image>();
        back.Sprite = RangeArt.Disc;
        back.Color = new Color(0.05f, 0.06f, 0.07f, 0.45f);
        var ring = Element("JoystickRing", pad.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickSize, JoystickSize));
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = RangeArt.Ring;
        ringImage.Color = new Color(1f, 1f, 1f, 0.6f);
        ringImage.RaycastTarget = false;
        var knob = Element("JoystickKnob", pad.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 70f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = RangeArt.Disc;
        knobImage.Color = new Color(1f, 1f, 1f, 0.75f);
        // The knob takes presses for the pad: the tutorial locks the pad's rim but asks for a press on the stick.
        knobImage.RaycastTarget = true;
        var stick = pad.SceneObject.AddComponent<Virtualjoystick>();
        stick.Joystickimage = knobImage;
        return back;
    }

    /// <summary>The crosshair group (hidden by the read-outs while the scope shows) and its dot (the controller's).</summary>
    static SceneObject Crosshair(Transform root, out Image dot)
    {
        var group = Element("Crosshair", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var ring = Element("CrosshairRing", group.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        dot = ring.SceneObject.AddComponent<Image>();
        dot.Sprite = RangeArt.Ring;
        dot.Color = new Color(1f, 1f, 1f, 0.85f);
        dot.RaycastTarget = false;
        return group.SceneObject;
    }

    /// <summary>
    /// Makes only the look: a coloured disc, a white ring and a label, all of the same size. It
    /// reacts to nothing until HoldButton or ClickButton adds the input component, and both of
    /// those rely on the Image placed on the returned rect.
    /// </summary>
    static RectTransform RoundButton(string name, Transform parent, Vector2 centre, float size, Color color, string label, int fontSize)
    {
        var rect = Element(name, parent, new Vector2(1f, 0f), new Vector2(1f, 0f), centre, new Vector2(size, size));
        var disc = rect.SceneObject.AddComponent<Image>();
        disc.Sprite = RangeArt.Disc;
        disc.Color = color;
        var ring = Element("Ring", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = RangeArt.Ring;
        ringImage.Color = new Color(1f, 1f, 1f, 0.8f);
        ringImage.RaycastTarget = false;
        var text = Element("Label", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        AddText(text, label, fontSize, TextAnchor.MiddleCenter, bold: true, color: Label);
        return rect;
    }

    /// <summary>Makes a round button act while held: <paramref name="onPress"/> as it goes down, <paramref name="onRelease"/> as it is let go.</summary>
    static Image HoldButton(RectTransform button, Action onPress, Action onRelease)
    {
        // A PointerTrigger reports press and release separately, which a Button's single click
        // event could not do for firing or jumping.
        var touch = button.SceneObject.AddComponent<PointerTrigger>();
        touch.Pressed.AddListener(onPress);
        touch.Released.AddListener(onRelease);
        return button.SceneObject.GetComponent<Image>()!;
    }

    /// <summary>Makes a round button run <paramref name="onClick"/> on a click.</summary>
    static Image ClickButton(RectTransform button, Action onClick)
    {
        var click = button.SceneObject.AddComponent<Button>();
        var disc = button.SceneObject.GetComponent<Image>()!;
        // The disc is the graphic the Button acts on, so it must be the Image that RoundButton put
        // on this same object.
        click.TargetGraphic = disc;
        click.OnClick.AddListener(onClick);
        return disc;
    }

    /// <summary>The vertical zoom strip on the right edge; its names keep touches on it from turning the view.</summary>
    static void ZoomStrip(Transform parent, RangeControls glue)
    {
        var track = Element("ZoomSlider", parent, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-48f, 130f), new Vector2(46f, 250f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = Panel;
        var rail = Element("Rail", track.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(6f, 230f));
        var railImage = rail.SceneObject.AddComponent<Image>();
        railImage.Color = new Color(1f, 1f, 1f, 0.5f);
        railImage.RaycastTarget = false;
        // Anchored to the middle of the track's bottom edge with no offset, so the handle starts
        // at the lowest point of the strip.
        var knob = Element("ZoomSliderHandle", track.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(64f, 34f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Color = Accent;
        var caption = Element("ZoomCaption", track.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(120f, 28f));
        AddText(caption, "ZOOM", 18, TextAnchor.MiddleCenter, bold: true, color: Label);

        var strip = track.SceneObject.AddComponent<ZoomScript>();
        strip.SliderObj = knob.SceneObject;
        glue.ZoomStrip = strip;
        glue.ZoomTrack = track;
        // The touch trigger goes on the track, not the handle, so a press anywhere along the strip
        // can be reported to glue.
        glue.ZoomStripTouch = track.SceneObject.AddComponent<PointerTrigger>();
    }

    /// <summary>
    /// Returns the caption and passes the slider out separately, since the two go to different
    /// owners. Neither a range nor a start value is set here; Checkslidervalue receives the slider
    /// instead.
    /// </summary>
    static Text SensitivitySlider(Transform parent, out Slider sensitivity)
    {
        var rect = Element("SensitivitySlider", parent, Vector2.Zero, Vector2.Zero, new Vector2(190f, 58f), new Vector2(280f, 22f));
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = Panel;
        var slider = rect.SceneObject.AddComponent<Slider>();
        sensitivity = slider;

        // Fill and handle each get a parent area stretched over the full 280 by 22 track with no
        // inset, so both work along the same length.
        var fillArea = Element("Fill Area", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = Element("Fill", fillArea.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.95f, 0.7f, 0.15f, 0.9f);
        var handleArea = Element("Handle Slide Area", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = Element("Handle", handleArea.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(26f, 16f));
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = RangeArt.Disc;
        handleImage.Color = Label;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        rect.SceneObject.AddComponent<Checkslidervalue>()._Slidervalue = slider;

        var caption = Element("SensitivityCaption", parent, Vector2.Zero, Vector2.Zero, new Vector2(190f, 92f), new Vector2(280f, 28f));
        return AddText(caption, "AIM SENSITIVITY", 20, TextAnchor.MiddleCenter, bold: true, color: Label);
    }

    /// <summary>
    /// Builds the bar at the top left and stores its fill image in ui.Healthvalue. Health is shown
    /// through FillAmount, from 0 for empty to 1 for full, so the rect itself never needs resizing.
    /// </summary>
    static void HealthBar(Transform root, UIcontrol ui)
    {
        var back = Element("HealthBar", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, -36f), new Vector2(300f, 22f));
        back.SceneObject.AddComponent<Image>().Color = Panel;
        // With stretched anchors the size is relative to the parent: -6 gives 294 by 16 inside 300
        // by 22, a border of 3 on each side.
        var fill = Element("HealthFill", back.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 1f;
        fillImage.Color = new Color(0.3f, 0.85f, 0.35f);
        fillImage.RaycastTarget = false;
        ui.Healthvalue = fillImage;
        var caption = Element("HealthCaption", back.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 22f));
        AddText(caption, "HEALTH", 16, TextAnchor.MiddleCenter, bold: true, color: Label);
    }

    /// <summary>
    /// Shows the render texture live through a sprite, so the picture changes as the map is drawn
    /// again. The 200 unit view leaves a frame of 4 inside the 208 unit panel, whose top at -66
    /// clears the health bar's bottom at -47. ui.Mapset is the whole panel, so toggling it takes
    /// the frame along.
    /// </summary>
    static void MapPanel(Transform root, UIcontrol ui, RenderTexture map)
    {
        var panel = Element("MapPanel", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, -170f), new Vector2(208f, 208f));
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Color = new Color(0.05f, 0.06f, 0.07f, 0.8f);
        frame.RaycastTarget = false;
        var view = Element("Map", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var image = view.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("PlayerMap", map);
        image.RaycastTarget = false;
        ui.Mapset = panel.SceneObject;
    }

    /// <summary>The whole HUD fades for the final-bullet sequence, all but its head-shot caption.</summary>
    static void KillCamCover(Transform root, UIcontrol ui)
    {
        var cover = root.SceneObject.AddComponent<KillCamHud>();
        cover.Hud = root.SceneObject.AddComponent<CanvasGroup>();
        // A group that ignores its parents keeps its own alpha while the root group fades. When
        // there is no caption object, nothing is exempted.
        if (ui.FinalHeadShot != null) ui.FinalHeadShot.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
    }

    /// <summary>The controls the device in use hides (touch only).</summary>
    public static readonly string[] TouchControlNames =
        { "FireButton", "ZoomButton", "JumpButton", "CrouchButton", "MoveJoystick", "ZoomSlider", "SensitivitySlider", "SensitivityCaption" };

    /// <summary>
    /// Makes the hint line at the bottom centre, starting with the touch text, and puts DeviceHud
    /// on it. Build and BreathMeter then fill in the returned component's remaining references.
    /// </summary>
    static DeviceHud Hint(Transform root)
    {
        var hint = Element("Hint", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(900f, 22f));
        var text = AddText(hint, DeviceHud.TouchHint, 15, TextAnchor.MiddleCenter, bold: true, color: new Color(1f, 1f, 1f, 0.7f));
        text.RaycastTarget = false;
        var device = hint.SceneObject.AddComponent<DeviceHud>();
        device.Hint = text;
        return device;
    }

    /// <summary>A thin bar under the reticle: the breath left while it is held or comes back.</summary>
    static void BreathMeter(Transform root, DeviceHud device)
    {
        var back = Element("BreathMeter", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(120f, 8f));
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Color = Panel;
        backImage.RaycastTarget = false;
        var fill = Element("BreathFill", back.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f, -2f));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.55f, 0.85f, 1f, 0.9f);
        fillImage.Type = ImageType.Filled;
        fillImage.RaycastTarget = false;
        device.BreathMeter = back.SceneObject;
        device.BreathFill = fillImage;
        // Hidden until breath is in use. DeviceHud sits on the hint object, not on this bar, so
        // hiding the bar does not switch off the component that holds it.
        back.SceneObject.SetActive(false);
    }
}
