using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Frontend;

/// <summary>The level grid; button i loads level i + 1.</summary>
public class LevelSelectionHandler : Component
{
    /// <summary>The grid size the scroll rule is made for.</summary>
    public const float ScrollLevels = 11f;
    /// <summary>Below this many unlocked levels the grid is left at its start.</summary>
    public const int ScrollFrom = 5;

    /// <summary>The first level page created.</summary>
    [ThreadStatic] public static LevelSelectionHandler? instance;

    /// <summary>Lock marks; mark i belongs to level i + 1.</summary>
    public SceneObject[] Locks = Array.Empty<SceneObject>();
    public Button[] levelLoadBtn = Array.Empty<Button>();
    public Scrollbar? horizontalScrlBar;
    /// <summary>Star rows; row i belongs to level i + 1.</summary>
    public Game.Effects.StarRow[] StarRows = Array.Empty<Game.Effects.StarRow>();

    protected override void Awake()
    {
        // A page left behind by a scene that is gone (or another world) does not count.
        if (!instance.Exists() || instance.World != World) instance = this;
        SceneObject.SetActive(false);
    }

    /// <summary>The first showing in the scene.</summary>
    protected override void Start() => LevelLockStatus();

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowLatestLevel();
        ShowStars();
        PageMotion.ReportPage(AdManager.PageType.LvlSelection);
        PageMotion.LogEvent("LevelSelectionPage");
    }

    public void Close() => SceneObject.SetActive(false);

    public void LevelLockStatus()
    {
        foreach (var b in levelLoadBtn) if (b.Exists()) b.Interactable = false;
        foreach (var l in Locks) PageMotion.Show(l, true);
        int open = Math.Min(StaticVariables.TotalUnlockedLvls, Math.Max(levelLoadBtn.Length, Locks.Length));
        for (int i = 0; i < open; i++)
        {
            if (i < levelLoadBtn.Length && levelLoadBtn[i].Exists()) levelLoadBtn[i].Interactable = true;
            if (i < Locks.Length) PageMotion.Show(Locks[i], false);
        }
    }

    public void ShowLatestLevel()
    {
        int n = StaticVariables.TotalUnlockedLvls;
        if (n < ScrollFrom || horizontalScrlBar == null) return;
        horizontalScrlBar.Value = n / ScrollLevels;
    }

    public void LoadLevel(int levelNo)
    {
        StaticVariables.CurrentSelectedLevel = levelNo;
        PageMotion.ReportAction(AdManager.Actiontype.LvlSelection_Play);
        PageMotion.LogEvent("LevelSelectionPage_PlayClick");
        MenuPageHandler.OpenLoadingPage();
    }

    /// <summary>A tap on a locked level's tile: says which level opens it.</summary>
    public void LockedLevelClick(int levelNo)
    {
        PageMotion.ButtonSound();
        Refusal.Show(Refusal.LevelLocked(levelNo));
    }

    /// <summary>Each level's best rating on its tile; a level never completed shows dim stars.</summary>
    public void ShowStars()
    {
        for (int i = 0; i < StarRows.Length; i++)
            if (StarRows[i].Exists()) StarRows[i].Show(LevelStars.Best(i + 1));
    }

    public void BackClick()
    {
        Close();
        UpgradePageHandler.Instance?.Open();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
