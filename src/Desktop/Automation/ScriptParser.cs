/*
 * Turns script text into a time-ordered list of actions. Parse strips comments, splits each line
 * into words and passes them to ParseLine, which checks the time, picks the verb and has Arity,
 * Point, Number and FilePath check the arguments. The first error throws a ScriptException with
 * the line number, so a caller gets either the whole script or nothing.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Input;
using Engine;

namespace Desktop.Automation;

/// <summary>A script that could not be read: the line and what is wrong with it.</summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Reads an automation script: one action a line, "&lt;time&gt; &lt;verb&gt; &lt;arguments&gt;", time in game seconds,
/// blank lines and '#' comments ignored. Coordinates are window pixels from the top-left corner.
/// Relative file names are taken from the script's own folder.
/// </summary>
public static class ScriptParser
{
    public const int MaxLines = 100_000;
    /// <summary>
    /// One day in seconds, the upper limit for both an action's time and a drag's duration.
    /// </summary>
    const double MaxTime = 24 * 3600;

    public static List<ScriptAction> Parse(string text, string baseFolder)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) throw new ScriptException(MaxLines + 1, $"a script has at most {MaxLines} lines");
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            // A '#' starts a comment wherever it stands, even in the middle of a word.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits at any white space, which also removes the '\r' left by
            // Windows line ends. File names therefore cannot contain spaces.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            actions.Add(ParseLine(parts, lineNo, baseFolder));
        }
        // Actions at the same time keep the script's order (one action a line, so by line).
        actions.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return actions;
    }

    /// <summary>
    /// In p, index 0 is the time, 1 the verb and the arguments start at 2. Each case calls Arity
    /// before it reads an argument, since that check is what keeps the indexes within the array.
    /// </summary>
    static ScriptAction ParseLine(string[] p, int line, string baseFolder)
    {
        double time = Number(p[0], line, "time");
        if (time < 0 || time > MaxTime) throw new ScriptException(line, $"time {p[0]} is outside 0..{MaxTime}");
        if (p.Length < 2) throw new ScriptException(line, "an action is missing after the time");
        // Verbs are matched in lower case, so "Tap" and "TAP" work too; the error for an unknown
        // verb quotes the word as written.
        string verb = p[1].ToLowerInvariant();
        switch (verb)
        {
            case "tap":
            case "press":
            case "release":
                Arity(p, 2, line, verb + " X Y");
                return new ScriptAction(line, time, verb switch { "tap" => ScriptVerb.Tap, "press" => ScriptVerb.Press, _ => ScriptVerb.Release })
                {
                    From = Point(p, 2, line),
                };
            case "drag":
            {
                Arity(p, 5, line, "drag X1 Y1 X2 Y2 DURATION");
                double duration = Number(p[6], line, "duration");
                // Zero must be refused because ScriptRunner divides the elapsed time by the
                // duration.
                if (duration <= 0 || duration > MaxTime) throw new ScriptException(line, "the drag's duration must be above 0");
                return new ScriptAction(line, time, ScriptVerb.Drag) { From = Point(p, 2, line), To = Point(p, 4, line), Duration = duration };
            }
            case "keydown":
            case "keyup":
                Arity(p, 1, line, verb + " KEY");
                if (!KeyMap.TryParse(p[2], out Key key)) throw new ScriptException(line, $"'{p[2]}' is not a key name");
                return new ScriptAction(line, time, verb == "keydown" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp) { Key = key };
            case "pad":
            {
                Arity(p, 2, line, "pad BUTTON down|up");
                if (!PadMap.TryParseButton(p[2], out PadButton button)) throw new ScriptException(line, $"'{p[2]}' is not a pad button name");
                string state = p[3].ToLowerInvariant();
                if (state is not ("down" or "up")) throw new ScriptException(line, $"a pad button goes 'down' or 'up', not '{p[3]}'");
                return new ScriptAction(line, time, state == "down" ? ScriptVerb.PadDown : ScriptVerb.PadUp) { Button = button };
            }
            // The value stays on the axis until another padaxis line changes it, as the runner
            // sets it once and does not reset it.
            case "padaxis":
            {
                Arity(p, 2, line, "padaxis AXIS VALUE");
                if (!PadMap.TryParseAxis(p[2], out PadAxis axis)) throw new ScriptException(line, $"'{p[2]}' is not a pad axis name");
                double value = Number(p[3], line, "axis value");
                if (value < -1 || value > 1) throw new ScriptException(line, "an axis value lies in -1..1");
                return new ScriptAction(line, time, ScriptVerb.PadAxis) { Axis = axis, Value = (float)value };
            }
            case "mousemove":
                Arity(p, 2, line, "mousemove DX DY");
                // The motion keeps the script's direction, y down. ScriptRunner negates y when it
                // applies it, so flipping it here as well would turn the look upside down.
                return new ScriptAction(line, time, ScriptVerb.MouseMove) { Motion = new Vector2((float)Number(p[2], line, "dx"), (float)Number(p[3], line, "dy")) };
            case "wheel":
                Arity(p, 1, line, "wheel STEPS");
                // Steps travel in the X part of Motion, which is where the runner reads them for
                // scrolling; Y is unused.
                return new ScriptAction(line, time, ScriptVerb.Wheel) { Motion = new Vector2((float)Number(p[2], line, "wheel steps"), 0f) };
            // Mouse buttons are treated as keys: "rightbutton down" becomes a KeyDown action for
            // Key.Mouse1. Unlike tap and press, this does not move or press the virtual pointer.
            case "leftbutton":
            case "rightbutton":
            {
                Arity(p, 1, line, verb + " down|up");
                string state = p[2].ToLowerInvariant();
                if (state is not ("down" or "up")) throw new ScriptException(line, $"a mouse button goes 'down' or 'up', not '{p[2]}'");
                return new ScriptAction(line, time, state == "down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp) { Key = verb == "leftbutton" ? Key.Mouse0 : Key.Mouse1 };
            }
            case "screenshot":
            case "dump":
                Arity(p, 1, line, verb + " FILE");
                return new ScriptAction(line, time, verb == "dump" ? ScriptVerb.Dump : ScriptVerb.Screenshot) { Path = FilePath(p[2], baseFolder, verb, line) };
            case "quit":
                Arity(p, 0, line, "quit");
                return new ScriptAction(line, time, ScriptVerb.Quit);
            default:
                throw new ScriptException(line, $"unknown action '{p[1]}'");
        }
    }

    static void Arity(string[] p, int count, int line, string form)
    {
        // The time and the verb are not counted: "2.5 drag 10 10 200 10 0.5" has seven words,
        // which leaves the five that drag requires.
        if (p.Length - 2 != count) throw new ScriptException(line, $"expected \"<time> {form}\"");
    }

    static Vector2 Point(string[] p, int at, int line)
    {
        double x = Number(p[at], line, "x"), y = Number(p[at + 1], line, "y");
        // Only a fixed range is checked, not the window's real size, which is not known here. Both
        // 0 and 100000 are accepted.
        if (x < 0 || y < 0 || x > 100_000 || y > 100_000) throw new ScriptException(line, "coordinates must be window pixels from 0");
        return new Vector2((float)x, (float)y);
    }

    static double Number(string s, int line, string what)
    {
        // The invariant culture makes "0.5" read the same on every machine. The finite check is
        // needed because TryParse accepts "NaN" and "Infinity", and NaN would slip through the
        // range checks of the callers.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new ScriptException(line, $"the {what} '{s}' is not a number");
        return v;
    }

    static string FilePath(string name, string baseFolder, string verb, int line)
    {
        if (name.IndexOfAny(['\0']) >= 0) throw new ScriptException(line, "bad file name");
        // A rooted name is taken as it is, and any other is joined to the script's folder.
        // GetFullPath also resolves "..", so "../out/a.png" ends up in a folder beside the
        // script's.
        string full = Path.GetFullPath(Path.IsPathRooted(name) ? name : Path.Combine(baseFolder, name));
        // The ending is checked while parsing, so a wrong name stops the script before it starts
        // instead of at the moment of the screenshot. Dumps may have any ending.
        if (verb == "screenshot" && !full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ScriptException(line, "screenshots are written as .png files");
        return full;
    }
}
