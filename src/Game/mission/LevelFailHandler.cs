using Engine;

namespace Game.Mission;

/// <summary>The level-fail page.</summary>
public class LevelFailHandler : Component
{
    public static LevelFailHandler? Instance;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
