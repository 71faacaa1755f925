/*
 * Checks that ScriptRunner plays parsed actions at the right frame. BeforeFrame is given the
 * current time and carries out the actions that are due: it feeds pad and mouse input, moves the
 * pointer, and lists work for after the frame. Tests of pad and mouse then step a headless host,
 * since the input state shows the change only after a step. The others call BeforeFrame alone and
 * read the runner's own state.
 */
using System.Numerics;
using Desktop.Automation;
using Engine;

namespace Desktop.Tests.Automation;

public class ScriptRunnerTests
{
    const double Frame = 1.0 / 60.0;

    /// <summary>Runs the script for a number of frames and records the pointer before each.</summary>
    static List<(bool down, Vector2 at)> Run(string script, int frames, out ScriptRunner runner)
    {
        // The script starts at time 0 and entry i of the result belongs to time i / 60, so a list
        // index can be turned into seconds and back.
        runner = new ScriptRunner(ScriptParser.Parse(script, "/tmp"));
        var input = new InputState();
        var seen = new List<(bool, Vector2)>();
        for (int i = 0; i < frames; i++)
        {
            runner.BeforeFrame(i * Frame, input);
            seen.Add((runner.Pointer.Down, runner.Pointer.Position));
        }
        return seen;
    }

    [Fact]
    public void Pad_lines_press_and_release_the_virtual_pad_and_set_its_axes()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("0 pad A down\n0 padaxis LeftY -0.75\n0.05 pad A up", "/tmp"));
        var host = new Engine.Hosting.HeadlessHost();
        var pad = host.World.Input.Pad;
        // The virtual pad counts as connected only once a script line has used it.
        Assert.False(pad.Connected);
        runner.BeforeFrame(0, host.World.Input);
        host.Step();
        Assert.True(pad.Connected);
        Assert.True(pad.GetButtonDown(PadButton.A));
        Assert.Equal(-0.75f, pad.GetAxis(PadAxis.LeftY));
        // 0.06 s is past the release at 0.05 s, so this call lets the button go.
        runner.BeforeFrame(0.06, host.World.Input);
        host.Step();
        Assert.True(pad.GetButtonUp(PadButton.A));
        Assert.False(pad.GetButton(PadButton.A));
    }

    [Fact]
    public void Mouse_lines_move_the_captured_mouse_turn_the_wheel_and_work_both_buttons_without_a_finger()
    {
        // The two moves fall in the same frame and must add up: 12 + 3 = 15 across, and -5 + 0
        // turned over gives 5.
        var runner = new ScriptRunner(ScriptParser.Parse(
            "0 mousemove 12 -5\n0 mousemove 3 0\n0 wheel -2\n0 RightButton down\n0 leftbutton down\n0.05 rightbutton up\n0.05 leftbutton UP", "/tmp"));
        var host = new Engine.Hosting.HeadlessHost();
        var input = host.World.Input;
        runner.BeforeFrame(0, input);
        host.Step();
        // Window y grows down, look y grows up.
        Assert.Equal(new Vector2(15f, 5f), input.LookDelta);
        Assert.Equal(-2f, input.ScrollDelta);
        Assert.True(input.GetKeyDown(Key.Mouse1) && input.GetKeyDown(Key.Mouse0));
        // The left button must not be taken for a finger on the screen.
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(InputDevice.MouseKeyboard, input.ActiveDevice);
        runner.BeforeFrame(0.06, input);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Mouse1) && input.GetKeyUp(Key.Mouse0));
        // Movement lasts for one frame only and does not carry over to the next.
        Assert.Equal(Vector2.Zero, input.LookDelta);
    }

    [Fact]
    public void A_tap_holds_the_pointer_down_for_exactly_one_frame()
    {
        var seen = Run("0.1 tap 50 60", 12, out _);
        // The first frame at or after 0.1 s: 0.1 × 60 = 6. The small amount taken off keeps a
        // rounding error from lifting the result to 7.
        int first = (int)Math.Ceiling(0.1 / Frame - 1e-6);
        Assert.All(seen.Take(first), s => Assert.False(s.down));
        Assert.True(seen[first].down);
        Assert.Equal(new Vector2(50, 60), seen[first].at);
        Assert.All(seen.Skip(first + 1), s => Assert.False(s.down));
    }

    [Fact]
    public void A_drag_moves_in_a_straight_line_over_its_duration_then_lets_go()
    {
        var seen = Run("0 drag 0 100 300 100 0.5", 40, out var runner);
        Assert.True(seen[0].down);
        Assert.Equal(new Vector2(0, 100), seen[0].at);
        Assert.Equal(150f, seen[15].at.X, 0.01f); // 0.25 s in: half way
        // 0.5 s at 60 frames a second. The pointer is still down on the frame where it arrives, so
        // the end point is seen as pressed before the release one frame later.
        int arrive = 30;
        Assert.True(seen[arrive].down);
        Assert.Equal(new Vector2(300, 100), seen[arrive].at);
        Assert.False(seen[arrive + 1].down);
        // The pointer may pause but must never move back.
        for (int i = 1; i <= arrive; i++) Assert.True(seen[i].at.X >= seen[i - 1].at.X);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void Screenshots_and_dumps_wait_for_the_frame_and_quit_ends_the_run()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("0.05 screenshot a.png\n0.05 dump b.json\n0.1 quit", "/tmp"));
        var input = new InputState();
        runner.BeforeFrame(0, input);
        Assert.Empty(runner.AfterFrame);
        // Three frames are 0.05 s, when both the screenshot and the dump are due.
        runner.BeforeFrame(3 * Frame, input);
        Assert.Equal([ScriptVerb.Screenshot, ScriptVerb.Dump], runner.AfterFrame.Select(a => a.Verb));
        Assert.False(runner.QuitRequested);
        runner.BeforeFrame(4 * Frame, input);
        // The list covers just the latest frame; entries left over would be carried out twice.
        Assert.Empty(runner.AfterFrame);
        runner.BeforeFrame(6 * Frame, input);
        Assert.True(runner.QuitRequested);
    }
}
