using Engine;

namespace Game.Mission;

/// <summary>The level-complete page.</summary>
public class LevelCompleteHandler : Component
{
    public static LevelCompleteHandler? Instance;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
