using Engine;

namespace Game.Monetisation;

/// <summary>Shares the game's link through the system's share sheet.</summary>
public class NativeShareHandler : Component
{
    public static NativeShareHandler? Instance;

    public void NativeShareLink()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
