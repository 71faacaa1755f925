namespace Game.Effects;

/// <summary>
/// Hides its object <see cref="destroyAfter"/> seconds after each showing (a muzzle flash, a hit puff); it only
/// deactivates, so the pooled effect can be shown again.
/// </summary>
public class DestroyAfter : HideAfterShowing
{
    public float destroyAfter = 0.15f;

    protected override float Delay => destroyAfter;

    public void Setfalse() => Hide();
}
