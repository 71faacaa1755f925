using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll position 0..1 with a handle whose length is <see cref="Size"/> of the track. Dragging the handle
/// moves it with the pointer; pressing the track elsewhere centres the handle on the pointer.
/// The handle's parent is the track (sliding area).
/// </summary>
public sealed class Scrollbar : DragTrack
{
    float value, size = 0.2f;
    int numberOfSteps;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Clamped to 0..1 (and to the steps when there are any); a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value { get => value; set => Set(value, true); }

    public float Size
    {
        get => size;
        set { if (float.IsFinite(value)) { size = MathUtil.Clamp01(value); UpdateVisuals(); } }
    }

    /// <summary>0 or 1 for a continuous bar, otherwise the number of positions it snaps to.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set { numberOfSteps = Math.Clamp(value, 0, 11); Set(this.value, true); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) return;
        float v = MathUtil.Clamp01(input);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void UpdateVisuals()
    {
        var handleRect = HandleRect;
        if (handleRect == null || handleRect.IsDestroyed) return;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        float start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        if (Horizontal) { min.X = start; max.X = start + size; }
        else { min.Y = start; max.Y = start + size; }
        handleRect.SetAnchors(min, max);
    }

    RectTransform? Track() => HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    protected override void UpdateDrag(Vector2 screen)
    {
        var track = Track();
        if (track == null || !track.TryScreenToLocal(screen, out var local)) return;
        Rect r = track.Rect;
        float length = Horizontal ? r.Width : r.Height;
        float remaining = length * (1f - size);
        if (remaining <= 0f) return;
        Vector2 centre = local - GrabOffset - r.Min;
        float handleStart = (Horizontal ? centre.X : centre.Y) - length * size * 0.5f;
        float t = MathUtil.Clamp01(handleStart / remaining);
        Value = Reversed ? 1f - t : t;
    }
}
