/*
 * Checks line breaking and alignment in TextLayout with a made-up font in which all glyphs are
 * equally wide, so the expected numbers can be worked out by hand. Lay builds a layout at font
 * size 10, which makes each glyph 5 wide.
 */
using Desktop.Interface;
using Engine.UI;

namespace Desktop.Tests.Interface;

public class TextLayoutTests
{
    /// <summary>Every glyph is as wide as the font size x 0.5.</summary>
    sealed class Monospace : IGlyphMeasure
    {
        public float Advance(int codepoint, float size) => size * 0.5f;
    }

    static TextLayout Lay(string text, float width, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true, float height = 100f)
    {
        var layout = new TextLayout();
        layout.Build(text, 10f, width, height, anchor, wrap, 1f, new Monospace());
        return layout;
    }

    /// <summary>
    /// The layout's text form ends each line with a bar. A width of 50 holds ten glyphs, so "three
    /// four" fits exactly and stays whole, while 25 cuts a long word into fives.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100f, "hello world|")]
    [InlineData("hello world", 40f, "hello|world|")]
    [InlineData("one two three four", 50f, "one two|three four|")]
    [InlineData("abcdefghijkl", 25f, "abcde|fghij|kl|")]
    [InlineData("top\nbottom", 100f, "top|bottom|")]
    [InlineData("a\n\nb", 100f, "a||b|")]
    public void Wraps_at_spaces_breaks_long_words_and_keeps_line_breaks(string text, float width, string expected) =>
        Assert.Equal(expected, Lay(text, width).ToString());

    [Fact]
    public void Without_wrap_a_line_runs_past_the_box()
    {
        Assert.Equal("hello world|", Lay("hello world", 20f, wrap: false).ToString());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 45f)]
    [InlineData(TextAnchor.LowerRight, 80f, 90f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    public void Aligns_lines_in_the_box(TextAnchor anchor, float x, float y)
    {
        // Four glyphs are 20 wide, leaving 80 free: 40 when centred, 80 at the right. One line is
        // 10 high, giving 45 and 90.
        var line = Lay("abcd", 100f, anchor).Lines.Single();
        Assert.Equal(20f, line.Width);
        Assert.Equal((x, y), (line.X, line.Y));
    }

    [Fact]
    public void Trailing_spaces_do_not_shift_centred_text()
    {
        var line = Lay("ab   ", 100f, TextAnchor.MiddleCenter).Lines.Single();
        // Only the two letters count, 2 x 5, not the three spaces.
        Assert.Equal(10f, line.Width);
    }
}
