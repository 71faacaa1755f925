using Engine;

namespace Game.Monetisation;

/// <summary>The exit prompt raised by the back key.</summary>
public class ExitPopUp : Component
{
    public static ExitPopUp? instance;

    public void SetExitAdTexture()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
