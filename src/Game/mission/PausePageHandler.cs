using Engine;

namespace Game.Mission;

/// <summary>The pause page.</summary>
public class PausePageHandler : Component
{
    public static PausePageHandler? Instance;

    public void Close()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
