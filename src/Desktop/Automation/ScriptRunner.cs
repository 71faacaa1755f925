using System.Numerics;
using Desktop.Input;
using Engine;

namespace Desktop.Automation;

/// <summary>
/// Plays a script against the running game. Before each frame, every action whose time the game clock
/// (unscaled seconds fed so far) has reached is applied: input actions shape this frame's input;
/// screenshots and dumps are taken after this frame is drawn; quit ends the run after it.
/// A tap holds the pointer down for one frame; a drag moves it in a straight line over its duration
/// and lets go in the frame after it arrives.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptAction> actions;
    int next;
    ScriptAction? drag;
    bool releaseNextFrame;

    public ScriptRunner(List<ScriptAction> actions) { this.actions = actions; }

    public VirtualPointer Pointer { get; } = new();
    /// <summary>Screenshots and dumps due after the frame now being run.</summary>
    public List<ScriptAction> AfterFrame { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool Finished => next >= actions.Count && drag == null && !releaseNextFrame;

    public void BeforeFrame(double now, InputState input)
    {
        AfterFrame.Clear();
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            Pointer.Down = false;
        }
        if (drag != null) AdvanceDrag(now);
        while (next < actions.Count && actions[next].Time <= now + World.TimeTolerance)
        {
            Apply(actions[next++], input);
        }
    }

    void Apply(ScriptAction a, InputState input)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Tap:
                drag = null;
                Pointer.Position = a.From;
                Pointer.Down = true;
                releaseNextFrame = true;
                break;
            case ScriptVerb.Press:
                drag = null;
                releaseNextFrame = false;
                Pointer.Position = a.From;
                Pointer.Down = true;
                break;
            case ScriptVerb.Release:
                drag = null;
                releaseNextFrame = false;
                Pointer.Position = a.From;
                Pointer.Down = false;
                break;
            case ScriptVerb.Drag:
                releaseNextFrame = false;
                drag = a;
                Pointer.Position = a.From;
                Pointer.Down = true;
                break;
            case ScriptVerb.KeyDown:
                input.SetKey(a.Key, true);
                break;
            case ScriptVerb.KeyUp:
                input.SetKey(a.Key, false);
                break;
            case ScriptVerb.PadDown:
            case ScriptVerb.PadUp:
                input.Pad.Connected = true;
                input.Pad.SetButton(a.Button, a.Verb == ScriptVerb.PadDown);
                break;
            case ScriptVerb.PadAxis:
                input.Pad.Connected = true;
                input.Pad.SetAxis(a.Axis, a.Value);
                break;
            case ScriptVerb.MouseMove:
                input.AddLookDelta(new Vector2(a.Motion.X, -a.Motion.Y));
                break;
            case ScriptVerb.Wheel:
                input.AddScroll(a.Motion.X);
                break;
            case ScriptVerb.Screenshot:
            case ScriptVerb.Dump:
                AfterFrame.Add(a);
                break;
            case ScriptVerb.Quit:
                QuitRequested = true;
                break;
        }
    }

    void AdvanceDrag(double now)
    {
        var d = drag!;
        double t = (now - d.Time) / d.Duration;
        if (t <= 0) return;
        if (t >= 1 - 1e-9)
        {
            Pointer.Position = d.To;
            drag = null;
            releaseNextFrame = true;
            return;
        }
        Pointer.Position = Vector2.Lerp(d.From, d.To, (float)t);
    }
}
