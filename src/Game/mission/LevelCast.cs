using Engine;
using Game.Actors;

namespace Game.Mission;

/// <summary>What the mission controller does to everyone in the level at once: alert, freeze, release.</summary>
internal sealed class LevelCast
{
    readonly UIcontrol ui;
    // A freeze can remove people from the lists as it goes, so each pass walks a copy.
    readonly List<AIproperties> snapshot = new(64);

    public LevelCast(UIcontrol ui) => this.ui = ui;

    /// <summary>Every target not already heading for a truck turns on the player; one with nothing to shoot with runs instead.</summary>
    public void Alert()
    {
        foreach (var agent in ui.AllAIagents)
        {
            if (!agent.Exists()) continue;
            var state = agent._CurrentPlayerStatus;
            if (state == AIproperties.AIplayerstatus.RunToTruck || state == AIproperties.AIplayerstatus.WalkToTruck) continue;
            // Someone with nothing to shoot with does not stand and fire at the player: he runs if he may.
            if (!agent.IsArmed && agent._Extracarryobjects != AIproperties.Extraobjecttype.Gun)
            {
                if (state != AIproperties.AIplayerstatus.Run) agent.Runaway();
                continue;
            }
            agent._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
        }
    }

    public void Freeze()
    {
        Each(ui.AllAIagents, freeze: true);
        Each(ui.crowd, freeze: true);
        Each(ui.hostages, freeze: true);
        foreach (var h in ui.helicopters) if (h.Exists()) h.StopAttacking();
    }

    public void Release()
    {
        Each(ui.AllAIagents, freeze: false);
        Each(ui.crowd, freeze: false);
        Each(ui.hostages, freeze: false);
    }

    void Each(List<AIproperties> people, bool freeze)
    {
        snapshot.Clear();
        snapshot.AddRange(people);
        foreach (var a in snapshot)
        {
            if (!a.Exists()) continue;
            if (freeze) a.Disableallcomponents();
            else a.Enableallcomponents();
        }
        snapshot.Clear();
    }
}
