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
    int fontSize = 14;

    public Text() : base(raycastTarget: false) { }

    public string Content { get => content; set => content = value ?? string.Empty; }
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Wrap at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The font size in screen pixels for the current window and the element's scale.</summary>
    public float ScreenFontSize => RectTransform is { } rt ? fontSize * rt.ScreenScale.Y : fontSize;

    public override string ToString() => $"{Name} (Text \"{content}\")";
}
