using Engine;
using Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The scope view drawn over the world while zoomed: a square image with the clear circle and reticle in
/// the middle of the screen, and four dark masks that extend it to every edge of any window shape.
/// The rifle switches <see cref="Scope"/> on and off; the masks follow it at the end of the frame.
/// </summary>
public sealed class ScopeOverlay : Component
{
    /// <summary>The image to hand to the mission controller as its scope overlay.</summary>
    public Image Scope = null!;
    public Image[] Masks = Array.Empty<Image>();

    protected override void Awake()
    {
        if (Scope != null) Scope.Enabled = false;
        SyncMasks();
    }

    protected override void LateUpdate() => SyncMasks();

    void SyncMasks()
    {
        bool shown = Scope != null && Scope.Enabled;
        for (int i = 0; i < Masks.Length; i++)
        {
            if (Masks[i].Enabled != shown) Masks[i].Enabled = shown;
        }
    }
}
