using System.Numerics;
using Engine;

namespace Desktop.Automation;

public enum ScriptVerb { Tap, Press, Release, Drag, KeyDown, KeyUp, PadDown, PadUp, PadAxis, MouseMove, Wheel, Screenshot, Dump, Quit }

/// <summary>One line of an automation script: at <see cref="Time"/> game seconds, do <see cref="Verb"/>.</summary>
public sealed record ScriptAction(int Line, double Time, ScriptVerb Verb)
{
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public double Duration { get; init; }
    public Key Key { get; init; }
    public PadButton Button { get; init; }
    public PadAxis Axis { get; init; }
    /// <summary>The axis value of a padaxis line, -1..1.</summary>
    public float Value { get; init; }
    public string Path { get; init; } = "";
    /// <summary>Relative mouse motion in counts, x right and y down as the window's pixels; or wheel steps in x.</summary>
    public Vector2 Motion { get; init; }
}
