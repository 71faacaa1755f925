using Engine;
using Game.Frontend;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// Level start rules: takes the stored level as the one being played, switches on that level's content root
/// (the level stage builds the roots; this handler adopts them when none are given), and applies the per-level
/// rules: alerts on levels 7 and 10, the rocket-launcher offer on level 6 while gun 10 is locked.
/// </summary>
public class Levelshandler : Component
{
    public const int RocketLauncherGun = 10;
    public const int RocketOfferLevel = 6;
    public const string CaptionPrefix = "LEVEL - ";

    [ThreadStatic] public static Levelshandler? Obj;

    /// <summary>One content root per level, in level order.</summary>
    public List<SceneObject> Alllevels = new();
    /// <summary>Every hit on anyone alerts all targets.</summary>
    public bool AlertEnemies;
    /// <summary>The people of level 1, let in when the tutorial ends.</summary>
    public SceneObject? Level1players;

    protected override void Awake()
    {
        Obj = this;
        var stage = LevelStage.Obj;
        // The stage has already checked the stored level against the shipped ones.
        UIcontrol.Levelselected = stage.Exists() ? stage!.Level : StaticVariables.CurrentSelectedLevel;
        var missions = MissionSelectionHandler.Instance;
        if (missions.Exists()) missions!.CurrentLvlNo = UIcontrol.Levelselected;
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start()
    {
        AdoptStageLevels();
        var missions = MissionSelectionHandler.Instance;
        int n = missions.Exists() ? missions!.CurrentLvlNo : UIcontrol.Levelselected;
        // Only the others are switched off: the current root may already be live, and switching it off and on
        // again would restart its spawn markers.
        for (int i = 0; i < Alllevels.Count; i++)
        {
            if (i != n - 1 && Alllevels[i].Exists()) Alllevels[i].SetActive(false);
        }
        if (n >= 1 && n <= Alllevels.Count && Alllevels[n - 1].Exists()) Alllevels[n - 1].SetActive(true);

        int level = UIcontrol.Levelselected;
        var control = UIcontrol.Obj;
        if (control.Exists()) PageActions.SetText(control!.LvlNoTxt, CaptionPrefix + PageActions.Number(level));
        if (level == 7 || level == 10) AlertEnemies = true;
        if (level == RocketOfferLevel && !IsGunOwned(RocketLauncherGun) && GunPopUp.instance.Exists()) GunPopUp.instance!.Open();
        FirebaseAnalytics_QX.Call_IngameStartAnalytics(StaticVariables.CurrentSelectedLevel);
        FirebaseAnalytics_QX.PrepareCounts(StaticVariables.CurrentSelectedLevel);
        LevelStars.Prepare(level);
    }

    void AdoptStageLevels()
    {
        var stage = LevelStage.Obj;
        if (!stage.Exists()) return;
        if (Alllevels.Count == 0) Alllevels = stage.Alllevels;
        if (!Level1players.Exists() && stage.Alllevels.Count > 0)
            Level1players = stage.Alllevels[0].GetComponent<LevelContent>()?.People;
    }

    static bool IsGunOwned(int gun)
    {
        string flags = StaticVariables.TotalUnlockedGuns;
        return gun <= flags.Length && flags[gun - 1] == '1';
    }
}
