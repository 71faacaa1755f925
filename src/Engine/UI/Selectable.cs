namespace Engine.UI;

public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of the controls a pointer works (buttons, sliders, scroll bars, toggles): the interactable flag, which
/// enclosing canvas groups can also withhold, the pressed state, and the colour tint of the target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    Graphic? targetGraphic;
    bool targetGraphicSet;

    public bool Interactable { get; set; } = true;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the tint applies to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetGraphicSet && (targetGraphic == null || targetGraphic.IsDestroyed)) targetGraphic = SceneObject.GetComponent<Graphic>();
            return targetGraphic;
        }
        set
        {
            if (targetGraphic != null && targetGraphic != value) targetGraphic.Tint = Color.White;
            targetGraphic = value;
            targetGraphicSet = value != null;
            ApplyTint();
        }
    }

    /// <summary>Held down by a pointer that pressed it while it was interactable.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Its own flag and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected bool MayInteract => IsActiveAndEnabled && IsInteractable();

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (MayInteract) IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable()
    {
        World.Interface.Selectables.Add(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        World.Interface.Selectables.Remove(this);
        IsPressed = false;
        if (TargetGraphic is { } g) g.Tint = Color.White;
    }

    // The interactable flag and canvas groups can change from anywhere; the tint follows once a frame.
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        g.Tint = Transition == SelectableTransition.ColorTint ? CurrentTint : Color.White;
    }
}
