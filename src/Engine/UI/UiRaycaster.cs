using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer ray-caster of one canvas. Optional: a canvas without one still receives pointer events;
/// disabling it turns them off for its canvas (the canvas stays visible).
/// </summary>
public sealed class UiRaycaster : Component
{
    /// <summary>Clears <paramref name="results"/> and fills it with this canvas's raycast targets under the point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        if (!IsActiveAndEnabled) return;
        var canvas = SceneObject.GetComponent<Canvas>();
        canvas?.RaycastInto(screenPoint, results);
    }
}
