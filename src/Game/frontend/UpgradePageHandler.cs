using Engine;

namespace Game.Frontend;

/// <summary>The gun upgrade shop.</summary>
public class UpgradePageHandler : Component
{
    public static UpgradePageHandler? Instance;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
