using Engine;

namespace Game.Rewards;

/// <summary>The welcome gift of a first start.</summary>
public class WelcomeGiftPage : Component
{
    public static WelcomeGiftPage? instance;

    public void Open()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
