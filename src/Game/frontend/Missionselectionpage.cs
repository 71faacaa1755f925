/*
 * Lists the missions as locked or open, shows a briefing for the one clicked and loads its level
 * scene. Missionselectionup brings the page up and redraws the list from UnlockedMissions.
 * Challengeclicked takes a number from 0 and stores it from 1 in UIcontrol.Levelselected, which
 * GotoIngame later turns into a scene name, so the click has to come first. Leaving goes through
 * PageDown, which starts the exit animation and hides the page after a delay, while the next page
 * is scheduled separately.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Frontend;

/// <summary>The older mission list: locks and unlocks, the briefing, and the start of a level scene.</summary>
public class Missionselectionpage : Component
{
    /// <summary>
    /// Divisor for the scroll position. MissionTarget and DefaultThemes have 15 entries too, so a
    /// change in the number of missions touches all three.
    /// </summary>
    public const int MissionCount = 15;
    public const string ThemeScenePrefix = "Theme_";

    [ThreadStatic] public static Missionselectionpage? Obj;

    public AnimationStateMachine? Setanim;
    public SceneObject? Loadingset;
    /// <summary>
    /// Entry i stands for mission i + 1, here and in Totalunlocks.
    /// </summary>
    public List<SceneObject> Totallocks = new();
    public List<SceneObject> Totalunlocks = new();
    public Scrollbar? _scrollrectref;
    public Color Colorvalue = Color.White;
    public SceneObject? MissionPopup;
    public Text? MissionText;
    public string[] MissionTarget =
    {
        "ELIMINATE THE MASS SHOOTER",
        "TAKE DOWN ALL THE ARMED ATTACKERS",
        "ELIMINATE THE MASS SHOOTER",
        "LOCATE AND NEUTRALISE THE SUICIDE BOMBER",
        "ELIMINATE THE MASS SHOOTER",
        "HELP THE COPS AND SHOOT THE DON",
        "ELIMINATE THE SPIES WITH THE SUITCASE",
        "TAKE DOWN ALL THE ARMED ATTACKERS",
        "LOCATE AND NEUTRALISE THE SUICIDE BOMBER",
        "HELP THE COPS AND SHOOT THE ARMED ATTACKERS",
        "HELP THE COPS AND SHOOT THE DON",
        "HELP THE COPS AND SHOOT THE DON",
        "ELIMINATE THE SPIES WITH THE SUITCASE",
        "TAKE DOWN ALL THE ARMED ATTACKERS",
        "LOCATE AND NEUTRALISE THE SUICIDE BOMBER",
    };
    public int[] SelectTheme = DefaultThemes();

    public static int[] DefaultThemes() => new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3 };

    /// <summary>
    /// The level scene of <paramref name="level"/>. A level outside the table plays level 1's scene rather than
    /// failing the button.
    /// </summary>
    public static string ThemeSceneFor(int[] selectTheme, int level)
    {
        // Levels count from 1 and the table from 0, so valid levels run from 1 to the table's
        // length. The fallback reads entry 0, so the table needs at least one entry.
        if (level < 1 || level > selectTheme.Length)
        {
            Log.Warning($"level {level} has no theme scene; opening level 1's");
            level = 1;
        }
        // Level 5 reads entry 4 of the default table, which is 2, and gives "Theme_2".
        return ThemeScenePrefix + selectTheme[level - 1].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Read from the store on each use, so progress made since the last visit shows without any
    /// refresh.
    /// </summary>
    public static int UnlockedMissions => ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, ProgressKeys.DefaultOlderMissions);

    protected override void Awake()
    {
        Obj = this;
        MissionPopup?.SetActive(false);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void Missionselectionup()
    {
        var menu = Menupage.Obj;
        if (menu != null)
        {
            if (menu.Bgimage != null)
            {
                menu.Bgimage.SceneObject.SetActive(true);
                menu.Bgimage.Sprite = menu.Levelsbg;
            }
            menu.BganimStatus(false, Colorvalue);
        }
        SceneObject.SetActive(true);
        Setanim?.SetTrigger(Menupage.Setin);

        int unlocked = UnlockedMissions;
        for (int i = 0; i < Totallocks.Count; i++)
        {
            // With 4 missions unlocked, entries 0 to 3 are open and entry 4 is the first locked
            // one.
            bool open = i < unlocked;
            Totallocks[i]?.SetActive(!open);
            // The lock list drives the loop, so a shorter unlock list needs this check to avoid an
            // index error.
            if (i < Totalunlocks.Count) Totalunlocks[i]?.SetActive(open);
        }
        menu?.SetMusic(menu: false);
        // The cast matters: integer division would give 0 for anything below 15. With 6 missions
        // unlocked the value is 6 / 15 = 0.4.
        if (_scrollrectref != null) _scrollrectref.Value = unlocked / (float)MissionCount;
        AdManager.instance?.RunActions(AdManager.PageType.LvlSelection, UIcontrol.Levelselected, 0);
    }

    public void Challengeclicked(int Number)
    {
        Menupage.Obj?.Playbuttonsound();
        // Number counts from 0; one without a briefing text does nothing beyond the click sound.
        if (Number < 0 || Number >= MissionTarget.Length) return;
        // With 4 missions unlocked, Number 3 passes and Number 4 is refused as mission 5, with
        // "finish level 4 first".
        if (Number >= UnlockedMissions)
        {
            Refusal.Show(Refusal.MissionLocked(Number + 1));
            return;
        }
        // Changes to counting from 1, as ThemeSceneFor expects when GotoIngame reads this value.
        UIcontrol.Levelselected = Number + 1;
        Menupage.IsFromChallengespage = true;
        MissionPopup?.SetActive(true);
        if (MissionText != null) MissionText.Content = MissionTarget[Number];
    }

    public void GotoIngame()
    {
        MissionPopup?.SetActive(false);
        // Shown before the load is requested, so the loading screen covers the wait for the
        // asynchronous load.
        Loadingset?.SetActive(true);
        World.Scenes.LoadSceneAsync(ThemeSceneFor(SelectTheme, UIcontrol.Levelselected));
    }

    public void ShowUpgradepage()
    {
        PageDown();
        // The delayed call is placed on the page that is to appear, not on this one, which
        // PageDown has already scheduled to be hidden.
        Upgradepage.Obj?.Invoke(nameof(Upgradepage.Upgradeup), Menupage.NextPageDelay);
    }

    public void ShowMenunow()
    {
        PageDown();
        Menupage.Obj?.Invoke(nameof(Menupage.Menupageup), Menupage.NextPageDelay);
    }

    public void Showmodenow() => ShowMenunow();

    /// <summary>
    /// Called by name from PageDown after the delay, so it has to stay callable without arguments.
    /// </summary>
    public void Disablenow() => SceneObject.SetActive(false);

    void PageDown()
    {
        Menupage.Obj?.Playbuttonsound();
        Setanim?.SetTrigger(Menupage.Setout);
        Menupage.Obj?.Showfadeobj();
        // Hiding at once would cut off the exit animation that the Setout trigger has just
        // started.
        Invoke(nameof(Disablenow), Menupage.HideDelay);
    }
}
