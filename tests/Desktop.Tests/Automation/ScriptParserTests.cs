/*
 * Checks how ScriptParser.Parse turns timed text lines into a list of actions, and how it refuses
 * malformed ones. Good scripts are compared action by action, including order, line number and
 * resolved path. Bad scripts must throw a ScriptException that carries the line number and a
 * telling message.
 */
using System.Numerics;
using Desktop.Automation;
using Engine;

namespace Desktop.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_action_in_time_order_with_paths_beside_the_script()
    {
        // The drag is written first but happens at 1.5 s, which shows that actions are sorted by
        // time. The screenshot and the dump share 2 s and must keep their written order.
        const string script = """
            # a comment line
            1.5 drag 10 20 300 40 0.5
            0 tap 640 360   # trailing comment
            0.25 press 1 2
            0.5 release 3 4
            1 keydown Space
            1.25 keyup uparrow
            2 screenshot shots/a.png
            2 dump out.json
            3 quit
            """;
        var actions = ScriptParser.Parse(script, "/tmp/scripts");
        Assert.Equal(
            [ScriptVerb.Tap, ScriptVerb.Press, ScriptVerb.Release, ScriptVerb.KeyDown, ScriptVerb.KeyUp, ScriptVerb.Drag, ScriptVerb.Screenshot, ScriptVerb.Dump, ScriptVerb.Quit],
            actions.Select(a => a.Verb));
        Assert.Equal(new Vector2(640, 360), actions[0].From);
        Assert.Equal(Key.UpArrow, actions[4].Key);
        var drag = actions[5];
        Assert.Equal((new Vector2(10, 20), new Vector2(300, 40), 0.5, 2), (drag.From, drag.To, drag.Duration, drag.Line));
        // Relative paths are joined to the folder passed to Parse, not to the working directory.
        Assert.Equal("/tmp/scripts/shots/a.png", actions[6].Path);
        Assert.Equal("/tmp/scripts/out.json", actions[7].Path);
    }

    [Fact]
    public void Reads_pad_buttons_and_axes_by_name_in_any_case()
    {
        // Button, axis and direction names are mixed in case on purpose: "dpadup UP" must read the
        // same as "DPadUp up".
        var actions = ScriptParser.Parse("0 pad A down\n0.1 pad dpadup UP\n0.2 padaxis LeftY -0.75\n0.3 padaxis righttrigger 1", "/tmp");
        Assert.Equal([ScriptVerb.PadDown, ScriptVerb.PadUp, ScriptVerb.PadAxis, ScriptVerb.PadAxis], actions.Select(a => a.Verb));
        Assert.Equal((PadButton.A, PadButton.DPadUp), (actions[0].Button, actions[1].Button));
        Assert.Equal((PadAxis.LeftY, -0.75f), (actions[2].Axis, actions[2].Value));
        Assert.Equal(PadAxis.RightTrigger, actions[3].Axis);
    }

    [Theory]
    [InlineData("0 tap 1 2\nsoon tap 1 2", 2, "time")]
    [InlineData("0 tap 1", 1, "tap X Y")]
    [InlineData("0 tap 1 2 3", 1, "tap X Y")]
    [InlineData("\n\n0 wave 1 2", 3, "unknown action")]
    [InlineData("0 keydown Banana", 1, "not a key name")]
    [InlineData("0 keydown 5", 1, "not a key name")]
    [InlineData("0 drag 1 2 3 4 0", 1, "duration")]
    [InlineData("0 drag 1 2 3 4", 1, "drag X1 Y1 X2 Y2 DURATION")]
    [InlineData("-1 quit", 1, "outside")]
    [InlineData("0 tap -5 2", 1, "window pixels")]
    [InlineData("0 tap NaN 2", 1, "not a number")]
    [InlineData("0 screenshot shot.bmp", 1, ".png")]
    [InlineData("0 quit now", 1, "quit")]
    [InlineData("7", 1, "missing")]
    [InlineData("0 pad Z down", 1, "not a pad button")]
    [InlineData("0 pad A pressed", 1, "'down' or 'up'")]
    [InlineData("0 pad A", 1, "pad BUTTON down|up")]
    [InlineData("0 padaxis LeftZ 0.5", 1, "not a pad axis")]
    [InlineData("0 padaxis LeftX 1.5", 1, "-1..1")]
    [InlineData("0 mousemove 5", 1, "mousemove DX DY")]
    [InlineData("0 mousemove 5 x", 1, "not a number")]
    [InlineData("0 wheel", 1, "wheel STEPS")]
    [InlineData("0 rightbutton pressed", 1, "'down' or 'up'")]
    [InlineData("0 padaxis LeftX", 1, "padaxis AXIS VALUE")]
    public void A_malformed_line_is_reported_with_its_number(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "/tmp"));
        // The number is checked both as a property and as the start of the message, so changing
        // the wording must keep the "line N:" prefix.
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"line {line}:", e.Message);
    }
}
