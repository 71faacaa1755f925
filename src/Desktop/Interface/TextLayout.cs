using System.Text;
using Engine.UI;

namespace Desktop.Interface;

/// <summary>One laid-out line: a run of codepoints, its width and its top-left offset in the text box (y down).</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Y);

/// <summary>Measures glyph advances in pixels at a given font size.</summary>
public interface IGlyphMeasure
{
    float Advance(int codepoint, float size);
}

/// <summary>
/// Breaks a text into lines for its box: explicit line breaks, then word wrap at the box width (a word longer
/// than the box breaks between letters), then horizontal and vertical alignment. Pure, so it is tested without a window.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();
    readonly List<int> codepoints = new();
    // Kept between builds, so a text that changes (a count, a clock) lays out again without allocating.
    readonly List<(int start, int length, float width)> raw = new();

    /// <summary>Makes room for a text of this many codepoints, so laying it out first (a page opening) allocates nothing.</summary>
    public void Reserve(int length)
    {
        codepoints.EnsureCapacity(length);
        if (CodepointArray.Length < length) CodepointArray = new int[length];
        int lineCount = Math.Max(8, length / 8);
        lines.EnsureCapacity(lineCount);
        raw.EnsureCapacity(lineCount);
    }

    public IReadOnlyList<TextLine> Lines => lines;
    public IReadOnlyList<int> Codepoints => codepoints;
    /// <summary>The codepoints for drawing; longer than <see cref="Codepoints"/> when an earlier text was longer.</summary>
    public int[] CodepointArray { get; private set; } = [];
    public float LineHeight { get; private set; }

    public void Build(ReadOnlySpan<char> text, float size, float boxWidth, float boxHeight, TextAnchor alignment, bool wrap, float lineSpacing, IGlyphMeasure measure)
    {
        lines.Clear();
        codepoints.Clear();
        for (int at = 0; at < text.Length;)
        {
            Rune.DecodeFromUtf16(text[at..], out var rune, out int used);
            codepoints.Add(rune.Value == '\r' ? ' ' : rune.Value);
            at += used;
        }
        if (CodepointArray.Length < codepoints.Count) CodepointArray = new int[Math.Max(codepoints.Count, CodepointArray.Length * 2)];
        codepoints.CopyTo(CodepointArray);
        LineHeight = size * (lineSpacing > 0f ? lineSpacing : 1f);

        raw.Clear();
        int lineStart = 0;
        for (int i = 0; i <= codepoints.Count; i++)
        {
            if (i < codepoints.Count && codepoints[i] != '\n') continue;
            if (wrap && boxWidth > 0f) Wrap(lineStart, i - lineStart, size, boxWidth, measure, raw);
            else raw.Add((lineStart, i - lineStart, Width(lineStart, i - lineStart, size, measure)));
            lineStart = i + 1;
        }

        float total = raw.Count * LineHeight;
        float top = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxHeight - total) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxHeight - total,
            _ => 0f,
        };
        for (int l = 0; l < raw.Count; l++)
        {
            var (start, length, width) = raw[l];
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - width) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - width,
                _ => 0f,
            };
            lines.Add(new TextLine(start, length, width, x, top + l * LineHeight));
        }
    }

    void Wrap(int start, int length, float size, float maxWidth, IGlyphMeasure measure, List<(int, int, float)> into)
    {
        int end = start + length;
        int lineStart = start;
        float lineWidth = 0f;
        int lastBreak = -1; // index of the last space on this line
        float widthAtBreak = 0f;
        int i = start;
        while (i < end)
        {
            int c = codepoints[i];
            float a = measure.Advance(c, size);
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + a > maxWidth && c != ' ' && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    into.Add((lineStart, lastBreak - lineStart, widthAtBreak));
                    lineStart = lastBreak + 1;
                }
                else
                {
                    into.Add((lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                }
                lastBreak = -1;
                lineWidth = Width(lineStart, i - lineStart, size, measure);
                continue;
            }
            lineWidth += a;
            i++;
        }
        // Trailing spaces do not count towards the alignment.
        int trimmed = end;
        while (trimmed > lineStart && codepoints[trimmed - 1] == ' ') trimmed--;
        into.Add((lineStart, end - lineStart, Width(lineStart, trimmed - lineStart, size, measure)));
    }

    float Width(int start, int length, float size, IGlyphMeasure measure)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++) w += measure.Advance(codepoints[i], size);
        return w;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var l in lines)
        {
            for (int i = l.Start; i < l.Start + l.Length; i++) sb.Append(char.ConvertFromUtf32(codepoints[i]));
            sb.Append('|');
        }
        return sb.ToString();
    }
}
