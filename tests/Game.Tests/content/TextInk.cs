using Engine;
using Engine.UI;

namespace Game.Tests.Layout;

/// <summary>
/// Where a label's letters land on screen, estimated without a window: the interface font's advances, rounded up
/// (capitals and digits as wide as the font's widest, so an estimate is never narrower than the drawn text), wrapped
/// and aligned in the label's box as the renderer does, and clipped by the masks above it.
/// </summary>
internal static class TextInk
{
    static float Advance(char c, bool bold)
    {
        float em = c switch
        {
            ' ' => 0.32f,
            >= '0' and <= '9' => 0.64f,
            >= 'A' and <= 'Z' => c is 'I' or 'J' ? 0.40f : c is 'M' or 'W' ? 0.88f : 0.72f,
            >= 'a' and <= 'z' => c is 'i' or 'j' or 'l' ? 0.28f : c is 'm' or 'w' ? 0.90f : 0.60f,
            '.' or ',' or ':' or ';' or '!' or '\'' => 0.32f,
            _ => 0.70f,
        };
        return bold ? em * 1.1f : em;
    }

    public static float Width(string s, float size, bool bold)
    {
        float w = 0f;
        foreach (char c in s) w += Advance(c, bold) * size;
        return w;
    }

    /// <summary>Screen rectangle of the drawn letters; empty for an empty or fully clipped label.</summary>
    public static Rect Of(Text text)
    {
        var rt = text.RectTransform!;
        var box = rt.GetScreenBounds();
        float size = text.ScreenFontSize;
        var lines = Lines(text.Content, size, text.Bold, text.Wrap ? box.Width : 0f);
        if (lines.Count == 0) return default;
        float width = 0f;
        foreach (var l in lines) width = MathF.Max(width, l);
        // The drawn line is its font size tall; capitals fill about 3/4 of it, so the ink keeps that band.
        float height = lines.Count * size * text.LineSpacing - size * 0.25f;
        float x = text.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => box.XMin + (box.Width - width) * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - width,
            _ => box.XMin,
        };
        // Screen y grows upwards; the layout's top is the box's top.
        float total = lines.Count * size * text.LineSpacing;
        float top = text.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => box.YMax - (box.Height - total) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.YMax - (box.Height - total),
            _ => box.YMax,
        };
        float inkTop = top - size * 0.12f;
        var ink = new Rect(x, inkTop - height, width, height);
        for (var t = rt.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() == null) continue;
            ink = Rect.Intersect(ink, t.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds());
        }
        return ink;
    }

    static List<float> Lines(string content, float size, bool bold, float wrapWidth)
    {
        var widths = new List<float>();
        foreach (var paragraph in content.Split('\n'))
        {
            if (wrapWidth <= 0f)
            {
                widths.Add(Width(paragraph, size, bold));
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, size, bold) > wrapWidth)
                {
                    widths.Add(Width(line, size, bold));
                    line = word;
                }
                else line = candidate;
            }
            widths.Add(MathF.Min(Width(line, size, bold), MathF.Max(wrapWidth, Width(line, size, bold))));
        }
        return widths;
    }

    /// <summary>Every label under <paramref name="root"/> a player can see: active, not transparent, not empty.</summary>
    public static List<Text> Visible(SceneObject root)
    {
        var found = new List<Text>();
        Collect(root, found);
        return found;
    }

    static void Collect(SceneObject obj, List<Text> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var text = obj.GetComponent<Text>();
        if (text != null && text.Content.Trim().Length > 0 && text.DrawColor.A > 0.05f && obj.Transform.LocalScale.X > 0.5f) into.Add(text);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    /// <summary>Pairs of visible labels whose letters overlap (a label and its own drop shadow excepted).</summary>
    public static List<string> Overlaps(IReadOnlyList<Text> texts)
    {
        var faults = new List<string>();
        var inks = new Rect[texts.Count];
        for (int i = 0; i < texts.Count; i++) inks[i] = Of(texts[i]);
        for (int i = 0; i < texts.Count; i++)
        for (int j = 0; j < i; j++)
        {
            if (IsShadowPair(texts[i], texts[j])) continue;
            var o = Rect.Intersect(inks[i], inks[j]);
            if (o.Width > 1f && o.Height > 1f)
                faults.Add($"{Path(texts[i])} \"{texts[i].Content}\" overlaps {Path(texts[j])} \"{texts[j].Content}\"");
        }
        return faults;
    }

    /// <summary>Wrapped labels whose lines run past the bottom or top of their own box.</summary>
    public static List<string> Spills(IReadOnlyList<Text> texts)
    {
        var faults = new List<string>();
        foreach (var t in texts)
        {
            if (!t.Wrap) continue;
            var box = t.RectTransform!.GetScreenBounds();
            float size = t.ScreenFontSize;
            int lines = Lines(t.Content, size, t.Bold, box.Width).Count;
            // A line is its font size tall; the last line's descent may use a fifth of it past the box.
            if (lines * size * t.LineSpacing > box.Height + size * 0.2f)
                faults.Add($"{Path(t)} \"{t.Content}\" needs {lines} lines of {size:0} px in a box {box.Height:0} px tall");
        }
        return faults;
    }

    static bool IsShadowPair(Text a, Text b) =>
        a.Transform.Parent == b.Transform.Parent && (a.Name == b.Name + "Shadow" || b.Name == a.Name + "Shadow");

    static string Path(Text t) => (t.Transform.Parent?.SceneObject.Name ?? "") + "/" + t.Name;
}
