/*
 * Runs the page where the player picks a mission by sliding a strip of cards. Awake works out the
 * resting places and hides the page, so it has to run before Open, which picks a card, redraws the
 * locks and plays the entrances. The next and previous buttons change CurrentLvlNo, and
 * SlideToCurrent then moves the strip to the x that StripX gives for it. Continue hands the number
 * on through UIcontrol.Levelselected. StaticVariables.IsDirectUpgradeClicked decides which page
 * Back and Continue lead to.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Frontend;

/// <summary>The mission selection page: a strip of mission cards one card spacing apart, slid sideways.</summary>
public class MissionSelectionHandler : Component
{
    /// <summary>Distance between two cards on the strip.</summary>
    public const float CardSpacing = 1200f;
    /// <summary>
    /// Goes to the log only; the player sees the text from Refusal.MissionLocked instead.
    /// </summary>
    public const string LockedMessage = "this level is locked";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy. Being thread-static, it reads null on any thread
    /// other than the one that ran Awake.
    /// </summary>
    [ThreadStatic] public static MissionSelectionHandler? Instance;

    /// <summary>
    /// Only the length is used here, as the upper limit for CurrentLvlNo.
    /// </summary>
    public SceneObject[] AllLevels = Array.Empty<SceneObject>();
    public SceneObject? AllLevelsParentObj;
    /// <summary>Mission shown, from 1.</summary>
    public int CurrentLvlNo = 1;
    public Text? TotalCoinsTxt;
    /// <summary>Lock marks; mark i belongs to mission i + 1.</summary>
    public SceneObject[] LockImgs = Array.Empty<SceneObject>();
    public SceneObject? TitleBar;
    public SceneObject? PrevBtn;
    public SceneObject? NextBtn;
    public SceneObject? BackBtn;
    public SceneObject? ContinueBtn;
    public Vector3 TitleBarPos;
    public Vector3 BackBtnPos;
    public RectTransform? BackBtnRect;
    public RectTransform? TitleBarRect;

    /// <summary>
    /// The last slide begun by SlideToCurrent, kept so that the next slide or Open can cancel it.
    /// </summary>
    TweenHandle slide;

    /// <summary>Where the strip sits to show mission <paramref name="missionNo"/>.</summary>
    public static float StripX(int missionNo) => CardSpacing - missionNo * CardSpacing;

    protected override void Awake()
    {
        Instance = this;
        TitleBarRect ??= PageMotion.RectOf(TitleBar);
        BackBtnRect ??= PageMotion.RectOf(BackBtn);
        TitleBarPos = PageMotion.RestingPosition(TitleBarRect, 0f, -90f);
        BackBtnPos = PageMotion.RestingPosition(BackBtnRect, 0f, -15f);
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        // Opens on the newest unlocked mission; past the last card (every level won) it stays on the last one.
        CurrentLvlNo = Math.Clamp(StaticVariables.TotalUnlockedLvls, 1, Math.Max(1, AllLevels.Length));
        SceneObject.SetActive(true);
        PageMotion.SetText(TotalCoinsTxt, StaticVariables.TotalCoins);
        CheckLocks();

        PageMotion.MoveFrom(TitleBar, TitleBarPos, Axes.Y, 500f, 0.3f, 0f, Ease.OutBack);
        PageMotion.MoveFrom(BackBtn, BackBtnPos, Axes.Y, 500f, 0.3f, 0.2f, Ease.OutBack);
        if (AllLevelsParentObj.Exists())
        {
            // A slide left from the last visit would go on pulling the strip towards its old card,
            // so it is stopped before the entrance begins.
            slide.Cancel();
            Tween.KillAll(AllLevelsParentObj);
            // StripX gives 0 for mission 1 and 1200 - 3 * 1200 = -2400 for mission 3. The entrance
            // begins at x = 1200 whichever mission is shown.
            var strip = new Vector3(StripX(CurrentLvlNo), 0f, 0f);
            PageMotion.MoveFrom(AllLevelsParentObj, strip, Axes.X, CardSpacing, 0.3f, 0f, Ease.Linear);
        }
        PageMotion.ScaleIn(PrevBtn, 0.4f, 0.3f, Ease.Spring);
        PageMotion.ScaleIn(NextBtn, 0.4f, 0.3f, Ease.Spring);
        PageMotion.ScaleIn(ContinueBtn, 0.4f, 0.4f, Ease.Spring);

        PageMotion.ReportPage(AdManager.PageType.LvlSelection);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Mark i is shown exactly when mission i + 1 is locked.</summary>
    public void CheckLocks()
    {
        int unlocked = StaticVariables.TotalUnlockedLvls;
        // With 3 missions unlocked, marks 0 to 2 are hidden and mark 3, for mission 4, is the
        // first one shown.
        for (int i = 0; i < LockImgs.Length; i++) PageMotion.Show(LockImgs[i], i >= unlocked);
    }

    public void NextBtnClick()
    {
        PageMotion.ButtonSound();
        // Stops at the last card without wrapping round; the inner Max keeps the number at 1 when
        // there are no cards.
        CurrentLvlNo = Math.Min(CurrentLvlNo + 1, Math.Max(1, AllLevels.Length));
        CheckLocks();
        SlideToCurrent();
    }

    public void PrevBtnClick()
    {
        PageMotion.ButtonSound();
        CurrentLvlNo = Math.Max(CurrentLvlNo - 1, 1);
        CheckLocks();
        SlideToCurrent();
    }

    void SlideToCurrent()
    {
        if (!AllLevelsParentObj.Exists()) return;
        slide.Cancel();
        Tween.KillAll(AllLevelsParentObj);
        slide = Tween.MoveTo(AllLevelsParentObj, new Vector3(StripX(CurrentLvlNo), 0f, 0f), 0.4f, Axes.X).SetEase(Ease.Linear);
    }

    public void BackBtnClick()
    {
        PageMotion.ButtonSound();
        Close();
        if (StaticVariables.IsDirectUpgradeClicked) UpgradePageHandler.Instance?.Open();
        else MenuPageHandler.Instance?.Open();
    }

    public void ContinueBtnClick()
    {
        PageMotion.ButtonSound();
        UIcontrol.Levelselected = CurrentLvlNo;
        // With 3 missions unlocked, card 3 passes and card 4 is refused with "finish level 3
        // first".
        if (StaticVariables.TotalUnlockedLvls < CurrentLvlNo)
        {
            Log.Info(LockedMessage);
            Refusal.Show(Refusal.MissionLocked(CurrentLvlNo));
            return;
        }
        // With the flag set, the upgrade page is the one Back returns to, so Continue goes on to
        // loading rather than opening it again.
        if (StaticVariables.IsDirectUpgradeClicked)
        {
            MenuPageHandler.OpenLoadingPage();
        }
        else
        {
            Close();
            UpgradePageHandler.Instance?.Open();
        }
        // Reached on both routes, but not after a refusal, which returns earlier.
        PageMotion.ReportAction(AdManager.Actiontype.LvlSelection_Play);
    }

    protected override void OnDestroy()
    {
        // The check keeps a newer page's registration when an older one is destroyed after it.
        if (Instance == this) Instance = null;
    }
}
