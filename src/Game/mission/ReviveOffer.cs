using Engine;
using Game.Actors;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// What follows the end of the countdown: a living armed target executes a hostage when there is one to carry out
/// the threat; otherwise the revive page, the video that pays for it, and the time and health a revive gives back.
/// </summary>
internal sealed class ReviveOffer
{
    readonly UIcontrol ui;
    readonly List<AIproperties> executioners = new(32);

    public ReviveOffer(UIcontrol ui) => this.ui = ui;

    public void TimeUp()
    {
        // Only someone who is there, alive and armed can carry out the threat; with nobody left the player
        // simply ran out of time.
        executioners.Clear();
        if (ui.hostages.Count > 0)
            for (int i = 0; i < ui.AllAIagents.Count; i++)
            {
                var target = ui.AllAIagents[i];
                if (target.Exists() && !target.Isdead && target.SceneObject.ActiveInHierarchy && target.IsArmed) executioners.Add(target);
            }
        if (executioners.Count == 0)
        {
            ui.TimeTxt?.SetActive(true);
            ui.HealthTxt?.SetActive(false);
            ui.ShowResuemPage();
            return;
        }
        executioners[ui.World.Random.Range(0, executioners.Count - 1)]._CurrentPlayerStatus = AIproperties.AIplayerstatus.ShootHostage;
        ui.shownLevelFail = true;
        LevelOutcome.Fail();
    }

    public void Open()
    {
        // A decided level offers no revive: its outcome page is up or on its way.
        if (ui.Isresumepageopened || LevelOutcome.IsDecided) return;
        ui.DisEngageallAgents();
        ui.Resumepageset?.SetActive(true);
        ui.Isresumepageopened = true;
        ui.Playothersoundsource(4);
    }

    public void Watch()
    {
        var ads = AdManager.instance;
        if (!ads.Exists()) return;
        LogLevelEvent("_ReviveCall");
        ads.ShowRewardVideoWithCallback(ui.OnReviveVideo);
    }

    public void OnVideo(bool rewarded)
    {
        if (rewarded)
        {
            ui.Resumegame();
            LogLevelEvent("_ReviveFinsih");
        }
        else LogLevelEvent("_ReviveSkip");
    }

    public void Revive()
    {
        ui.Resumepageset?.SetActive(false);
        ui.Isresumepageopened = false;
        ui.EnableEngageallAgents();
        var player = playercontroller.Obj;
        if (player.Exists())
        {
            player.IsDead = false;
            if (player.hitpoints < UIcontrol.ReviveHitpoints)
            {
                player.hitpoints = UIcontrol.ReviveHitpoints;
                if (ui.Healthvalue != null) ui.Healthvalue.FillAmount = player.hitpoints / 100f;
            }
        }
        ui.LevelTimervalue = UIcontrol.ReviveSeconds;
        ui.Countdown.Restart();
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.InGame, UIcontrol.Levelselected, 0);
    }

    public void Decline()
    {
        if (!ui.Isresumepageopened) return;
        ui.CauseFromCaption(ui.TimeTxt.Exists() && ui.TimeTxt.ActiveSelf ? ui.TimeTxt : ui.HealthTxt);
        ui.Resumepageset?.SetActive(false);
        ui.Isresumepageopened = false;
        ui.ShowLevelFail();
    }

    static void LogLevelEvent(string suffix)
    {
        var analytics = FirebaseController.Instance;
        if (analytics.Exists()) analytics.LogFirebaseEvent("Lvl_" + StaticVariables.CurrentSelectedLevel + suffix, "", "");
    }
}
