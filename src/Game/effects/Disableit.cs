namespace Game.Effects;

/// <summary>Hides its object <see cref="Timedelay"/> seconds after each showing (decals, shells, flashes).</summary>
public class Disableit : HideAfterShowing
{
    public float Timedelay = 0.15f;

    protected override float Delay => Timedelay;

    public void Disableobjnow() => Hide();
}
