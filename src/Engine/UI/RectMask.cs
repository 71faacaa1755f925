namespace Engine.UI;

/// <summary>Clips the element's descendants to its rectangle, for drawing and for pointer hits (scroll views).</summary>
public sealed class RectMask : Component
{
}
