namespace Engine.UI;

/// <summary>
/// Something an interface element draws (an image, a text). The desktop renderer draws graphics with
/// <see cref="DrawColor"/>; the event system hits those with <see cref="RaycastTarget"/> set.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rectTransform;

    protected Graphic(bool raycastTarget) { RaycastTarget = raycastTarget; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic; false lets events pass to what lies beneath.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Multiplied into the drawn colour by a button's or slider's colour transition.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Product of the enclosing canvas groups' alpha, as of the last draw or ray cast walk.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>Whether an enclosing <see cref="RectMask"/> clips this graphic; <see cref="ClipRect"/> is then in screen pixels.</summary>
    public bool HasClip { get; internal set; }
    public Rect ClipRect { get; internal set; }

    /// <summary>Colour x tint x inherited alpha: what to draw with.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * InheritedAlpha);
        }
    }

    public RectTransform? RectTransform
    {
        get
        {
            if (rectTransform == null || rectTransform.IsDestroyed) rectTransform = SceneObject.GetComponent<RectTransform>();
            return rectTransform;
        }
    }

    public Canvas? Canvas => RectTransform?.Canvas;

    /// <summary>Sets only the alpha of <see cref="Color"/> (fades).</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(MathUtil.Clamp01(alpha));
}
