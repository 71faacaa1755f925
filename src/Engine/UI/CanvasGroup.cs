namespace Engine.UI;

/// <summary>Fades, disables or lets pointers through a whole subtree of interface elements.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : alpha; }
    /// <summary>False makes every button, slider and toggle below not interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointers pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh here instead of combining with groups further up.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups enclosing an object allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
