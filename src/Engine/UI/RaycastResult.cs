using System.Numerics;

namespace Engine.UI;

/// <summary>One raycast target under a screen point.</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, Canvas Canvas, int SortOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Object != null;
}
