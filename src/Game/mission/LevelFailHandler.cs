using Engine;
using Engine.UI;
using Game.Audio;
using Game.Frontend;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The level-fail page: shows why the level failed, pays consolation coins for kills and head shots, offers to
/// skip the level for a rewarded video, and leads back to the menu or restarts the level. Like the complete
/// page it opens once per level, and not at all after the level was won.
/// </summary>
public class LevelFailHandler : OutcomePageHandler
{
    public const float OpenDelay = 0.15f;
    public const int CoinsPerKill = 100;
    public const int CoinsPerHeadShot = 200;
    const string SkipLevelEvent = "_LF_Skip_Reward";

    [ThreadStatic] public static LevelFailHandler? Instance;

    public Button? RestartBtn;
    public Button? RewardObj;
    public Button? SkipLevelBtn;
    /// <summary>Why the level failed, copied from the mission controller's cause text when the page opens.</summary>
    public Text? CauseTxt;

    private protected override void Publish(bool published)
    {
        if (published) Instance = this;
        else if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (!TryMarkOpened(LevelOutcome.Fail)) return;
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.Actiontype.Lvl_Fail, 1, 0);
        OutcomePage.ScheduleOpen(this, OpenDelay);
    }

    public void OpenPage()
    {
        Show();
        PageActions.SetText(CauseTxt, CauseOfFailure());

        int killCoins = UIcontrol.Noofenemieskilled * CoinsPerKill;
        int headShotCoins = UIcontrol.Noofheadshots * CoinsPerHeadShot;
        int sum = killCoins + headShotCoins;
        int before = StaticVariables.TotalCoins;
        StaticVariables.addCoins(sum);
        PageActions.SetText(MissionScoreTxt, "0");
        PageActions.CountUp(KillShotsTxt, 0, headShotCoins, LevelCompleteHandler.CountSeconds);
        PageActions.CountUp(ObjectiveTxt, 0, killCoins, LevelCompleteHandler.CountSeconds);
        PageActions.CountUp(TotalScoreTxt, 0, sum, LevelCompleteHandler.CountSeconds);
        PageActions.CountUp(TotalCoinsTxt, before, StaticVariables.TotalCoins, LevelCompleteHandler.CountSeconds);

        PageActions.PlayInGame(InGameSounds.Fail);
        PlayEntrance(RewardObj, SkipLevelBtn, RestartBtn);
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.PageType.LFPage, 1, 0);
        FirebaseAnalytics_QX.Call_LFAnalytics(StaticVariables.CurrentSelectedLevel);
    }

    /// <summary>The cause the mission controller shows, else the level's own failure text.</summary>
    static string CauseOfFailure()
    {
        var control = UIcontrol.Obj;
        if (control.Exists() && control.Levelcausetext.Exists() && control.Levelcausetext.Content.Length > 0) return control.Levelcausetext.Content;
        var stage = LevelStage.Obj;
        int i = UIcontrol.Levelselected - 1;
        if (stage.Exists() && i >= 0 && i < stage.Tables.AllLevelCausetexts.Length) return stage.Tables.AllLevelCausetexts[i];
        return "";
    }

    public void BackBtnClick() => OutcomePage.BackToMenu(MenuPageHandler.PrevButtonType.LFBack);

    public void RestartClick() => OutcomePage.Restart("_LF_Retry");

    public void ContinueClick()
    {
        PageActions.ButtonSound();
        MenuPageHandler.buttonType = MenuPageHandler.PrevButtonType.LFContinue;
        PageActions.LoadMenu();
    }

    /// <summary>Skip the level for a rewarded video.</summary>
    public void ClaimBtnClick()
    {
        PageActions.ButtonSound();
        ShowRewardedVideo(SkipLevelEvent, OnSkipLevelVideo);
    }

    internal void OnSkipLevelVideo(bool rewarded)
    {
        if (!Watched(rewarded, SkipLevelEvent)) return;
        PageActions.UnlockNextIfHighest();
        PageActions.ReturnBorrowedLauncher();
        MenuPageHandler.buttonType = MenuPageHandler.PrevButtonType.LFContinue;
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, SkipLevelEvent + "_Finish");
        PageActions.LoadMenu();
    }
}
