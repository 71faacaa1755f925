using Engine;

namespace Game.Rewards;

/// <summary>The gift box offered after a level.</summary>
public class GiftBoxPopUp : Component
{
    public static GiftBoxPopUp? instance;

    public void Open()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
