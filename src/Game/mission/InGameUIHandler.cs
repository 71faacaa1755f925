using Engine;

namespace Game.Mission;

/// <summary>The in-game page with the pause button.</summary>
public class InGameUIHandler : Component
{
    public static InGameUIHandler? Instance;

    public SceneObject? PauseBtn;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
