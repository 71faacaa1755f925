using Engine;
using Engine.UI;

namespace Game.Mission;

/// <summary>
/// The objective read-out under the countdown fades out while the scope picture shows, so it never covers the top of the
/// sight picture, and back when the scope comes down (the TARGET page shows it at any time).
/// </summary>
public sealed class ObjectiveStrip : Component
{
    /// <summary>Seconds a full fade takes.</summary>
    public const float FadeSeconds = 0.2f;

    CanvasGroup? group;

    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        var ui = UIcontrol.Obj;
        bool scoped = ui.Exists() && ui.Sniperscope != null && ui.Sniperscope.Enabled && ui.Sniperscope.SceneObject.ActiveInHierarchy;
        float target = scoped ? 0f : 1f;
        float step = World.Clock.UnscaledDeltaTime / FadeSeconds;
        var g = Group;
        g.Alpha = g.Alpha < target ? MathF.Min(target, g.Alpha + step) : MathF.Max(target, g.Alpha - step);
    }
}
