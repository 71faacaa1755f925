using Engine;

namespace Game.Frontend;

/// <summary>The main menu.</summary>
public class MenuPageHandler : Component
{
    /// <summary>Which outcome-page button brought the player back to the menu.</summary>
    public enum PrevButtonType
    {
        LCBack = 0,
        LCContinue = 1,
        LFBack = 2,
        LFContinue = 3,
        None = 4,
    }

    public static MenuPageHandler? Instance;
    public static PrevButtonType buttonType = PrevButtonType.None;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
