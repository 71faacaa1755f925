/*
 * Ends the level on the mission controller's panels, as either failed or complete. Each path first
 * checks its own flag on the controller, then asks LevelOutcome to settle the result, and does
 * nothing if the other outcome came first. Both then stop play and finish by silencing the
 * ambience and refreshing the coin total.
 */
using Engine;
using Engine.UI;
using Game.Frontend;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>The mission controller's own fail and complete panels: settle the level, stop play, pay and show the totals.</summary>
internal sealed class LevelEndPanels
{
    readonly UIcontrol ui;

    public LevelEndPanels(UIcontrol ui) => this.ui = ui;

    public void ShowFail()
    {
        // LevelOutcome.Fail also returns true for a level that has already failed, so the flag is
        // what stops a second run.
        if (ui.IsLevelfail || !LevelOutcome.Fail()) return;
        ui.IsLevelfail = true;
        StopPlay();
        ui.DisEngageallAgents();
        // Open asks LevelOutcome.Fail again, which still agrees because the failure is already
        // settled.
        if (LevelFailHandler.Instance.Exists()) LevelFailHandler.Instance.Open();
        ui.Playothersoundsource(3);
        Finish();
    }

    public void ShowComplete()
    {
        if (ui.IsLevelcomplete || !LevelOutcome.Win()) return;
        ui.IsLevelcomplete = true;
        int level = UIcontrol.Levelselected;
        var ads = AdManager.instance.Exists() ? AdManager.instance : null;
        ads?.RunActions(AdManager.Actiontype.Lvl_Win, level, Upgradepage.CheckCash());
        StopPlay();
        SetText(ui.LevelCompleteText, UIcontrol.CompleteCaption);
        ui.Allcontrols?.SetActive(false);
        ui.Levelcompleteset?.SetActive(true);
        SetText(ui.Nextbuttontext, "NEXT");
        // A level outside the reward table earns 0 instead of throwing.
        int reward = level >= 0 && level < ui.LevelRewardvalues.Length ? ui.LevelRewardvalues[level] : 0;
        SetNumber(ui.Totalkills, UIcontrol.Noofenemieskilled);
        SetNumber(ui.Totalheadshots, UIcontrol.Noofheadshots);
        SetNumber(ui.Totalreward, reward);
        // The reward is paid once, when the level is beaten for the first time.
        int missions = ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, 0);
        // With 3 stored, beating level 3 stores 4 and pays; replaying it compares 3 with 4 and
        // pays nothing.
        if (level >= missions)
        {
            ProgressStore.SetInt(Upgradepage.Totalmissionsunlocked, missions + 1);
            Upgradepage.Addcash(reward);
        }
        ui.Playothersoundsource(2);
        // Must follow Addcash, so that the coin total shown includes the reward.
        Finish();
        ads?.RunActions(AdManager.PageType.LCPage, level, Upgradepage.CheckCash());
    }

    void StopPlay()
    {
        UIcontrol.Enableshoot = false;
        ui.Hidepauseset();
    }

    void Finish()
    {
        ui.Ambiencesource?.Stop();
        SetNumber(ui.Totalcoinstext, Upgradepage.CheckCash());
        ui.Causetextobj?.SetActive(false);
    }

    static void SetNumber(Text? text, int value) => text?.SetNumber(value);

    static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
