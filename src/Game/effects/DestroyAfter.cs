using Engine;

namespace Game.Effects;

/// <summary>
/// Hides its object <see cref="destroyAfter"/> seconds after each showing. It only deactivates, so a pooled
/// effect (a muzzle flash, a hit puff) can be shown again; each showing gets its full time.
/// </summary>
public class DestroyAfter : Component
{
    public float destroyAfter = 0.15f;

    protected override void OnEnable()
    {
        // A call left from an earlier showing would cut this one short.
        CancelInvoke(nameof(Setfalse));
        Invoke(nameof(Setfalse), destroyAfter);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Setfalse));

    public void Setfalse() => SceneObject.SetActive(false);
}
