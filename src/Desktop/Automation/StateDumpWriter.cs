/*
 * Collects the running game's state into one JSON document. Write calls ToJson and puts the text
 * in a file; ToJson fills the sections in a fixed order and sends values of unknown type through
 * WriteValue, which recurses into collections. Excluded goes around a whole dump and adds its
 * allocations to a per-thread total, which ToJson subtracts from the figure it reports. Both must
 * therefore run on the same thread.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Hosting;

namespace Desktop.Automation;

/// <summary>
/// Writes the state dump: the active scene, the focused control, every preference-store key and value, and the class-wide
/// fields of each class registered with <see cref="StateDump"/> and its readings, as indented JSON.
/// </summary>
public static class StateDumpWriter
{
    /// <summary>
    /// Entries written from one collection; a list of 1500 gives its first 1000, with no mark that
    /// it was cut.
    /// </summary>
    const int MaxItems = 1000;
    /// <summary>
    /// Collections are opened at depths 0 to 3, and one found at depth 4 is written as its ToString
    /// text. This also ends the recursion when a collection contains itself.
    /// </summary>
    const int MaxDepth = 4;

    // What the dumps themselves (and their log lines) allocated on this thread, kept out of the figure they report.
    [ThreadStatic] static long spentOnDumps;

    /// <summary>Runs a dump's whole work (writing, logging) so that what it allocates is not reported as the game's.</summary>
    public static void Excluded<T>(T state, Action<T> dump)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        // The finally block counts the bytes even when the dump throws; otherwise a failed dump
        // would show up as the game's allocation in the next one.
        try { dump(state); }
        finally { spentOnDumps += GC.GetAllocatedBytesForCurrentThread() - start; }
    }

    public static string ToJson(World world)
    {
        // The thread's bytes less every earlier dump's, read before this dump allocates anything.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - spentOnDumps;
        using var stream = new MemoryStream();
        // The inner block must end before the stream is read, because disposing the writer flushes
        // its last buffered bytes.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveScene.Name);
            w.WriteNumber("buildIndex", world.Scenes.ActiveScene.BuildIndex);
            w.WriteNumber("frame", world.Clock.FrameCount);
            w.WriteNumber("allocatedBytes", allocated);
            w.WriteNumber("time", Math.Round(world.Clock.UnscaledTimeExact, 4));
            w.WriteNumber("screenWidth", world.Screen.Width);
            w.WriteNumber("screenHeight", world.Screen.Height);

            WriteFocus(w, world.Interface.Focus, world.Screen.Height);

            w.WriteStartObject("input");
            w.WriteString("device", world.Input.ActiveDevice.ToString());
            w.WriteBoolean("pointerCaptured", world.Input.CapturePointer);
            w.WriteEndObject();

            w.WriteStartObject("preferences");
            var prefs = world.Prefs.Snapshot();
            // Sorted by ordinal comparison, so that two dumps can be compared line by line
            // whatever order the store returns.
            foreach (var key in prefs.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                WriteValue(w, prefs[key], 0);
            }
            w.WriteEndObject();

            w.WriteStartObject("statics");
            foreach (var type in StateDump.RegisteredTypes())
            {
                w.WriteStartObject(type.FullName ?? type.Name);
                foreach (var (name, value) in StateDump.StaticFields(type))
                {
                    w.WritePropertyName(name);
                    WriteValue(w, value, 0);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();

            if (world.Allocations is { } probe)
            {
                w.WriteString("allocatedBy", probe.Describe());
                // Cleared after each report, so the next dump describes what the probe gathers
                // from here on. A call to ToJson thus changes the world's probe.
                probe.Clear();
            }

            w.WriteStartObject("readings");
            foreach (var (name, value) in StateDump.Readings())
            {
                w.WritePropertyName(name);
                WriteValue(w, value, 0);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The control keyboard and pad focus is on: its name, its path from the root, whether the ring shows, where it is.</summary>
    static void WriteFocus(Utf8JsonWriter w, Engine.UI.FocusNavigator focus, int screenHeight)
    {
        // The property is written as null when nothing has focus, so readers find "focus" in every
        // dump.
        if (focus.Focused is not { } control)
        {
            w.WriteNull("focus");
            return;
        }
        w.WriteStartObject("focus");
        w.WriteString("name", control.Name);
        w.WriteString("path", focus.FocusPath());
        w.WriteBoolean("ring", focus.RingVisible);
        // Window pixels from the top-left, as screenshots are measured.
        var r = focus.FocusRect;
        // The rectangle's y runs upwards, so the top edge is the height less YMax: with a height
        // of 720 and a YMax of 700, the y written is 20.
        WriteReals(w, "rect", r.XMin, screenHeight - r.YMax, r.Width, r.Height);
        w.WriteEndObject();
    }

    public static void Write(World world, string path)
    {
        string? folder = Path.GetDirectoryName(path);
        // A bare file name has an empty folder part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, ToJson(world));
        // The text is completed under a temporary name in the same folder and then moved over the
        // target, so a program waiting for the file does not read a half-written dump.
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// The order of tests matters: string comes before the collection test because it is itself
    /// enumerable, and would otherwise be written as an array of characters.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            // Every type listed fits in a long. ulong has its own case because values above
            // long.MaxValue would make ToInt64 throw.
            case int or long or short or byte or sbyte or ushort or uint: w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case float f: WriteReal(w, f); return;
            case double d: WriteReal(w, d); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: WriteReals(w, v2.X, v2.Y); return;
            case Vector3 v3: WriteReals(w, v3.X, v3.Y, v3.Z); return;
            case Quaternion q: WriteReals(w, q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteReals(w, c.R, c.G, c.B, c.A); return;
            // Destroyed objects get a fixed text instead of their name, so a field that still
            // refers to one stands out.
            case SceneObject o: w.WriteStringValue(o.IsDestroyed ? "<destroyed>" : o.Name); return;
            case Component comp: w.WriteStringValue(comp.IsDestroyed ? "<destroyed>" : comp.GetType().Name + " on " + comp.Name); return;
        }
        // Tested before IEnumerable because a dictionary is enumerable too, and would come out as
        // an array of entries instead of an object with keys.
        if (value is IDictionary map && depth < MaxDepth)
        {
            w.WriteStartObject();
            int n = 0;
            foreach (DictionaryEntry entry in map)
            {
                if (++n > MaxItems) break;
                w.WritePropertyName(entry.Key.ToString() ?? "");
                WriteValue(w, entry.Value, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (value is IEnumerable list && depth < MaxDepth)
        {
            w.WriteStartArray();
            int n = 0;
            foreach (var item in list)
            {
                if (++n > MaxItems) break;
                WriteValue(w, item, depth + 1);
            }
            w.WriteEndArray();
            return;
        }
        w.WriteStringValue(value.ToString());
    }

    static void WriteReal(Utf8JsonWriter w, double d)
    {
        // Rounding hides the noise of widened floats: 0.1f becomes 0.10000000149 as a double and
        // is written as 0.1. JSON has no NaN or infinity and the writer throws on them, so they
        // are written as strings.
        if (double.IsFinite(d)) w.WriteNumberValue(Math.Round(d, 6));
        else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void WriteReals(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WritePropertyName(name);
        WriteReals(w, values);
    }

    static void WriteReals(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values) WriteReal(w, v);
        w.WriteEndArray();
    }
}
