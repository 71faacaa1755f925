using Engine;

namespace Game.Frontend;

/// <summary>The level grid.</summary>
public class LevelSelectionHandler : Component
{
    /// <summary>The first level page created.</summary>
    public static LevelSelectionHandler? instance;

    public void Open()
    {
    }

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
