using Engine;

namespace Game.Frontend;

/// <summary>The mission selection page.</summary>
public class MissionSelectionHandler : Component
{
    public static MissionSelectionHandler? Instance;

    /// <summary>Mission shown, from 1.</summary>
    public int CurrentLvlNo = 1;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
