/*
 * Plays the tutorial of level 1 from its first banner to the last, once for each row of Devices,
 * through a Driver that turns each request into mouse and keyboard or pad input. After each action
 * the test compares Tutorial.count with the banner on screen, and also checks an effect in the
 * game, such as a shot, a zoom step or a rise off the ground. The steps depend on each other, so
 * the calls must keep their order. A second test changes device and binding in mid-step and
 * expects new wording without progress.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>The level-1 tutorial played with the mouse and keyboard or a pad: its banners name those controls and each step is done by them.</summary>
public sealed class DeviceTutorialTests
{
    /// <summary>How a device does each thing the tutorial asks for.</summary>
    sealed class Driver(GameScene s, bool pad)
    {
        readonly InputState input = s.World.Input;

        void Frames(int n) => s.Host.Step(n);

        void Button(PadButton b, bool down) { input.Pad.SetButton(b, down); }

        /// <summary>
        /// Calls the same action with true and then false, with frames in between so the game sees
        /// both the press and the release. Five frames pass in all, which matters to callers that
        /// measure straight afterwards.
        /// </summary>
        void Tap(Action<bool> press)
        {
            press(true);
            Frames(2);
            press(false);
            Frames(3);
        }

        /// <summary>A turn of about <paramref name="degrees"/> degrees.</summary>
        public void Look(float degrees)
        {
            if (!pad)
            {
                // Dividing the wanted degrees by the degrees per count gives the mouse counts to
                // send, all in one delta.
                input.AddLookDelta(new Vector2(degrees / LookMath.MouseDegreesPerCount, 0f));
                Frames(2);
                return;
            }
            // Full stick turns at its top speed.
            input.Pad.SetAxis(PadAxis.RightX, 1f);
            // Turns the angle into frames at 60 a second: a turn that takes half a second at top
            // speed holds the stick for 30 frames. At least one frame is kept, or a tiny turn
            // would round to none and send nothing.
            Frames(Math.Max(1, (int)MathF.Round(degrees / LookMath.PadDegreesPerSecond * 60f)));
            input.Pad.SetAxis(PadAxis.RightX, 0f);
            Frames(2);
        }

        public void Fire() => Tap(d => { if (pad) input.Pad.SetAxis(PadAxis.RightTrigger, d ? 1f : 0f); else input.SetKey(Key.Mouse0, d); });

        public void Scope(bool down)
        {
            // The trigger or button stays as set after the frames run, so a caller that raises the
            // scope must lower it with a second call.
            if (pad) input.Pad.SetAxis(PadAxis.LeftTrigger, down ? 1f : 0f);
            else input.SetKey(Key.Mouse1, down);
            Frames(3);
        }

        public void ZoomOut()
        {
            if (pad) Tap(d => Button(PadButton.LeftShoulder, d));
            else { input.AddScroll(-1f); Frames(3); }
        }

        public void ZoomIn()
        {
            if (pad) Tap(d => Button(PadButton.RightShoulder, d));
            else { input.AddScroll(1f); Frames(3); }
        }

        public void Jump() => Tap(d => { if (pad) Button(PadButton.A, d); else input.SetKey(Key.Space, d); });

        public void Crouch() => Tap(d => { if (pad) Button(PadButton.LeftStick, d); else input.SetKey(Key.C, d); });
    }

    /// <summary>
    /// Gives the index of the active tutorial panel, or -1 when none is shown. It walks the whole
    /// array instead of stopping at the first, so two panels at once fail the test.
    /// </summary>
    static int ShownPanel(Tutorial t)
    {
        int shown = -1;
        for (int i = 0; i < t.Alltutorialtexts.Length; i++)
        {
            if (!t.Alltutorialtexts[i].ActiveSelf) continue;
            Assert.True(shown < 0, "several panels shown");
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// With no panel shown the result is an empty string, which lets a step without a banner be
    /// compared like the others.
    /// </summary>
    static string Banner(Tutorial t) => ShownPanel(t) is var i and >= 0 ? t.Labels[i]!.Content : "";

    /// <summary>
    /// The index is not the tutorial count: entry 0 belongs to count 0, and entries 1 to 6 belong
    /// to counts 2 to 7. Counts 1 and 8 show wording from TutorialTexts.Touch on either device.
    /// PadBanners must keep the same order.
    /// </summary>
    static readonly string[] MouseBanners =
            [
                "MOVE THE MOUSE TO LOOK AROUND", "CLICK LEFT MOUSE TO SHOOT", "HOLD RIGHT MOUSE TO LOOK THROUGH THE SCOPE",
                "ROLL THE WHEEL TO ZOOM IN AND OUT", "PRESS SPACE TO JUMP", "PRESS C TO DUCK BEHIND COVER", "PRESS C AGAIN TO STAND UP",
            ];

    static readonly string[] PadBanners =
            [
                "PUSH THE RIGHT STICK TO LOOK AROUND", "PULL RT TO SHOOT", "HOLD LT TO LOOK THROUGH THE SCOPE",
                "PRESS RB OR LB TO ZOOM IN AND OUT", "PRESS A TO JUMP", "PUSH IN THE LEFT STICK TO DUCK BEHIND COVER",
                "PUSH IN THE LEFT STICK AGAIN TO STAND UP",
            ];

    // The scope comes up at full zoom, so a first try at zooming in changes nothing and must still finish the step.
    public static TheoryData<bool, string[], bool> Devices => new()
    {
        { false, MouseBanners, false },
        { false, MouseBanners, true },
        { true, PadBanners, false },
        { true, PadBanners, true },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Each_step_names_the_device_controls_and_is_done_by_them_with_a_visible_effect(bool pad, string[] banners, bool zoomIn)
    {
        var s = new GameScene(1);
        s.PastFadeIn();
        var t = Tutorial.Obj!;
        var drive = new Driver(s, pad);
        var player = playercontroller.Obj!.Transform;
        var look = CameraControllesAssaults.myScript!;
        if (pad) s.World.Input.Pad.Connected = true;

        // Too small a turn to count, but it tells the game which device is in use.
        drive.Look(1f);
        Assert.Equal(pad ? InputDevice.Gamepad : InputDevice.MouseKeyboard, s.World.Input.ActiveDevice);
        Assert.Equal((0, banners[0]), (t.count, Banner(t)));
        float yaw = look.rotationX;
        // One degree over the threshold, so that rounding in the Driver does not leave the turn
        // short.
        drive.Look(Tutorial.DeviceLookDegrees + 1f);
        Assert.True(look.rotationX > yaw + Tutorial.DeviceLookDegrees, "the view did not turn");
        Assert.Equal((1, TutorialTexts.Touch[1]), (t.count, Banner(t)));
        // Count 1 is only a message that the look step is done; it gives way to the shooting step
        // once its time has run out.
        s.Host.RunFor(Tutorial.DoneBannerTime + 0.1f);
        Assert.Equal((2, banners[1]), (t.count, Banner(t)));

        int shots = ShotCount.ShotsFired;
        drive.Fire();
        Assert.True(ShotCount.ShotsFired > shots, "no shot");
        Assert.Equal((3, banners[2]), (t.count, Banner(t)));

        drive.Scope(true);
        Assert.True(UIcontrol.Enablezoom);
        // Raising the scope moves the count on at once, but the zoom banner comes later, within
        // the 2.1 seconds run below.
        Assert.Equal((4, ""), (t.count, Banner(t)));
        s.Host.RunFor(2.1f);
        Assert.Equal((4, banners[3]), (t.count, Banner(t)));
        int step = ScopeZoom.Step;
        if (zoomIn) drive.ZoomIn();
        else drive.ZoomOut();
        // Zooming in at full zoom leaves the step where it was, while zooming out lowers it by
        // one; either one must finish the tutorial step.
        Assert.Equal(zoomIn ? step : step - 1, ScopeZoom.Step);
        Assert.Equal((5, banners[4]), (t.count, Banner(t)));
        drive.Scope(false);

        // The height is taken before the jump, since Jump itself uses five frames. The ten frames
        // after it are sampled for the highest point, as a single reading could miss the rise.
        float ground = player.Position.Y, top = ground;
        drive.Jump();
        for (int i = 0; i < 10; i++) { s.Host.Step(); top = MathF.Max(top, player.Position.Y); }
        Assert.True(top > ground + 0.03f, "no jump");
        Assert.Equal((6, banners[5]), (t.count, Banner(t)));

        drive.Crouch();
        Assert.True(UIcontrol.CheckCrouch);
        Assert.Equal((7, banners[6]), (t.count, Banner(t)));
        drive.Crouch();
        Assert.False(UIcontrol.CheckCrouch);
        Assert.Equal((8, TutorialTexts.Touch[8]), (t.count, Banner(t)));
        // The level's people must be active as soon as the last step is done, before the closing
        // banner has gone.
        Assert.True(LevelStage.Obj!.CurrentRoot!.GetComponent<LevelContent>()!.People!.ActiveSelf);
        s.Host.RunFor(Tutorial.DoneBannerTime + 0.1f);
        Assert.Equal(-1, ShownPanel(t));
    }

    [Fact]
    public void The_banner_follows_the_device_in_use_and_the_player_bindings()
    {
        var s = new GameScene(1);
        s.PastFadeIn();
        var t = Tutorial.Obj!;
        var input = s.World.Input;
        // A turn large enough to finish the look step; the run then outlasts the done banner and
        // leaves the shooting step waiting.
        input.AddLookDelta(new Vector2(200f, 0f));
        s.Host.RunFor(Tutorial.DoneBannerTime + 0.2f);
        Assert.Equal((2, "CLICK LEFT MOUSE TO SHOOT"), (t.count, Banner(t)));

        BindingStore.Current.Rebind(GameAction.Fire, Key.K);
        s.Host.Step();
        Assert.Equal("PRESS K TO SHOOT", Banner(t));

        input.Pad.Connected = true;
        // Y puts the pad in use without firing, so the wording changes and the step stays open.
        input.Pad.SetButton(PadButton.Y, true);
        s.Host.Step(2);
        input.Pad.SetButton(PadButton.Y, false);
        Assert.Equal("PULL RT TO SHOOT", Banner(t));

        input.SetTouches([new Touch { FingerId = 0, Position = new Vector2(640f, 600f), Phase = TouchPhase.Began }]);
        s.Host.Step();
        input.SetTouches([new Touch { FingerId = 0, Position = new Vector2(640f, 600f), Phase = TouchPhase.Ended }]);
        s.Host.Step();
        Assert.Equal(TutorialTexts.Touch[2], Banner(t));
        // Three changes of wording have passed and the count is still 2: only doing the step moves
        // the tutorial on.
        Assert.Equal(2, t.count);
    }
}
