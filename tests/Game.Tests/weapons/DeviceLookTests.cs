/*
 * Sends touch, mouse and stick input through a LookRig and compares the resulting yaw and pitch
 * with angles worked out by hand. RigAt fixes frame time and field of view, and MouseFrames
 * spreads a motion over frames, so a test can vary one of these and expect the same turn. Angles
 * start at zero in each new rig and build up over its frames.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;
using Game.Weapons;
using static Game.Tests.Weapons.LookRig;

namespace Game.Tests.Weapons;

/// <summary>Turns of the touch drag, the mouse and the pad's stick at different frame rates, zooms and limits.</summary>
public sealed class DeviceLookTests
{
    const float Eps = 1e-2f;
    static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>
    /// Camera and target field of view are set to the same value, so the zoom under test is already
    /// reached on the first frame.
    /// </summary>
    static LookRig RigAt(int fps, float fov = 60f)
    {
        var rig = new LookRig();
        rig.Host.FrameTime = 1f / fps;
        rig.Camera.FieldOfView = fov;
        CameraControllesAssaults._targetFieldOfView = fov;
        return rig;
    }

    /// <summary>
    /// Splits the motion evenly, so the total stays the same however many frames carry it.
    /// </summary>
    static void MouseFrames(LookRig rig, Vector2 total, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.World.Input.AddLookDelta(total / frames);
            rig.Host.Step();
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_touch_drag_turns_the_same_angle_at_any_frame_rate(int fps)
    {
        var rig = RigAt(fps);
        // 128 pixels over half a second: a tenth of the screen side at step 5 (gain 600, one finger) is 60 degrees.
        int frames = fps / 2;
        // At 30 fps this is 15 moves of about 8.53 pixels, at 144 fps 72 moves of about 1.78; both
        // add up to 128.
        var delta = new Vector2(128f / frames, 0f);
        var p = Middle;
        rig.Frame(Finger(0, p, TouchPhase.Began));
        for (int i = 0; i < frames; i++)
        {
            p += delta;
            rig.Frame(Finger(0, p, TouchPhase.Moved, delta));
        }
        rig.Frame(Finger(0, p, TouchPhase.Ended));
        Assert.Equal(60f, rig.Look.rotationX, Eps);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_mouse_motion_turns_the_same_angle_at_any_frame_rate(int fps)
    {
        var rig = RigAt(fps);
        MouseFrames(rig, new Vector2(500f, 250f), fps / 2);
        Assert.Equal(500f * LookMath.MouseDegreesPerCount, rig.Look.rotationX, Eps);
        Assert.Equal(250f * LookMath.MouseDegreesPerCount, rig.Look.rotationY, Eps);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(20f)]
    [InlineData(5f)]
    public void Scoped_the_reticle_moves_the_same_distance_on_screen_per_mouse_motion_at_every_zoom(float fov)
    {
        var rig = RigAt(60, fov);
        UIcontrol.Enablezoom = true;
        MouseFrames(rig, new Vector2(200f, 0f), 10);
        // On screen a turn moves the picture by tan(turn) / tan(fov / 2) of half the view: the same at every zoom.
        float onScreen = MathF.Tan(rig.Look.rotationX * MathUtil.Deg2Rad) / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        // The reference is the unscoped turn at a field of view of 60, hence the half angle of 30.
        // At 20 degrees the yaw must shrink to roughly tan(10) / tan(30), about 0.31 of it, to
        // cover the same distance on screen.
        float atNormal = MathF.Tan(200f * LookMath.MouseDegreesPerCount * MathUtil.Deg2Rad) / MathF.Tan(30f * MathUtil.Deg2Rad);
        Assert.Equal(atNormal, onScreen, 0.02f);
    }

    [Fact]
    public void Mouse_look_keeps_the_level_limits_and_the_invert_setting_flips_pitch_only()
    {
        var rig = RigAt(60);
        // Far more motion than the range allows, so the angles must stop exactly on their limits;
        // here pitch ends at 33. The way back is twice as long to cross the whole range, and pitch
        // ends at -48.5.
        MouseFrames(rig, new Vector2(10_000f, 10_000f), 3);
        Assert.Equal(rig.Look.CamMax, rig.Look.rotationX);
        Assert.Equal(30f + 60f / 20f, rig.Look.rotationY);
        MouseFrames(rig, new Vector2(-20_000f, -20_000f), 3);
        Assert.Equal(rig.Look.CamMin, rig.Look.rotationX);
        Assert.Equal(-50f + 60f / 40f, rig.Look.rotationY);

        var inverted = RigAt(60);
        ProgressStore.SetInt(PlaySettings.InvertLookKey, 1);
        MouseFrames(inverted, new Vector2(100f, 100f), 2);
        Assert.Equal(100f * LookMath.MouseDegreesPerCount, inverted.Look.rotationX, Eps);
        Assert.Equal(-100f * LookMath.MouseDegreesPerCount, inverted.Look.rotationY, Eps);
    }

    /// <summary>
    /// A stick at 0.1 lies inside the dead zone and gives nothing, while half deflection gives well
    /// under half of the full 90 degrees because of the curve.
    /// </summary>
    [Theory]
    // stick, expected yaw after one second at 30, 60 and 144 fps
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 25.43f)]
    [InlineData(1f, 90f)]
    public void A_held_stick_turns_by_time_past_its_dead_zone_on_a_curve_at_any_frame_rate(float stick, float yaw)
    {
        foreach (int fps in new[] { 30, 60, 144 })
        {
            var rig = RigAt(fps);
            rig.World.Input.Pad.Connected = true;
            rig.World.Input.Pad.SetAxis(PadAxis.RightX, stick);
            // As many steps as frames per second make one second of game time at each rate.
            rig.Host.Step(fps);
            Assert.Equal(yaw, rig.Look.rotationX, 0.05f);
        }
    }

    [Fact]
    public void Nothing_turns_under_the_mouse_or_the_stick_while_paused()
    {
        var rig = RigAt(60);
        // A time scale of zero is the pause here. Mouse and stick are both driven, so a turn from
        // either would show in the yaw, and the pointer must not stay captured.
        rig.World.Clock.TimeScale = 0f;
        rig.World.Input.Pad.Connected = true;
        rig.World.Input.Pad.SetAxis(PadAxis.RightX, 1f);
        MouseFrames(rig, new Vector2(300f, 0f), 5);
        Assert.Equal(0f, rig.Look.rotationX);
        Assert.False(rig.World.Input.CapturePointer);
    }
}
