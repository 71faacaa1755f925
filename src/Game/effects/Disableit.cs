using Engine;

namespace Game.Effects;

/// <summary>Hides its object <see cref="Timedelay"/> seconds after each showing (decals, shells, flashes).</summary>
public class Disableit : Component
{
    public float Timedelay = 0.15f;

    protected override void OnEnable()
    {
        // A call left from an earlier showing would cut this one short.
        CancelInvoke(nameof(Disableobjnow));
        Invoke(nameof(Disableobjnow), Timedelay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Disableobjnow));

    public void Disableobjnow() => SceneObject.SetActive(false);
}
