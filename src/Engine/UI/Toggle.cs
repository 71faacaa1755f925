/*
 * Keeps one bool and mirrors it onto a graphic. Clicks and both setters meet in Set, which ignores
 * an unchanged value, stores a new one, refreshes the graphic and, unless asked to stay silent,
 * raises OnValueChanged.
 */
namespace Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; UpdateVisual(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        UpdateVisual();
        // Comes last, so handlers find IsOn and the graphic already updated; one that sets the
        // same value again stops at the equality check.
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisual()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Enabled = isOn;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (MayInteract) IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisual();
    }
}
