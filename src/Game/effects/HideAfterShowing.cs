using Engine;

namespace Game.Effects;

/// <summary>
/// Hides its object a while after each showing. It only deactivates, so a pooled effect can be shown again;
/// each showing gets its full time.
/// </summary>
public abstract class HideAfterShowing : Component
{
    /// <summary>Seconds from a showing to the hide.</summary>
    protected abstract float Delay { get; }

    protected override void OnEnable()
    {
        // A call left from an earlier showing would cut this one short.
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Delay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    private protected void Hide() => SceneObject.SetActive(false);
}
