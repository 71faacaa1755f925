/*
 * Feeds touches to the camera's look script through a LookRig and checks the yaw (rotationX) and
 * pitch (rotationY) they add up to, which touches are left out, and how the field of view eases to
 * its target. A test builds the rig, places controls or sets values, sends one rig.Frame call per
 * frame and reads the angles back. Sensitivity and the target field of view are static fields, so
 * a test that needs its own target sets it after the rig is built, because Start writes 60 there.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.Weapons;
using static Game.Tests.Weapons.LookRig;
using Engine.Tests;

namespace Game.Tests.Weapons;

public sealed class LookTests
{
    const float Eps = 1e-3f;
    /// <summary>
    /// Drags that are meant to turn the view start here; the tests place their controls well away
    /// from this point.
    /// </summary>
    static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>
    /// The first row works out as 0.1 x (60 / 40) x (1 / 1.5) x 600 = 60 degrees. The gain is
    /// proportional to the field of view, so 20 degrees gives a third of that. Step 0 turns a
    /// twelfth as far as step 5, and step 10 five thirds as far: 50 degrees for half the drag,
    /// where step 5 would give 30.
    /// </summary>
    [Theory]
    // step, field of view, share of the larger screen side dragged, expected yaw gained
    [InlineData(5, 60f, 0.1f, 60f)]
    [InlineData(0, 60f, 0.1f, 5f)]
    [InlineData(10, 60f, 0.05f, 50f)]
    [InlineData(5, 20f, 0.1f, 20f)]
    [InlineData(5, 60f, -0.05f, -30f)]
    public void One_finger_turns_by_the_share_of_the_screen_times_zoom_and_sensitivity_gain(int step, float fov, float share, float expected)
    {
        var rig = new LookRig();
        Checkslidervalue.Sensitivityvalue = step;
        // Camera and target get the same value. If they differed, the field of view would ease
        // during the two frames and the gain, which depends on it, would change with it.
        rig.Camera.FieldOfView = fov;
        CameraControllesAssaults._targetFieldOfView = fov;
        float dx = share * rig.ScreenSide;

        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        rig.Frame(Finger(0, Middle + new Vector2(dx, 0f), TouchPhase.Moved, new Vector2(dx, 0f)));

        Assert.Equal(expected, rig.Look.rotationX, Eps);
        Assert.Equal(0f, rig.Look.rotationY, Eps);
    }

    [Fact]
    public void A_second_finger_on_the_screen_doubles_the_gain_and_vertical_drags_pitch()
    {
        var rig = new LookRig();
        float d = 0.02f * rig.ScreenSide;
        // This finger never moves; its mere presence on the screen raises the gain, and it must be
        // sent in both frames to count as held.
        var fireFinger = Finger(1, new Vector2(1100f, 150f), TouchPhase.Stationary);
        rig.Frame(Finger(0, Middle, TouchPhase.Began), fireFinger);
        rig.Frame(Finger(0, Middle + new Vector2(d, d), TouchPhase.Moved, new Vector2(d, d)), fireFinger);

        // 0.02 x (60 / 40) x (2 / 1.5) x 600
        Assert.Equal(24f, rig.Look.rotationX, Eps);
        Assert.Equal(24f, rig.Look.rotationY, Eps);
    }

    [Fact]
    public void Dragging_right_and_up_turns_the_camera_right_and_tilts_it_up()
    {
        var rig = new LookRig();
        float d = 0.01f * rig.ScreenSide;
        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        // The position stays put and only the delta moves, so the turn comes from the delta. Each
        // move adds 0.01 x 600 = 6 degrees per axis, 30 in all, which stays under the upper pitch
        // limit of 33.
        for (int i = 0; i < 5; i++) rig.Frame(Finger(0, Middle, TouchPhase.Moved, new Vector2(d, d)));
        // The drawn rotation trails rotationX and rotationY, so it gets three seconds to catch up
        // before the camera's direction is read.
        rig.Host.RunFor(3f);

        Vector3 forward = rig.Look.Transform.Forward;
        Assert.True(forward.X > 0.3f, $"view did not turn right: {forward}");
        Assert.True(forward.Y > 0.3f, $"view did not tilt up: {forward}");
        Assert.Equal(rig.Look.rotationX, rig.Look.FinalRotWithLerp.X, 0.05f);
    }

    /// <summary>
    /// Whether a touch is ignored is settled by where it begins and holds until it ends. FireButton
    /// is the counterexample: a plain button does not claim the touch.
    /// </summary>
    [Theory]
    [InlineData("MoveJoystick", true)]
    [InlineData("SensitivitySlider", true)]
    [InlineData("Fill", true)]
    [InlineData("Handle", true)]
    [InlineData("FireButton", false)]
    public void A_touch_that_begins_on_a_joystick_or_slider_never_turns_the_view_until_it_ends(string control, bool ignored)
    {
        var rig = new LookRig();
        var at = new Vector2(200f, 200f);
        rig.AddControl(control, at);
        float d = 0.05f * rig.ScreenSide;

        rig.Frame(Finger(0, at, TouchPhase.Began));
        // The finger slides off the control and keeps going.
        Vector2 p = at;
        for (int i = 0; i < 2; i++)
        {
            p += new Vector2(d, 0f);
            rig.Frame(Finger(0, p, TouchPhase.Moved, new Vector2(d, 0f)));
        }
        float turned = rig.Look.rotationX;
        // Compared without a tolerance, because an ignored touch must not add even a tiny turn.
        if (ignored) Assert.Equal(0f, turned);
        else Assert.True(turned > 1f, "a drag from a plain button should turn the view");

        rig.Frame(Finger(0, p, TouchPhase.Ended));
        // Ignorevalue holds the number of the finger being ignored and is -1 when there is none.
        Assert.Equal(-1, rig.Look.Ignorevalue);

        // A new touch away from the controls turns the view again.
        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        rig.Frame(Finger(0, Middle, TouchPhase.Moved, new Vector2(d, 0f)));
        // One move of 0.05 adds 30 degrees. In the FireButton row the two earlier moves already
        // gave 60, so this ends at 90, exactly on the yaw limit; a longer drag would be clamped
        // and the sum would no longer hold.
        Assert.Equal(turned + 30f, rig.Look.rotationX, Eps);
    }

    /// <summary>
    /// Physics runs at 50 steps a second, so at high frame rates some frames have no physics step
    /// and at 30 some have more than one. A begin or end that falls in a frame without a step must
    /// still be noticed, or the finger would turn the view or stay ignored for good.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_touch_on_the_stick_is_ignored_until_it_ends_and_let_go_of_in_whatever_frame_it_ends(int fps)
    {
        var rig = new LookRig();
        rig.Host.FrameTime = 1f / fps;
        var stick = new Vector2(200f, 200f);
        rig.AddControl("MoveJoystick", stick);
        // Twelve drags turn about 130 degrees at any frame rate: from the left limit they stay inside the yaw limits.
        rig.Look.rotationX = rig.Look.CamMin;
        var step = new Vector2(1f, 0f);
        // Presses of every length, so the first and last frame of a press fall on every phase of the physics steps.
        for (int press = 0; press < 12; press++)
        {
            float before = rig.Look.rotationX;
            rig.Frame(Finger(0, stick, TouchPhase.Began));
            // The finger slides off the stick at once and keeps going.
            var p = stick + new Vector2(300f, 0f);
            for (int i = 0; i <= press; i++)
            {
                // The first move carries the whole 300 pixel jump as its delta, so a script that
                // loses track of the ignored finger shows a large turn at once.
                rig.Frame(Finger(0, p, TouchPhase.Moved, i == 0 ? p - stick : step));
                p += step;
            }
            rig.Frame(Finger(0, p, TouchPhase.Ended));
            Assert.Equal(before, rig.Look.rotationX);
            Assert.Equal(-1, rig.Look.Ignorevalue);
            rig.Frame();

            // The next drag away from the controls turns the view.
            rig.Frame(Finger(0, Middle, TouchPhase.Began));
            // Integer division gives 3 moves at 30 frames a second, 14 at 144 and 24 at 240, so
            // the drag lasts about a tenth of a second and spans several physics steps at each
            // rate.
            for (int i = 0; i < fps / 10; i++) rig.Frame(Finger(0, Middle, TouchPhase.Moved, step));
            rig.Frame(Finger(0, Middle, TouchPhase.Ended));
            Assert.True(rig.Look.rotationX > before, $"press {press}: the drag after it did not turn the view");
            rig.Frame();
        }
    }

    /// <summary>
    /// With the time scale at zero the finger lifts in a frame where game time stands still, so the
    /// release must not depend on time moving.
    /// </summary>
    [Fact]
    public void A_touch_on_a_slider_that_lifts_while_the_game_is_paused_is_let_go_of()
    {
        var rig = new LookRig();
        var slider = new Vector2(200f, 100f);
        rig.AddControl("SensitivitySlider", slider);
        rig.Frame(Finger(0, slider, TouchPhase.Began));
        rig.Frame(Finger(0, slider, TouchPhase.Moved, new Vector2(5f, 0f)));
        Assert.Equal(0, rig.Look.Ignorevalue);
        rig.World.Clock.TimeScale = 0f;
        rig.Frame(Finger(0, slider, TouchPhase.Ended));
        rig.Frame();
        rig.World.Clock.TimeScale = 1f;
        // Read before any further frame runs, so the finger must have been let go of during the
        // pause itself.
        Assert.Equal(-1, rig.Look.Ignorevalue);

        float d = 0.05f * rig.ScreenSide;
        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        rig.Frame(Finger(0, Middle, TouchPhase.Moved, new Vector2(d, 0f)));
        Assert.Equal(30f, rig.Look.rotationX, Eps);
    }

    /// <summary>
    /// The limit lies between 9 pixels, which fails, and 11, which passes. The fourth to last rows
    /// show why the distance must add up over the whole drag: 11 pixels in 0.3 s at 240 frames a
    /// second is 72 moves of about 0.15 pixel each.
    /// </summary>
    [Theory]
    // frames per second, pixels dragged from where the finger went down, seconds the drag takes, step done
    [InlineData(30, 30f, 0.5f, true)]
    [InlineData(60, 30f, 0.5f, true)]
    [InlineData(60, 12f, 1f, true)]
    [InlineData(144, 30f, 0.5f, true)]
    [InlineData(240, 11f, 0.3f, true)]
    [InlineData(60, 40f, 0.03f, true)]
    [InlineData(60, 8f, 0.5f, false)]
    [InlineData(240, 9f, 0.1f, false)]
    public void The_tutorials_look_step_counts_the_distance_dragged_since_the_finger_went_down(int fps, float pixels, float seconds, bool done)
    {
        Tutorial? tutorial = null;
        // The tutorial is created while the rig is being set up, so that the look script can find
        // it and keep it in _Tutorialref.
        var rig = new LookRig(_ => tutorial = new SceneObject("Tutorial").AddComponent<Tutorial>());
        rig.Host.FrameTime = 1f / fps;
        Assert.Same(tutorial, rig.Look._Tutorialref);
        // The Max keeps at least one move when a short drag rounds to none; 0.03 s at 60 frames a
        // second is 1.8 and becomes 2.
        int frames = Math.Max(1, (int)MathF.Round(seconds * fps));
        // Up and to the right.
        var delta = new Vector2(0.6f, 0.8f) * (pixels / frames);
        var p = Middle;
        rig.Frame(Finger(0, p, TouchPhase.Began));
        for (int i = 0; i < frames; i++)
        {
            p += delta;
            rig.Frame(Finger(0, p, TouchPhase.Moved, delta));
        }
        rig.Frame(Finger(0, p, TouchPhase.Ended));
        Assert.Equal(done ? 1 : 0, tutorial!.count);
    }

    /// <summary>
    /// At a field of view of 60 the upper limit is 30 + 60 / 20 = 33 and the lower one is -50 + 60
    /// / 40 = -48.5. At 20 the upper limit is 30 + 1 = 31.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 1f, 0f, 33f)]
    [InlineData(60f, 0f, -1f, 0f, -48.5f)]
    [InlineData(60f, -1f, 0f, -90f, 0f)]
    [InlineData(20f, 1f, 1f, 90f, 31f)]
    public void Yaw_stays_within_90_degrees_and_pitch_limits_widen_with_the_field_of_view(float fov, float sx, float sy, float yaw, float pitch)
    {
        var rig = new LookRig();
        rig.Camera.FieldOfView = fov;
        CameraControllesAssaults._targetFieldOfView = fov;
        var d = new Vector2(sx, sy) * rig.ScreenSide;
        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        // A whole screen side is worth 600 degrees at a field of view of 60 and 200 at 20, so the
        // first move already overshoots and the other two show that the angles stay at the limit.
        for (int i = 0; i < 3; i++) rig.Frame(Finger(0, Middle, TouchPhase.Moved, d));

        // _minYAngle -50 and _maxYAngle 30, widened by f / 40 below and f / 20 above.
        Assert.Equal(yaw, rig.Look.rotationX, Eps);
        Assert.Equal(pitch, rig.Look.rotationY, Eps);
    }

    /// <summary>
    /// A physics step lasts 1/50 s, so 20 degrees a second is 0.4 per step: 80 becomes 79.6. A gap
    /// of 1.01 still moves by 0.4, while 0.99 jumps straight to the target, from either side.
    /// </summary>
    [Theory]
    // camera field of view, target, after one physics step
    [InlineData(80f, 60f, 79.6f)]
    [InlineData(40f, 60f, 40.4f)]
    [InlineData(61.01f, 60f, 60.61f)]
    [InlineData(60.99f, 60f, 60f)]
    [InlineData(59.2f, 60f, 60f)]
    public void The_field_of_view_snaps_within_a_degree_and_otherwise_moves_20_degrees_a_second(float from, float target, float after)
    {
        var rig = new LookRig();
        rig.Camera.FieldOfView = from;
        CameraControllesAssaults._targetFieldOfView = target;
        rig.Host.Step();
        Assert.Equal(after, rig.Camera.FieldOfView, Eps);
    }

    [Fact]
    public void Twenty_degrees_of_zoom_take_a_second()
    {
        var rig = new LookRig();
        rig.Camera.FieldOfView = 80f;
        rig.Host.Step(48);
        // 48 steps of 0.4 take off 19.2 degrees. The 0.8 that remains is under a degree, so the
        // next step lands exactly on 60 and can be compared without a tolerance.
        Assert.Equal(60.8f, rig.Camera.FieldOfView, 0.01f);
        rig.Host.Step();
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// The tables are read at the level number minus one: level 2 takes the second entries, 30 and
    /// -10. Level 4 would need a fourth entry in a table of three, so the 5 and 7 set on the
    /// component stay.
    /// </summary>
    [Theory]
    [InlineData(2, 30f, -10f)]
    [InlineData(4, 5f, 7f)]
    public void Start_takes_the_level_start_angles_and_keeps_the_authored_ones_past_the_table(int level, float yaw, float pitch)
    {
        var rig = new LookRig(look =>
        {
            look.rotationX = 5f;
            look.rotationY = 7f;
            look.Cam_X_RotationVal = new[] { 0f, 30f, 45f };
            look.Cam_Y_RotationVal = new[] { 0f, -10f, 5f };
        }, level);

        Assert.Equal(yaw, rig.Look.rotationX);
        Assert.Equal(pitch, rig.Look.rotationY);
        Assert.Equal(60f, CameraControllesAssaults._targetFieldOfView);
        Assert.Equal(20f, CameraControllesAssaults.speed);
    }

    /// <summary>
    /// The same drag would turn the view 30 degrees if neither Ignorenow nor a zero time scale held
    /// it back. The two are tried one after the other, so each must stop the turn alone.
    /// </summary>
    [Fact]
    public void Nothing_turns_while_ignoring_or_paused()
    {
        var rig = new LookRig();
        float d = 0.05f * rig.ScreenSide;
        rig.Look.Ignorenow = true;
        rig.Frame(Finger(0, Middle, TouchPhase.Began));
        rig.Frame(Finger(0, Middle, TouchPhase.Moved, new Vector2(d, 0f)));
        Assert.Equal(0f, rig.Look.rotationX);

        rig.Look.Ignorenow = false;
        rig.World.Clock.TimeScale = 0f;
        rig.Frame(Finger(0, Middle, TouchPhase.Moved, new Vector2(d, 0f)));
        Assert.Equal(0f, rig.Look.rotationX);
    }

    [Fact]
    public void Steady_dragging_allocates_nothing()
    {
        var rig = new LookRig();
        rig.AddControl("ZoomSlider", new Vector2(1200f, 360f));
        // One array is reused for every frame and one finger sits on a slider, so both the turning
        // and the ignored path run without the test adding garbage of its own.
        var touches = new Touch[2];
        touches[0] = Finger(0, Middle, TouchPhase.Moved, new Vector2(1f, 0.5f));
        touches[1] = Finger(1, new Vector2(1200f, 360f), TouchPhase.Moved, new Vector2(0f, 1f));
        // These steps run before measuring, so that one-time work such as first-use setup is not
        // counted.
        for (int i = 0; i < 30; i++)
        {
            rig.World.Input.SetTouches(touches);
            rig.Host.Step();
        }
        Assert.Equal(0L, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                rig.World.Input.SetTouches(touches);
                rig.Host.Step();
            }
        }));
        // Finger 1 is still the ignored one, which shows that the slider path really was part of
        // the measured run.
        Assert.Equal(1, rig.Look.Ignorevalue);
    }
}
