/*
 * Feeds preferences and touches to the aiming controls: the sensitivity slider, the zoom strip,
 * the camera's zoom entry points and the joystick. Ui holds a host and a canvas;
 * SensitivitySlider, Strip and Joystick build one control on it and run a frame, so the control
 * has started before a test uses it. Touches are set first and take effect in the next step, which
 * is why the two come in pairs. Several results sit in static fields that outlast a host, so a
 * value there may come from an earlier test unless the test sets it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Persistence;
using Engine.UI;
using Game.Frontend;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class AimControlTests
{
    /// <summary>
    /// The tests below also require Upgradepage to hold this same key, so a change must be made in
    /// both places.
    /// </summary>
    const string Key = "Sensitivityvaluevantorel";

    /// <summary>
    /// One host with one canvas. Passing the same store to two of these in turn imitates two runs
    /// of the game over the same saved data.
    /// </summary>
    sealed class Ui
    {
        public Ui(PreferenceStore? prefs = null)
        {
            Host = new HeadlessHost();
            if (prefs != null) Host.World.Prefs = prefs;
            Host.World.BeginCreation();
            var canvasObject = new SceneObject("CANVAS");
            Canvas = canvasObject.AddComponent<Canvas>();
            Host.World.EndCreation();
        }

        public HeadlessHost Host { get; }
        public Canvas Canvas { get; }
        public World World => Host.World;

        /// <summary>
        /// Without a parent the element hangs directly on the canvas.
        /// </summary>
        public RectTransform Element(string name, Vector2 size, Transform? parent = null)
        {
            var obj = new SceneObject(name, parent ?? Canvas.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = size;
            return rect;
        }

        /// <summary>
        /// Stored values must be set before this call, because the control reads them as it starts.
        /// </summary>
        public Checkslidervalue SensitivitySlider()
        {
            World.BeginCreation();
            var track = Element("SensitivitySlider", new Vector2(300f, 30f));
            track.SceneObject.AddComponent<Image>();
            var slider = track.SceneObject.AddComponent<Slider>();
            var check = track.SceneObject.AddComponent<Checkslidervalue>();
            // Set inside the creation block, before the frame below runs the control.
            check._Slidervalue = slider;
            World.EndCreation();
            Host.Step();
            return check;
        }
    }

    /// <summary>
    /// With no stored key the step is 0, and the key is still absent afterwards: showing the value
    /// does not write it.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void The_slider_reads_the_stored_step_without_a_default_and_shows_it(int? stored, int expected)
    {
        var ui = new Ui();
        if (stored is int s) ui.World.Prefs.SetInt(Key, s);
        var check = ui.SensitivitySlider();
        Assert.Equal(expected, Checkslidervalue.Sensitivityvalue);
        Assert.Equal(expected, check._Slidervalue!.Value);
        Assert.Equal(stored.HasValue, ui.World.Prefs.HasKey(Key));
    }

    [Fact]
    public void Moving_the_slider_persists_whole_steps_0_to_10_for_the_next_run()
    {
        var prefs = new MemoryPreferenceStore();
        var ui = new Ui(prefs);
        var check = ui.SensitivitySlider();
        var slider = check._Slidervalue!;

        // Fractions become whole steps, 8.4 to 8, and 25 is held to the top of the range, 10.
        slider.Value = 8.4f;
        Assert.Equal(8, Checkslidervalue.Sensitivityvalue);
        Assert.Equal(8, prefs.GetInt(Key, -1));
        slider.Value = 25f;
        Assert.Equal(10, Checkslidervalue.Sensitivityvalue);
        slider.NormalizedValue = 0f;
        Assert.Equal(0, Checkslidervalue.Sensitivityvalue);
        slider.Value = 3f;
        ui.Host.Step();

        var next = new Ui(prefs);
        // A wrong value is planted in the static field, so the 3 found next must have come from
        // the store and not from the first run.
        Checkslidervalue.Sensitivityvalue = 5;
        var again = next.SensitivitySlider();
        Assert.Equal(3, Checkslidervalue.Sensitivityvalue);
        Assert.Equal(3f, again._Slidervalue!.Value);
        Assert.Equal(Key, Upgradepage.Sensitivityvalue);
    }

    [Fact]
    public void Enabling_the_slider_again_rereads_the_store()
    {
        var ui = new Ui();
        ui.World.Prefs.SetInt(Key, 4);
        var check = ui.SensitivitySlider();
        // The store changes behind the slider's back; switching the object off and on is what
        // makes it pick up 9 in place of 4.
        ui.World.Prefs.SetInt(Key, 9);
        check.SceneObject.SetActive(false);
        check.SceneObject.SetActive(true);
        Assert.Equal(9, Checkslidervalue.Sensitivityvalue);
        Assert.Equal(9f, check._Slidervalue!.Value);
    }

    /// <summary>A zoom strip whose ends sit at a quarter and three quarters of the window height.</summary>
    static (Ui ui, ZoomScript strip, Transform knob) Strip()
    {
        var ui = new Ui();
        ui.World.BeginCreation();
        var stripRect = ui.Element("ZoomStrip", new Vector2(60f, 360f));
        var knob = ui.Element("ZoomKnob", new Vector2(60f, 60f), stripRect.Transform);
        var strip = stripRect.SceneObject.AddComponent<ZoomScript>();
        strip.SliderObj = knob.SceneObject;
        strip.Height_Min = 0.25f;
        strip.Height_Max = 0.75f;
        ui.World.EndCreation();
        ui.Host.Step();
        var p = knob.Transform.Position;
        // The knob starts at the low end of the strip, a quarter of the way up, where the zoom
        // reads 0.
        knob.Transform.Position = new Vector3(p.X, 0.25f * ui.World.Screen.Height, p.Z);
        return (ui, strip, knob.Transform);
    }

    /// <summary>
    /// The zoom is taken from the knob before the knob moves, so it lags the finger by one frame.
    /// The first step puts the knob at half height but still reads 0 from the old place; the second
    /// reads 7.
    /// </summary>
    [Fact]
    public void The_zoom_strip_moves_its_knob_to_the_finger_and_reads_the_zoom_from_where_the_knob_was()
    {
        var (ui, strip, knob) = Strip();
        float h = ui.World.Screen.Height;
        Assert.Equal(0.5f, strip.Height_Total);
        strip.Touch_Enable = true;

        ui.Host.Touch(0, new Vector2(640f, 0.5f * h), TouchPhase.Began);
        ui.Host.Step();
        Assert.Equal(0, strip.ZoomValue);
        Assert.Equal(0.5f * h, knob.Position.Y, 1e-3f);
        // The touch is kept as a fraction of the window height, not in pixels.
        Assert.Equal(0.5f, strip.Pos_Touch.Y, 1e-5f);

        // A resting finger gives the frame in which the new knob place is read. The product comes
        // to 7.5 and its whole part is kept.
        ui.Host.Touch(0, new Vector2(640f, 0.5f * h), TouchPhase.Stationary);
        ui.Host.Step();
        // 2 x 10 x 0.75 x (0.5 - 0.25) / 0.5
        Assert.Equal(7, strip.ZoomValue);

        // Above the strip the knob stays put.
        ui.Host.Touch(0, new Vector2(640f, 0.9f * h), TouchPhase.Moved);
        ui.Host.Step();
        Assert.Equal(0.5f * h, knob.Position.Y, 1e-3f);
        // Leaving the strip's range does not end the drag; the ended touch below does.
        Assert.True(strip.Touch_Enable);

        ui.Host.Touch(0, new Vector2(640f, 0.9f * h), TouchPhase.Ended);
        ui.Host.Step();
        Assert.False(strip.Touch_Enable);
        // 0.3 lies within the strip's range, so the knob stays put here because Touch_Enable is
        // off, not because of where the finger is.
        ui.Host.Touch(0, new Vector2(640f, 0.3f * h), TouchPhase.Began);
        ui.Host.Step();
        Assert.Equal(0.5f * h, knob.Position.Y, 1e-3f);
    }

    /// <summary>
    /// The target is _targetZoomVal less the strip's value: 50 - 12 = 38 for ZoomCamera and 50 - 5
    /// = 45 for ExtraZoom.
    /// </summary>
    [Fact]
    public void The_zoom_entry_points_set_the_target_field_of_view_from_the_strip()
    {
        var (ui, strip, _) = Strip();
        var look = new SceneObject("View").AddComponent<CameraControllesAssaults>();
        ui.Host.Step();
        // Set after the step, so that the component's start cannot overwrite it.
        look._targetZoomVal = 50;
        strip.ZoomValue = 12;

        look.ZoomCamera();
        Assert.True(look.zoomMode);
        Assert.Equal(38f, CameraControllesAssaults._targetFieldOfView);
        // Leaves zoom mode with a target of 40 although the strip still holds 12, so this path
        // does not use the subtraction.
        look.ButtonEventDown(Vector2.Zero);
        Assert.False(look.zoomMode);
        Assert.Equal(40f, CameraControllesAssaults._targetFieldOfView);
        strip.ZoomValue = 5;
        look.ExtraZoom();
        Assert.Equal(45f, CameraControllesAssaults._targetFieldOfView);
    }

    /// <summary>A 200 x 200 pad centred on the window, pivot at its bottom-right corner, with a knob anchored at its centre.</summary>
    static (Ui ui, Virtualjoystick stick, RectTransform knob) Joystick()
    {
        var ui = new Ui();
        ui.World.BeginCreation();
        var pad = ui.Element("Joystick", new Vector2(200f, 200f));
        pad.Pivot = new Vector2(1f, 0f);
        // The centre of a 200-unit pad lies 100 left of and 100 above a bottom-right pivot, so
        // this offset brings it back to the window's centre at (640, 360).
        pad.AnchoredPosition = new Vector2(100f, -100f);
        pad.SceneObject.AddComponent<Image>();
        var knob = ui.Element("JoystickKnob", new Vector2(80f, 80f), pad.Transform);
        knob.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        // The knob covers the middle of the pad; letting touches through it lets them reach the
        // pad, which carries the joystick.
        knobImage.RaycastTarget = false;
        var stick = pad.SceneObject.AddComponent<Virtualjoystick>();
        stick.Joystickimage = knobImage;
        ui.World.EndCreation();
        ui.Host.Step();
        return (ui, stick, knob);
    }

    /// <summary>
    /// The offset from the centre is divided by the pad's half size, 100, and screen height goes to
    /// Z. A finger at x 690 gives 50 / 100 = 0.5. The corner at (740, 460) gives (1, 1), which is
    /// longer than one and is scaled to 0.7071 on both axes.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(690f, 360f, 0.5f, 0f)]
    [InlineData(640f, 310f, 0f, -0.5f)]
    [InlineData(740f, 460f, 0.70710677f, 0.70710677f)]
    public void The_joystick_maps_the_finger_on_the_pad_to_a_vector_at_most_one_long(float x, float y, float ex, float ez)
    {
        var (ui, stick, knob) = Joystick();
        // Finger 3 is the sole touch, so its recorded number must be the finger's id and not its
        // place in the touch list.
        ui.Host.Touch(3, new Vector2(640f, 360f), TouchPhase.Began);
        ui.Host.Step();
        Assert.True(Virtualjoystick.isJoystickmoving);
        Assert.Equal(3, Virtualjoystick.Fingerid);

        ui.Host.Touch(3, new Vector2(x, y), TouchPhase.Moved);
        ui.Host.Step();
        Assert.Equal(ex, stick.inputvector.X, 1e-4f);
        Assert.Equal(0f, stick.inputvector.Y);
        Assert.Equal(ez, stick.inputvector.Z, 1e-4f);
        Assert.Equal(ex, stick.Horizontal(), 1e-4f);
        // The knob follows the limited vector, 100 units to a full one, so it stops at the circle
        // even when the finger is in the corner.
        Assert.Equal(ex * 100f, knob.AnchoredPosition.X, 1e-2f);
        Assert.Equal(ez * 100f, knob.AnchoredPosition.Y, 1e-2f);

        ui.Host.Touch(3, new Vector2(x, y), TouchPhase.Ended);
        ui.Host.Step();
        Assert.Equal(Vector3.Zero, stick.inputvector);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.False(Virtualjoystick.isJoystickmoving);
        Assert.Equal(-1, Virtualjoystick.Fingerid);
    }

    [Fact]
    public void The_tutorial_can_hold_the_joystick_centred_and_the_fire_button_records_its_finger()
    {
        var (ui, stick, knob) = Joystick();
        UIcontrol.Levelselected = 1;
        var tutorial = new SceneObject("Tutorial").AddComponent<Tutorial>();
        // While this is on, the finger at (720, 420), which would otherwise give (0.8, 0, 0.6),
        // leaves the stick and the knob at zero.
        tutorial.Disablejoystick = true;
        stick._Tutorialref = tutorial;

        ui.Host.Touch(0, new Vector2(700f, 400f), TouchPhase.Began);
        ui.Host.Step();
        ui.Host.Touch(0, new Vector2(720f, 420f), TouchPhase.Moved);
        ui.Host.Step();
        Assert.Equal(Vector3.Zero, stick.inputvector);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);

        // Both touches must be present in the same frame: finger 0 rests on the pad while finger 4
        // lands at (1100, 100), outside it. The stored id is that of the new finger.
        Span<Touch> two = stackalloc Touch[2];
        two[0] = new Touch { FingerId = 0, Position = new Vector2(720f, 420f), Phase = TouchPhase.Stationary };
        two[1] = new Touch { FingerId = 4, Position = new Vector2(1100f, 100f), Phase = TouchPhase.Began };
        ui.World.Input.SetTouches(two);
        ui.Host.Step();
        Virtualjoystick.StoreFingerId1();
        Assert.Equal(4, Virtualjoystick.Fingerid1);
    }
}
