namespace Engine.UI;

/// <summary>
/// Binds plain operations to a press, a release and a click of its element (a fire button held down, a jump
/// button released). It takes the press for its object, so it does not sit well inside a button.
/// </summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent Pressed { get; } = new();
    public UiEvent Released { get; } = new();
    public UiEvent Clicked { get; } = new();

    public void OnPointerDown(PointerEvent e) => Pressed.Invoke();
    public void OnPointerUp(PointerEvent e) => Released.Invoke();
    public void OnPointerClick(PointerEvent e) => Clicked.Invoke();
}
