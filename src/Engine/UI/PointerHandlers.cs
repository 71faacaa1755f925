namespace Engine.UI;

// Components implement these to receive pointer events. An event goes to the nearest object, from the one hit
// upwards, that has an enabled component implementing the interface; every such component of that object gets it.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Sent to the object that received the pointer-down, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Pointer released over the same object that received the press, without a drag having taken the pointer away.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>Sent at press time to the object that would receive the drag; may clear <see cref="PointerEvent.UseDragThreshold"/>.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEvent e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Mouse wheel over the object; <see cref="PointerEvent.ScrollDelta"/> holds the amount.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
