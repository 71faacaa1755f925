namespace Engine.UI;

/// <summary>Runs its <see cref="OnClick"/> handlers when a pointer is pressed and released on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (MayInteract) OnClick.Invoke();
    }
}
