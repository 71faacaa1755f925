using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// control. The fill rectangle stretches from the start to the value and the handle sits at the value; both
/// are children of containers that span the track. Pressing the handle keeps its grip offset; pressing
/// elsewhere on the track jumps to the pointer.
/// </summary>
public sealed class Slider : DragTrack
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    public float MinValue { get => minValue; set { if (float.IsFinite(value)) { minValue = value; Set(this.value, true); UpdateVisuals(); } } }
    public float MaxValue { get => maxValue; set { if (float.IsFinite(value)) { maxValue = value; Set(this.value, true); UpdateVisuals(); } } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }

    /// <summary>Clamped to the range and, with <see cref="WholeNumbers"/>, rounded; a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = MathUtil.Clamp(input, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void UpdateVisuals()
    {
        float n = NormalizedValue;
        var handleRect = HandleRect;
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (fillRect.GetComponent<Image>() is { Type: ImageType.Filled } filled) filled.FillAmount = n;
            else if (Reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            fillRect.SetAnchors(min, max);
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.SetAnchors(min, max);
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    RectTransform? ClickRect()
    {
        var container = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? fillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return container ?? GetComponent<RectTransform>();
    }

    protected override void UpdateDrag(Vector2 screen)
    {
        var area = ClickRect();
        if (area == null || !area.TryScreenToLocal(screen, out var local)) return;
        Rect r = area.Rect;
        float size = Horizontal ? r.Width : r.Height;
        if (size <= 0f) return;
        local -= r.Min + GrabOffset;
        float t = MathUtil.Clamp01((Horizontal ? local.X : local.Y) / size);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
