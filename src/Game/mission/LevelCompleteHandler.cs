using Engine;
using Engine.UI;
using Game.Audio;
using Game.Frontend;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// The level-complete page: pays the level's reward, unlocks the next level when the highest one was won, offers
/// double coins for a rewarded video, and leads back to the menu or restarts the level. The first outcome of a
/// level wins: a level that has failed is never completed, and once either outcome page has opened later requests
/// are ignored, so a level pays once.
/// </summary>
public class LevelCompleteHandler : OutcomePageHandler
{
    public const float OpenDelay = 0.4f;
    public const float CountSeconds = 1f;
    public const string CoinsAddedToast = "Coins Added";
    const string DoubleCoinsEvent = "_LC_RewardX2";

    [ThreadStatic] public static LevelCompleteHandler? Instance;

    public Button? RewardBtn;
    public Button? ContinueBtn;
    public Button? WatchToClaim;
    /// <summary>Coins paid on this page.</summary>
    public int totalScoreValue;
    public Text? AccuracyTxt;
    public Game.Effects.StarRow? Rating;
    /// <summary>Stars this run earned, 1 to 3, set when the page opens.</summary>
    public int Stars;

    private protected override void Publish(bool published)
    {
        if (published) Instance = this;
        else if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (!TryMarkOpened(LevelOutcome.Win)) return;
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.Actiontype.Lvl_Win, UIcontrol.Levelselected, 0);
        OutcomePage.ScheduleOpen(this, OpenDelay);
    }

    public void OpenPage()
    {
        int n = StaticVariables.CurrentSelectedLevel;
        PageActions.LogLevelEvent(n, "_ReachedFinishPoint");
        PageActions.ReturnBorrowedLauncher();

        Show();
        int level = UIcontrol.Levelselected;
        totalScoreValue = RewardOf(level);
        int before = StaticVariables.TotalCoins;
        StaticVariables.addCoins(totalScoreValue);
        PageActions.SetNumber(KillShotsTxt, UIcontrol.Noofheadshots);
        PageActions.SetNumber(ObjectiveTxt, UIcontrol.Noofenemieskilled);
        PageActions.CountUp(MissionScoreTxt, 0, totalScoreValue, CountSeconds, "+");
        PageActions.CountUp(TotalScoreTxt, 0, totalScoreValue, CountSeconds);
        PageActions.CountUp(TotalCoinsTxt, before, StaticVariables.TotalCoins, CountSeconds);
        int accuracy = (int)MathF.Round(RunRating.Accuracy(ShotCount.ShotsFired, ShotCount.ShotsHit) * 100f);
        PageActions.SetNumber(AccuracyTxt, accuracy, "%");
        Stars = RunRating.RateAndRecordCurrent();
        // The stars pop in once the coins have counted up.
        if (Rating.Exists()) Rating!.Show(Stars, CountSeconds);

        PageActions.UnlockNextIfHighest();
        PlayEntrance(RewardBtn, WatchToClaim, ContinueBtn);
        PageActions.PlayInGame(InGameSounds.Win);
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.PageType.LCPage, level, 0);
        FirebaseAnalytics_QX.Call_LCAnalytics(n);
    }

    public void BackBtnClick() => OutcomePage.BackToMenu(MenuPageHandler.PrevButtonType.LCBack);

    public void RestartClick() => OutcomePage.Restart();

    public void ContinueClick()
    {
        PageActions.ButtonSound();
        MenuPageHandler.buttonType = MenuPageHandler.PrevButtonType.LCContinue;
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.Actiontype.LC_Next, 1, 0);
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_LC_NextClick");
        PageActions.LoadMenu();
    }

    /// <summary>Double coins for a rewarded video.</summary>
    public void ClaimBtnClick() => ShowRewardedVideo(DoubleCoinsEvent, OnDoubleCoinsVideo);

    internal void OnDoubleCoinsVideo(bool rewarded)
    {
        if (!Watched(rewarded, DoubleCoinsEvent)) return;
        int before = StaticVariables.TotalCoins;
        StaticVariables.addCoins(totalScoreValue);
        PageActions.CountUp(TotalCoinsTxt, before, StaticVariables.TotalCoins, CountSeconds);
        PageActions.CountUp(TotalScoreTxt, totalScoreValue, totalScoreValue * 2, CountSeconds);
        if (AdManager.instance.Exists()) AdManager.instance.ShowToast(CoinsAddedToast);
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, DoubleCoinsEvent + "_Finish");
    }

    /// <summary>The reward table is indexed by the level itself; a level past its end pays nothing (logged).</summary>
    static int RewardOf(int level)
    {
        var control = UIcontrol.Obj;
        var table = control.Exists() ? control.LevelRewardvalues : Array.Empty<int>();
        if (level >= 0 && level < table.Length) return table[level];
        Log.Warning($"no reward is set for level {level}; the level pays nothing");
        return 0;
    }

    internal static void HideInGamePauseButton() => OutcomePage.HideInGamePauseButton();
}
