namespace Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label drawn in the element's rectangle. Sizes are reference units; the renderer multiplies
/// by <see cref="RectTransform.ScreenScale"/> (see <see cref="ScreenFontSize"/>).</summary>
public sealed class Text : Graphic
{
    string content = string.Empty;
    // Set by the number writers instead of a new string: the characters to show, and whether content lags behind them.
    char[] composed = new char[16];
    int composedLength;
    bool contentStale;
    int fontSize = 14;

    public Text() : base(raycastTarget: false) { }

    public string Content
    {
        get
        {
            if (contentStale)
            {
                content = new string(composed, 0, composedLength);
                contentStale = false;
            }
            return content;
        }
        set
        {
            value ??= string.Empty;
            if (!contentStale && ReferenceEquals(value, content)) return;
            content = value;
            contentStale = false;
            Version++;
        }
    }

    /// <summary>What is shown, without building a string (the renderer reads this).</summary>
    public ReadOnlySpan<char> Chars => contentStale ? composed.AsSpan(0, composedLength) : content.AsSpan();

    /// <summary>Counts every change of what is shown, so a renderer knows when to lay the text out again.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="prefix"/>, the number and <paramref name="suffix"/> without allocating once the text has held as many characters.</summary>
    public void SetNumber(int value, string prefix = "", string suffix = "")
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        Compose(prefix, digits[..n], suffix, "", "");
    }

    /// <summary>Shows two numbers with <paramref name="between"/> between them ("12 | 40"), as <see cref="SetNumber"/> does one.</summary>
    public void SetNumbers(int first, string between, int second, string prefix = "", string suffix = "")
    {
        Span<char> a = stackalloc char[11];
        Span<char> b = stackalloc char[11];
        first.TryFormat(a, out int na, default, System.Globalization.CultureInfo.InvariantCulture);
        second.TryFormat(b, out int nb, default, System.Globalization.CultureInfo.InvariantCulture);
        Compose(prefix, a[..na], between, b[..nb], suffix);
    }

    void Compose(ReadOnlySpan<char> p1, ReadOnlySpan<char> p2, ReadOnlySpan<char> p3, ReadOnlySpan<char> p4, ReadOnlySpan<char> p5)
    {
        int length = p1.Length + p2.Length + p3.Length + p4.Length + p5.Length;
        Span<char> next = stackalloc char[length];
        p1.CopyTo(next);
        p2.CopyTo(next[p1.Length..]);
        p3.CopyTo(next[(p1.Length + p2.Length)..]);
        p4.CopyTo(next[(p1.Length + p2.Length + p3.Length)..]);
        p5.CopyTo(next[(length - p5.Length)..]);
        if (next.SequenceEqual(Chars)) return;
        if (composed.Length < length) composed = new char[Math.Max(length, 16)];
        next.CopyTo(composed);
        composedLength = length;
        contentStale = true;
        Version++;
    }
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Wrap at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The font size in screen pixels for the current window and the element's scale.</summary>
    public float ScreenFontSize => RectTransform is { } rt ? fontSize * rt.ScreenScale.Y : fontSize;

    public override string ToString() => $"{Name} (Text \"{Content}\")";
}
