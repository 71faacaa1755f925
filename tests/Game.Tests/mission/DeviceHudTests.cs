/*
 * Runs level 2 in a GameScene, feeds input to its World.Input, steps frames and then reads the
 * HUD, the scope state and whether the pointer is captured. The device in use follows the latest
 * input, so a test switches device by sending one movement, press or touch and stepping before it
 * asserts. DeviceHudTests covers the touch controls, the stored settings, the scope and pausing;
 * PagesOverLiveLevelTests opens pages over the running level and checks pointer and focus.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>A level played under mouse and keyboard, a pad and touch: what the HUD shows and what the controls do.</summary>
public sealed class DeviceHudTests
{
    static DeviceHud Hud() => SceneObject.FindFirst<DeviceHud>()!;

    static void AssertTouchControls(bool shown, InputDevice device)
    {
        // The count is compared first because the loop below would pass on an empty list. The hint
        // must match the same device, so a HUD that switches only its buttons fails too.
        var hud = Hud();
        Assert.Equal(Game.Content.Scenes.RangeHud.TouchControlNames.Length, hud.TouchControls.Count);
        foreach (var control in hud.TouchControls) Assert.True(DeviceHud.Shows(control) == shown, $"{control.SceneObject.Name} under {device}");
        Assert.Equal(DeviceHud.HintFor(device), hud.Hint!.Content);
    }

    [Fact]
    public void Touch_controls_hide_under_the_mouse_and_the_pad_and_come_back_with_a_touch()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var input = s.World.Input;
        AssertTouchControls(true, InputDevice.Touch);

        input.AddLookDelta(new Vector2(5f, 0f));
        s.Host.Step(2);
        AssertTouchControls(false, InputDevice.MouseKeyboard);
        Assert.True(input.CapturePointer, "a running level under the mouse captures the pointer");

        input.Pad.Connected = true;
        input.Pad.SetAxis(PadAxis.LeftX, 1f);
        s.Host.Step(2);
        AssertTouchControls(false, InputDevice.Gamepad);
        Assert.False(input.CapturePointer);
        // The stick goes back to the centre so that the touch is the only input when the HUD is
        // checked again.
        input.Pad.SetAxis(PadAxis.LeftX, 0f);

        input.SetTouches(new[] { new Touch { FingerId = 0, Position = new Vector2(640f, 400f), Phase = TouchPhase.Began } });
        s.Host.Step(2);
        AssertTouchControls(true, InputDevice.Touch);
    }

    [Theory]
    [InlineData(TouchControlsMode.On, true, true)]
    [InlineData(TouchControlsMode.Off, false, false)]
    public void The_setting_forces_the_touch_controls_on_or_off(TouchControlsMode mode, bool underMouse, bool underTouch)
    {
        var s = new GameScene(2);
        // The setting is written after the scene is built, so the HUD has to pick it up from the
        // store while the level is already there.
        ProgressStore.SetInt(PlaySettings.TouchControlsKey, (int)mode);
        s.PastFadeIn();
        // No mouse or pad input has been sent yet, so this first pass checks the touch case; the
        // look delta below switches to the mouse.
        foreach (var control in Hud().TouchControls) Assert.Equal(underTouch, DeviceHud.Shows(control));
        s.World.Input.AddLookDelta(new Vector2(5f, 0f));
        s.Host.Step(2);
        foreach (var control in Hud().TouchControls) Assert.Equal(underMouse, DeviceHud.Shows(control));
        // Touch controls forced on keep the pointer free to press them.
        Assert.Equal(mode != TouchControlsMode.On, s.World.Input.CapturePointer);
    }

    [Fact]
    public void The_right_button_holds_the_scope_the_wheel_steps_it_and_a_page_releases_the_pointer()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var input = s.World.Input;
        s.Host.KeyDown(Key.Mouse1);
        s.Host.Step();
        Assert.True(UIcontrol.Enablezoom);
        int step = ScopeZoom.Step;
        // One whole notch is one zoom step. The sequence returns to where it began: -1 gives step
        // - 1, two halves bring it back to step, -2 drops two steps in a single frame and +2
        // restores them.
        input.AddScroll(-1f);
        s.Host.Step();
        Assert.Equal(step - 1, ScopeZoom.Step);
        // Half a notch moves nothing yet but is kept, so the second half completes a step.
        input.AddScroll(0.5f);
        s.Host.Step();
        Assert.Equal(step - 1, ScopeZoom.Step);
        input.AddScroll(0.5f);
        s.Host.Step();
        Assert.Equal(step, ScopeZoom.Step);
        input.AddScroll(-2f);
        s.Host.Step();
        Assert.Equal(step - 2, ScopeZoom.Step);
        input.AddScroll(2f);
        s.Host.Step();
        Assert.Equal(step, ScopeZoom.Step);
        s.Host.KeyUp(Key.Mouse1);
        s.Host.Step();
        Assert.False(UIcontrol.Enablezoom);

        // From here a press flips the scope and the release does nothing: the first click leaves
        // it up, the second takes it down. The store is changed in mid-level, with the scope
        // already lowered.
        ProgressStore.SetInt(PlaySettings.ScopeToggleKey, 1);
        s.Host.KeyDown(Key.Mouse1);
        s.Host.Step();
        s.Host.KeyUp(Key.Mouse1);
        s.Host.Step(3);
        Assert.True(UIcontrol.Enablezoom, "a toggled scope stays up after the click");
        s.Host.KeyDown(Key.Mouse1);
        s.Host.Step();
        s.Host.KeyUp(Key.Mouse1);
        s.Host.Step();
        Assert.False(UIcontrol.Enablezoom);

        Assert.True(input.CapturePointer);
        input.RequestPause(); // the window lost focus
        s.Host.Step(2);
        Assert.True(s.Pause.IsOpen);
        Assert.False(input.CapturePointer);
    }

    [Fact]
    public void Pulling_the_pad_out_pauses_the_level()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var pad = s.World.Input.Pad;
        pad.Connected = true;
        // A press puts the pad in use while the level stays unpaused, so the pause asserted at the
        // end comes from the disconnection.
        pad.SetButton(PadButton.A, true);
        s.Host.Step();
        pad.SetButton(PadButton.A, false);
        s.Host.Step();
        Assert.False(s.Pause.IsOpen);
        pad.Connected = false;
        s.Host.Step(2);
        Assert.True(s.Pause.IsOpen);
    }
}

/// <summary>Pages that open over a level while its clock runs on: each frees the mouse's pointer and gives the keys a control to start on.</summary>
public sealed class PagesOverLiveLevelTests
{
    /// <summary>
    /// Each name must have a case in Open, which does nothing for an unknown one; the pointer would
    /// then stay captured and the test would fail.
    /// </summary>
    public static TheoryData<string> Pages => new() { "revive", "failed", "gun" };

    static void Open(string page)
    {
        switch (page)
        {
            case "revive": UIcontrol.Obj!.ShowResuemPage(); break;
            case "failed": UIcontrol.Obj!.ShowLevelFail(); break;
            case "gun": GunPopUp.instance!.Open(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_over_the_running_level_frees_the_pointer_and_takes_the_focus(string page)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var input = s.World.Input;
        // Mouse movement is needed first: without a captured pointer at the start, finding it free
        // later would prove nothing.
        input.AddLookDelta(new Vector2(5f, 0f));
        s.Host.Step(2);
        Assert.True(input.CapturePointer, "live play under the mouse captures the pointer");

        Open(page);
        s.Host.RunFor(6f);
        Assert.False(input.CapturePointer, $"the {page} page leaves the pointer captured");

        // The focus ring is expected only after a key, so Tab is pressed before the focus is read.
        s.Host.KeyDown(Key.Tab);
        s.Host.Step();
        s.Host.KeyUp(Key.Tab);
        s.Host.RunFor(2f);
        var focus = s.World.Interface.Focus;
        Assert.True(focus.Focused != null && focus.RingVisible, $"no focus on the {page} page after a key");
        Assert.True(focus.Focused.SceneObject.ActiveInHierarchy);
    }
}
